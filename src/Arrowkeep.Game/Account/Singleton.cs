using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Account;

/// <summary>
/// One live instance of <typeparamref name="T"/> per engine for the whole run, made on first use and kept
/// across scene loads. A second copy placed in a scene removes itself. Once the instance has been destroyed
/// (the application is ending) none is made again.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>, new()
{
#pragma warning disable CA1000 // one instance per T is the point
    /// <summary>The instance, made on demand on the engine running here; null once the run is ending.</summary>
    public static T? Instance
    {
        get
        {
            if (ThreadEngine.Current is not { } engine)
                return null;
            var slot = engine.Services.Get<Slot>();
            if (slot.Instance is null && !slot.ApplicationIsQuitting)
            {
                var made = engine.CreateObject(typeof(T).Name).AddBehaviour<T>();
                // Inside a scene build the creation hook waits for the build to end; the look-up cannot.
                if (slot.Instance is null)
                    made.Register(slot);
            }
            return slot.Instance;
        }
    }

    // Per engine: the instance, and whether it has gone for good (the run is ending).
    private sealed class Slot
    {
        public T? Instance;
        public bool ApplicationIsQuitting;
    }
#pragma warning restore CA1000

    protected override void Awake()
    {
        var slot = Engine.Services.Get<Slot>();
        if (slot.Instance is null)
            Register(slot);
        else if (slot.Instance != this)
            Engine.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        var slot = Engine.Services.Get<Slot>();
        if (slot.Instance != this)
            return;
        Cleanup();
        slot.Instance = null;
        slot.ApplicationIsQuitting = true;
    }

    protected virtual void Init()
    {
    }

    protected virtual void Cleanup()
    {
    }

    private void Register(Slot slot)
    {
        slot.Instance = (T)this;
        Init();
        SceneObject.KeepAcrossScenes();
    }
}
