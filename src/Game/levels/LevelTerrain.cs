using System.Globalization;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Game.art;

namespace TruckGame.Game.levels;

/// <summary>
/// The land of a level, made from a recipe when the level loads: the collision heightfield, the drawn
/// tiles (fine near the camera, coarse far away), the road surfaces under the wheels, and scattered trees
/// and rocks kept clear of the routes.
/// </summary>
public sealed class LevelTerrain : Behaviour, IPreparedInLoad
{
    /// <summary>Boulder shapes the scatter picks from.</summary>
    private const int RockShapes = 12;

    private static readonly Dictionary<string, TerrainData> Built = [];
    private TerrainData? data;
    private IReadOnlyList<TerrainTile>? tiles;

    /// <summary>Extent along x and z, metres.</summary>
    public Vector2 size = new(256f, 256f);

    /// <summary>Grid cells per side.</summary>
    public int resolution = 128;

    /// <summary>Seed of the hills, trees and rocks.</summary>
    public int seed = 1;

    /// <summary>Height of the tallest hills, metres.</summary>
    public float hillHeight = 14f;

    /// <summary>Typical distance between hilltops, metres.</summary>
    public float hillScale = 80f;

    /// <summary>Routes through the land.</summary>
    public TerrainTrack[] tracks = [];

    /// <summary>Pads and surface patches.</summary>
    public TerrainArea[] areas = [];

    /// <summary>Trees scattered over the land (kept clear of the routes).</summary>
    public int trees = 120;

    /// <summary>Rocks scattered over the land; they collide.</summary>
    public int rocks = 30;

    /// <summary>The world the land is drawn as: its ground colours and the look of the scattered trees and rocks (never their places or colliders).</summary>
    public BiomeKind biome = BiomeKind.Meadow;

    /// <summary>Distance within which tiles are drawn in full detail, metres.</summary>
    public float detailDistance = 140f;

    /// <summary>The land of the running level (of the game on this thread), or null.</summary>
    public static LevelTerrain? Current => GameObject.FindObjectOfType<LevelTerrain>();

    /// <summary>The built land.</summary>
    public TerrainData? Data => data;

    /// <summary>Ground height at (x, z), metres; 0 before the land is built.</summary>
    public float HeightAt(float x, float z) => data?.Heights.SampleHeight(x, z) ?? 0f;

    /// <summary>The surface name at (x, z).</summary>
    public string SurfaceAt(float x, float z) => data?.Surfaces.SurfaceAt(x, z) ?? SurfaceNames.Grass;

    /// <inheritdoc />
    protected override void Awake()
    {
        data ??= BuildLand();
        MakeCollider(data.Heights);
        if (Drawn)
        {
            MakeTiles(tiles ?? BuildTiles(data));
        }

        tiles = null;
        Scatter(data);
    }

    // Headless, with nothing drawn, the land is its collider and its surfaces: the drawn tiles are not made.
    private static bool Drawn => Engine.Current?.GetModule<RenderModule>() is not { Draws: false };

    /// <summary>While the level loads: the land first, its drawn tiles in the next frame, so the loading bar moves between them.</summary>
    public bool PrepareInLoad()
    {
        if (data is null)
        {
            data = BuildLand();
            return false;
        }

        if (Drawn)
        {
            tiles ??= BuildTiles(data);
        }

        return true;
    }

    /// <summary>The recipe the land is built from; the level tools build the same land from it to know its heights.</summary>
    public TerrainRecipe Recipe() => new()
    {
        Size = size,
        Resolution = resolution,
        Seed = seed,
        HillHeight = hillHeight,
        HillScale = hillScale,
        Tracks = tracks.Select(t => new TerrainPath { Points = t.points, Width = t.width, Falloff = t.falloff, ValleyWidth = t.valleyWidth, Surface = t.surface }).ToArray(),
        Pads = areas.Where(a => a.flatten).Select(a => new TerrainPad { Center = a.center, Radius = a.radius, Surface = a.surface.Length > 0 ? a.surface : null }).ToArray(),
        Patches = areas.Where(a => !a.flatten && a.surface.Length > 0).Select(a => new SurfacePatch { Center = a.center, Radius = a.radius, Surface = a.surface, Depth = a.depth }).ToArray(),
    };

    private IReadOnlyList<TerrainTile> BuildTiles(TerrainData land) => TerrainMesher.BuildTiles(land, colors: Biomes.Of(biome).Ground);

