using TruckGame.Platform.Content;

namespace TruckGame.Game.flow;

/// <summary>A level button, named like the scene it starts; a lock icon under it may make it unplayable.</summary>
public sealed class LevelEnter : Behaviour
{
    /// <summary>The scene to start: the button's own name, taken on its first frame.</summary>
    [ContentName(NameTable.Scene)]
    public string levelName = string.Empty;

    /// <summary>The loading panel.</summary>
    public GameObject? loadPanel;

    /// <summary>False while the level is locked (set by the lock icon).</summary>
    public bool can = true;

    /// <summary>The click sound of an accepted press.</summary>
    public GameObject? soundBman;

    /// <inheritdoc />
    protected override void Start() => levelName = name;

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!isPressed)
        {
            return;
        }

        if (!can)
        {
            ClickSound.Play(gameObject);
            return;
        }

        ClickSound.Play(soundBman);
        SceneStart.Through(loadPanel, levelName, this);
    }
}
