using System.Runtime.CompilerServices;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Rendering.Art;

namespace TruckGame.Game.vehicle;

/// <summary>
/// One square of land that can be moved about: it draws and collides its terrain data with its own
/// position as the land's minimum-x, minimum-z corner, and knows its four neighbours. Tiles made from the
/// same data share its meshes.
/// </summary>
public sealed class LandTile : Behaviour
{
    private static readonly ConditionalWeakTable<TerrainData, IReadOnlyList<TerrainTile>> Meshes = [];
    private static readonly Dictionary<(float, float, int, int, float, float), TerrainData> Built = [];

    /// <summary>Extent along x and z, metres (taken from the data once it is set).</summary>
    public Vector2 size = new(128f, 128f);

    /// <summary>Grid cells per side of land made from this tile's own recipe.</summary>
    public int resolution = 64;

    /// <summary>Seed of the hills of land made from this tile's own recipe.</summary>
    public int seed = 1;

    /// <summary>Height of the tallest hills, metres.</summary>
    public float hillHeight = 10f;

    /// <summary>Typical distance between hilltops, metres.</summary>
    public float hillScale = 60f;

    /// <summary>The neighbour towards −x, or none.</summary>
    public LandTile? left;

    /// <summary>The neighbour towards +z, or none.</summary>
    public LandTile? top;

    /// <summary>The neighbour towards +x, or none.</summary>
    public LandTile? right;

    /// <summary>The neighbour towards −z, or none.</summary>
    public LandTile? bottom;

    private TerrainData? data;
    private bool built;

    /// <summary>The land this tile shows; made from the tile's recipe on first use when never set.</summary>
    public TerrainData Data
    {
        get => data ??= MakeData();
        set
        {
            data = value;
            size = value.Heights.Size;
        }
    }

    /// <summary>Sets the four neighbours at once (left, top, right, bottom).</summary>
    public void SetNeighbors(LandTile? left, LandTile? top, LandTile? right, LandTile? bottom)
    {
        this.left = left;
        this.top = top;
        this.right = right;
        this.bottom = bottom;
    }

    /// <inheritdoc />
    protected override void Start() => Build();

    /// <summary>Makes the tile's drawn meshes and its collider, once.</summary>
    public void Build()
    {
        if (built)
        {
            return;
        }

        built = true;
        var land = Data;
        var field = land.Heights;
        var offset = new Vector3(-field.Origin.X, 0f, -field.Origin.Y);
        foreach (var tile in Meshes.GetValue(land, l => TerrainMesher.BuildTiles(l)))
        {
            var go = gameObject.CreateChild($"Mesh {tile.TileX},{tile.TileZ}", offset);
            go.AddComponent<MeshRenderer>().sharedMesh = tile.Coarse;
        }

        if (field.CountX != field.CountZ)
        {
            Log.Warning($"land tile '{name}' is not square ({field.CountX} × {field.CountZ}); it is drawn but does not collide");
            return;
        }

        var min = field.Heights.Min();
        var range = MathF.Max(field.Heights.Max() - min, 0.01f);
        var ground = gameObject.CreateChild("Ground", new Vector3(0f, min, 0f));
        ground.layer = LayerMask.NameToLayer("Terrain") is var l and >= 0 ? l : 0;
        var collider = ground.AddComponent<TerrainCollider>();
        collider.size = new Vector3(field.Size.X, range, field.Size.Y);
        collider.SetHeights(field.CountX, field.Heights.Select(h => (h - min) / range).ToArray());
        collider.material = PhysicsMaterials.Find("offroad");
    }

    private TerrainData MakeData()
    {
        var key = (size.X, size.Y, resolution, seed, hillHeight, hillScale);
        lock (Built)
        {
            if (!Built.TryGetValue(key, out var land))
            {
                land = new TerrainRecipe { Size = size, Resolution = resolution, Seed = seed, HillHeight = hillHeight, HillScale = hillScale }.Build();
                Built[key] = land;
            }

            return land;
        }
    }
}
