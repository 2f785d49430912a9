using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;

namespace TruckGame.Platform.UI;

/// <summary>
/// A window onto content larger than itself: the widgets below it are offset by <see cref="contentOffset"/>,
/// drawn and touched only inside its rectangle, dragged with the pointer (after the UI's drag threshold),
/// coast on with momentum after a release, scroll with the mouse wheel and spring back inside their
/// bounds. Presses on widgets inside it drag it too. Motion runs on unscaled time, so a paused or slowed
/// game scrolls at full speed.
/// </summary>
public sealed class UIScrollView : Widget, IScrollHandler
{
    private const float SettleDistance = 0.5f;
    private const float StopSpeed = 2f;
    private const float DragSmoothing = 20f;
    private const float BoundsSpring = 13f;

    private Vector2 frameStep;
    private Vector2 springTarget;
    private float springStrength;
    private Action? springFinished;

    /// <summary>Makes a scroll view that takes touches on its empty area.</summary>
    public UIScrollView() => raycastTarget = true;

    /// <summary>Which way the content moves.</summary>
    public ScrollMovement movement = ScrollMovement.Horizontal;

    /// <summary>
    /// How far the content coasts after a release: about release speed × momentumAmount × 0.1 s. 0 stops
    /// it dead.
    /// </summary>
    public float momentumAmount = 1f;

    /// <summary>Virtual pixels one wheel notch scrolls.</summary>
    public float scrollWheelFactor = 60f;

    /// <summary>Keep the content inside the view: it springs back after a release and drags stiffly past the edges.</summary>
    public bool restrictWithinBounds = true;

    /// <summary>Draw and touch the content only inside the view.</summary>
    public bool clipping = true;

    /// <summary>The scroll: offset of the content from where its layout puts it, virtual pixels, y down.</summary>
    public Vector2 contentOffset;

    /// <summary>A drag of the content began.</summary>
    public event Action? onDragStarted;

    /// <summary>A drag of the content ended (raised while the touch still counts as active, so its total drag can be read).</summary>
    public event Action? onDragFinished;

    /// <summary>The content came to rest after coasting, a wheel scroll or a spring.</summary>
    public event Action? onStoppedMoving;

    /// <summary>Current coasting speed of the content, virtual pixels per second.</summary>
    public Vector2 currentMomentum { get; set; }

    /// <summary>True while the pointer drags the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>True while a spring moves the content.</summary>
    public bool IsSpringing { get; private set; }

    /// <inheritdoc />
    protected internal override Vector2 ChildOffset => contentOffset;

    /// <inheritdoc />
    protected internal override bool ClipsChildren => clipping;

    private static Vector2 Screen => DeviceInput.screenSize;

    /// <summary>Centre of the visible area in virtual pixels.</summary>
    public Vector2 ViewCenter(Vector2 screen) => VirtualCenter(screen);

