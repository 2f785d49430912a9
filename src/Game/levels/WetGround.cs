using TruckGame.Game.vehicle;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.levels;

/// <summary>
/// The wet side of every outdoor level: when a scene starts, its water surfaces get their shore look
/// (<see cref="WaterSurface"/>), its mud puddles a glossy film, and the level one set of effects the trucks share
/// (spray, wake foam, thrown mud, and ruts that stay where wheels rolled on mud and soft ground); each truck that
/// appears in it gets its <see cref="TruckDirt"/>. Scenes without land (menus, the garage) are left as they are.
/// Allocates nothing per frame once the trucks are dressed.
/// </summary>
public sealed class WetGround : EngineModule
{
    /// <summary>Frames between two looks for trucks that came into the level.</summary>
    public const int TruckScanFrames = 15;

    private static readonly Vector4 MudFilm = new(0.62f, 0.55f, 0.5f, 1f);

    private readonly List<WaterSurface> waters = [];
    private Scene? scene;
    private int scanIn;

    /// <summary>The water surfaces of the level.</summary>
    public IReadOnlyList<WaterSurface> Waters => waters;

    /// <summary>The level's land, or null in scenes without one.</summary>
    public LevelTerrain? Land { get; private set; }

    /// <summary>Water drops flung up where a truck splashes in or ploughs through.</summary>
    public ParticleSystem? Spray { get; private set; }

    /// <summary>Foam left on the water behind a moving truck.</summary>
    public ParticleSystem? Wake { get; private set; }

    /// <summary>Mud thrown up by spinning wheels.</summary>
    public ParticleSystem? Mud { get; private set; }

    /// <summary>The ruts wheels leave in mud and soft ground.</summary>
    public SkidMarks? Ruts { get; private set; }

    /// <summary>The water a point lies under, if any: the surface and its height.</summary>
    public bool WaterAt(Vector3 point, out float level)
    {
        foreach (var w in waters)
        {
            if (w.isActiveAndEnabled && w.Covers(point))
            {
                level = w.Level;
                return true;
            }
        }

        level = 0f;
        return false;
    }

    /// <summary>The ground's surface name at a point ("mud", "sand", …), or null without land.</summary>
    public string? SurfaceAt(Vector3 point) => Land?.SurfaceAt(point.X, point.Z);

    internal void Add(WaterSurface water)
    {
        if (!waters.Contains(water))
        {
            waters.Add(water);
        }
    }

    internal void Remove(WaterSurface water) => waters.Remove(water);

    /// <inheritdoc />
    protected override void SceneActivated(Scene activated)
    {
        scene = activated;
        waters.Clear();
        Land = null;
        Spray = Wake = Mud = null;
        Ruts = null;
        foreach (var root in activated.RootObjects)
        {
            Land ??= root.GetComponentInChildren<LevelTerrain>(includeInactive: true);
        }

        if (Land is null)
        {
            return;
        }

        foreach (var root in activated.RootObjects)
        {
            Dress(root);
        }

        MakeEffects();
        scanIn = 0;
    }

    /// <inheritdoc />
    protected override void EndFrame()
    {
        if (Land is null || scene is null || --scanIn > 0)
        {
            return;
        }

        scanIn = TruckScanFrames;
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.activeSelf || root.IsDestroyed || root.GetComponent<LevelTerrain>() is not null)
            {
                continue;
            }

            DirtOn(root);
            var t = root.transform;
            for (var c = 0; c < t.childCount; c++)
            {
                DirtOn(t.GetChild(c).gameObject);
            }
        }
    }

    private static void DirtOn(GameObject go)
    {
        if (go.GetComponent<CarDynamics>() is not null && go.GetComponent<TruckDirt>() is null)
        {
            go.AddComponent<TruckDirt>();
        }
    }

    private static void Dress(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.sharedMesh is not null)
            {
                continue;
            }

            if (r.mesh == "water" && r.GetComponent<WaterSurface>() is null)
            {
                var water = r.gameObject.AddComponent<WaterSurface>();
                water.murky = r.GetComponent<waterEnter47>() is not null;
            }
            else if (r.mesh == "mudpuddle")
            {
                // Mud is a still, dark film that shows the sky's glint rather than the ripples of water.
                r.sharedMaterial = new Material(Material.Water) { ripple = 0.12f };
                r.color *= MudFilm;
            }
        }
    }

    private void MakeEffects()
    {
        var root = new GameObject("Wet Ground Effects");
        Spray = Particles(root, "Spray", 320, new Vector3(0f, -9.81f, 0f), 0.6f);
        Wake = Particles(root, "Wake", 160, Vector3.Zero, 1.4f);
        Spray.litFromAbove = Wake.litFromAbove = true;
        Mud = Particles(root, "Mud", 240, new Vector3(0f, -9.81f, 0f), 0.1f);
        var ruts = root.CreateChild("Ruts").AddComponent<SkidMarks>();
        ruts.maxMarks = 2048;
        ruts.minDistance = 0.3f;

        // Above the mud puddles' film, which lies a few centimetres over the land.
        ruts.groundOffset = 0.075f;
        ruts.markColor = new Vector4(0.09f, 0.065f, 0.045f, 0.85f);
        Ruts = ruts;
    }

    private static ParticleSystem Particles(GameObject root, string name, int max, Vector3 gravity, float growth)
    {
        var p = root.CreateChild(name).AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.maxParticles = max;
        p.gravity = gravity;
        p.growth = growth;
        return p;
    }
}
