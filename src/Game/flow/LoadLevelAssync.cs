using TruckGame.Platform.Audio;
using TruckGame.Platform.Content;

namespace TruckGame.Game.flow;

/// <summary>
/// An end-panel or menu button that loads a scene through the loading panel on touch down: a button whose
/// name contains "Restart" reloads the current scene, any other loads <see cref="levelName"/>.
/// </summary>
public sealed class LoadLevelAssync : Behaviour
{
    /// <summary>The scene this button loads.</summary>
    [ContentName(NameTable.Scene)]
    public string levelName = string.Empty;

    /// <summary>The object carrying the loading panel.</summary>
    public GameObject? loadPanel;

    /// <summary>An object whose audio source plays on the press, if there is one.</summary>
    public GameObject? soundBman;

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!isPressed)
        {
            return;
        }

        if (soundBman != null)
        {
            soundBman.GetComponent<AudioSource>()?.Play();
        }

        SceneStart.Through(loadPanel, gameObject.name.Contains("Restart", StringComparison.Ordinal) ? SceneManager.GetActiveScene().name : levelName, this);
    }
}
