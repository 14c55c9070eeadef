namespace Arrowkeep.Engine.Audio;

/// <summary>
/// The sound port. A backend plays clips on voices named by handles; a handle is never reused, so a
/// stale one simply refers to nothing. Volumes are 0..1 and already include the source's mute.
/// </summary>
public interface IAudio : IDisposable
{
    /// <summary>False when the backend runs silent (no device); every call still works.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts the clip on a new voice from its beginning; returns the voice handle (never 0).</summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Stops the voice; unknown or finished voices are ignored.</summary>
    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    /// <summary>True while the voice exists: playing or paused, not stopped and not run to its end.</summary>
    bool IsActive(int voice);

    /// <summary>Called once per frame with the real time that passed (streams refill, voices end).</summary>
    void Update(float unscaledDeltaTime);
}
