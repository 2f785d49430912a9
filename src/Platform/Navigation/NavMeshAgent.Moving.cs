/*
 * Moves the agent one time step at a time along the path that SetDestination lays down through
 * TryMoveEnd or Repath. On the ground, Step steers toward the current corner, adds a push away
 * from other agents, limits the change of velocity, then corrects the new point for ground edges,
 * other agents and moving bodies, in that order. On an off-mesh link, StepLink alone moves it
 * until FinishLink hands it back to the path. The index in corner ties these together: it names
 * the corner headed for, or the link's first corner during a crossing. Other agents are seen
 * through SnapshotFeet, which must be set before they are stepped around.
 */
using System.Numerics;

namespace TruckGame.Platform.Navigation;

public sealed partial class NavMeshAgent
{
    // A destination that moves less than this (a chased truck, frame by frame) only moves the path's end when the
    // last leg stays open; farther, the path is looked for afresh.
    private const float EndNudge = 1.5f;

    // Seconds ahead the agent looks for others about to walk into it.
    private const float AvoidHorizon = 1f;

    /// <summary>
    /// True when the path was found during a crossing. Its corner 0 is then the landing point, so
    /// RemainingDistance and FinishLink must not count on from the old corner.
    /// </summary>
    private bool pathFromLinkEnd;

    /// <summary>
    /// Separate uses this as an angle in radians, so agents on the very same spot with different
    /// slots part in different directions.
    /// </summary>
    internal int Slot { get; set; }

    internal Vector3 SnapshotFeet { get; set; }

    /// <summary>
    /// Corner 0 is the start itself, so the agent heads for corner 1. With keepLink, from is the
    /// link's landing point rather than the feet, which is why the off-ground warning is left out
    /// then.
    /// </summary>
    private bool Repath(NavigationModule module, Vector3 from, Vector3 point, bool keepLink)
    {
        corner = 1;
        pathFromLinkEnd = keepLink;
        if (!module.CalculatePath(from, point, areaMask, currentPath, radius))
        {
            currentPath.ClearCorners();
            if (!warnedOffGround && module.Grid is not null && !keepLink && module.Grid.Nearest(from, module.snapDistance, areaMask, module.NeedFor(radius)) < 0)
            {
                warnedOffGround = true;
                Core.Log.Warning($"NavMeshAgent on '{name}': it stands on no walkable ground, so it finds no path");
            }

            return false;
        }

        return true;
    }

    // The destination moved a little: move the end of the path along when the last leg stays open.
    private bool TryMoveEnd(NavigationModule module, Vector3 point)
    {
        // Needs a complete path whose last leg is walked: the end of a link leg is fixed by the
        // link. On false the path is untouched and SetDestination searches afresh.
        var n = currentPath.cornerCount;
        if (n < 2 || currentPath.status != NavMeshPathStatus.PathComplete || currentPath.LinkAt(n - 2) >= 0 || module.Grid is not { } g)
        {
            return false;
        }

        var end = currentPath.GetCorner(n - 1);
        if (Flat(point - end).LengthSquared() > EndNudge * EndNudge)
        {
            return false;
        }

        var need = module.NeedFor(radius);
        var cell = g.CellAt(point.X, point.Z);
        if (!g.Walkable(cell, areaMask, need))
        {
            return false;
        }

        var newEnd = new Vector3(point.X, g.GroundAt(point.X, point.Z, g.Height[cell]), point.Z);
        // The ground under the point may lie on another level than the one asked for, so a large
        // height difference is refused.
        if (MathF.Abs(newEnd.Y - point.Y) > module.snapDistance)
        {
            return false;
        }

        // On the last leg the agent may have strayed from the line between corners, so the test
        // starts at its feet. With 4 corners, corner 3 tests from the feet and corner 1 from
        // corner 2.
        var from = corner >= n - 1 ? Feet : currentPath.GetCorner(n - 2);
        if (!g.LineIsOpen(from, newEnd, areaMask, out _, need))
        {
            return false;
        }

        currentPath.SetCorner(n - 1, newEnd);
        return true;
    }