    // The same recipe makes the same land, so a restart reuses what the first load built.
    private TerrainData BuildLand()
    {
        var recipe = Recipe();
        var key = RecipeKey(recipe);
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

    // Every number that shapes the land, written out exactly ("R" keeps each float's bits); built by hand
    // because a serializer's first use costs the headless program tens of milliseconds of start-up.
    private string RecipeKey(TerrainRecipe recipe)
    {
        var key = new System.Text.StringBuilder(256);
        void Add(object value) => key.Append(value is float f ? f.ToString("R", CultureInfo.InvariantCulture) : Convert.ToString(value, CultureInfo.InvariantCulture)).Append('|');
        Add(recipe.Size.X);
        Add(recipe.Size.Y);
        Add(recipe.Resolution);
        Add(recipe.Seed);
        Add(recipe.HillHeight);
        Add(recipe.HillScale);
        foreach (var t in tracks)
        {
            key.Append("T:");
            foreach (var p in t.points)
            {
                Add(p.X);
                Add(p.Y);
            }

            Add(t.width);
            Add(t.falloff);
            Add(t.valleyWidth);
            key.Append(t.surface.Length).Append(':').Append(t.surface).Append('|');
        }

        foreach (var a in areas)
        {
            key.Append("A:");
            Add(a.center.X);
            Add(a.center.Y);
            Add(a.radius);
            key.Append(a.surface.Length).Append(':').Append(a.surface).Append('|');
            Add(a.flatten);
            Add(a.depth);
        }

        return key.ToString();
    }

    private void MakeCollider(Heightfield field)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var h in field.Heights)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }

        var range = MathF.Max(max - min, 0.01f);
        var normalised = new float[field.Heights.Length];
        for (var i = 0; i < normalised.Length; i++)
        {
            normalised[i] = (field.Heights[i] - min) / range;
        }

        var go = gameObject.CreateChild("Ground");
        go.layer = LayerMask.NameToLayer("Terrain") is var l and >= 0 ? l : 0;
        go.transform.position = new Vector3(field.Origin.X, min, field.Origin.Y);
        var collider = go.AddComponent<TerrainCollider>();
        collider.size = new Vector3(field.Size.X, range, field.Size.Y);
        collider.SetHeights(field.CountX, normalised);
        collider.material = SurfaceMaterials.Find(SurfaceNames.Offroad);
        var surfaces = data!.Surfaces;
        collider.surfaceAt = (x, z) => SurfaceMaterials.Find(SurfaceNames.Physics(surfaces.SurfaceAt(x, z)));
    }

    private void MakeTiles(IReadOnlyList<TerrainTile> built)
    {
        foreach (var tile in built)
        {
            var go = gameObject.CreateChild($"Tile {tile.TileX},{tile.TileZ}");
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMesh = tile.Fine;
            r.sharedMaterial = tile.Ground;
            var lod = go.AddComponent<TerrainTileDetail>();
            lod.fine = tile.Fine;
            lod.coarse = tile.Coarse;
            lod.center = tile.Center;
            lod.detailDistance = detailDistance + tile.Radius;
        }
    }

    private void Scatter(TerrainData land)
    {
        var field = land.Heights;
        var look = Biomes.Of(biome);
        var placed = 0;
        for (var i = 0; placed < trees + rocks && i < (trees + rocks) * 20; i++)
        {
            var u = HashNoise.Value(i, 17, seed);
            var v = HashNoise.Value(i, 29, seed);
            var x = field.Origin.X + (u * field.Size.X);
            var z = field.Origin.Y + (v * field.Size.Y);
            if (SurfaceAtGridPoint(land, x, z) != SurfaceNames.Grass || NearRoute(x, z, 10f))
            {
                continue;
            }

            var y = field.SampleHeight(x, z);
            var isRock = placed >= trees;
            var go = gameObject.CreateChild(isRock ? "Rock" : "Tree");
            go.transform.position = new Vector3(x, y, z);
            go.transform.rotation = MathUtil.Euler(0f, HashNoise.Value(i, 41, seed) * 360f, 0f);

            // Sizes go on the object, not the mesh: the whole scatter shares a few dozen meshes, drawn together.
            go.transform.localScale = Vector3.One * (0.7f + (HashNoise.Value(i, 53, seed) * 0.8f));
            var r = go.AddComponent<MeshRenderer>();
            if (isRock)
            {
                r.kind = MeshKind.Detail;
                r.mesh = look.RockMesh;
                r.size = new Vector3(2.2f, 1.4f, 1.9f);
                r.segments = i % RockShapes;
                r.color = Vector4.One;
                var c = go.AddComponent<SphereCollider>();
                c.radius = 0.9f;
                c.center = new Vector3(0f, 0.35f, 0f);
            }
            else
            {
                r.kind = MeshKind.Tree;
                r.mesh = look.TreeMesh;
                r.size = new Vector3(4f, 8f, 4f);
                r.segments = (i % 2) + (4 * (i % 7));
                r.color = Vector4.One;
                var trunk = go.AddComponent<CapsuleCollider>();
                trunk.radius = 0.35f;
                trunk.height = 4f;
                trunk.center = new Vector3(0f, 2f, 0f);
            }

            placed++;
        }
    }

    // Trees and rocks ask the surface at the height grid's nearest point, as they always have, so the finer
    // surfaces leave the scatter of every course where it stood.
    private static string SurfaceAtGridPoint(TerrainData land, float x, float z)
    {
        var field = land.Heights;
        var ix = Math.Clamp((int)MathF.Round((x - field.Origin.X) / field.CellSize.X), 0, field.CountX - 1);
        var iz = Math.Clamp((int)MathF.Round((z - field.Origin.Y) / field.CellSize.Y), 0, field.CountZ - 1);
        var p = field.GridPoint(ix, iz);
        return land.Surfaces.SurfaceAt(p.X, p.Z);
    }

    private bool NearRoute(float x, float z, float margin)
    {
        foreach (var t in tracks)
        {
            for (var k = 0; k + 1 < t.points.Length; k++)
            {
                if (DistanceToSegment(new Vector2(x, z), t.points[k], t.points[k + 1]) < (t.width / 2f) + t.falloff + margin)
                {
                    return true;
                }
            }
        }

        foreach (var a in areas)
        {
            if (Vector2.Distance(new Vector2(x, z), a.center) < a.radius + margin)
            {
                return true;
            }
        }

        return false;
    }


    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
