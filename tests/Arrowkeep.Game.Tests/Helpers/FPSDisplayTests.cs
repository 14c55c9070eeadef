/*
 * Checks the frame-rate readout: a smoothed frame time that follows real time even at time scale
 * 0, the target frame rate it sets, and the two label texts.
 */
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Helpers;

namespace Arrowkeep.Game.Tests.Helpers;

public class FPSDisplayTests
{
    [Fact]
    public void Frame_time_is_smoothed_on_real_time_and_shown_with_the_screen_size()
    {
        using var game = new GameWorld(0.02f);
        var render = game.World.InstallSystems().Systems.Render;
        var fps = game.World.Add<FPSDisplay>(f => f.setFPS = 50);
        game.World.Time.TimeScale = 0f; // paused games still report their frame rate
        game.World.Step();
        Assert.Equal(0.002f, fps.deltaTime, 5); // a tenth of the way from 0
        Assert.Equal(50, Screen.TargetFrameRate);
        Assert.Equal(1280, render.Display.RequestedWidth);

        // Each frame closes a tenth of the gap to 0.02, so after 201 frames the remainder, 0.02 ×
        // 0.9^201, is far below the tolerance.
        game.World.Step(200);
        Assert.Equal(0.02f, fps.deltaTime, 4);
        // 0.02 s is 20 ms, and 1 / 0.02 gives 50 frames a second.
        Assert.Equal("20.0 ms (50 fps)", fps.TimeLabel());
        Assert.Equal("1280x720", fps.SizeLabel());
    }
}
