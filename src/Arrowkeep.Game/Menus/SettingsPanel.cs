using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Shop;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Menus;

/// <summary>
/// The settings: music and effects volume, the UI scale, full screen, the frame-rate display, pausing when the window loses focus,
/// the battle keys (a panel of their own) and a progress reset behind a confirmation. Every change is kept at once in the
/// engine's key-value store.
/// </summary>
public class SettingsPanel : Behaviour
{
    public Slider? musicSlider;
    public Slider? effectsSlider;
    public Toggle? fullscreenToggle;
    public Toggle? fpsToggle;
    public Toggle? pauseOnFocusLossToggle;

    /// <summary>Shows the UI scale ("120 %").</summary>
    public Text? uiScaleText;

    /// <summary>The battle keys, over the panel.</summary>
    public KeyBindingsPanel? keysPanel;

    /// <summary>The music's own level at full volume setting (the scenes mix it at half).</summary>
    public float musicMix = 0.5f;

    /// <summary>"Really reset?" over the panel.</summary>
    public SceneObject? confirmReset;

    public bool ConfirmOpen => confirmReset is { ActiveSelf: true };

    public bool KeysOpen => keysPanel is { SceneObject.ActiveSelf: true };

    /// <summary>The keys panel waits for a key: every key is its answer, none a shortcut.</summary>
    public bool ListeningForKey => KeysOpen && keysPanel!.Listening;

    protected override void Awake()
    {
        confirmReset?.SetActive(false);
        musicSlider?.OnValueChanged.AddListener(SetMusicVolume);
        effectsSlider?.OnValueChanged.AddListener(SetEffectsVolume);
        fullscreenToggle?.OnValueChanged.AddListener(SetFullscreen);
        fpsToggle?.OnValueChanged.AddListener(SetShowFps);
        pauseOnFocusLossToggle?.OnValueChanged.AddListener(SetPauseOnFocusLoss);
    }

    protected override void OnEnable()
    {
        confirmReset?.SetActive(false);
        keysPanel?.SceneObject.SetActive(false);
        ShowUiScale();
        musicSlider?.SetValueWithoutNotify(PlayerSettings.MusicVolume(Engine.Prefs));
        effectsSlider?.SetValueWithoutNotify(PlayerSettings.EffectsVolume(Engine.Prefs));
        fullscreenToggle?.SetIsOnWithoutNotify(Screen.FullScreen);
        fpsToggle?.SetIsOnWithoutNotify(PlayerSettings.ShowFps(Engine.Prefs));
        pauseOnFocusLossToggle?.SetIsOnWithoutNotify(PlayerSettings.PauseOnFocusLoss(Engine.Prefs));
    }

    protected override void OnDisable() => Engine.Prefs.Save();

    public void SetMusicVolume(float value)
    {
        PlayerSettings.SetMusicVolume(Engine.Prefs, value);
        if (SoundMgr.Instance is { IsAlive: true } mgr)
        {
            mgr.musicsGameVolume = PlayerSettings.MusicVolume(Engine.Prefs) * musicMix;
            SoundMgr.MusicVolume = GlobalEmagValue.isMusic ? mgr.musicsGameVolume : 0f;
        }
    }

    public void SetEffectsVolume(float value)
    {
        PlayerSettings.SetEffectsVolume(Engine.Prefs, value);
        if (SoundMgr.Instance is { IsAlive: true } mgr)
        {
            mgr.effectsVolume = PlayerSettings.EffectsVolume(Engine.Prefs);
            SoundMgr.SoundVolume = GlobalEmagValue.isSound ? mgr.effectsVolume : 0f;
        }
    }

    public void SetFullscreen(bool on)
    {
        SoundMgr.Click();
        PlayerSettings.SetFullscreen(Engine.Prefs, on);
    }

    public void SetPauseOnFocusLoss(bool on)
    {
        SoundMgr.Click();
        PlayerSettings.SetPauseOnFocusLoss(Engine.Prefs, on);
    }

    public void SetShowFps(bool on)
    {
        SoundMgr.Click();
        PlayerSettings.SetShowFps(Engine.Prefs, on);
        if (GameMode.Instance is { IsAlive: true } mode)
            mode.showInfor = mode.developerOverlay || on;
    }

    /// <summary>Closes what lies over the panel (a key wait, the keys, the reset question); false when nothing did.</summary>
    public bool Back()
    {
        if (KeysOpen)
        {
            if (!keysPanel!.Back())
                OpenKeys(false);
            return true;
        }
        if (ConfirmOpen)
        {
            CancelReset();
            return true;
        }
        return false;
    }

    public void OpenKeys(bool open)
    {
        SoundMgr.Click();
        keysPanel?.SceneObject.SetActive(open);
    }

    /// <summary>One step (10 %) bigger or smaller, applied at once.</summary>
    public void StepUiScale(int steps)
    {
        SoundMgr.Click();
        PlayerSettings.SetUiScale(Engine, PlayerSettings.UiScale(Engine.Prefs) + steps * PlayerSettings.UiScaleStep);
        ShowUiScale();
    }

    private void ShowUiScale()
    {
        if (uiScaleText is { IsAlive: true } t)
            t.Value = PlayerSettings.UiScale(Engine.Prefs).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
    }

    public void AskReset()
    {
        SoundMgr.Click();
        confirmReset?.SetActive(true);
    }

    public void CancelReset()
    {
        SoundMgr.Click();
        confirmReset?.SetActive(false);
    }

    /// <summary>Empties the progress and starts again from the first scene; the settings stay.</summary>
    public void ConfirmReset()
    {
        SoundMgr.Click();
        confirmReset?.SetActive(false);
        // Saved at once: a reset that a later log-in quietly undid would surprise the player.
        PlayerPrefsHelper.DeleteAll();
        PlayerDataModel.GetInstance.SaveData(null);
        if (GameMode.Instance is { IsAlive: true } mode)
            mode.ResetGameDATA();
        else
            Engine.Scenes.Load(0);
    }

}
