using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Sound;

/// <summary>The scene's sound manager. (First cut: only what the battle manager needs.)</summary>
public class SoundMgr : Behaviour
{
    public static SoundMgr? Instance;

    /// <summary>True while the music player is muted by <see cref="PauseMusic(bool)"/>.</summary>
    public bool musicPaused;

    protected override void Awake() => Instance = this;

    /// <summary>Mutes (true) or unmutes the music player of the current sound manager.</summary>
    public static void PauseMusic(bool pause)
    {
        if (Instance is { IsAlive: true } mgr)
            mgr.musicPaused = pause;
    }
}
