using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

/// <summary>
/// The physics of one game: a rigid-body world stepped once per 0.02 s physics step (single-threaded, so the
/// same inputs give the same motion), the bodies and colliders of the live objects, trigger and contact
/// events, and the queries behind <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsModule : EngineModule
{
    private readonly World world;
    private readonly List<BodyRecord> moving = [];
    private readonly List<BodyRecord> statics = [];
    private readonly List<BodyRecord> controllers = [];
    private readonly List<Collider> triggers = [];
    private readonly List<Collider> pending = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly HashSet<(Collider, Collider)> ignoredPairs = [];
    private int nextSerial;

    /// <summary>Makes the physics of a game with a layer table (the built-in one when null).</summary>
    public PhysicsModule(LayerTable? layers = null, int substeps = 2)
    {
        Layers = layers ?? LayerTable.Default;
        // The broad phase keeps its candidate pairs in a hash set seeded afresh by every process, so the order
        // in which contacts are found differs from one run of the game to the next; the deterministic solver
        // sorts them before solving, which makes a replay of the same inputs move exactly the same.
        world = new World { AllowDeactivation = true, SolveMode = SolveMode.Deterministic };
        SubstepCount = substeps;
        world.Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f);
        world.BroadPhaseFilter = new LayerFilter(this);
        WorldRoom.Prepare(world);
        beginCollide = OnBeginCollide;
        endCollide = OnEndCollide;
        rayPre = RayPre;
        sweepPre = SweepPre;
        WarmNarrowPhase();
    }

    /// <summary>
    /// The narrow phase keeps a work area per thread for deep overlaps, made the first time one is resolved (about
    /// 35 KB, the frame a truck first lands hard on something in mid-drive): it is made here, on the game's thread.
    /// </summary>
    private static void WarmNarrowPhase()
    {
        var box = new BoxShape(1f);
        _ = NarrowPhase.Collision(box, box, JQuaternion.Identity, new JVector(0.1f, 0f, 0f), out _, out _, out _, out _);
    }

    /// <summary>The layer names and which layers collide.</summary>
    public LayerTable Layers { get; }

    /// <summary>Substeps per physics step, at least 2 (0.01 s each by default).</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(2, value);
    }

    /// <summary>Gravity in m/s², (0, -9.81, 0) by default.</summary>
    public Vector3 gravity
    {
        get => world.Gravity.ToV();
        set
        {
            if (JConvert.IsFinite(value))
            {
                world.Gravity = value.ToJ();
            }
        }
    }

    /// <summary>Bodies in the world: rigidbodies, static colliders and controllers.</summary>
    public int BodyCount => moving.Count + statics.Count;

    /// <summary>Triggers being watched.</summary>
    public int TriggerCount => triggers.Count;

    /// <summary>The underlying world, for benchmarks and tests.</summary>
    internal World World => world;

    /// <summary>The bodies of rigidbodies (dynamic and kinematic), for whoever must keep clear of them.</summary>
    internal List<BodyRecord> MovingBodies => moving;

    /// <inheritdoc />
    protected internal override void Attached()
    {
        // Objects made before the module joined the game register now.
        foreach (var root in Engine.LiveRoots().ToArray())
        {
            if (!root.activeInHierarchy)
            {
                continue;
            }

            foreach (var rb in root.GetComponentsInChildren<Rigidbody>())
            {
                if (rb.isActiveAndEnabled && rb.Record is null)
                {
                    rb.Module = this;
                    Register(rb);
                }
            }

            foreach (var c in root.GetComponentsInChildren<Collider>())
            {
                if (c.isActiveAndEnabled && c.Serial == 0)
                {
                    c.Module = this;
                    Enqueue(c);
                }
            }
        }
    }

    /// <summary>Stops or resumes collisions between two colliders (both directions).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (ignore)
        {
            ignoredPairs.Add((a, b));
            ignoredPairs.Add((b, a));
        }
        else
        {
            ignoredPairs.Remove((a, b));
            ignoredPairs.Remove((b, a));
        }

        a.Record?.Body.SetActivationState(true);
        b.Record?.Body.SetActivationState(true);
    }

    /// <summary>True when collisions between two colliders are switched off by <see cref="IgnoreCollision"/>.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains((a, b));

    /// <summary>Whether the shapes of two colliders may touch: layers, ignored pairs, same body.</summary>
    internal bool MayCollide(Collider a, Collider b)
    {
        if (!Layers.Collides(a.gameObject.layer, b.gameObject.layer))
        {
            return false;
        }

        return ignoredPairs.Count == 0 || !ignoredPairs.Contains((a, b));
    }

    private RigidBody NewBody()
    {
        var body = world.CreateRigidBody();
        WorldRoom.Prepare(body);
        body.Damping = (0f, 0f);
        body.BeginCollide += beginCollide;
        body.EndCollide += endCollide;
        return body;
    }

    private void RemoveBody(BodyRecord rec)
    {
        ForgetContacts(rec);
        foreach (var s in rec.Shapes)
        {
            shapeOwners.Remove(s.ShapeId);
        }

        rec.Body.BeginCollide -= beginCollide;
        rec.Body.EndCollide -= endCollide;
        world.Remove(rec.Body);
    }
}
