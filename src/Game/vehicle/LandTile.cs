using System.Runtime.CompilerServices;
using TruckGame.Game.levels;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Game.art;

namespace TruckGame.Game.vehicle;

/// <summary>
/// One square of land that can be moved about: it draws and collides its terrain data with its own
/// position as the land's minimum-x, minimum-z corner, and knows its four neighbours. Tiles made from the
/// same data share its meshes.
/// </summary>
public sealed class LandTile : Behaviour
{
    private static readonly ConditionalWeakTable<TerrainData, Dictionary<BiomeKind, IReadOnlyList<TerrainTile>>> Meshes = [];
    private static readonly Dictionary<string, TerrainData> Built = [];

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

    /// <summary>True for hills that wrap round, so that tiles laid side by side meet without a step (an even resolution).</summary>
    public bool seamless;

    /// <summary>The world the land is drawn as: its ground colours and details (never its shape or surfaces).</summary>
    public BiomeKind biome = BiomeKind.Meadow;

    /// <summary>Pads and surface patches of land made from this tile's own recipe (keep them clear of the edges).</summary>
    public TerrainArea[] areas = [];

    /// <summary>
    /// What stands on this land (pools, lamps, props): an object under the tile that every tile made from it
    /// gets a copy of, at the same place on its own land.
    /// </summary>
    public GameObject? features;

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

    /// <summary>
    /// The point of this tile's land under world (<paramref name="x"/>, <paramref name="z"/>), counted round
    /// the tile as the endless land repeats it (the land's own coordinates, centred on its middle).
    /// </summary>
    public Vector2 LandPoint(float x, float z)
    {
        var field = Data.Heights;
        var at = transform.position;
        return new Vector2(Wrap(x - at.X, field.Size.X), Wrap(z - at.Z, field.Size.Y)) + field.Origin;
    }

    /// <summary>Ground height under world (<paramref name="x"/>, <paramref name="z"/>), metres, as the tiles repeat this land.</summary>
    public float HeightAt(float x, float z)
    {
        var p = LandPoint(x, z);
        return transform.position.Y + Data.Heights.SampleHeight(p.X, p.Y);
    }

    // Every tile of one land in one biome draws the same meshes and material.
    private static IReadOnlyList<TerrainTile> TilesOf(TerrainData land, BiomeKind biome)
    {
        var byBiome = Meshes.GetValue(land, _ => []);
        lock (byBiome)
        {
            if (!byBiome.TryGetValue(biome, out var tiles))
            {
                tiles = TerrainMesher.BuildTiles(land, colors: Biomes.Of(biome).Ground);
                byBiome[biome] = tiles;
            }

            return tiles;
        }
    }

    private static float Wrap(float v, float size) => size > 0f ? v - (MathF.Floor(v / size) * size) : v;

