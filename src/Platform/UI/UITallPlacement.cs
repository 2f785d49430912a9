using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.UI;

/// <summary>
/// Where the widgets of this object sit while the window lays out tall (<see cref="UIRoot.IsTall"/>): their
/// anchor and position are replaced by these, and their width, height and font size too where these are above zero.
/// On a wide window the widget's own fields hold, so nothing changes there. It is a matter of layout only:
/// the widget, its name and what it does stay the same.
/// </summary>
public sealed class UITallPlacement : Behaviour
{
    /// <summary>Which point of the parent the tall position is measured from.</summary>
    public Anchor anchor = Anchor.Center;

    /// <summary>Offset of the centre from the anchor point on a tall window, virtual pixels, y down.</summary>
    public Vector2 position;

    /// <summary>Width on a tall window, virtual pixels; 0 keeps the widget's.</summary>
    public float width;

    /// <summary>Height on a tall window, virtual pixels; 0 keeps the widget's.</summary>
    public float height;

    /// <summary>Font size of a text widget on a tall window, virtual pixels; 0 keeps its own (for a line too long for 850 wide).</summary>
    public float fontSize;

    /// <summary>Gives a widget built in code its tall place (anchor centre unless given; a size of 0 keeps its own).</summary>
    public static UITallPlacement Place(Widget widget, Vector2 position, float width = 0f, float height = 0f, Anchor anchor = Anchor.Center)
    {
        var p = widget.GetComponent<UITallPlacement>() ?? widget.gameObject.AddComponent<UITallPlacement>();
        (p.anchor, p.position, p.width, p.height) = (anchor, position, width, height);
        p.Attach();
        return p;
    }

    /// <inheritdoc />
    protected internal override void Awake() => Attach();

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        var parts = gameObject.Components;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is Widget w && ReferenceEquals(w.Tall, this))
            {
                w.Tall = null;
            }
        }
    }

    // Walks the object's own list: a panel shown mid-drive (the end panel) wakes its placements then, and a
    // copied array for each would be garbage in that frame.
    private void Attach()
    {
        var parts = gameObject.Components;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is Widget { IsDestroyed: false } w)
            {
                w.Tall = this;
            }
        }
    }
}
