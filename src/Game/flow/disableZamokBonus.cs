using TruckGame.Game.levels;
using TruckGame.Platform.Content;
using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>The lock icon on a bonus button (or on the drag-race button): <see cref="prefsname"/> decides whether it plays.</summary>
public sealed class disableZamokBonus : Behaviour
{
    /// <summary>The saved key that unlocks the bonus level.</summary>
    [ContentName(NameTable.Scene, "finish")]
    public string prefsname = string.Empty;

    /// <inheritdoc />
    protected override void Start()
    {
        var button = transform.parent?.gameObject;
        var open = PrefStore.getInt(prefsname) == 1;
        if (button?.GetComponent<LevelEnterBonus>() is { } enter)
        {
            enter.can = open;
        }

        if (button?.GetComponent<startDrag>() is { } drag)
        {
            drag.can = open;
        }

        if (open)
        {
            Destroy(gameObject);
        }
    }
}
