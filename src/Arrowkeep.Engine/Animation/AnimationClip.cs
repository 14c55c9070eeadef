using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Animation;

/// <summary>
/// A named animation: tracks sampled at a clip time, events by method name, a length and a loop flag.
/// Clips are shared data; every animator keeps its own playing time.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<IAnimationTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];
    private float? length;

    public AnimationClip(string name, float? length = null, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (length is < 0f || length is { } l && !float.IsFinite(l))
            throw new ArgumentOutOfRangeException(nameof(length), "A clip's length must be a finite number of seconds, 0 or more.");
        Name = name;
        this.length = length;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>The given length, else the longest track (0 for a clip with no tracks).</summary>
    public float Length
    {
        get
        {
            if (length is { } l)
                return l;
            var longest = 0f;
            for (var i = 0; i < tracks.Count; i++)
                longest = Math.Max(longest, tracks[i].Duration);
            return longest;
        }
    }

    public IReadOnlyList<IAnimationTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip AddTrack(IAnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        tracks.Add(track);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        var e = new AnimationEvent(Math.Max(0f, time), functionName);
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time)
            i--;
        events.Insert(i, e);
        return this;
    }

    /// <summary>Applies every track at <paramref name="time"/> seconds into one play of the clip.</summary>
    public void Sample(SceneObject target, float time)
    {
        for (var i = 0; i < tracks.Count; i++)
            tracks[i].Apply(target, time);
    }

    public override string ToString() => Name;
}
