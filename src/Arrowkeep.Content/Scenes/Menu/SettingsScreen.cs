/*
 * Builds the settings panel: a card with volume, UI scale and toggle rows above a row of buttons,
 * plus a keys screen and a reset confirmation under the same root. The row helpers create the
 * controls and return the part that SettingsPanel needs, and Build assigns these to that behaviour
 * at the end. Several buttons act on the behaviour but are made before it, so they go through the
 * local function Call, which finds it when pressed. Closing is left to the caller's action, which
 * keeps the panel independent of the screen that opened it.
 */
using System.Numerics;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Menus;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The settings panel, shared by the home screen and the battle's pause panel.</summary>
public static class SettingsScreen
{
    /// <summary>Builds the panel under <paramref name="parent"/>, hidden; <paramref name="close"/> is its close button.</summary>
    public static SceneObject Build(SceneObject parent, Action close)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = Overlay(parent, "Settings");
        var card = Card(panel, new Vector2(760, 620), "Settings");
        // The six rows are 64 apart, from 170 down to -150; a row added or removed means shifting
        // those below it.
        var music = VolumeRow(card, "Music", "Music volume", 170);
        var effects = VolumeRow(card, "Effects", "Effects volume", 106);
        var uiScale = ScaleRow(card, 42, steps => Call(p => p.StepUiScale(steps)));
        var fullscreen = ToggleRow(card, "Fullscreen", "Full screen", -22);
        var fps = ToggleRow(card, "ShowFps", "Show frame rate", -86);
        var pauseOnFocusLoss = ToggleRow(card, "PauseOnFocusLoss", "Pause when the window loses focus", -150);
        // The three buttons nearly fill the row: centres are 230 apart and the half widths add up
        // to 100 + 125 = 225, which leaves gaps of 5. A wider button needs new positions.
        TextButton(card, "Keys", "Keys", ButtonColor.Blue, new() { Size = new(200, 68), Position = new(-230, -235) }, () => Call(p => p.OpenKeys(true)), fontSize: 28);
        // Wired to AskReset, while ConfirmReset is tied to the confirmation's own button; keep
        // them apart so that one press cannot lose the player's progress.
        TextButton(card, "Reset", "Reset progress", ButtonColor.Red, new() { Size = new(250, 68), Position = new(0, -235) }, () => Call(p => p.AskReset()), fontSize: 26);
        TextButton(card, "Done", "Done", ButtonColor.Green, new() { Size = new(200, 68), Position = new(230, -235) }, close, fontSize: 28);
        IconButton(card, "Close", UiIcon.Close, ButtonColor.Red, 72, new Vector2(-22, -22), null, close, anchor: Anchors.TopRight);
        // The keys screen and the confirmation hang under the panel rather than beside it, so
        // hiding the panel hides them too.
        var keys = KeysScreen.Build(panel, () => Call(p => p.OpenKeys(false)));

        var confirm = Overlay(panel, "ConfirmReset");
        var ask = Card(confirm, new Vector2(620, 360), "Reset?");
        UiStyle.Plain(Label(Rect(ask, "Question", new() { Size = new(540, 120), Position = new(0, 30) }), "Start again from level 1? Your coins, stars, upgrades and boosts are lost for good.", 26, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true));
        TextButton(ask, "Yes", "Reset", ButtonColor.Red, new() { Size = new(220, 68), Position = new(-130, -110) }, () => Call(p => p.ConfirmReset()), fontSize: 28);
        TextButton(ask, "No", "Keep", ButtonColor.Green, new() { Size = new(220, 68), Position = new(130, -110) }, () => Call(p => p.CancelReset()), fontSize: 28);

        panel.AddBehaviour<SettingsPanel>(p =>
        {
            p.musicSlider = music;
            p.effectsSlider = effects;
            p.fullscreenToggle = fullscreen;
            p.fpsToggle = fps;
            p.pauseOnFocusLossToggle = pauseOnFocusLoss;
            p.uiScaleText = uiScale;
            p.keysPanel = keys;
            p.confirmReset = confirm;
        });
        return panel;

