namespace Arrowkeep.Engine.Core;

/// <summary>A loaded scene: its root objects, name and build index.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build order; -1 for the persistent scene and unregistered scenes.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public T? FindBehaviour<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetBehaviourInChildren<T>(includeInactive);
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
            root.GetBehavioursInChildren(results, includeInactive);
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void WakeAll()
    {
        // A creation hook may move its object to the persistent scene; walk a copy so none is skipped.
        foreach (var root in roots.ToArray())
        {
            if (!root.IsDestroyed)
                root.WakeSubtree();
        }
    }

    internal void RefreshAll()
    {
        for (var i = 0; i < roots.Count; i++)
            roots[i].RefreshHierarchy();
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
