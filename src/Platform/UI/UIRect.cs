using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.UI;

/// <summary>
/// Anchored layout of the screen-space controls, over the same virtual layout as widgets (see <see cref="UIRoot"/>).
/// Anchors and pivot are fractions of the parent's rectangle measured from its bottom-left corner, and
/// <see cref="anchoredPosition"/> is y up: the conventions of the privacy screen and developer panel files.
/// The parent is the nearest rect or widget above, or the window. The transform's local scale (x, y)
/// scales the rectangle and everything below it about the pivot.
/// </summary>
public sealed class UIRect : Behaviour
{
    /// <summary>Lower-left anchor, fractions 0 … 1 of the parent (y up).</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, fractions 0 … 1 of the parent (y up).</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, virtual pixels, y up.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size added to the span between the anchors, virtual pixels; the size itself when both anchors meet.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The point of the rectangle that is placed and scaled about, fractions 0 … 1 from its bottom left.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Width and height in virtual pixels before scaling.</summary>
    public Vector2 Size(Vector2 screen)
    {
        Resolve(screen, out var frame, out _, out _);
        return new Vector2(frame.Z, frame.W);
    }

    /// <summary>The rectangle in virtual pixels (left, top, width, height, y down), scale included.</summary>
    public Vector4 VirtualRect(Vector2 screen)
    {
        Resolve(screen, out var r, out var s, out var o);
        var x0 = (r.X * s.X) + o.X;
        var x1 = ((r.X + r.Z) * s.X) + o.X;
        var y0 = (r.Y * s.Y) + o.Y;
        var y1 = ((r.Y + r.W) * s.Y) + o.Y;
        return new Vector4(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }

    /// <summary>
    /// The unscaled rectangle in the parent's layout frame, and the map (scale, offset) from that frame to
    /// virtual pixels that this rect's scale and its ancestors' make.
    /// </summary>
    internal void Resolve(Vector2 screen, out Vector4 rect, out Vector2 mapScale, out Vector2 mapOffset)
    {
        ParentFrame(screen, out var p, out var ps, out var po);
        var left = p.X + (p.Z * anchorMin.X);
        var right = p.X + (p.Z * anchorMax.X);
        var bottom = p.Y + (p.W * (1f - anchorMin.Y));
        var top = p.Y + (p.W * (1f - anchorMax.Y));
        var w = right - left + sizeDelta.X;
        var h = bottom - top + sizeDelta.Y;
        var pivotX = left + ((right - left) * pivot.X) + anchoredPosition.X;
        var pivotY = bottom - ((bottom - top) * pivot.Y) - anchoredPosition.Y;
        rect = new Vector4(pivotX - (w * pivot.X), pivotY - (h * (1f - pivot.Y)), w, h);

        var scale = transform.localScale;
        var s = new Vector2(scale.X, scale.Y);
        var pivotPoint = new Vector2(pivotX, pivotY);
        mapScale = ps * s;
        mapOffset = po + (ps * pivotPoint * (Vector2.One - s));
    }

    private void ParentFrame(Vector2 screen, out Vector4 frame, out Vector2 scale, out Vector2 offset)
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var rect = t.gameObject.GetComponent<UIRect>();
            if (rect is not null)
            {
                rect.Resolve(screen, out frame, out scale, out offset);
                return;
            }

            if (t.gameObject.GetComponent<Widget>() is not null)
            {
                break;
            }
        }

        frame = UILayout.ParentRect(transform, screen);
        scale = Vector2.One;
        offset = Vector2.Zero;
    }
}
