using System.Collections;
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Helpers;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Menus;

/// <summary>
/// The home screen: the coins, the sound and music switches, the settings, shop and map panels, the
/// loading panel into a battle, the tutorial, the exit dialog and the social links.
/// </summary>
public class MainMenuMgr : SoundSwitches
{
    public const string BattleScene = "Playing";
    public const string TutorialScene = "Tutorial";

    /// <summary>The level the practice battle plays.</summary>
    public const int TutorialLevel = 1;
    public const float MapFade = 0.2f;

    public static MainMenuMgr? Instance => SceneInstance<MainMenuMgr>.Value;

    public SceneObject? MapUI;
    public SceneObject? ShopUI;
    public SceneObject? Loading;
    public SceneObject? Settings;

    /// <summary>The coin store panel, opened from the coins on the home screen.</summary>
    public SceneObject? StoreUI;

    /// <summary>The leaderboards panel.</summary>
    public SceneObject? BoardsUI;

    /// <summary>The board to open as the home screen shows (back from a watched replay); null opens none.</summary>
    public string? reopenBoard;

    /// <summary>The highest level won that opens the endless siege (the last level of the first world).</summary>
    public int endlessOpensAfterLevel = 8;

    /// <summary>The home screen's own "really quit?" dialog, until a persistent exit dialog takes over.</summary>
    public SceneObject? exitDialog;

    public Text[] coinTxt = [];

    public Slider? slider;
    public Text? progressText;

    /// <summary>Addresses the social buttons open in the system browser; empty ones only click.</summary>
    public string facebookUrl = string.Empty;
    public string twitterUrl = string.Empty;

    private int shownCoins = int.MinValue;
    private readonly LoadingBar loadingBar = new();
    private bool mapTurning;

    /// <summary>True while the loading panel leads into a battle.</summary>
    public bool IsLoading => loadingBar.IsLoading;

    protected override void Awake()
    {
        SceneInstance<MainMenuMgr>.Claim(this);
        Loading?.SetActive(false);
        MapUI?.SetActive(false);
        Settings?.SetActive(false);
        ShopUI?.SetActive(false);
        StoreUI?.SetActive(false);
        BoardsUI?.SetActive(false);
        exitDialog?.SetActive(false);
    }

    protected override void OnDestroy() => SceneInstance<MainMenuMgr>.Release(this);

    protected override void Start() => StartRoutine(StartCo());

    private IEnumerator StartCo()
    {
        ApplySwitches();
        if (reopenBoard is { } board && BoardsUI is not null)
        {
            BoardsUI.GetBehaviour<Boards.LeaderboardPanel>()?.ShowBoard(board);
            BoardsUI.SetActive(true);
        }
        Engine.Log.Info("The home screen is shown");
        if (!GlobalEmagValue.isFirstOpenMainMenu)
            yield break;
        GlobalEmagValue.isFirstOpenMainMenu = false;
        var sound = SoundMgr.Instance;
        SoundMgr.PauseMusic(true);
        SoundMgr.PlaySfx(sound?.beginSoundInMainMenu);
        yield return Wait.Seconds(sound?.beginSoundInMainMenu?.Length ?? 0f);
        SoundMgr.PauseMusic(false);
        if (SoundMgr.Instance is { IsAlive: true } mgr)
            SoundMgr.PlayMusic(mgr.musicsGame);
    }

    protected override void Update()
    {
        ApplySwitches();
        var coins = GlobalEmagValue.SavedCoins;
        if (coins != shownCoins)
        {
            shownCoins = coins;
            var text = coins.ToString(CultureInfo.InvariantCulture);
            foreach (var t in coinTxt)
            {
                if (t is { IsAlive: true })
                    t.Value = text;
            }
        }
        Keys();
    }

    // Escape closes the topmost panel, or asks to quit; Enter plays the open level while the map shows.
    private void Keys()
    {
        if (IsLoading || Engine.GetSystem<InputSystem>() is not { KeyboardCaptured: false } input)
            return;
        if (input.GetKeyDown(Key.Escape))
            CloseTopmost();
        else if ((input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) && Topmost() == MapUI && MapUI is not null)
            MapUI.GetBehaviour<MapCorUI>()?.PlayOpenLevel();
    }

    /// <summary>The panel in front, in the order they cover each other; null on the bare home screen.</summary>
    public SceneObject? Topmost()
    {
        if (exitDialog is { ActiveSelf: true })
            return exitDialog;
        if (Settings is { ActiveSelf: true })
            return Settings;
        if (BoardsUI is { ActiveSelf: true })
            return BoardsUI;
        if (StoreUI is { ActiveSelf: true })
            return StoreUI;
        if (ShopUI is { ActiveSelf: true })
            return ShopUI;
        if (MapUI is { ActiveSelf: true })
            return MapUI;
        return null;
    }

    public void CloseTopmost()
    {
        // The account, pay and exit windows lie over the home screen.
        if (UIMgr.Instance is { IsAlive: true } ui && ui.CloseTopmost())
            return;
        var top = Topmost();
        if (top is null)
            ExitGame();
        else if (top == exitDialog)
            CloseExitDialog();
        else if (top == Settings)
        {
            if (Settings.GetBehaviour<SettingsPanel>() is not { } panel || !panel.Back())
                Setting(false);
        }
        else if (top == BoardsUI)
            OpenBoards(false);
        else if (top == StoreUI)
            OpenStore(false);
        else if (top == ShopUI)
            OpenShop(false);
        else if (top == MapUI)
            OpenGameMap(false);
    }

