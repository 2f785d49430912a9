using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TruckGame.Platform.Core;

/// <summary>Finds a behaviour's iterator methods by name (cached per type) and starts them.</summary>
internal static class SequenceMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static IEnumerator Create(Behaviour owner, string name, object? arg)
    {
        var methods = Cache.GetOrAdd((owner.GetType(), name), Lookup);
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0 && arg is null)
            {
                return (IEnumerator)m.Invoke(owner, null)!;
            }

            if (ps.Length == 1 && (arg is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(arg)))
            {
                return (IEnumerator)m.Invoke(owner, [arg])!;
            }
        }

        throw new MissingMethodException($"{owner.GetType().Name} has no sequence {name}" + (arg is null ? "()" : $"({arg.GetType().Name})"));
    }

    private static MethodInfo[] Lookup((Type Type, string Name) key) =>
        key.Type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == key.Name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
            .ToArray();
}
