using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Animation;

internal static class TrackTarget
{
    /// <summary>The animated object itself, or the descendant at <paramref name="path"/>; null when it is missing.</summary>
    public static SceneObject? Resolve(SceneObject root, string? path) =>
        string.IsNullOrEmpty(path) ? root : root.Transform.Find(path)?.SceneObject;
}
