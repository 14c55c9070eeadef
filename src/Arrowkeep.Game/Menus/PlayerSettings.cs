using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Menus;

/// <summary>
/// The player's settings, kept in the engine's key-value store (not in the progress, so a log-in or a
/// progress reset leaves them alone): music and effects volume, the UI scale, full screen, the frame-rate display and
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
    public const string PauseOnFocusLossKey = "settingsPauseOnFocusLoss";
    public const string UiScaleKey = "settingsUiScale";

    public const int UiScaleMin = 90;
    public const int UiScaleMax = 150;
    public const int UiScaleStep = 10;

    public static float MusicVolume(KeyValueStore store) => Volume(store, MusicVolumeKey);

    public static float EffectsVolume(KeyValueStore store) => Volume(store, EffectsVolumeKey);

    public static bool Fullscreen(KeyValueStore store) => Flag(store, FullscreenKey, false);

    public static bool ShowFps(KeyValueStore store) => Flag(store, ShowFpsKey, false);

    public static bool PauseOnFocusLoss(KeyValueStore store) => Flag(store, PauseOnFocusLossKey, true);

    public static void SetPauseOnFocusLoss(KeyValueStore store, bool on) => SetFlag(store, PauseOnFocusLossKey, on);

    public static void SetMusicVolume(KeyValueStore store, float value) => Set(store, MusicVolumeKey, Math.Clamp(value, 0f, 1f));

    public static void SetEffectsVolume(KeyValueStore store, float value) => Set(store, EffectsVolumeKey, Math.Clamp(value, 0f, 1f));

    public static void SetFullscreen(KeyValueStore store, bool on)
    {
        SetFlag(store, FullscreenKey, on);
        Screen.FullScreen = on;
    }

    /// <summary>The UI scale in percent, on a step between <see cref="UiScaleMin"/> and <see cref="UiScaleMax"/> (100 when unset or unreadable).</summary>
    public static int UiScale(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.HasKey(UiScaleKey) ? Snap(store.GetInt(UiScaleKey, 100)) : 100;
    }

    /// <summary>Keeps the UI scale (snapped to a step in range) and applies it to every canvas at once.</summary>
    public static void SetUiScale(GameEngine engine, int percent)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Prefs.SetInt(UiScaleKey, Snap(percent));
        engine.Prefs.Save();
        ApplyUiScale(engine);
    }

    /// <summary>The saved UI scale onto the engine's canvases.</summary>
    public static void ApplyUiScale(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        UiScaling.Of(engine).Factor = UiScale(engine.Prefs) / 100f;
    }

    private static int Snap(int percent) =>
        Math.Clamp((int)Math.Round(percent / (double)UiScaleStep) * UiScaleStep, UiScaleMin, UiScaleMax);

    public static void SetShowFps(KeyValueStore store, bool on) => SetFlag(store, ShowFpsKey, on);

    /// <summary>Keeps the sound and music switches for the next start.</summary>
    public static void SaveSwitches(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(SoundKey, GlobalEmagValue.isSound ? 1 : 0);
        store.SetInt(MusicKey, GlobalEmagValue.isMusic ? 1 : 0);
        store.Save();
    }

    /// <summary>At start: the saved switches into the progress values, the saved window mode onto the screen.</summary>
    public static void Restore(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        GlobalEmagValue.isSound = Flag(store, SoundKey, true);
        GlobalEmagValue.isMusic = Flag(store, MusicKey, true);
        if (Fullscreen(store))
            Screen.FullScreen = true;
    }

    private static float Volume(KeyValueStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        var v = store.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    private static bool Flag(KeyValueStore store, string key, bool fallback)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.HasKey(key) ? store.GetInt(key, fallback ? 1 : 0) != 0 : fallback;
    }

    private static void Set(KeyValueStore store, string key, float value)
    {
        ArgumentNullException.ThrowIfNull(store);
        // A slider changes this every frame of a drag: the panel writes the file when it closes (and the engine at exit).
        store.SetString(key, value.ToString("0.###", CultureInfo.InvariantCulture));
    }

    private static void SetFlag(KeyValueStore store, string key, bool on)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(key, on ? 1 : 0);
        store.Save();
    }
}
