/*
 * Creates the battle's banner, pause, help, victory, defeat and loading panels in code and
 * connects them to one MenuMgr. Both Build overloads end in BuildNow, which runs inside the
 * engine's Build call, makes the panels first and adds the manager last with references to them.
 * Control flows the other way at run time: buttons go through Call, which finds the living manager
 * when pressed and runs one of its methods. The mode and level are read from GlobalEmagValue once,
 * while building, so they must be set before, and they settle the titles and which end panel is
 * used.
 */
using System.Globalization;
using System.Numerics;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Boards;
using Arrowkeep.Game.Controls;
using Arrowkeep.Game.Progress;

using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// Lays out the battle's screens under a UI canvas: the start banner, the pause and help panels, the
/// victory panel with its stars, the defeat panel and the loading panel, wired to a <see cref="MenuMgr"/>.
/// </summary>
public static class BattleScreens
{

    // The result cards: what the battle decided on the left, under the title, and the report on the right.
    internal const float ResultX = -270f;
    /// <summary>
    /// Both offsets count from the middle of the card. The cards are 1100 wide, so their edges lie
    /// at -550 and 550, and the two sides are centred 555 units apart.
    /// </summary>
    internal const float ReportX = 285f;

    // {0}, {1} … are the player's keys for the actions beside the line.
    private static readonly (UiIcon Icon, string Line, BattleAction[] Keys)[] HelpLines =
    [
        (UiIcon.Shield, "Your archers on the wall aim and shoot on their own.", []),
        (UiIcon.Exp, "Kills earn experience: click a wall badge for archers, buy allies below.", []),
        (UiIcon.ArrowFreeze, "{0} {1} {2}: double, poison and freeze arrows from your stock.", [BattleAction.DoubleArrows, BattleAction.PoisonArrows, BattleAction.FreezeArrows]),
        (UiIcon.Lightning, "{0} {1} {2}: lightning, frost, poison; then click a glowing area.", [BattleAction.Lightning, BattleAction.Frost, BattleAction.PoisonSpell]),
        (UiIcon.SpeedX2, "Drag, arrow keys, {0}/{1} or the wheel look around; {2}: speed.", [BattleAction.LookLeft, BattleAction.LookRight, BattleAction.Speed]),
        (UiIcon.Heart, "Keep most of the wall standing to win all three stars.", []),
    ];

    /// <summary>
    /// Builds the screens under <paramref name="canvasRoot"/> (the manager with the HUD, then the panels over
    /// them) and returns their manager. The HUD object, when given, moves under the manager and becomes
    /// <see cref="MenuMgr.UI"/>; the pause and help buttons are added to it.
    /// </summary>
    public static MenuMgr Build(SceneObject canvasRoot, SceneObject? hud = null) => Build(canvasRoot, hud, out _);

