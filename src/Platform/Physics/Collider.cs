using System.Globalization;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TruckGame.Platform.Content;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or above
/// it; without one it is static. It takes part in physics while enabled and its object is active.
/// </summary>
public abstract class Collider : Behaviour, IContentLimits
{
    /// <summary>The largest collider, in metres across, a content file may make: the physics refuses far larger ones.</summary>
    public const float MaxExtent = 1e6f;

    private bool trigger;

    /// <summary>
    /// A trigger reports overlaps (OnTriggerEnter / Stay / Exit) and does not push. It can be switched while
    /// the game runs: a trigger turned solid blocks from the next physics step on, and the other way round.
    /// </summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value)
            {
                return;
            }

            trigger = value;
            if (Serial != 0 && Module is { } m)
            {
                m.Unregister(this);
                m.Enqueue(this);
            }
        }
    }

    /// <summary>The surface material (friction, bounciness); the default material when null.</summary>
    public PhysicsMaterial? material;

    /// <summary>
    /// For a trigger: the layers (a mask) whose colliders it notices; overlaps with colliders on other layers are
    /// not looked for, and neither side hears of them. Every layer by default. A trigger that listens for one
    /// object among many bodies (a creature's activity sphere among its pack) saves the work of all the others.
    /// </summary>
    public int triggerLayers = ~0;

    internal PhysicsModule? Module;
    internal BodyRecord? Record;
    internal Rigidbody? AttachedBody;
    internal int Serial;

    /// <summary>A trigger's stand-alone shape, centred on <see cref="ShapePose"/>; not part of the world.</summary>
    internal RigidBodyShape? TriggerShape;

    /// <summary>A trigger's shape pose when overlaps were last looked for (valid while <see cref="TriggerPosed"/>).</summary>
    internal Vector3 TriggerPosition;

    internal Quaternion TriggerRotation;

    internal bool TriggerPosed;

    /// <summary>The mark of the last trigger look or overlap query that counted this collider (see <see cref="PhysicsModule"/>'s seen marks).</summary>
    internal long SeenMark;

    /// <summary>
    /// For a trigger: also report static colliders (the ground, fixed props) that overlap it. Off by default:
    /// a trigger then hears only colliders that can move (on a rigidbody, dynamic or kinematic, awake or asleep,
    /// and character controllers), which is all the game's triggers react to.
    /// </summary>
    public bool includeStaticColliders;

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (Serial == 0 && IsAttached)
            {
                return GetComponentInParent<Rigidbody>();
            }

            return AttachedBody is { IsDestroyed: false } b ? b : null;
        }
    }

    /// <summary>The world-space box around the collider, in metres.</summary>
    public Bounds bounds
    {
        get
        {
            var box = WorldBox();
            return new Bounds(box.Min.ToV(), box.Max.ToV());
        }
    }

    /// <summary>The material in use.</summary>
    internal PhysicsMaterial Material => material ?? PhysicsMaterial.Default;

    /// <summary>The surface under a world point of this collider (wheels ask it for their road surface); <see cref="material"/> unless the collider varies over its surface.</summary>
    public virtual PhysicsMaterial? MaterialAt(Vector3 worldPoint) => material;

    /// <summary>True when registered as a trigger (kept out of the world, tested after each step).</summary>
    internal bool IsQueryTrigger => isTrigger && this is not CharacterController;

    /// <summary>The convex shape in the collider's shape frame (see <see cref="ShapePose"/>), sizes scaled by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape? CreateConvex(Vector3 scale);

    /// <summary>A static triangle mesh in the object's frame (scaled), for mesh-like colliders without a body; null otherwise.</summary>
    internal virtual TriangleMesh? CreateStaticMesh(Vector3 scale) => null;

    /// <summary>True for a mesh-like collider that is a static triangle mesh when it has no body.</summary>
    internal virtual bool HasStaticMesh => false;

    /// <summary>The shape frame's centre in the object's local space (before scale).</summary>
    internal virtual Vector3 LocalShapeCenter => Vector3.Zero;

    /// <summary>The shape frame's rotation relative to the object.</summary>
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    /// <summary>The field that sets the shape's size, for messages.</summary>
    internal virtual string SizeField => "size";

    /// <summary>How far the shape reaches across at most, in metres, with the given size factors.</summary>
    internal virtual float LargestExtent(Vector3 scale) => 0f;

    /// <inheritdoc />
    string? IContentLimits.LimitProblem(out string field)
    {
        field = SizeField;
        var extent = LargestExtent(ShapeScale);
        return extent <= MaxExtent
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"{GetType().Name} is {extent:G3} m across (with the object's scale); the physics takes colliders up to {MaxExtent:0} m");
    }

    /// <summary>The size factors of the shape: the object's world scale.</summary>
    internal Vector3 ShapeScale => Vector3.Abs(transform.lossyScale);

    /// <summary>World position and rotation of the shape frame.</summary>
    internal void ShapePose(out Vector3 position, out Quaternion rotation)
    {
        position = transform.TransformPoint(LocalShapeCenter);
        rotation = Quaternion.Normalize(transform.rotation * LocalShapeRotation);
    }

    /// <summary>The world box of the collider from its current transform.</summary>
    internal JBoundingBox WorldBox()
    {
        var shape = TriggerShape ?? CreateConvex(ShapeScale);
        if (shape is not null)
        {
            ShapePose(out var p, out var r);
            var jr = r.ToJ();
            var jp = p.ToJ();
            shape.CalculateBoundingBox(jr, jp, out var box);
            return box;
        }

        return MeshWorldBox();
    }

    /// <summary>The world box of a mesh-like collider; a point at the object for the others.</summary>
    internal virtual JBoundingBox MeshWorldBox()
    {
        var p = transform.position.ToJ();
        return new JBoundingBox(p, p);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Module = gameObject.Engine?.GetModule<PhysicsModule>();
        Module?.Enqueue(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Module?.Unregister(this);

    private protected override void ResetEngineState()
    {
        base.ResetEngineState();
        Module = null;
        Record = null;
        AttachedBody = null;
        TriggerShape = null;
        Serial = 0;
    }
}
