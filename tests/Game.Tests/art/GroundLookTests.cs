/*
 * Checks that the ground's picture agrees with the surface the wheels feel, on one small land that
 * is built once and only read. One test works out the drawn layer at many points through Drawn and
 * compares it with SurfaceAt. Another takes the triangles marked as lying in a single surface and
 * samples points inside them, and the last walks outwards from the track's centre line to find its
 * edges. The tests that build tiles register the art first.
 */
using System.Numerics;
using TruckGame.Game.art;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.Tests.art;

public class GroundLookTests
{
    /// <summary>
    /// From and To must stay above Land: static fields are set in the order they are written, and
    /// Land's track reads both. Their midpoint, (0, -1), is the centre of the mud hole.
    /// </summary>
    private static readonly Vector2 From = new(-55f, -30f);
    private static readonly Vector2 To = new(55f, 28f);

    // Hilly land with a straight track across the grid at a slant, a mud hole on it and a sand pad: every surface
    // the courses use, rock on the steep faces among them.
    private static readonly TerrainData Land = new TerrainRecipe
    {
        Size = new Vector2(140f, 140f),
        Resolution = 70,
        Seed = 5,
        HillHeight = 22f,
        HillScale = 45f,
        Tracks = [new TerrainPath { Points = [From, To], Width = 8f, Falloff = 5f }],
        Pads = [new TerrainPad { Center = new Vector2(40f, -45f), Radius = 9f, Height = 2f, Surface = SurfaceNames.Sand }],
        Patches = [new SurfacePatch { Center = new Vector2(0f, -1f), Radius = 5f, Surface = SurfaceNames.Mud, Depth = 0.3f }],
    }.Build();

    [Fact]
    public void The_surface_the_picture_shows_most_is_the_one_the_wheels_feel_everywhere()
    {
        GameSetup.RegisterArt();
        var ground = TerrainMesher.BuildTiles(Land)[0].Ground!;
        var map = ground.splatMap!;
        // Each byte array holds four weights per map point: this one layers 0 to 3, the next
        // layers 4 to 7.
        var lower = map.WeightBytes(0);
        var upper = map.WeightBytes(4);
        Assert.Equal(Land.Surfaces.Names.Count, ground.splatLayers.Count);
        Assert.All(ground.splatLayers, l => Assert.NotNull(l.detail));

        var seen = new HashSet<string>();
        for (var i = 0; i < 40000; i++)
        {
            // Moves a value between 0 and 1 to between -70 and 70, the full width of the land.
            // Hashing the loop counter lets a failing point be found again.
            var x = (HashNoise.Value(i, 1, 9) - 0.5f) * 140f;
            var z = (HashNoise.Value(i, 2, 9) - 0.5f) * 140f;
            var drawn = ground.splatLayers[Drawn(map, lower, upper, x, z)].name;
            var felt = Land.Surfaces.SurfaceAt(x, z);
            Assert.True(drawn == felt, $"at ({x}, {z}) the picture shows {drawn} where the wheels feel {felt}");
            seen.Add(felt);
        }

        // Makes sure the points met all five surfaces; otherwise the loop could pass on grass
        // alone.
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void A_triangle_marked_as_lying_in_one_surface_does_so_in_full_and_much_of_the_land_is_marked()
    {
        GameSetup.RegisterArt();
        var tiles = TerrainMesher.BuildTiles(Land);
        var layers = tiles[0].Ground!.splatLayers;
        var marked = 0;
        var all = 0;
        // The coarse meshes are held to the same rule as the fine ones, although their larger
        // triangles are more likely to cross a border.
        foreach (var mesh in tiles.SelectMany(t => (Mesh[])[t.Fine, t.Coarse]))
        {
            var uv = mesh.TexCoords!;
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
                all++;
                // A triangle counts as marked only if all three corners have a Y of at least 1;
                // one lower corner is enough to skip it.
                if (uv[a].Y < 1f || uv[b].Y < 1f || uv[c].Y < 1f)
                {
                    continue;
                }

                marked++;
                Assert.True(uv[a] == uv[b] && uv[b] == uv[c], $"{mesh.Name}: a marked triangle's corners name different surfaces");
                // X holds the layer's index plus one, so 3 means layers[2]. The list comes from
                // the first tile but is used for every tile, so all tiles must number their layers
                // alike.
                var surface = layers[(int)uv[a].X - 1].name;
                for (var k = 0; k < 10; k++)
                {
                    // Picks a point inside the triangle. A pair that adds up to more than 1 would
                    // fall outside and is folded back: (0.8, 0.6) becomes (0.2, 0.4).
                    var (u, v) = (HashNoise.Value(t, k, 3), HashNoise.Value(t, k, 4));
                    (u, v) = u + v > 1f ? (1f - u, 1f - v) : (u, v);
                    var p = mesh.Positions[a] + ((mesh.Positions[b] - mesh.Positions[a]) * u) + ((mesh.Positions[c] - mesh.Positions[a]) * v);
                    Assert.Equal(surface, Land.Surfaces.SurfaceAt(p.X, p.Z));
                }
            }
        }

        // This land is rocky and small: on the courses far more of it is one surface.
        Assert.True(marked > all / 5, $"only {marked} of {all} triangles lie in one surface");
    }

