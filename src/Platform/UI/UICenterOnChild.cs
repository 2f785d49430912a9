using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;

namespace TruckGame.Platform.UI;

/// <summary>
/// Put on the object holding a scroll view's items (a grid): whenever a drag of the scroll view ends, the
/// item nearest the centre of the view (allowing for where the content is coasting to) is picked and the
/// content springs until that item sits in the centre; so it is when enabled and after each layout of a
/// grid on the same object. Turns the scroll view's own bounds spring off, since the first and last items
/// are centred past the bounds.
/// </summary>
public sealed class UICenterOnChild : Behaviour
{
    private UIScrollView? scrollView;
    private UIGrid? grid;

    /// <summary>Strength of the centring spring, per second.</summary>
    public float springStrength = 8f;

    /// <summary>
    /// Drag distance in virtual pixels past which a release on the item already centred moves one item on
    /// in the drag's direction; 0 turns this off. Always kept positive.
    /// </summary>
    public float nextPageThreshold
    {
        get;
        set => field = MathF.Abs(value);
    }

    /// <summary>An item was picked: raised with it before the spring starts.</summary>
    public event Action<GameObject>? onCenter;

    /// <summary>The centring spring settled.</summary>
    public event Action? onFinished;

    /// <summary>The item centred last, or null.</summary>
    public GameObject? centeredObject { get; private set; }

    /// <summary>The scroll view found above, or null.</summary>
    public UIScrollView? ScrollView => scrollView;

    /// <summary>
    /// Picks the item nearest the view's centre (squared distance; ties keep the earlier item; inactive
    /// items count) and springs it there. Clears the scroll view's momentum.
    /// </summary>
    public void Recenter()
    {
        if (!FindScrollView())
        {
            return;
        }

        var sv = scrollView!;
        var screen = DeviceInput.screenSize;
        var reference = sv.ViewCenter(screen) - (sv.currentMomentum * (sv.momentumAmount * 0.1f));
        sv.currentMomentum = Vector2.Zero;

        var index = Nearest(reference, screen);
        if (index < 0)
        {
            return;
        }

        index = PageStep(index, sv);
        var picked = transform.GetChild(index).gameObject;
        onCenter?.Invoke(picked);
        SpringTo(picked, reference, screen);
    }

    /// <summary>Springs a given item to the centre of the view.</summary>
    public void CenterOn(GameObject target)
    {
        if (!FindScrollView() || target == null)
        {
            return;
        }

        var screen = DeviceInput.screenSize;
        onCenter?.Invoke(target);
        SpringTo(target, scrollView!.ViewCenter(screen), screen);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        grid = GetComponent<UIGrid>();
        if (grid is not null)
        {
            grid.onReposition += Recenter;
        }

        if (FindScrollView())
        {
            scrollView!.onDragFinished += Recenter;
            Recenter();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (scrollView is not null)
        {
            scrollView.onDragFinished -= Recenter;
        }

        if (grid is not null)
        {
            grid.onReposition -= Recenter;
        }
    }

    private bool FindScrollView()
    {
        if (scrollView != null)
        {
            return true;
        }

        scrollView = transform.parent?.gameObject.GetComponentInParent<UIScrollView>();
        if (scrollView is null)
        {
            Log.Warning($"'{name}' centres items of a scroll view but no scroll view is on a parent object");
            enabled = false;
            return false;
        }

        scrollView.restrictWithinBounds = false;
        return true;
    }

    private int Nearest(Vector2 reference, Vector2 screen)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < transform.childCount; i++)
        {
            var w = transform.GetChild(i).gameObject.GetComponent<Widget>();
            if (w is null)
            {
                continue;
            }

            var d = Vector2.DistanceSquared(w.VirtualCenter(screen), reference);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>A long drag released on the item already centred moves one item on.</summary>
    private int PageStep(int index, UIScrollView sv)
    {
        var ui = UIModule.Of(this);
        if (nextPageThreshold <= 0f || ui is null || !ui.TouchActive || transform.GetChild(index).gameObject != centeredObject)
        {
            return index;
        }

        var total = ui.TotalDrag;
        var drag = sv.movement switch
        {
            ScrollMovement.Horizontal => total.X,
            ScrollMovement.Vertical => total.Y,
            _ => total.Length(),
        };
        if (drag > nextPageThreshold && index > 0)
        {
            return index - 1;
        }

        return drag < -nextPageThreshold && index < transform.childCount - 1 ? index + 1 : index;
    }

    private void SpringTo(GameObject target, Vector2 point, Vector2 screen)
    {
        var w = target.GetComponent<Widget>();
        if (w is null)
        {
            return;
        }

        centeredObject = target;
        var sv = scrollView!;
        sv.SpringTo(sv.OffsetToBring(w.VirtualCenter(screen), point), springStrength, () => onFinished?.Invoke());
    }
}