        // Looks for the behaviour on the panel at the time of the press and does nothing if it is
        // missing or no longer alive.
        void Call(Action<SettingsPanel> action)
        {
            if (panel.GetBehaviour<SettingsPanel>() is { IsAlive: true } p)
                action(p);
        }
    }

    private static Slider VolumeRow(SceneObject card, string name, string caption, float y)
    {
        UiStyle.Plain(Label(Rect(card, name + "Label", new() { Pivot = Anchors.Left, Size = new(260, 50), Position = new(-290, y) }), caption, 28, TextAnchor.MiddleLeft, UiStyle.Ink));
        var track = Rect(card, name + "Slider", new() { Size = new(320, 28), Position = new(110, y) });
        // The track takes the raycasts because the Slider sits on this same object.
        Image(track, UiPictures.Get("slider_track"), Color.White, sliced: true, raycast: true);
        var fill = Stretched(track, "Fill");
        Image(fill, UiPictures.Get("slider_fill"), Color.White, sliced: true);
        // At 44 against the track's height of 28, the knob stands out by 8 above and below.
        var knob = Rect(track, "Knob", new() { Size = new(44, 44) });
        Image(knob, UiPictures.Get("slider_knob"), Color.White).PreserveAspect = true;
        var knobRect = knob.GetBehaviour<RectTransform>()!;
        return track.AddBehaviour<Slider>(s =>
        {
            s.FillRect = fill.GetBehaviour<RectTransform>();
            s.HandleRect = knobRect;
            // Starts at the full end; the value is set last, when the fill and the knob that show
            // it are already assigned.
            s.Value = 1f;
        });
    }

    // Two buttons rather than a slider: the row itself grows and moves with every step.
    private static Text ScaleRow(SceneObject card, float y, Action<int> step)
    {
        UiStyle.Plain(Label(Rect(card, "UiScaleLabel", new() { Pivot = Anchors.Left, Size = new(260, 50), Position = new(-290, y) }), "UI scale", 28, TextAnchor.MiddleLeft, UiStyle.Ink));
        TextButton(card, "UiScaleDown", "-", ButtonColor.Blue, new() { Size = new(70, 56), Position = new(-10, y) }, () => step(-1), fontSize: 32);
        // Returned so that SettingsPanel can rewrite it after a step. The buttons' centres lie 120
        // to either side, at -10 and 230, which keeps the group centred on 110 like the volume
        // sliders.
        var value = UiStyle.Plain(Label(Rect(card, "UiScaleValue", new() { Size = new(140, 50), Position = new(110, y) }), "100 %", 28, TextAnchor.MiddleCenter, UiStyle.Ink));
        TextButton(card, "UiScaleUp", "+", ButtonColor.Blue, new() { Size = new(70, 56), Position = new(230, y) }, () => step(1), fontSize: 32);
        return value;
    }

    /// <summary>
    /// The label is wider than in the other rows to hold the longer captions: it runs from -310 to
    /// 160, and the box begins at 250 - 28 = 222.
    /// </summary>
    private static Toggle ToggleRow(SceneObject card, string name, string caption, float y)
    {
        UiStyle.Plain(Label(Rect(card, name + "Label", new() { Pivot = Anchors.Left, Size = new(470, 50), Position = new(-310, y) }), caption, 28, TextAnchor.MiddleLeft, UiStyle.Ink));
        var box = Rect(card, name + "Toggle", new() { Size = new(56, 56), Position = new(250, y) });
        Image(box, UiPictures.Get("checkbox_off"), Color.White, raycast: true).PreserveAspect = true;
        var mark = Stretched(box, "On");
        var on = Image(mark, UiPictures.Get("checkbox_on"), Color.White);
        on.PreserveAspect = true;
        // Only the mark is given to the toggle, so the empty box stays visible underneath when the
        // mark is hidden.
        return box.AddBehaviour<Toggle>(t => t.Graphic = on);
    }
}
