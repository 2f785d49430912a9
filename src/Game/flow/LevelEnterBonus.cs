using TruckGame.Platform.Content;

namespace TruckGame.Game.flow;

/// <summary>A bonus level button: unlocked by a key of its own, it shows a warning while locked.</summary>
public sealed class LevelEnterBonus : Behaviour
{
    /// <summary>The scene to start.</summary>
    [ContentName(NameTable.Scene)]
    public string levelName = string.Empty;

    /// <summary>The loading panel.</summary>
    public GameObject? loadPanel;

    /// <summary>The click sound of an accepted press.</summary>
    public GameObject? soundBman;

    /// <summary>Shown on a locked press.</summary>
    public GameObject? warningPanel;

    /// <summary>Hidden on a locked press.</summary>
    public GameObject? warningPanel2;

    /// <summary>Hidden on a locked press.</summary>
    public GameObject? warningPanel3;

    /// <summary>False while locked (set by the bonus lock icon).</summary>
    public bool can = true;

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!isPressed)
        {
            return;
        }

        if (can)
        {
            ClickSound.Play(soundBman);
            SceneStart.Through(loadPanel, levelName, this);
            return;
        }

        ClickSound.Play(gameObject);
        LevelPages.SetActive(warningPanel, true);
        LevelPages.SetActive(warningPanel2, false);
        LevelPages.SetActive(warningPanel3, false);
        Log.Info("1");
    }
}
