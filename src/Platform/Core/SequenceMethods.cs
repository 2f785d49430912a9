using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TruckGame.Platform.Core;

/// <summary>
/// Finds a behaviour's iterator methods by name (cached per type) and starts them. Each method is turned into a
/// typed call once, so a start by name costs the iterator the method makes and nothing for the lookup: no
/// parameter list copied, no argument array, no reflection call.
/// </summary>
internal static class SequenceMethods
{
    private static readonly ConcurrentDictionary<(Type, string), Candidate[]> Cache = new();

    public static IEnumerator Create(Behaviour owner, string name, object? arg)
    {
        var methods = Cache.GetOrAdd((owner.GetType(), name), Lookup);
        foreach (var m in methods)
        {
            if (m.Parameter is null ? arg is null : arg is null ? !m.Parameter.IsValueType : m.Parameter.IsInstanceOfType(arg))
            {
                return m.Make(owner, arg);
            }
        }

        throw new MissingMethodException($"{owner.GetType().Name} has no sequence {name}" + (arg is null ? "()" : $"({arg.GetType().Name})"));
    }

    private static Candidate[] Lookup((Type Type, string Name) key) =>
        key.Type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == key.Name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
            .Select(m => new Candidate(m.GetParameters() is [var p] ? p.ParameterType : null, Maker(m)))
            .ToArray();

    /// <summary>A typed call of the method where the runtime can bind one, else a reflection call.</summary>
    private static Func<Behaviour, object?, IEnumerator> Maker(MethodInfo m)
    {
        var parameters = m.GetParameters();
        if (!m.IsGenericMethodDefinition && !m.ReturnType.IsValueType && m.DeclaringType is { } owner)
        {
            try
            {
                var helper = parameters.Length == 0
                    ? typeof(SequenceMethods).GetMethod(nameof(NoArgument), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(owner)
                    : typeof(SequenceMethods).GetMethod(nameof(OneArgument), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(owner, parameters[0].ParameterType);
                return (Func<Behaviour, object?, IEnumerator>)helper.Invoke(null, [m])!;
            }
            catch (ArgumentException)
            {
                // A method the runtime cannot bind to a typed call (a by-reference parameter, say) keeps the reflection call.
            }
        }

        return parameters.Length == 0
            ? (b, _) => (IEnumerator)m.Invoke(b, null)!
            : (b, a) => (IEnumerator)m.Invoke(b, [a])!;
    }

    private static Func<Behaviour, object?, IEnumerator> NoArgument<T>(MethodInfo m)
        where T : class
    {
        var call = m.CreateDelegate<Func<T, IEnumerator>>();
        return (b, _) => call((T)(object)b);
    }

    private static Func<Behaviour, object?, IEnumerator> OneArgument<T, TArg>(MethodInfo m)
        where T : class
    {
        var call = m.CreateDelegate<Func<T, TArg, IEnumerator>>();
        return (b, a) => call((T)(object)b, (TArg)a!);
    }

    private sealed record Candidate(Type? Parameter, Func<Behaviour, object?, IEnumerator> Make);
}
