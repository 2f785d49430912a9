using TruckGame.Platform.Rendering;
namespace TruckGame.Game.art;

/// <summary>The game's art generators, by the names scene files use.</summary>
public static class GameArt
{
    /// <summary>
    /// Every generator: "truck1" … "truck7" and "trucksafari" (size scales the body, (1, 1, 1) for its <see cref="TruckStyle.Wheels"/>),
    /// each with its front and rear lamp lenses ("truck1lamps", "truck1taillamps") and its axle ("truck1axle"), the trucks' "truckdamper" and "trucklink", "tyre", "rock", "tree", "bush", "log", "ramp", "fencepost", "fence", "flag", "finishgate", "mudpuddle", "water",
    /// and for every biome but the meadow its trees and boulders ("tree-snow", "rock-canyon", …, see <see cref="Biome.TreeMesh"/>).
    /// </summary>
    public static IReadOnlyDictionary<string, MeshGenerator> Generators { get; } = Make();

    /// <summary>Registers every generator with <see cref="MeshGenerators"/>; "ramp" replaces the plain wedge with a planked one of the same box.</summary>
    public static void RegisterAll()
    {
        foreach (var (name, generator) in Generators)
        {
            MeshGenerators.Register(name, generator);
        }
    }

    /// <summary>Registers a truck's body, lamp and axle generators with <see cref="MeshGenerators"/> under <paramref name="name"/>.</summary>
    public static void RegisterTruck(string name, TruckStyle style)
    {
        var own = new Dictionary<string, MeshGenerator>(StringComparer.Ordinal);
        AddTruck(own, name, style);
        foreach (var (key, generator) in own)
        {
            MeshGenerators.Register(key, generator);
        }
    }

    /// <summary>The name of the mesh of a truck's front lamp lenses.</summary>
    public static string LampsOf(string truck) => truck + "lamps";

    /// <summary>The name of the mesh of a truck's tail and reversing lamp lenses.</summary>
    public static string TailLampsOf(string truck) => truck + "taillamps";

    /// <summary>The name of a truck's axle mesh.</summary>
    public static string AxleOf(string truck) => truck + "axle";

    private static void AddTruck(Dictionary<string, MeshGenerator> all, string name, TruckStyle style)
    {
        all[name] = (size, _) => TruckMeshes.Body(style, size, name);
        all[LampsOf(name)] = (size, _) => TruckMeshes.Lamps(style, size, rear: false, LampsOf(name));
        all[TailLampsOf(name)] = (size, _) => TruckMeshes.Lamps(style, size, rear: true, TailLampsOf(name));
        all[AxleOf(name)] = (size, _) => TruckMeshes.Axle(style, size, AxleOf(name));
    }

    private static Dictionary<string, MeshGenerator> Make()
    {
        var all = new Dictionary<string, MeshGenerator>(StringComparer.Ordinal);
        foreach (var (name, style) in TruckStyles.ByName)
        {
            AddTruck(all, name, style);
        }

        all["truckdamper"] = TruckMeshes.Damper;
        all["trucklink"] = TruckMeshes.Link;
        all["tyre"] = TyreMesh.Build;
        all["rock"] = NatureMeshes.Rock;
        all["tree"] = NatureMeshes.Tree;
        all["bush"] = NatureMeshes.Bush;
        all["log"] = NatureMeshes.Log;
        all["ramp"] = CourseMeshes.Ramp;
        all["fencepost"] = CourseMeshes.FencePost;
        all["fence"] = CourseMeshes.Fence;
        all["flag"] = CourseMeshes.Flag;
        all["finishgate"] = CourseMeshes.FinishGate;
        all["mudpuddle"] = CourseMeshes.MudPuddle;
        all["water"] = CourseMeshes.Water;
        foreach (var biome in Biomes.All.Where(b => b.Kind != BiomeKind.Meadow))
        {
            all[biome.TreeMesh] = (size, segments) => NatureMeshes.Tree(size, segments, biome.Trees);
            all[biome.RockMesh] = (size, segments) => NatureMeshes.Rock(size, segments, biome.Rocks);
        }

        return all;
    }
}
