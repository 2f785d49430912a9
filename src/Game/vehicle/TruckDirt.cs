using TruckGame.Game.art;
using TruckGame.Game.levels;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.vehicle;

/// <summary>
/// What the wet ground does to a truck and the truck to it: a splash where it drives into water (bigger the
/// faster it goes), spray and a foam wake while it ploughs through, mud flung up by wheels spinning in mud,
/// ruts where its wheels roll over mud and soft ground, and <see cref="dirt"/> that builds up on its body and
/// wheels (mud most, muddy shallows and rough ground a little) and washes off again in deep water, drawn as a
/// darker, muddier tint. Only looks: nothing here touches the physics. Draws its randomness from a stream of
/// its own, so the game's seeded draws stay as they were. Allocates nothing per frame.
/// </summary>
public sealed class TruckDirt : Behaviour
{
    /// <summary>How dirty the truck is, 0 clean … 1 caked in mud.</summary>
    public float dirt;

    // m of water over a wheel's bottom from which the water washes the mud off rather than splashing more on.
    private const float WashingDepth = 0.22f;

    // The share of the way to the mud's colour a renderer goes at full dirt: wheels more than the body.
    private const float WheelCaking = 0.7f;
    private const float BodyCaking = 0.5f;

    private static readonly Vector4 MudColor = new(0.27f, 0.2f, 0.13f, 1f);
    private static readonly Vector4 SprayColor = new(0.86f, 0.92f, 0.97f, 0.8f);
    private static readonly Vector4 FoamColor = new(0.95f, 0.97f, 1f, 0.55f);
    private static readonly Vector4 ThrownMud = new(0.2f, 0.14f, 0.09f, 1f);

    private RayWheel[] wheels = [];
    private int[] ruts = [];
    private float[] mudDebt = [];
    private MeshRenderer[] renderers = [];
    private Vector4[] clean = [];
    private Vector4[] written = [];
    private float[] caking = [];
    private WetGround? wet;
    private Rigidbody? body;
    private bool inWater;
    private float sprayDebt;
    private float wakeDebt;
    private float shown = -1f;
    private uint dice;

    /// <summary>True while any wheel is in water.</summary>
    public bool InWater => inWater;

    /// <summary>m of water over the bottom of the deepest wheel, 0 out of water.</summary>
    public float WaterDepth { get; private set; }

    /// <summary>Splashes made so far (one each time the truck goes into water).</summary>
    public int Splashes { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        wet = TruckGame.Platform.Core.Engine.Current?.GetModule<WetGround>();
        body = GetComponent<Rigidbody>();
        wheels = GetComponentsInChildren<RayWheel>();
        ruts = new int[wheels.Length];
        Array.Fill(ruts, -1);
        mudDebt = new float[wheels.Length];
        renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        clean = new Vector4[renderers.Length];
        written = new Vector4[renderers.Length];
        caking = new float[renderers.Length];
        for (var i = 0; i < renderers.Length; i++)
        {
            clean[i] = written[i] = renderers[i].color;
            caking[i] = renderers[i].GetComponentInParent<RayWheel>() is not null ? WheelCaking : BodyCaking;
        }

        dice = (uint)(GetHashCode() | 1);
        Tint();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (wet is null || !(dt > 0f))
        {
            return;
        }

        var velocity = body != null ? body.velocity : Vector3.Zero;
        var speed = new Vector2(velocity.X, velocity.Z).Length();
        var wetWheels = 0;
        var mudWheels = 0;
        var softWheels = 0;
        var deepest = 0f;
        var entry = Vector3.Zero;
        for (var i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            // The tyre's lowest point: where its ray meets the ground (under water too: the ray sees no water), else hanging at full travel.
            var bottom = w.onGroundDown ? w.groundHit.point : w.transform.position - (Vector3.UnitY * (w.radius + w.suspensionTravel));
            if (wet.WaterAt(bottom, out var level))
            {
                wetWheels++;
                deepest = MathF.Max(deepest, level - bottom.Y);
                entry += bottom with { Y = level };
                ruts[i] = -1;
                Plough(w, level, speed, velocity, dt);
                continue;
            }

            if (!w.onGroundDown)
            {
                ruts[i] = -1;
                continue;
            }

            var hit = w.groundHit;
            var surface = wet.SurfaceAt(hit.point);
            var mud = surface == SurfaceNames.Mud;
            mudWheels += mud ? 1 : 0;
            softWheels += RutDepth(surface) > 0f ? 1 : 0;
            Rut(i, w, hit, surface);
            if (mud)
            {
                Throw(i, w, hit, dt);
            }
        }

        if (wetWheels > 0 && !inWater)
        {
            Splash(entry / wetWheels, speed + MathF.Abs(velocity.Y), velocity);
        }

        inWater = wetWheels > 0;
        WaterDepth = deepest;
        Soil(dt, speed, mudWheels, softWheels, wetWheels, deepest);
        Tint();
    }

    // How deep a surface takes a rut, 0 … 1: mud most, sand and meadow less; the packed track and rock none.
    private static float RutDepth(string? surface) => surface switch
    {
        SurfaceNames.Mud => 1f,
        SurfaceNames.Sand => 0.6f,
        SurfaceNames.Grass => 0.3f,
        _ => 0f,
    };

    private void Rut(int i, RayWheel w, in RaycastHit hit, string? surface)
    {
        var depth = RutDepth(surface);
        if (wet!.Ruts is not { } marks || depth <= 0f || MathF.Abs(w.wheelRoadVelo) < 0.3f)
        {
            ruts[i] = -1;
            return;
        }

        ruts[i] = marks.AddSkidMark(hit.point, hit.normal, depth, ruts[i], w.width * 1.1f);
    }

