/*
 * Builds the battle HUD's widgets in code and wires them to the behaviours that drive them.
 * `Build` lays out the bars, the level panel, the counters and the speed switch, gives the widgets
 * to `UI_UI`, and returns the same objects in a `PlayingHudParts`. For the siege, `AddEndless`
 * must follow on that result: it takes the level label away from `UI_UI` and gives it to
 * `EndlessHud`.
 */
using System.Globalization;
using System.Numerics;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Battle.Speed;
using Arrowkeep.Game.Controls;
using Arrowkeep.Game.Endless;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.UI;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The widgets of the battle HUD, for the behaviours that drive them.</summary>
public sealed record PlayingHudParts(SceneObject Root, Slider HealthSlider, Text Health, Slider WaveSlider, Text Coins, Text Exp, Text LevelName, IncreaseEmagGameSpeed Speed);

/// <summary>
/// Builds the HUD: fortress health and wave progress at the top left, the level in the middle, coins
/// and battle experience at the top right, the speed switch at the bottom right.
/// </summary>
public static class PlayingHud
{
    /// <summary>
    /// `startExp` is only the first number on the experience counter. The caller picks it, because
    /// a level and the siege take it from different places.
    /// </summary>
    public static PlayingHudParts Build(SceneObject canvas, int startExp)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Its rows run edge to edge at 1280 wide; the height between them is the field's.
        var hud = Screen(canvas, "UI", new Vector2(1280f, 480f));

        Image(Rect(hud, "Heart", new() { Anchor = Anchors.TopLeft, Size = new(52f, 52f), Position = new(12f, -12f) }), UiPictures.Icon(UiIcon.Heart), Color.White);
        var healthBar = Bar(hud, "HealthBar", "health_bar", anchor: Anchors.TopLeft, position: new(64f, -16f), inset: new(10f, 9f));
        // The text is a placeholder; the label goes to `UI_UI` below together with its slider.
        var health = Label(Stretched(healthBar.SceneObject, "Health"), "0/0", 20);

        Label(Rect(hud, "WaveLabel", new() { Anchor = Anchors.TopLeft, Size = new(60f, 36f), Position = new(14f, -66f) }), "Wave", 20, TextAnchor.MiddleLeft, new Color(1f, 0.95f, 0.8f));
        var waveBar = Bar(hud, "WaveBar", "wave_bar", anchor: Anchors.TopLeft, position: new(76f, -66f), inset: new(8f, 7f));
        // Progress starts from an empty bar, so this value is set here and not left to what `Bar`
        // gives.
        waveBar.Value = 0f;

        var levelPanel = Rect(hud, "LevelPanel", new() { Anchor = Anchors.Top, Size = new(200f, 52f), Position = new(-20f, -14f) });
        Image(levelPanel, UiPictures.Get("panel_dark"), Color.White, sliced: true);
        var levelName = Label(Stretched(levelPanel, "LevelName"), "Level " + GlobalEmagValue.levelPlaying.ToString(CultureInfo.InvariantCulture), 26, TextAnchor.MiddleCenter, new Color(1f, 0.92f, 0.6f));

        // The top-right corner belongs to the pause and help buttons of the battle screens.
        var coins = Counter(hud, "CoinPanel", UiIcon.Coin, GlobalEmagValue.SavedCoins, new() { Anchor = Anchors.TopRight, Position = new(-216f, -14f) });
        // Its offset is 160 units further left than the coin panel's, and a panel is 150 wide, so
        // 10 units stay free between them. Widening `Counter` means moving this one too.
        var exp = Counter(hud, "ExpPanel", UiIcon.Exp, startExp, new() { Anchor = Anchors.TopRight, Position = new(-376f, -14f) });

