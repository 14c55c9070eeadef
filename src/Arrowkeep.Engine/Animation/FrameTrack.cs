using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Animation;

/// <summary>
/// A sequence of values shown at a fixed rate (typically sprites), handed to a setter each frame;
/// holds the last frame once the sequence has run out.
/// </summary>
public sealed class FrameTrack<TFrame>(IReadOnlyList<TFrame> frames, float framesPerSecond, Action<SceneObject, TFrame> apply, string? path = null) : IAnimationTrack
{
    private readonly TFrame[] frames = frames is { Count: > 0 } ? [.. frames] : throw new ArgumentException("A frame track needs at least one frame.", nameof(frames));

    public float FramesPerSecond { get; } = framesPerSecond > 0f ? framesPerSecond : throw new ArgumentOutOfRangeException(nameof(framesPerSecond), "The frame rate must be positive.");

    public string? Path { get; } = path;

    public IReadOnlyList<TFrame> Frames => frames;

    public float Duration => frames.Length / FramesPerSecond;

    public int IndexAt(float time) => time <= 0f ? 0 : (int)Math.Min(time * FramesPerSecond, frames.Length - 1);

    public void Apply(SceneObject target, float time)
    {
        var obj = TrackTarget.Resolve(target, Path);
        if (obj is not null)
            apply(obj, frames[IndexAt(time)]);
    }
}
