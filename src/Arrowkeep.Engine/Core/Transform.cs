using System.Numerics;

namespace Arrowkeep.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are composed
/// on demand (hierarchies are shallow); rotations are quaternions with Euler helpers in degrees,
/// applied Z, then X, then Y.
/// </summary>
public sealed class Transform
{
    // A child that leaves only blanks its slot (a parent may hold hundreds of stuck arrows), and the
    // blanks are closed up, in order, the next time the children are read.
    private readonly List<Transform?> slots = [];
    private int holes;
    private int slot = -1;

    // Path lookups remembered until a child is added, removed, moved or renamed anywhere below.
    private int structure;
    private FoundPath[]? found;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root => Parent is null ? this : Parent.Root;

    public int ChildCount => Children.Count;

    /// <summary>Bumped on every change of this transform or an ancestor; lets followers cache.</summary>
    public int Version { get; private set; }

    /// <summary>Raised with every <see cref="Version"/> bump, so engine followers (physics) need not poll.</summary>
    internal event Action? Changed;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing here keeps rounding errors from building up when Rotate multiplies onto the
        // stored value again and again.
        set { localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    /// <summary>
    /// Only the quaternion is kept, so angles read back may differ from those set while describing
    /// the same turn.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's. The setter
        // cancels the parent's part by multiplying its inverse on the left.
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale as the product of the local scales (exact for unrotated or uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Transform GetChild(int index) => Children[index];

    /// <summary>
    /// A descendant by a path of child names such as "Canvas/account_bg", or null. The answer is kept
    /// until the hierarchy below changes, so asking every frame (animation tracks do) costs no search.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        found ??= new FoundPath[FoundPaths];
        for (var i = 0; i < found.Length; i++)
        {
            ref var f = ref found[i];
            if (f.Structure == structure && f.Path is not null && (ReferenceEquals(f.Path, path) || f.Path == path))
                return f.Result;
        }
        var result = Search(path);
        // The oldest entry makes room.
        Array.Copy(found, 0, found, 1, found.Length - 1);
        found[0] = new FoundPath(path, structure, result);
        return result;
    }

    private const int FoundPaths = 4;

    private Transform? Search(string path)
    {
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var name = path.AsSpan()[range];
            if (name.IsEmpty)
                continue;
            Transform? next = null;
            foreach (var child in current.Children)
            {
                if (name.SequenceEqual(child.SceneObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex()
    {
        if (Parent is null)
            return SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
        _ = Parent.Children;
        return slot;
    }

    public void SetAsLastSibling()
    {
        if (Parent is not { } parent)
            return;
        parent.RemoveSlot(this);
        parent.AddSlot(this);
        Touch();
    }

    public void SetAsFirstSibling()
    {
        if (Parent is not { } parent)
            return;
        parent.RemoveSlot(this);
        var list = parent.Children;
        list.Insert(0, this);
        for (var i = 0; i < list.Count; i++)
            list[i].slot = i;
        Touch();
    }

    /// <summary>
    /// Counts a transform as a child of itself; SetParent relies on this to refuse an object as its
    /// own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotation, then offset: with scale 2, no rotation and position (10, 0, 0),
        // local (1, 0, 0) becomes (12, 0, 0) in the parent's space.
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse, outermost ancestor first: 12 less 10 is 2, divided by
        // scale 2 is 1.
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Divide(p.X, localScale.X), Divide(p.Y, localScale.Y), Divide(p.Z, localScale.Z));
    }

    /// <summary>
    /// Uses rotation only, so position and scale do not affect the result.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// The delta is along world axes, whatever the rotation of this object or its parents.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns by Euler angles (degrees) about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerMath.FromEuler(eulerDegrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each assignment calls Touch, so Changed is raised twice.
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves this object under a new parent (null: to the root of its scene). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        // A cycle in the Parent chain would keep the world getters and IsChildOf from ever ending.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent \"{SceneObject.Name}\" under its own descendant \"{parent.SceneObject.Name}\".");
        // Read before Reparent, because these getters depend on the current Parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        // May run activation hooks, which see the new parent but still the old local values.
        SceneObject.Reparent(parent);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            // A world scale of 6 under a parent scale of 3 gives a local scale of 2.
            var parentScale = Parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        // Needed even when the local values stay as they were, since the new parent changes the
        // world values.
        Touch();
    }

    internal List<Transform> ChildList => Children;

    /// <summary>The children in order, with the blanks left by removals closed up.</summary>
    private List<Transform> Children
    {
        get
        {
            if (holes > 0)
                CloseUp();
            // No blanks remain, so the list holds no nulls.
            return slots!;
        }
    }

    internal void AttachChild(Transform child)
    {
        child.Parent = this;
        AddSlot(child);
    }

    internal void DetachFromParent()
    {
        Parent?.RemoveSlot(this);
        Parent = null;
    }

    /// <summary>Forgets the path lookups of this transform and every ancestor.</summary>
    internal void StructureChanged()
    {
        for (var t = this; t is not null; t = t.Parent)
            t.structure++;
    }

    private void AddSlot(Transform child)
    {
        StructureChanged();
        // A parent whose children come and go without being read stays as long as its live children.
        if (holes > 16 && holes * 2 > slots.Count)
            CloseUp();
        child.slot = slots.Count;
        slots.Add(child);
    }

    private void RemoveSlot(Transform child)
    {
        if ((uint)child.slot >= (uint)slots.Count || !ReferenceEquals(slots[child.slot], child))
            return;
        StructureChanged();
        slots[child.slot] = null;
        child.slot = -1;
        holes++;
        // Blanks at the end cost nothing to drop.
        while (slots.Count > 0 && slots[^1] is null)
        {
            slots.RemoveAt(slots.Count - 1);
            holes--;
        }
    }

    private void CloseUp()
    {
        var write = 0;
        for (var read = 0; read < slots.Count; read++)
        {
            if (slots[read] is not { } child)
                continue;
            child.slot = write;
            slots[write++] = child;
        }
        slots.RemoveRange(write, slots.Count - write);
        holes = 0;
    }

    internal void CopyLocalFrom(Transform other)
    {
        // Writing the fields directly raises one change instead of three; parent and children are
        // not copied.
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        Touch();
    }

    private void Touch()
    {
        Version++;
        Changed?.Invoke();
        for (var i = 0; i < slots.Count; i++)
            slots[i]?.Touch();
    }

    /// <summary>
    /// Gives 0 for a zero scale, so a flattened axis puts no infinity or NaN into the local values.
    /// </summary>
    private static float Divide(float a, float b) => b == 0f ? 0f : a / b;

    private readonly record struct FoundPath(string? Path, int Structure, Transform? Result);
}
