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
        else
        {
            if (enter is not null)
            {
                enter.can = false;
            }

            HideTileLabels(button);
        }
    }

    // The lock's veil is see-through, so the tile's own number and caption would show through it as a ghost.
    private void HideTileLabels(GameObject? button)
    {
        if (button == null)
        {
            return;
        }

        var tile = button.transform;
        for (var i = 0; i < tile.childCount; i++)
        {
            var child = tile.GetChild(i);
            if (child != transform && child.GetComponent<UILabel>() is { } label)
            {
                label.enabled = false;
            }
        }
    }
}
