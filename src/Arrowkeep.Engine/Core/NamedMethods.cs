using System.Collections.Concurrent;
using System.Reflection;

namespace Arrowkeep.Engine.Core;

/// <summary>Cached look-up of parameterless instance methods by name, walking up the class chain.</summary>
internal static class NamedMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2));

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
