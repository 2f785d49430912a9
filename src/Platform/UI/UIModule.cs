using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;

namespace TruckGame.Platform.UI;

/// <summary>
/// The 2D layer: keeps the enabled widgets, delivers press, click, drag-over and drag-out to the topmost
/// touchable widget under the pointer, drags scroll views, hands the wheel and keys to the widgets that
/// want them, runs the rebuilds of screen-space controls, and builds the frame's draw list in depth order.
/// </summary>
public sealed partial class UIModule : EngineModule
{
    private static readonly DrawOrder Order = new();
    private readonly List<Widget> widgets = [];
    private readonly List<Widget> below = [];
    private int nextOrder;
    private GameObject? hovered;
    private GameObject? selected;

    /// <summary>Enabled widgets, for tests.</summary>
    public int WidgetCount => widgets.Count;

    /// <summary>The object under the pointer that would take a touch, or null.</summary>
    public GameObject? Hovered => hovered;

    /// <summary>
    /// The object that receives keys: the last one pressed (or the selectable above it), or one chosen with
    /// <see cref="Select"/>; null when the last press hit nothing.
    /// </summary>
    public GameObject? Selected => selected == null ? null : selected;

    /// <summary>The running game's UI module, or null.</summary>
    public static UIModule? Current => Engine.Current?.GetModule<UIModule>();

    internal static UIModule? Of(Widget w) => w.gameObject.Engine?.GetModule<UIModule>();

    internal static UIModule? Of(Behaviour b) => b.gameObject.Engine?.GetModule<UIModule>();

    internal void Register(Widget w)
    {
        w.Order = nextOrder++;
        widgets.Add(w);
        w.Registered = true;

        // Children draw over their parent at equal depth, whichever was enabled first: a panel shown
        // again must not cover the buttons that stayed enabled under it.
        w.GetComponentsInChildren(below);
        foreach (var child in below)
        {
            if (!ReferenceEquals(child, w) && child.isActiveAndEnabled && widgets.Contains(child))
            {
                child.Order = nextOrder++;
            }
        }

        below.Clear();

        // Nor may it cover the siblings that follow it: a highlight shown behind a button stays behind it.
        var parent = w.transform.parent;
        if (parent is null)
        {
            return;
        }

        var siblings = parent.Children;
        var after = false;
        for (var k = 0; k < siblings.Count; k++)
        {
            if (after)
            {
                MoveAbove(siblings[k]);
            }
            else
            {
                after = ReferenceEquals(siblings[k], w.transform);
            }
        }
    }

    // Gives the kept widgets of a subtree, in hierarchy order, the latest orders (no allocation: a lamp
    // switched on while driving comes through here).
    private void MoveAbove(Transform t)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }

        var components = t.gameObject.Components;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is Widget { Registered: true } later && later.isActiveAndEnabled)
            {
                later.Order = nextOrder++;
            }
        }

        var children = t.Children;
        for (var k = 0; k < children.Count; k++)
        {
            MoveAbove(children[k]);
        }
    }

    internal void Unregister(Widget w)
    {
        widgets.Remove(w);
        w.Registered = false;
    }

    /// <summary>Makes an object the one that receives keys (null for none).</summary>
    public void Select(GameObject? go) => selected = go;

    /// <summary>The topmost touchable widget's object at a screen point, or null. Content scrolled out of its view takes no touch.</summary>
    public GameObject? HitTest(Vector2 screen, Vector2 point)
    {
        Widget? best = null;
        foreach (var w in widgets)
        {
            if (!w.raycastTarget || !w.isActiveAndEnabled || !w.Contains(screen, point))
            {
                continue;
            }

            if (best is null || Order.Compare(w, best) > 0)
            {
                best = w;
            }
        }

        return best?.gameObject;
    }

    /// <inheritdoc />
    protected internal override void AfterPhysics()
    {
        var input = Engine.GetModule<InputModule>()?.State;
        if (input is null)
        {
            return;
        }

        ForgetDestroyed();
        var under = HitTest(input.ScreenSize, input.MousePosition);
        Pointer(input, under);
        if (input.Wheel != 0f && under is not null)
        {
            DeliverScroll(under, input.Wheel);
        }

        DeliverKeys(input);
        if (hovered != under)
        {
            Mark(hovered, hover: false);
            Mark(under, hover: true);
        }

        hovered = under;
    }

    /// <inheritdoc />
    protected internal override void EndFrame()
    {
        var screen = Engine.GetModule<InputModule>()?.State.ScreenSize ?? new Vector2(1280, 720);
        RunRebuilds(screen);
    }

    /// <summary>Adds every visible widget's draw commands to a list, in depth order, clipped to their scroll views.</summary>
    public void DrawInto(UiDrawList list)
    {
        var screen = Engine.GetModule<InputModule>()?.State.ScreenSize ?? new Vector2(1280, 720);
        widgets.Sort(OrderComparison);
        foreach (var w in widgets)
        {
            if (!w.isActiveAndEnabled)
            {
                continue;
            }

            var alpha = MathF.Min(w.PanelAlpha(), 1f);
            if (alpha <= 0.001f)
            {
                continue;
            }

            var start = list.Count;
            w.Draw(list, screen, alpha);
            if (list.Count > start && w.TryGetClip(screen, out var clip))
            {
                list.ClipFrom(start, clip);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void SceneActivated(Scene scene)
    {
        EndTouch();
        hovered = null;
        selected = null;
    }

    private void ForgetDestroyed()
    {
        if (hovered is not null && hovered.IsDestroyed)
        {
            hovered = null;
        }

        if (selected is not null && selected.IsDestroyed)
        {
            selected = null;
        }

        if (pressed is not null && pressed.IsDestroyed)
        {
            pressed = null;
        }

        if (dragScroll is not null && dragScroll.IsDestroyed)
        {
            dragScroll = null;
        }
    }

    private static void Deliver(GameObject target, Action<Behaviour, GameObject> call)
    {
        if (target.IsDestroyed || !target.activeInHierarchy)
        {
            return;
        }

        foreach (var c in target.Components.ToArray())
        {
            if (c is Behaviour b && !b.IsDestroyed && b.enabled)
            {
                Engine.Guard(b, "UI event", bb => call(bb, target));
            }
        }
    }

    /// <summary>Sets the hover or held look of the button on an object and of the selectable it belongs to.</summary>
    private static void Mark(GameObject? go, bool? hover = null, bool? held = null)
    {
        if (go is null || go.IsDestroyed)
        {
            return;
        }

        var b = go.GetComponent<UIButton>();
        var s = go.GetComponentInParent<UISelectable>();
        if (b is not null)
        {
            b.Hovered = hover ?? b.Hovered;
            b.Held = held ?? b.Held;
        }

        if (s is not null)
        {
            s.Hovered = hover ?? s.Hovered;
            s.Held = held ?? s.Held;
        }
    }

    /// <summary>Panels by depth, then widgets by depth, then the order they were enabled in.</summary>
    // Sorting through an IComparer makes a delegate per call; a cached comparison sorts without allocating.
    private static readonly Comparison<Widget> OrderComparison = Order.Compare;

    private sealed class DrawOrder : IComparer<Widget>
    {
        public int Compare(Widget? a, Widget? b)
        {
            if (a is null || b is null)
            {
                return 0;
            }

            var c = a.PanelDepth().CompareTo(b.PanelDepth());
            if (c != 0)
            {
                return c;
            }

            c = a.depth.CompareTo(b.depth);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        }
    }
}
