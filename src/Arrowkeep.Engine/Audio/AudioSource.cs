using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Audio;

/// <summary>
/// Plays clips on the engine's <see cref="AudioSystem"/>: one main clip (<see cref="Play"/>, optionally
/// looping) and any number of overlapping one-shots. Volume and mute apply to both at once. Without an
/// audio system, or while the source is disabled, nothing is heard and nothing fails.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<OneShot> oneShots = [];
    private AudioClip? clip;
    private float volume = 1f;
    private bool mute;
    private int voice;
    private bool paused;

    /// <summary>The main clip. Changing it stops the main clip that is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>0..1; out-of-range values are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Silences the source without stopping it; the volume is kept.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether the main clip starts over at its end; read when it starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> when the source becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip plays (not while paused; one-shots do not count).</summary>
    public bool IsPlaying => voice != 0 && !paused && Backend?.IsActive(voice) == true;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> with a main clip under way.</summary>
    public bool IsPaused => paused && voice != 0 && Backend?.IsActive(voice) == true;

    private float EffectiveVolume => mute ? 0f : volume;

    private IAudio? Backend => SceneObjectOrNull is null ? null : Engine.GetSystem<AudioSystem>()?.Audio;

    /// <summary>Starts the main clip from its beginning, restarting it when it is already playing.</summary>
    public void Play()
    {
        StopMain();
        if (clip is null || !IsActiveAndEnabled || Backend is not { } audio)
            return;
        voice = audio.Play(clip, EffectiveVolume, Loop);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var audio = Backend;
        foreach (var s in oneShots)
            audio?.Stop(s.Voice);
        oneShots.Clear();
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    /// <summary>Plays a clip once over whatever is playing, at <see cref="Volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsActiveAndEnabled || Backend is not { } audio)
            return;
        PruneOneShots(audio);
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        oneShots.Add(new OneShot(audio.Play(oneShot, Math.Min(1f, EffectiveVolume * scale), loop: false), scale));
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    protected internal override void OnCopied(Behaviour original)
    {
        voice = 0;
        paused = false;
        oneShots.Clear();
    }

    private void SetPaused(bool value)
    {
        var audio = Backend;
        if (audio is null)
            return;
        if (voice != 0)
        {
            paused = value;
            audio.SetPaused(voice, value);
        }
        foreach (var s in oneShots)
            audio.SetPaused(s.Voice, value);
    }

    private void StopMain()
    {
        if (voice != 0)
            Backend?.Stop(voice);
        voice = 0;
        paused = false;
    }

    private void ApplyVolume()
    {
        if (Backend is not { } audio)
            return;
        var v = EffectiveVolume;
        if (voice != 0)
            audio.SetVolume(voice, v);
        foreach (var s in oneShots)
            audio.SetVolume(s.Voice, Math.Min(1f, v * s.Scale));
    }

    private void PruneOneShots(IAudio audio)
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!audio.IsActive(oneShots[i].Voice))
                oneShots.RemoveAt(i);
        }
    }

    private readonly record struct OneShot(int Voice, float Scale);
}
