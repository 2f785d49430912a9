using System.Collections.Concurrent;
using System.Reflection;

namespace TruckGame.Platform.Core;

public sealed partial class GameObject
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> MessageTargets = new();

    /// <summary>
    /// Calls the method of that name (with no parameter, or one that takes <paramref name="arg"/>) on every
    /// component of this object. An inactive object receives nothing. Without a receiver the call is dropped,
    /// unless <paramref name="requireReceiver"/> asks for an error in the log.
    /// </summary>
    public void SendMessage(string method, object? arg = null, bool requireReceiver = false)
    {
        var delivered = Deliver(method, arg);
        if (!delivered && requireReceiver)
        {
            Log.Error($"SendMessage {method} has no receiver on '{name}'");
        }
    }

    /// <summary>Like <see cref="SendMessage"/>, for this object and every active descendant.</summary>
    public void BroadcastMessage(string method, object? arg = null, bool requireReceiver = false)
    {
        var delivered = Broadcast(method, arg);
        if (!delivered && requireReceiver)
        {
            Log.Error($"BroadcastMessage {method} has no receiver below '{name}'");
        }
    }

    private bool Broadcast(string method, object? arg)
    {
        if (!activeInHierarchy)
        {
            return false;
        }

        var delivered = Deliver(method, arg);
        foreach (var child in transform.Children.ToArray())
        {
            delivered |= child.gameObject.Broadcast(method, arg);
        }

        return delivered;
    }

    private bool Deliver(string method, object? arg)
    {
        if (IsDestroyed || !activeInHierarchy)
        {
            return false;
        }

        var delivered = false;
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            foreach (var m in MessageTargets.GetOrAdd((c.GetType(), method), Lookup))
            {
                var ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    Call(m, c, null);
                    delivered = true;
                    break;
                }

                if (Accepts(ps[0].ParameterType, arg))
                {
                    Call(m, c, [arg]);
                    delivered = true;
                    break;
                }
            }
        }

        return delivered;
    }

    private static void Call(MethodInfo m, Component target, object?[]? args)
    {
        try
        {
            var result = m.Invoke(target, args);
            if (result is System.Collections.IEnumerator routine && target is Behaviour b)
            {
                b.StartSequence(routine);
            }
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private static bool Accepts(Type parameter, object? arg) =>
        arg is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(arg);

    private static MethodInfo[] Lookup((Type Type, string Name) key) =>
        key.Type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == key.Name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
            .OrderByDescending(m => m.GetParameters().Length)
            .ToArray();
}
