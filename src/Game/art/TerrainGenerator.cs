using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>Turns a <see cref="TerrainRecipe"/> into heights and surfaces.</summary>
internal static class TerrainGenerator
{
    /// <summary>Surface points a height cell each way.</summary>
    private const int SurfacePoints = 6;

    public static TerrainData Build(TerrainRecipe r)
    {
        if (r.Resolution < 1 || r.Resolution > 4096)
        {
            throw new ArgumentException($"terrain resolution must be 1 … 4096 cells, not {r.Resolution}");
        }

        var field = new Heightfield(r.Resolution + 1, r.Resolution + 1, -r.Size / 2f, r.Size);
        var surfaces = SurfaceMap.Over(field, SurfacePointsPerCell(field));
        Hills(field, r);
        if (r.Seamless)
        {
            Wrap(field);
        }

        foreach (var track in r.Tracks)
        {
            TerrainShaping.FlattenAlong(field, track.Points, track.Width, track.Falloff, track.Smoothing);
        }

        foreach (var pad in r.Pads)
        {
            TerrainShaping.FlattenPad(field, pad.Center, pad.Radius, pad.Falloff, pad.Height);
        }

        // Steep ground is rock before anything is painted over it, so painted tracks stay tracks.
        PaintSteep(field, surfaces, r.RockSlope);

        foreach (var track in r.Tracks)
        {
            surfaces.PaintAlong(track.Surface, track.Points, track.Width);
        }

        foreach (var pad in r.Pads)
        {
            if (pad.Surface is { } s)
            {
                surfaces.PaintArea(s, pad.Center, pad.Radius);
            }
        }

        for (var k = 0; k < r.Patches.Count; k++)
        {
            Patch(field, surfaces, r.Patches[k], r.Seed + (k * 131));
        }

        return new TerrainData(field, surfaces);
    }

    // Each surface point takes the slope of the bilinear ground at it (the cell on its +x, +z side on a cell's
    // edge, as the height field's normal does), worked out a height cell at a time and the rows side by side.
    private static void PaintSteep(Heightfield field, SurfaceMap surfaces, float rockSlope)
    {
        var cos = MathF.Cos(rockSlope * MathF.PI / 180f);
        if (!(cos > 0f))
        {
            return;
        }

        // Steeper than the rock slope: the squared gradient beyond tan² of it.
        var limit = (1f / (cos * cos)) - 1f;
        var k = (surfaces.CountX - 1) / (field.CountX - 1);
        var steep = new bool[surfaces.CountX * surfaces.CountZ];
        var h = field.Heights;
        Parallel.For(0, surfaces.CountZ, iz =>
        {
            var cz = Math.Min(iz / k, field.CountZ - 2);
            var tz = (iz - (cz * k)) / (float)k;
            for (var ix = 0; ix < surfaces.CountX; ix++)
            {
                var cx = Math.Min(ix / k, field.CountX - 2);
                var tx = (ix - (cx * k)) / (float)k;
                var i = (cz * field.CountX) + cx;
                var dx = (((h[i + 1] - h[i]) * (1f - tz)) + ((h[i + field.CountX + 1] - h[i + field.CountX]) * tz)) / field.CellSize.X;
                var dz = (((h[i + field.CountX] - h[i]) * (1f - tx)) + ((h[i + field.CountX + 1] - h[i + 1]) * tx)) / field.CellSize.Y;
                steep[(iz * surfaces.CountX) + ix] = (dx * dx) + (dz * dz) > limit;
            }
        });

        for (var i = 0; i < steep.Length; i++)
        {
            if (steep[i])
            {
                surfaces.Set(i % surfaces.CountX, i / surfaces.CountX, SurfaceNames.Offroad);
            }
        }
    }

    // Surfaces are kept six points a height cell each way (a third of a metre on most courses), so a track's edge
    // is a smooth curve under the wheels and in the picture alike; a map stays within 2,049 points a side (a texture's worth).
    private static int SurfacePointsPerCell(Heightfield field)
    {
        var cells = Math.Max(field.CountX, field.CountZ) - 1;
        return Math.Clamp(SurfacePoints, 1, Math.Max(1, 2048 / cells));
    }

