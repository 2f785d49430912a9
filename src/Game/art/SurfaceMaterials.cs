using System.Collections.Frozen;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.art;

/// <summary>
/// The physics materials of the ground the land is painted with, by road-surface name: how hard a tyre can pull
/// on each. Made once and never changed, so every game in the process reads the same ones.
/// </summary>
public static class SurfaceMaterials
{
    private static readonly FrozenDictionary<string, PhysicsMaterial> ByName = new[]
    {
        new PhysicsMaterial(SurfaceNames.Track, 0.9f, 0f),
        new PhysicsMaterial(SurfaceNames.Grass, 0.6f, 0f),
        new PhysicsMaterial(SurfaceNames.Sand, 0.55f, 0f),
        new PhysicsMaterial(SurfaceNames.Offroad, 0.7f, 0f),
    }.ToFrozenDictionary(m => m.name, StringComparer.Ordinal);

    /// <summary>The material of a road surface (<see cref="SurfaceNames.Physics"/> maps mud to sand), or null for another name.</summary>
    public static PhysicsMaterial? Find(string name) => ByName.GetValueOrDefault(name);
}
