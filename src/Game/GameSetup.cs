using System.Collections.Frozen;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Content;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Game.art;
using TruckGame.Platform.Sdk;
using TruckGame.Platform.Sdk.Ads;
using TruckGame.Platform.Storage;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game;

/// <summary>
/// Puts a game together the same way for the program, the tests and the benchmarks: the host, the
/// platform services in the data folder, the 2D layer, and (through the caller) the window's backends.
/// </summary>
public static class GameSetup
{
    /// <summary>The game's content folder, found upward from the program (or from a start folder).</summary>
    public static string FindContent(string? start = null) =>
        ContentScenes.FindContentFolder(start) ?? ContentScenes.FindContentFolder(Directory.GetCurrentDirectory())
        ?? throw new DirectoryNotFoundException("cannot find the game's content folder (content/build.json)");

    /// <summary>The scenes and templates of a content folder, with the game's components known to it.</summary>
    public static ContentScenes LoadContent(string contentFolder)
    {
        ComponentTypes.Register(typeof(GameSetup).Assembly);
        RegisterArt();
        return new ContentScenes(contentFolder);
    }

    /// <summary>Every mistake in a content folder, read as the game and its level tool read it (empty when sound).</summary>
    public static IReadOnlyList<ContentError> CheckContent(string contentFolder)
    {
        LoadContent(contentFolder);
        return ContentCheck.CheckAll(contentFolder, LevelKeys);
    }