    private static void Hills(Heightfield field, TerrainRecipe r)
    {
        var scale = MathF.Max(1f, r.HillScale);
        var raw = field.Heights;
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var iz = 0; iz < field.CountZ; iz++)
        {
            for (var ix = 0; ix < field.CountX; ix++)
            {
                var p = field.GridPoint(ix, iz);
                var n = HashNoise.Fractal(p.X / scale, p.Z / scale, r.Seed, 5);
                var v = n * n;
                raw[(iz * field.CountX) + ix] = v;
                min = MathF.Min(min, v);
                max = MathF.Max(max, v);
            }
        }

        var valley = new float[raw.Length];
        Array.Fill(valley, 1f);
        foreach (var track in r.Tracks)
        {
            if (track.ValleyWidth <= 0f)
            {
                continue;
            }

            var half = track.Width * 0.5f;
            var near = new PolylineField(track.Points, field.CountX, field.CountZ, field.Origin, field.CellSize, half + track.ValleyWidth);
            for (var i = 0; i < valley.Length; i++)
            {
                var f = 0.2f + (0.8f * TerrainShaping.SmoothStep((near.Distance[i] - half) / track.ValleyWidth));
                valley[i] = MathF.Min(valley[i], f);
            }
        }

        var span = max > min ? max - min : 1f;
        for (var i = 0; i < raw.Length; i++)
        {
            var h = (((raw[i] - min) / span) - 0.35f) * r.HillHeight;
            raw[i] = r.BaseHeight + (h * valley[i]);
        }
    }

    // Along each axis in turn, every point is blended with the point half the land away: each edge then
    // takes the middle line's heights, so both edges (and the slopes across them) agree, with no seam left
    // where the half-way copy wraps, since its weight is nought there.
    private static void Wrap(Heightfield field)
    {
        var n = field.CountX - 1;
        if (n < 2 || n % 2 != 0 || field.CountZ != field.CountX)
        {
            throw new ArgumentException($"seamless land needs a square grid of an even number of cells, not {field.CountX - 1} × {field.CountZ - 1}");
        }

        var h = field.Heights;
        var row = new float[n + 1];
        for (var axis = 0; axis < 2; axis++)
        {
            for (var line = 0; line <= n; line++)
            {
                for (var i = 0; i <= n; i++)
                {
                    row[i] = h[Index(axis, line, i, n)];
                }

                for (var i = 0; i <= n; i++)
                {
                    var s = MathF.Sin(MathF.PI * i / n);
                    var w = s * s;
                    h[Index(axis, line, i, n)] = (w * row[i]) + ((1f - w) * row[(i + (n / 2)) % n]);
                }
            }
        }
    }

    private static int Index(int axis, int line, int i, int n) => axis == 0 ? (line * (n + 1)) + i : (i * (n + 1)) + line;

    private static void Patch(Heightfield field, SurfaceMap surfaces, SurfacePatch patch, int seed)
    {
        float Edge(Vector2 p)
        {
            var a = MathF.Atan2(p.Y - patch.Center.Y, p.X - patch.Center.X);
            var wobble = HashNoise.Smooth((a + MathF.PI) * 1.6f, 0.5f, seed) - 0.5f;
            return patch.Radius * (1f + (wobble * 0.5f));
        }

        var reach = patch.Radius * 1.3f;
        surfaces.PaintWhere(patch.Surface, patch.Center, reach, p => Vector2.Distance(p, patch.Center) <= Edge(p));
        if (patch.Depth != 0f)
        {
            TerrainShaping.ForEachNear(field, patch.Center, reach, (i, d) =>
            {
                var ix = i % field.CountX;
                var iz = i / field.CountX;
                var p = field.Origin + (new Vector2(ix, iz) * field.CellSize);
                var edge = Edge(p);
                if (d < edge)
                {
                    var t = d / edge;
                    field.Heights[i] -= patch.Depth * (1f - (t * t));
                }
            });
        }
    }
}
