/*
 * Builds the settings card with two sliders, two toggles and a nested reset question, then hands
 * those controls to a SettingsPanel on the panel object. The row helpers only create widgets and
 * return the Slider or Toggle; what a change does is left to SettingsPanel. Done and Close both
 * run the caller's close action, while the reset buttons go through the local Call, which looks
 * the SettingsPanel up when pressed. The class keeps no state, so each Build call gives an
 * independent panel.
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
        var card = Card(panel, new Vector2(700, 520), "Settings");
        var music = VolumeRow(card, "Music", "Music volume", 130);
        var effects = VolumeRow(card, "Effects", "Effects volume", 50);
        var fullscreen = ToggleRow(card, "Fullscreen", "Full screen", -30);
        var fps = ToggleRow(card, "ShowFps", "Show frame rate", -100);
        TextButton(card, "Reset", "Reset progress", "red", new Vector2(300, 68), new Vector2(-150, -190), () => Call(p => p.AskReset()), fontSize: 26);
        TextButton(card, "Done", "Done", "green", new Vector2(220, 68), new Vector2(170, -190), close, fontSize: 28);
        IconButton(card, "Close", "close", "red", 72, new Vector2(-22, -22), null, close, new Vector2(1f, 1f));

        // A child of the panel rather than of the card, and created after the card so that the
        // question is drawn over it.
        var confirm = Overlay(panel, "ConfirmReset");
        var ask = Card(confirm, new Vector2(620, 360), "Reset?");
        UiStyle.Plain(Label(Centred(ask, "Question", new Vector2(540, 120), new Vector2(0, 30)), "Start again from level 1? Your coins, stars, upgrades and boosts are lost for good.", 26, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true));
        TextButton(ask, "Yes", "Reset", "red", new Vector2(220, 68), new Vector2(-130, -110), () => Call(p => p.ConfirmReset()), fontSize: 28);
        TextButton(ask, "No", "Keep", "green", new Vector2(220, 68), new Vector2(130, -110), () => Call(p => p.CancelReset()), fontSize: 28);

        // Added last because its fields take the controls built above.
        panel.AddBehaviour<SettingsPanel>(p =>
        {
            p.musicSlider = music;
            p.effectsSlider = effects;
            p.fullscreenToggle = fullscreen;
            p.fpsToggle = fps;
            p.confirmReset = confirm;
        });
        return panel;

        // Finds the behaviour at press time, since the reset buttons are built before it is added.
        // If it is missing or no longer alive, the press does nothing.
        void Call(Action<SettingsPanel> action)
        {
            if (panel.GetBehaviour<SettingsPanel>() is { IsAlive: true } p)
                action(p);
        }
    }

    /// <summary>
    /// The label's pivot of 0 puts its left edge at x -290, in line with the toggle captions; the
    /// track is centred on x 110 and runs from -50 to 270.
    /// </summary>
    private static Slider VolumeRow(SceneObject card, string name, string caption, float y)
    {
        UiStyle.Plain(Label(Rect(card, name + "Label", new Vector2(0.5f, 0.5f), new Vector2(260, 50), new Vector2(-290, y), new Vector2(0f, 0.5f)), caption, 28, TextAnchor.MiddleLeft, UiStyle.Ink));
        var track = Rect(card, name + "Slider", new Vector2(0.5f, 0.5f), new Vector2(320, 28), new Vector2(110, y), new Vector2(0.5f, 0.5f));
        Image(track, UiPictures.Get("slider_track"), Color.White, sliced: true, raycast: true);
        var fill = Stretched(track, "Fill");
        Image(fill, UiPictures.Get("slider_fill"), Color.White, sliced: true);
        var knob = Centred(track, "Knob", new Vector2(44, 44), Vector2.Zero);
        Image(knob, UiPictures.Get("slider_knob"), Color.White).PreserveAspect = true;
        var knobRect = knob.GetBehaviour<RectTransform>()!;
        return track.AddBehaviour<Slider>(s =>
        {
            // The slider gets the rects of the fill and the knob, so both must exist first; it
            // starts full, at 1.
            s.FillRect = fill.GetBehaviour<RectTransform>();
            s.HandleRect = knobRect;
            s.Value = 1f;
        });
    }

    private static Toggle ToggleRow(SceneObject card, string name, string caption, float y)
    {
        UiStyle.Plain(Label(Rect(card, name + "Label", new Vector2(0.5f, 0.5f), new Vector2(300, 50), new Vector2(-290, y), new Vector2(0f, 0.5f)), caption, 28, TextAnchor.MiddleLeft, UiStyle.Ink));
        // The box is centred on x 210, so at 56 wide it spans 182 to 238.
        var box = Centred(card, name + "Toggle", new Vector2(56, 56), new Vector2(-30 + 240, y));
        Image(box, UiPictures.Get("checkbox_off"), Color.White, raycast: true).PreserveAspect = true;
        var mark = Stretched(box, "On");
        var on = Image(mark, UiPictures.Get("checkbox_on"), Color.White);
        on.PreserveAspect = true;
        // Only the mark is the toggle's graphic; the empty checkbox on the box itself stays
        // beneath it in both states.
        return box.AddBehaviour<Toggle>(t => t.Graphic = on);
    }
}
