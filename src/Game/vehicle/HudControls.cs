using TruckGame.Game.controls;

namespace TruckGame.Game.vehicle;

/// <summary>
/// Sits on the HUD root and shows or hides the on-screen driving controls (pedals, arrows, throttle slider,
/// gear selector) by the "hudControls" setting: shown, hidden, or automatic, where they go while the truck
/// is driven from the keyboard or gamepad and come back on the first click. Hidden controls are not drawn and
/// take no touch, but the keyboard still works them, so the truck drives the same.
/// </summary>
public sealed class HudControls : Behaviour
{
    /// <summary>The controls shown and hidden together.</summary>
    public GameObject[] controls = [];

    private UIPanel[] panels = [];
    private readonly List<Widget> touchable = [];
    private HudControlsMode mode;
    private bool hidden;

    /// <summary>True while the controls are not drawn.</summary>
    public bool controlsHidden => hidden;

    /// <inheritdoc />
    protected override void Awake()
    {
        var depth = gameObject.GetComponent<UIPanel>()?.depth ?? 0;
        panels = new UIPanel[controls.Length];
        for (var i = 0; i < controls.Length; i++)
        {
            if (controls[i] == null)
            {
                continue;
            }

            var own = controls[i].GetComponent<UIPanel>();
            if (own == null)
            {
                own = controls[i].AddComponent<UIPanel>();
                own.depth = depth;
            }

            panels[i] = own;
            foreach (var w in controls[i].GetComponentsInChildren<Widget>(includeInactive: true))
            {
                if (w.raycastTarget)
                {
                    touchable.Add(w);
                }
            }
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <summary>Reads the setting again and shows or hides the controls by it.</summary>
    public void Refresh()
    {
        mode = DesktopSettings.HudMode();
        Show(mode != HudControlsMode.Hidden);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (mode != HudControlsMode.Automatic)
        {
            return;
        }

        if (hidden && DeviceInput.GetMouseButtonDown())
        {
            Show(true);
        }
        else if (!hidden && ControlBindings.Driving())
        {
            Show(false);
        }
    }

    private void Show(bool on)
    {
        hidden = !on;
        foreach (var p in panels)
        {
            if (p != null)
            {
                p.alpha = on ? 1f : 0f;
            }
        }

        // Controls not drawn take no touch: the click that brings them back presses nothing.
        foreach (var w in touchable)
        {
            if (w != null)
            {
                w.raycastTarget = on;
            }
        }
    }
}
