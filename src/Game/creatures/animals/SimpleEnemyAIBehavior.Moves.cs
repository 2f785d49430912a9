using TruckGame.Platform.Animation;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures.animals;

public sealed partial class SimpleEnemyAIBehavior
{
    /// <summary>Rays that start inside the animal's own body step past it this many times at most.</summary>
    private const int OwnBodySkips = 4;

    private Transform? sightTarget;
    private Rigidbody? sightBody;

    /// <summary>Whether the target is in sight: near enough (when sight is limited) and first on a line from the animal.</summary>
    private bool Sight(float d)
    {
        go = moveableRadius <= 0f || d <= moveableRadius;
        if (visualRadius > 0f && d > visualRadius)
        {
            return false;
        }

        // From the middle of the body: an animal's position is the ground under it.
        var from = characterController is { } cc ? transform.TransformPoint(cc.center) : transform.position;
        var line = SightPoint() - from;
        var length = line.Length();
        if (length <= 0f || !Cast(from, line / length, length, out var hit))
        {
            return false;
        }

        var hitTransform = hit.rigidbody is { } rb ? rb.transform : hit.transform;
        if (!ReferenceEquals(hitTransform, target))
        {
            return false;
        }

        playerHasBeenSeen = true;
        return true;
    }

    /// <summary>
    /// Where the line of sight ends: the middle of the target's body when it has a rigid body (a truck's
    /// position is the ground under it, below its colliders), else its position.
    /// </summary>
    private Vector3 SightPoint()
    {
        if (!ReferenceEquals(sightTarget, target))
        {
            sightTarget = target;
            sightBody = target?.GetComponent<Rigidbody>();
        }

        return sightBody is { } rb ? rb.worldCenterOfMass : lastVisTargetPos;
    }

    /// <summary>The first collider on a ray that is not the animal's own.</summary>
    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        var skipped = 0f;
        for (var i = 0; i <= OwnBodySkips; i++)
        {
            if (!PhysicsWorld.Raycast(origin, direction, out hit, maxDistance))
            {
                return false;
            }

            if (!ReferenceEquals(hit.collider.gameObject, gameObject))
            {
                // Measured from where the ray started, not from where it left the body.
                hit.distance += skipped;
                return true;
            }

            // Out of the own body: on from just past where the ray met it.
            var skip = hit.distance + OwnSkipLength();
            origin += direction * skip;
            skipped += skip;
            maxDistance -= skip;
            if (maxDistance <= 0f)
            {
                return false;
            }
        }

