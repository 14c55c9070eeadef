namespace Arrowkeep.Engine.Core;

/// <summary>
/// A node of a scene: name, layer, tag, active flag, transform and behaviours. An object that belongs
/// to no scene (a template) is never active in the hierarchy, so its behaviours stay asleep.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Behaviour> behaviours = [];
    private bool activeSelf = true;

    // Active-in-hierarchy changed and the hooks of the change have not run yet.
    private bool hooksPending;
    private int layer;
    private string name = string.Empty;

    internal SceneObject(GameEngine engine, string name)
    {
        Engine = engine;
        InstanceId = engine.NextInstanceId();
        Name = name;
        Transform = new Transform(this);
    }

    public GameEngine Engine { get; }

    /// <summary>A number unique to this object in its engine; a stable key for pools and logs.</summary>
    public int InstanceId { get; }

    public string Name
    {
        get => name;
        set
        {
            name = value;
            // A renamed child may change what a path lookup above it finds.
            Transform?.Parent?.StructureChanged();
        }
    }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, Layers.Count);
            if (layer == value)
                return;
            layer = value;
            for (var i = 0; i < behaviours.Count; i++)
                behaviours[i].LayerChanged();
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for templates and destroyed objects.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, every ancestor active, and in a loaded scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Not destroyed; the engine's replacement for comparing a dead object with null.</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool DestroyPending { get; set; }

    /// <summary>Index among its scene's root objects while it is one.</summary>
    internal int RootSlot { get; set; }

    internal IReadOnlyList<Behaviour> BehaviourList => behaviours;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Adds a behaviour; <paramref name="configure"/> runs before its creation hook.</summary>
    public T AddBehaviour<T>(Action<T>? configure = null)
        where T : Behaviour, new()
    {
        var behaviour = new T();
        configure?.Invoke(behaviour);
        Attach(behaviour);
        return behaviour;
    }

    /// <summary>Adds a behaviour built by the caller (configured before its creation hook).</summary>
    public T AddBehaviour<T>(T behaviour)
        where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (behaviour.SceneObjectOrNull is not null)
            throw new InvalidOperationException($"Behaviour {behaviour.GetType().Name} already belongs to \"{behaviour.SceneObject.Name}\".");
        Attach(behaviour);
        return behaviour;
    }

    public T? GetBehaviour<T>()
        where T : class
    {
        foreach (var b in behaviours)
        {
            if (b is T t && !b.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetBehaviour<T>(out T behaviour)
        where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour is not null;
    }

    /// <summary>The behaviour a component needs; throws with a clear message when the scene lacks it.</summary>
    public T RequireBehaviour<T>(string requiredBy)
        where T : class =>
        GetBehaviour<T>() ?? throw new InvalidOperationException(
            $"{requiredBy} on \"{Name}\" needs a {typeof(T).Name} on the same object, and there is none.");

    public void GetBehaviours<T>(List<T> results)
        where T : class
    {
        foreach (var b in behaviours)
        {
            if (b is T t && !b.IsDestroyed)
                results.Add(t);
        }
    }

    public T[] GetBehaviours<T>()
        where T : class
    {
        var list = new List<T>();
        GetBehaviours(list);
        return [.. list];
    }

    /// <summary>First match on this object or its descendants, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
            return null;
        var own = GetBehaviour<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetBehaviourInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
            return;
        GetBehaviours(results);
        foreach (var child in Transform.ChildList)
            child.SceneObject.GetBehavioursInChildren(results, includeInactive);
    }

    public T[] GetBehavioursInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetBehavioursInChildren(list, includeInactive);
        return [.. list];
    }

    public T? GetBehaviourInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetBehaviour<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        activeSelf = value;
        RefreshHierarchy();
    }

    /// <summary>Keeps this root object alive when other scenes load.</summary>
    public void KeepAcrossScenes()
    {
        if (IsDestroyed)
            return;
        if (Transform.Parent is not null)
            Transform.SetParent(null);
        Engine.Scenes.MoveToPersistent(this);
    }

    public override string ToString() => Name;

    internal void Attach(Behaviour behaviour)
    {
        behaviour.Bind(this);
        behaviours.Add(behaviour);
        if (ActiveInHierarchy && !Engine.HooksDeferred)
            behaviour.WakeIfNeeded();
    }

    internal void RemoveBehaviour(Behaviour behaviour) => behaviours.Remove(behaviour);

    internal void Reparent(Transform? parent)
    {
        var oldScene = Scene;
        if (Transform.Parent is null)
            oldScene?.RemoveRoot(this);
        else
            Transform.DetachFromParent();

        if (parent is null)
        {
            var scene = oldScene ?? Engine.Scenes.ActiveScene;
            scene.AddRoot(this);
            SetSceneRecursive(scene);
        }
        else
        {
            parent.AttachChild(Transform);
            SetSceneRecursive(parent.SceneObject.Scene);
        }
        RefreshHierarchy();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList)
            child.SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Recomputes active-in-hierarchy for this subtree, then runs the hooks of what changed, so a hook
    /// already sees the whole subtree as it will be (its children active too when it wakes).
    /// </summary>
    internal void RefreshHierarchy()
    {
        var hooks = !Engine.HooksDeferred;
        MarkHierarchy(hooks);
        if (hooks)
            RunMarkedHooks();
    }

    private void MarkHierarchy(bool hooks)
    {
        var parent = Transform.Parent;
        var parentActive = parent is null ? Scene is { IsLoaded: true } : parent.SceneObject.ActiveInHierarchy;
        var now = activeSelf && parentActive && !IsDestroyed;
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            hooksPending = hooks;
        }
        foreach (var child in Transform.ChildList)
            child.SceneObject.MarkHierarchy(hooks);
    }

    private void RunMarkedHooks()
    {
        if (hooksPending)
        {
            hooksPending = false;
            if (ActiveInHierarchy)
                OnBecameActive();
            else
                OnBecameInactive();
        }
        foreach (var child in Transform.ChildList)
            child.SceneObject.RunMarkedHooks();
    }

    /// <summary>Runs pending creation and activation hooks of this subtree (after a deferred build).</summary>
    internal void WakeSubtree()
    {
        if (!ActiveInHierarchy)
            return;
        OnBecameActive();
        foreach (var child in Transform.ChildList)
            child.SceneObject.WakeSubtree();
    }

    private void OnBecameActive()
    {
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (!ActiveInHierarchy)
                return; // a hook switched the object off again
            behaviours[i].WakeIfNeeded();
        }
    }

    private void OnBecameInactive()
    {
        for (var i = 0; i < behaviours.Count; i++)
            behaviours[i].Sleep();
    }
}
