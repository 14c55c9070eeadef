using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Menus;

/// <summary>
/// The player's settings, kept in the engine's key-value store (not in the progress, so a log-in or a
/// progress reset leaves them alone): music and effects volume, full screen, the frame-rate display and
/// the sound and music switches.
/// </summary>
public static class PlayerSettings
{
    public const string MusicVolumeKey = "settingsMusicVolume";
    public const string EffectsVolumeKey = "settingsEffectsVolume";
    public const string FullscreenKey = "settingsFullscreen";
    public const string ShowFpsKey = "settingsShowFps";
    public const string SoundKey = "settingsSound";
    public const string MusicKey = "settingsMusic";

    public static float MusicVolume(GameEngine engine) => Volume(engine, MusicVolumeKey);

    public static float EffectsVolume(GameEngine engine) => Volume(engine, EffectsVolumeKey);

    public static bool Fullscreen(GameEngine engine) => Flag(engine, FullscreenKey, false);

    public static bool ShowFps(GameEngine engine) => Flag(engine, ShowFpsKey, false);

    public static void SetMusicVolume(GameEngine engine, float value) => Set(engine, MusicVolumeKey, Math.Clamp(value, 0f, 1f));

    public static void SetEffectsVolume(GameEngine engine, float value) => Set(engine, EffectsVolumeKey, Math.Clamp(value, 0f, 1f));

    public static void SetFullscreen(GameEngine engine, bool on)
    {
        SetFlag(engine, FullscreenKey, on);
        Screen.FullScreen = on;
    }

    public static void SetShowFps(GameEngine engine, bool on) => SetFlag(engine, ShowFpsKey, on);

    /// <summary>Keeps the sound and music switches for the next start.</summary>
    public static void SaveSwitches(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Prefs.SetInt(SoundKey, GlobalEmagValue.isSound ? 1 : 0);
        engine.Prefs.SetInt(MusicKey, GlobalEmagValue.isMusic ? 1 : 0);
        engine.Prefs.Save();
    }

    /// <summary>At start: the saved switches into the progress values, the saved window mode onto the screen.</summary>
    public static void Restore(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GlobalEmagValue.isSound = Flag(engine, SoundKey, true);
        GlobalEmagValue.isMusic = Flag(engine, MusicKey, true);
        if (Fullscreen(engine))
            Screen.FullScreen = true;
    }

    private static float Volume(GameEngine engine, string key)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var v = engine.Prefs.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    private static bool Flag(GameEngine engine, string key, bool fallback)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Prefs.HasKey(key) ? engine.Prefs.GetInt(key, fallback ? 1 : 0) != 0 : fallback;
    }

    private static void Set(GameEngine engine, string key, float value)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Prefs.SetString(key, value.ToString("0.###", CultureInfo.InvariantCulture));
        engine.Prefs.Save();
    }

    private static void SetFlag(GameEngine engine, string key, bool on)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Prefs.SetInt(key, on ? 1 : 0);
        engine.Prefs.Save();
    }
}