    /// <summary>As <see cref="Build(SceneObject, SceneObject?)"/>, also giving the object that holds the panels.</summary>
    public static MenuMgr Build(SceneObject canvasRoot, SceneObject? hud, out SceneObject panels)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        MenuMgr menu = null!;
        // A lambda may not assign an out parameter, so the panels object goes through this local
        // first.
        SceneObject made = null!;
        // The callback has to have run by the time this returns, because both locals are read
        // straight afterwards.
        canvasRoot.Engine.Build(() => menu = BuildNow(canvasRoot, hud, out made));
        panels = made;
        return menu;
    }

    private static MenuMgr BuildNow(SceneObject canvasRoot, SceneObject? hud, out SceneObject panels)
    {
        var engine = canvasRoot.Engine;
        var root = Stretched(canvasRoot, "BattleScreens");

        // A given HUD is taken over and moved under the manager's object. Without one an empty
        // object stands in its place, so the pause and help buttons still have a parent. It is
        // stretched only if it has no RectTransform yet, which leaves the layout of a finished HUD
        // alone.
        var ui = hud ?? engine.CreateObject("UI");
        ui.Transform.SetParent(root.Transform);
        ui.Layer = Layers.UI;
        if (ui.GetBehaviour<RectTransform>() is null)
            ui.AddBehaviour<RectTransform>().Stretch();

        // Floating texts are put under the manager's object while the battle runs; the panels live in a
        // sibling after it, so they always cover the HUD and its numbers.
        panels = Stretched(canvasRoot, "BattleScreenPanels");

        // The buttons call the manager through Instance: it is made last, once its panels exist.
        var level = GlobalEmagValue.levelPlaying;
        // The title is fixed at this point: "Endless siege" in endless mode, otherwise the level's
        // number, such as "Level 7".
        var start = StartBanner(panels, GlobalEmagValue.modePlaying == BattleMode.Endless ? "Endless siege" : "Level " + level.ToString(CultureInfo.InvariantCulture));
        var pause = PausePanel(panels, out var soundImage, out var musicImage);
        var help = HelpPanel(panels);
        var victory = VictoryPanel(panels, level);
        var endless = GlobalEmagValue.modePlaying == BattleMode.Endless;
        // An endless run gets a different end panel, but it takes the same FailUI place in the
        // manager. It is given Call so that its buttons reach the manager the same way as the ones
        // here.
        var fail = endless ? BattleScreensEndless.EndPanel(panels, Call) : FailPanel(panels, level);
        var loading = LoadingPanel(panels, out var slider, out var percent);
        HudButtons(ui);
        root.AddBehaviour<BattleScreensKeys>();
        root.AddBehaviour<PauseOnFocusLoss>();

        // Added last, so the panels, images and slider it is given all exist by now.
        return root.AddBehaviour<MenuMgr>(m =>
        {
            m.StartUI = start;
            m.UI = ui;
            m.VictotyUI = victory;
            m.FailUI = fail;
            m.PauseUI = pause;
            m.LoadingUI = loading;
            m.HelperUI = help;
            m.soundImage = soundImage;
            m.musicImage = musicImage;
            // Both pictures of each switch are handed over so the manager can swap them. The pause
            // panel's buttons are built with the "on" pictures.
            m.soundImageOn = UiPictures.Icon(UiIcon.SoundOn);
            m.soundImageOff = UiPictures.Icon(UiIcon.SoundOff);
            m.musicImageOn = UiPictures.Icon(UiIcon.MusicOn);
            m.musicImageOff = UiPictures.Icon(UiIcon.MusicOff);
            m.slider = slider;
            m.progressText = percent;
        });
    }

    private static void Call(Action<MenuMgr> action)
    {
        // The manager is looked up at each press, because the buttons are made before it. When
        // there is none, or it is no longer alive, the press is dropped without an error.
        if (MenuMgr.Instance is { IsAlive: true } menu)
            action(menu);
    }

    // ---- panels ----------------------------------------------------------------------------

    private static SceneObject StartBanner(SceneObject root, string title)
    {
        var banner = Stretched(root, "StartUI");
        var ribbon = Picture(banner, "Banner", UiPictures.StartBanner, new() { Size = new(640, 200), Position = new(0, 40) });
        UiStyle.Raised(Caption(ribbon, "Title", title, 56, UiStyle.Cream, new Vector2(0, 10)));
        var line = UiStyle.Raised(Label(Rect(banner, "Subtitle", new() { Size = new(800, 50), Position = new(0, -90) }), "Defend the fortress!", 34, TextAnchor.MiddleCenter, UiStyle.Cream, wrap: true));
        line.OutlineWidth = 2.5f;
        // Only the ribbon pops in, from 0.4 of its size. The title is its child and belongs to
        // that movement; the subtitle hangs on the banner and stays out of it.
        ribbon.AddBehaviour<BattleScreensPopIn>(p => p.fromScale = 0.4f);
        return banner;
    }

    /// <summary>
    /// The two images are passed out because the manager, made later, needs them to show whether
    /// sound and music are on.
    /// </summary>
    private static SceneObject PausePanel(SceneObject root, out Image soundImage, out Image musicImage)
    {
        var panel = Overlay(root, "PauseUI");
        var card = Card(panel, new Vector2(560, 420), "Paused");
        IconButton(card, "Home", UiIcon.Home, ButtonColor.Blue, 104, new Vector2(-150, 40), "Menu", () => Call(m => m.LoadHomeMenuScene()));
        IconButton(card, "Restart", UiIcon.Restart, ButtonColor.Yellow, 104, new Vector2(0, 40), "Restart", () => Call(m => m.RestarLevel()));
        // Resume calls the same method as the HUD's pause button, so RequestPause has to serve for
        // both pausing and resuming.
        IconButton(card, "Resume", UiIcon.Play, ButtonColor.Green, 128, new Vector2(150, 40), "Resume", () => Call(m => m.RequestPause()));
        IconButton(card, "Sound", UiIcon.SoundOn, ButtonColor.Blue, 88, new Vector2(-140, -110), "Sound", () => Call(m => m.TurnSound()), out soundImage);
        IconButton(card, "Music", UiIcon.MusicOn, ButtonColor.Blue, 88, new Vector2(0, -110), "Music", () => Call(m => m.TurnMusic()), out musicImage);
        // Declared before it is built because its own close action refers to it. The action reads
        // the variable only when run, and by then it holds the finished screen.
        SceneObject settings = null!;
        settings = Menu.SettingsScreen.Build(panel, () => settings.SetActive(false));
        // The settings screen hangs under the pause panel beside the card and starts hidden; the
        // button below shows it and its close action hides it again.
        settings.SetActive(false);
        IconButton(card, "SettingsButton", UiIcon.Shield, ButtonColor.Blue, 88, new Vector2(140, -110), "Settings", () => settings.SetActive(true));
        return panel;
    }

    private static SceneObject HelpPanel(SceneObject root)
    {
        var panel = Overlay(root, "HelperUI");
        var card = Card(panel, new Vector2(820, 540), "How to Play");
        for (var i = 0; i < HelpLines.Length; i++)
        {
            var (icon, line, keys) = HelpLines[i];
            // Six rows, 54 apart: they stand at 150, 96, 42, -12, -66 and -120. Each is 44 high,
            // so 10 units stay free between them. The last one ends at -142, above the button,
            // whose top edge is at -180; a seventh row would run into it.
            var y = 150f - i * 54f;
            var picture = Picture(card, "Icon" + (i + 1), UiPictures.Icon(icon), new() { Size = new(44, 44), Position = new(-340, y) });
            if (icon == UiIcon.SpeedX2)
                picture.GetBehaviour<Image>()!.Color = Color.FromRgba(Palette.UiBlue); // a white glyph, lost on the parchment otherwise
            // The keys fill the placeholders in order, so a line needs at least as many actions as
            // its highest number plus one, or Format throws. The cast makes an object array, which
            // gives each key its own placeholder. Lines without keys pass an empty array and must
            // hold no braces.
            var shown = string.Format(CultureInfo.InvariantCulture, line, keys.Select(k => (object)KeyNames.Of(KeyBindings.Info(k).Default)).ToArray());
            var text = UiStyle.Plain(Label(Rect(card, "Line" + (i + 1), new() { Pivot = Anchors.Left, Size = new(640, 44), Position = new(-300, y) }), shown, 24, TextAnchor.MiddleLeft, UiStyle.Ink, wrap: true));
            // The hint gets the raw line with its placeholders, not the filled text, so it can
            // write the line again with other keys. Rows without keys need none.
            if (keys.Length > 0)
                text.SceneObject.AddBehaviour<Game.UI.KeyHint>(h => (h.actions, h.format, h.text) = (keys, line, text));
        }
        // This button and the red cross make the same call; the HUD's help button makes it with
        // true to open the panel.
        TextButton(card, "GotIt", "Got it!", ButtonColor.Green, new() { Size = new(240, 76), Position = new(0, -218) }, () => Call(m => m.RequestHelper(false)));
        IconButton(card, "Close", UiIcon.Close, ButtonColor.Red, 76, new Vector2(-22, -22), null, () => Call(m => m.RequestHelper(false)), anchor: Anchors.TopRight);
        return panel;
    }

    private static SceneObject VictoryPanel(SceneObject root, int level)
    {
        var panel = Overlay(root, "VictotyUI");
        // Made before the card so that it lies behind it, at the same x as the stars.
        Picture(panel, "Glow", UiPictures.Glow, new() { Size = new(900, 900), Position = new(ResultX, 90) });
        var card = ResultCard(panel, new Vector2(1100, 460), "Victory!");
        var caption = UiStyle.Plain(Label(Rect(card, "Caption", new() { Size = new(500, 44), Position = new(ResultX, -16) }), "Level " + level.ToString(CultureInfo.InvariantCulture) + " cleared", 30, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true));

        // The line starts with the "not verified" text, and RunRankLine holds the label so that it
        // can replace it.
        var rank = UiStyle.Plain(Label(Rect(card, "Rank", new() { Size = new(540, 28), Position = new(ResultX, -193) }), RunRankLine.NotVerified, 20, TextAnchor.MiddleCenter, UiStyle.Ink.WithAlpha(0.7f)));
        rank.SceneObject.AddBehaviour<RunRankLine>(r => r.rankTxt = rank);

        (Vector2 Pos, float Size)[] places = [(new(ResultX - 150, 80), 124), (new(ResultX, 104), 156), (new(ResultX + 150, 80), 124)];
        // The places above run left to right. The middle star is larger, 156 against 124, and
        // stands 24 units higher than its neighbours.
        var stars = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var (pos, size) = places[i];
            // The empty slot is the parent of the star and its sparkles, so it stays visible while
            // they animate on top of it.
            var slot = Picture(card, "Slot" + (i + 1), UiPictures.StarSlot, new() { Size = new(size, size), Position = pos });
            stars[i] = Picture(slot, "Star" + (i + 1), UiPictures.Star, new() { Size = new(size, size) });
            stars[i].AddBehaviour<BattleScreensPopIn>(p =>
            {
                p.fromScale = 2.2f;
                p.duration = 0.3f;
                p.fade = true;
            });
            // The sparkles start fully transparent, and BattleScreensSparkle gets the array to
            // show them.
            var sparkles = new Image[8];
            for (var k = 0; k < sparkles.Length; k++)
            {
                sparkles[k] = Picture(slot, "Sparkle" + (k + 1), UiPictures.Get("particle_star"), new() { Size = new(44, 44) }).GetBehaviour<Image>()!;
                sparkles[k].Color = Color.Clear;
            }
            var burst = sparkles;
            stars[i].AddBehaviour<BattleScreensSparkle>(b =>
            {
                b.sparkles = burst;
                // The reach follows the star's size, so the burst of the middle star goes further:
                // 156 against 124.
                b.distance = size;
                b.tint = Color.Hex("#ffd84a");
            });
        }

        var home = IconButton(card, "Menu", UiIcon.Home, ButtonColor.Blue, 104, new Vector2(ResultX - 150, -112), "Menu", () => Call(m => m.LoadHomeMenuScene()));
        var again = IconButton(card, "Restart", UiIcon.Restart, ButtonColor.Yellow, 104, new Vector2(ResultX, -112), "Replay", () => Call(m => m.RestarLevel()));
        var next = IconButton(card, "Next", UiIcon.Next, ButtonColor.Green, 120, new Vector2(ResultX + 150, -112), "Next", () => Call(m => m.LoadNextLevel()));
        // Victory asks the report to count the coins up; the defeat panel builds the same report
        // at the same spot without it.
        BattleScreensReport.Build(card, new Vector2(ReportX, -6), countCoinsUp: true);
        foreach (var b in new[] { home, again, next })
            b.AddBehaviour<BattleScreensPopIn>(p => p.fromScale = 0.5f);

        // Under the card, over the dimmed battle: shown only when the progress could not be saved.
        var notice = Label(Rect(panel, "SaveFailed", new() { Size = new(900, 40), Position = new(0, -284) }), string.Empty, 26, TextAnchor.MiddleCenter, Color.Hex("#ffb09c"), wrap: true);

        // VictoryGameMenu takes the stars from left to right as Star1 to Star3, and the same three
        // buttons that the layout below receives.
        panel.AddBehaviour<VictoryGameMenu>(v =>
        {
            (v.Star1, v.Star2, v.Star3) = (stars[0], stars[1], stars[2]);
            (v.Menu, v.Restart, v.Next) = (home, again, next);
            v.saveFailedNotice = notice;
        });
        panel.AddBehaviour<BattleScreensVictoryLayout>(l =>
        {
            // The row's centre and height repeat the positions the buttons were built with above.
            // When the row moves, both have to change together.
            l.buttons = [home, again, next];
            l.rowX = ResultX;
            l.rowY = -112f;
            l.caption = caption;
        });
        return panel;
    }

    private static SceneObject FailPanel(SceneObject root, int level)
    {
        var panel = Overlay(root, "FailUI", new Color(0.16f, 0.02f, 0.04f, 0.7f));
        // The sound belongs to the panel itself, so no caller has to play it. An endless run uses
        // its own end panel and does not get this one.
        panel.AddBehaviour<BattleScreensPanelSound>(p => p.clip = GameSounds.Clip("defeat"));
        var card = ResultCard(panel, new Vector2(1100, 440), "Defeat");
        UiStyle.Plain(Label(Rect(card, "Caption", new() { Size = new(480, 48), Position = new(ResultX, 80) }), "The fortress has fallen!", 34, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true));
        UiStyle.Plain(Label(Rect(card, "Tip", new() { Size = new(460, 70), Position = new(ResultX, 16) }), "Level " + level.ToString(CultureInfo.InvariantCulture) + ": strengthen the wall and your archers in the shop, then try again.", 23, TextAnchor.MiddleCenter, UiStyle.Ink.WithAlpha(0.8f), wrap: true));
        // With two buttons instead of three, they stand 90 to each side of the result centre, at
        // -360 and -180.
        IconButton(card, "Menu", UiIcon.Home, ButtonColor.Blue, 104, new Vector2(ResultX - 90, -92), "Menu", () => Call(m => m.LoadHomeMenuScene()));
        IconButton(card, "Restart", UiIcon.Restart, ButtonColor.Green, 120, new Vector2(ResultX + 90, -92), "Try again", () => Call(m => m.RestarLevel()));
        BattleScreensReport.Build(card, new Vector2(ReportX, -6), countCoinsUp: false);
        return panel;
    }

    // A card whose title sits over the result side, leaving the report side its own heading.
    internal static SceneObject ResultCard(SceneObject panel, Vector2 size, string title)
    {
        var card = Card(panel, size, title);
        // Card draws the title on a child named "Ribbon", which is found by that name and moved
        // sideways only, keeping its height. If there is no such child, the title stays where Card
        // put it.
        if (card.Transform.Find("Ribbon")?.SceneObject.GetBehaviour<RectTransform>() is { } ribbon)
            ribbon.AnchoredPosition = new Vector2(ResultX, ribbon.AnchoredPosition.Y);
        return card;
    }

    private static SceneObject LoadingPanel(SceneObject root, out Slider slider, out Text percent)
    {
        var panel = Stretched(root, "LoadingUI");
        // There is no picture, only a solid colour over the whole screen. It takes part in
        // raycasts, so presses land on it and not on what lies behind.
        Image(panel, null, Color.Hex("#1b1424"), raycast: true);
        UiStyle.Raised(Label(Rect(panel, "Title", new() { Size = new(600, 60), Position = new(0, 60) }), "Loading...", 44, TextAnchor.MiddleCenter, UiStyle.Cream, wrap: true));

        // The slider and the percent text go out to the manager, which gets them as its slider and
        // progressText; nothing here moves them.
        slider = ProgressBar(panel, "Bar", new() { Size = new(600, 48), Position = new(0, -10) }, fillInset: new Vector2(10, 9));

        percent = UiStyle.Raised(Label(Rect(panel, "Percent", new() { Size = new(300, 44), Position = new(0, -64) }), "0%", 30, TextAnchor.MiddleCenter, UiStyle.Cream, wrap: true));
        return panel;
    }

    private static void HudButtons(SceneObject ui)
    {
        // Both buttons hang on the top right corner, so they keep their distance from it at any
        // screen width.
        IconButton(ui, "PauseButton", UiIcon.Pause, ButtonColor.Yellow, 84, new Vector2(-58, -56), null, () => Call(m => m.RequestPause()), anchor: Anchors.TopRight);
        IconButton(ui, "HelpButton", UiIcon.Help, ButtonColor.Blue, 72, new Vector2(-150, -56), null, () => Call(m => m.RequestHelper(true)), anchor: Anchors.TopRight);
    }
}
