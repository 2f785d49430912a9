using System.Collections.Concurrent;
using System.Reflection;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Content;

/// <summary>
/// The members of a type that content files set, found once per type: public instance fields that are
/// not read-only, and public properties with a public setter. What the engine itself keeps on every
/// component (its object's name and tag) is left out, so a file cannot rename an object from inside a
/// component by accident.
/// </summary>
internal static class ContentMembers
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, ContentMember>> Cache = new();

    public static ContentMember? Find(Type type, string name) => For(type).GetValueOrDefault(name);

    private static Dictionary<string, ContentMember> For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, ContentMember>(StringComparer.Ordinal);
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!f.IsInitOnly && !IsEngineOwned(f.DeclaringType))
            {
                map.TryAdd(f.Name, new ContentMember(f));
            }
        }

        foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && !IsEngineOwned(p.DeclaringType))
            {
                map.TryAdd(p.Name, new ContentMember(p));
            }
        }

        return map;
    });

    private static bool IsEngineOwned(Type? declaring) => declaring == typeof(Component) || declaring == typeof(EngineObject);
}
