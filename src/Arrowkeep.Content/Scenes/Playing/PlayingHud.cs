using System.Globalization;
using System.Numerics;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Battle.Speed;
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
    public static PlayingHudParts Build(SceneObject canvas, int startExp)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var hud = Stretched(canvas, "UI");
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        Image(Rect(hud, "Heart", topLeft, new Vector2(52f, 52f), new Vector2(12f, -12f)), UiPictures.Get("icon_heart"), Color.White);
        var healthBar = Bar(hud, "HealthBar", topLeft, new Vector2(64f, -16f), "health_bar", new Vector2(10f, 9f));
        var health = Label(Stretched(healthBar.SceneObject, "Health"), "0/0", 20);

        Label(Rect(hud, "WaveLabel", topLeft, new Vector2(60f, 36f), new Vector2(14f, -66f)), "Wave", 20, TextAnchor.MiddleLeft, new Color(1f, 0.95f, 0.8f));
        var waveBar = Bar(hud, "WaveBar", topLeft, new Vector2(76f, -66f), "wave_bar", new Vector2(8f, 7f));
        waveBar.Value = 0f;

        var levelPanel = Rect(hud, "LevelPanel", new Vector2(0.5f, 1f), new Vector2(200f, 52f), new Vector2(-20f, -14f));
        Image(levelPanel, UiPictures.Get("panel_dark"), Color.White, sliced: true);
        var levelName = Label(Stretched(levelPanel, "LevelName"), "Level " + GlobalEmagValue.levelPlaying.ToString(CultureInfo.InvariantCulture), 26, TextAnchor.MiddleCenter, new Color(1f, 0.92f, 0.6f));

        // The top-right corner belongs to the pause and help buttons of the battle screens.
        var coins = Counter(hud, "CoinPanel", topRight, new Vector2(-216f, -14f), "icon_coin", GlobalEmagValue.SavedCoins);
        var exp = Counter(hud, "ExpPanel", topRight, new Vector2(-376f, -14f), "icon_exp", startExp);

        var speed = SpeedButton(hud);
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

    private static Text Counter(SceneObject hud, string name, Vector2 anchor, Vector2 position, string icon, int value)
    {
        var panel = Rect(hud, name, anchor, new Vector2(150f, 52f), position);
        Image(panel, UiPictures.Get("panel_dark"), Color.White, sliced: true);
        Image(Rect(panel, "Icon", new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(8f, 0f)), UiPictures.Get(icon), Color.White);
        return Label(Rect(panel, "Value", new Vector2(1f, 0.5f), new Vector2(96f, 40f), new Vector2(-14f, 0f)), value.ToString(CultureInfo.InvariantCulture), 24, TextAnchor.MiddleRight);
    }

    private static IncreaseEmagGameSpeed SpeedButton(SceneObject hud)
    {
        var bottomRight = new Vector2(1f, 0f);
        var buttonObj = Rect(hud, "SpeedButton", bottomRight, new Vector2(190f, 70f), new Vector2(-16f, 16f));
        var button = Button(buttonObj, UiPictures.Get("button_blue"), Color.White);
        var blink = Rect(buttonObj, "Blink", new Vector2(0f, 0.5f), new Vector2(46f, 46f), new Vector2(14f, 2f));
        Image(blink, UiPictures.Get("icon_speed_x2"), Color.White);
        var label = Label(Rect(buttonObj, "Label", new Vector2(1f, 0.5f), new Vector2(120f, 40f), new Vector2(-18f, 2f)), "Speed x1", 22, TextAnchor.MiddleRight);

        // Beside the button, in the bar along the bottom: above it would lie on the field's far spell area.
        var hint = Rect(hud, "SpeedHint", bottomRight, new Vector2(134f, 70f), new Vector2(-214f, 16f));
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
        buttonObj.AddBehaviour<ButtonHotkey>(h => h.key = Key.Space);
        var key = Centred(buttonObj, "Key", new Vector2(64f, 24f), new Vector2(-36f, -6f), new Vector2(1f, 1f));
        Image(key, UiPictures.Get("badge_count"), Color.White, sliced: true);
        Label(Stretched(key, "Text"), "Space", 15);
        return speed;
    }
}
