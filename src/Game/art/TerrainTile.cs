using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// One square of the drawn land, in world coordinates (draw it at the identity transform): a full-detail mesh
/// for near the camera and a coarse one for far away; both hang a short skirt down their edges so neighbours
/// at different detail leave no gaps.
/// </summary>
/// <param name="TileX">Column of the tile, 0 at the land's −X edge.</param>
/// <param name="TileZ">Row of the tile, 0 at the land's −Z edge.</param>
/// <param name="Fine">Full detail: one quad per grid cell.</param>
/// <param name="Coarse">The same ground with a quarter of the cells each way (or fewer).</param>
/// <param name="Center">Middle of the tile at its mean height, metres, for choosing the detail by distance.</param>
/// <param name="Radius">Distance from <see cref="Center"/> to the tile's farthest corner, metres.</param>
public sealed record TerrainTile(int TileX, int TileZ, Mesh Fine, Mesh Coarse, Vector3 Center, float Radius)
{
    /// <summary>The layered ground material both meshes are drawn with (every tile of a land shares it); null for the plain look.</summary>
    public Material? Ground { get; init; }
}
