using TruckGame.Platform.Content;
using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>The lock icon on a bonus button: <see cref="prefsname"/> decides whether it plays.</summary>
public sealed class disableZamokBonus : Behaviour
{
    /// <summary>The saved key that unlocks the bonus level.</summary>
    [ContentName(NameTable.Scene, "finish")]
    public string prefsname = string.Empty;

    /// <inheritdoc />
    protected override void Start()
    {
        var enter = transform.parent?.gameObject.GetComponent<LevelEnterBonus>();
        var open = PrefStore.getInt(prefsname) == 1;
        if (enter is not null)
        {
            enter.can = open;
        }

        if (open)
        {
            Destroy(gameObject);
        }
    }
}
