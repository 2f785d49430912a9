using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;

namespace TruckGame.Platform.UI;

/// <summary>
/// The 2D layer: keeps the enabled widgets, delivers press, click, drag-over and drag-out to the topmost
/// touchable widget under the pointer, and builds the frame's draw list in depth order.
/// </summary>
public sealed class UIModule : EngineModule
{
    private static readonly DrawOrder Order = new();
    private readonly List<Widget> widgets = [];
    private int nextOrder;
    private GameObject? pressed;
    private GameObject? hovered;

    /// <summary>Enabled widgets, for tests.</summary>
    public int WidgetCount => widgets.Count;

    /// <summary>The object under the pointer that would take a touch, or null.</summary>
    public GameObject? Hovered => hovered;

    internal static UIModule? Of(Widget w) => w.gameObject.Engine?.GetModule<UIModule>();

    internal void Register(Widget w)
    {
        w.Order = nextOrder++;
        widgets.Add(w);
    }

    internal void Unregister(Widget w) => widgets.Remove(w);

    /// <summary>The topmost touchable widget's object at a screen point, or null.</summary>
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

        var screen = input.ScreenSize;
        var under = HitTest(screen, input.MousePosition);
        if (pressed is not null && pressed.IsDestroyed)
        {
            pressed = null;
        }

        if (input.MouseDown)
        {
            pressed = under;
            if (under is not null)
            {
                SetButton(under, held: true);
                Deliver(under, static (b, _) => b.OnPress(true));
            }
        }
        else if (input.MouseHeld && pressed is not null && under != hovered)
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

        if (input.MouseUp && pressed is not null)
        {
            var was = pressed;
            pressed = null;
            SetButton(was, held: false);
            Deliver(was, static (b, _) => b.OnPress(false));
            if (under == was)
            {
                Deliver(was, static (b, _) => b.OnClick());
            }
        }

        if (hovered != under)
        {
            SetHover(hovered, false);
            SetHover(under, true);
        }

        hovered = under;
    }

    /// <summary>Adds every visible widget's draw commands to a list, in depth order.</summary>
    public void DrawInto(UiDrawList list)
    {
        var screen = Engine.GetModule<InputModule>()?.State.ScreenSize ?? new Vector2(1280, 720);
        widgets.Sort(Order);
        foreach (var w in widgets)
        {
            if (!w.isActiveAndEnabled)
            {
                continue;
            }

            var alpha = w.PanelAlpha();
            if (alpha > 0.001f)
            {
                w.Draw(list, screen, alpha);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void SceneActivated(Scene scene)
    {
        pressed = null;
        hovered = null;
    }

    private static void Deliver(GameObject target, Action<Behaviour, GameObject> call)
    {
        if (!target.activeInHierarchy)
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

    private static void SetButton(GameObject go, bool held)
    {
        var b = go.GetComponent<UIButton>();
        if (b is not null)
        {
            b.Held = held;
        }
    }

    private static void SetHover(GameObject? go, bool on)
    {
        var b = go?.GetComponent<UIButton>();
        if (b is not null)
        {
            b.Hovered = on;
        }
    }

    /// <summary>Panels by depth, then widgets by depth, then the order they were enabled in.</summary>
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
