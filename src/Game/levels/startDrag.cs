using TruckGame.Platform.Audio;

namespace TruckGame.Game.levels;

/// <summary>
/// The drag-race button (the menu's, and the results screen's race again): opens the drag race at once. A
/// bonus lock icon under it may keep it shut until its key is stored; a locked click plays the button's own
/// sound and shows <see cref="warningPanel"/>.
/// </summary>
public sealed class startDrag : Behaviour
{
    /// <summary>The notice shown on a locked click.</summary>
    public GameObject? warningPanel;

    /// <summary>False while locked (set by the lock icon under the button).</summary>
    public bool can = true;

    /// <inheritdoc />
    protected override void OnClick()
    {
        if (can)
        {
            SceneManager.LoadScene("drag");
            return;
        }

        GetComponent<AudioSource>()?.Play();
        if (warningPanel != null)
        {
            warningPanel.SetActive(true);
        }
    }
}
