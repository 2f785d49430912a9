using TruckGame.Platform.Rendering;
namespace TruckGame.Game.art;

/// <summary>The game's art generators, by the names scene files use.</summary>
public static class GameArt
{
    /// <summary>
    /// Every generator: "truck1" … "truck7" and "trucksafari" (size scales the body, (1, 1, 1) for its <see cref="TruckStyle.Wheels"/>),
    /// "tyre", "rock", "tree", "bush", "log", "ramp", "fencepost", "fence", "flag", "finishgate", "mudpuddle", "water",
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

    private static Dictionary<string, MeshGenerator> Make()
    {
        var all = new Dictionary<string, MeshGenerator>(StringComparer.Ordinal);
        foreach (var (name, style) in TruckStyles.ByName)
        {
            all[name] = (size, _) => TruckMeshes.Body(style, size, name);
        }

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
