/*
 * Covers three unrelated helpers: a full-screen fader, a Bezier point generator and a text
 * underliner. The fader is driven over frames and read through its CanvasGroup and Image, the
 * curve is a pure calculation, and the underliner is checked by the child label it creates,
 * measured with a renderer of known character widths.
 */
using System.Numerics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Helpers;

namespace Arrowkeep.Game.Tests.Helpers;

public class FaderCurveUnderlineTests
{
    [Fact]
    public void The_fader_eases_over_its_time_on_game_time_and_blocks_touches_only_while_showing()
    {
        // At 0.125 s a frame, a fade of 1 s takes exactly eight steps, so each check falls on a
        // known fraction.
        using var game = new GameWorld(0.125f);
        var world = game.World;
        var o = world.Create("Fader");
        var group = o.AddBehaviour<CanvasGroup>();
        var image = o.AddBehaviour<Image>();
        var fader = o.AddBehaviour<BlackUIScreen>();
        world.Step();
        Assert.Same(fader, BlackUIScreen.instance);

        var red = new Color(0.8f, 0.1f, 0.1f, 1f);
        fader.Show(1f, red);
        Assert.Equal(red, image.Color);
        Assert.Equal(0f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
        world.Step(2);
        // With t = 0.25, 3t² - 2t³ = 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, group.Alpha, 4); // smoothstep(0.25)
        world.Time.TimeScale = 0f;
        world.Step(4);
        Assert.Equal(0.15625f, group.Alpha, 4);
        world.Time.TimeScale = 1f;
        // The pause cost nothing: two more frames make 0.5 s, the middle of the curve.
        world.Step(2);
        Assert.Equal(0.5f, group.Alpha, 4);
        world.Step(4);
        Assert.Equal(1f, group.Alpha);

        fader.Hide(0.5f);
        Assert.Equal(1f, group.Alpha);
        // Touches pass from the moment hiding starts, while the screen is still fully covered;
        // waiting for the end would swallow taps during the fade.
        Assert.False(group.BlocksRaycasts);
        world.Step(2);
        Assert.Equal(0.5f, group.Alpha, 4);
        world.Step(2);
        Assert.Equal(0f, group.Alpha);

        // With no colour given the image goes to opaque black and does not keep the red of the
        // earlier call.
        fader.Show(0.25f);
        world.Step(2);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), image.Color);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Bezier_points_are_the_ends_and_the_curve_at_even_steps()
    {
        using var game = new GameWorld();
        var bezier = game.World.Add<BezierEmagCollider2D>(b =>
        {
            b.firstPoint = new Vector2(0f, 0f);
            b.handlerFirstPoint = new Vector2(1f, 2f);
            b.handlerSecondPoint = new Vector2(3f, 2f);
            b.secondPoint = new Vector2(4f, 0f);
            b.pointsQuantity = 4;
        });
        var points = bezier.calculate2DPoints();
        // pointsQuantity counts the steps between points, so 4 gives five points, at t = 0, 0.25,
        // 0.5, 0.75 and 1.
        Assert.Equal(5, points.Length);
        Assert.Equal(new Vector2(0f, 0f), points[0]);
        Assert.Equal(new Vector2(2f, 1.5f), points[2]); // the middle of this symmetric arch
        // At t = 0.25 the weights of the two handles and the end point are 0.421875, 0.140625 and
        // 0.015625: X = 0.421875 + 3 × 0.140625 + 4 × 0.015625 = 0.90625, and Y = 2 × (0.421875 +
        // 0.140625) = 1.125.
        Assert.Equal(new Vector2(0.90625f, 1.125f), points[1]);
        Assert.Equal(new Vector2(3.09375f, 1.125f), points[3]);
        Assert.Equal(new Vector2(4f, 0f), points[4]);
    }

    // Letters are 10 units wide and the underline character 4, so the ratio lands on halves too.
    [Theory]
    [InlineData("abc", 8)] // 7.5 rounds to even
    [InlineData("a", 2)] // 2.5 rounds to even
    [InlineData("ab", 5)]
    [InlineData("", 1)]
    public void The_underline_is_as_wide_as_the_text_and_the_text_becomes_a_link(string value, int count)
    {
        using var game = new GameWorld();
        var world = game.World;
        world.InstallSystems(renderer: new NullRenderer { CharWidth = c => c == '_' ? 4f : 10f });
        var canvas = world.Create("Canvas");
        canvas.AddBehaviour<Canvas>();
        var label = world.Create("Terms", canvas.Transform);
        var text = label.AddBehaviour<Text>(t => t.Value = value);
        var clicks = 0;
        var underliner = label.AddBehaviour<UnderLineText>(u => { u.linkText = text; u.autoLink = true; });
        // The second frame gives the new child time to run, so a copy that underlined itself would
        // be caught by the child count.
        world.Step(2);

        Assert.Equal(1, label.Transform.ChildCount); // the copy does not underline itself
        var line = label.Transform.GetChild(0);
        Assert.Equal("Underline", line.SceneObject.Name);
        // The count is the text width divided by the underline's width: "ab" gives 20 / 4 = 5.
        // Empty text would give 0, yet one underline character is still expected.
        Assert.Equal(new string('_', count), line.SceneObject.GetBehaviour<Text>()!.Value);
        var rect = line.SceneObject.GetBehaviour<RectTransform>()!;
        // Anchors at the corners and zero offsets make the copy fill the label's rectangle, so it
        // follows the label when that is resized.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax));

        underliner.CreateLink(text, () => clicks++);
        var buttons = label.GetBehaviours<Button>();
        // The last Button on the label is the one that carries the callback just passed to
        // CreateLink.
        buttons[^1].OnPointerClick(null!);
        Assert.Equal(1, clicks);
    }
}
