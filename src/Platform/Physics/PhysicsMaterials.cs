using System.Collections.Concurrent;

namespace TruckGame.Platform.Physics;

/// <summary>The named physics materials of the game (road surfaces and object materials), shared by every game in the process.</summary>
public static class PhysicsMaterials
{
    private static readonly ConcurrentDictionary<string, PhysicsMaterial> Named = new(StringComparer.Ordinal)
    {
        ["Default"] = PhysicsMaterial.Default,
    };

    /// <summary>Adds or replaces a material under its name.</summary>
    public static void Register(PhysicsMaterial material)
    {
        ArgumentNullException.ThrowIfNull(material);
        Named[material.name] = material;
    }

    /// <summary>The material of a name, or null when there is none.</summary>
    public static PhysicsMaterial? Find(string name) => Named.TryGetValue(name, out var m) ? m : null;

    /// <summary>The material of a name; an unknown name gives the default material.</summary>
    public static PhysicsMaterial Get(string name) => Find(name) ?? PhysicsMaterial.Default;

    /// <summary>Every registered name, sorted.</summary>
    public static IReadOnlyList<string> Names => Named.Keys.Order(StringComparer.Ordinal).ToArray();
}
