using TruckGame.Game.art;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.levels;

/// <summary>
/// Makes a level's water look wet: on its first frame the flat surface is drawn again over the land under it,
/// see-through and pale where it is shallow, dark where deep, with a line of foam at the shore, rippling, and
/// still reflecting where it did. It also tells trucks where the water is (<see cref="Covers"/>). Murky water
/// (the bog holes that swallow a truck at once) stays nearly opaque. A surface with no renderer is left alone.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    /// <summary>m of depth under which the shore's foam is drawn.</summary>
    public float foamDepth = 0.14f;

    /// <summary>Nearly opaque water, as in a bog.</summary>
    public bool murky;

    private Vector2 halfSize;

    /// <summary>m, the height of the surface.</summary>
    public float Level => transform.position.Y;

    /// <summary>True when a point's (x, z) lies over this surface and the point is under it.</summary>
    public bool Covers(Vector3 point)
    {
        var local = transform.InverseTransformPoint(point);
        var scale = transform.lossyScale;
        return point.Y < Level && MathF.Abs(local.X * scale.X) <= halfSize.X && MathF.Abs(local.Z * scale.Z) <= halfSize.Y;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() is { } r)
        {
            halfSize = new Vector2(r.size.X * MathF.Abs(transform.lossyScale.X), r.size.Z * MathF.Abs(transform.lossyScale.Z)) * 0.5f;
        }

        Engine.Current?.GetModule<WetGround>()?.Add(this);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is not { } r)
        {
            return;
        }

        var land = Engine.Current?.GetModule<WetGround>()?.Land;
        var t = transform;
        var level = Level;
        r.sharedMesh = ShoreWaterMesh.Build(
            new Vector2(r.size.X, r.size.Z),
            (x, z) =>
            {
                var p = t.TransformPoint(new Vector3(x, 0f, z));
                return land != null ? level - land.HeightAt(p.X, p.Z) : ShoreWaterMesh.FullDepth;
            },
            murky);
        r.castShadows = false;

        // The reflection, where the level had one, carries over: it reads whatever material the surface has.
        r.sharedMaterial = new Material(Material.Water) { ripple = murky ? 0.35f : 1f, shoreFoam = murky ? foamDepth * 0.5f : foamDepth };
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Engine.Current?.GetModule<WetGround>()?.Remove(this);
}
