using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.UI;

/// <summary>
/// A rectangle of the 2D layout. Its <see cref="position"/> is an offset in virtual pixels (y down) from
/// the <see cref="anchor"/> point of its parent widget (or of the window), to the widget's centre.
/// A <see cref="UIRect"/> on the same object replaces anchor, position, width and height; a <see cref="UITallPlacement"/>
/// replaces them on tall windows.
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

    /// <summary>
    /// Multiplier over <see cref="color"/> at draw time, each 0 … 2: buttons and selectables show hover,
    /// press and disabled looks through it, so game code that sets <see cref="color"/> keeps its colour.
    /// </summary>
    public Vector4 tint = Vector4.One;

    /// <summary>Order within the panel: higher draws above.</summary>
    public int depth;

    /// <summary>Whether touches stop at this widget (buttons, sliders) and its object receives press and click.</summary>
    public bool raycastTarget;

    internal int Order;

    /// <summary>The widget's place on tall windows, when its object has one.</summary>
    internal UITallPlacement? Tall;

    /// <summary>True while the UI module keeps the widget.</summary>
    internal bool Registered;

    /// <summary>Offset in virtual pixels added to the layout of everything below this widget (a scroll view's scroll).</summary>
    protected internal virtual Vector2 ChildOffset => Vector2.Zero;

    /// <summary>True when what lies below is drawn and touched only inside this widget's rectangle.</summary>
    protected internal virtual bool ClipsChildren => false;

    /// <summary>The widget's rectangle in virtual pixels (left, top, width, height).</summary>
    public Vector4 VirtualRect(Vector2 screen)
    {
        var rect = GetComponent<UIRect>();
        if (rect is not null)
        {
            return rect.VirtualRect(screen);
        }

        var (at, offset, w, h) = (anchor, position, width, height);
        if (Tall is { enabled: true } tall && UIRoot.IsTall(screen))
        {
            (at, offset) = (tall.anchor, tall.position);
            w = tall.width > 0f ? tall.width : w;
            h = tall.height > 0f ? tall.height : h;
        }

        var p = UILayout.ParentRect(transform, screen);
        var (ax, ay) = at switch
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
        var cx = p.X + (p.Z * ax) + offset.X;
        var cy = p.Y + (p.W * ay) + offset.Y;
        return new Vector4(cx - (w / 2f), cy - (h / 2f), w, h);
    }

    /// <summary>The middle of the rectangle in screen pixels: where a click on the widget lands.</summary>
    public Vector2 ScreenCentre(Vector2 screen)
    {
        var r = ScreenRect(screen);
        return new Vector2(r.X + (r.Z / 2f), r.Y + (r.W / 2f));
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public Vector4 ScreenRect(Vector2 screen)
    {
        var v = VirtualRect(screen);
        var s = UIRoot.ScaleFor(screen);
        return v * s;
    }

    /// <summary>Centre of the rectangle in virtual pixels.</summary>
    public Vector2 VirtualCenter(Vector2 screen)
    {
        var r = VirtualRect(screen);
        return new Vector2(r.X + (r.Z * 0.5f), r.Y + (r.W * 0.5f));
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

    /// <summary>
    /// The screen rectangle the widget may show in: the overlap of every clipping widget above it (scroll
    /// views). False when nothing above clips.
    /// </summary>
    public bool TryGetClip(Vector2 screen, out Vector4 clip)
    {
        clip = default;
        var clipped = false;
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var w = t.gameObject.GetComponent<Widget>();
            if (w is null || !w.ClipsChildren)
            {
                continue;
            }

            var r = w.ScreenRect(screen);
            clip = clipped ? UiDraw.Intersect(clip, r) : r;
            clipped = true;
        }

        return clipped;
    }

    /// <summary>True when a screen point is inside the widget and inside every clipping widget above it.</summary>
    public bool Contains(Vector2 screen, Vector2 point)
    {
        if (!Inside(ScreenRect(screen), point))
        {
            return false;
        }

        return !TryGetClip(screen, out var clip) || Inside(clip, point);
    }

    /// <summary>The colour to paint with: colour times tint, alpha times the panels' alpha.</summary>
    protected Vector4 PaintColor(Vector4 baseColor, float alpha)
    {
        var c = Vector4.Clamp(baseColor * tint, Vector4.Zero, Vector4.One);
        c.W *= alpha;
        return c;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => UIModule.Of(this)?.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => UIModule.Of(this)?.Unregister(this);

    internal static bool Inside(Vector4 r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Z && p.Y >= r.Y && p.Y <= r.Y + r.W;
}
