/*
 * Checks how FixedGameCamera adapts the view to the shape of the screen. Each case builds a
 * headless world with a given screen size, a main camera of size 3.8 and a background object, runs
 * one step, and then reads the camera's size and the background's scale.
 */
using System.Numerics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Scenery;

namespace Arrowkeep.Game.Tests.Scenery;

public class FixedGameCameraTests
{
    /// <summary>
    /// The size is 3.8 times the design aspect over the screen's: 3.8 * 1.778 / 1.333 = 5.067, and
    /// the background grows by 5.067 / 3.8 = 1.333. At aspect 2 the size drops to 3.378, yet the
    /// background is not shrunk below 1.
    /// </summary>
    [Theory]
    [InlineData(1440, 720, 1280f, 720f, 3.378f, 1f)] // aspect 2
    [InlineData(960, 720, 1280f, 720f, 5.067f, 1.333f)] // aspect 4:3
    [InlineData(960, 720, 0f, 0f, 3.8f, 1f)] // no design resolution: the scene's size stays
    public void The_same_width_of_battlefield_shows_on_every_screen(int width, int height, float designWidth, float designHeight, float size, float bgScale)
    {
        using var game = new GameWorld();
        game.World.InstallSystems(renderer: new NullRenderer { ScreenWidth = width, ScreenHeight = height });
        var cam = game.World.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddBehaviour<Camera>(c => c.OrthographicSize = 3.8f);
        var bg = game.World.Create("bg");
        game.World.Add<FixedGameCamera>(f =>
        {
            f.resolution = new Vector2(designWidth, designHeight);
            f.bg = bg.Transform;
        });
        game.World.Step();

        Assert.Equal(size, camera.OrthographicSize, 3);
        Assert.Equal(new Vector3(bgScale, bgScale, 1f).X, bg.Transform.LocalScale.X, 3);
        Assert.Equal(bgScale, bg.Transform.LocalScale.Y, 3);
    }
}
