using TruckGame.Game.levels;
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
    protected override void Start()
    {
        levelName = name;
        ShowMedal();
    }

    // The best medal won on the level, as a small disc with its letter in the tile's top right corner.
    private void ShowMedal()
    {
        var medal = LevelTimes.BestMedal(levelName);
        if (medal == Medal.None || GetComponent<UISprite>() is not { } tile)
        {
            return;
        }

        var at = new Vector2((tile.width / 2f) - 26f, (-tile.height / 2f) + 26f);
        var disc = DialogWidgets.Sprite(gameObject, "Medal", at, new Vector2(36f, 36f), LevelTimes.Colour(medal), tile.depth + 1);
        disc.cornerRadius = 18f;
        var letter = DialogWidgets.Label(disc.gameObject, "Letter", LevelTimes.Name(medal)[..1], Vector2.Zero, 36f, 22f, new Vector4(0.11f, 0.14f, 0.19f, 1f));
        letter.depth = tile.depth + 2;
    }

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