    private void ApplySwitches()
    {
        ShowSwitches();
        if (SoundMgr.Instance is not { IsAlive: true } mgr)
            return;
        SoundMgr.SoundVolume = GlobalEmagValue.isSound ? mgr.effectsVolume : 0f;
        SoundMgr.MusicVolume = GlobalEmagValue.isMusic ? mgr.musicsGameVolume : 0f;
    }

    public void OpenGameMap(bool open)
    {
        SoundMgr.Click();
        if (open && !PlayerDataModel.GetInstance.IsLogin())
        {
            OpenAccountWindow();
            return;
        }
        ShowMap(open);
    }

    /// <summary>Opens the map past the account gate.</summary>
    public void OpenGameMapOffline()
    {
        SoundMgr.Click();
        ShowMap(true);
    }

    /// <summary>Where the map's log-in gate leads without an account.</summary>
    public void OpenAccountWindow() => UIMgr.Instance?.OpenWindowAccountPanel();

    private void ShowMap(bool open)
    {
        if (MapUI is null || mapTurning || MapUI.ActiveSelf == open)
            return;
        mapTurning = true;
        StartRoutine(OpenGameMapCo(open));
    }

    private IEnumerator OpenGameMapCo(bool open)
    {
        yield return Wait.Frame;
        if (BlackUIScreen.instance is { IsAlive: true } fader)
        {
            fader.Show(MapFade);
            fader.Hide(MapFade);
        }
        MapUI?.SetActive(open);
        mapTurning = false;
    }

    public void OpenShop(bool open)
    {
        SoundMgr.Click();
        ShopUI?.SetActive(open);
        if (!open)
            PlayerDataModel.GetInstance.SaveData(null);
    }

    /// <summary>Shows or hides the coin store; the store asks for the balance as it opens and uploads the save as it closes.</summary>
    public void OpenStore(bool open)
    {
        SoundMgr.Click();
        StoreUI?.SetActive(open);
    }

    /// <summary>Shows or hides the leaderboards; each opening asks the server for the board shown.</summary>
    public void OpenBoards(bool open)
    {
        SoundMgr.Click();
        BoardsUI?.SetActive(open);
    }

    public void Setting(bool open)
    {
        SoundMgr.Click();
        Settings?.SetActive(open);
    }

    public void TurnSound()
    {
        SoundMgr.Click();
        SoundMgr.TurnSound();
        ApplySwitches();
    }

    public void TurnMusic()
    {
        SoundMgr.Click();
        SoundMgr.TurnMusic();
        ApplySwitches();
    }

    public const string EndlessLockedTip = "Win the first world to open the endless siege.";

    /// <summary>Whether the player's progress has opened the endless siege.</summary>
    public bool EndlessOpen => GlobalEmagValue.LevelPass >= endlessOpensAfterLevel;

    /// <summary>Starts the endless siege in the battle scene; locked until the first world is won, and, like the map, for an account only.</summary>
    public void PlayEndless()
    {
        SoundMgr.Click();
        if (!EndlessOpen)
        {
            UIMgr.Instance?.ShowTip(EndlessLockedTip);
            return;
        }
        if (!PlayerDataModel.GetInstance.IsLogin())
        {
            OpenAccountWindow();
            return;
        }
        GlobalEmagValue.modePlaying = BattleMode.Endless;
        LoadGameScene();
    }

    public void Tutorial()
    {
        SoundMgr.Click();
        GlobalEmagValue.modePlaying = BattleMode.Campaign;
        GlobalEmagValue.levelPlaying = TutorialLevel;
        Engine.Scenes.Load(TutorialScene);
    }

    public void ExitGame()
    {
        SoundMgr.Click();
        OpenExitDialog();
    }

    public void ResetData() => OpenExitDialog();

    /// <summary>
    /// Asks whether to quit. With an account logged in the persistent exit dialog asks, as it can also
    /// log out; without one the home screen's own asks, so Escape never ends the game unasked.
    /// </summary>
    public void OpenExitDialog()
    {
        if (PlayerDataModel.GetInstance.IsLogin() && UIMgr.Instance is { IsAlive: true, exitPanel: not null } ui)
            ui.OpenExitPanelPanel();
        else if (exitDialog is null)
            Quit();
        else
            exitDialog.SetActive(true);
    }

    public void CloseExitDialog()
    {
        SoundMgr.Click();
        exitDialog?.SetActive(false);
    }

    /// <summary>Ends the game; whatever was earned since the last save is written first.</summary>
    public void Quit()
    {
        PlayerPrefsHelper.Save();
        Engine.Quit();
    }

    public void Facebook() => OpenSocial(facebookUrl);

    public void Twitter() => OpenSocial(twitterUrl);

    private void OpenSocial(string url)
    {
        SoundMgr.Click();
        if (!string.IsNullOrWhiteSpace(url))
            Engine.OpenUrl(url);
    }

    public void LoadGameScene() => LoadGameScene(BattleScene);

    public void LoadGameScene(string sceneName) => LoadEmagAsynchronously(sceneName);

    /// <summary>Shows the loading panel and fills its bar until the scene is in place; a second call meanwhile does nothing.</summary>
    private void LoadEmagAsynchronously(string name) => loadingBar.Start(this, name, Loading, slider, progressText);
}
