/*
 * Moves playing clips through time, blends their curve values by weight and sends the messages of
 * the events they pass. Step runs Advance for each enabled clip, then Blend if the object is in
 * pose range, then Fire, so handlers run after the values are written. Advance leaves passed
 * events in due, which Fire empties. Blend gets its targets from Bound, and clips that write the
 * same property of the same object share one target through the targets dictionary.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Animation;

public sealed partial class ClipAnimation
{
    private void Advance(ClipState s, float dt)
    {
        if (s.FadeRate > 0f)
        {
            s.weight = s.weight < s.FadeTarget
                ? MathF.Min(s.FadeTarget, s.weight + (s.FadeRate * dt))
                : MathF.Max(s.FadeTarget, s.weight - (s.FadeRate * dt));
            // Exact equality works because Min and Max return FadeTarget itself once the step
            // would overshoot it.
            if (s.weight == s.FadeTarget)
            {
                s.FadeRate = 0f;
                if (s.StopWhenFaded && s.weight <= 0f)
                {
                    // A clip that has faded out stops before its time moves, so it passes no
                    // events in this step.
                    s.Halt();
                    return;
                }
            }
        }

        var t0 = s.time;
        var t1 = MathF.Max(0f, t0 + (dt * s.speed));
        if (s.wrapMode == ClipWrap.Once)
        {
            // Stops at the end without pulling back a time already beyond it: length 1.5, from 1.4
            // by 0.2 gives 1.5.
            t1 = MathF.Min(t1, MathF.Max(s.length, t0));
        }

        s.time = t1;
        // Fresh lets an event at time 0 go out even when the first step has no duration.
        if (t1 > t0 || s.Fresh)
        {
            CollectEvents(s, t0, t1);
        }

        s.Fresh = false;
    }

    /// <summary>Events whose time the clip passed between two times since its start, each once per pass.</summary>
    private void CollectEvents(ClipState s, float t0, float t1)
    {
        var events = s.Clip.events;
        if (events.Length == 0)
        {
            return;
        }

        var length = s.length;
        var wraps = s.wrapMode is ClipWrap.Loop or ClipWrap.PingPong && length > 0f;
        if (!wraps)
        {
            // Once a clamped clip is past its end, both times equal length and the excluded start
            // keeps its last events from repeating.
            Collect(events, MathF.Min(t0, length), MathF.Min(t1, length), s.Fresh, forward: true, length);
            return;
        }

        var first = (int)MathF.Floor(t0 / length);
        // Ceiling minus one leaves a pass that t1 only touches to the next frame. With length 1.5,
        // going from 1.4 to 3.2 covers passes 0 to 2 (1.4–1.5, 0–1.5, 0–0.2), while ending at 3.0
        // stops at pass 1.
        var last = t1 > 0f ? (int)MathF.Ceiling(t1 / length) - 1 : 0;
        last = Math.Min(last, first + MaxPassesPerFrame);
        for (var pass = first; pass <= last; pass++)
        {
            var from = MathF.Max(t0 - (pass * length), 0f);
            var to = MathF.Min(t1 - (pass * length), length);
            // A frame that ended exactly at the end of a pass left the next pass's start for this one.
            var startsPass = pass > first || s.Fresh || (t0 > 0f && from == 0f);
            var forward = s.wrapMode == ClipWrap.Loop || pass % 2 == 0;
            Collect(events, from, to, startsPass, forward, length);
        }
    }

    private void Collect(ClipEvent[] events, float from, float to, bool includeFrom, bool forward, float length)
    {
        foreach (var e in events)
        {
            if (e is null)
            {
                continue;
            }

            // A backward pass mirrors the event time: 0.5 in a clip of 1.5 is met at 1.0.
            var at = forward ? e.time : length - e.time;
            // The start is normally excluded, so an event exactly where two frames meet is sent
            // once.
            if ((includeFrom ? at >= from : at > from) && at <= to)
            {
                due.Add(e);
            }
        }
    }

    private void Fire()
    {
        if (due.Count == 0)
        {
            return;
        }

        // The events go out from a kept list (a handler may start clips whose events join the next batch); only
        // an event handler that steps this same animation again gets a copy of its own.
        var fire = firing.Count == 0 ? firing : [.. due];
        if (ReferenceEquals(fire, firing))
        {
            firing.AddRange(due);
        }

        // Emptied before sending, so events that handlers cause to be collected stay for the next
        // batch.
        due.Clear();
        try
        {
            FireAll(fire);
        }
        finally
        {
            // Only the call that filled the kept list clears it, even when a handler throws; a
            // nested call must not empty the list being walked.
            if (ReferenceEquals(fire, firing))
            {
                firing.Clear();
            }
        }
    }

    private void FireAll(List<ClipEvent> fire)
    {
        foreach (var e in fire)
        {
            // Checked per event, since an earlier handler may have destroyed this object.
            if (IsDestroyed || e.message.Length == 0)
            {
                continue;
            }

            gameObject.SendMessage(e.message, e.argument.Length > 0 ? e.argument : null, requireReceiver: true);
        }
    }

    private void Blend()
    {
        var touched = false;
        foreach (var s in order)
        {
            if (!s.enabled || s.weight <= 0f)
            {
                continue;
            }

            var bound = Bound(s);
            var local = s.LocalTime;
            var curves = s.Clip.curves;
            for (var i = 0; i < curves.Length; i++)
            {
                if (bound[i] is { } target)
                {
                    target.Add(curves[i].Evaluate(local), s.weight);
                    touched = true;
                }
            }
        }

        if (!touched)
        {
            return;
        }

        foreach (var t in targets.Values)
        {
            t?.Apply();
        }

        // Position, scale and angle setters only hold their values; this hands them to the
        // transforms.
        ClipBindings.WriteHeld();
    }

    /// <summary>The values a clip's curves write, found once per clip; a curve that names nothing is warned about and skipped.</summary>
    private PropertyTarget?[] Bound(ClipState s)
    {
        var curves = s.Clip.curves;
        // Lengths must match because Blend indexes curves and targets together.
        if (s.Targets is { } ready && ready.Length == curves.Length)
        {
            return ready;
        }

        var list = new PropertyTarget?[curves.Length];
        for (var i = 0; i < curves.Length; i++)
        {
            list[i] = Target(s.Clip, curves[i]);
        }

        s.Targets = list;
        return list;
    }

    private PropertyTarget? Target(AnimClip c, ClipCurve curve)
    {
        var node = string.IsNullOrEmpty(curve.path) ? transform : transform.Find(curve.path);
        if (node is null)
        {
            Log.Warning($"clip '{c.name}' on '{name}': no object at '{curve.path}'");
            return null;
        }

        var key = (node.gameObject, curve.property);
        if (targets.TryGetValue(key, out var known))
        {
            return known;
        }

        var bound = ClipBindings.Bind(node.gameObject, curve.property, out var why);
        if (bound is null)
        {
            Log.Warning($"clip '{c.name}' on '{name}': {why}");
        }

        var target = bound is { } b ? new PropertyTarget(b.Get, b.Set) : null;
        // A failed binding is stored as null too, so later lookups of the same property neither
        // bind nor warn again.
        targets[key] = target;
        return target;
    }
}
