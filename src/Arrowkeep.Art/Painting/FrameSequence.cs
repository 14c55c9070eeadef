using System.Numerics;

namespace Arrowkeep.Art.Painting;

/// <summary>
/// An animation: equally sized frames shown at a fixed rate. <see cref="Pivot"/> is the pixel in each
/// frame that sits on the object's position (for figures, the point between the feet on the ground).
/// </summary>
public sealed class FrameSequence
{
    public FrameSequence(IReadOnlyList<PixelCanvas> frames, float framesPerSecond, bool loop, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
        {
            throw new ArgumentException("An animation needs at least one frame.", nameof(frames));
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        foreach (var f in frames)
        {
            if (f.Width != frames[0].Width || f.Height != frames[0].Height)
            {
                throw new ArgumentException("All frames of an animation must be the same size.", nameof(frames));
            }
        }

        Frames = [.. frames];
        FramesPerSecond = framesPerSecond;
        Loop = loop;
        Pivot = pivot ?? new Vector2(frames[0].Width / 2f, frames[0].Height);
    }

    public IReadOnlyList<PixelCanvas> Frames { get; }

    public float FramesPerSecond { get; }

    public bool Loop { get; }

    public Vector2 Pivot { get; }

    public int Count => Frames.Count;

    public int Width => Frames[0].Width;

    public int Height => Frames[0].Height;

    public float Duration => Frames.Count / FramesPerSecond;

    public PixelCanvas this[int index] => Frames[index];

    /// <summary>Frame index shown <paramref name="seconds"/> after the start; holds the last frame when not looping.</summary>
    public int IndexAt(double seconds)
    {
        if (seconds <= 0)
        {
            return 0;
        }

        long i = (long)(seconds * FramesPerSecond);
        return Loop ? (int)(i % Frames.Count) : (int)Math.Min(i, Frames.Count - 1);
    }

    public PixelCanvas FrameAt(double seconds) => Frames[IndexAt(seconds)];

    /// <summary>The same animation mirrored left-to-right, pivot mirrored too.</summary>
    public FrameSequence FlippedHorizontally() =>
        new([.. Frames.Select(f => f.FlippedHorizontally())], FramesPerSecond, Loop, new Vector2(Width - Pivot.X, Pivot.Y));
}
