using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.UI;

/// <summary>
/// A rectangle of the 2D layout. Its <see cref="position"/> is an offset in virtual pixels (y down) from
/// the <see cref="anchor"/> point of its parent widget (or of the window), to the widget's centre.
/// </summary>
public abstract class Widget : Behaviour
{
    /// <summary>Which point of the parent the position is measured from.</summary>
    public Anchor anchor = Anchor.Center;

    /// <summary>Offset of the centre from the anchor point, virtual pixels, y down.</summary>
    public Vector2 position;

    /// <summary>Width in virtual pixels.</summary>
    public float width = 100f;

    /// <summary>Height in virtual pixels.</summary>
    public float height = 40f;

    /// <summary>Colour and alpha, each 0 … 1.</summary>
    public Vector4 color = Vector4.One;

    /// <summary>Order within the panel: higher draws above.</summary>
    public int depth;

    /// <summary>Whether touches stop at this widget (buttons, sliders) and its object receives press and click.</summary>
    public bool raycastTarget;

    internal int Order;

    /// <summary>The widget's rectangle in virtual pixels (left, top, width, height).</summary>
    public Vector4 VirtualRect(Vector2 screen)
    {
        var parentWidget = transform.parent?.gameObject.GetComponentInParent<Widget>();
        var p = parentWidget is not null ? parentWidget.VirtualRect(screen) : UIRoot.VirtualRect(screen);
        var (ax, ay) = anchor switch
        {
            Anchor.TopLeft => (0f, 0f),
            Anchor.Top => (0.5f, 0f),
            Anchor.TopRight => (1f, 0f),
            Anchor.Left => (0f, 0.5f),
            Anchor.Right => (1f, 0.5f),
            Anchor.BottomLeft => (0f, 1f),
            Anchor.Bottom => (0.5f, 1f),
            Anchor.BottomRight => (1f, 1f),
            _ => (0.5f, 0.5f),
        };
        var cx = p.X + (p.Z * ax) + position.X;
        var cy = p.Y + (p.W * ay) + position.Y;
        return new Vector4(cx - (width / 2f), cy - (height / 2f), width, height);
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public Vector4 ScreenRect(Vector2 screen)
    {
        var v = VirtualRect(screen);
        var s = UIRoot.ScaleFor(screen);
        return v * s;
    }

    /// <summary>Alpha of the panels above, multiplied.</summary>
    public float PanelAlpha()
    {
        var a = 1f;
        for (var t = transform; t is not null; t = t.parent)
        {
            var p = t.gameObject.GetComponent<UIPanel>();
            if (p is not null)
            {
                a *= p.alpha;
            }
        }

        return a;
    }

    /// <summary>Depth of the nearest panel above.</summary>
    public int PanelDepth() => gameObject.GetComponentInParent<UIPanel>()?.depth ?? 0;

    /// <summary>Adds this widget's draw commands in screen pixels.</summary>
    public abstract void Draw(UiDrawList list, Vector2 screen, float alpha);

    /// <summary>True when a screen point is inside.</summary>
    public bool Contains(Vector2 screen, Vector2 point)
    {
        var r = ScreenRect(screen);
        return point.X >= r.X && point.X <= r.X + r.Z && point.Y >= r.Y && point.Y <= r.Y + r.W;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => UIModule.Of(this)?.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => UIModule.Of(this)?.Unregister(this);
}
