using System.Numerics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Engine.Platform.Http;

namespace Arrowkeep.Engine.Core;

/// <summary>
/// One engine instance: clock, scenes, behaviours, sequences, systems and storage. Tests make their
/// own; the program makes one. <see cref="Current"/> is the newest live instance, for the static entry
/// points the game needs; whatever else the game keeps for a run lives in <see cref="Services"/>.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly List<Behaviour?> running = [];
    private readonly List<Behaviour> pendingStarts = [];
    private readonly List<SceneObject> pendingDestroys = [];
    private readonly List<Behaviour> pendingBehaviourDestroys = [];
    private readonly List<IEngineSystem> systems = [];
    private readonly List<IFrameStartSystem> frameStartSystems = [];
    private readonly List<IFixedStepSystem> fixedSystems = [];
    private readonly List<IDrawSystem> drawSystems = [];
    private bool runningDirty;
    private int hookDeferral;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        Log = new EngineLog();
        foreach (var sink in options.LogSinks)
            Log.AddSink(sink);
        Time = new GameTime { FixedDeltaTime = options.FixedDeltaTime };
        Paths = options.Paths ?? StoragePaths.FromEnvironment(null);
        Prefs = new KeyValueStore(Path.Combine(Paths.ConfigFolder, "prefs.json"), Log);
        Credentials = new CredentialStore(Paths.ConfigFolder, Log);
        Resources = new ResourceRegistry(Log);
        Failures = new FailureLog(Log);
        Random = options.RandomSeed is { } seed ? new GameRandom(seed) : GameRandom.Unseeded();
        RethrowHookExceptions = options.RethrowHookExceptions;
        Work = new WorkQueue(Log);
        Http = new HeadlessHttp(Work);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Scenes = new SceneManager(this);
        Current = this;
    }

    // Per flow of execution rather than per thread: the game has one engine on its main thread, while
    // tests and servers run engines side by side, and an awaiting test may resume on another thread.
    private static readonly AsyncLocal<GameEngine?> current = new();

    /// <summary>The engine created or stepped last on this thread (and the work it started).</summary>
    public static GameEngine? Current
    {
        get => current.Value;
        private set
        {
            // Unchanged values are not written again: a write copies the execution context.
            if (current.Value != value)
                current.Value = value;
        }
    }

    /// <summary>The game's state for this engine's run: one object per type, made on first use.</summary>
    public ServiceRegistry Services { get; } = new();

    private int lastInstanceId;
    private long lastOrder;

    /// <summary>The next object number of this engine, so a battle numbers its objects alike alone or beside others.</summary>
    internal int NextInstanceId() => Interlocked.Increment(ref lastInstanceId);

    /// <summary>A number larger than every earlier one of this engine, for orders of activation.</summary>
    internal long NextOrder() => Interlocked.Increment(ref lastOrder);

    public EngineOptions Options { get; }

    public GameTime Time { get; }

    public EngineLog Log { get; }

    public SceneManager Scenes { get; }

    public StoragePaths Paths { get; }

    /// <summary>The engine's own key-value preference store (a JSON file in the config folder).</summary>
    public KeyValueStore Prefs { get; }

    /// <summary>Protected storage for the account's token and password (encrypted, owner-only files).</summary>
    public CredentialStore Credentials { get; }

    /// <summary>Let exceptions from hooks and sequences escape (tests) instead of logging them (the program).</summary>
    public bool RethrowHookExceptions { get; set; }

    /// <summary>Every random draw of the game: seeded from the options, so a seeded headless run repeats.</summary>
    public GameRandom Random { get; }

    /// <summary>Templates and pictures that content registers by path and the game loads by name.</summary>
    public ResourceRegistry Resources { get; }

    private volatile bool quitRequested;

    /// <summary>Set by <see cref="Quit"/>, which any thread may call (a signal handler, say).</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>Work posted from other threads, run on the game thread at the start of each frame.</summary>
    public WorkQueue Work { get; }

    /// <summary>
    /// The HTTP port; offline (<see cref="HeadlessHttp"/>) unless the program sets a real one. The
    /// engine disposes it at exit.
    /// </summary>
    public IHttpPort Http { get; set; }

    /// <summary>The system browser; one that only records unless the program sets the real one.</summary>
    public IBrowser Browser { get; set; } = new RecordingBrowser();

    /// <summary>
    /// Opens <paramref name="address"/> in the browser when it is an absolute http or https address;
    /// anything else is logged and ignored, so a setting cannot start a program or open a file.
    /// <paramref name="opened"/> hears on the game thread whether a browser took it (false for an
    /// address that is not opened).
    /// </summary>
    public bool OpenUrl(string? address, Action<bool>? opened = null)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Not opened in the browser: \"{address}\" is not an http or https address.");
            opened?.Invoke(false);
            return false;
        }
        Browser.Open(uri, opened);
        return true;
    }

    internal RoutineScheduler Routines { get; }

    internal FailureLog Failures { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    internal bool HooksDeferred => hookDeferral > 0;

    /// <summary>Switched-on behaviours that have a per-frame hook (the others are never walked past in a frame).</summary>
    public int RunningBehaviourCount => running.Count;

    public void Quit() => quitRequested = true;

    // ---- systems -------------------------------------------------------------------------

    public void AddSystem(IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        systems.Add(system);
        if (system is IFrameStartSystem f)
            frameStartSystems.Add(f);
        if (system is IFixedStepSystem p)
            fixedSystems.Add(p);
        if (system is IDrawSystem d)
            drawSystems.Add(d);
    }

    public T? GetSystem<T>()
        where T : class
    {
        foreach (var s in systems)
        {
            if (s is T t)
                return t;
        }
        return null;
    }

    /// <summary>A system a component cannot work without; throws with a clear message when absent.</summary>
    public T RequireSystem<T>()
        where T : class =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}; add it with AddSystem before using components that need it.");

    internal void NotifySceneUnloaded(Scene scene)
    {
        foreach (var s in systems)
        {
            if (s is ISceneUnloadSystem u)
                u.SceneUnloaded(scene);
        }
    }

    // ---- objects -------------------------------------------------------------------------

    /// <summary>A new active object at the root of the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null)
        {
            var scene = Scenes.ActiveScene;
            scene.AddRoot(obj);
            obj.Scene = scene;
        }
        else
        {
            parent.AttachChild(obj.Transform);
            obj.Scene = parent.SceneObject.Scene;
        }
        obj.RefreshHierarchy();
        return obj;
    }

    /// <summary>
    /// A new object in no scene: the root of a template. Its behaviours stay asleep until a copy of
    /// it is placed in a scene.
    /// </summary>
    public SceneObject CreateTemplate(string name) => new(this, name);

    /// <summary>A child of a template (or of any object), created without running hooks.</summary>
    public SceneObject CreateChild(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new SceneObject(this, name);
        parent.Transform.AttachChild(obj.Transform);
        obj.Scene = parent.Scene;
        obj.RefreshHierarchy();
        return obj;
    }

    /// <summary>An independent copy of an object graph (a template or a live object), placed in the active scene or under a parent.</summary>
    public SceneObject Copy(SceneObject original, Transform? parent = null) =>
        ObjectCopier.Copy(this, original, parent, null, null);

    public SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Copy(this, original, parent, position, rotation);

    /// <summary>Destroys an object and its children at the end of the frame's updates.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending)
            return;
        obj.DestroyPending = true;
        pendingDestroys.Add(obj);
    }

    public void Destroy(SceneObject obj, float delay)
    {
        if (delay <= 0f)
        {
            Destroy(obj);
            return;
        }
        Scenes.DelayedDestroy(obj, delay);
    }

    public void Destroy(Behaviour behaviour)
    {
        if (!behaviour.IsDestroyed)
            pendingBehaviourDestroys.Add(behaviour);
    }

    /// <summary>Destroys at once; for unloading and for tests.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        DestroyTree(obj);
        if (obj.Transform.Parent is not null)
            obj.Transform.DetachFromParent();
        else
            obj.Scene?.RemoveRoot(obj);
        obj.SetSceneRecursive(null);
    }

    /// <summary>First active behaviour of a type or interface in the loaded scenes.</summary>
    public T? FindBehaviour<T>(bool includeInactive = false)
        where T : class
    {
        // By index: a foreach over the read-only list would box its enumerator on every search.
        var scenes = Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            var found = scenes[i].FindBehaviour<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void FindBehaviours<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        var scenes = Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
            scenes[i].FindBehaviours(results, includeInactive);
    }

    public T[] FindBehaviours<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        FindBehaviours(list, includeInactive);
        return [.. list];
    }

    /// <summary>An active object by name anywhere in the loaded scenes, or null.</summary>
    public SceneObject? FindObject(string name)
    {
        var scenes = Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            var found = scenes[i].FindObject(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Builds objects without running their hooks, then wakes every active one in hierarchy order,
    /// so builders can configure fields before a behaviour's creation hook sees them.
    /// </summary>
    public void Build(Action build) => Build(build, null);

    /// <summary>As <see cref="Build(Action)"/>, waking only <paramref name="wakeRoot"/>'s subtree when given.</summary>
    internal void Build(Action build, SceneObject? wakeRoot)
    {
        ArgumentNullException.ThrowIfNull(build);
        hookDeferral++;
        try
        {
            build();
        }
        finally
        {
            hookDeferral--;
        }
        if (hookDeferral > 0)
            return;
        if (wakeRoot is not null)
        {
            wakeRoot.WakeSubtree();
            return;
        }
        foreach (var scene in Scenes.LoadedScenes)
            scene.WakeAll();
    }

    // ---- the frame -----------------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds: one frame of that length, or
    /// with <see cref="GameTime.TickTime"/> set, the whole ticks that time holds (perhaps none), drawn once.
    /// </summary>
    public void Step(float unscaledDeltaTime)
    {
        Current = this;
        if (Time.TickTime is not { } tick)
        {
            RunFrame(unscaledDeltaTime, draw: true);
            return;
        }
        var ticks = Time.TakeTicks(unscaledDeltaTime, tick);
        if (ticks == 0)
        {
            if (Time.PlaybackRate == 0f)
                RunHeldFrame(unscaledDeltaTime);
            else
                Draw(); // faster than the ticks: the same state is drawn again
            return;
        }
        try
        {
            for (var i = 0; i < ticks && (i == 0 || !QuitRequested); i++)
            {
                Time.IsRepeatTick = i > 0;
                RunFrame(tick, draw: i == ticks - 1 || QuitRequested);
            }
        }
        finally
        {
            Time.IsRepeatTick = false;
        }
    }

    private void RunFrame(float unscaledDeltaTime, bool draw)
    {
        Time.BeginFrame(unscaledDeltaTime);
        Work.Drain(RethrowHookExceptions);
        RunFrameStarts();

        Scenes.AdvanceLoads();
        RunPendingStarts();

        var steps = 0;
        while (Time.FixedAccumulator >= Time.FixedDeltaTime && Time.FixedDeltaTime > 0f)
        {
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            if (++steps > 8)
            {
                Time.FixedAccumulator = 0;
                break;
            }
            FixedStep();
        }

        RunPendingStarts();
        RunUpdates(Phase.Update);
        Routines.ResumeFrame();
        DelayedCalls.Fire();
        Scenes.FireDelayedDestroys();
        RunUpdates(Phase.Late);
        ProcessDestroys();

        if (draw)
            Draw();

        Routines.ResumeKind(WaitKind.EndOfFrame);
        ProcessDestroys();
    }

    // The game is held (playback rate 0): input is read and routed, so a press can set it going again, and the frame is drawn.
    private void RunHeldFrame(float unscaledDeltaTime)
    {
        Time.BeginHeldFrame(unscaledDeltaTime);
        Work.Drain(RethrowHookExceptions);
        RunFrameStarts();
        Draw();
        ProcessDestroys();
    }

    private void RunFrameStarts()
    {
        foreach (var s in frameStartSystems)
        {
            try
            {
                s.FrameStart();
            }
            catch (Exception e) when (!RethrowHookExceptions)
            {
                Failures.Report("FrameStart", s, e);
            }
        }
    }

    private void Draw()
    {
        foreach (var s in drawSystems)
        {
            try
            {
                s.Draw();
            }
            catch (Exception e) when (!RethrowHookExceptions)
            {
                Failures.Report("Draw", s, e);
            }
        }
    }

    private void FixedStep()
    {
        Time.AdvanceFixed();
        Time.InFixedStep = true;
        try
        {
            RunUpdates(Phase.Fixed);
            foreach (var s in fixedSystems)
            {
                try
                {
                    s.FixedStep(Time.FixedDeltaTime);
                }
                catch (Exception e) when (!RethrowHookExceptions)
                {
                    Failures.Report("FixedStep", s, e);
                }
            }
            Routines.ResumeKind(WaitKind.FixedStep);
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private enum Phase
    {
        Fixed,
        Update,
        Late,
    }

    private void RunUpdates(Phase phase)
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var b = running[i];
            if (b is null || !b.Started)
                continue;
            try
            {
                switch (phase)
                {
                    case Phase.Fixed:
                        b.CallFixedUpdate();
                        break;
                    case Phase.Update:
                        b.CallUpdate();
                        break;
                    default:
                        b.CallLateUpdate();
                        break;
                }
            }
            catch (Exception e) when (!RethrowHookExceptions)
            {
                Failures.Report(phase switch { Phase.Fixed => "FixedUpdate", Phase.Update => "Update", _ => "LateUpdate" }, b, e);
            }
        }
        CompactRunning();
    }

    private void RunPendingStarts()
    {
        // Starts may enable further behaviours; those start in the same pass.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            if (b.Started || !b.Running)
                continue;
            b.Started = true;
            b.CallStart();
        }
        pendingStarts.Clear();
    }

    internal void Register(Behaviour b)
    {
        // Most behaviours (renderers, colliders, drops) have no per-frame hook: walking past them three times a
        // frame cost more than all the hooks that do run, and grew with the crowd's memory.
        if (FrameHooks.Has(b.GetType()))
        {
            b.UpdateSlot = running.Count;
            running.Add(b);
        }
        if (!b.Started)
            pendingStarts.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (b.UpdateSlot >= 0 && b.UpdateSlot < running.Count && running[b.UpdateSlot] == b)
        {
            running[b.UpdateSlot] = null;
            runningDirty = true;
        }
        b.UpdateSlot = -1;
    }

    private void CompactRunning()
    {
        if (!runningDirty)
            return;
        runningDirty = false;
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var b = running[read];
            if (b is null)
                continue;
            b.UpdateSlot = write;
            running[write++] = b;
        }
        running.RemoveRange(write, running.Count - write);
    }

    internal void RunHook(Behaviour b, string name, Action<Behaviour> hook)
    {
        try
        {
            hook(b);
        }
        catch (Exception e) when (!RethrowHookExceptions)
        {
            Failures.Report(name, b, e);
        }
    }

    private void ProcessDestroys()
    {
        for (var i = 0; i < pendingBehaviourDestroys.Count; i++)
        {
            var b = pendingBehaviourDestroys[i];
            b.RunDestroy();
            b.SceneObjectOrNull?.RemoveBehaviour(b);
        }
        pendingBehaviourDestroys.Clear();
        for (var i = 0; i < pendingDestroys.Count; i++)
            DestroyImmediate(pendingDestroys[i]);
        pendingDestroys.Clear();
    }

    private static void DestroyTree(SceneObject obj)
    {
        obj.DestroyPending = false;
        // Children stay attached while the tree is torn down, so the list can be walked in place.
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            DestroyTree(children[i].SceneObject);
        foreach (var b in obj.BehaviourList)
            b.RunDestroy();
        obj.IsDestroyed = true;
        obj.RefreshHierarchy();
    }

    /// <summary>Flushes the preference store; call at exit. Never throws: a failure is logged and the rest goes on.</summary>
    public void Dispose()
    {
        AtExit("stopping the HTTP port", () => (Http as IDisposable)?.Dispose());
        AtExit("saving the preferences", () => Prefs.Save());
        if (Current == this)
            Current = null;
    }

    private void AtExit(string step, Action action)
    {
        try
        {
            action();
        }
#pragma warning disable CA1031 // the program is ending: whatever went wrong is logged, not thrown
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error($"At exit, {step} failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
