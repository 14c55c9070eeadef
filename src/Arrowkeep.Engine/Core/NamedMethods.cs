using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Arrowkeep.Engine.Core;

/// <summary>Cached calls of parameterless instance methods by name, walking up the class chain.</summary>
internal static class NamedMethods
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Cache = new();

    /// <summary>The call of <paramref name="name"/> on a behaviour of <paramref name="type"/>, or null when it has none.</summary>
    public static Action<Behaviour>? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Compile(key.Item1, key.Item2));

    private static Action<Behaviour>? Compile(Type type, string name)
    {
        if (Lookup(type, name) is not { } method)
            return null;
        var target = Expression.Parameter(typeof(Behaviour), "behaviour");
        return Expression.Lambda<Action<Behaviour>>(Expression.Call(Expression.Convert(target, type), method), target).Compile();
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(flags))
            {
                if (method.Name == name && method.GetParameters().Length == 0 && !method.ContainsGenericParameters)
                {
                    // A sequence method returns its enumerator; calling it by name starts nothing, so
                    // only plain methods qualify.
                    if (method.ReturnType == typeof(void))
                        return method;
                }
            }
        }
        return null;
    }
}