    /// <summary>
    /// Adds the distance to the current corner and the legs after it, then takes off the part of
    /// the last leg that a moving body covers.
    /// </summary>
    private float RemainingDistance()
    {
        var n = currentPath.cornerCount;
        if (n == 0)
        {
            return 0f;
        }

        var feet = Feet;
        var c = Math.Clamp(corner, 0, n - 1);
        float d;
        if (onLink)
        {
            d = Vector3.Distance(feet, linkData.endPos);
            // The link's own length is already in d, so counting resumes at the landing corner: 0
            // on a path found during the crossing, otherwise the one after the link's start.
            c = pathFromLinkEnd ? 0 : Math.Min(corner + 1, n - 1);
        }
        else
        {
            d = Flat(currentPath.GetCorner(c) - feet).Length();
        }

        for (var i = c; i + 1 < n; i++)
        {
            d += Vector3.Distance(currentPath.GetCorner(i), currentPath.GetCorner(i + 1));
        }

        var module = NavigationModule.Of(this);
        if (module is not null)
        {
            var end = currentPath.GetCorner(n - 1);
            var before = c >= n - 1 ? feet : currentPath.GetCorner(n - 2);
            var reachable = EndOutsideBodies(module, end, before);
            d -= Flat(end - reachable).Length();
        }

        return MathF.Max(d, 0f);
    }

    // Where the path's end is once the moving bodies over it are kept out of: their side, toward the leg's start.
    private Vector3 EndOutsideBodies(NavigationModule module, Vector3 end, Vector3 before)
    {
        // In these flat vectors Y holds the world's Z.
        var e = new Vector2(end.X, end.Z);
        var b = new Vector2(before.X, before.Z);
        foreach (ref readonly var o in module.Obstacles)
        {
            // Each body tests the point as the bodies before it left it, so the list order can
            // matter.
            if (o.Overlaps(end.Y, end.Y + height) && o.Contains(e, radius))
            {
                e = o.Exit(e, b, radius);
            }
        }

        return new Vector3(e.X, end.Y, e.Y);
    }

    /// <summary>One move of the agent: along its path or link, around the others, out of moving bodies, on the ground.</summary>
    internal void Step(float dt, NavigationModule module)
    {
        pending = false;
        // The caller must step agents only when the module has a grid.
        var g = module.Grid!;
        var feet = Feet;
        if (onLink)
        {
            StepLink(dt);
            return;
        }

        desired = Vector3.Zero;
        if (!stopped && hasPath)
        {
            desired = Steer(module, feet, dt);
            // Steer may just have put the agent on a link; going on would move it off the link's
            // start.
            if (onLink)
            {
                return;
            }
        }

        // A stopped agent loses its speed at once but still runs the corrections below, so others
        // and bodies can push it aside.
        if (stopped)
        {
            currentVelocity = Vector3.Zero;
        }
        else
        {
            var want = desired + Avoid(module, feet);
            // The avoidance push comes on top of the wanted velocity and could otherwise carry the
            // agent past its top speed.
            if (want.LengthSquared() > speed * speed && speed > 0f)
            {
                want = Vector3.Normalize(want) * speed;
            }

            currentVelocity = Toward(Flat(currentVelocity), want, MathF.Max(acceleration, 0f) * dt);
        }

        var next = feet + (currentVelocity * dt);
        var need = module.NeedFor(radius);
        // Bodies come last, so their push has the final word on where the agent stands; the height
        // is read only once X and Z are settled.
        next = KeepOnGround(g, feet, next, need);
        next = Separate(module, g, next, need);
        next = KeepOutOfBodies(module, feet, next);
        next.Y = g.GroundAt(next.X, next.Z, feet.Y);
        if (MathF.Abs(next.Y - feet.Y) > module.snapDistance)
        {
            // Far above or below any walkable ground: the agent is off it and stays where it is.
            currentVelocity = Vector3.Zero;
            return;
        }
        if (!stopped && dt > 0f)
        {
            var moved = Flat(next - feet) / dt;
            // Takes the speed really made when an edge or another agent held the move back. It is
            // only ever lowered here, so being shoved does not speed the agent up.
            if (moved.LengthSquared() < currentVelocity.LengthSquared())
            {
                currentVelocity = moved;
            }
        }

        if (updatePosition)
        {
            transform.position = next + new Vector3(0f, baseOffset, 0f);
        }

        Turn(currentVelocity, dt);
    }

