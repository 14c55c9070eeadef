using System.Globalization;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Report;
using Arrowkeep.Game.Battle.Screens;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>
/// Developer scene "ScreensDemo": the battle screens over a plain backdrop, one panel at a time.
/// Keys 1–6 pick start banner, pause, help, victory, defeat, loading; Space shows the next one.
/// The first panel shown is the launch's level number (1–6), so a screenshot can pick it. The
/// panels are only shown: no battle is won or lost, so the player's progress is left alone.
/// </summary>
public sealed class BattleScreensDemo : Behaviour
{
    public const string SceneName = "ScreensDemo";

    public static readonly string[] Panels = ["start", "pause", "help", "victory", "defeat", "loading"];

    private static readonly (string Kind, int Count)[] SampleKills = [("swordsman", 14), ("runner", 9), ("gunner", 5), ("brute", 2), ("shaman", 1), ("minion", 6)];

    public MenuMgr? menu;

    /// <summary>The panel shown (1-based); it outlives the reload that each choice makes.</summary>
    public int shown = 1;

    private float loadingClock;
    private bool arranged;

    public static ISceneInstaller[] Installers() => [new SoundInstaller(), new BuildStep(Build)];

    private static void Build(SceneContext context)
    {
        var engine = context.Engine;
        context.Create("GameManager").AddBehaviour<GameGameManager>();
        if (GameLevelGameSetup.Instance is not { IsAlive: true })
            context.Create("LevelTable").AddBehaviour<GameLevelGameSetup>(t => t.levelWaves = [.. Enumerable.Range(1, 24).Select(i => new LevelWave { level = i })]);
        context.Create("Fortress").AddBehaviour<TheGameGameFortrest>(f => f.fortrestLevels = [new FortrestLevel { maxHealth = 1000f }]);

        var back = context.Create("Backdrop");
        back.AddBehaviour<Canvas>(c => c.SortOrder = -1);
        var picture = context.Create("Picture", back.Transform);
        picture.AddBehaviour<RectTransform>().Stretch();
        picture.AddBehaviour<Image>(i =>
        {
            i.Sprite = UiPictures.Get("world1");
            i.RaycastTarget = false;
        });

        var screens = BattleScreens.Build(context.Canvas);
        var first = context.Launch.Level is >= 1 and <= 6 ? context.Launch.Level.Value : 1;
        var demo = engine.Scenes.Persistent.FindBehaviour<BattleScreensDemo>()
            ?? context.Create("ScreensDemo").AddBehaviour<BattleScreensDemo>(d => d.shown = first);
        demo.Attach(screens);
    }

    protected override void Awake() => SceneObject.KeepAcrossScenes();

    /// <summary>Shows the chosen panel on a freshly built set of screens.</summary>
    public void Attach(MenuMgr screens)
    {
        menu = screens;
        arranged = false;
        loadingClock = 0f;
    }

    protected override void Update()
    {
        // Gone with the demo scene: another scene was loaded.
        if (menu is not { IsAlive: true } m)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        if (Engine.GetSystem<InputSystem>() is { } input)
        {
            for (var i = 1; i <= Panels.Length; i++)
            {
                if (input.GetKeyDown(Key.D0 + i))
                    Show(i);
            }
            if (input.GetKeyDown(Key.Space))
                Show(shown % Panels.Length + 1);
        }
        switch (shown)
        {
            case 1:
                m.StartUI?.SetActive(true);
                m.UI?.SetActive(false);
                break;
            case 6:
                loadingClock = (loadingClock + Time.UnscaledDeltaTime / 2.5f) % 1f;
                m.LoadingUI?.SetActive(true);
                if (m.slider is { } s)
                    s.Value = loadingClock;
                if (m.progressText is { } t)
                    t.Value = ((int)(loadingClock * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
                break;
        }
        if (!arranged && GameGameManager.Instance is { State: GameGameManager.GameState.Playing } manager)
        {
            arranged = true;
            Arrange(m, manager);
        }
    }

    private void Arrange(MenuMgr m, GameGameManager manager)
    {
        switch (shown)
        {
            case 2:
                m.Pause();
                break;
            case 3:
                m.OpenHelper(true);
                break;
            case 4:
                // The panel as a win shows it, without the win: its counting would save stars.
                if (m.VictotyUI?.GetBehaviour<VictoryGameMenu>() is { } counting)
                    Engine.Destroy(counting);
                SampleReport();
                BattleStatistics.Of(Engine).End(Time.TimeSinceStartPrecise);
                m.ISuccess();
                break;
            case 5:
                SampleReport();
                manager.GameOver();
                break;
        }
    }

    // Figures of a long battle, so the report shows what a full one looks like.
    private void SampleReport()
    {
        var report = BattleStatistics.Of(Engine);
        report.Reset();
        report.Begin(Time.TimeSinceStartPrecise - 154.3);
        foreach (var (kind, count) in SampleKills)
        {
            for (var i = 0; i < count; i++)
                report.CountKill(kind);
        }
        report.CountDamage(DamageSource.Archers, 5120);
        report.CountDamage(DamageSource.Spells, 1380);
        report.CountDamage(DamageSource.Allies, 960);
        for (var i = 0; i < 212; i++)
        {
            report.CountArrowFired();
            if (i % 4 != 0)
                report.CountArrowHit();
        }
        report.CountCoins(186);
        report.CountExp(240);
    }

    private void Show(int index)
    {
        shown = index;
        Engine.Scenes.Load(SceneName);
    }
}
