using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>Makes a mesh of a size (metres, full extents) and a level of detail (0 for the generator's default).</summary>
public delegate Mesh MeshGenerator(Vector3 size, int segments);

/// <summary>
/// The named mesh generators scene files refer to ("box", "plane", "sphere", "cylinder", "wheel", "ramp",
/// and whatever the game registers). Identical requests share one mesh, so five hundred crates cost one upload.
/// </summary>
public static class MeshGenerators
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, MeshGenerator> Generators = new(StringComparer.Ordinal)
    {
        ["box"] = PrimitiveMeshes.Box,
        ["plane"] = PrimitiveMeshes.Plane,
        ["sphere"] = PrimitiveMeshes.Sphere,
        ["cylinder"] = PrimitiveMeshes.Cylinder,
        ["wheel"] = PrimitiveMeshes.Wheel,
        ["ramp"] = PrimitiveMeshes.Ramp,
    };

    private static readonly Dictionary<(string Name, Vector3 Size, int Segments), Mesh> Cache = [];

    /// <summary>
    /// Adds a named generator, or replaces one no mesh has been made by yet (the game's art replaces a built-in at
    /// start-up). A name stands for the same meshes from its first use on, in every game of the process: replacing
    /// a generator that has made a mesh is an <see cref="InvalidOperationException"/>.
    /// </summary>
    public static void Register(string name, MeshGenerator generator)
    {
        lock (Gate)
        {
            if (Generators.TryGetValue(name, out var known) && known != generator && Cache.Keys.Any(k => k.Name == name))
            {
                throw new InvalidOperationException($"mesh generator '{name}' has already made meshes; it cannot be replaced");
            }

            Generators[name] = generator;
        }
    }

    /// <summary>True when a generator of that name exists.</summary>
    public static bool Has(string name)
    {
        lock (Gate)
        {
            return Generators.ContainsKey(name);
        }
    }

    /// <summary>The shared mesh for a request; throws <see cref="ArgumentException"/> for an unknown name or a mesh too big to index.</summary>
    public static Mesh Get(string name, Vector3 size, int segments = 0)
    {
        lock (Gate)
        {
            var key = (name, size, segments);
            if (Cache.TryGetValue(key, out var mesh))
            {
                return mesh;
            }

            if (!Generators.TryGetValue(name, out var generate))
            {
                throw new ArgumentException($"no mesh generator is called '{name}'");
            }

            mesh = generate(size, segments);
            Cache[key] = mesh;
            return mesh;
        }
    }
}
