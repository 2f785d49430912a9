using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// Which of up to <see cref="MaxLayers"/> layers covers each point of a regular grid laid over a surface's local
/// X-Z plane. Between points the layers blend by bilinear weights (each point counts wholly for its own layer),
/// sharpened so that a boundary is a narrow soft band along a smooth curve; the layer a place shows most is the
/// one of largest weight. <see cref="Weights"/> and <see cref="DominantLayer"/> are the drawing's own rule worked
/// out on the CPU, for anything that must agree with the picture.
/// </summary>
public sealed class SplatMap
{
    /// <summary>The most layers a map blends.</summary>
    public const int MaxLayers = 8;

    /// <summary>The power the bilinear weights are raised to before they are normalised: the sharpening.</summary>
    public const float Sharpness = 3f;

    private readonly byte[] layers;

    /// <summary>
    /// A map of <paramref name="countX"/> × <paramref name="countZ"/> points, <paramref name="cellSize"/> apart from
    /// <paramref name="origin"/> (local x, z of point 0, 0), each naming its layer (row by row along X); the array is kept.
    /// Throws <see cref="ArgumentException"/> for a grid under 2 × 2, a size that is not positive, or a layer past the last.
    /// </summary>
    public SplatMap(int countX, int countZ, Vector2 origin, Vector2 cellSize, byte[] layers)
    {
        if (countX < 2 || countZ < 2 || !(cellSize.X > 0f) || !(cellSize.Y > 0f) || layers.Length != countX * countZ)
        {
            throw new ArgumentException($"a splat map needs at least 2 × 2 points, a positive spacing and a layer a point, not {countX} × {countZ} at {cellSize} with {layers.Length}");
        }

        foreach (var l in layers)
        {
            if (l >= MaxLayers)
            {
                throw new ArgumentException($"a splat map blends at most {MaxLayers} layers, not layer {l}");
            }
        }

        CountX = countX;
        CountZ = countZ;
        Origin = origin;
        CellSize = cellSize;
        this.layers = layers;
    }

    /// <summary>Points along X.</summary>
    public int CountX { get; }

    /// <summary>Points along Z.</summary>
    public int CountZ { get; }

    /// <summary>Local (x, z) of point (0, 0), metres.</summary>
    public Vector2 Origin { get; }

    /// <summary>Spacing of the points, metres.</summary>
    public Vector2 CellSize { get; }

    /// <summary>Rises when the layers are edited in place (<see cref="MarkChanged"/>), so a renderer uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>The layer of point (ix, iz).</summary>
    public int LayerAt(int ix, int iz) => layers[(iz * CountX) + ix];

    /// <summary>Call after editing the layer array in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// The drawn share of each layer at local (x, z), summing to 1: bilinear weights of the four points around it,
    /// each raised to <see cref="Sharpness"/> and normalised, as the drawing blends them. Off the grid the edge holds.
    /// </summary>
    public void Weights(float x, float z, Span<float> weights)
    {
        if (weights.Length < MaxLayers)
        {
            throw new ArgumentException($"room for {MaxLayers} weights is needed, not {weights.Length}");
        }

        weights[..MaxLayers].Clear();
        Locate(x, z, out var i, out var tx, out var tz);
        weights[layers[i]] += (1f - tx) * (1f - tz);
        weights[layers[i + 1]] += tx * (1f - tz);
        weights[layers[i + CountX]] += (1f - tx) * tz;
        weights[layers[i + CountX + 1]] += tx * tz;
        var sum = 0f;
        for (var k = 0; k < MaxLayers; k++)
        {
            var w = weights[k];
            weights[k] = w * w * w;
            sum += weights[k];
        }

        for (var k = 0; k < MaxLayers; k++)
        {
            weights[k] /= sum;
        }
    }

    /// <summary>The layer drawn most at local (x, z) (the lower one where two are drawn alike).</summary>
    public int DominantLayer(float x, float z)
    {
        Span<float> w = stackalloc float[MaxLayers];
        Weights(x, z, w);
        var best = 0;
        for (var k = 1; k < MaxLayers; k++)
        {
            if (w[k] > w[best])
            {
                best = k;
            }
        }

        return best;
    }

    /// <summary>
    /// The weights as the GPU takes them: one RGBA byte quadruple a point, row by row from Z = 0, each channel 255
    /// where the point is that layer and 0 elsewhere; <paramref name="firstLayer"/> 0 gives layers 0 … 3, 4 gives 4 … 7.
    /// </summary>
    public byte[] WeightBytes(int firstLayer)
    {
        var bytes = new byte[layers.Length * 4];
        for (var i = 0; i < layers.Length; i++)
        {
            var channel = layers[i] - firstLayer;
            if (channel is >= 0 and < 4)
            {
                bytes[(i * 4) + channel] = 255;
            }
        }

        return bytes;
    }

    /// <summary>True when some point is one of layers 4 … 7 (else a second weight texture is not needed).</summary>
    public bool UsesUpperLayers()
    {
        foreach (var l in layers)
        {
            if (l >= 4)
            {
                return true;
            }
        }

        return false;
    }

    private void Locate(float x, float z, out int index, out float tx, out float tz)
    {
        var fx = Math.Clamp((x - Origin.X) / CellSize.X, 0f, CountX - 1);
        var fz = Math.Clamp((z - Origin.Y) / CellSize.Y, 0f, CountZ - 1);
        if (float.IsNaN(fx) || float.IsNaN(fz))
        {
            fx = fz = 0f;
        }

        var ix = Math.Min((int)fx, CountX - 2);
        var iz = Math.Min((int)fz, CountZ - 2);
        tx = fx - ix;
        tz = fz - iz;
        index = (iz * CountX) + ix;
    }
}
