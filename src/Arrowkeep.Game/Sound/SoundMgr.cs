using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Sound;

/// <summary>
/// The scene's music and sound effects. The newest one answers the static calls; effect calls do
/// nothing when the scene has none. The clip fields are set by the scene's builder.
/// </summary>
public class SoundMgr : Behaviour
{
    public static SoundMgr? Instance => SceneInstance<SoundMgr>.Value;

    /// <summary>Music player: loops, half volume at creation.</summary>
    public AudioSource musicAudio = null!;

    /// <summary>Effects player; the one-shots play on it.</summary>
    public AudioSource soundFx = null!;

    public AudioClip? musicsGame;
    public float musicsGameVolume = 0.5f;

    /// <summary>The effects player's volume while the sound switch is on (the player's effects volume setting).</summary>
    public float effectsVolume = 1f;

    public AudioClip? beginSoundInMainMenu;
    public AudioClip? soundClick;
    public AudioClip? coinCollect;
    public AudioClip? soundPause;
    public AudioClip? soundAddArcher;
    public AudioClip? soundUpgradeArcher;
    public AudioClip? soundPurchased;
    public AudioClip? soundUpgrade;
    public AudioClip? soundNotEnoughCoin;
    public AudioClip? soundVictoryPanel;
    public AudioClip? soundStar1;
    public AudioClip? soundStar2;
    public AudioClip? soundStar3;
#pragma warning disable CA1707, IDE1006 // designer contract names
    public AudioClip? BTsoundOpen;
    public AudioClip? BTsoundHide;
    public AudioClip? BTsoundUseBoost;
#pragma warning restore CA1707, IDE1006
    public AudioClip? soundTimeUp;
    public AudioClip? soundTimeDown;

    /// <summary>True while the music player is muted through <see cref="PauseMusic(bool)"/>.</summary>
    public bool musicPaused
    {
        get => musicAudio is { } m && m.Mute;
        set
        {
            if (musicAudio is { } m)
                m.Mute = value;
        }
    }

    public static float MusicVolume
    {
        get => Current?.musicAudio.Volume ?? 0f;
        set
        {
            if (Current is { } mgr)
                mgr.musicAudio.Volume = value;
        }
    }

    public static float SoundVolume
    {
        get => Current?.soundFx.Volume ?? 0f;
        set
        {
            if (Current is { } mgr)
                mgr.soundFx.Volume = value;
        }
    }

    private static SoundMgr? Current => Instance is { IsAlive: true } mgr ? mgr : null;

    protected override void Awake()
    {
        musicAudio = SceneObject.AddBehaviour<AudioSource>(s =>
        {
            s.Loop = true;
            s.Volume = 0.5f;
        });
        soundFx = SceneObject.AddBehaviour<AudioSource>();
        SceneInstance<SoundMgr>.Claim(this);
    }

    protected override void Start()
    {
        soundFx.Volume = GlobalEmagValue.isSound ? effectsVolume : 0f;
        PlaySound(musicsGame, musicAudio, musicsGameVolume);
    }

    protected override void OnDestroy() => SceneInstance<SoundMgr>.Release(this);

    /// <summary>An effect at the effects player's volume, whatever the sound switch says.</summary>
    public static void PlaySfx(AudioClip? clip) => Current?.PlaySound(clip, Current.soundFx);

    /// <summary>An effect scaled by <paramref name="volume"/>, only while the sound switch is on.</summary>
    public static void PlaySfx(AudioClip? clip, float volume) => Current?.PlaySound(clip, Current.soundFx, volume);

    public static void PlaySfx(AudioClip?[]? clips)
    {
        if (clips is { Length: > 0 } && Current is { } mgr)
            PlaySfx(clips[mgr.Engine.Random.Range(0, clips.Length)]);
    }

    public static void PlaySfx(AudioClip?[]? clips, float volume)
    {
        if (clips is { Length: > 0 } && Current is { } mgr)
            PlaySfx(clips[mgr.Engine.Random.Range(0, clips.Length)], volume);
    }

    /// <summary>Replaces the music and starts it from the beginning at the music player's volume.</summary>
    public static void PlayMusic(AudioClip? clip) => Current?.PlaySound(clip, Current.musicAudio);

    /// <summary>Replaces the music at <paramref name="volume"/>, or silently while the music switch is off.</summary>
    public static void PlayMusic(AudioClip? clip, float volume) => Current?.PlaySound(clip, Current.musicAudio, volume);

    public static void Click() => PlaySfx(Current?.soundClick);

    /// <summary>Flips the sound switch and sets the effects player to match; returns the switch.</summary>
    public static bool TurnSound()
    {
        GlobalEmagValue.isSound = !GlobalEmagValue.isSound;
        if (Current is { } mgr)
        {
            SoundVolume = GlobalEmagValue.isSound ? mgr.effectsVolume : 0f;
            PlayerSettings.SaveSwitches(mgr.Engine.Prefs);
        }
        return GlobalEmagValue.isSound;
    }

    /// <summary>Flips the music switch and sets the music player to match; returns the switch.</summary>
    public static bool TurnMusic()
    {
        GlobalEmagValue.isMusic = !GlobalEmagValue.isMusic;
        if (Current is { } mgr)
        {
            MusicVolume = GlobalEmagValue.isMusic ? mgr.musicsGameVolume : 0f;
            PlayerSettings.SaveSwitches(mgr.Engine.Prefs);
        }
        return GlobalEmagValue.isMusic;
    }

    /// <summary>Mutes (true) or unmutes the music player; the mute outlasts a change of music.</summary>
    public static void PauseMusic(bool pause)
    {
        if (Current is { } mgr)
            mgr.musicAudio.Mute = pause;
    }

    /// <summary>For binding to buttons.</summary>
    public void ClickBut() => PlaySound(soundClick, soundFx);

    public void PlaySound(AudioClip? clip, AudioSource? player)
    {
        if (clip is null || player is null)
            return;
        if (player == musicAudio)
        {
            player.Clip = clip;
            player.Play();
            return;
        }
        // The sound switch is not read here: the menus keep the effects volume at 0 while it is off.
        player.PlayOneShot(clip, soundFx.Volume);
    }

    public void PlaySound(AudioClip? clip, AudioSource? player, float volume)
    {
        if (clip is null || player is null)
            return;
        if (player == musicAudio)
        {
            player.Volume = GlobalEmagValue.isMusic ? volume : 0f;
            player.Clip = clip;
            player.Play();
            return;
        }
        if (GlobalEmagValue.isSound)
            player.PlayOneShot(clip, soundFx.Volume * volume);
    }
}