    // A wheel spinning faster than it rolls flings mud up and back off its tread.
    private void Throw(int i, RayWheel w, in RaycastHit hit, float dt)
    {
        var slip = (w.angularVelocity * w.radius) - w.wheelRoadVelo;
        if (wet!.Mud is not { } mud || MathF.Abs(slip) < 1.5f)
        {
            mudDebt[i] = 0f;
            return;
        }

        var forward = w.transform.forward;
        var back = -forward * MathF.Sign(slip);
        mudDebt[i] += MathF.Min(MathF.Abs(slip), 12f) * 5f * dt;
        while (mudDebt[i] >= 1f)
        {
            mudDebt[i] -= 1f;
            var fling = MathF.Min(MathF.Abs(slip), 10f);
            var v = (back * (fling * Roll(0.3f, 0.7f))) + (Vector3.UnitY * (fling * Roll(0.25f, 0.6f))) + (Scatter() * 0.8f);
            mud.Emit(hit.point + (Vector3.UnitY * 0.1f), v, Roll(0.08f, 0.2f), Roll(0.6f, 1.1f), ThrownMud);
        }
    }

    // Going into water: a ring of drops thrown up and out, more and higher the faster the truck comes in.
    private void Splash(Vector3 at, float speed, Vector3 velocity)
    {
        Splashes++;
        if (wet!.Spray is not { } spray || speed < 0.5f)
        {
            return;
        }

        var drops = (int)Math.Clamp(8f + (speed * 6f), 10f, 110f);
        var lift = 1.5f + (speed * 0.45f);
        for (var k = 0; k < drops; k++)
        {
            var out2 = Scatter() with { Y = 0f };
            var v = (out2 * (lift * Roll(0.3f, 0.8f))) + (Vector3.UnitY * (lift * Roll(0.5f, 1f))) + (velocity * 0.3f);
            spray.Emit(at + (out2 * 0.6f), v, Roll(0.2f, 0.55f) * MathF.Min(1f + (speed * 0.05f), 2f), Roll(0.6f, 1.3f), SprayColor);
        }

        if (wet.Wake is { } wake)
        {
            for (var k = 0; k < 10; k++)
            {
                var out2 = Scatter() with { Y = 0f };
                wake.Emit(at + (out2 * 1.2f) + (Vector3.UnitY * 0.03f), out2 * Roll(0.8f, 1.6f), Roll(0.6f, 1f), Roll(1.2f, 2f), FoamColor);
            }
        }
    }

    // Moving through water: spray off the wheels and foam spreading behind them.
    private void Plough(RayWheel w, float level, float speed, Vector3 velocity, float dt)
    {
        if (speed < 0.7f)
        {
            return;
        }

        var at = w.transform.position with { Y = level + 0.03f };
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, velocity with { Y = 0f }));
        if (wet!.Wake is { } wake)
        {
            wakeDebt += MathF.Min(speed, 15f) * 1.2f * dt;
            while (wakeDebt >= 1f)
            {
                wakeDebt -= 1f;
                var outward = side * (Roll(-1f, 1f) * 0.8f);
                wake.Emit(at + outward, outward + (velocity * -0.05f), Roll(0.5f, 0.9f), Roll(1.2f, 2.2f), FoamColor);
            }
        }

        if (wet.Spray is { } spray)
        {
            sprayDebt += MathF.Min(speed, 15f) * 2f * dt;
            while (sprayDebt >= 1f)
            {
                sprayDebt -= 1f;
                var v = (side * (Roll(-1f, 1f) * speed * 0.25f)) + (Vector3.UnitY * Roll(1f, 1.5f + (speed * 0.2f))) + (velocity * 0.4f);
                spray.Emit(at, v, Roll(0.15f, 0.35f), Roll(0.4f, 0.8f), SprayColor);
            }
        }
    }

    private void Soil(float dt, float speed, int mudWheels, int softWheels, int wetWheels, float deepest)
    {
        var n = MathF.Max(wheels.Length, 1);
        var moving = MathF.Min(speed / 5f, 1f);
        var gain = (mudWheels / n * (0.04f + (0.1f * moving))) + (softWheels / n * 0.004f * moving);
        if (wetWheels > 0)
        {
            gain = deepest < WashingDepth ? gain + (0.015f * moving) : -0.8f * MathF.Min(deepest, 1.5f);
        }

        dirt = Math.Clamp(dirt + (gain * dt), 0f, 1f);
    }

    // Only when the dirt has changed enough to see, so still trucks do not redraw their colours.
    private void Tint()
    {
        if (MathF.Abs(dirt - shown) < 0.01f)
        {
            return;
        }

        shown = dirt;
        for (var i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r == null)
            {
                continue;
            }

            // A colour someone else set since (a paint job, a damage flash) becomes the clean one.
            if (r.color != written[i])
            {
                clean[i] = r.color;
            }

            var c = clean[i];
            written[i] = r.color = Vector4.Lerp(c, MudColor with { W = c.W }, dirt * caking[i]);
        }
    }

    private Vector3 Scatter() => new(Roll(-1f, 1f), Roll(-1f, 1f), Roll(-1f, 1f));

    private float Roll(float low, float high)
    {
        dice ^= dice << 13;
        dice ^= dice >> 17;
        dice ^= dice << 5;
        return low + ((high - low) * (dice / (float)uint.MaxValue));
    }
}
