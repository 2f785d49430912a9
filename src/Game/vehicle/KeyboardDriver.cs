using TruckGame.Game.controls;

namespace TruckGame.Game.vehicle;

/// <summary>
/// Drives the HUD from the desktop keyboard and gamepad, by the player's bindings (by default W / Up press
/// the throttle pedal, S / Down the brake pedal, Space the handbrake lever, A / D or Left / Right the
/// steering arrows), each exactly as a finger on the widget would, and a held pedal shows pressed. In tilt mode the steering keys lean the tilt reading
/// instead, easing towards ±0.6 g while held and back to level.
/// </summary>
public sealed class KeyboardDriver : Behaviour
{
    /// <summary>The truck whose steering mode decides between arrows and tilt.</summary>
    public MobileCarController? car;

    /// <summary>The throttle pedal's object.</summary>
    public GameObject? gasPedal;

    /// <summary>The brake pedal's object.</summary>
    public GameObject? brakePedal;

    /// <summary>The handbrake lever's object.</summary>
    public GameObject? handbrakePedal;

    /// <summary>The left arrow's object.</summary>
    public GameObject? leftArrow;

    /// <summary>The right arrow's object.</summary>
    public GameObject? rightArrow;

    /// <summary>Tilt reading, in g, that a held steering key leans towards. Default 0.6.</summary>
    public float tiltAmount = 0.6f;

    /// <summary>How fast the keyboard tilt moves, g per second. Default 3.</summary>
    public float tiltRate = 3f;

    /// <summary>Colour multiplier of a pedal held from the keyboard.</summary>
    public Vector4 pressedTint = new(0.7f, 0.7f, 0.7f, 1f);

    private readonly KeyPress[] presses = new KeyPress[5];
    private int lastSteer;
    private float tilt;

    /// <summary>The keyboard's current tilt reading along x, g.</summary>
    public float keyboardTilt => tilt;

    /// <inheritdoc />
    protected override void Update()
    {
        var tiltMode = car != null && car.ACC;
        var left = ControlBindings.Held(DriveAction.SteerLeft);
        var right = ControlBindings.Held(DriveAction.SteerRight);
        Hold(ref presses[0], gasPedal, ControlBindings.Held(DriveAction.Throttle));
        Hold(ref presses[1], brakePedal, ControlBindings.Held(DriveAction.Brake));
        Hold(ref presses[2], handbrakePedal, ControlBindings.Held(DriveAction.Handbrake));
        var steer = SteerDirection(left, right);

        // Let go of the arrow first: an arrow let go straightens the wheel, which must not undo the other.
        var useLeft = steer < 0 && !tiltMode;
        var useRight = steer > 0 && !tiltMode;
        if (!useLeft)
        {
            Release(ref presses[3]);
        }

        if (!useRight)
        {
            Release(ref presses[4]);
        }

        Hold(ref presses[3], leftArrow, useLeft);
        Hold(ref presses[4], rightArrow, useRight);
        Lean(tiltMode ? ((right ? tiltAmount : 0f) - (left ? tiltAmount : 0f)) : 0f);
    }

    /// <summary>
    /// −1, 0 or 1: with both steering keys held the one pressed last steers, and letting it go hands the wheel
    /// back to the one still held (players roll from one key to the other).
    /// </summary>
    private int SteerDirection(bool left, bool right)
    {
        if (ControlBindings.Pressed(DriveAction.SteerLeft))
        {
            lastSteer = -1;
        }
        else if (ControlBindings.Pressed(DriveAction.SteerRight))
        {
            lastSteer = 1;
        }

        if (left && right)
        {
            return lastSteer;
        }

        lastSteer = left ? -1 : right ? 1 : 0;
        return lastSteer;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        for (var i = 0; i < presses.Length; i++)
        {
            Release(ref presses[i]);
        }
    }

    private void Hold(ref KeyPress press, GameObject? target, bool held)
    {
        if (held && press.Target is null && target != null && target.activeInHierarchy)
        {
            press.Target = target;
            press.Button = target.GetComponent<UIButton>();
            press.Widget = target.GetComponent<Widget>();
            if (press.Widget is not null)
            {
                press.BaseColor = press.Widget.color;
                var c = press.BaseColor * pressedTint;
                c.W = press.BaseColor.W;
                press.Widget.color = c;
            }

            // The button would repaint its own hover tint over ours each frame.
            if (press.Button is not null)
            {
                press.Button.enabled = false;
            }

            target.SendMessage("OnPress", true);
        }
        else if (!held && press.Target is not null)
        {
            Release(ref press);
        }
    }

    private static void Release(ref KeyPress press)
    {
        if (press.Target is null)
        {
            return;
        }

        if (press.Widget != null)
        {
            press.Widget.color = press.BaseColor;
        }

        if (press.Button != null)
        {
            press.Button.enabled = true;
        }

        if (press.Target != null)
        {
            press.Target.SendMessage("OnPress", false);
        }

        press = default;
    }

    private void Lean(float target)
    {
        if (tilt == 0f && target == 0f)
        {
            return;
        }

        tilt = MathUtil.MoveTowards(tilt, target, tiltRate * Time.unscaledDeltaTime);
        var next = Engine.Current?.GetModule<InputModule>()?.State.Next;
        if (next is not null)
        {
            var a = next.Acceleration;
            next.Acceleration = new Vector3(tilt, a.Y, a.Z);
        }
    }

    private struct KeyPress
    {
        public GameObject? Target;
        public UIButton? Button;
        public Widget? Widget;
        public Vector4 BaseColor;
    }
}
