/*
 * Lets the walker of the physics test scene move by itself for 1800 ticks and records how far and
 * how high it gets and what it stands on. The checks come after the loop and look at the whole
 * journey, so the exact tick of each event does not matter.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Dev;
using Arrowkeep.Game.Units.Movement;

namespace Arrowkeep.Game.Tests.Scenes;

public class PhysicsDevSceneTests
{
    [Fact]
    public void The_walker_crosses_the_ramps_lands_on_the_platform_and_drops_through_it()
    {
        using var game = new GameWorld();
        var scene = game.Launch(new GameLaunch(Dev: true, Level: null, Server: ""), PhysicsDevScene.Name);
        game.World.Step();
        var walker = scene.FindObject("Walker")!.GetBehaviour<Controller2D>()!;

        var highest = float.MinValue;
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        var landedOnPlatform = false;
        var droppedAfterLanding = false;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            game.World.Step();
            var p = walker.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            // Standing on something is not enough: the object below must be the platform itself,
            // since the ground and ramps also count as below.
            var onPlatform = walker.collisions.below && walker.collisions.hitBelowObj?.Name == "Platform";
            landedOnPlatform |= onPlatform;
            // The landing flag is updated first and never reset, so a fall through the platform
            // counts only once the walker has stood on it.
            droppedAfterLanding |= landedOnPlatform && walker.collisions.fallingThroughPlatform;
        }

        Assert.True(landedOnPlatform);
        Assert.True(droppedAfterLanding);
        Assert.True(highest > -1.5f, $"highest {highest}"); // the box centre on the platform at -1.8 is at -1.3
        Assert.InRange(minX, -8.11f, -7f); // turned at the left wall, its box on it
        Assert.InRange(maxX, 7f, 8.11f);
    }
}
