namespace TruckGame.Platform.Core;

public sealed partial class Engine
{
    /// <summary>Objects built per frame by an asynchronous load; the rest waits for the next frames.</summary>
    public const int LoadPiecesPerFrame = 4;

    private readonly List<SceneLoad> loads = [];

    /// <summary>
    /// Raised with the message when a scene or a template could not be built from its file (a content
    /// mistake, a missing template) while the game runs, so the game can take the player somewhere that works.
    /// </summary>
    /// <remarks>The second value names the scene that failed, or is null for a template.</remarks>
    public event Action<string, string?>? ContentFailed;
    private (Scene Scene, SceneLoad? Load)? pendingActivation;

    /// <summary>Loads a scene of the build by name; it replaces the current one at the end of this frame. False (and an error logged) when it cannot be loaded.</summary>
    public bool LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"scene '{name}' is not in the build list; staying in '{ActiveScene.name}'");
            return false;
        }

        return LoadSceneAt(index);
    }

    /// <summary>Loads a scene by build index, replacing the current one at the end of this frame.</summary>
    public bool LoadSceneAt(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.BuildList.Count)
        {
            Log.Error($"scene index {buildIndex} is not in the build list; staying in '{ActiveScene.name}'");
            return false;
        }

        if (BuildNow(buildIndex) is { } failure)
        {
            Log.Error(failure);
            ContentFailed?.Invoke(failure, Scenes.BuildList[buildIndex]);
            return false;
        }

        return true;
    }

    /// <summary>Builds a scene at once and makes it the pending one; null, or why it could not be built.</summary>
    private string? BuildNow(int buildIndex)
    {
        var name = Scenes.BuildList[buildIndex];
        try
        {
            var build = Scenes.BeginBuild(name);
            while (!build.Step())
            {
            }

            pendingActivation = (MakeScene(name, buildIndex, build), null);
            return null;
        }
        catch (Exception e) when (e is ContentException or IOException)
        {
            return $"scene '{name}' failed to load: {e.Message}";
        }
    }

    /// <summary>Begins an asynchronous load by name. An unknown name gives a failed, finished load and an error in the log.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"scene '{name}' is not in the build list; staying in '{ActiveScene.name}'");
            return new SceneLoad(name, -1, null) { isDone = true, Failed = true };
        }

        var load = new SceneLoad(name, index, null);
        loads.Add(load);
        return load;
    }

    /// <summary>Build index of a scene name, or -1.</summary>
    public int IndexOf(string name)
    {
        var list = Scenes.BuildList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Makes the start scene (build index 0, or the one named) active at once, before the first frame. A scene
    /// that cannot be built, or whose objects refuse to wake, is a <see cref="ContentException"/>: the game cannot start.
    /// </summary>
    public void Boot(string? sceneName = null)
    {
        var index = sceneName is null ? 0 : IndexOf(sceneName);
        if (index < 0 || index >= Scenes.BuildList.Count)
        {
            throw new ContentException(sceneName is null ? "the build list names no scenes" : $"scene '{sceneName}' is not in the build list");
        }

        if (BuildNow(index) is { } failure)
        {
            throw new ContentException(failure);
        }

        ActivatePendingScene();
    }

    private void StepLoads()
    {
        if (loads.Count == 0)
        {
            return;
        }

        // Loads run one at a time, in the order asked for.
        var load = loads[0];
        if (load.Built)
        {
            if (load.allowSceneActivation && pendingActivation is null)
            {
                loads.RemoveAt(0);
                pendingActivation = (MakeScene(load.SceneName, load.BuildIndex, load.Build!), load);
            }

            return;
        }

        try
        {
            if (load.Build is null)
            {
                // The first frame reads the file.
                load.Build = Scenes.BeginBuild(load.SceneName);
                load.progress = ReadShare * load.Build.Progress;
                return;
            }

            if (load.Preparing is { } preparing)
            {
                Prepare(load, preparing);
                return;
            }

            var done = false;
            for (var i = 0; i < LoadPiecesPerFrame && !done; i++)
            {
                done = load.Build.Step();
            }

            load.progress = MathF.Min(ReadShare * load.Build.Progress, ReadShare - 0.01f);
            if (done)
            {
                load.Preparing = Preparations(load.Build.Roots);
                load.Built = load.Preparing is null;
                load.progress = load.Built ? 0.9f : ReadShare;
            }
        }
        catch (Exception e) when (e is ContentException or IOException)
        {
            var failure = $"scene '{load.SceneName}' failed to load: {e.Message}";
            Log.Error(failure);
            load.Failed = true;
            load.isDone = true;
            loads.RemoveAt(0);
            ContentFailed?.Invoke(failure, load.SceneName);
        }
    }

    /// <summary>The part of a load's progress (up to 0.9) that reading and building the scene's objects fill; its components' preparation fills the rest.</summary>
    private const float ReadShare = 0.3f;

    /// <summary>The components of a built scene that prepare themselves before it goes live, in file order; null when there are none.</summary>
    private static List<IPreparedInLoad>? Preparations(IReadOnlyList<GameObject> roots)
    {
        List<IPreparedInLoad>? found = null;
        foreach (var root in roots)
        {
            foreach (var p in root.GetComponentsInChildren<IPreparedInLoad>(includeInactive: true))
            {
                (found ??= []).Add(p);
            }
        }

        return found;
    }

    // One piece of one component's preparation a frame, so the bar moves between pieces; a piece that throws is
    // logged and its component finishes its set-up when it wakes, as in a scene loaded at once.
    private static void Prepare(SceneLoad load, List<IPreparedInLoad> preparing)
    {
        var next = preparing[load.Prepared];
        bool finished;
        try
        {
            finished = next.PrepareInLoad();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"{next.GetType().Name} could not prepare itself while '{load.SceneName}' loaded: {e.GetType().Name}: {e.Message}", e);
            finished = true;
        }

        var share = (load.Prepared + (finished ? 1f : 0.5f)) / preparing.Count;
        if (finished)
        {
            load.Prepared++;
        }

        load.Built = load.Prepared == preparing.Count;
        load.progress = load.Built ? 0.9f : ReadShare + ((0.9f - ReadShare) * MathF.Min(share, 0.99f));
    }

    private Scene MakeScene(string name, int index, ISceneBuild build)
    {
        var scene = new Scene(name, index) { Engine = this };
        foreach (var root in build.Roots)
        {
            scene.AddRoot(root);
        }

        return scene;
    }

    private void ActivatePendingScene()
    {
        if (pendingActivation is not { } pending)
        {
            return;
        }

        pendingActivation = null;
        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray())
        {
            DestroyNow(root);
        }

        old.IsLive = false;
        destroyQueue.RemoveAll(static d => d.Target.IsDestroyed);
        var scene = pending.Scene;
        scene.IsLive = true;
        ActiveScene = scene;
        foreach (var m in modules)
        {
            m.SceneWaking(scene);
        }

        foreach (var root in scene.RootObjects.ToArray())
        {
            ActivateTree(root);
        }

        if (pending.Load is { } load)
        {
            load.progress = 1f;
            load.isDone = true;
        }

        foreach (var m in modules)
        {
            m.SceneActivated(scene);
        }
    }
}
