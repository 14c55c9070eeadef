/*
 * Sets up the game's managers and battle screens over a backdrop, then keeps one of six panels on
 * view. Register stores the launch's choice in the static panel and hands Build to the scene
 * manager; Build copies panel into shown on the new instance. A key press writes panel and reloads
 * the scene, so each choice starts from freshly built screens. Update applies panels 1 and 6
 * itself on each frame and opens 2 to 5 once, when the game manager is Playing. Awake and
 * OnDestroy swap the save file name and progress dictionary around that run.
 */
using System.Globalization;
using Arrowkeep.Content.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Content.Scenes;

/// <summary>
/// Developer scene "ScreensDemo": the battle screens over a plain backdrop, one panel at a time.
/// Keys 1–6 pick start banner, pause, help, victory, defeat, loading; Space shows the next one.
/// The first panel shown is the launch's level number (1–6), so a screenshot can pick it.
/// </summary>
public sealed class BattleScreensDemo : Behaviour
{
    public const string SceneName = "ScreensDemo";

    public static readonly string[] Panels = ["start", "pause", "help", "victory", "defeat", "loading"];

    /// <summary>The panel the next build of the scene shows (1-based).</summary>
    public static int panel = 1;

    public MenuMgr? menu;
    public int shown;

    private float loadingClock;
    private bool arranged;
    private string? savedFileName;
    private Dictionary<string, string>? savedProgress;

    public static void Register(SceneManager scenes, GameLaunch launch)
    {
        // A missing level fails the pattern just as one out of range does, so both give panel 1:
        // level 4 gives 4, level 9 gives 1.
        panel = launch.Level is >= 1 and <= 6 ? launch.Level.Value : 1;
        scenes.Register(SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        var engine = GameEngine.Current ?? throw new InvalidOperationException("The demo scene needs a running engine.");
        engine.CreateObject("SoundMgr").AddBehaviour<SoundMgr>(s => SoundMgrClips.Assign(s));
        engine.CreateObject("GameManager").AddBehaviour<GameGameManager>();
        // A level table that is still alive is kept; otherwise one is made with waves numbered 1
        // to 24.
        if (GameLevelGameSetup.Instance is not { IsAlive: true })
            engine.CreateObject("LevelTable").AddBehaviour<GameLevelGameSetup>(t => t.levelWaves = [.. Enumerable.Range(1, 24).Select(i => new LevelWave { level = i })]);
        engine.CreateObject("Fortress").AddBehaviour<TheGameGameFortrest>(f => f.fortrestLevels = [new FortrestLevel { maxHealth = 1000f }]);

        var back = engine.CreateObject("Backdrop");
        back.AddBehaviour<Canvas>(c => c.SortOrder = -1);
        var picture = engine.CreateObject("Picture", back.Transform);
        picture.AddBehaviour<RectTransform>().Stretch();
        picture.AddBehaviour<Image>(i =>
        {
            i.Sprite = BattleScreensArt.Get("world1");
            // The picture fills the window, so it must not take pointer hits.
            i.RaycastTarget = false;
        });

        var canvas = engine.CreateObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        var screens = BattleScreens.Build(canvas);
        canvas.AddBehaviour<BattleScreensDemo>(d =>
        {
            d.menu = screens;
            d.shown = panel;
        });
        _ = scene;
    }

    // The demo wins and saves battles; keep the player's progress and file out of it.
    protected override void Awake()
    {
        savedFileName = DictionaryJsonSerializer.fileName;
        // A copy, not the reference: entries changed in place during the demo would otherwise
        // change the kept progress too.
        savedProgress = new Dictionary<string, string>(PlayerPrefsHelper.dic, StringComparer.Ordinal);
        DictionaryJsonSerializer.fileName = "ScreensDemo_PlayerPrefs.json";
    }

    protected override void OnDestroy()
    {
        if (savedFileName is not null)
            DictionaryJsonSerializer.fileName = savedFileName;
        if (savedProgress is not null)
            PlayerPrefsHelper.dic = savedProgress;
    }

    protected override void Update()
    {
        if (Engine.GetSystem<InputSystem>() is { } input)
        {
            for (var i = 1; i <= Panels.Length; i++)
            {
                // Relies on the digit keys following D0 in order: i = 3 tests the 3 key.
                if (input.GetKeyDown(Key.D0 + i))
                    Show(i);
            }
            // Steps through 1-based numbers: 5 % 6 + 1 gives 6, and 6 % 6 + 1 wraps to 1.
            if (input.GetKeyDown(Key.Space))
                Show(shown % Panels.Length + 1);
        }
        if (menu is not { IsAlive: true } m)
            return;
        switch (shown)
        {
            case 1:
                m.StartUI?.SetActive(true);
                m.UI?.SetActive(false);
                break;
            case 6:
                // Unscaled time keeps the bar moving when game time is stopped. It fills in 2.5
                // seconds, then wraps to 0; the cast below truncates, so 0.999 reads 99% and 100%
                // is not reached.
                loadingClock = (loadingClock + Time.UnscaledDeltaTime / 2.5f) % 1f;
                m.LoadingUI?.SetActive(true);
                if (m.slider is { } s)
                    s.Value = loadingClock;
                if (m.progressText is { } t)
                    t.Value = ((int)(loadingClock * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
                break;
        }
        // The flag limits this to one run, so Pause or Victory is not called again on each frame.
        // Panels 1 and 6 set it too, but match no case.
        if (!arranged && GameGameManager.Instance is { State: GameGameManager.GameState.Playing } manager)
        {
            arranged = true;
            switch (shown)
            {
                case 2:
                    m.Pause();
                    break;
                case 3:
                    m.OpenHelper(true);
                    break;
                case 4:
                    manager.Victory();
                    break;
                case 5:
                    manager.GameOver();
                    break;
            }
        }
    }

    private void Show(int index)
    {
        // The static field carries the choice across the reload, which replaces this instance.
        panel = index;
        Engine.Scenes.Load(SceneName);
    }
}
