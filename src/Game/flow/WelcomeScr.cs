using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>
/// The welcome screen with the name field: shown until it has been closed once. Closing it (deactivating
/// its object) stores the typed name; a scene change that takes the screen away unclosed stores nothing,
/// so it shows again on the next visit to the menu.
/// </summary>
public sealed class WelcomeScr : Behaviour
{
    /// <summary>The main menu, hidden while the welcome screen shows.</summary>
    public GameObject? Menu;

    /// <summary>The name field's label: its text is the typed name.</summary>
    public UILabel? labelInput;

    /// <inheritdoc />
    protected override void OnEnable() => LevelPages.SetActive(Menu, false);

    /// <inheritdoc />
    protected override void Start()
    {
        if (PrefStore.getInt("nameRegistered") == 1)
        {
            // Hiding stores the field's text, and the field's own label has not started yet: give it the
            // stored name so that skipping the screen keeps the name.
            if (labelInput != null)
            {
                labelInput.text = PrefStore.getString("PlayerName");
            }

            LevelPages.SetActive(Menu, true);
            gameObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Still active means the screen is being unloaded with its scene, not closed.
        if (gameObject.activeInHierarchy)
        {
            return;
        }

        var typed = labelInput != null ? labelInput.text : string.Empty;
        PrefStore.setString("PlayerName", typed);
        PrefStore.setInt("nameRegistered", 1);
        PrefStore.setString("registeredName", typed);
        LevelPages.SetActive(Menu, true);
    }
}