    // How the level tool reads a description's names: "next" is the finish's next scene, "truck" a template.
    private static readonly FrozenDictionary<string, ContentNameAttribute> LevelKeys = new Dictionary<string, ContentNameAttribute>
    {
        ["next"] = new(NameTable.Scene, "finish"),
        ["truck"] = new(NameTable.Template),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// Makes a host over the real content with every module the game needs. Every settings file of the
    /// content folder is read here, strictly, whatever the host: a mistake in one is a content error.
    /// </summary>
    public static GameHost CreateHost(string contentFolder, HostOptions options, IBackends? backends = null)
    {
        var scenes = LoadContent(contentFolder);
        var surfaces = RoadSurfaces.Load(Path.Combine(contentFolder, "surfaces.json"));
        return CreateHost(
            scenes, options, Path.Combine(contentFolder, "consent.json"), backends, LayerTable.Load(contentFolder), Path.Combine(contentFolder, "ads.json"),
            Path.Combine(contentFolder, "quality.json"), surfaces);
    }

    /// <summary>
    /// Makes a host over a scene source with every module the game needs; without an ads settings file the networks
    /// run on their defaults, without a quality file the rendering has the built-in quality levels. The level
    /// <see cref="HostOptions.Quality"/> names (an <see cref="ArgumentException"/> when there is none of that name)
    /// wins over the one the player stored. The trucks' road surfaces are <paramref name="surfaces"/> (the defaults when null);
    /// the layers are <paramref name="layers"/>, else those of the content folder's layers file.
    /// </summary>
    public static GameHost CreateHost(
        ISceneSource scenes, HostOptions options, string? consentSettingsPath, IBackends? backends = null, LayerTable? layers = null, string? adsSettingsPath = null,
        string? qualitySettingsPath = null, RoadSurfaces? surfaces = null)
    {
        RegisterArt();
        var host = new OwningHost(scenes, options, backends?.Input);
        var engine = host.Engine;
        var dataDir = DataFolder.Resolve(options.DataDir);
        host.Services = engine.AddModule(new PlatformServices(dataDir, consentSettingsPath));
        engine.AddModule(new ConsentScreen());
        engine.AddModule(new TruckGame.Game.flow.ContentTrouble());
        engine.AddModule(new TruckGame.Game.levels.LastRace());
        engine.AddModule(new TruckGame.Game.levels.WetGround());
        engine.AddModule(new TruckGame.Game.creatures.CreatureOverlay());
        engine.AddModule(new TruckGame.Game.levels.EffectPool());
        engine.AddModule(new AdNetworks(adsSettingsPath is null ? new AdSettings() : AdSettings.Load(adsSettingsPath)));
        var physics = engine.AddModule(new PhysicsModule(layers ?? LayerTable.Load((scenes as ContentScenes)?.Folder ?? FindContent())));
        engine.AddModule(new RoadSurfaceModule(surfaces ?? new RoadSurfaces()));
        engine.AddModule(CreatureGround(physics.Layers));
        var ui = engine.AddModule(new UIModule());
        engine.AddModule(new AudioModule(backends?.Audio));

        // Before the render module, so each frame is collected under the sky of that frame's sun.
        engine.AddModule(new TruckGame.Game.sky.LevelSky());
        var render = engine.AddModule(new RenderModule(backends?.Render) { CollectWithoutBackend = options.CollectFrames });
        ChooseQuality(render.Quality, qualitySettingsPath, options.Quality);
        engine.AddModule(new DisplayModule(backends?.Display));
        engine.AddModule(new TruckGame.Game.controls.ControlBindings());
        engine.AddModule(new TruckGame.Game.controls.DesktopSettings { QualityFromCommandLine = options.Quality is not null });
        render.CollectUi += ui.DrawInto;

        // Last, so its work after physics comes after the UI's presses, and it sees each frame as it was run.
        engine.AddModule(new TruckGame.Game.replay.ReplayModule());
        host.Services.Device.Vibrated += () => render.Shake(0.25f, 0.06f);
        return host;
    }

    /// <summary>
    /// The walkable ground creatures find their way on: the creatures' own bodies and the truck's target box are
    /// not ground, and nobody walks into deep water.
    /// </summary>
    private static TruckGame.Platform.Navigation.NavigationModule CreatureGround(LayerTable layers) => new()
    {
        ignoredLayers = MaskOf(layers, TruckGame.Game.vehicle.TargetLayers.Creatures) | MaskOf(layers, TruckGame.Game.vehicle.TargetLayers.Target),
        keepsAgentsOut = static c => c.GetComponent<TruckGame.Game.levels.waterEnter>() != null
            || c.GetComponent<TruckGame.Game.levels.waterEnter47>() != null
            || c.GetComponent<TruckGame.Game.levels.waterEnterNetwork>() != null,
    };

    private static void ChooseQuality(QualitySettings quality, string? path, string? name)
    {
        if (path is not null)
        {
            quality.Load(path);
        }

        if (name is not null && !quality.SetQualityLevel(name.Trim()))
        {
            throw new ArgumentException($"there is no quality level '{name}'; the levels are {string.Join(", ", quality.names)}", nameof(name));
        }
    }

    private static int MaskOf(LayerTable layers, string name) => layers.NameToLayer(name) is var l and >= 0 ? 1 << l : 0;

    /// <summary>The game's generated meshes, registered once per process.</summary>
    public static void RegisterArt()
    {
        lock (RegisterGate)
        {
            if (registered)
            {
                return;
            }

            GameArt.RegisterAll();
            TruckGame.Game.art.CreatureMeshes.Register();
            TruckGame.Game.art.FriendMeshes.Register();
            TruckGame.Game.art.WildMeshes.Register();
            TruckGame.Game.art.CreatureSounds.Register();
            TruckGame.Game.art.CreatureTextures.Register();
            TruckGame.Game.art.GroundTextures.Register();
            TruckGame.Game.art.animals.AnimalMeshes.Register();
            TruckGame.Game.art.animals.AnimalSounds.Register();

            GameArt.RegisterTruck(TruckStyles.CpuName, TruckStyles.Cpu);
            registered = true;
        }
    }

    private static readonly Lock RegisterGate = new();
    private static bool registered;

    /// <summary>The window's input, audio and renderer; all null for a headless game.</summary>
    public interface IBackends
    {
        /// <summary>Where input comes from.</summary>
        IInputBackend? Input { get; }

        /// <summary>Where sound goes.</summary>
        IAudioBackend? Audio { get; }

        /// <summary>Where frames are drawn.</summary>
        IRenderBackend? Render { get; }

        /// <summary>The window's size and full screen; null keeps them in memory.</summary>
        IDisplayBackend? Display => null;
    }

    /// <summary>A host that closes the platform services with the game.</summary>
    private sealed class OwningHost(ISceneSource scenes, HostOptions options, IInputBackend? input) : GameHost(scenes, options, input)
    {
        public PlatformServices? Services { get; set; }

        public override void Dispose()
        {
            try
            {
                // The last finished run's file is written off the frame: it is whole before the game lets go of its folder.
                Engine.GetModule<TruckGame.Game.replay.ReplayModule>()?.FinishSaving();
            }
            finally
            {
                Services?.Dispose();
                base.Dispose();
            }
        }
    }
}
