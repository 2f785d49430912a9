using TruckGame.Game.vehicle;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.auto;

/// <summary>The driving itself: steering toward a point ahead on the route, speed for the bends and limits, and backing off when stuck.</summary>
public sealed partial class Autopilot
{
    private const float Braking = 2.5f;
    private const float ReverseSelector = 0.5f;
    private const float DriveSelector = 0f;
    private const float ParkSelector = 1f;

    private System.Random rng = new(1);
    private Pedals[] gasPedals = [];
    private UprSliderGas[] gasSliders = [];
    private UISlider? gearbox;
    private bool reversing;
    private bool parked;
    private bool racing;
    private int obstacleMask;
    private float blockedSince;
    private float waitedAt;
    private float reverseUntil;
    private int reverseSteer;
    private float bestAlong;
    private float bestHeading;
    private float lastProgress;
    private int backOffsSinceProgress;
    private float flippedSince;
    private float steerDebt;
    private float lastError;

    /// <summary>Cruising speed on straight ground, km/h. Default 42.</summary>
    public float cruiseSpeed = 42f;

    /// <summary>Cruising speed on straight ground when racing a computer truck, km/h. Default 100.</summary>
    public float raceSpeed = 100f;

    /// <summary>Slowest speed it takes a bend at, km/h. Default 12.</summary>
    public float bendSpeed = 12f;

    /// <summary>Speed it meets something standing in its way at, km/h. Default 8.</summary>
    public float pushSpeed = 8f;

    /// <summary>Game seconds it waits in front of something in the way before pushing into it. Default 6.</summary>
    public float obstacleWait = 6f;

    /// <summary>Game seconds without progress along the route before it backs off. Default 3.</summary>
    public float stuckSeconds = 3f;

    /// <summary>Shortest back-off, game seconds; each lasts up to one second longer, by the seed. Default 1.5.</summary>
    public float reverseSeconds = 1.5f;

    /// <summary>Back-offs in a row without progress before it restarts the level. Default 5.</summary>
    public int backOffsBeforeRestart = 5;

    private void FindControls(GameObject h)
    {
        gasPedals = Array.FindAll(h.GetComponentsInChildren<Pedals>(includeInactive: true), p => p.name.Contains("GAS", StringComparison.Ordinal));
        gasSliders = h.GetComponentsInChildren<UprSliderGas>(includeInactive: true);
        obstacleMask = ~LayerMask.GetMask("Terrain", "Car", "Wheel", "UI", "Trigger", "Water", "Ignore Raycast", TruckGame.Game.vehicle.TargetLayers.Target);

        // Another truck driven the same way is a rival: racing it, the straights are taken flat out and
        // the truck never backs off.
        racing = GameObject.FindObjectsOfType<MobileCarController>().Length > 1;
        // From the keyboard there is no selector: the automatic box alone picks reverse and drive.
        var selector = keyboardOnly ? null : h.GetComponentInChildren<akpp>(includeInactive: true);
        gearbox = selector != null ? selector.slider : null;
    }

    private void ForgetControls()
    {
        gasPedals = [];
        gasSliders = [];
        gearbox = null;
    }

    private void BeginDriving()
    {
        reversing = false;
        parked = false;
        bestAlong = tracker!.Along;
        bestHeading = 180f;
        lastProgress = Time.time;
        backOffsSinceProgress = 0;
        flippedSince = -1f;
        steerDebt = 0f;
        lastError = 0f;
        blockedSince = -1f;
        waitedAt = float.NegativeInfinity;
    }

