/*
 * Builds the battle HUD as one tree under a stretched "UI" object. Build lays out the panels, with
 * Counter and SpeedButton making the repeated or more involved pieces, and then gives the finished
 * widgets to UI_UI. The same references go back in PlayingHudParts, so the caller and the
 * behaviour work on the same objects. The first texts are read from GlobalEmagValue and startExp
 * during the build, so the level and the saved coins have to be set before it runs.
 */
using System.Globalization;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Speed;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.UI;
using static Arrowkeep.Content.Scenes.PlayingUi;

namespace Arrowkeep.Content.Scenes;

/// <summary>The widgets of the battle HUD, for the behaviours that drive them.</summary>
public sealed record PlayingHudParts(SceneObject Root, Slider HealthSlider, Text Health, Slider WaveSlider, Text Coins, Text Exp, Text LevelName, IncreaseEmagGameSpeed Speed);

/// <summary>
/// Builds the HUD: fortress health and wave progress at the top left, the level in the middle, coins
/// and battle experience at the top right, the speed switch at the bottom right.
/// </summary>
public static class PlayingHud
{
    /// <summary>
    /// The canvas must exist already. startExp is only the first text of the experience counter and
    /// is not stored here.
    /// </summary>
    public static PlayingHudParts Build(SceneObject canvas, int startExp)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var hud = Stretched(canvas, "UI");
        // Anchors are fractions of the parent with y pointing up, so (0, 1) is the top left.
        // Offsets from a top corner therefore need a negative y to move into the view, and those
        // from a right corner a negative x.
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        var healthPanel = Rect(hud, "HealthPanel", topLeft, new Vector2(400f, 58f), new Vector2(16f, -14f));
        Image(healthPanel, PlayingArt.Panel, Color.White, sliced: true);
        Image(Rect(healthPanel, "Heart", new Vector2(0f, 0.5f), new Vector2(38f, 38f), new Vector2(12f, 0f)), PlayingArt.Heart, Color.White);
        var healthBar = Bar(healthPanel, "HealthBar", new Vector2(0f, 0.5f), new Vector2(330f, 30f), new Vector2(58f, 0f), new Color(0.86f, 0.2f, 0.22f));
        var health = Label(Stretched(healthBar.SceneObject, "Health"), "0/0", 20);

        var wavePanel = Rect(hud, "WavePanel", topLeft, new Vector2(400f, 40f), new Vector2(16f, -78f));
        Image(wavePanel, PlayingArt.Panel, Color.White, sliced: true);
        Label(Rect(wavePanel, "Label", new Vector2(0f, 0.5f), new Vector2(60f, 30f), new Vector2(12f, 0f)), "Wave", 17, TextAnchor.MiddleLeft, new Color(0.95f, 0.9f, 0.78f));
        var waveBar = Bar(wavePanel, "WaveBar", new Vector2(0f, 0.5f), new Vector2(312f, 18f), new Vector2(76f, 0f), new Color(1f, 0.66f, 0.2f));
        // Set outright so that no wave progress shows at the start, whatever value Bar leaves in a
        // new slider.
        waveBar.Value = 0f;

        var levelPanel = Rect(hud, "LevelPanel", new Vector2(0.5f, 1f), new Vector2(200f, 50f), new Vector2(-40f, -14f));
        Image(levelPanel, PlayingArt.Panel, Color.White, sliced: true);
        var levelName = Label(Stretched(levelPanel, "LevelName"), "Level " + GlobalEmagValue.levelPlaying.ToString(CultureInfo.InvariantCulture), 26, TextAnchor.MiddleCenter, new Color(1f, 0.92f, 0.6f));

        // The top-right corner belongs to the pause and help buttons of the battle screens.
        var coins = Counter(hud, "CoinPanel", topRight, new Vector2(-216f, -14f), PlayingArt.Coin, GlobalEmagValue.SavedCoins);
        // Both counters are 150 wide and their offsets lie 160 apart, which leaves a gap of 10. A
        // wider panel in Counter needs a larger step here.
        var exp = Counter(hud, "ExpPanel", topRight, new Vector2(-376f, -14f), PlayingArt.Gem, startExp);

        var speed = SpeedButton(hud);
        // UI_UI is added after all its widgets exist, since the callback copies references to
        // them.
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

    /// <summary>
    /// Returns just the number's label, as the panel and icon need no later change. The text is
    /// aligned right, so a longer number grows towards the icon.
    /// </summary>
    private static Text Counter(SceneObject hud, string name, Vector2 anchor, Vector2 position, Sprite icon, int value)
    {
        var panel = Rect(hud, name, anchor, new Vector2(150f, 50f), position);
        Image(panel, PlayingArt.Panel, Color.White, sliced: true);
        Image(Rect(panel, "Icon", new Vector2(0f, 0.5f), new Vector2(34f, 34f), new Vector2(10f, 0f)), icon, Color.White);
        return Label(Rect(panel, "Value", new Vector2(1f, 0.5f), new Vector2(96f, 40f), new Vector2(-12f, 0f)), value.ToString(CultureInfo.InvariantCulture), 24, TextAnchor.MiddleRight);
    }

    private static IncreaseEmagGameSpeed SpeedButton(SceneObject hud)
    {
        var bottomRight = new Vector2(1f, 0f);
        var buttonObj = Rect(hud, "SpeedButton", bottomRight, new Vector2(176f, 58f), new Vector2(-16f, 16f));
        // This picture asks for raycasts, unlike the HUD's plain panels, because it is the surface
        // the pointer has to hit for the button.
        var back = Image(buttonObj, PlayingArt.Panel, Color.White, sliced: true, raycast: true);
        var button = buttonObj.AddBehaviour<Button>(b => b.TargetGraphic = back);
        var blink = Rect(buttonObj, "Blink", new Vector2(0f, 0.5f), new Vector2(36f, 26f), new Vector2(14f, 0f));
        Image(blink, PlayingArt.FastForward, Color.White);
        var label = Label(Rect(buttonObj, "Label", new Vector2(1f, 0.5f), new Vector2(116f, 40f), new Vector2(-12f, 0f)), "Speed x1", 21, TextAnchor.MiddleRight);

        // The hint is a child of the HUD, not of the button, so it can be shown or hidden without
        // touching the button. Its offset of 84 puts it above the button, which starts at 16 and
        // is 58 tall.
        var hint = Rect(hud, "SpeedHint", bottomRight, new Vector2(250f, 46f), new Vector2(-16f, 84f));
        Image(hint, PlayingArt.Panel, new Color(1f, 0.85f, 0.3f), sliced: true);
        Label(Stretched(hint, "Text"), "Tap to speed up the battle", 18, TextAnchor.MiddleCenter, new Color(1f, 0.95f, 0.75f));

        var speed = buttonObj.AddBehaviour<IncreaseEmagGameSpeed>(s =>
        {
            s.blinkingObj = blink;
            s.speedTxt = label;
            s.helperObj = hint;
        });
        // Connected last because ChangeSpeed belongs to the behaviour instance created just above.
        button.OnClick.AddListener(speed.ChangeSpeed);
        return speed;
    }
}
