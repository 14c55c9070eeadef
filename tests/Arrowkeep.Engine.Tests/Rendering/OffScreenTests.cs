using System.Numerics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.Tests.Rendering;

public class OffScreenTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(6.9f, 0f, true)] // reaching in over the right edge
    [InlineData(8f, 0f, false)]
    [InlineData(-8f, 0f, false)]
    [InlineData(0f, 4.5f, false)] // an arrow high above the view
    [InlineData(0f, -4.5f, false)]
    public void Only_sprites_that_reach_into_the_view_are_handed_to_the_screen(float x, float y, bool drawn)
    {
        using var world = new TestWorld();
        var screen = world.InstallSystems().Renderer;
        var camera = world.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddBehaviour<Camera>(c => c.OrthographicSize = 3.8f);
        world.Step();
        var before = screen.Calls;
        world.Step();
        var empty = screen.Calls - before;

        // A 1x1 unit square; the 16:9 view at size 3.8 spans x -6.76 … 6.76, y -3.8 … 3.8.
        var sprite = new Sprite(new Texture(new PixelImage(100, 100)), pixelsPerUnit: 100f);
        var obj = world.Create("Unit");
        obj.Transform.Position = new Vector3(x, y, 0f);
        obj.AddBehaviour<SpriteRenderer>(r => r.Sprite = sprite);
        world.Step();
        before = screen.Calls;
        world.Step();

        Assert.Equal(drawn ? 1 : 0, screen.Calls - before - empty);
    }
}
