using TruckGame.Game.vehicle;

namespace TruckGame.Game.auto;

/// <summary>
/// Driving from the keyboard alone, as a desktop player does: the same decisions, but held and released
/// keys instead of pedals, arrows and the gear selector. Part throttle and part steering are taps of W
/// and A / D; backing off is S held at a standstill (the automatic box takes reverse); waiting is Space.
/// </summary>
public sealed partial class Autopilot
{
    private static readonly Key[] DrivingKeys = [Key.W, Key.S, Key.Space, Key.A, Key.D];
    private readonly HashSet<Key> keysDown = [];
    private float throttleDuty;
    private bool brakeKey;
    private bool handbrakeKey;
    private float steerAmount;
    private float pulseClock;

    /// <summary>
    /// True: drive with keys only (W, S, Space, A, D through the engine's input, as the window's keyboard
    /// feeds it) and leave the truck's controller fields and the gear selector alone. Set before the
    /// truck is found. Default false.
    /// </summary>
    public bool keyboardOnly;

    /// <summary>Length of one tap cycle of W for part throttle, game seconds. Default 0.2.</summary>
    public float throttlePulse = 0.2f;

    /// <summary>Length of one tap cycle of A / D for part steering, game seconds. Default 0.1.</summary>
    public float steerPulse = 0.1f;

    /// <summary>The keys the autopilot holds now (empty unless <see cref="keyboardOnly"/>).</summary>
    public IReadOnlyCollection<Key> keysHeld => keysDown;

    private void HoldKeys(MobileCarController c, bool throttle, float gas, bool brake, bool handbrake)
    {
        // W gives the truck's own throttle setting; a smaller amount is that key held part of the time.
        throttleDuty = throttle ? Math.Clamp(gas / MathF.Max(c.gas, 0.01f), 0f, 1f) : 0f;
        brakeKey = brake;
        handbrakeKey = handbrake;
    }

    private void ReleaseKeys()
    {
        throttleDuty = 0f;
        brakeKey = false;
        handbrakeKey = false;
        steerAmount = 0f;
        PushKeys();
    }

    // The keys go into the input the next frame reads, the same place the window writes the keyboard;
    // only keys this autopilot pressed are let go, so a player's own keys are left alone.
    private void PushKeys()
    {
        pulseClock += Time.deltaTime;
        var steerKey = steerAmount > 0f ? Key.D : Key.A;

        // Rolling straight from D to A in one frame leaves the HUD with no steering at all: the right
        // arrow lets go after the left one took hold and centres the wheel. Let go for a frame first.
        var switching = keysDown.Contains(steerKey == Key.D ? Key.A : Key.D);
        var next = DeviceInput.State.Next.Keys;
        foreach (var k in DrivingKeys)
        {
            var held = k switch
            {
                Key.W => Pulse(throttlePulse, throttleDuty),
                Key.S => brakeKey,
                Key.Space => handbrakeKey,
                _ => k == steerKey && !switching && Pulse(steerPulse, MathF.Abs(steerAmount)),
            };
            if (held)
            {
                keysDown.Add(k);
                next.Add(k);
            }
            else if (keysDown.Remove(k))
            {
                next.Remove(k);
            }
        }
    }

    private bool Pulse(float period, float duty) =>
        duty >= 1f || (duty > 0f && (pulseClock / MathF.Max(period, 1e-3f) % 1f) < duty);
}
