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

        // A dark ring keeps the bronze disc apart from the orange tile.
        var dark = new Vector4(0.11f, 0.14f, 0.19f, 1f);
        var at = new Vector2((tile.width / 2f) - 28f, (-tile.height / 2f) + 28f);
        var ring = DialogWidgets.Sprite(gameObject, "Medal", at, new Vector2(42f, 42f), dark, tile.depth + 1);
        ring.cornerRadius = 21f;
        var disc = DialogWidgets.Sprite(ring.gameObject, "Disc", Vector2.Zero, new Vector2(34f, 34f), LevelTimes.Colour(medal), tile.depth + 2);
        disc.cornerRadius = 17f;
        var letter = DialogWidgets.Label(ring.gameObject, "Letter", LevelTimes.Name(medal)[..1], Vector2.Zero, 34f, 22f, dark);
        letter.depth = tile.depth + 3;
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
