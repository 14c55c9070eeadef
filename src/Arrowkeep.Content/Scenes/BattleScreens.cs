/*
 * Builds the battle's whole set of screens in code, as scene objects with their texts, pictures
 * and buttons. Build runs BuildNow inside the engine's build step; that makes the HUD root and a
 * sibling for the panels, then the panels one by one, and last the MenuMgr that receives them all.
 * The small helpers at the end (Child, Rect, Picture, Label, IconButton and the like) make the
 * parts each panel is put together from. Clicks reach the manager through Call, which looks it up
 * at the moment of the click, so buttons can exist before it does. Positions are measured from an
 * anchor on the parent, with y growing upwards.
 */
using System.Globalization;
using System.Numerics;
using Arrowkeep.Content.Art;
using Arrowkeep.Content.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Content.Scenes;

/// <summary>
/// Lays out the battle's screens under a UI canvas: the start banner, the pause and help panels, the
/// victory panel with its stars, the defeat panel and the loading panel, wired to a <see cref="MenuMgr"/>.
/// </summary>
public static class BattleScreens
{
    /// <summary>
    /// Ink is the dark colour for text on parchment and for the outline and shadow of other labels;
    /// cream is for text on ribbons, coloured buttons and dark backgrounds.
    /// </summary>
    public static readonly Color InkColor = Color.FromRgba(Palette.Ink);
    public static readonly Color CreamColor = Color.FromRgba(Palette.UiCream);

    // The pressed picture is already darker; the tint stays for hover and disabled.
    private static readonly SelectableColors PressedPicture = SelectableColors.Default with { Pressed = Color.White };

    /// <summary>
    /// These names are parts of picture names: Pressable also asks for the same name with
    /// "_pressed" added, so a new colour needs both pictures.
    /// </summary>
    private const string Green = "green";
    private const string Blue = "blue";
    private const string Yellow = "yellow";
    private const string Red = "red";

    /// <summary>
    /// Each entry pairs an icon name with its text, and HelpPanel gives each one a row. The card
    /// has room for six; see the row spacing there before adding another.
    /// </summary>
    private static readonly (string Icon, string Line)[] HelpLines =
    [
        ("shield", "Your archers on the wall aim and shoot on their own."),
        ("exp", "Kills earn experience: spend it on more archers and upgrades."),
        ("arrow_freeze", "Switch on double, poison and freeze arrows from your stock."),
        ("lightning", "Drop lightning, frost and poison spells where enemies crowd."),
        ("speed_x2", "Drag to look around; the Speed button doubles the pace."),
        ("heart", "Keep most of the wall standing to win all three stars."),
    ];

