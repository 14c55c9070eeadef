using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Account;

/// <summary>
/// One live instance of <typeparamref name="T"/> for the whole run, made on first use and kept across
/// scene loads. A second copy placed in a scene removes itself. Once the instance has been destroyed
/// (the application is ending) none is made again.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>, new()
{
#pragma warning disable CA1000, IDE1006 // one set of statics per T is the point; names are the contract
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    static Singleton() => GameStatics.Register(ResetStatics);

    /// <summary>The instance, made on demand on the engine running on this thread; null once the run is ending.</summary>
    public static T? Instance
    {
        get
        {
            lock (_lock)
            {
                if (_instance is null && !applicationIsQuitting)
                {
#pragma warning disable RS0030 // made on demand from a static look-up, so only the running engine can host it
                    var engine = GameEngine.Current;
#pragma warning restore RS0030
                    if (engine is not null)
                    {
                        var made = engine.CreateObject(typeof(T).Name).AddBehaviour<T>();
                        // Inside a scene build the creation hook waits for the build to end; the look-up cannot.
                        if (_instance is null)
                            made.Register();
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>Forgets the instance and the quitting mark (a fresh run, for tests).</summary>
    private static void ResetStatics()
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    }
#pragma warning restore CA1000, IDE1006

    protected override void Awake()
    {
        if (_instance is null)
            Register();
        else if (_instance != this)
            Engine.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (_instance != this)
            return;
        Cleanup();
        _instance = null;
        applicationIsQuitting = true;
    }

    protected virtual void Init()
    {
    }

    protected virtual void Cleanup()
    {
    }

    private void Register()
    {
        _instance = (T)this;
        Init();
        SceneObject.KeepAcrossScenes();
    }
}