    /// <summary>The rectangle (virtual pixels) around every active widget below the view, as scrolled now; false when there is none.</summary>
    public bool ContentBounds(Vector2 screen, out Vector4 bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Collect(transform, screen, ref min, ref max);
        bounds = min.X <= max.X ? new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y) : default;
        return min.X <= max.X;
    }

    /// <summary>Moves the content by a distance in virtual pixels, along the directions it may move.</summary>
    public void MoveRelative(Vector2 delta) => contentOffset += Constrain(delta);

    /// <summary>
    /// Springs the content to a scroll offset: each frame it covers 1 − e^(−strength·dt) of the way left,
    /// and settles (raising <paramref name="onFinished"/>, then <see cref="onStoppedMoving"/>) within half a pixel.
    /// </summary>
    public void SpringTo(Vector2 offset, float strength, Action? onFinished = null)
    {
        springTarget = offset;
        springStrength = MathF.Max(0.01f, strength);
        springFinished = onFinished;
        IsSpringing = true;
        currentMomentum = Vector2.Zero;
    }

    /// <summary>The scroll offset that brings a virtual point of the content to another virtual point, along the directions the content moves.</summary>
    public Vector2 OffsetToBring(Vector2 contentPoint, Vector2 target) => contentOffset + Constrain(target - contentPoint);

    /// <summary>Stops a running spring where it is.</summary>
    public void StopSpring()
    {
        IsSpringing = false;
        springFinished = null;
    }

    /// <summary>Springs the content back inside the view when it is outside; true when it had to move.</summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var fix = BoundsCorrection(Screen);
        if (fix.LengthSquared() < SettleDistance * SettleDistance)
        {
            return false;
        }

        if (instant)
        {
            contentOffset += fix;
            currentMomentum = Vector2.Zero;
        }
        else
        {
            SpringTo(contentOffset + fix, BoundsSpring);
        }

        return true;
    }

    /// <inheritdoc />
    public void OnScroll(float delta)
    {
        var dir = movement == ScrollMovement.Horizontal ? Vector2.UnitX : Vector2.UnitY;
        var distance = dir * delta * scrollWheelFactor;
        StopSpring();
        if (momentumAmount > 0f)
        {
            currentMomentum += distance / (0.1f * momentumAmount);
        }
        else
        {
            MoveRelative(distance);
            if (restrictWithinBounds)
            {
                RestrictWithinBounds(instant: true);
            }
        }
    }

    /// <inheritdoc />
    public override void Draw(UiDrawList list, Vector2 screen, float alpha)
    {
    }

    /// <summary>The pointer went down on the view or on something inside it: the coasting stops.</summary>
    internal void Press() => currentMomentum = Vector2.Zero;

    internal void BeginDrag()
    {
        StopSpring();
        IsDragging = true;
        currentMomentum = Vector2.Zero;
        onDragStarted?.Invoke();
    }

    internal void Drag(Vector2 step)
    {
        step = Constrain(step);
        if (restrictWithinBounds)
        {
            var fix = BoundsCorrection(Screen);
            if ((fix.X != 0f && MathF.Sign(step.X) == -MathF.Sign(fix.X)) || (fix.Y != 0f && MathF.Sign(step.Y) == -MathF.Sign(fix.Y)))
            {
                step *= 0.5f;
            }
        }

        contentOffset += step;
        frameStep += step;
    }

    internal void Release(bool dragged)
    {
        if (!dragged)
        {
            return;
        }

        IsDragging = false;
        onDragFinished?.Invoke();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsDragging = false;
        StopSpring();
        currentMomentum = Vector2.Zero;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (IsDragging)
        {
            var k = 1f - MathF.Exp(-DragSmoothing * dt);
            currentMomentum += ((frameStep / dt) - currentMomentum) * k;
            frameStep = Vector2.Zero;
        }
        else if (IsSpringing)
        {
            StepSpring(dt);
        }
        else if (currentMomentum != Vector2.Zero)
        {
            Coast(dt);
        }
        else if (restrictWithinBounds)
        {
            RestrictWithinBounds(instant: false);
        }
    }

    private void StepSpring(float dt)
    {
        var left = springTarget - contentOffset;
        if (left.Length() <= SettleDistance)
        {
            contentOffset = springTarget;
            var done = springFinished;
            StopSpring();
            done?.Invoke();
            onStoppedMoving?.Invoke();
            return;
        }

        contentOffset += left * (1f - MathF.Exp(-springStrength * dt));
    }

    private void Coast(float dt)
    {
        if (momentumAmount <= 0f)
        {
            currentMomentum = Vector2.Zero;
            return;
        }

        // Integrated exactly, so the distance coasted is speed × momentumAmount × 0.1 at any frame rate.
        var k = 10f / momentumAmount;
        var decay = MathF.Exp(-k * dt);
        contentOffset += Constrain(currentMomentum * ((1f - decay) / k));
        currentMomentum *= decay;
        if (restrictWithinBounds && BoundsCorrection(Screen) != Vector2.Zero)
        {
            currentMomentum = Vector2.Zero;
            RestrictWithinBounds(instant: false);
            return;
        }

        if (currentMomentum.Length() < StopSpeed)
        {
            currentMomentum = Vector2.Zero;
            onStoppedMoving?.Invoke();
        }
    }

    private Vector2 Constrain(Vector2 v) => movement switch
    {
        ScrollMovement.Horizontal => new Vector2(v.X, 0f),
        ScrollMovement.Vertical => new Vector2(0f, v.Y),
        _ => v,
    };

    /// <summary>The move that brings the content inside the view: content smaller than the view is aligned to its top left.</summary>
    private Vector2 BoundsCorrection(Vector2 screen)
    {
        if (!ContentBounds(screen, out var c))
        {
            return Vector2.Zero;
        }

        var v = VirtualRect(screen);
        return Constrain(new Vector2(Axis(v.X, v.Z, c.X, c.Z), Axis(v.Y, v.W, c.Y, c.W)));
    }

    private static float Axis(float view, float viewSize, float content, float contentSize)
    {
        if (contentSize <= viewSize || content > view)
        {
            return view - content;
        }

        var overshoot = (view + viewSize) - (content + contentSize);
        return overshoot > 0f ? overshoot : 0f;
    }

    private static void Collect(Transform t, Vector2 screen, ref Vector2 min, ref Vector2 max)
    {
        foreach (var child in t.Children)
        {
            var go = child.gameObject;
            if (!go.activeSelf)
            {
                continue;
            }

            var w = go.GetComponent<Widget>();
            if (w is not null && w.enabled)
            {
                var r = w.VirtualRect(screen);
                min = Vector2.Min(min, new Vector2(r.X, r.Y));
                max = Vector2.Max(max, new Vector2(r.X + r.Z, r.Y + r.W));
            }

            Collect(child, screen, ref min, ref max);
        }
    }
}
