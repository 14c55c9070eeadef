/*
 * Drives the floating battle texts through a real camera, canvas and object pool, and reads the
 * results back from the pooled copies. Each test builds a Field, which registers the template with
 * the pool, adds the manager and steps the world once so they are ready before ShowText is called.
 * Ring then exposes the pool's own list of copies, so a test knows which one a call took: the
 * first call takes index 0, and after the last the pool wraps round. The pool is reached through a
 * static instance, so every test owns its GameWorld and disposes of it.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.UI;

public class FloatingTextTests
{
    private sealed class Field
    {
        public Field(GameWorld game, int copies = 5, bool withTemplate = true)
        {
            // The pool gets the template even when withTemplate is false; only the manager goes
            // without. Ring therefore still finds its copies in the test of the missing template.
            var world = game.World;
            world.InstallSystems();
            Camera = world.Add<Camera>();
            var canvas = world.Create("Canvas");
            canvas.AddBehaviour<Canvas>();
            Template = world.Engine.CreateTemplate("FloatingText");
            Template.AddBehaviour<RectTransform>();
            Template.AddBehaviour<FloatingText>(f => f.defaultFontSize = 22);
            world.Engine.CreateChild(Template, "Label").AddBehaviour<Text>();
            // The two lists run in parallel: the count at an index is the number of copies made of
            // the object at that index.
            world.Add<SpawnGameSystemHelper>(p =>
            {
                p.objectsToPreload = [Template];
                p.objectsToPreloadTimes = [copies];
            });
            Manager = canvas.AddBehaviour<FloatingTextManager>(m => m.FloatingText = withTemplate ? Template : null);
            world.Step();
        }

        public Camera Camera { get; }

        public SceneObject Template { get; }

        public FloatingTextManager Manager { get; }

        public Vector2 ScreenOf(Vector2 world)
        {
            var p = Camera.WorldToScreenPoint(new Vector3(world, 0f));
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Looked up on each read by the template's instance id, the key the pool files its copies
        /// under, so it works only once the pool has started.
        /// </summary>
        public List<SceneObject> Ring => SpawnGameSystemHelper.instance!.instantiatedObjects[Template.InstanceId];
    }

    /// <summary>
    /// Compares to two decimals, since the projection and the layout reach the same point through
    /// different float arithmetic.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Fact]
    public void A_damage_number_stays_over_its_point_while_the_camera_moves()
    {
        using var game = new GameWorld();
        var f = new Field(game);
        // The offset is added to the world position, (2, 0) + (0, 1) = (2, 1), and a size of -1
        // falls back to the template's defaultFontSize, 22.
        f.Manager.ShowText("-12", new Vector2(0f, 1f), Color.Red, new Vector2(2f, 0f), -1);
        var copy = f.Ring[0];
        Assert.True(copy.ActiveSelf);
        var text = copy.GetBehaviour<FloatingText>()!;
        Assert.Equal(new Vector2(2f, 1f), text.currentPos);
        Assert.Equal("-12", text.floatingText!.Value);
        Assert.Equal(Color.Red, text.floatingText.Color);
        Assert.Equal(22, text.floatingText.FontSize);
        var rect = copy.GetBehaviour<RectTransform>()!;
        Near(f.ScreenOf(new Vector2(2f, 1f)), rect.ScreenPosition); // placed before its first frame

        for (var i = 0; i < 3; i++)
        {
            f.Camera.Transform.Position += new Vector3(1.5f, -0.5f, 0f);
            game.World.Step();
            Near(f.ScreenOf(new Vector2(2f, 1f)), rect.ScreenPosition);
        }
        // Three moves of 1.5 take the camera 4.5 units right, past the point at x = 2, so the text
        // must have slid left on screen.
        Assert.True(f.ScreenOf(new Vector2(2f, 1f)).X < 640f);
    }

    [Fact]
    public void The_sixth_text_of_a_five_copy_pool_reuses_the_first_copy_while_it_shows()
    {
        using var game = new GameWorld();
        var f = new Field(game);
        for (var i = 1; i <= 6; i++)
            f.Manager.ShowText(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, Color.White, new Vector2(i, 0f), 30);
        Assert.All(f.Ring, c => Assert.True(c.ActiveSelf));
        var first = f.Ring[0].GetBehaviour<FloatingText>()!;
        Assert.Equal("6", first.floatingText!.Value);
        Assert.Equal(new Vector2(6f, 0f), first.currentPos);
        Assert.Equal(30, first.floatingText.FontSize);
        Assert.Equal(5, f.Ring.Count);
    }

    [Fact]
    public void The_record_form_uses_its_defaults_and_texts_join_the_battle_screens()
    {
        using var game = new GameWorld();
        var f = new Field(game);
        var screens = game.World.Create("Screens", f.Manager.Transform).AddBehaviour<MenuMgr>();
        // Only the message is set, so the offset (0, 1), the colour and the size 22 checked below
        // all come from defaults.
        f.Manager.ShowText(new FloatingTextParameter { message = "+5" }, new Vector2(-1f, 0f));
        var copy = f.Ring[0];
        var text = copy.GetBehaviour<FloatingText>()!;
        Assert.Same(screens.Transform, copy.Transform.Parent);
        Assert.Equal("+5", text.floatingText!.Value);
        Assert.Equal(new Vector2(-1f, 1f), text.currentPos);
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), text.floatingText.Color);
        Assert.Equal(22, text.floatingText.FontSize);

        f.Manager.ShowText(null, Vector2.Zero); // logged, not thrown
        // The refused call must not use up a copy: index 1 is the next in turn and stays hidden.
        Assert.False(f.Ring[1].ActiveSelf);
        Assert.True(game.World.LogSink.Contains(Engine.Core.LogLevel.Error, "no text parameters"));
    }

    [Fact]
    public void Without_a_template_nothing_shows_and_the_error_is_logged()
    {
        using var game = new GameWorld();
        var f = new Field(game, withTemplate: false);
        f.Manager.ShowText("-3", Vector2.Zero, Color.White, Vector2.Zero, -1);
        Assert.True(game.World.LogSink.Contains(Engine.Core.LogLevel.Error, "Need place FloatingText to GameManage object"));
        Assert.All(f.Ring, c => Assert.False(c.ActiveSelf));
    }
}
