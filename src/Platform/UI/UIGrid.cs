using System.Numerics;

namespace TruckGame.Platform.UI;

/// <summary>
/// Lays the widgets of its child objects out in cells, in child order, rightwards and downwards. The
/// grid's own rectangle is its first cell, so placing the grid places the first item (a carousel puts it
/// in the middle of its scroll view). It draws nothing. Lays out once on its first frame and again on
/// <see cref="Reposition"/> (or when <see cref="repositionNow"/> is set).
/// </summary>
public sealed class UIGrid : Widget
{
    /// <summary>Fill rows first or columns first.</summary>
    public GridArrangement arrangement = GridArrangement.Horizontal;

    /// <summary>Cell width in virtual pixels.</summary>
    public float cellWidth = 200f;

    /// <summary>Cell height in virtual pixels.</summary>
    public float cellHeight = 200f;

    /// <summary>Cells per row (or column); 0 puts everything on one line.</summary>
    public int maxPerLine;

    /// <summary>True to leave inactive children out of the layout; false keeps their cells.</summary>
    public bool hideInactive;

    /// <summary>Set to lay out again at the next frame.</summary>
    public bool repositionNow;

    /// <summary>Raised after each layout.</summary>
    public event Action? onReposition;

    /// <summary>Places every child's widget in its cell now.</summary>
    public void Reposition()
    {
        repositionNow = false;
        width = cellWidth;
        height = cellHeight;
        var n = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            var go = transform.GetChild(i).gameObject;
            if (hideInactive && !go.activeSelf)
            {
                continue;
            }

            var w = go.GetComponent<Widget>();
            if (w is null)
            {
                continue;
            }

            var line = maxPerLine > 0 ? n / maxPerLine : 0;
            var slot = maxPerLine > 0 ? n % maxPerLine : n;
            var (col, row) = arrangement == GridArrangement.Horizontal ? (slot, line) : (line, slot);
            w.anchor = Anchor.Center;
            w.position = new Vector2(col * cellWidth, row * cellHeight);
            n++;
        }

        onReposition?.Invoke();
    }

    /// <inheritdoc />
    public override void Draw(UiDrawList list, Vector2 screen, float alpha)
    {
    }

    /// <inheritdoc />
    protected internal override void Start() => Reposition();

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (repositionNow)
        {
            Reposition();
        }
    }
}