    /// <summary>
    /// Builds the screens under <paramref name="canvasRoot"/> (the manager with the HUD, then the panels over
    /// them) and returns their manager. The HUD object, when given, moves under the manager and becomes
    /// <see cref="MenuMgr.UI"/>; the pause and help buttons are added to it.
    /// </summary>
    public static MenuMgr Build(SceneObject canvasRoot, SceneObject? hud = null)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        // The callback fills this variable and it is returned straight after, so the engine has to
        // run the callback before its Build returns.
        MenuMgr menu = null!;
        canvasRoot.Engine.Build(() => menu = BuildNow(canvasRoot, hud));
        return menu;
    }

    /// <summary>
    /// The order matters: the HUD goes under the first root, the panels under a later sibling that
    /// covers it, and the manager comes after everything it is given.
    /// </summary>
    private static MenuMgr BuildNow(SceneObject canvasRoot, SceneObject? hud)
    {
        var engine = canvasRoot.Engine;
        var root = Stretched(canvasRoot, "BattleScreens");

        var ui = hud ?? engine.CreateObject("UI");
        ui.Transform.SetParent(root.Transform);
        // A HUD that brings its own RectTransform keeps its placement; only one without it is
        // stretched over the screen.
        if (ui.GetBehaviour<RectTransform>() is null)
            Rect(ui).Stretch();

        // Floating texts are put under the manager's object while the battle runs; the panels live in a
        // sibling after it, so they always cover the HUD and its numbers.
        var panels = Stretched(canvasRoot, "BattleScreenPanels");

        // The buttons call the manager through Instance: it is made last, once its panels exist.
        var level = GlobalEmagValue.levelPlaying;
        // The level is read once here and written into the texts, so the panels keep naming this
        // level until they are built again. The loading panel is made last and so lies over the
        // others.
        var start = StartBanner(panels, level);
        var pause = PausePanel(panels, out var soundImage, out var musicImage);
        var help = HelpPanel(panels);
        var victory = VictoryPanel(panels, level);
        var fail = FailPanel(panels, level);
        var loading = LoadingPanel(panels, out var slider, out var percent);
        HudButtons(ui);
        root.AddBehaviour<BattleScreensKeys>();

        // The out images from PausePanel and LoadingPanel end up here, so the manager can change
        // the sound and music glyphs, the slider and the percent text without searching for them.
        return root.AddBehaviour<MenuMgr>(m =>
        {
            m.StartUI = start;
            m.UI = ui;
            m.VictotyUI = victory;
            m.FailUI = fail;
            m.PauseUI = pause;
            m.LoadingUI = loading;
            m.HelperUI = help;
            // This is the glyph on the button, not its round face, so changing its sprite between
            // on and off leaves the button's own picture alone.
            m.soundImage = soundImage;
            m.musicImage = musicImage;
            m.soundImageOn = BattleScreensArt.Icon("sound_on");
            m.soundImageOff = BattleScreensArt.Icon("sound_off");
            m.musicImageOn = BattleScreensArt.Icon("music_on");
            m.musicImageOff = BattleScreensArt.Icon("music_off");
            m.slider = slider;
            m.progressText = percent;
        });
    }

    /// <summary>
    /// Does nothing when no manager is alive, so a click before it is made or after it is gone is
    /// dropped. Button handlers go through here instead of holding a manager, which does not exist
    /// yet when they are wired.
    /// </summary>
    private static void Call(Action<MenuMgr> action)
    {
        if (MenuMgr.Instance is { IsAlive: true } menu)
            action(menu);
    }

    // ---- panels ----------------------------------------------------------------------------

    private static SceneObject StartBanner(SceneObject root, int level)
    {
        // The banner has no background image of its own, so unlike the Overlay panels it does not
        // dim the battle.
        var banner = Stretched(root, "StartUI");
        var ribbon = Picture(banner, "Banner", BattleScreensArt.StartBanner, new Vector2(0.5f, 0.5f), new Vector2(640, 200), new Vector2(0, 40));
        Fill(Label(ribbon, "Title", "Level " + level.ToString(CultureInfo.InvariantCulture), 56, CreamColor, TextAnchor.MiddleCenter), new Vector2(0, 10));
        var line = Label(banner, "Subtitle", "Defend the fortress!", 34, CreamColor, TextAnchor.MiddleCenter);
        line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 50), new Vector2(0, -90));
        line.OutlineWidth = 2.5f;
        ribbon.AddBehaviour<BattleScreensPopIn>(p => p.fromScale = 0.4f);
        return banner;
    }

    /// <summary>
    /// Hands out the two glyph images so that BuildNow can give them to the manager.
    /// </summary>
    private static SceneObject PausePanel(SceneObject root, out Image soundImage, out Image musicImage)
    {
        var panel = Overlay(root, "PauseUI");
        var card = Card(panel, new Vector2(560, 420), "Paused");
        IconButton(card, "Home", "home", Blue, 104, new Vector2(-150, 40), "Menu", () => Call(m => m.LoadHomeMenuScene()));
        IconButton(card, "Restart", "restart", Yellow, 104, new Vector2(0, 40), "Restart", () => Call(m => m.RestarLevel()));
        IconButton(card, "Resume", "play", Green, 128, new Vector2(150, 40), "Resume", () => Call(m => m.Pause()));
        // Sound and music both start with their "on" glyph here; showing the real setting is left
        // to the manager, which gets the images and both sprites.
        IconButton(card, "Sound", "sound_on", Blue, 88, new Vector2(-70, -110), "Sound", () => Call(m => m.TurnSound()), out soundImage);
        IconButton(card, "Music", "music_on", Blue, 88, new Vector2(70, -110), "Music", () => Call(m => m.TurnMusic()), out musicImage);
        return panel;
    }

    private static SceneObject HelpPanel(SceneObject root)
    {
        var panel = Overlay(root, "HelperUI");
        var card = Card(panel, new Vector2(820, 540), "How to Play");
        for (var i = 0; i < HelpLines.Length; i++)
        {
            var (icon, line) = HelpLines[i];
            // Rows are 54 apart, from 150 down to -120 for the sixth, whose lower edge is at -142.
            // The button below reaches up to -180, so a seventh row at -174 would run into it.
            var y = 150f - i * 54f;
            var picture = Picture(card, "Icon" + (i + 1), BattleScreensArt.Icon(icon), new Vector2(0.5f, 0.5f), new Vector2(44, 44), new Vector2(-340, y));
            if (icon.StartsWith("speed", StringComparison.Ordinal))
                picture.GetBehaviour<Image>()!.Color = Color.FromRgba(Palette.UiBlue); // a white glyph, lost on the parchment otherwise
            var text = Plain(Label(card, "Line" + (i + 1), line, 24, InkColor, TextAnchor.MiddleLeft));
            // The pivot is on the left edge, so lines of different length start at the same x of
            // -300, 18 units right of the 44-wide icon centred at -340.
            text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(640, 44), new Vector2(-300, y), new Vector2(0f, 0.5f));
        }
        TextButton(card, "GotIt", "Got it!", Green, new Vector2(240, 76), new Vector2(0, -218), () => Call(m => m.OpenHelper(false)));
        // Anchored to the card's top right corner and moved in by only 22, so a button with a half
        // width of 38 sticks out 16 past both edges.
        IconButton(card, "Close", "close", Red, 76, new Vector2(-22, -22), null, () => Call(m => m.OpenHelper(false)), new Vector2(1f, 1f));
        return panel;
    }

    private static SceneObject VictoryPanel(SceneObject root, int level)
    {
        var panel = Overlay(root, "VictotyUI");
        // Made before the card so that it shines from behind it.
        Picture(panel, "Glow", BattleScreensArt.Glow, new Vector2(0.5f, 0.5f), new Vector2(900, 900), new Vector2(0, 90));
        var card = Card(panel, new Vector2(620, 440), "Victory!");
        var caption = Label(card, "Caption", "Level " + level.ToString(CultureInfo.InvariantCulture) + " cleared", 30, InkColor, TextAnchor.MiddleCenter);
        caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520, 44), new Vector2(0, -16));
        Plain(caption);

        (Vector2 Pos, float Size)[] places = [(new(-150, 80), 124), (new(0, 104), 156), (new(150, 80), 124)];
        // These are the stars themselves, not their slots: VictoryGameMenu gets this array, and
        // the empty slots can stay visible where a star was not earned.
        var stars = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            // The middle star is 156 wide against 124 and sits 24 higher, which gives the row its
            // arch.
            var (pos, size) = places[i];
            var slot = Picture(card, "Slot" + (i + 1), BattleScreensArt.StarSlot, new Vector2(0.5f, 0.5f), new Vector2(size, size), pos);
            stars[i] = Picture(slot, "Star" + (i + 1), BattleScreensArt.Star, new Vector2(0.5f, 0.5f), new Vector2(size, size), Vector2.Zero);
            // Starting at 2.2 times its size and fading in makes the star drop onto its slot,
            // where the cards and buttons grow from a smaller size instead.
            stars[i].AddBehaviour<BattleScreensPopIn>(p =>
            {
                p.fromScale = 2.2f;
                p.duration = 0.3f;
                p.fade = true;
            });
            // The sparkles are children of the slot, not of the star, so the star's own scaling
            // does not carry them along; being made after it, they are drawn over it.
            var sparkles = new Image[8];
            for (var k = 0; k < sparkles.Length; k++)
            {
                sparkles[k] = Picture(slot, "Sparkle" + (k + 1), BattleScreensArt.Get("particle_star"), new Vector2(0.5f, 0.5f), new Vector2(44, 44), Vector2.Zero).GetBehaviour<Image>()!;
                // Clear until BattleScreensSparkle colours them; otherwise all eight would show
                // piled up in the middle of the star.
                sparkles[k].Color = Color.Clear;
            }
            var burst = sparkles;
            stars[i].AddBehaviour<BattleScreensSparkle>(b =>
            {
                b.sparkles = burst;
                // The distance follows the star's size, 124 at the sides and 156 in the middle, so
                // the bigger star gets a wider burst.
                b.distance = size;
                b.tint = Color.Hex("#ffd84a");
            });
        }

        // IconButton returns the holder, so popping, moving or hiding one of these takes its
        // caption with it.
        var home = IconButton(card, "Menu", "home", Blue, 104, new Vector2(-150, -112), "Menu", () => Call(m => m.LoadHomeMenuScene()));
        var again = IconButton(card, "Restart", "restart", Yellow, 104, new Vector2(0, -112), "Replay", () => Call(m => m.RestarLevel()));
        var next = IconButton(card, "Next", "next", Green, 120, new Vector2(150, -112), "Next", () => Call(m => m.LoadNextLevel()));
        foreach (var b in new[] { home, again, next })
            b.AddBehaviour<BattleScreensPopIn>(p => p.fromScale = 0.5f);

        // Belongs to the panel and not the card: the card's lower edge is at -240 and this line's
        // upper edge at -264, so it is read against the dimmed battle. It is empty until
        // VictoryGameMenu has something to say.
        var notice = Label(panel, "SaveFailed", string.Empty, 26, Color.Hex("#ffb09c"), TextAnchor.MiddleCenter);
        notice.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 40), new Vector2(0, -284));

        panel.AddBehaviour<VictoryGameMenu>(v =>
        {
            (v.Star1, v.Star2, v.Star3) = (stars[0], stars[1], stars[2]);
            (v.Menu, v.Restart, v.Next) = (home, again, next);
            v.saveFailedNotice = notice;
        });
        panel.AddBehaviour<BattleScreensVictoryLayout>(l =>
        {
            l.buttons = [home, again, next];
            // The same height as the buttons were placed at above; change both together, or the
            // row will move when the layout sets it.
            l.rowY = -112f;
            l.caption = caption;
        });
        return panel;
    }

    private static SceneObject FailPanel(SceneObject root, int level)
    {
        // A dark red dim, a little denser than Overlay's default, sets defeat apart from the other
        // panels.
        var panel = Overlay(root, "FailUI", new Color(0.16f, 0.02f, 0.04f, 0.7f));
        panel.AddBehaviour<BattleScreensPanelSound>(p => p.clip = GameSounds.Clip("defeat"));
        var card = Card(panel, new Vector2(600, 400), "Defeat");
        var title = Label(card, "Caption", "The fortress has fallen!", 34, InkColor, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(540, 48), new Vector2(0, 80));
        Plain(title);
        var tip = Label(card, "Tip", "Level " + level.ToString(CultureInfo.InvariantCulture) + ": strengthen the wall and your archers in the shop, then try again.", 23, InkColor.WithAlpha(0.8f), TextAnchor.MiddleCenter);
        tip.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(500, 70), new Vector2(0, 16));
        Plain(tip);
        // With only two buttons they stand at -90 and 90, closer than the 150 used for rows of
        // three.
        IconButton(card, "Menu", "home", Blue, 104, new Vector2(-90, -92), "Menu", () => Call(m => m.LoadHomeMenuScene()));
        IconButton(card, "Restart", "restart", Green, 120, new Vector2(90, -92), "Try again", () => Call(m => m.RestarLevel()));
        return panel;
    }

    private static SceneObject LoadingPanel(SceneObject root, out Slider slider, out Text percent)
    {
        // Stretched with a solid colour instead of Overlay, so the battle does not show through
        // while the next scene loads.
        var panel = Stretched(root, "LoadingUI");
        panel.AddBehaviour<Image>(i => i.Color = Color.Hex("#1b1424"));
        var title = Label(panel, "Title", "Loading...", 44, CreamColor, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 60), new Vector2(0, 60));

        var bar = Child(panel, "Bar");
        Rect(bar).Place(new Vector2(0.5f, 0.5f), new Vector2(600, 48), new Vector2(0, -10));
        var back = Stretched(bar, "Frame");
        back.AddBehaviour<Image>(i =>
        {
            i.Sprite = BattleScreensArt.BarFrame;
            i.Type = ImageType.Sliced;
        });
        // The fill picture is cut at the value rather than squeezed, so its ends keep their shape.
        var fill = Child(bar, "Fill");
        var fillRect = Rect(fill);
        // The insets leave the frame's border visible: within the 600 by 48 bar the fill is 580 by
        // 30.
        fillRect.Stretch();
        fillRect.OffsetMin = new Vector2(10, 9);
        fillRect.OffsetMax = new Vector2(-10, -9);
        var fillImage = fill.AddBehaviour<Image>(i =>
        {
            i.Sprite = BattleScreensArt.BarFill;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        // Not interactable, so a player cannot drag it; only code that sets the value moves the
        // bar.
        slider = bar.AddBehaviour<Slider>(s => s.Interactable = false);
        // The slider has no fill object of its own here; this listener draws it. The value is
        // passed on unscaled, so 0.25 shows a quarter of the bar.
        slider.OnValueChanged.AddListener(v => fillImage.FillAmount = v);

        percent = Label(panel, "Percent", "0%", 30, CreamColor, TextAnchor.MiddleCenter);
        percent.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 44), new Vector2(0, -64));
        return panel;
    }

    private static void HudButtons(SceneObject ui)
    {
        // Both hang from the top right corner. The pause button ends 16 from the right edge, and
        // help, centred at -150, leaves a gap of 14 between the two.
        IconButton(ui, "PauseButton", "pause", Yellow, 84, new Vector2(-58, -56), null, () => Call(m => m.Pause()), new Vector2(1f, 1f));
        IconButton(ui, "HelpButton", "help", Blue, 72, new Vector2(-150, -56), null, () => Call(m => m.OpenHelper(true)), new Vector2(1f, 1f));
    }

    // ---- pieces ----------------------------------------------------------------------------

    /// <summary>A full-screen panel that dims the battle and takes every click behind it.</summary>
    private static SceneObject Overlay(SceneObject root, string name, Color? dim = null)
    {
        var panel = Stretched(root, name);
        panel.AddBehaviour<Image>(i => i.Color = dim ?? new Color(0.05f, 0.03f, 0.08f, 0.62f));
        return panel;
    }

    /// <summary>The parchment card of a panel with its title ribbon; it pops in when shown.</summary>
    private static SceneObject Card(SceneObject panel, Vector2 size, string title)
    {
        var card = Child(panel, "Card");
        // The card sits 20 below the middle to leave room for the ribbon. Contents are placed from
        // the card's own centre, so a child at y 80 is at 60 on the panel.
        Rect(card).Place(new Vector2(0.5f, 0.5f), size, new Vector2(0, -20));
        card.AddBehaviour<Image>(i =>
        {
            i.Sprite = BattleScreensArt.Panel;
            i.Type = ImageType.Sliced;
        });
        card.AddBehaviour<BattleScreensPopIn>();
        // The ribbon's centre is 8 above the card's top edge, so its 120 units hang about half on
        // and half off the card.
        var ribbon = Picture(card, "Ribbon", BattleScreensArt.Ribbon, new Vector2(0.5f, 1f), new Vector2(480, 120), new Vector2(0, 8), new Vector2(0.5f, 0.5f));
        Fill(Label(ribbon, "Title", title, 44, CreamColor, TextAnchor.MiddleCenter), new Vector2(0, 5));
        return card;
    }

    /// <summary>
    /// The pivot is the centre unless given, whatever the anchor, so the position names the middle
    /// of the picture.
    /// </summary>
    private static SceneObject Picture(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var obj = Child(parent, name);
        Rect(obj).Place(anchor, size, position, pivot ?? new Vector2(0.5f, 0.5f));
        obj.AddBehaviour<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
            // Pictures lie on top of buttons as glyphs; without this they would catch the click
            // meant for the button under them.
            i.RaycastTarget = false;
        });
        return obj;
    }

    /// <summary>A round icon button with an optional caption under it; returns the button with its caption.</summary>
    private static SceneObject IconButton(SceneObject parent, string name, string icon, string color, float size, Vector2 position, string? caption, Action onClick, Vector2? anchor = null) =>
        IconButton(parent, name, icon, color, size, position, caption, onClick, out _, anchor);

    /// <summary>
    /// The holder is an invisible box that carries the round button and its caption side by side;
    /// the glyph is a child of the button. The glyph is handed out for callers that change it
    /// later.
    /// </summary>
    private static SceneObject IconButton(SceneObject parent, string name, string icon, string color, float size, Vector2 position, string? caption, Action onClick, out Image glyph, Vector2? anchor = null)
    {
        var holder = Child(parent, name);
        Rect(holder).Place(anchor ?? new Vector2(0.5f, 0.5f), new Vector2(size + 40, size + 40), position, new Vector2(0.5f, 0.5f));
        // Worked through: size 104 is raised by 14, 120 by 22 and 128 by 26, and for all three the
        // lower edge comes to -38. Without a caption the button stays centred in the holder.
        var obj = Child(holder, "Button");
        // Captions of one row share a line: a bigger button grows upwards.
        Rect(obj).Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), new Vector2(0, caption is null ? 0 : 14 + MathF.Max(0f, size - 104f) / 2f));
        obj.AddBehaviour<Image>(i =>
        {
            i.Sprite = BattleScreensArt.RoundButton(color);
            i.PreserveAspect = true;
        });
        Pressable(obj, BattleScreensArt.RoundButton, color, onClick);
        glyph = Picture(obj, "Icon", BattleScreensArt.Icon(icon), new Vector2(0.5f, 0.5f), new Vector2(size * 0.6f, size * 0.6f), new Vector2(0, size * 0.02f)).GetBehaviour<Image>()!;
        if (caption is not null)
        {
            var text = Plain(Label(holder, "Caption", caption, 22, InkColor, TextAnchor.MiddleCenter));
            // Size is capped at 104, so buttons of 104, 120 and 128 all have their caption at -54;
            // a smaller one of 88 has it at -46, closer under its own edge.
            text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size + 60, 30), new Vector2(0, -MathF.Min(size, 104f) / 2f - 2));
        }
        return holder;
    }

    private static void TextButton(SceneObject parent, string name, string label, string color, Vector2 size, Vector2 position, Action onClick)
    {
        var obj = Child(parent, name);
        Rect(obj).Place(new Vector2(0.5f, 0.5f), size, position);
        obj.AddBehaviour<Image>(i =>
        {
            // Sliced, so the button can take any width without its corners being stretched; the
            // round buttons keep their aspect instead.
            i.Sprite = BattleScreensArt.Button(color);
            i.Type = ImageType.Sliced;
        });
        Pressable(obj, BattleScreensArt.Button, color, onClick);
        Fill(Label(obj, "Label", label, 32, CreamColor, TextAnchor.MiddleCenter), new Vector2(0, 4));
    }

    /// <summary>Makes a pictured object a button that swaps to the pressed picture of its colour while held.</summary>
    private static void Pressable(SceneObject obj, Func<string, Sprite> art, string color, Action onClick)
    {
        // PressedPicture keeps the pressed tint white, since the swapped picture already shows the
        // press.
        obj.AddBehaviour<Button>(b => b.Colors = PressedPicture).OnClick.AddListener(onClick);
        // The art function is called for both pictures now, "green" and "green_pressed" for
        // example, so holding the button later only swaps sprites.
        obj.AddBehaviour<BattleScreensPress>(p => (p.normal, p.pressed) = (art(color), art(color + "_pressed")));
    }

    /// <summary>
    /// Gives the text its parent's whole box, then shifts it; callers use a small upward offset to
    /// centre letters on the face of a ribbon or button.
    /// </summary>
    private static void Fill(Text text, Vector2 offset)
    {
        text.RectTransform.Stretch();
        text.RectTransform.AnchoredPosition = offset;
    }

    /// <summary>Dark text on the parchment: no outline, no shadow.</summary>
    private static Text Plain(Text text)
    {
        text.OutlineColor = Color.Clear;
        text.ShadowColor = Color.Clear;
        return text;
    }

    /// <summary>
    /// Outline and shadow are on by default, for text over the battle or on coloured art; callers
    /// writing on parchment pass the result through Plain.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, int size, Color color, TextAnchor alignment)
    {
        var obj = Child(parent, name);
        // Made before the Text so that callers can place the label through its RectTransform at
        // once.
        Rect(obj);
        return obj.AddBehaviour<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = alignment;
            t.OutlineColor = InkColor;
            t.OutlineWidth = 2f;
            t.ShadowColor = InkColor.WithAlpha(0.5f);
            t.ShadowOffset = new Vector2(0f, -3f);
        });
    }

    private static SceneObject Child(SceneObject parent, string name) => parent.Engine.CreateObject(name, parent.Transform);

    /// <summary>
    /// Full size of its parent, so under a stretched root it covers the screen.
    /// </summary>
    private static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = Child(parent, name);
        Rect(obj).Stretch();
        return obj;
    }

    /// <summary>
    /// Takes the existing one when there is one, so calling it again on the same object neither
    /// adds a second nor loses the placement.
    /// </summary>
    private static RectTransform Rect(SceneObject obj) => obj.GetBehaviour<RectTransform>() ?? obj.AddBehaviour<RectTransform>();
}
