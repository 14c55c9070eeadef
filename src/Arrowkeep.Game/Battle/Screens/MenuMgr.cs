using System.Collections;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Battle.Screens;

/// <summary>
/// The battle's screens around the fight (start banner, pause, help, victory, defeat, loading), the
/// sound and music switches, and the relay from the fortress and the spawner to the HUD.
/// </summary>
public class MenuMgr : SoundSwitches, IListener
{
    public const string HomeScene = "Menu";

    /// <summary>Seconds between the end of a battle and its result panel.</summary>
    public const float ResultPanelDelay = 1.5f;

    /// <summary>Seconds the start banner shows before the battle starts.</summary>
    public const float StartBannerTime = 1f;

    public static MenuMgr? Instance => SceneInstance<MenuMgr>.Value;

    public SceneObject? StartUI;
    public SceneObject? UI;
    public SceneObject? VictotyUI;
    public SceneObject? FailUI;
    public SceneObject? PauseUI;
    public SceneObject? LoadingUI;
    public SceneObject? HelperUI;

    public UI_UI? uiControl;
    public float currentTimeScale = 1f;

    public Slider? slider;
    public Text? progressText;

    /// <summary>The last health the fortress reported, kept for screens that open later.</summary>
    public float healthCurrent;

    public float healthMax;

    private readonly LoadingBar loadingBar = new();

    /// <summary>True while one of the leave buttons is loading its scene.</summary>
    public bool IsLoading => loadingBar.IsLoading;

    protected override void Awake()
    {
        SceneInstance<MenuMgr>.Claim(this);
        StartUI?.SetActive(false);
        VictotyUI?.SetActive(false);
        FailUI?.SetActive(false);
        PauseUI?.SetActive(false);
        LoadingUI?.SetActive(false);
        HelperUI?.SetActive(false);
        uiControl = SceneObject.GetBehaviourInChildren<UI_UI>(includeInactive: true);
    }

    protected override void Start() => StartRoutine(StartCo());

    private IEnumerator StartCo()
    {
        ShowSwitches();
        if (SoundMgr.Instance is { IsAlive: true })
        {
            if (!GlobalEmagValue.isSound)
                SoundMgr.SoundVolume = 0f;
            if (!GlobalEmagValue.isMusic)
                SoundMgr.MusicVolume = 0f;
        }
        StartUI?.SetActive(true);
        yield return Wait.Seconds(StartBannerTime);
        StartUI?.SetActive(false);
        UI?.SetActive(true);
        if (GameGameManager.Instance is { IsAlive: true } manager)
            manager.StartGame();
    }

    protected override void OnDisable() => Time.TimeScale = 1f;

    protected override void OnDestroy()
    {
        Time.TimeScale = 1f;
        SceneInstance<MenuMgr>.Release(this);
    }

    public void UpdateHealthbar(float current, float max)
    {
        healthCurrent = current;
        healthMax = max;
        if (uiControl is { IsAlive: true } hud)
            hud.UpdateHealthbar(current, max);
    }

    public void UpdateEnemyWavePercent(float spawned, float total)
    {
        if (uiControl is { IsAlive: true } hud)
            hud.UpdateEnemyWavePercent(spawned, total);
    }

    /// <summary>Stops or resumes time; a sped-up game resumes at its speed.</summary>
    public void Pause()
    {
        if (SoundMgr.Instance is { IsAlive: true } sound)
            SoundMgr.PlaySfx(sound.soundPause);
        if (Time.TimeScale != 0f)
        {
            currentTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            UI?.SetActive(false);
            PauseUI?.SetActive(true);
            SoundMgr.PauseMusic(true);
        }
        else
        {
            Time.TimeScale = currentTimeScale;
            UI?.SetActive(true);
            PauseUI?.SetActive(false);
            SoundMgr.PauseMusic(false);
        }
    }

    public void OpenHelper(bool open)
    {
        SoundMgr.Click();
        HelperUI?.SetActive(open);
        Pause();
    }

    /// <summary>The pause and resume buttons and keys: the pause is a battle command, carried out at the next tick.</summary>
    public void RequestPause() => BattleCommands.Of(Engine).Issue(BattleCommand.Pause());

    /// <summary>The help buttons: the panel shows or hides at once, the pause it brings is a battle command.</summary>
    public void RequestHelper(bool open)
    {
        SoundMgr.Click();
        HelperUI?.SetActive(open);
        RequestPause();
    }

    public void TurnSound()
    {
        SoundMgr.TurnSound();
        ShowSwitches();
    }

    public void TurnMusic()
    {
        SoundMgr.TurnMusic();
        ShowSwitches();
    }

    public void LoadHomeMenuScene()
    {
        if (IsLoading)
            return;
        SoundMgr.Click();
        LoadAsynchronously(HomeScene);
    }

    public void RestarLevel()
    {
        if (IsLoading)
            return;
        SoundMgr.Click();
        LoadAsynchronously(Engine.Scenes.ActiveScene.Name);
    }

    public void LoadNextLevel()
    {
        if (IsLoading)
            return;
        SoundMgr.Click();
        GlobalEmagValue.levelPlaying++;
        LoadAsynchronously(Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>Shows the loading panel and fills its bar until the scene is in place.</summary>
    public void LoadAsynchronously(string name) =>
        // The loading panel covers the buttons, but a key or a script could still press twice: the bar ignores that.
        loadingBar.Start(this, name, LoadingUI, slider, progressText);

    public void IPlay()
    {
    }

    public void ISuccess()
    {
        if (IsActiveAndEnabled)
            StartRoutine(VictoryCo());
    }

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IGameOver()
    {
        if (IsActiveAndEnabled)
            StartRoutine(GameOverCo());
    }

    public void IOnRespawn()
    {
    }

    public void IOnStopMovingOn()
    {
    }

    public void IOnStopMovingOff()
    {
    }

    private IEnumerator VictoryCo()
    {
        UI?.SetActive(false);
        yield return Wait.Seconds(ResultPanelDelay);
        VictotyUI?.SetActive(true);
    }

    private IEnumerator GameOverCo()
    {
        UI?.SetActive(false);
        yield return Wait.Seconds(ResultPanelDelay);
        FailUI?.SetActive(true);
        Engine.Log.Info("The defeat panel shows.");
    }
}