    private void Drive()
    {
        var c = car!;
        var tr = c.transform;
        var pos = Ground(tr.position);
        var t = tracker!;
        t.Update(pos);
        route!.next = t.Next;
        var forward = tr.forward;
        var speed = body != null ? Vector3.Dot(body.velocity, forward) : 0f;
        var now = Time.time;
        if (restartAsked)
        {
            return;
        }

        if (tr.up.Y < 0.3f)
        {
            flippedSince = flippedSince < 0f ? now : flippedSince;
            if (now - flippedSince > 4f)
            {
                AskRestart();
            }

            return;
        }

        flippedSince = -1f;
        waiting = !ThrottleAvailable();
        if (waiting)
        {
            // On the handbrake, as a player waits for green; the gear is left to the box.
            Set(c, throttle: false, gas: c.gas, brake: false, handbrake: true);
            Steer(c, 0f);
            lastProgress = now;
            return;
        }

        // Facing away, aim further on: a point just behind the truck is inside its turning circle.
        var lookAhead = 6f + (0.7f * MathF.Abs(speed)) + (MathF.Abs(lastError) > 60f ? 10f : 0f);

        // Before a sharp corner, aim at the corner itself rather than cut across the inside of it.
        if (t.TurnAt(t.Next) > 30f)
        {
            lookAhead = MathF.Min(lookAhead, MathF.Max(t.DistanceTo(t.Next), 2f));
        }
        var to = t.PointAt(t.Along + lookAhead) - pos;
        var error = to.LengthSquared() > 0.01f ? RouteTracker.AngleBetween(new Vector2(forward.X, forward.Z), to) : 0f;

        // Turning round, keep to the side it started on rather than flip as the error passes 180°.
        if (MathF.Abs(error) > 120f && MathF.Abs(lastError) > 20f && MathF.Sign(error) != MathF.Sign(lastError))
        {
            error = -error;
        }

        lastError = error;

        if (reversing)
        {
            Reverse(c, now, speed);
            return;
        }

        // Ground gained along the route counts as progress, and so does turning toward it (a truck
        // facing the wrong way gains no ground until it has come round).
        if (t.Along > bestAlong + 1.5f)
        {
            bestAlong = t.Along;
            bestHeading = MathF.Abs(error);
            lastProgress = now;
            backOffsSinceProgress = 0;
        }
        else if (MathF.Abs(error) < bestHeading - 10f)
        {
            bestHeading = MathF.Abs(error);
            lastProgress = now;
        }
        else if (now - lastProgress > stuckSeconds && !racing)
        {
            BackOff(error, now);
            return;
        }

        // Rolling back in a forward gear (bounced off something, or on a climb) the wheels turn the wrong
        // way for the traction aid and the throttle does nothing: stop first, then pull away. Racing a
        // rival (a tug of war drags the truck back) there is nothing to do but keep pulling.
        if (speed < -0.4f && !racing)
        {
            HoldStill(c);
            return;
        }

        var obstacle = ObstacleAhead(forward, speed);

        // Stopped in front of something in the way: give it a while to clear (rocks that fall away, a
        // gate that opens) before pushing into it, once for each place it happens.
        if (obstacle < 3f && t.Along > waitedAt + 5f)
        {
            blockedSince = blockedSince < 0f ? now : blockedSince;
            if (now - blockedSince < obstacleWait)
            {
                HoldStill(c);
                lastProgress = now;
                return;
            }

            waitedAt = t.Along;
        }

        blockedSince = -1f;
        var target = MathF.Min(TargetSpeed(t, MathF.Abs(error)), ObstacleSpeed(obstacle));
        Go();
        if (speed > target + 1f && speed > 1f)
        {
            Set(c, throttle: false, gas: c.gas, brake: true, handbrake: false);
        }
        else if (speed < target)
        {
            Set(c, throttle: true, gas: Math.Clamp(0.4f + ((target - speed) * 0.25f), 0.4f, 1f), brake: false, handbrake: false);
        }
        else
        {
            Set(c, throttle: false, gas: c.gas, brake: false, handbrake: false);
        }

        Steer(c, error / 20f);
    }

    // Each bend and limit ahead allows the speed from which the truck can still brake down to it in time.
    private float TargetSpeed(RouteTracker t, float headingError)
    {
        var v = (racing ? raceSpeed : cruiseSpeed) / 3.6f;
        var (first, last) = t.WaypointsWithin(20f + (v * v / (2f * Braking)));
        for (var i = first; i <= last; i++)
        {
            var at = v;
            var turn = t.TurnAt(i);
            if (turn > 12f)
            {
                at = MathF.Max(bendSpeed / 3.6f, v * (1f - (turn / 140f)));
            }

            var limit = route!.SpeedAt(i);
            if (limit <= 0f && route.NoteAt(i) == "slow")
            {
                limit = bendSpeed;
            }

            if (limit > 0f)
            {
                at = MathF.Min(at, limit / 3.6f);
            }

            var d = MathF.Max(t.DistanceTo(i) - 4f, 0f);
            v = MathF.Min(v, MathF.Sqrt((at * at) + (2f * Braking * d)));
        }

        // Far off the way ahead: turn round slowly before going on.
        return headingError > 45f ? MathF.Min(v, bendSpeed / 3.6f * 0.7f) : v;
    }

    // Something standing in the way (a rock, a wall) is met at a walking pace: a truck that
    // rams it at speed bounces off with its wheels spinning. Slopes and ramps are not in the way.
    private float ObstacleAhead(Vector3 forward, float speed)
    {
        var nearest = float.PositiveInfinity;
        if (body == null)
        {
            return nearest;
        }

        var flat = Vector3.Normalize(forward with { Y = 0f });
        var side = new Vector3(flat.Z, 0f, -flat.X);
        var look = 4f + (speed * speed / (2f * Braking));

        // Three rays across the truck's width: a gap narrower than the truck is no way through.
        for (var i = -1; i <= 1; i++)
        {
            var from = body.worldCenterOfMass + (side * (0.9f * i));
            if (PhysicsWorld.Raycast(from, flat, out var hit, look, obstacleMask, body) && hit.normal.Y <= 0.5f && !GivesWay(hit.collider))
            {
                nearest = MathF.Min(nearest, hit.distance);
            }
        }

        return nearest;
    }