    /// <summary>
    /// Gives the wanted velocity, or zero on arrival or when a link begins. The path needs at least
    /// two corners, as Math.Clamp throws when its upper bound is below its lower one.
    /// </summary>
    private Vector3 Steer(NavigationModule module, Vector3 feet, float dt)
    {
        var n = currentPath.cornerCount;
        // One and a half steps of travel, so a fast agent does not overshoot a corner and turn
        // back: 10 m/s at 0.05 s gives 0.75 m.
        var reach = MathF.Max(0.1f, currentVelocity.Length() * dt * 1.5f);
        corner = Math.Clamp(corner, 1, n - 1);
        // Corners where a link starts are not skipped, since the crossing must begin there.
        while (corner < n - 1 && currentPath.LinkAt(corner) < 0 && Flat(currentPath.GetCorner(corner) - feet).Length() <= reach)
        {
            corner++;
        }

        var next = currentPath.GetCorner(corner);
        if (currentPath.LinkAt(corner) >= 0 && corner + 1 < n && Flat(next - feet).Length() <= MathF.Max(0.15f, speed * dt))
        {
            BeginLink(module, next, currentPath.GetCorner(corner + 1), currentPath.LinkAt(corner));
            return Vector3.Zero;
        }

        var remaining = RemainingDistance();
        if (remaining <= stoppingDistance || remaining < 1e-3f)
        {
            return Vector3.Zero;
        }

        if (corner == n - 1)
        {
            next = EndOutsideBodies(module, next, feet);
        }

        next = AroundBodies(module, feet, next);
        var to = Flat(next - feet);
        var len = to.Length();
        if (len < 1e-4f)
        {
            return Vector3.Zero;
        }

        var top = MathF.Max(speed, 0f);
        if (autoBraking && currentPath.LinkAt(corner) < 0 && corner == n - 1)
        {
            // Speed from which the acceleration can still stop in the distance left, v = √(2ad).
            // At 8 m/s² with 0.25 m left that is 2 m/s; the extra 0.05 keeps the agent from
            // stalling just short.
            top = MathF.Min(top, MathF.Sqrt(2f * MathF.Max(acceleration, 0.1f) * MathF.Max(remaining - stoppingDistance, 0f)) + 0.05f);
        }

        return to / len * top;
    }

    // A moving body across the way ahead (bodies are not cut out of the ground): head for the corner of its
    // outline, grown by the agent's radius, that makes the shortest way round.
    private Vector3 AroundBodies(NavigationModule module, Vector3 feet, Vector3 next)
    {
        var a = new Vector2(feet.X, feet.Z);
        var b = new Vector2(next.X, next.Z);
        var ahead = b - a;
        var len = ahead.Length();
        if (len < 1e-4f)
        {
            return next;
        }

        // Looks no farther than 4 m beyond the radius, or to the next corner when that is nearer.
        var look = a + (ahead * MathF.Min(1f, (radius + 4f) / len));
        // Corners are grown by more than the crossing test uses (0.8 m against 0.45 m for a radius
        // of 0.5), so walking past an outline corner does not itself count as crossing the body.
        var margin = radius + 0.3f;
        foreach (ref readonly var o in module.Obstacles)
        {
            if (!o.Overlaps(feet.Y, feet.Y + height) || !o.Crosses(a, look, radius * 0.9f))
            {
                continue;
            }

            // When no corner can be reached directly, the agent keeps heading for next and
            // KeepOutOfBodies holds it at the side.
            var best = b;
            var bestCost = float.MaxValue;
            for (var k = 0; k < 4; k++)
            {
                var c = o.Corner(k, margin);
                if (o.Crosses(a, c, radius * 0.9f))
                {
                    continue;
                }

                var cost = Vector2.Distance(a, c) + Vector2.Distance(c, b);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = c;
                }
            }

            // The first blocking body in list order decides the detour.
            return new Vector3(best.X, next.Y, best.Y);
        }

