using System.Numerics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Tests;

/// <summary>The pointer on points of the battlefield, as a player's mouse moves and presses there.</summary>
internal static class FieldClicks
{
    /// <summary>Moves the pointer over a world point (no press).</summary>
    public static void PointAt(HeadlessSystems systems, Camera camera, Vector2 world)
    {
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
        systems.Input.PointerPosition = new Vector2(screen.X, systems.Renderer.ScreenHeight - screen.Y);
    }

    /// <summary>A press and release on a world point, a frame each.</summary>
    public static void ClickAt(TestWorld world, HeadlessSystems systems, Camera camera, Vector2 point)
    {
        PointAt(systems, camera, point);
        world.Step();
        systems.Input.PointerHeld = true;
        world.Step();
        systems.Input.PointerHeld = false;
        world.Step();
    }
}
