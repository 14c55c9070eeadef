using System.Collections;

namespace Arrowkeep.Engine.Core;

/// <summary>
/// A component of a scene object. Hooks, in the order the engine calls them: <see cref="Awake"/> when the
/// object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it is switched on and off,
/// <see cref="Start"/> before its first frame, then <see cref="FixedUpdate"/>, <see cref="Update"/> and
/// <see cref="LateUpdate"/>, and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Behaviour
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public GameEngine Engine => SceneObject.Engine;

    public GameTime Time => SceneObject.Engine.Time;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (sceneObject is null || !Awakened || IsDestroyed || !sceneObject.ActiveInHierarchy || Engine.HooksDeferred)
                return;
            if (value)
                Enable();
            else
                Disable();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && sceneObject is { ActiveInHierarchy: true } && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed && sceneObject is { IsDestroyed: false };

    internal SceneObject? SceneObjectOrNull => sceneObject;

    internal bool Awakened { get; private set; }

    internal bool Started { get; set; }

    internal bool Running { get; private set; }

    /// <summary>The newest of this behaviour's running sequences (they link to each other).</summary>
    internal Routine? FirstRoutine { get; set; }

    /// <summary>The newest of this behaviour's pending delayed calls (they link to each other).</summary>
    internal DelayedCall? FirstCall { get; set; }

    /// <summary>Slot in the engine's update list while running, else -1.</summary>
    internal int UpdateSlot { get; set; } = -1;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on a fresh copy after every reference inside the copied graph points at the copies and
    /// before its hooks run; engine components reset native state here.
    /// </summary>
    protected internal virtual void OnCopied(Behaviour original)
    {
    }

    /// <summary>Told when the object moves to another layer (colliders move their shapes with it).</summary>
    internal virtual void LayerChanged()
    {
    }

    public T? GetBehaviour<T>()
        where T : class => SceneObject.GetBehaviour<T>();

    public T? GetBehaviourInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetBehaviourInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a timed sequence; it runs at once up to its first wait. Sequences of an inactive object
    /// cannot start (a warning is logged) and stop when their object is deactivated or destroyed.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (sceneObject is null || !sceneObject.ActiveInHierarchy || IsDestroyed)
        {
            (sceneObject?.Engine ?? GameEngine.Current)?.Log.Warning(
                $"Sequence on {GetType().Name} of \"{sceneObject?.Name}\" not started: the object is inactive.");
            return default;
        }
        return Engine.Routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle handle)
    {
        if (sceneObject is not null)
            Engine.Routines.Stop(handle);
    }

    public void StopAllRoutines()
    {
        if (sceneObject is not null)
            Engine.Routines.StopAll(this);
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after a delay of scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => InvokeRepeating(methodName, delay, 0f);

    /// <summary>Calls a method by name after a delay and then every <paramref name="repeatRate"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (sceneObject is null || IsDestroyed)
            return;
        if (ResolveNamedCall(methodName) is null)
            return;
        Engine.DelayedCalls.Schedule(this, methodName, delay, repeatRate);
    }

    public void CancelInvoke() => sceneObject?.Engine.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => sceneObject?.Engine.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => sceneObject is not null && Engine.DelayedCalls.IsPending(this, methodName);

    public bool IsInvoking() => sceneObject is not null && Engine.DelayedCalls.IsPending(this, null);

    /// <summary>
    /// Calls a parameterless method of this behaviour by its name (animation events, delayed calls).
    /// An unknown name is logged as an error and returns false.
    /// </summary>
    public bool CallByName(string methodName)
    {
        var call = ResolveNamedCall(methodName);
        if (call is null)
            return false;
        call(this);
        return true;
    }

    // One call per class and name, shared by all its behaviours: a pooled object or a new unit makes nothing on its first call.
    internal Action<Behaviour>? ResolveNamedCall(string methodName)
    {
        var call = NamedMethods.Find(GetType(), methodName);
        if (call is null)
        {
            (sceneObject?.Engine ?? GameEngine.Current)?.Log.Error(
                $"{GetType().Name} on \"{sceneObject?.Name}\" has no parameterless method \"{methodName}\" to call.");
        }
        return call;
    }

    internal void Bind(SceneObject owner) => sceneObject = owner;

    /// <summary>Runs the creation hook once, then the activation hook when enabled.</summary>
    internal void WakeIfNeeded()
    {
        if (IsDestroyed || sceneObject is null)
            return;
        if (!Awakened)
        {
            Awakened = true;
            Engine.RunHook(this, "Awake", static b => b.Awake());
            if (IsDestroyed || !sceneObject.ActiveInHierarchy)
                return;
        }
        if (enabled && !Running)
            Enable();
    }

    internal void Sleep()
    {
        if (Running)
            Disable();
        Engine.Routines.StopAll(this);
    }

    internal void RunDestroy()
    {
        if (IsDestroyed)
            return;
        if (Running)
            Disable();
        IsDestroyed = true;
        Engine.Routines.StopAll(this);
        Engine.DelayedCalls.Cancel(this, null);
        if (Awakened)
            Engine.RunHook(this, "OnDestroy", static b => b.OnDestroy());
    }

    internal void CallStart() => Engine.RunHook(this, "Start", static b => b.Start());

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    /// <summary>A member-wise copy with the engine's bookkeeping cleared.</summary>
    internal Behaviour CloneUnbound()
    {
        var copy = (Behaviour)MemberwiseClone();
        copy.sceneObject = null;
        copy.Awakened = false;
        copy.Started = false;
        copy.Running = false;
        copy.IsDestroyed = false;
        copy.UpdateSlot = -1;
        copy.FirstRoutine = null;
        copy.FirstCall = null;
        return copy;
    }

    private void Enable()
    {
        Running = true;
        Engine.Register(this);
        Engine.RunHook(this, "OnEnable", static b => b.OnEnable());
    }

    private void Disable()
    {
        Running = false;
        Engine.Unregister(this);
        Engine.RunHook(this, "OnDisable", static b => b.OnDisable());
    }
}