        return next;
    }

    /// <summary>
    /// Leaves corner on the link's start, which FinishLink and RemainingDistance count from.
    /// </summary>
    private void BeginLink(NavigationModule module, Vector3 start, Vector3 end, int way)
    {
        onLink = true;
        linkProgress = 0f;
        linkData = new OffMeshLinkData { startPos = start, endPos = end, valid = true, offMeshLink = module.LinkOf(way) };
        currentVelocity = Vector3.Zero;
        if (updatePosition)
        {
            transform.position = start + new Vector3(0f, baseOffset, 0f);
        }
    }

    // Across a link in a straight line at the agent's speed, with a small hop over its length.
    private void StepLink(float dt)
    {
        var start = linkData.startPos;
        var end = linkData.endPos;
        var len = Vector3.Distance(start, end);
        if (!autoTraverseOffMeshLink)
        {
            currentVelocity = Vector3.Zero;
            return;
        }

        // Without length there is no direction, and the divisions by len below would fail.
        if (len < 1e-3f)
        {
            FinishLink();
            return;
        }

        // Progress is a fraction of the length: 3.5 m/s for 0.02 s over 7 m adds 0.01. The floor
        // of 0.1 m/s gets an agent with zero speed across too.
        linkProgress = MathF.Min(1f, linkProgress + (MathF.Max(speed, 0.1f) * dt / len));
        var t = linkProgress;
        var p = Vector3.Lerp(start, end, t);
        // A parabola, zero at both ends and highest halfway: 0.15 of the length, at most 1 m, so a
        // 4 m link rises 0.6 m.
        p.Y += 4f * MathF.Min(1f, 0.15f * len) * t * (1f - t);
        currentVelocity = (end - start) / len * MathF.Max(speed, 0.1f);
        if (updatePosition)
        {
            transform.position = p + new Vector3(0f, baseOffset, 0f);
        }

        Turn(currentVelocity, dt);
        if (t >= 1f)
        {
            FinishLink();
        }
    }

    /// <summary>
    /// The agent now stands on the landing corner, so it heads for the one after: a link from
    /// corner 2 to 3 leads on to 4. The inner Max keeps corner at 1 when the path was cleared
    /// during the crossing. It also wipes linkData, so read endPos before calling.
    /// </summary>
    private void FinishLink()
    {
        onLink = false;
        linkData = default;
        var n = currentPath.cornerCount;
        corner = pathFromLinkEnd ? 1 : Math.Min(corner + 2, Math.Max(n - 1, 1));
        pathFromLinkEnd = false;
    }

    // Side-steps others the agent would walk into within the horizon.
    private Vector3 Avoid(NavigationModule module, Vector3 feet)
    {
        var v = Flat(desired);
        if (v.LengthSquared() < 1e-6f)
        {
            return Vector3.Zero;
        }

        var push = Vector3.Zero;
        var all = module.Agents;
        var look = speed * AvoidHorizon;
        for (var i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (ReferenceEquals(other, this))
            {
                continue;
            }

            var d = Flat(other.SnapshotFeet - feet);
            var reachR = radius + other.radius + 0.1f;
            var dist2 = d.LengthSquared();
            // Skips agents too far off to be met within the horizon, or on another level.
            if (dist2 > (reachR + look) * (reachR + look) || MathF.Abs(other.SnapshotFeet.Y - feet.Y) > height)
            {
                continue;
            }

            var rel = v - Flat(other.currentVelocity);
            var rel2 = rel.LengthSquared();
            if (rel2 < 1e-6f)
            {
                continue;
            }

            // Time until the two are closest if both keep their velocities. Walking at 4 m/s
            // toward someone standing 2 m ahead gives 0.5 s.
            var t = Math.Clamp(Vector3.Dot(d, rel) / rel2, 0f, AvoidHorizon);
            var closest = d - (rel * t);
            var miss = closest.Length();
            if (miss >= reachR || Vector3.Dot(d, rel) <= 0f)
            {
                continue;
            }

            // Away from where the two would be closest; head-on, both keep right.
            var away = miss > 1e-3f ? -closest / miss : Vector3.Normalize(new Vector3(v.Z, 0f, -v.X));
            // Grows with the predicted overlap and with nearness in time: a dead-centre meeting
            // 0.5 s away pushes at half of speed, one 1 s away not at all.
            push += away * (speed * (reachR - miss) / reachR * (1f - (t / AvoidHorizon)));
        }

        return push;
    }

    // Two agents never stand inside each other: each steps back half the overlap, where the ground allows.
    private Vector3 Separate(NavigationModule module, NavGrid g, Vector3 next, int need)
    {
        var all = module.Agents;
        for (var i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (ReferenceEquals(other, this))
            {
                continue;
            }

            var d = Flat(next - other.SnapshotFeet);
            var min = radius + other.radius;
            var dist2 = d.LengthSquared();
            if (dist2 >= min * min || MathF.Abs(other.SnapshotFeet.Y - next.Y) > height)
            {
                continue;
            }

            var dist = MathF.Sqrt(dist2);
            var dir = dist > 1e-4f ? d / dist : new Vector3(MathF.Cos(Slot), 0f, MathF.Sin(Slot));
            // Two walking agents each take half the overlap. One that stands or has no path is
            // given way to more, so the walker takes three quarters.
            var share = other.stopped || !other.hasPath ? 0.75f : 0.5f;
            var moved = next + (dir * ((min - dist) * share));
            // An agent already off walkable ground is moved regardless, as the line test could
            // otherwise keep it stuck in the overlap.
            if (g.LineIsOpen(next, moved, areaMask, out _, need) || !g.Walkable(g.CellAt(next.X, next.Z), areaMask, need))
            {
                next = moved;
            }
        }

        return next;
    }

    /// <summary>
    /// An agent whose feet are off walkable ground is let through unchecked, so that it can walk
    /// back on.
    /// </summary>
    private Vector3 KeepOnGround(NavGrid g, Vector3 feet, Vector3 next, int need)
    {
        if (!g.Walkable(g.CellAt(feet.X, feet.Z), areaMask, need) || g.LineIsOpen(feet, next, areaMask, out _, need))
        {
            return next;
        }

        // Slide along the edge: keep whichever part of the move stays on open ground.
        var alongX = new Vector3(next.X, feet.Y, feet.Z);
        if (g.LineIsOpen(feet, alongX, areaMask, out _, need))
        {
            return alongX;
        }

        var alongZ = new Vector3(feet.X, feet.Y, next.Z);
        return g.LineIsOpen(feet, alongZ, areaMask, out _, need) ? alongZ : feet;
    }

    private Vector3 KeepOutOfBodies(NavigationModule module, Vector3 feet, Vector3 next)
    {
        var p = new Vector2(next.X, next.Z);
        foreach (ref readonly var o in module.Obstacles)
        {
            if (!o.Overlaps(feet.Y, feet.Y + height) || !o.Contains(p, radius))
            {
                continue;
            }

            p = o.PushOut(p, radius, out var normal);
            // A negative value is speed into the body. Only that part is removed, so the agent
            // slides along the side: velocity (3, 0, 1) against normal (−1, 0) becomes (0, 0, 1).
            var into = (currentVelocity.X * normal.X) + (currentVelocity.Z * normal.Y);
            if (into < 0f)
            {
                currentVelocity -= new Vector3(normal.X, 0f, normal.Y) * into;
            }
        }

        return new Vector3(p.X, next.Y, p.Y);
    }

    private void Turn(Vector3 v, float dt)
    {
        // Under 0.05 m/s (squared here) the direction is mostly jitter, so the heading is kept.
        if (!updateRotation || (v.X * v.X) + (v.Z * v.Z) < 0.0025f)
        {
            return;
        }

        var f = transform.forward;
        var yaw = MathF.Atan2(f.X, f.Z);
        var want = MathF.Atan2(v.X, v.Z);
        var delta = want - yaw;
        // Wraps to the shorter way round: from 170° to −170° the difference of −340° becomes 20°.
        delta -= MathF.Round(delta / (2f * MathF.PI)) * 2f * MathF.PI;
        var step = MathF.Max(angularSpeed, 0f) * MathF.PI / 180f * dt;
        yaw += Math.Clamp(delta, -step, step);
        // Built from yaw alone, so any pitch or roll the object had is dropped.
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Lands exactly on the target when it is within maxStep, so the velocity does not swing around
    /// it. At 8 m/s² and 0.02 s a step is 0.16 m/s.
    /// </summary>
    private static Vector3 Toward(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var len = d.Length();
        return len <= maxStep || len < 1e-6f ? to : from + (d / len * maxStep);
    }
}
