namespace Arrowkeep.Engine.Core;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> climbs from 0 to 0.9 while loading; with
/// <see cref="AllowSceneActivation"/> the scene then replaces the current one on a later frame and the
/// progress becomes 1.
/// </summary>
public sealed class SceneLoad : IWaitCondition
{
    internal SceneLoad(string sceneName, int framesToLoad)
    {
        SceneName = sceneName;
        FramesToLoad = Math.Max(1, framesToLoad);
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Called once the new scene is in place.</summary>
    public event Action<SceneLoad>? Completed;

    internal int FramesToLoad { get; }

    internal int FramesLoaded { get; set; }

    bool IWaitCondition.KeepWaiting => !IsDone;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
