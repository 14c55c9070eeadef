/*
 * Checks the frame rate readout in two ways: its numbers are read from FPSDisplay, and its drawing
 * is caught by a renderer that records rectangles and texts. Each test builds a headless
 * GameWorld, adds the readout or launches a scene that shows it, steps frames, and then inspects
 * the result. The recorder has to be handed to InstallSystems before stepping, because the drawing
 * assertions look only at what it collected.
 */
using System.Numerics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Helpers;
using Arrowkeep.Game.Shop;

namespace Arrowkeep.Game.Tests.Helpers;

public class FPSDisplayTests
{
    [Fact]
    public void Frame_time_is_smoothed_on_real_time_and_shown_with_the_screen_size()
    {
        // A fixed step of 0.02 s gives the expected label: 1 / 0.02 = 50 fps, or 20.0 ms.
        using var game = new GameWorld(0.02f);
        var render = game.World.InstallSystems().Systems.Render;
        var fps = game.World.Add<FPSDisplay>(f => f.setFPS = 50);
        game.World.Time.TimeScale = 0f; // paused games still report their frame rate
        game.World.Step();
        Assert.Equal(0.002f, fps.deltaTime, 5); // a tenth of the way from 0
        Assert.Equal(50, Screen.TargetFrameRate);
        Assert.Equal(1280, render.Display.RequestedWidth);

        // The gap to 0.02 shrinks to nine tenths on each step, so after 200 more steps it is far
        // below the four decimals compared.
        game.World.Step(200);
        Assert.Equal(0.02f, fps.deltaTime, 4);
        Assert.Equal("20.0 ms (50 fps)", fps.TimeLabel());
        Assert.Equal("1280x720", fps.SizeLabel());
    }

    /// <summary>
    /// Keeps the latest frame only: BeginFrame empties both lists, so stepping several frames does
    /// not multiply the labels counted later. Text is copied to a string because a span cannot be
    /// stored in a list.
    /// </summary>
    private sealed class Recorder : NullRenderer
    {
        public List<(RectF Rect, Color Color)> Rects { get; } = [];

        public List<(string Text, Vector2 At, float Size, Color Color)> Texts { get; } = [];

        public override void BeginFrame(Color clear)
        {
            Rects.Clear();
            Texts.Clear();
        }

        public override void DrawRectangle(RectF rect, Color color) => Rects.Add((rect, color));

        public override void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) => Texts.Add((text.ToString(), position, fontSize, color));
    }

    // Dark-blue text alone cannot be read on a dark sky: each label lies on a light backing drawn before it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_readout_label_is_drawn_on_a_light_backing_that_covers_it(bool settingsObject)
    {
        using var game = new GameWorld();
        var recorder = new Recorder();
        game.World.InstallSystems(renderer: recorder);
        if (settingsObject)
            game.World.Add<GameMode>(m => m.showInfor = true);
        else
            game.World.Add<FPSDisplay>();
        game.World.Step(3);

        var labels = recorder.Texts.Where(t => t.Text.Contains("fps", StringComparison.Ordinal) || t.Text == "1280x720").ToList();
        Assert.Equal(2, labels.Count);
        foreach (var (text, at, size, color) in labels)
        {
            Assert.Equal(FrameRateReadout.LabelColor, color);
            var width = recorder.MeasureText(text, size);
            var height = recorder.LineHeight(size);
            // One single rectangle must enclose the whole measured label and be light enough:
            // alpha at least 0.7, and even its darkest channel at least 0.8.
            Assert.Contains(recorder.Rects, r =>
                r.Rect.X <= at.X && r.Rect.Y <= at.Y && r.Rect.X + r.Rect.Width >= at.X + width && r.Rect.Y + r.Rect.Height >= at.Y + height
                && r.Color.A >= 0.7f && Math.Min(r.Color.R, Math.Min(r.Color.G, r.Color.B)) >= 0.8f);
        }
    }

    // "Show frame rate" is a setting of the machine: a battle started from the command line honours it too.
    [Fact]
    public void A_battle_started_on_its_own_shows_the_readout_when_the_setting_is_on()
    {
        using var game = new GameWorld();
        var recorder = new Recorder();
        game.World.InstallSystems(renderer: recorder);
        // The setting is stored before the launch, so the battle has to pick it up by itself, with
        // no home screen run first.
        Arrowkeep.Game.Menus.PlayerSettings.SetShowFps(game.World.Engine.Prefs, true);
        game.Launch(new Arrowkeep.Content.Scenes.GameLaunch(Dev: false, Level: 1, Server: ""), Arrowkeep.Content.Scenes.Playing.PlayingScene.Name);
        game.World.Step(3);
        Assert.Contains(recorder.Texts, t => t.Text.EndsWith("fps)", StringComparison.Ordinal) && t.Color == FrameRateReadout.LabelColor);

        // In the smallest window the labels keep a size that can be read.
        (recorder.ScreenWidth, recorder.ScreenHeight) = (800, 450);
        game.World.Step(2);
        // Assert.All passes on an empty list, so the check for "800x450" also proves that there
        // are labels to measure.
        var small = recorder.Texts.Where(t => t.Color == FrameRateReadout.LabelColor).ToList();
        Assert.Contains(small, t => t.Text == "800x450");
        Assert.All(small, t => Assert.Equal(FrameRateReadout.MinFontSize, t.Size));
    }
}
