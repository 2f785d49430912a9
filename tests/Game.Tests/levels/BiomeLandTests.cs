using System.Numerics;
using TruckGame.Game.art;
using TruckGame.Game.levels;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.Tests.levels;

/// <summary>A biome changes how the land looks and nothing the wheels or the physics meet.</summary>
public class BiomeLandTests
{
    private static GameObject Land(BiomeKind biome)
    {
        // Fields are set before the land wakes, as a scene file sets them.
        var go = new GameObject($"Land {biome}");
        go.SetActive(false);
        var land = go.AddComponent<LevelTerrain>();
        land.size = new Vector2(120f, 120f);
        land.resolution = 32;
        land.seed = 7;
        land.trees = 24;
        land.rocks = 8;
        land.tracks = [new TerrainTrack { points = [new Vector2(0f, -50f), new Vector2(10f, 50f)] }];
        land.biome = biome;
        go.SetActive(true);
        return go;
    }

    // Every child the land made that collides: its name, where it stands, its collider and the road surface under it.
    private static List<string> Solids(GameObject land) =>
        land.GetComponentsInChildren<Collider>(includeInactive: true)
            .Select(c => $"{c.gameObject.name} {c.transform.position} {c.GetType().Name} {c.isTrigger}")
            .ToList();

    // The ground's colour as drawn: each tile's shading times the tint of the surface under it, over a grid of points.
    private static Vector4 MeanGroundColor(GameObject land)
    {
        var terrain = land.GetComponent<LevelTerrain>()!;
        var layers = land.GetComponentsInChildren<TerrainTileDetail>().Select(t => t.GetComponent<MeshRenderer>()!.sharedMaterial!).First().splatLayers;
        var shades = land.GetComponentsInChildren<TerrainTileDetail>().SelectMany(t => t.fine!.Colors!).ToList();
        var shading = shades.Aggregate(Vector4.Zero, (a, c) => a + c) / shades.Count;
        var sum = Vector4.Zero;
        var count = 0;
        for (var x = -55f; x <= 55f; x += 5f)
        {
            for (var z = -55f; z <= 55f; z += 5f)
            {
                var surface = terrain.SurfaceAt(x, z);
                sum += layers.First(l => l.name == surface).Tint;
                count++;
            }
        }

        return (sum / count) * (shading with { W = 1f });
    }

    [Fact]
    public void Every_biome_keeps_the_land_trees_rocks_and_colliders_where_the_meadow_has_them_and_only_repaints_them()
    {
        using var lab = new LevelLab();
        var meadow = Land(BiomeKind.Meadow);
        var meadowSolids = Solids(meadow);
        var heights = meadow.GetComponent<LevelTerrain>()!.Data!.Heights.Heights;
        Assert.Contains(meadowSolids, s => s.StartsWith("Tree", StringComparison.Ordinal));
        Assert.Contains(meadowSolids, s => s.StartsWith("Rock", StringComparison.Ordinal));

        foreach (var biome in Biomes.All.Where(b => b.Kind != BiomeKind.Meadow))
        {
            var land = Land(biome.Kind);
            var terrain = land.GetComponent<LevelTerrain>()!;

            Assert.Equal(meadowSolids, Solids(land));
            Assert.Equal(heights, terrain.Data!.Heights.Heights);
            var meshes = land.GetComponentsInChildren<MeshRenderer>().Where(r => r.kind != MeshKind.Object).Select(r => r.mesh).Distinct().Order().ToArray();
            Assert.Equal(new[] { biome.RockMesh, biome.TreeMesh }.Order(), meshes);
            Assert.NotEqual(MeanGroundColor(meadow), MeanGroundColor(land));
        }
    }

    [Fact]
    public void Snow_land_is_white_and_canyon_land_is_red()
    {
        using var lab = new LevelLab();
        var snow = MeanGroundColor(Land(BiomeKind.Snow));
        var canyon = MeanGroundColor(Land(BiomeKind.Canyon));

        // White under the ground's shading: bright in every channel and barely tinted.
        var least = MathF.Min(snow.X, MathF.Min(snow.Y, snow.Z));
        Assert.True(least > 0.65f && MathF.Max(snow.X, MathF.Max(snow.Y, snow.Z)) - least < 0.12f, $"snow ground {snow}");
        Assert.True(canyon.X > canyon.Y * 1.1f && canyon.X > canyon.Z * 1.4f, $"canyon ground {canyon}");
    }
}
