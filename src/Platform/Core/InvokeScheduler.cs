/*
 * Holds delayed calls in a list and makes those whose time on the game clock has come. Add binds
 * the named method to a delegate and appends an entry, and RunDue is the one place where calls are
 * made and entries removed. Cancel only flags entries, so it can be used from inside a running
 * call without shifting the list under the loop. Flagged entries are swept out at the end of a
 * pass and reused by later calls to Add.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace TruckGame.Platform.Core;

/// <summary>Delayed and repeating calls of parameterless methods by name, in scaled game time.</summary>
internal sealed class InvokeScheduler(GameClock clock)
{
    /// <summary>
    /// Shared by all schedulers. The owner is passed in at call time, so one delegate serves each
    /// instance of its type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>> Calls = new();
    private readonly List<Entry> pending = [];

    // Entries of calls that were made or cancelled, kept for the next calls: a delayed call allocates nothing.
    private readonly Stack<Entry> spare = [];

    /// <summary>
    /// Includes cancelled entries that no pass has swept out yet.
    /// </summary>
    public int Count => pending.Count;

    /// <summary>
    /// A negative delay counts as zero, and a period of zero or less means a single call. An
    /// unknown name throws here, before anything is queued.
    /// </summary>
    public void Add(Behaviour owner, string name, float delay, float period)
    {
        var call = Calls.GetOrAdd((owner.GetType(), name), Compile);
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Set(owner, name, call, clock.TimeAsDouble + Math.Max(0f, delay), period);
        pending.Add(e);
    }

    /// <summary>
    /// A null name cancels every call of the owner.
    /// </summary>
    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in pending)
        {
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsPending(Behaviour owner, string name)
    {
        foreach (var e in pending)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Makes every call that is due; a repeating call due several times in one long frame is made each time.</summary>
    public void RunDue()
    {
        // The small margin lets a due time that rounding has put a hair after the clock still
        // count as reached.
        var now = clock.TimeAsDouble + 1e-7;
        // Fixed before the loop, so calls added by the methods run here wait for the next pass,
        // even with no delay.
        var count = pending.Count;
        var anyGone = false;
        for (var i = 0; i < count; i++)
        {
            var e = pending[i];
            // With a period of 0.5, a due time of 1.0 and the clock at 2.1, this calls for 1.0,
            // 1.5 and 2.0 and leaves 2.5. A call that cancels its own entry ends the loop.
            while (!e.Cancelled && e.DueAt <= now)
            {
                if (e.Owner.IsDestroyed)
                {
                    e.Cancelled = true;
                    break;
                }

                // Settled before the call, so a single call is no longer pending while its method
                // runs and the method may queue itself again. Adding the period to the due time,
                // not to the clock, keeps repeats from drifting.
                if (e.Period > 0f)
                {
                    e.DueAt += e.Period;
                }
                else
                {
                    e.Cancelled = true;
                }

                e.Call(e.Owner);
                if (e.Period <= 0f)
                {
                    break;
                }
            }

            anyGone |= e.Cancelled;
        }

        if (anyGone)
        {
            var kept = 0;
            // Runs to the current end of the list, so entries added during the pass are kept, in
            // order.
            for (var i = 0; i < pending.Count; i++)
            {
                var e = pending[i];
                if (e.Cancelled)
                {
                    // Drops the references, so a spare entry does not keep its owner alive.
                    e.Set(null!, null!, null!, 0, 0f);
                    spare.Push(e);
                    continue;
                }

                pending[kept++] = e;
            }

            pending.RemoveRange(kept, pending.Count - kept);
        }
    }

    /// <summary>
    /// Private methods declared in a base class are not found, because reflection leaves them out
    /// of a derived type's list.
    /// </summary>
    private static Action<Behaviour> Compile((Type Type, string Name) key)
    {
        var method = key.Type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .FirstOrDefault(m => m.Name == key.Name && m.GetParameters().Length == 0)
            ?? throw new MissingMethodException($"{key.Type.Name} has no method {key.Name}() to invoke");
        // A void method is bound as a typed call, far cheaper to make than a compiled expression (each name the
        // game invokes costs one, most of them while a level starts).
        if (method.ReturnType == typeof(void) && !method.IsGenericMethodDefinition && method.DeclaringType is { IsValueType: false } owner)
        {
            var typed = typeof(InvokeScheduler).GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(owner);
            return (Action<Behaviour>)typed.Invoke(null, [method])!;
        }

        // Reached for methods that return a value, among others; the result is dropped.
        var p = Expression.Parameter(typeof(Behaviour), "b");
        var body = Expression.Call(Expression.Convert(p, key.Type), method);
        return Expression.Lambda<Action<Behaviour>>(body, p).Compile();
    }

    private static Action<Behaviour> Typed<T>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        // The cast goes through object because the compiler knows no conversion from Behaviour to
        // an unconstrained class T.
        return b => call((T)(object)b);
    }

    private sealed class Entry
    {
        public Behaviour Owner { get; private set; } = null!;

        public string Name { get; private set; } = null!;

        public Action<Behaviour> Call { get; private set; } = null!;

        public double DueAt { get; set; }

        public float Period { get; private set; }

        public bool Cancelled { get; set; }

        public void Set(Behaviour owner, string name, Action<Behaviour> call, double dueAt, float period)
        {
            Owner = owner;
            Name = name;
            Call = call;
            DueAt = dueAt;
            Period = period;
            Cancelled = false;
        }
    }
}