    [Fact]
    public void A_slanting_track_has_straight_edges_not_steps_of_the_grid()
    {
        var along = Vector2.Normalize(To - From);
        var across = new Vector2(-along.Y, along.X);
        var worst = 0f;
        // The track is about 124 m long, and 10 m is left out at each end. Steps of 1.7 m on a 2 m
        // grid meet the cells at varying places.
        for (var s = 10f; s < Vector2.Distance(From, To) - 10f; s += 1.7f)
        {
            // Stations near the mud hole cross mud rather than track's edge.
            var centre = From + (along * s);
            if (Vector2.Distance(centre, new Vector2(0f, -1f)) < 12f)
            {
                continue;
            }

            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var d = 0f;
                // Walks out in steps of 1 cm until the surface is no longer track. The track is 8
                // m wide, so d should end near 4; a centre that is not track gives 0 and fails
                // with an error of 4.
                while (Land.Surfaces.SurfaceAt(centre.X + (across.X * side * d), centre.Y + (across.Y * side * d)) == SurfaceNames.Track)
                {
                    d += 0.01f;
                }

                worst = MathF.Max(worst, MathF.Abs(d - 4f));
            }
        }

        // A 2 m grid read by its nearest point wanders up to a metre either way.
        Assert.True(worst < 0.3f, $"the track's edge strays {worst:F2} m from its line");
    }

    // What the GPU draws at (x, z): the weight textures filtered bilinearly between texel centres (one per map point,
    // clamped at the edges), each weight cubed; the layer of most weight.
    private static int Drawn(SplatMap map, byte[] lower, byte[] upper, float x, float z)
    {
        var fx = Math.Clamp((x - map.Origin.X) / map.CellSize.X, 0f, map.CountX - 1f);
        var fz = Math.Clamp((z - map.Origin.Y) / map.CellSize.Y, 0f, map.CountZ - 1f);
        // The cell index stops at CountX - 2 so that ix + 1 still exists. On the far edge tx then
        // becomes 1, and the last point gets the full weight.
        var ix = Math.Min((int)fx, map.CountX - 2);
        var iz = Math.Min((int)fz, map.CountZ - 2);
        var (tx, tz) = (fx - ix, fz - iz);
        var best = 0;
        var bestWeight = -1f;
        for (var layer = 0; layer < SplatMap.MaxLayers; layer++)
        {
            var bytes = layer < 4 ? lower : upper;
            // There are four bytes per point, so layer 6 is read from the upper array at offset 2.
            float At(int px, int pz) => bytes[((((pz * map.CountX) + px) * 4) + (layer % 4))] / 255f;
            var w = (At(ix, iz) * (1f - tx) * (1f - tz)) + (At(ix + 1, iz) * tx * (1f - tz)) + (At(ix, iz + 1) * (1f - tx) * tz) + (At(ix + 1, iz + 1) * tx * tz);
            w = w * w * w;
            // On a tie the lower layer stays. Starting from -1 lets layer 0 win even where every
            // weight is zero.
            if (w > bestWeight)
            {
                best = layer;
                bestWeight = w;
            }
        }

        return best;
    }
}