    /// <summary>Makes this tile another copy of <paramref name="other"/>'s land: its data, the world it is drawn as, what stands on it and how its ground is laid.</summary>
    public void MakeFrom(LandTile other)
    {
        Data = other.Data;
        biome = other.biome;
        features = other.features;
        groundCells = other.groundCells;
        piecesPerFrame = other.piecesPerFrame;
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

    /// <summary>
    /// Makes the tile's drawn meshes and its ground, once. The ground is laid in square pieces of
    /// <see cref="groundCells"/> cells that, like what stands on the land, are objects of their own: when the
    /// tile is moved, they follow it a few a frame (<see cref="piecesPerFrame"/>), then what stands on it, so
    /// that a row of tiles sent round the grid does not stall the game while the physics takes in its ground.
    /// A tile with <see cref="layLater"/> lays its pieces that way too, after it is made.
    /// </summary>
    public void Build()
    {
        if (built)
        {
            return;
        }

        built = true;
        placedAt = transform.position;
        var land = Data;
        var field = land.Heights;
        var offset = new Vector3(-field.Origin.X, 0f, -field.Origin.Y);
        foreach (var tile in TilesOf(land, biome))
        {
            var go = gameObject.CreateChild($"Mesh {tile.TileX},{tile.TileZ}", offset);
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMesh = tile.Coarse;
            r.sharedMaterial = tile.Ground;
        }

        if (field.CountX != field.CountZ)
        {
            Log.Warning($"land tile '{name}' is not square ({field.CountX} × {field.CountZ}); it is drawn but does not collide");
        }
        else
        {
            var cells = field.CountX - 1;
            pieceCells = groundCells > 0 && cells % groundCells == 0 ? groundCells : cells;
            for (var z0 = 0; z0 < cells; z0 += pieceCells)
            {
                for (var x0 = 0; x0 < cells; x0 += pieceCells)
                {
                    unlaid.Add((x0, z0));
                }
            }
        }

        if (!layLater)
        {
            Lay(unlaid.Count);
            TakeFeatures();
        }
    }

    /// <summary>True for a tile that lays its ground and takes its features a few pieces a frame after it is made (the copies in a grid).</summary>
    public bool layLater;

    /// <summary>True while the ground or what stands on the land has not yet followed the tile's last move.</summary>
    public bool Following => pending > 0 || unlaid.Count > 0 || !featuresTaken || (ownFeatures != null && ownFeatures.transform.position != FeaturesPlace);

    /// <summary>The ground pieces, each an object of its own.</summary>
    public IReadOnlyList<TerrainCollider> Ground => ground;

    /// <summary>Cells per side of a ground piece; 0 or a size that does not divide the grid lays one piece.</summary>
    public int groundCells = 16;

    /// <summary>Ground pieces moved after the tile in one frame (in a grid, after all its tiles together).</summary>
    public int piecesPerFrame = 2;

    private readonly List<TerrainCollider> ground = [];
    private readonly List<Vector3> groundOffsets = [];
    private Vector3 placedAt;
    private int pending;
    private readonly List<(int X0, int Z0)> unlaid = [];
    private int pieceCells;
    private bool featuresTaken;
    private GameObject? ownFeatures;
    private Vector3 featuresOffset;

    private Vector3 FeaturesPlace => transform.position + featuresOffset;

    /// <summary>True when a grid moves this tile's ground (<see cref="Follow"/>) on a budget shared by all its tiles.</summary>
    public bool managed;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!managed)
        {
            Follow(piecesPerFrame);
        }
    }

    /// <summary>
    /// Moves up to <paramref name="budget"/> ground pieces after the tile's last move, then, once all have
    /// followed, what stands on the land; returns the pieces moved.
    /// </summary>
    public int Follow(int budget)
    {
        if (!built)
        {
            return 0;
        }

        if (transform.position != placedAt)
        {
            placedAt = transform.position;
            pending = ground.Count;
        }

        var moved = Lay(budget);
        for (; moved < budget && pending > 0; moved++)
        {
            pending--;
            if (ground[pending] != null)
            {
                ground[pending].transform.position = placedAt + groundOffsets[pending];
            }
        }

        if (pending == 0 && unlaid.Count == 0)
        {
            if (!featuresTaken)
            {
                TakeFeatures();
            }
            else if (ownFeatures != null && ownFeatures.transform.position != FeaturesPlace)
            {
                ownFeatures.transform.position = FeaturesPlace;
            }
        }

        return moved;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        foreach (var piece in ground)
        {
            if (piece != null)
            {
                Destroy(piece.gameObject);
            }
        }

        if (ownFeatures != null)
        {
            Destroy(ownFeatures);
        }
    }

    // Lays up to that many of the pieces not yet laid, where the tile lies now; returns how many.
    private int Lay(int count)
    {
        var laid = 0;
        for (; laid < count && unlaid.Count > 0; laid++)
        {
            var (x0, z0) = unlaid[^1];
            unlaid.RemoveAt(unlaid.Count - 1);
            ground.Add(GroundPiece(Data.Heights, x0, z0, pieceCells));
        }

        return laid;
    }

    private TerrainCollider GroundPiece(Heightfield field, int x0, int z0, int cells)
    {
        var n = cells + 1;
        var heights = new float[n * n];
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var iz = 0; iz < n; iz++)
        {
            for (var ix = 0; ix < n; ix++)
            {
                var h = field[x0 + ix, z0 + iz];
                heights[(iz * n) + ix] = h;
                min = MathF.Min(min, h);
                max = MathF.Max(max, h);
            }
        }

        var range = MathF.Max(max - min, 0.01f);
        for (var i = 0; i < heights.Length; i++)
        {
            heights[i] = (heights[i] - min) / range;
        }

        var offset = new Vector3(x0 * field.CellSize.X, min, z0 * field.CellSize.Y);
        var go = new GameObject($"{name} Ground {x0 / cells},{z0 / cells}");
        go.layer = LayerMask.NameToLayer("Terrain") is var l and >= 0 ? l : 0;
        go.transform.position = placedAt + offset;
        var collider = go.AddComponent<TerrainCollider>();
        collider.size = new Vector3(cells * field.CellSize.X, range, cells * field.CellSize.Y);
        collider.SetHeights(n, heights);
        collider.material = TruckGame.Game.art.SurfaceMaterials.Find(TruckGame.Game.art.SurfaceNames.Offroad);
        groundOffsets.Add(offset);
        return collider;
    }

    // What stands on the land stands beside the tile as an object of its own, a copy of the features: the
    // tile's own, or for a tile made from another one's land, the other's, where they stand on the other. The
    // tile's own features stay under it, switched off, as the pattern the copies are made from.
    private void TakeFeatures()
    {
        featuresTaken = true;
        if (features == null || features.transform.parent is not { } home)
        {
            return;
        }

        featuresOffset = features.transform.position - home.position;
        ownFeatures = Instantiate(features, FeaturesPlace, features.transform.rotation);
        ownFeatures.name = features.name;
        ownFeatures.SetActive(true);
        if (features.transform.IsChildOf(transform))
        {
            features.SetActive(false);
        }
    }

    private TerrainData MakeData()
    {
        var recipe = new TerrainRecipe
        {
            Size = size,
            Resolution = resolution,
            Seed = seed,
            HillHeight = hillHeight,
            HillScale = hillScale,
            Seamless = seamless,
            Pads = areas.Where(a => a.flatten).Select(a => new TerrainPad { Center = a.center, Radius = a.radius, Surface = a.surface.Length > 0 ? a.surface : null }).ToArray(),
            Patches = areas.Where(a => !a.flatten && a.surface.Length > 0).Select(a => new SurfacePatch { Center = a.center, Radius = a.radius, Surface = a.surface, Depth = a.depth }).ToArray(),
        };
        var key = System.Text.Json.JsonSerializer.Serialize(new { size.X, size.Y, resolution, seed, hillHeight, hillScale, seamless, A = areas.Select(a => new { a.center.X, a.center.Y, a.radius, a.surface, a.flatten, a.depth }) });
        lock (Built)
        {
            if (!Built.TryGetValue(key, out var land))
            {
                land = recipe.Build();
                Built[key] = land;
            }

            return land;
        }
    }
}