    // What moves or breaks when driven into (a loose prop, a fence panel) is driven through, at speed.
    private static bool GivesWay(Collider c) => c.attachedRigidbody != null || c.GetComponent<TruckGame.Game.levels.Fence>() != null;

    private float ObstacleSpeed(float distance)
    {
        var push = pushSpeed / 3.6f;
        return float.IsPositiveInfinity(distance) ? distance : MathF.Sqrt((push * push) + (2f * Braking * MathF.Max(distance - 4f, 0f)));
    }

    private void BackOff(float error, float now)
    {
        reversals++;
        backOffsSinceProgress++;
        if (backOffsSinceProgress > backOffsBeforeRestart)
        {
            AskRestart();
            return;
        }

        reversing = true;
        parked = false;
        reverseUntil = now + reverseSeconds + (float)rng.NextDouble();

        // Backing with the wheel the other way swings the nose toward the route.
        reverseSteer = MathF.Abs(error) > 8f ? (error > 0f ? -1 : 1) : (rng.Next(2) == 0 ? -1 : 1);
        Select(ReverseSelector);
    }

    private void Reverse(MobileCarController c, float now, float speed)
    {
        if (now >= reverseUntil)
        {
            // Stop before going back to drive: a box put in a forward gear while rolling backwards
            // does not pull the truck out of it.
            if (MathF.Abs(speed) > 0.3f && now < reverseUntil + 3f)
            {
                HoldStill(c);
                return;
            }

            reversing = false;
            Go();
            bestAlong = tracker!.Along;
            bestHeading = 180f;
            lastProgress = now;
            return;
        }

        // Without a gear selector the brake pedal held at a standstill backs the truck.
        Set(c, throttle: gearbox != null, gas: 0.6f, brake: gearbox == null, handbrake: false);
        Steer(c, reverseSteer);
    }

    // Park on the gear selector (neutral, brake and handbrake) holds the truck and lets spinning wheels
    // stop, so the traction aid gives the throttle back. Without a selector, the handbrake alone: the
    // brake pedal held at a standstill would put the box in reverse.
    private void HoldStill(MobileCarController c)
    {
        if (gearbox == null)
        {
            Set(c, throttle: false, gas: c.gas, brake: false, handbrake: true);
        }
        else
        {
            c.throttleButton = false;
            if (!parked)
            {
                Select(ParkSelector);
                parked = true;
            }
        }

        Steer(c, 0f);
    }

    // Out of park into drive, as a player moves the selector before pressing the throttle.
    private void Go()
    {
        if (parked)
        {
            Select(DriveSelector);
            parked = false;
        }
    }

    private void Select(float position)
    {
        if (gearbox != null)
        {
            gearbox.value = position;
        }
    }

    private bool ThrottleAvailable()
    {
        foreach (var p in gasPedals)
        {
            if (p == null || !p.isActiveAndEnabled)
            {
                return false;
            }
        }

        foreach (var s in gasSliders)
        {
            if (s == null || !s.isActiveAndEnabled || (s.slider != null && !s.slider.enabled))
            {
                return false;
            }
        }

        return true;
    }

    private void Set(MobileCarController c, bool throttle, float gas, bool brake, bool handbrake)
    {
        if (keyboardOnly)
        {
            HoldKeys(c, throttle, gas, brake, handbrake);
            return;
        }

        c.gas = gas;
        c.throttleButton = throttle;
        c.brakeButton = brake;
        c.handbrakeButton = handbrake;
    }

    // The arrows only give full left, nothing or full right; pulsing them in the right proportion gives
    // the car controller's smoothed steering any amount in between.
    private void Steer(MobileCarController c, float amount)
    {
        amount = Math.Clamp(amount, -1f, 1f);
        if (keyboardOnly)
        {
            steerAmount = amount;
            return;
        }

        if (c.ACC)
        {
            Tilt(amount / 1.8f);
            return;
        }

        steerDebt += amount;
        var press = steerDebt >= 0.5f ? 1 : steerDebt <= -0.5f ? -1 : 0;
        steerDebt -= press;
        c.rulez = press;
    }

    private static void Tilt(float x)
    {
        var next = Engine.Current?.GetModule<InputModule>()?.State.Next;
        if (next is not null)
        {
            var a = next.Acceleration;
            next.Acceleration = new Vector3(x, a.Y, a.Z);
        }
    }

    // Takes the hands off the throttle and the arrows; a brake the level itself set (the finish) stays.
    private void Release()
    {
        if (keyboardOnly)
        {
            ReleaseKeys();
        }
        else if (car != null)
        {
            car.throttleButton = false;
            car.rulez = 0;
            if (car.ACC)
            {
                Tilt(0f);
            }
        }

        reversing = false;
    }
}
