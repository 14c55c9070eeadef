using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Arrowkeep.Engine.Core;

/// <summary>
/// Copies an object graph. Behaviours are copied member by member; then every reference to an object,
/// transform or behaviour of the copied graph — in fields, arrays, lists and delegate targets — is
/// pointed at its copy, while references outside the graph stay. Arrays, lists, dictionaries and sets
/// are new collections, so a copy never shares its mutable state with its template.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(GameEngine engine, SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var behaviours = new List<(Behaviour Original, Behaviour Copy)>();
        var root = CloneTree(engine, original, map, behaviours);
        engine.Build(() =>
        {
            foreach (var (_, copy) in behaviours)
                Remap(copy, map);
            foreach (var (orig, copy) in behaviours)
                copy.OnCopied(orig);

            if (parent is null)
            {
                var scene = engine.Scenes.ActiveScene;
                scene.AddRoot(root);
                root.SetSceneRecursive(scene);
            }
            else
            {
                parent.AttachChild(root.Transform);
                root.SetSceneRecursive(parent.SceneObject.Scene);
            }
            if (position is { } p)
                root.Transform.Position = p;
            if (rotation is { } r)
                root.Transform.Rotation = r;
            root.RefreshHierarchy();
        }, root);
        return root;
    }

    private static SceneObject CloneTree(GameEngine engine, SceneObject source, Dictionary<object, object> map, List<(Behaviour, Behaviour)> behaviours)
    {
        var copy = engine.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
            copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var b in source.BehaviourList)
        {
            if (b.IsDestroyed)
                continue;
            var clone = b.CloneUnbound();
            map[b] = clone;
            behaviours.Add((b, clone));
            copy.Attach(clone);
        }
        foreach (var child in source.Transform.ChildList)
        {
            if (child.SceneObject.IsDestroyed)
                continue;
            var childCopy = CloneTree(engine, child.SceneObject, map, behaviours);
            copy.Transform.AttachChild(childCopy.Transform);
        }
        return copy;
    }

    private static void Remap(Behaviour copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            if (field.IsDefined(typeof(CopyIgnoreAttribute)))
            {
                field.SetValue(copy, null);
                continue;
            }
            var value = field.GetValue(copy);
            if (value is null)
                continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value))
                field.SetValue(copy, mapped);
        }
    }

    private static object? MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var copy))
            return copy;
        switch (value)
        {
            case string:
                return value;
            case Delegate d:
                return MapDelegate(d, map);
            case Array array:
                {
                    var clone = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (var i = 0; i < clone.Length; i++)
                        {
                            var item = clone.GetValue(i);
                            if (item is not null && map.TryGetValue(item, out var mapped))
                                clone.SetValue(mapped, i);
                        }
                    }
                    return clone;
                }
            case IList list when IsGeneric(value.GetType(), typeof(List<>)):
                {
                    var clone = (IList)Activator.CreateInstance(value.GetType(), list)!;
                    for (var i = 0; i < clone.Count; i++)
                    {
                        var item = clone[i];
                        if (item is not null && map.TryGetValue(item, out var mapped))
                            clone[i] = mapped;
                    }
                    return clone;
                }
            default:
                var type = value.GetType();
                if (IsGeneric(type, typeof(Dictionary<,>)) || IsGeneric(type, typeof(HashSet<>)) ||
                    IsGeneric(type, typeof(Queue<>)) || IsGeneric(type, typeof(Stack<>)))
                {
                    var copyCollection = Activator.CreateInstance(type, value);
                    if (copyCollection is not null && IsGeneric(type, typeof(Stack<>)))
                        copyCollection = Activator.CreateInstance(type, copyCollection); // a stack copy reverses
                    return copyCollection;
                }
                return value;
        }
    }

    private static Delegate? MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            var target = parts[i].Target;
            if (target is not null && map.TryGetValue(target, out var mapped))
            {
                parts[i] = Delegate.CreateDelegate(parts[i].GetType(), mapped, parts[i].Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(parts) : d;
    }

    private static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only fields too: a read-only list still needs its own copy.
                if (!f.FieldType.IsValueType)
                    fields.Add(f);
            }
        }
        return [.. fields];
    });
}