        var speed = SpeedButton(hud);
        // `UI_UI` and the returned record refer to the same widgets, so a change made through one
        // shows in the other.
        hud.AddBehaviour<UI_UI>(u =>
        {
            u.healthSlider = healthBar;
            u.health = health;
            u.enemyWavePercentSlider = waveBar;
            u.coinTxt = coins;
            u.expTxt = exp;
            u.levelName = levelName;
        });
        return new PlayingHudParts(hud, healthBar, health, waveBar, coins, exp, levelName, speed);
    }

    /// <summary>The siege's HUD: the wave number where the level's name stands, the score under it.</summary>
    public static void AddEndless(PlayingHudParts hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        // Takes the label away from `UI_UI` before `EndlessHud` receives it, so that the wave
        // number has a single owner. The lookup relies on the root coming from `Build`, which adds
        // `UI_UI` to it.
        hud.Root.GetBehaviour<UI_UI>()!.levelName = null;
        hud.LevelName.Value = "Wave 1";
        // The level panel starts 14 units down and is 52 tall, ending at 66; starting at 68 leaves
        // a gap of 2 beneath it. The sideways shift of -20 matches that panel's.
        var panel = Rect(hud.Root, "ScorePanel", new() { Anchor = Anchors.Top, Size = new(200f, 40f), Position = new(-20f, -68f) });
        Image(panel, UiPictures.Get("panel_dark"), Color.White, sliced: true);
        Label(Rect(panel, "Caption", new() { Anchor = Anchors.Left, Pivot = Anchors.Left, Size = new(80f, 32f), Position = new(14f, 0f) }), "Score", 20, TextAnchor.MiddleLeft, new Color(1f, 0.95f, 0.8f));
        var score = Label(Rect(panel, "Value", new() { Anchor = Anchors.Right, Pivot = Anchors.Right, Size = new(110f, 32f), Position = new(-14f, 0f) }), "0", 24, TextAnchor.MiddleRight);
        hud.Root.AddBehaviour<EndlessHud>(h => (h.waveTxt, h.scoreTxt) = (hud.LevelName, score));
    }

    /// <summary>
    /// Makes a dark panel with an icon and a number, and returns only the number's label, the part
    /// that changes later. `at` supplies the anchor and position; a size set in it is overwritten.
    /// </summary>
    private static Text Counter(SceneObject hud, string name, UiIcon icon, int value, RectSpec at)
    {
        var panel = Rect(hud, name, at with { Size = new(150f, 52f) });
        Image(panel, UiPictures.Get("panel_dark"), Color.White, sliced: true);
        Image(Rect(panel, "Icon", new() { Anchor = Anchors.Left, Size = new(40f, 40f), Position = new(8f, 0f) }), UiPictures.Icon(icon), Color.White);
        return Label(Rect(panel, "Value", new() { Anchor = Anchors.Right, Size = new(96f, 40f), Position = new(-14f, 0f) }), value.ToString(CultureInfo.InvariantCulture), 24, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Builds the switch, its hint bubble and its key badge, and returns the behaviour that holds
    /// the blinking icon, the label and the hint. The hint hangs on the HUD and not on the button,
    /// so its position must be adjusted when the button is moved or resized.
    /// </summary>
    private static IncreaseEmagGameSpeed SpeedButton(SceneObject hud)
    {
        var buttonObj = Rect(hud, "SpeedButton", new() { Anchor = Anchors.BottomRight, Size = new(190f, 70f), Position = new(-16f, 16f) });
        var button = Button(buttonObj, UiPictures.Button(ButtonColor.Blue), Color.White);
        var blink = Rect(buttonObj, "Blink", new() { Anchor = Anchors.Left, Size = new(46f, 46f), Position = new(14f, 2f) });
        Image(blink, UiPictures.Icon(UiIcon.SpeedX2), Color.White);
        var label = Label(Rect(buttonObj, "Label", new() { Anchor = Anchors.Right, Size = new(120f, 40f), Position = new(-18f, 2f) }), "Speed x1", 22, TextAnchor.MiddleRight);

        // Beside the button, in the bar along the bottom: above it would lie on the field's far spell area.
        var hint = Rect(hud, "SpeedHint", new() { Anchor = Anchors.BottomRight, Size = new(134f, 70f), Position = new(-214f, 16f) });
        Image(hint, UiPictures.Get("hint_bubble"), Color.White, sliced: true);
        Label(Stretched(hint, "Text", 6f), "Click to speed up the battle", 16, TextAnchor.MiddleCenter, new Color(0.2f, 0.15f, 0.1f), wrap: true).OutlineColor = Color.Clear;

        var speed = buttonObj.AddBehaviour<IncreaseEmagGameSpeed>(s =>
        {
            s.blinkingObj = blink;
            s.speedTxt = label;
            s.helperObj = hint;
        });
        // A press is a command, carried out at the next tick.
        button.OnClick.AddListener(() => BattleCommands.Of(hud.Engine).Issue(BattleCommand.Speed()));
        // Ties the speed action to this same button, so the key and the click belong to one
        // switch.
        buttonObj.AddBehaviour<ButtonHotkey>(h => h.action = BattleAction.Speed);
        // The pivot is the badge's centre, so it straddles the button's top edge: centred 6 units
        // below that edge and 24 tall, it reaches 6 above it.
        var key = Rect(buttonObj, "Key", new() { Anchor = Anchors.TopRight, Pivot = Anchors.Centre, Size = new(64f, 24f), Position = new(-36f, -6f) });
        Image(key, UiPictures.Get("badge_count"), Color.White, sliced: true);
        KeyHint(Label(Stretched(key, "Text"), "Space", 15), BattleAction.Speed);
        return speed;
    }
}
