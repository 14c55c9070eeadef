/*
 * Checks that a camera is moved sideways so that screen X 0 shows the world X held in leftEdge,
 * for a 16:9, a 4:3 and a very wide window. The camera and KeepLeftEdgeInView sit on one object,
 * and the result is read back through ScreenToWorldPoint.
 */
using System.Numerics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle.View;

namespace Arrowkeep.Game.Tests.Battle.View;

public class KeepLeftEdgeInViewTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(2560, 720)]
    public void The_worlds_left_edge_stays_at_the_screens_left_edge_whatever_the_window(int width, int height)
    {
        using var game = new GameWorld();
        game.World.InstallSystems(renderer: new NullRenderer { ScreenWidth = width, ScreenHeight = height });
        var obj = game.World.Create("Main Camera");
        obj.Transform.Position = new Vector3(3f, 0.5f, -10f);
        var camera = obj.AddBehaviour<Camera>(c => c.OrthographicSize = 3.8f);
        var hold = obj.AddBehaviour<KeepLeftEdgeInView>();
        game.World.Step(2);

        var left = camera.ScreenToWorldPoint(Vector3.Zero);
        Assert.Equal(hold.leftEdge, left.X, 3);
        // Just X may be corrected; height and depth must stay as they were placed.
        Assert.Equal((0.5f, -10f), (obj.Transform.Position.Y, obj.Transform.Position.Z));
    }
}
