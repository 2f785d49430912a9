using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>The lock icon on a level button: the level key named like the button decides whether it plays.</summary>
public sealed class disableZamok : Behaviour
{
    /// <inheritdoc />
    protected override void Start()
    {
        var button = transform.parent?.gameObject;
        var enter = button?.GetComponent<LevelEnter>();
        if (button != null && PrefStore.getInt(button.name) == 1)
        {
            if (enter is not null)
            {
                enter.can = true;
            }

            Destroy(gameObject);
        }
        else if (enter is not null)
        {
            enter.can = false;
        }
    }
}
