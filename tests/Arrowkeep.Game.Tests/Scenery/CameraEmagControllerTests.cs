/*
 * Checks how CameraEmagController turns drags, keys and the wheel into a target, keeps it within
 * the limits and eases the camera towards it. FieldInput supplies a running battle with a camera,
 * Controller adds the behaviour, and Drag plays a pointer gesture frame by frame. Input reaches
 * the target a few frames late and the camera follows over many more, so the tests wait before
 * reading c.target and longer before reading the camera's position.
 */
using System.Numerics;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Scenery;

namespace Arrowkeep.Game.Tests.Scenery;

public class CameraEmagControllerTests
{
    /// <summary>
    /// Half the view's width in world units at 1280x720: 3.8 * 16 / 9, about 6.756. With the left
    /// limit at -Half, the camera's leftmost centre is 0.
    /// </summary>
    private const float Half = 3.8f * 16f / 9f;

    private static CameraEmagController Controller(FieldInput field, float limitLeft = -Half, float limitRight = 15f)
    {
        // The limits are set while the behaviour is being added, ahead of the two frames in which
        // it first runs.
        var c = field.Camera.SceneObject.AddBehaviour<CameraEmagController>(c =>
        {
            c.limitLeft = limitLeft;
            c.limitRight = limitRight;
        });
        field.World.Step(2);
        return c;
    }

    private static void Drag(FieldInput field, float fromX, float toX, int frames = 10)
    {
        // The pointer rests at the start for a frame before the press, so its jump there is not
        // part of the drag. The button is still held on return; a caller that wants a release does
        // it itself.
        field.Systems.Input.PointerPosition = new Vector2(fromX, 360f);
        field.World.Step();
        field.Systems.Input.PointerHeld = true;
        field.World.Step();
        for (var i = 1; i <= frames; i++)
        {
            field.Systems.Input.PointerPosition = new Vector2(fromX + (toX - fromX) * i / frames, 360f);
            field.World.Step();
        }
        // The view follows the player's wish as camera commands, a few a second.
        field.World.Step(CommandDelay);
    }

    private const int CommandDelay = 5;

    /// <summary>
    /// The rows fit 100 pixels to a unit, not the camera's 7.6 units over 720 pixels, which would
    /// turn 600 pixels into about 6.33. In the last row 1200 pixels would give 12, cut to 15 -
    /// 6.756 = 8.244.
    /// </summary>
    [Theory]
    [InlineData(900f, 300f, 6f)] // dragged 600 px to the left: the view moves 6 units right
    [InlineData(300f, 900f, 0f)] // dragged right: stops with the view's left edge at the limit
    [InlineData(100f, 1200f, 0f)]
    [InlineData(1200f, 0f, 15f - Half)] // far to the left: stops at the right limit
    public void A_drag_sets_the_target_within_the_limits_and_the_camera_eases_there(float fromX, float toX, float expected)
    {
        using var field = new FieldInput();
        var c = Controller(field);
        var start = field.Camera.Transform.Position.X;
        Assert.Equal(0f, start, 3);

        Drag(field, fromX, toX);
        Assert.True(c.isDragging);
        Assert.Equal(expected, c.target.X, 3);
        // A fraction of the way each frame, never past the target.
        var before = MathF.Abs(expected - field.Camera.Transform.Position.X);
        field.World.Step(30);
        var after = MathF.Abs(expected - field.Camera.Transform.Position.X);
        // In the rows that expect 0 the camera is there from the start and cannot come closer,
        // which the second condition allows for.
        Assert.True(after < before || before < 1e-3f, $"{after} !< {before}");
        field.World.Step(400);
        Assert.Equal(expected, field.Camera.Transform.Position.X, 2);

        field.Systems.Input.PointerHeld = false;
        field.World.Step();
        Assert.False(c.isDragging);
    }