        hit = default;
        return false;
    }

    private float OwnSkipLength() => characterController is { } cc ? MathF.Max(0.05f, cc.radius) : 0.05f;

    /// <summary>One movement step toward <paramref name="v"/>: turn toward it, and go forward as far as the animal faces it.</summary>
    private void Move(Vector3 v)
    {
        var dt = Time.deltaTime;
        var flat = new Vector3(v.X, 0f, v.Z);
        float speed = executeBufferState ? runSpeed : walkInRandomDirection ? randomSpeed : walkSpeed;
        var forward = transform.forward;
        var k = 0f;
        if (flat.LengthSquared() > 1e-12f)
        {
            var look = MathUtil.LookRotation(flat, Vector3.UnitY);
            var turned = Quaternion.Slerp(transform.rotation, look, MathUtil.Clamp01(rotationSpeed * dt));
            var yaw = MathUtil.ToEuler(turned).Y;
            transform.rotation = MathUtil.Euler(0f, yaw, 0f);
            forward = transform.forward;
            k = MathUtil.Clamp01(Vector3.Dot(forward, Vector3.Normalize(flat)));
        }

        var velocity = forward * speed * k;
        if (!canFly && floatHeight <= 0f)
        {
            velocity.Y -= Gravity;
        }

        Body(velocity * dt);
    }

    private void Body(Vector3 motion)
    {
        if (motion == Vector3.Zero)
        {
            return;
        }

        if (characterController is { } cc)
        {
            cc.Move(motion);
        }
        else
        {
            transform.position += motion;
        }
    }

    /// <summary>A step in a random direction, a new one drawn every 2 s; wider once the target has been seen.</summary>
    private void RandomWalk()
    {
        if (walkInRandomDirection)
        {
            Move(randomDirection);
        }
        else
        {
            walkInRandomDirection = true;
            var r = playerHasBeenSeen ? 0.5f : 0.15f;
            randomDirection = new Vector3(GameRandom.Range(-r, r), 0f, GameRandom.Range(-r, r));
            randomDirectionTimer = Time.time;
        }

        if (Time.time > randomDirectionTimer + 2f)
        {
            walkInRandomDirection = false;
        }
    }

    /// <summary>Keeps the float height (or the ground) by a vertical speed.</summary>
    private void Altitude()
    {
        var now = Time.time;
        var dt = Time.deltaTime;
        var here = transform.position;
        var a = 0f;
        var measured = estimateElevation && estRayTimer > 0f;
        if (!canFly && floatHeight > 0f)
        {
            if (measured)
            {
                if (now > estGravityTimer)
                {
                    Measure(here, noGroundFalls: true);
                    estGravityTimer = now + estRayTimer;
                }

                a = Reckon(-Gravity, dt);
            }
            else if (Cast(here, -Vector3.UnitY, floatHeight + 1f, out var hit))
            {
                a = hit.distance < floatHeight ? Antigravity : 0f;
            }
            else
            {
                a = -Gravity;
            }
        }
        else if (measured)
        {
            if (now > estGravityTimer)
            {
                Measure(here, noGroundFalls: false);
                estGravityTimer = now + estRayTimer;
            }

            a = Reckon(-Antigravity, dt);
        }
        else if (Cast(here, -Vector3.UnitY, float.PositiveInfinity, out var hit))
        {
            a = hit.distance < floatHeight - 0.5f ? Antigravity : hit.distance > floatHeight + 0.5f ? -Antigravity : 0f;
        }

        if (!estimateElevation || estHeight >= 0f)
        {
            Body(new Vector3(0f, a * dt, 0f));
        }
    }

    /// <summary>Measures the ground under the animal and chooses to climb, sink or hold.</summary>
    private void Measure(Vector3 here, bool noGroundFalls)
    {
        if (Cast(here, -Vector3.UnitY, float.PositiveInfinity, out var hit))
        {
            if (hit.distance < floatHeight - 0.5f)
            {
                estCheckDirection = 1;
                estHeight = floatHeight - hit.distance;
            }
            else if (hit.distance > floatHeight + 0.5f)
            {
                estCheckDirection = 2;
                estHeight = hit.distance - floatHeight;
            }
            else
            {
                estCheckDirection = 3;
            }
        }
        else if (noGroundFalls)
        {
            estCheckDirection = 2;
            estHeight = 2f * floatHeight;
        }
    }

    /// <summary>The vertical speed between measurements, reckoning the height still to go.</summary>
    private float Reckon(float sink, float dt)
    {
        float a;
        switch (estCheckDirection)
        {
            case 2:
                a = sink;
                break;
            case 1:
                a = Antigravity;
                break;
            default:
                return 0f;
        }

        estHeight -= a * dt;
        return a;
    }

    /// <summary>A patrol step toward the current waypoint, pausing (eating) at it when asked.</summary>
    private void Patrol()
    {
        if (pauseWpControl || waypoints.Length == 0)
        {
            return;
        }

        if (wpPatrol < 0 || wpPatrol >= waypoints.Length)
        {
            wpPatrol = Math.Clamp(wpPatrol, 0, waypoints.Length - 1);
        }

        if (waypoints[wpPatrol] is not { } wp)
        {
            return;
        }

        var to = wp.position - transform.position;
        Move(to);
        if (to.Length() < floatHeight + 5.5f)
        {
            if (pauseAtWaypoints)
            {
                pauseWpControl = true;
                pauseEnds = Time.time + GameRandom.Range(pauseMin, pauseMax);
                if (eat.Length > 0)
                {
                    GetComponent<ClipAnimation>()?.CrossFade(eat);
                }
            }
            else
            {
                NextWaypoint();
            }
        }
    }

    /// <summary>
    /// The next waypoint: forwards the index grows and past the last wraps to 0, or with the reverse patrol
    /// turns back to the second-last; backwards it falls, and below 0 turns forward again at 1.
    /// </summary>
    private void NextWaypoint()
    {
        var count = waypoints.Length;
        if (!wpCountdown)
        {
            wpPatrol++;
            if (wpPatrol >= count)
            {
                if (reversePatrol)
                {
                    wpPatrol = count - 2;
                    wpCountdown = true;
                }
                else
                {
                    wpPatrol = 0;
                }
            }
        }
        else if (reversePatrol)
        {
            wpPatrol--;
            if (wpPatrol < 0)
            {
                wpPatrol = 1;
                wpCountdown = false;
            }
        }

        // A walk over one waypoint has nowhere else to go; over two the turns land inside the list.
        wpPatrol = count <= 1 ? 0 : Math.Clamp(wpPatrol, 0, count - 1);
    }
}
