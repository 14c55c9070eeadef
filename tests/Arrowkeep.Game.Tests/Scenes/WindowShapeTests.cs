/*
 * Checks layout against window shape: where the camera stands, how far the sky reaches in a
 * battle, and how long error lines wrap. The view tests set the renderer's screen size before
 * launching a scene and step the world so the camera can follow it. They then compare the camera's
 * world bounds with fixed numbers or with the sprites found in the scene. The message test needs
 * no scene and builds its panel on a bare canvas.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Levels;

namespace Arrowkeep.Game.Tests.Scenes;

public class WindowShapeTests
{
    /// <summary>
    /// The last value is half the view's height. It stays 3.8 until the window is narrower than
    /// square, then grows so that half the width stays 3.8: for 800 by 1100 it is 5.225, and 5.225
    /// * 800 / 1100 = 3.8.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 3.8f)] // 16:9
    [InlineData(960, 720, 3.8f)] // 4:3
    [InlineData(1512, 648, 3.8f)] // 21:9
    [InlineData(900, 900, 3.8f)] // square: the narrowest view
    [InlineData(800, 1100, 3.8f * 1100f / 800f)] // tall: more sky instead of less field
    public void The_view_keeps_the_ground_at_the_bottom_and_the_fortress_at_the_left_in_every_window(int width, int height, float size)
    {
        using var game = new GameWorld();
        var systems = game.World.InstallSystems();
        (systems.Renderer.ScreenWidth, systems.Renderer.ScreenHeight) = (width, height);
        game.Launch(new GameLaunch(Dev: false, Level: null, Server: ""), MenuScene.Name);
        game.World.Step(3);
        // A window changed while the scene runs is followed too.
        (systems.Renderer.ScreenWidth, systems.Renderer.ScreenHeight) = (height, width);
        game.World.Step();
        (systems.Renderer.ScreenWidth, systems.Renderer.ScreenHeight) = (width, height);
        game.World.Step();

        var camera = Camera.Main!;
        Assert.Equal(size, camera.OrthographicSize, 3);
        var bottomLeft = camera.ViewportToWorldPoint(Vector3.Zero);
        Assert.Equal(-3.8f, bottomLeft.Y, 3);
        // The left edge stays at about -6.756, half the width of a 16:9 view. At 960 by 720 half
        // the width is only 5.067, so the camera has to stand at x = -1.689 rather than in the
        // middle.
        Assert.Equal(-16f / 9f * 3.8f, bottomLeft.X, 3);
    }

    // The picture holds only so much sky; above it the view must show the level's sky, never the clear colour.
    [Theory]
    [InlineData(1, 800, 1600)]
    [InlineData(9, 800, 1600)]
    [InlineData(17, 800, 2400)]
    [InlineData(17, 1280, 720)]
    public void A_tall_window_sees_the_levels_own_sky_up_to_its_top_edge(int level, int width, int height)
    {
        using var game = new GameWorld();
        var systems = game.World.InstallSystems();
        (systems.Renderer.ScreenWidth, systems.Renderer.ScreenHeight) = (width, height);
        game.Launch(new GameLaunch(Dev: false, Level: level, Server: ""), PlayingScene.Name);
        game.World.Step(3);

        var picture = game.World.Engine.FindObject("Picture")!.GetBehaviour<SpriteRenderer>()!;
        var sky = game.World.Engine.FindObject("Sky")!.GetBehaviour<SpriteRenderer>()!;
        var view = Camera.Main!.WorldBounds;
        var shown = picture.Sprite!;
        Assert.Same(GameLevelGameSetup.Instance!.GetGameBackground()!.Texture, shown.Texture);
        // The strip is the picture's own top row, from its top edge up past the view's.
        Assert.Same(shown.Texture, sky.Sprite!.Texture);
        Assert.Equal((shown.Region.X, shown.Region.Y, shown.Region.Width, 1f), (sky.Sprite.Region.X, sky.Sprite.Region.Y, sky.Sprite.Region.Width, sky.Sprite.Region.Height));
        // The pivot is a fraction of the height from the bottom, so a pivot of 0.5 adds half the
        // picture's height to its position.
        var pictureTop = picture.Transform.Position.Y + ((1f - shown.Pivot.Y) * shown.WorldSize.Y);
        var skyFoot = sky.Transform.Position.Y;
        // The strip is one pixel high and so 1 / PixelsPerUnit units tall before scaling; its
        // scale divided by that number is its height in the world.
        var skyTop = skyFoot + (sky.Transform.LossyScale.Y / sky.Sprite.PixelsPerUnit);
        // The strip may start a little below the picture's top edge, by less than 0.2, but not
        // above it, where a gap would show the clear colour.
        Assert.True(skyFoot <= pictureTop && skyFoot > pictureTop - 0.2f, $"the sky starts at {skyFoot}, the picture ends at {pictureTop}");
        Assert.True(skyTop >= view.Y + view.Height, $"the sky ends at {skyTop} under the view's top at {view.Y + view.Height}");
        Assert.True(sky.SortingLayer == picture.SortingLayer && sky.SortingOrder < picture.SortingOrder, "the sky is drawn over the picture");
    }

    [Fact]
    public void Long_problem_lines_wrap_inside_the_panel_without_overlapping()
    {
        using var game = new GameWorld();
        var canvas = game.World.Create("Canvas");
        canvas.AddBehaviour<Canvas>();
        string[] lines =
        [
            "levels.json: level 1: waves[0].enemySpawns[0].enemy: unknown enemy \"dragon\"; known: archer, boss, bomber, gunner, minion, runner, shaman, shield, swordsman, giant, and a great many more names besides.",
            "levels.json: level 2: numberEnemy: must be at most 1000 (2147483647).",
        ];

        var panel = LevelTableInstaller.Message(canvas, "The level data cannot be used", lines);
        game.World.Step();

        var box = panel.GetBehaviour<RectTransform>()!.Size;
        var rows = Enumerable.Range(0, panel.Transform.ChildCount).Select(i => panel.Transform.GetChild(i).SceneObject).Where(o => o.Name == "Line").Select(o => o.GetBehaviour<Text>()!).ToList();
        Assert.Equal(2, rows.Count);
        Assert.True(rows[0].Wrap);
        // The short line takes one row, so more than twice its height means that the long one was
        // given room for at least three rows' worth or nearly so.
        Assert.True(rows[0].RectTransform.Size.Y > 2 * rows[1].RectTransform.Size.Y, "the long line has no room for its wrapped rows");
        var top = 0f;
        foreach (var row in rows)
        {
            var rect = row.RectTransform;
            Assert.True(rect.Size.X < box.X, "a line is wider than the panel");
            Assert.True(row.PreferredHeight <= rect.Size.Y, $"\"{row.Value}\" needs {row.PreferredHeight} but has {rect.Size.Y}");
            // Rows are placed downwards from the panel's top edge, each below the one before.
            Assert.True(-rect.AnchoredPosition.Y >= top, "rows overlap");
            top = -rect.AnchoredPosition.Y + rect.Size.Y;
        }
        // The 100 units below the last line are kept for the Back button.
        Assert.True(top + 100f <= box.Y, "the last line runs into the Back button");
    }
}
