namespace Arrowkeep.Engine.Core;

/// <summary>
/// Scenes registered by name and build index, each built by code. One scene is active at a time, plus
/// the persistent scene that holds the objects kept across loads. Loads happen at the start of a frame:
/// at once on the next frame, or in the background over several frames with a progress value.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly List<(string Name, Action<Scene> Build)> registry = [];
    private readonly List<Scene> loaded = [];
    private readonly List<(SceneObject Obj, double At)> delayedDestroys = [];
    private string? pendingLoad;
    private SceneLoad? backgroundLoad;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        loaded.Add(ActiveScene);
        loaded.Add(Persistent);
    }

    /// <summary>How many frames a background load takes before it completes (the loading bars show them).</summary>
    public int BackgroundLoadFrames { get; set; } = 10;

    public Scene ActiveScene { get; private set; }

    public Scene Persistent { get; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public int SceneCountInBuild => registry.Count;

    /// <summary>Adds a scene to the build; its index is the order of registration.</summary>
    public int Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0)
            throw new ArgumentException($"Scene \"{name}\" is registered twice.", nameof(name));
        registry.Add((name, build));
        return registry.Count - 1;
    }

    public int IndexOf(string name) => registry.FindIndex(r => r.Name == name);

    public bool Exists(string name) => IndexOf(name) >= 0;

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < registry.Count ? registry[buildIndex].Name : null;

    /// <summary>Replaces the active scene at the start of the next frame.</summary>
    public bool Load(string name)
    {
        if (IndexOf(name) < 0)
        {
            engine.Log.Error($"Scene \"{name}\" cannot be loaded: it is not in the build.");
            return false;
        }
        pendingLoad = name;
        return true;
    }

    public bool Load(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name is null)
        {
            engine.Log.Error($"Scene {buildIndex} cannot be loaded: the build has {registry.Count} scenes.");
            return false;
        }
        return Load(name);
    }

    /// <summary>Starts loading in the background; null when the scene is unknown.</summary>
    public SceneLoad? LoadAsync(string name)
    {
        if (IndexOf(name) < 0)
        {
            engine.Log.Error($"Scene \"{name}\" cannot be loaded: it is not in the build.");
            return null;
        }
        backgroundLoad = new SceneLoad(name, BackgroundLoadFrames);
        return backgroundLoad;
    }

    public SceneLoad? LoadAsync(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name is not null)
            return LoadAsync(name);
        engine.Log.Error($"Scene {buildIndex} cannot be loaded: the build has {registry.Count} scenes.");
        return null;
    }

    /// <summary>Builds a scene now, replacing the active one (start-up and tests).</summary>
    public Scene LoadNow(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"Scene \"{name}\" is not registered.", nameof(name));
        return Replace(index);
    }

    internal void MoveToPersistent(SceneObject obj)
    {
        if (obj.Scene == Persistent)
            return;
        obj.Scene?.RemoveRoot(obj);
        Persistent.AddRoot(obj);
        obj.SetSceneRecursive(Persistent);
        obj.RefreshHierarchy();
    }

    internal void DelayedDestroy(SceneObject obj, float delay) =>
        delayedDestroys.Add((obj, engine.Time.TimeSinceStartPrecise + delay));

    internal void FireDelayedDestroys()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = delayedDestroys[i];
            if (GameTime.HasReached(engine.Time.TimeSinceStartPrecise, at) || obj.IsDestroyed)
            {
                delayedDestroys.RemoveAt(i);
                engine.Destroy(obj);
            }
        }
    }

    internal void AdvanceLoads()
    {
        if (pendingLoad is not null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            backgroundLoad = null;
            Replace(IndexOf(name));
            return;
        }
        if (backgroundLoad is null)
            return;
        var load = backgroundLoad;
        if (load.FramesLoaded < load.FramesToLoad)
        {
            load.FramesLoaded++;
            load.Progress = 0.9f * load.FramesLoaded / load.FramesToLoad;
            return;
        }
        if (!load.AllowSceneActivation)
            return;
        backgroundLoad = null;
        Replace(IndexOf(load.SceneName));
        load.Progress = 1f;
        load.IsDone = true;
        try
        {
            load.RaiseCompleted();
        }
        catch (Exception e) when (!engine.RethrowHookExceptions)
        {
            engine.Failures.Report("Completion of loading \"" + load.SceneName + "\"", null, e);
        }
    }

    private Scene Replace(int index)
    {
        var old = ActiveScene;
        old.IsLoaded = false;
        foreach (var root in old.RootObjects.ToArray())
            engine.DestroyImmediate(root);
        loaded.Remove(old);
        engine.NotifySceneUnloaded(old);

        var (name, build) = registry[index];
        var scene = new Scene(name, index);
        ActiveScene = scene;
        loaded.Insert(0, scene);
        engine.Build(() =>
        {
            scene.IsLoaded = true;
            try
            {
                build(scene);
            }
            catch (Exception e) when (!engine.RethrowHookExceptions)
            {
                // What was built so far still wakes: a half scene the player can leave beats a crash.
                engine.Failures.Report($"Building scene \"{name}\"", null, e);
            }
            scene.RefreshAll();
        });
        return scene;
    }
}
