/*
 * Runs the HUD demo scene for some seconds and checks that its parts work together: the fader
 * clears, floating numbers stick to their place in the world, bars move and sounds play.
 * Afterwards it clicks the scene's two buttons, one that stops the camera and one that fades to
 * black and back.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Dev;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Helpers;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.Scenes;

public class HudDemoSceneTests
{
    [Fact]
    public void The_demo_lifts_its_fader_and_shows_numbers_over_the_panning_field()
    {
        using var game = new GameWorld();
        var world = game.World;
        var audio = world.InstallSystems().Audio;
        var scenes = world.Engine.Scenes;
        game.Launch(new GameLaunch(Dev: true, Level: null, Server: ""), HudDemoScene.Name);

        world.StepSeconds(4f);

        var fader = BlackUIScreen.instance!.canvas!;
        Assert.Equal(0f, fader.Alpha);
        Assert.False(fader.BlocksRaycasts);

        var camera = Camera.Main!;
        var shown = world.Engine.FindBehaviours<FloatingText>();
        Assert.NotEmpty(shown);
        // Each number remembers a world position, and its label must lie where the camera projects
        // that point, to one decimal of a pixel. As the camera pans, a label placed once and then
        // left alone would drift away.
        foreach (var text in shown)
        {
            var p = camera.WorldToScreenPoint(new Vector3(text.currentPos, 0f));
            var at = text.SceneObject.GetBehaviour<RectTransform>()!.ScreenPosition;
            Assert.Equal(p.X, at.X, 1);
            Assert.Equal(p.Y, at.Y, 1);
        }

        var hud = world.Engine.FindBehaviour<UI_UI>()!;
        // The upper limit lies just under 1, so a health bar that never left full would fail.
        Assert.InRange(hud.healthSlider!.Value, 0.2f, 0.999f);
        Assert.InRange(hud.enemyWavePercentSlider!.Value, 0.01f, 1f);
        Assert.Contains(audio.Played, v => v.Clip.Name == "music_battle" && v.Loop);
        Assert.Contains(audio.Played, v => v.Clip.Name == "arrow_hit");
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Level >= LogLevel.Warning);

        var link = scenes.ActiveScene.FindObject("Link")!.GetBehaviour<Button>()!;
        link.OnClick.Invoke();
        // The position is read after the click, so ten ticks without any movement show that the
        // panning has stopped.
        var still = camera.Transform.Position;
        world.Step(10);
        Assert.Equal(still, camera.Transform.Position);

        var fade = scenes.ActiveScene.FindObject("Fade")!.GetBehaviour<Button>()!;
        fade.OnClick.Invoke();
        // After 0.7 seconds the screen must be fully black, and one second later fully clear again
        // without another click.
        world.StepSeconds(0.7f);
        Assert.Equal(1f, fader.Alpha);
        world.StepSeconds(1f);
        Assert.Equal(0f, fader.Alpha);
    }
}
