using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>The menu's name label: shows the stored name, and a press on it brings the welcome screen back.</summary>
public sealed class PlayerNameOnEnab : Behaviour
{
    /// <summary>The label on this object.</summary>
    public UILabel? label;

    /// <summary>The click sound, if any.</summary>
    public GameObject? soundBman;

    /// <summary>The panel hidden on a press.</summary>
    public GameObject? parent;

    /// <summary>The welcome screen shown on a press.</summary>
    public GameObject? welcome;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        label = GetComponent<UILabel>();
        if (label is not null)
        {
            label.text = PrefStore.getString("PlayerName");
        }
    }

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!isPressed)
        {
            return;
        }

        ClickSound.Play(soundBman);
        LevelPages.SetActive(welcome, true);
        LevelPages.SetActive(parent, false);
    }
}
