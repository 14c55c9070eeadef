namespace Arrowkeep.Engine.Core;

/// <summary>A loaded scene: its root objects, name and build index.</summary>
public sealed class Scene
{
    // Removal leaves a hole (null) so that it costs nothing and keeps the order; holes are closed before the
    // list is read in order, and once they make up half of it.
    private readonly List<SceneObject?> roots = [];
    private int holes;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build order; -1 for the persistent scene and unregistered scenes.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects
    {
        get
        {
            CloseHoles();
            return roots!;
        }
    }

    public T? FindBehaviour<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
        {
            var found = root?.GetBehaviourInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every behaviour of a type or interface, depth first in hierarchy order.</summary>
    public void FindBehaviours<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
            root?.GetBehavioursInChildren(results, includeInactive);
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var root in roots)
        {
            if (root is null)
                continue;
            var found = FindIn(root, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal int RootIndexOf(SceneObject obj)
    {
        CloseHoles();
        return HoldsRoot(obj) ? obj.RootSlot : -1;
    }

    internal void AddRoot(SceneObject obj)
    {
        obj.RootSlot = roots.Count;
        roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (!HoldsRoot(obj))
            return;
        roots[obj.RootSlot] = null;
        holes++;
        if (holes > 16 && holes * 2 > roots.Count)
            CloseHoles();
    }

    private bool HoldsRoot(SceneObject obj) => (uint)obj.RootSlot < (uint)roots.Count && ReferenceEquals(roots[obj.RootSlot], obj);

    private void CloseHoles()
    {
        if (holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < roots.Count; read++)
        {
            var root = roots[read];
            if (root is null)
                continue;
            root.RootSlot = write;
            roots[write++] = root;
        }
        roots.RemoveRange(write, roots.Count - write);
        holes = 0;
    }

    internal void WakeAll()
    {
        // A creation hook may move its object to the persistent scene; walk a copy so none is skipped.
        CloseHoles();
        foreach (var root in roots.ToArray())
        {
            if (root is { IsDestroyed: false })
                root.WakeSubtree();
        }
    }

    internal void RefreshAll()
    {
        for (var i = 0; i < roots.Count; i++)
            roots[i]?.RefreshHierarchy();
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.Name == name)
            return obj;
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindIn(child.SceneObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
