using System.Collections.Concurrent;
using System.Reflection;

namespace Arrowkeep.Engine.Core;

/// <summary>Which behaviour types override a per-frame hook (Update, FixedUpdate, LateUpdate), found once per type.</summary>
internal static class FrameHooks
{
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    public static bool Has(Type type) => Known.GetOrAdd(type, static t => Overrides(t, "Update") || Overrides(t, "FixedUpdate") || Overrides(t, "LateUpdate"));

    private static bool Overrides(Type type, string name)
    {
        try
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return method?.DeclaringType != typeof(Behaviour);
        }
        catch (AmbiguousMatchException)
        {
            return true; // a hook hidden by a method of the same name: keep calling it
        }
    }
}
