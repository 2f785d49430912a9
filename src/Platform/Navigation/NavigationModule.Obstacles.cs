/*
 * Collects the footprints of moving bodies that agents must reckon with. EndFrame calls
 * GatherObstacles once before any agent steps, so all agents in that frame read the same list
 * through Obstacles. Footprint reduces each collider to a rectangle in plan with a bottom and a
 * top.
 */
using System.Numerics;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Navigation;

public sealed partial class NavigationModule
{
    /// <summary>Notes where every moving body other than the agents' own stands this frame (a box hull as it is turned, anything else as its box).</summary>
    private void GatherObstacles()
    {
        // Only the count is reset; the array is reused, and entries past the count are stale.
        // Without physics the list stays empty.
        obstacleCount = 0;
        if (Engine.GetModule<PhysicsModule>() is not { } physics)
        {
            return;
        }

        var bodies = physics.MovingBodies;
        for (var b = 0; b < bodies.Count; b++)
        {
            var rec = bodies[b];
            // A walker's own body (one given to it after its agent, too) is no obstacle to anyone's walking.
            if (rec.Owner is not { } rb || agentBodies.Contains(rb) || rb.GetComponent<NavMeshAgent>() is not null)
            {
                continue;
            }

            var shapes = rec.Shapes;
            for (var c = 0; c < shapes.Count; c++)
            {
                if (shapes[c] is not IColliderShape { Owner: var col })
                {
                    continue;
                }

                if (col.isTrigger || !col.enabled || (ignoredLayers & (1 << col.gameObject.layer)) != 0)
                {
                    continue;
                }

                // Doubling works because the array starts with 8 slots, not none.
                if (obstacleCount == obstacles.Length)
                {
                    Array.Resize(ref obstacles, obstacleCount * 2);
                }

                obstacles[obstacleCount++] = Footprint(col, shapes[c].WorldBoundingBox, rb);
            }
        }
    }

    private static MovingObstacle Footprint(Collider col, Jitter2.LinearMath.JBoundingBox box3, Rigidbody owner)
    {
        if (col is BoxCollider box)
        {
            box.ShapePose(out var p, out var rot);
            var half = Vector3.Abs(box.size * box.ShapeScale * 0.5f);
            var ax = Vector3.Transform(Vector3.UnitX, rot);
            var plan = new Vector2(ax.X, ax.Z);
            var len = plan.Length();
            // With the box's X axis within about 11.5° of vertical, its plan direction is too
            // short to rely on, and the world bounding box is used instead.
            if (len > 0.2f)
            {
                var ay = Vector3.Transform(Vector3.UnitY, rot);
                var az = Vector3.Transform(Vector3.UnitZ, rot);
                // Half the height of the turned box: each half size times the upward part of its
                // axis. Halves 1, 0.5 and 2 rolled 30° about Z give 0.5 + 0.433 + 0 = 0.933.
                var up = (MathF.Abs(ax.Y) * half.X) + (MathF.Abs(ay.Y) * half.Y) + (MathF.Abs(az.Y) * half.Z);
                return new MovingObstacle
                {
                    Centre = new Vector2(p.X, p.Z),
                    Axis = plan / len,
                    Half = new Vector2(half.X, half.Z),
                    Bottom = p.Y - up,
                    Top = p.Y + up,
                    Owner = owner,
                };
            }
        }

        // The world box is already aligned to the axes, so the plan axis is simply world X.
        var min = box3.Min.ToV();
        var max = box3.Max.ToV();
        return new MovingObstacle
        {
            Centre = new Vector2((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f),
            Axis = Vector2.UnitX,
            Half = new Vector2((max.X - min.X) * 0.5f, (max.Z - min.Z) * 0.5f),
            Bottom = min.Y,
            Top = max.Y,
            Owner = owner,
        };
    }
}
