using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;

namespace TruckGame.Platform.UI;

public sealed partial class UIModule
{
    private GameObject? pressed;
    private UIScrollView? dragScroll;
    private bool touching;
    private bool dragging;
    private Vector2 pressPoint;
    private Vector2 lastPoint;
    private float scale = 1f;

    /// <summary>
    /// How far, in virtual pixels, the pointer must move while held before the press turns into a drag:
    /// drag-over and drag-out start, a scroll view under the press starts to move and the release makes no click.
    /// </summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True from the frame the primary button goes down until its release has been delivered.</summary>
    public bool TouchActive => touching;

    /// <summary>True once the current touch has moved past <see cref="DragThreshold"/>.</summary>
    public bool IsDragging => touching && dragging;

    /// <summary>How far the current touch has moved since it went down, virtual pixels (y down).</summary>
    public Vector2 TotalDrag => touching ? (lastPoint - pressPoint) / scale : Vector2.Zero;

    private void Pointer(InputState input, GameObject? under)
    {
        scale = UIRoot.ScaleFor(input.ScreenSize);
        var point = input.MousePosition;
        if (input.MouseDown)
        {
            BeginTouch(under, point);
        }
        else if (input.MouseHeld && touching)
        {
            MoveTouch(under, point);
        }

        if (input.MouseUp && touching)
        {
            lastPoint = point;
            Release(under);
        }
    }

    private void BeginTouch(GameObject? under, Vector2 point)
    {
        touching = true;
        dragging = false;
        pressPoint = lastPoint = point;
        pressed = under;
        dragScroll = under?.GetComponentInParent<UIScrollView>();
        selected = under is null ? null : under.GetComponentInParent<UISelectable>()?.gameObject ?? under;
        if (under is null)
        {
            return;
        }

        Mark(under, held: true);
        dragScroll?.Press();
        Deliver(under, static (b, _) => b.OnPress(true));
    }

    private void MoveTouch(GameObject? under, Vector2 point)
    {
        var step = (point - lastPoint) / scale;
        lastPoint = point;
        if (!dragging)
        {
            if (Vector2.Distance(point, pressPoint) / scale < DragThreshold)
            {
                return;
            }

            dragging = true;
            dragScroll?.BeginDrag();
            step = Vector2.Zero;
        }

        if (dragScroll is not null)
        {
            dragScroll.Drag(step);
            return;
        }

        if (pressed is not null && under != hovered)
        {
            if (hovered is not null)
            {
                Deliver(hovered, static (b, _) => b.OnDragOut());
            }

            if (under is not null)
            {
                Deliver(under, static (b, _) => b.OnDragOver());
            }
        }
    }

    private void Release(GameObject? under)
    {
        var was = pressed;
        var scroll = dragScroll;
        var scrolled = dragging && scroll is not null;
        if (was is not null)
        {
            Mark(was, held: false);
            Deliver(was, static (b, _) => b.OnPress(false));
            if (under == was && !scrolled && !was.IsDestroyed)
            {
                Deliver(was, static (b, _) => b.OnClick());
                was.GetComponentInParent<UISelectable>()?.PointerClick();
            }
        }

        if (scroll is not null && !scroll.IsDestroyed)
        {
            scroll.Release(scrolled);
        }

        EndTouch();
    }

    private void EndTouch()
    {
        touching = false;
        dragging = false;
        pressed = null;
        dragScroll = null;
    }
}
