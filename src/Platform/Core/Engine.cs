namespace TruckGame.Platform.Core;

/// <summary>
/// One running game: its clocks, scenes, moment lists, sequences, repeating calls, destruction queue and
/// modules. Game code reaches it through the static facades (<see cref="Time"/>, <see cref="SceneManager"/>,
/// <see cref="GameObject.Find"/>), which use the engine current on the calling thread.
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? current;

    private readonly List<EngineModule> modules = [];
    private readonly Dictionary<Type, Behaviour> singleInstances = [];

    /// <summary>Makes a game over a scene source. It becomes the current engine of the calling thread.</summary>
    public Engine(ISceneSource scenes, int seed = 12345)
    {
        Scenes = scenes;
        Clock = new GameClock();
        Sequences = new SequenceRunner(Clock);
        Invokes = new InvokeScheduler(Clock);
        Rng = new SeededRandom(seed);
        ActiveScene = new Scene("(empty)", -1) { Engine = this, IsLive = true };
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { Engine = this, IsLive = true };
        MakeCurrent();

        // The shared waits are set up now rather than in the frame of a course's first timed wait (its finish).
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Wait).TypeHandle);
    }

    /// <summary>The engine of the calling thread, or null.</summary>
    public static Engine? Current => current;

    /// <summary>The engine of the calling thread; throws when no game runs on it.</summary>
    public static Engine Require() => current ?? throw new InvalidOperationException("no game is running on this thread");

    /// <summary>Makes this engine the calling thread's current one.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Clears the calling thread's current engine when it is this one.</summary>
    public void ReleaseCurrent()
    {
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>The game's clocks.</summary>
    public GameClock Clock { get; }

    /// <summary>The seeded random generator behind <see cref="Random"/>.</summary>
    public System.Random Rng { get; set; }

    /// <summary>Where scenes and templates come from.</summary>
    public ISceneSource Scenes { get; }

    /// <summary>The scene objects are created in and that loads replace.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Set by the game (or a quit button); hosts end their loop when it is true.</summary>
    public bool QuitRequested { get; set; }

    internal SequenceRunner Sequences { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>Adds a module (input, physics, UI events, audio …) that takes part in every frame.</summary>
    public T AddModule<T>(T module)
        where T : EngineModule
    {
        module.Engine = this;
        modules.Add(module);
        module.Attached();
        return module;
    }

    /// <summary>The first module of a type, or null.</summary>
    public T? GetModule<T>()
        where T : EngineModule
    {
        foreach (var m in modules)
        {
            if (m is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every root object of the live scenes: the active scene's, then the persistent ones.</summary>
    internal IEnumerable<GameObject> LiveRoots()
    {
        foreach (var r in ActiveScene.RootObjects)
        {
            yield return r;
        }

        foreach (var r in PersistentScene.RootObjects)
        {
            yield return r;
        }
    }

    /// <summary>Counts of running sequences and pending calls, for benchmarks and tests.</summary>
    public (int Sequences, int Invokes) Pending => (Sequences.Count, Invokes.Count);

    internal bool ClaimSingleInstance(Behaviour b)
    {
        var type = b.GetType();
        if (singleInstances.TryGetValue(type, out var holder) && holder != null && !ReferenceEquals(holder, b))
        {
            return false;
        }

        singleInstances[type] = b;
        return true;
    }

    /// <summary>A new object made with <c>new GameObject()</c> joins the active scene, live and active.</summary>
    internal void AdoptNew(GameObject go) => ActiveScene.AddRoot(go);

    internal void MakePersistent(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root.OwnScene == PersistentScene)
        {
            return;
        }

        root.OwnScene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
    }
}
