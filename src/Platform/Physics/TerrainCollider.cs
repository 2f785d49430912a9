using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TruckGame.Platform.Physics;

/// <summary>
/// A heightfield: a square grid of <see cref="resolution"/> × <see cref="resolution"/> heights spread over
/// <see cref="size"/>.X × <see cref="size"/>.Z metres from the object's position towards +X and +Z, each height
/// 0 … 1 times <see cref="size"/>.Y. It collides as a static triangle mesh; the object is not rotated or scaled.
/// </summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>Optional map of surfaces over the land (track, grass, mud …); <see cref="Collider.material"/> where it gives none.</summary>
    public Func<float, float, PhysicsMaterial?>? surfaceAt;

    /// <inheritdoc />
    public override PhysicsMaterial? MaterialAt(Vector3 worldPoint) => surfaceAt?.Invoke(worldPoint.X, worldPoint.Z) ?? material;

    /// <summary>Vertices per side of the grid, at least 2.</summary>
    public int resolution = 2;

    /// <summary>Width (X), height range (Y) and length (Z) in metres.</summary>
    public Vector3 size = new(100f, 10f, 100f);

    /// <summary>Normalised heights 0 … 1, row by row: index = z × resolution + x.</summary>
    public float[] heights = new float[4];

    /// <summary>Sets the grid from normalised heights (row by row, z × resolution + x).</summary>
    public void SetHeights(int gridResolution, float[] normalised)
    {
        if (gridResolution < 2 || normalised.Length != gridResolution * gridResolution)
        {
            throw new ArgumentException($"a {gridResolution} × {gridResolution} grid needs {gridResolution * gridResolution} heights, got {normalised.Length}");
        }

        resolution = gridResolution;
        heights = normalised;
    }

    /// <summary>
    /// The world height of the terrain surface at world (<paramref name="x"/>, <paramref name="z"/>), on the
    /// same triangles that collide; outside the grid the nearest edge is used.
    /// </summary>
    public float SampleHeight(float x, float z)
    {
        if (!Valid)
        {
            return transform.position.Y;
        }

        var origin = transform.position;
        var cells = resolution - 1;
        var gx = Math.Clamp((x - origin.X) / size.X * cells, 0f, cells);
        var gz = Math.Clamp((z - origin.Z) / size.Z * cells, 0f, cells);
        var ix = Math.Min((int)gx, cells - 1);
        var iz = Math.Min((int)gz, cells - 1);
        var fx = gx - ix;
        var fz = gz - iz;
        var h00 = HeightAt(ix, iz);
        var h10 = HeightAt(ix + 1, iz);
        var h01 = HeightAt(ix, iz + 1);
        var h11 = HeightAt(ix + 1, iz + 1);

        // Each cell is split along its (0,0)-(1,1) diagonal, as in the collision mesh.
        var h = fx >= fz
            ? h00 + ((h10 - h00) * fx) + ((h11 - h10) * fz)
            : h00 + ((h01 - h00) * fz) + ((h11 - h01) * fx);
        return origin.Y + h;
    }

    private bool Valid => resolution >= 2 && heights.Length >= resolution * resolution && size.X > 0f && size.Z > 0f;

    private float HeightAt(int ix, int iz)
    {
        var h = heights[(iz * resolution) + ix];
        return (float.IsFinite(h) ? h : 0f) * size.Y;
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale) => null;

    internal override bool HasStaticMesh => true;

    internal override TriangleMesh? CreateStaticMesh(Vector3 scale)
    {
        if (!Valid)
        {
            Core.Log.Warning($"TerrainCollider on '{name}': needs {resolution} × {resolution} heights and a positive size; it has no shape");
            return null;
        }

        var n = resolution;
        var cells = n - 1;
        var points = new JVector[n * n];
        for (var iz = 0; iz < n; iz++)
        {
            for (var ix = 0; ix < n; ix++)
            {
                points[(iz * n) + ix] = new JVector(ix * size.X / cells, HeightAt(ix, iz), iz * size.Z / cells);
            }
        }

        var indices = new int[cells * cells * 6];
        var k = 0;
        for (var iz = 0; iz < cells; iz++)
        {
            for (var ix = 0; ix < cells; ix++)
            {
                var a = (iz * n) + ix;
                var b = a + 1;
                var c = a + n;
                var d = c + 1;

                // Wound so that the solid side faces up.
                indices[k++] = a;
                indices[k++] = d;
                indices[k++] = b;
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = d;
            }
        }

        return new TriangleMesh(points, indices, true);
    }

    internal override JBoundingBox MeshWorldBox()
    {
        var o = transform.position;
        var lo = float.MaxValue;
        var hi = float.MinValue;
        if (Valid)
        {
            for (var i = 0; i < resolution * resolution; i++)
            {
                var h = HeightAt(i % resolution, i / resolution);
                lo = MathF.Min(lo, h);
                hi = MathF.Max(hi, h);
            }
        }
        else
        {
            lo = hi = 0f;
        }

        return new JBoundingBox(new JVector(o.X, o.Y + lo, o.Z), new JVector(o.X + size.X, o.Y + hi, o.Z + size.Z));
    }
}
