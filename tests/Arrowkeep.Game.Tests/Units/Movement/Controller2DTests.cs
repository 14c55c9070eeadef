/*
 * Moves a one-unit box over edges, boxes and ramps and checks the contacts and positions that
 * Controller2D reports. Tests that need gravity go through GroundField.Walk, which adds gravity,
 * moves, clears the vertical speed on floor or ceiling contact and steps the world. Tests that
 * need an exact displacement call Move directly. The vertical speed lives in field.Velocity and
 * carries over from one Walk to the next, so a jump is set once and then played out. A unit's
 * position is its box centre, half a unit above the bottom centre passed to Unit.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Units.Movement;

namespace Arrowkeep.Game.Tests.Units.Movement;

public class Controller2DTests
{
    [Fact]
    public void A_unit_walking_into_a_wall_stops_with_its_box_on_the_wall()
    {
        using var field = new GroundField();
        field.Edge(new Vector2(-20f, 0f), new Vector2(20f, 0f));
        field.Box(new Vector2(3.5f, 2f), new Vector2(1f, 4f));
        var unit = field.Unit(Vector2.Zero);

        // 90 frames at 3 units/s ask for 4.5 units, but the box's right side starts at 0.5 and the
        // wall's face is at 3.5 - 0.5 = 3, so it can go only 2.5.
        field.Walk(unit, 3f, 90);

        var box = GroundField.BoxOf(unit);
        Assert.Equal(3f, box.Max.X, 1e-3f);
        Assert.Equal(0f, box.Min.Y, 1e-3f);
        Assert.True(unit.collisions.right);
        Assert.True(unit.collisions.below);
        Assert.False(unit.collisions.left);
        Assert.True(unit.isWall);

        // Standing still, it still feels the wall just ahead.
        field.Walk(unit, 0f);
        Assert.True(unit.collisions.right);
    }

    [Fact]
    public void A_unit_walks_up_a_30_degree_ramp_at_its_speed_and_back_down_without_leaving_it()
    {
        using var field = new GroundField();
        field.Ramp(30f);
        var unit = field.Unit(Vector2.Zero);
        var tan = MathF.Tan(MathF.PI / 6f);

        // 50 frames cover 2.5 units: 1.5 on the flat until the right side reaches the ramp's foot
        // at x = 2, then 1 along the slope. The measured frames thus lie wholly on the ramp.
        field.Walk(unit, 3f, 50); // onto the ramp
        var before = unit.Transform.Position;
        field.Walk(unit, 3f, 10);
        var after = unit.Transform.Position;

        Assert.True(unit.collisions.climbingSlope);
        Assert.True(unit.collisions.below);
        Assert.Equal(30f, unit.collisions.slopeAngle, 0.01f);
        Assert.Equal(0.5f, Vector3.Distance(before, after), 0.01f); // 10 frames at 3 units/s along the slope
        var box = GroundField.BoxOf(unit);
        // The ramp's height at x is tan(30°) * (x - 2). After 1.5 units along it the front foot is
        // near x = 3.3 and y = 0.75.
        Assert.Equal(tan * (box.Max.X - 2f), box.Min.Y, 0.02f); // the front foot on the ramp

        field.Walk(unit, -3f, 10);
        box = GroundField.BoxOf(unit);
        Assert.True(unit.collisions.descendingSlope);
        Assert.True(unit.collisions.below);
        Assert.Equal(-1, unit.collisions.faceDir);
        Assert.Equal(tan * (box.Max.X - 2f), box.Min.Y, 0.02f); // the trailing foot stays on it
    }

    [Theory]
    [InlineData(80f, true)]
    [InlineData(81f, false)]
    public void Slopes_up_to_the_climb_limit_are_walked_and_steeper_ones_are_walls(float degrees, bool climbs)
    {
        using var field = new GroundField();
        field.Ramp(degrees);
        var unit = field.Unit(Vector2.Zero);

        // 3 units in all, 1.5 of them to the foot of the ramp. The other 1.5 up an 80 degree slope
        // give a height of about 1.48, hence the check for more than 1; at 81 degrees the box must
        // stop at x = 2 on the floor.
        field.Walk(unit, 3f, 60);

        var box = GroundField.BoxOf(unit);
        if (climbs)
        {
            Assert.True(box.Min.Y > 1f, $"climbed to {box.Min.Y}");
            Assert.Equal(degrees, unit.collisions.slopeAngle, 0.01f);
        }
        else
        {
            Assert.Equal(0f, box.Min.Y, 1e-3f);
            Assert.Equal(2f, box.Max.X, 0.01f);
            Assert.True(unit.collisions.right);
            Assert.False(unit.collisions.climbingSlope);
        }
    }

    [Fact]
    public void A_one_way_platform_lets_a_unit_up_through_holds_it_and_drops_it_on_request()
    {
        using var field = new GroundField();
        field.Edge(new Vector2(-20f, 0f), new Vector2(20f, 0f));
        var platform = field.Edge("platform", new Vector2(-5f, 2f), new Vector2(5f, 2f));
        // The tag is what makes this edge one-way; without it the jump would end against its
        // underside.
        platform.SceneObject.Tag = Controller2D.ThroughTag;
        var unit = field.Unit(Vector2.Zero);

        field.Velocity.Y = 15f; // a jump that peaks about 3.2 up
        var highest = 0f;
        // Ground contact is ignored for the first five frames so that the take-off cannot pass for
        // the landing. The landing comes after some 41 frames, well inside the cap of 90.
        for (var i = 0; i < 90 && (i < 5 || !unit.collisions.below); i++)
        {
            field.Walk(unit, 0f);
            // A ceiling contact on the way up would also make Walk clear the vertical speed and
            // cut the jump short.
            Assert.False(unit.collisions.above);
            highest = MathF.Max(highest, GroundField.BoxOf(unit).Min.Y);
        }
        Assert.True(highest > 2f);
        Assert.Equal(2f, GroundField.BoxOf(unit).Min.Y, 1e-3f);
        Assert.Same(platform.SceneObject, unit.collisions.hitBelowObj);

        field.Walk(unit, 0f, 30); // it stays there
        Assert.Equal(2f, GroundField.BoxOf(unit).Min.Y, 1e-3f);

        field.Walk(unit, 0f, 9, new Vector2(0f, -1f)); // 0.15 s
        Assert.True(unit.collisions.fallingThroughPlatform);
        Assert.True(GroundField.BoxOf(unit).Min.Y < 1.9f);
        // 15 frames after the request began the unit has fallen about 1.17 units, so its one-unit
        // box is entirely below the platform when the flag must be off.
        field.Walk(unit, 0f, 6);
        Assert.False(unit.collisions.fallingThroughPlatform);

        field.Walk(unit, 0f, 60);
        Assert.Equal(0f, GroundField.BoxOf(unit).Min.Y, 1e-3f);
        Assert.NotSame(platform.SceneObject, unit.collisions.hitBelowObj);
    }

    [Fact]
    public void Without_HandlePhysic_a_move_goes_through_walls_and_floors()
    {
        using var field = new GroundField();
        field.Edge(new Vector2(-20f, 0f), new Vector2(20f, 0f));
        field.Box(new Vector2(1.5f, 0.5f), Vector2.One);
        var unit = field.Unit(Vector2.Zero, c => c.HandlePhysic = false);

        // A direct move has no gravity in it, so the centre goes from y = 0.5 to exactly -1.5,
        // through the box and the floor. The facing direction must still follow the sign of x.
        unit.Move(new Vector3(3f, -2f, 0f), Vector2.Zero);

        Assert.Equal(new Vector3(3f, -1.5f, 0f), unit.Transform.Position);
        Assert.False(unit.collisions.right || unit.collisions.below);
        Assert.Equal(1, unit.collisions.faceDir);

        unit.Move(Vector3.Zero, true, false, false);
        Assert.True(unit.collisions.below); // standing on a moving platform counts as ground
    }

    [Fact]
    public void Ray_counts_below_two_are_raised_and_spacing_follows_the_box()
    {
        using var field = new GroundField();
        var unit = field.Unit(Vector2.Zero, c =>
        {
            c.horizontalRayCount = 0;
            c.verticalRayCount = 1;
        });
        Assert.Equal(2, unit.horizontalRayCount);
        Assert.Equal(2, unit.verticalRayCount);
        // With two rays the spacing is the whole side less an inset of 0.015 at each end: 1 - 0.03
        // = 0.97.
        Assert.Equal(0.97f, unit.horizontalRaySpacing, 1e-4f);

        unit.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        // The world is not stepped after the scaling, so this zero move has to measure the box
        // afresh: 3 - 0.03 = 2.97 wide, with its left origin at -1.5 + 0.015.
        unit.Move(Vector3.Zero, Vector2.Zero);
        Assert.Equal(2.97f, unit.verticalRaySpacing, 1e-4f);
        Assert.Equal(new Vector2(-1.485f, 0.015f), unit.raycastOrigins.bottomLeft);
    }

    [Fact]
    public void Ground_ahead_is_felt_at_the_front_foot_only()
    {
        using var field = new GroundField();
        // The ground ends at x = 0.3 under a box reaching from -0.5 to 0.5. The unit never moves,
        // so only the facing passed to Move decides which foot is probed.
        field.Edge(new Vector2(-20f, 0f), new Vector2(0.3f, 0f));
        var unit = field.Unit(Vector2.Zero);

        unit.Move(Vector3.Zero, true, _isFacingRight: true, true);
        Assert.False(unit.collisions.isGrounedAhead); // the right foot is over the gap
        unit.Move(Vector3.Zero, true, _isFacingRight: false, true);
        Assert.True(unit.collisions.isGrounedAhead);
    }

    [Fact]
    public void A_controller_without_a_box_logs_once_and_does_not_move()
    {
        using var field = new GroundField();
        var unit = field.World.Create("lost").AddBehaviour<Controller2D>();
        field.World.Step();

        unit.Move(new Vector3(1f, 0f, 0f), Vector2.Zero);
        unit.Move(new Vector3(1f, 0f, 0f), Vector2.Zero);

        Assert.Equal(Vector3.Zero, unit.Transform.Position);
        // Single fails on no entry as well as on two, so the error must be logged at the first
        // move and not repeated at the second.
        Assert.Single(field.World.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no box collider", StringComparison.Ordinal));
    }
}
