using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;

namespace TruckGame.Platform.Core;

public sealed partial class GameObject
{
    private static readonly ConcurrentDictionary<(Type, string), MessageTarget[]> MessageTargets = new();

    // The one-argument call's argument array, filled for the call and emptied after it (main thread only).
    [ThreadStatic] private static object?[]? oneArgument;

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
        using var children = new Snapshot<Transform>(transform.Children);
        for (var i = 0; i < children.Count; i++)
        {
            delivered |= children[i].gameObject.Broadcast(method, arg);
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

        // A receiver may add or remove components: the message goes to those there when it was sent.
        var count = components.Count;
        var receivers = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(receivers);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = receivers[i];
                if (!c.IsDestroyed)
                {
                    delivered |= DeliverTo(c, method, arg);
                }
            }
        }
        finally
        {
            Array.Clear(receivers, 0, count);
            ArrayPool<Component>.Shared.Return(receivers);
        }

        return delivered;
    }

    private static bool DeliverTo(Component c, string method, object? arg)
    {
        foreach (var target in MessageTargets.GetOrAdd((c.GetType(), method), Lookup))
        {
            if (target.Parameter is null)
            {
                Call(target.Method, c, null);
                return true;
            }

            if (Accepts(target.Parameter, arg))
            {
                var args = oneArgument ??= new object?[1];
                oneArgument = null;
                args[0] = arg;
                try
                {
                    Call(target.Method, c, args);
                }
                finally
                {
                    args[0] = null;
                    oneArgument = args;
                }

                return true;
            }
        }

        return false;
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

    private static MessageTarget[] Lookup((Type Type, string Name) key) =>
        key.Type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == key.Name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
            .OrderByDescending(m => m.GetParameters().Length)
            .Select(m => new MessageTarget(m, m.GetParameters() is [var p] ? p.ParameterType : null))
            .ToArray();

    /// <summary>A method a message can reach, and the type of its one parameter (null when it takes none).</summary>
    private readonly record struct MessageTarget(MethodInfo Method, Type? Parameter);
}
