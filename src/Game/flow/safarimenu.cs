using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>The safari button: plays once "finish" is stored, else shows its notice.</summary>
public sealed class safarimenu : Behaviour
{
    /// <summary>The notice shown while the safari is locked.</summary>
    public GameObject? WarningPanel;

    /// <summary>The loading panel.</summary>
    public GameObject? loadPanel;

    /// <summary>The click sound.</summary>
    public GameObject? soundBman;

    /// <summary>True once the safari is unlocked.</summary>
    public bool can;

    /// <inheritdoc />
    protected override void Start()
    {
        if (PrefStore.getInt("finish") == 1)
        {
            can = true;
        }
    }

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (can)
        {
            if (isPressed)
            {
                ClickSound.Play(soundBman);
                SceneStart.Through(loadPanel, "sava", this);
            }

            return;
        }

        if (isPressed)
        {
            ClickSound.Play(gameObject);
        }

        LevelPages.SetActive(WarningPanel, true);
    }
}
