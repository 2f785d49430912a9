using TruckGame.Platform.Rendering;
namespace TruckGame.Game.art;

/// <summary>Land made from a <see cref="TerrainRecipe"/>: its heights for the collider and the drawing, and its surfaces for the tyres.</summary>
/// <param name="Heights">Ground heights.</param>
/// <param name="Surfaces">Ground surfaces over the same land, on a finer grid.</param>
public sealed record TerrainData(Heightfield Heights, SurfaceMap Surfaces);