    [Fact]
    public void A_drag_continued_after_the_battle_ended_no_longer_moves_the_target_but_the_camera_still_eases()
    {
        using var field = new FieldInput();
        var c = Controller(field);
        Drag(field, 900f, 600f);
        Assert.Equal(3f, c.target.X, 3);
        field.Manager.GameOver();
        // The first drag never released the button, so this continues the same press after the
        // battle is over.
        Drag(field, 600f, 100f);
        Assert.Equal(3f, c.target.X, 3);
        field.World.Step(600);
        Assert.Equal(3f, field.Camera.Transform.Position.X, 2);
    }

    [Fact]
    public void Arrow_keys_a_d_and_the_wheel_pan_while_the_battle_runs_but_not_while_it_is_paused()
    {
        using var field = new FieldInput();
        // The right limit is moved out to 40 so that it does not cut the key panning short.
        var c = Controller(field, limitRight: 40f);
        field.Systems.Input.Held.Add(Key.D);
        field.World.Step(60);
        field.Systems.Input.Held.Remove(Key.D);
        field.World.Step(CommandDelay);
        // Sixty frames make one second, so holding the key moves the target by keyPanSpeed units;
        // the 30 frames to the left below take half of that back.
        Assert.Equal(c.keyPanSpeed, c.target.X, 1);

        field.Systems.Input.Held.Add(Key.Left);
        field.World.Step(30);
        field.Systems.Input.Held.Remove(Key.Left);
        field.World.Step(CommandDelay);
        Assert.Equal(c.keyPanSpeed / 2f, c.target.X, 1);

        var before = c.target.X;
        // Set for a single frame, so it counts as one turn of the wheel. A negative delta moves
        // the view right.
        field.Systems.Input.ScrollDelta = -1f;
        field.World.Step();
        field.Systems.Input.ScrollDelta = 0f;
        field.World.Step(CommandDelay);
        Assert.Equal(before + c.wheelStep, c.target.X, 3);

        field.Manager.Gamepause();
        field.Systems.Input.Held.Add(Key.A);
        // Longer than CommandDelay, so a command sent during the pause would have shown in the
        // target by now.
        field.World.Step(30);
        Assert.Equal(before + c.wheelStep, c.target.X, 3);
    }

    [Fact]
    public void A_press_on_a_button_of_the_hud_starts_no_drag()
    {
        using var field = new FieldInput();
        var c = Controller(field);
        // The button is centred and covers x from 440 to 840, so the press at 700 lands on it.
        field.HudButton(400f);
        Drag(field, 700f, 600f);
        Assert.False(c.isDragging);
        Assert.Equal(0f, c.target.X, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(2560, 720)]
    public void The_view_starts_and_stays_at_the_left_limit_whatever_the_window(int width, int height)
    {
        using var field = new FieldInput(width, height);
        // Starts far outside the limit. The controller must correct X alone, which the assert on Y
        // and Z confirms.
        field.Camera.Transform.Position = new Vector3(-50f, 0.5f, -10f);
        Controller(field, limitLeft: -6f);
        // The left edge is measured, not the camera's centre, because the centre that puts the
        // edge at -6 depends on the window's width.
        var left = field.Camera.ScreenToWorldPoint(Vector3.Zero);
        Assert.Equal(-6f, left.X, 3);
        Assert.Equal((0.5f, -10f), (field.Camera.Transform.Position.Y, field.Camera.Transform.Position.Z));

        // A window made narrower keeps its left edge.
        field.Systems.Renderer.ScreenWidth = width / 2;
        // A single frame is enough: the correction after a resize is not eased.
        field.World.Step();
        Assert.Equal(-6f, field.Camera.ScreenToWorldPoint(Vector3.Zero).X, 3);
    }

    [Fact]
    public void A_field_narrower_than_the_view_keeps_its_left_end_in_view()
    {
        using var field = new FieldInput();
        var c = Controller(field, limitLeft: 0f, limitRight: 5f);
        // The view is about 13.5 units wide and the field 5. The right limit would ask for a
        // centre of 5 - 6.756 = -1.756 and the left for 6.756; the left one wins from either side.
        Assert.Equal(Half, c.Clamp(100f), 3);
        Assert.Equal(Half, c.Clamp(-100f), 3);
        Assert.Equal(Half, c.CameraHalfWidth, 3);
    }
}
