using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Arrowkeep.Engine.Core;

/// <summary>
/// Copies an object graph (an object, its children and their behaviours). What a copy gets, by what a
/// field holds:
/// <list type="bullet">
/// <item>Numbers, vectors and other values: the same value. A field marked <see cref="CopyIgnoreAttribute"/>
/// starts at its default instead, value or reference.</item>
/// <item>An object, transform or behaviour of the copied graph: its copy. One outside the graph: the same one.</item>
/// <item>Arrays and lists: new ones, their items mapped by these rules. Dictionaries, sets, queues and stacks:
/// new ones holding the same entries.</item>
/// <item>A delegate (a button's handler, say): one that calls the same method on the copy of its target when the
/// target is in the graph; a lambda's captured variables are copied, so captured objects of the graph are their
/// copies and everything else it captured is shared.</item>
/// <item>A plain class of the game: a copy of its own (member by member, by these rules), so changing a copy's state
/// never changes the template's. Records, and classes or fields marked <see cref="CopySharedAttribute"/>, are shared.
/// The engine's own classes (pictures, sounds, controllers, services) are shared, except its event lists, which each
/// copy owns.</item>
/// <item>Any other class (from the runtime or a library) cannot be copied safely: the copy fails with a message
/// naming the field, which then needs <see cref="CopySharedAttribute"/> or <see cref="CopyIgnoreAttribute"/>.</item>
/// </list>
/// Struct fields are copied as values: a struct that holds a reference (a hit, a routine handle) keeps the original's.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldPlan> Plans = new();
    private static readonly ConcurrentDictionary<Type, ValueKind> Kinds = new();

    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    [ThreadStatic]
    private static Stack<CopyJob>? jobs;

    public static SceneObject Copy(GameEngine engine, SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        jobs ??= new Stack<CopyJob>();
        var job = jobs.Count > 0 ? jobs.Pop() : new CopyJob();
        try
        {
            var root = CloneTree(engine, original, job);
            job.Prepare(engine, root, parent, position, rotation);
            engine.Build(job.Place, root);
            return root;
        }
        finally
        {
            job.Clear();
            jobs.Push(job);
        }
    }

    /// <summary>The state of one copy, pooled so that copying needs no map, list or closure of its own.</summary>
    private sealed class CopyJob
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Behaviour Original, Behaviour Copy)> Behaviours = [];
        public readonly Action Place;
        private GameEngine? engine;
        private SceneObject? root;
        private Transform? parent;
        private Vector3? position;
        private Quaternion? rotation;

        public CopyJob() => Place = PlaceCopy;

        public void Prepare(GameEngine engine, SceneObject root, Transform? parent, Vector3? position, Quaternion? rotation)
        {
            this.engine = engine;
            this.root = root;
            this.parent = parent;
            this.position = position;
            this.rotation = rotation;
        }

        public void Clear()
        {
            Map.Clear();
            Behaviours.Clear();
            engine = null;
            root = null;
            parent = null;
        }

        private void PlaceCopy()
        {
            foreach (var (_, copy) in Behaviours)
                MapFields(copy, PlanOf(copy.GetType()), Map, closure: false);
            foreach (var (orig, copy) in Behaviours)
                copy.OnCopied(orig);

            var r = root!;
            if (parent is null)
            {
                var scene = engine!.Scenes.ActiveScene;
                scene.AddRoot(r);
                r.SetSceneRecursive(scene);
            }
            else
            {
                parent.AttachChild(r.Transform);
                r.SetSceneRecursive(parent.SceneObject.Scene);
            }
            if (position is { } p)
                r.Transform.Position = p;
            if (rotation is { } q)
                r.Transform.Rotation = q;
            r.RefreshHierarchy();
        }
    }

    private static SceneObject CloneTree(GameEngine engine, SceneObject source, CopyJob job)
    {
        var copy = engine.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
            copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        job.Map[source] = copy;
        job.Map[source.Transform] = copy.Transform;
        foreach (var b in source.BehaviourList)
        {
            if (b.IsDestroyed)
                continue;
            var clone = b.CloneUnbound();
            job.Map[b] = clone;
            job.Behaviours.Add((b, clone));
            copy.Attach(clone);
        }
        var children = source.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.IsDestroyed)
                continue;
            var childCopy = CloneTree(engine, child, job);
            copy.Transform.AttachChild(childCopy.Transform);
        }
        return copy;
    }

    // ---- fields --------------------------------------------------------------------------

    /// <summary>Maps every reference field of a fresh member-wise copy; returns whether any field changed.</summary>
    private static bool MapFields(object copy, FieldPlan plan, Dictionary<object, object> map, bool closure)
    {
        var changed = false;
        foreach (var slot in plan.Slots)
        {
            if (slot.Reset)
            {
                slot.Field.SetValue(copy, slot.Default);
                changed = true;
                continue;
            }
            var value = slot.Field.GetValue(copy);
            if (value is null)
                continue;
            var mapped = closure ? MapCaptured(value, map, slot.Field) : MapValue(value, map, slot.Field);
            if (!ReferenceEquals(mapped, value))
            {
                slot.Field.SetValue(copy, mapped);
                changed = true;
            }
        }
        return changed;
    }

    private static object? MapValue(object value, Dictionary<object, object> map, FieldInfo field)
    {
        if (map.TryGetValue(value, out var known))
            return known;
        var type = value.GetType();
        switch (KindOf(type))
        {
            case ValueKind.Shared:
            case ValueKind.GraphNode: // not in the map: outside the copied graph
                return value;
            case ValueKind.Delegate:
                return MapDelegate((Delegate)value, map, field);
            case ValueKind.Closure:
                return MapClosure(value, map);
            case ValueKind.Array:
                {
                    var array = (Array)value;
                    var clone = (Array)array.Clone();
                    map[value] = clone;
                    if (!type.GetElementType()!.IsValueType)
                    {
                        for (var i = 0; i < clone.Length; i++)
                        {
                            var item = clone.GetValue(i);
                            if (item is not null)
                                clone.SetValue(MapValue(item, map, field), i);
                        }
                    }
                    return clone;
                }
            case ValueKind.List:
                {
                    var clone = (IList)Activator.CreateInstance(type, value)!;
                    map[value] = clone;
                    for (var i = 0; i < clone.Count; i++)
                    {
                        var item = clone[i];
                        if (item is not null)
                            clone[i] = MapValue(item, map, field);
                    }
                    return clone;
                }
            case ValueKind.Collection:
                {
                    var clone = Activator.CreateInstance(type, value)!;
                    if (type.GetGenericTypeDefinition() == typeof(Stack<>))
                        clone = Activator.CreateInstance(type, clone)!; // a stack copied from a stack comes out reversed
                    map[value] = clone;
                    return clone;
                }
            case ValueKind.Owned:
                {
                    var clone = ShallowCopy(value);
                    map[value] = clone;
                    MapFields(clone, PlanOf(type), map, closure: false);
                    return clone;
                }
            default:
                throw new InvalidOperationException(
                    $"Cannot copy {field.DeclaringType?.Name}.{field.Name}: it holds a {type.FullName}, which a copy can neither share " +
                    "safely nor copy. Mark the field [CopyShared] to share the object with the copies, or [CopyIgnore] to leave it empty in them.");
        }
    }

    /// <summary>A lambda's captured variables: objects of the graph become their copies, nested captures are followed, the rest is shared.</summary>
    private static object MapCaptured(object value, Dictionary<object, object> map, FieldInfo field)
    {
        if (map.TryGetValue(value, out var known))
            return known;
        return KindOf(value.GetType()) switch
        {
            ValueKind.Closure => MapClosure(value, map),
            ValueKind.Delegate => MapDelegate((Delegate)value, map, field),
            _ => value,
        };
    }

    /// <summary>A copy of a captured-variable holder when it reaches the graph, else the holder itself.</summary>
    private static object MapClosure(object closure, Dictionary<object, object> map)
    {
        var plan = PlanOf(closure.GetType());
        if (plan.Slots.Length == 0)
            return closure; // a lambda that captures nothing
        var clone = ShallowCopy(closure);
        map[closure] = clone;
        if (MapFields(clone, plan, map, closure: true))
            return clone;
        map[closure] = closure;
        return closure;
    }

    private static Delegate MapDelegate(Delegate d, Dictionary<object, object> map, FieldInfo field)
    {
        if (d.HasSingleTarget)
            return MapSingle(d, map, field);
        var parts = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            var mapped = MapSingle(parts[i], map, field);
            changed |= !ReferenceEquals(mapped, parts[i]);
            parts[i] = mapped;
        }
        return changed ? Delegate.Combine(parts)! : d;
    }

    private static Delegate MapSingle(Delegate d, Dictionary<object, object> map, FieldInfo field)
    {
        var target = d.Target;
        if (target is null)
            return d;
        var mapped = MapCaptured(target, map, field);
        return ReferenceEquals(mapped, target) ? d : Delegate.CreateDelegate(d.GetType(), mapped, d.Method);
    }

    // ---- plans ---------------------------------------------------------------------------

    private enum ValueKind
    {
        Shared,
        GraphNode,
        Delegate,
        Closure,
        Array,
        List,
        Collection,
        Owned,
        Foreign,
    }

    private readonly record struct Slot(FieldInfo Field, bool Reset, object? Default);

    /// <summary>The fields of one type that a copy has to visit: references to map, and fields to reset.</summary>
    private sealed class FieldPlan(Slot[] slots)
    {
        public Slot[] Slots { get; } = slots;
    }

    private static FieldPlan PlanOf(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var slots = new List<Slot>();
        for (var current = t; current is not null && current != typeof(Behaviour) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(CopyIgnoreAttribute)))
                    slots.Add(new Slot(f, true, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null));
                else if (!f.FieldType.IsValueType && !f.IsDefined(typeof(CopySharedAttribute)))
                    slots.Add(new Slot(f, false, null)); // read-only fields too: a read-only list still needs its own copy
            }
        }
        return new FieldPlan([.. slots]);
    });

    private static ValueKind KindOf(Type type) => Kinds.GetOrAdd(type, Classify);

    private static ValueKind Classify(Type type)
    {
        if (typeof(SceneObject) == type || typeof(Transform) == type || typeof(Behaviour).IsAssignableFrom(type))
            return ValueKind.GraphNode;
        if (typeof(Delegate).IsAssignableFrom(type))
            return ValueKind.Delegate;
        if (type.IsValueType || type == typeof(string) || typeof(MemberInfo).IsAssignableFrom(type) ||
            type.IsDefined(typeof(CopySharedAttribute), inherit: true) || typeof(IEngineSystem).IsAssignableFrom(type) ||
            IsRecord(type))
            return ValueKind.Shared; // boxed values, texts, types, assets, services, records
        if (type.IsArray)
            return ValueKind.Array;
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
                return ValueKind.List;
            if (definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>) || definition == typeof(Queue<>) || definition == typeof(Stack<>))
                return ValueKind.Collection;
        }
        if (type.IsDefined(typeof(CompilerGeneratedAttribute)))
            return ValueKind.Closure; // captured variables of a lambda, or a sequence's state
        if (type.Assembly == typeof(ObjectCopier).Assembly)
            return type.IsDefined(typeof(CopyOwnedAttribute)) ? ValueKind.Owned : ValueKind.Shared; // the engine's classes are assets and services
        if (type.Assembly.GetName().Name?.StartsWith("Arrowkeep", StringComparison.Ordinal) == true)
            return ValueKind.Owned;
        return ValueKind.Foreign;
    }

    private static bool IsRecord(Type type) =>
        type.GetMethod("<Clone>$", BindingFlags.Instance | BindingFlags.Public) is not null;
}
