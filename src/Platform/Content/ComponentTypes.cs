using System.Reflection;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Content;

/// <summary>
/// The component classes content files may name, by class name. Platform's own are known from the start;
/// the game registers its assembly when it starts. Two classes of the same name are not an error until a
/// file uses that name; then the error names both.
/// </summary>
public static class ComponentTypes
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<Assembly> Assemblies = [];
    private static readonly Dictionary<string, List<Type>> ByName = new(StringComparer.Ordinal);

    static ComponentTypes() => Register(typeof(Component).Assembly);

    /// <summary>Makes the component classes of an assembly known to content files. Registering twice does nothing.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Assemblies.Add(assembly))
            {
                return;
            }

            foreach (var type in TypesOf(assembly))
            {
                if (type is null || !type.IsSubclassOf(typeof(Component)) || type.ContainsGenericParameters)
                {
                    continue;
                }

                if (!ByName.TryGetValue(type.Name, out var list))
                {
                    ByName[type.Name] = list = [];
                }

                list.Add(type);
            }
        }
    }

    /// <summary>The component class of a name, or null when none is registered. Throws <see cref="ContentError"/> when two classes share the name.</summary>
    public static Type? Find(string name)
    {
        if (TryFind(name, out var type, out var clash))
        {
            return type;
        }

        return clash is null ? null : throw ContentError.Plain(clash);
    }

    /// <summary>
    /// Looks a class up by name: true with the type when exactly one is registered; false with a
    /// description of the clash when several are, false with none when there is no such class.
    /// Abstract classes are found too (a reference may ask for any collider); only adding refuses them.
    /// </summary>
    internal static bool TryFind(string name, out Type? type, out string? clash)
    {
        lock (Gate)
        {
            type = null;
            clash = null;
            if (!ByName.TryGetValue(name, out var list))
            {
                return false;
            }

            if (list.Count > 1)
            {
                var both = string.Join(" and ", list.OrderBy(t => t.FullName, StringComparer.Ordinal).Select(t => $"{t.FullName} ({t.Assembly.GetName().Name})"));
                clash = $"component name {name} is ambiguous: {both}";
                return false;
            }

            type = list[0];
            return true;
        }
    }

    private static IEnumerable<Type?> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }
}
