using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

/// <summary>
/// An upright capsule moved by game code: <see cref="Move"/> sweeps it through the world, sliding along what
/// it meets and climbing steps up to <see cref="stepOffset"/>. Bodies collide with it; it is not pushed.
/// </summary>
public sealed class CharacterController : CapsuleCollider
{
    private const int SlideIterations = 4;

    private Vector3 fallVelocity;
    private Jitter2.Collision.Shapes.RigidBodyShape? capsule;

    /// <summary>Steepest slope it stands on, in degrees.</summary>
    public float slopeLimit = 45f;

    /// <summary>Tallest step it climbs, in metres.</summary>
    public float stepOffset = 0.3f;

    /// <summary>Gap kept between the capsule and what it touches, in metres.</summary>
    public float skinWidth = 0.02f;

    /// <summary>Raised for each collider the controller runs into during a move.</summary>
    public event Action<ControllerColliderHit>? OnControllerColliderHit;

    /// <summary>True when the last move ended standing on something.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Where the last move touched.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>Velocity of the last move (distance moved over the step), in m/s.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> metres, sliding along surfaces; says where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!JConvert.IsFinite(motion))
        {
            return collisionFlags;
        }

        Module?.Flush();
        Dimensions(ShapeScale, out var r, out var cylinder);
        var start = transform.TransformPoint(LocalShapeCenter);
        var pos = start;
        var flags = CollisionFlags.None;
        var module = Record is not null ? Module : null;
        if (module is null)
        {
            pos += motion;
        }
        else
        {
            var sweep = new Sweeper(this, module, r, cylinder * 0.5f);
            capsule ??= CreateConvex(ShapeScale);
            module.Depenetrate(capsule, ref pos, MathF.Max(skinWidth, 1e-4f) * 0.5f, sweep.Mask, Record);
            var horizontal = motion with { Y = 0f };
            var climb = horizontal.LengthSquared() > 1e-12f && motion.Y <= 0f ? MathF.Max(stepOffset, 0f) : 0f;
            if (climb > 0f)
            {
                pos = sweep.Slide(pos, new Vector3(0f, climb, 0f), 1, ref flags, out var rise);
                climb = rise;
            }

            pos = sweep.Slide(pos, horizontal, SlideIterations, ref flags, out _);
            pos = sweep.Slide(pos, new Vector3(0f, motion.Y - climb, 0f), SlideIterations, ref flags, out _);
        }

        transform.position += pos - start;
        if (Record is { } rec)
        {
            rec.Body.Position = rec.BodyPositionFromTransform().ToJ();
            rec.MarkSynced();
        }

        var dt = Engine.Current?.Clock.deltaTime ?? GameClock.FixedStep;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>Walks at <paramref name="speed"/> m/s across the ground (its Y is ignored) while gravity pulls; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Engine.Current?.Clock.deltaTime ?? GameClock.FixedStep;
        var g = PhysicsWorld.gravity;
        fallVelocity = isGrounded ? g * dt : fallVelocity + (g * dt);
        Move(new Vector3(speed.X, 0f, speed.Z) * dt + (fallVelocity * dt));
        if (isGrounded)
        {
            fallVelocity = Vector3.Zero;
        }

        return isGrounded;
    }

    internal void RaiseHit(ControllerColliderHit hit) => OnControllerColliderHit?.Invoke(hit);

    /// <summary>Sweeps of this controller's capsule that slide along what they hit.</summary>
    private readonly struct Sweeper(CharacterController cc, PhysicsModule module, float radius, float halfLength)
    {
        private readonly float groundCos = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        public int Mask { get; } = module.Layers.CollisionMask(cc.gameObject.layer);

        public Vector3 Slide(Vector3 pos, Vector3 motion, int iterations, ref CollisionFlags flags, out float moved)
        {
            moved = 0f;
            var skin = MathF.Max(cc.skinWidth, 1e-4f);
            var first = motion;
            for (var i = 0; i < iterations; i++)
            {
                var len = motion.Length();
                if (len < 1e-6f)
                {
                    break;
                }

                var dir = motion / len;
                if (!module.CapsuleCast(pos, radius, halfLength, dir, len + skin, Mask, cc.Record, out var hit) || hit.collider.isTrigger)
                {
                    pos += motion;
                    moved += len;
                    break;
                }

                var travel = MathF.Max(0f, hit.distance - skin);
                pos += dir * travel;
                moved += travel;
                flags |= Classify(hit.normal);
                // The hit is only made for someone listening: a controller walking on the ground meets it every move.
                if (cc.OnControllerColliderHit is not null)
                {
                    cc.RaiseHit(new ControllerColliderHit(cc, hit.collider, hit.point, hit.normal, dir, len));
                }
                if (hit.normal == Vector3.Zero)
                {
                    break;
                }

                var rest = dir * (len - travel);
                motion = rest - (hit.normal * Vector3.Dot(rest, hit.normal));

                // Never slide back against the move that was asked for.
                if (Vector3.Dot(motion, first) <= 0f)
                {
                    break;
                }
            }

            return pos;
        }

        private CollisionFlags Classify(Vector3 normal) =>
            normal.Y >= groundCos ? CollisionFlags.Below : normal.Y <= -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
    }
}
