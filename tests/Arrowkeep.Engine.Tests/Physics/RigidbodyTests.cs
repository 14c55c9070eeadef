/*
 * Tests how rigid bodies move: gravity, landing, kinematic motion, forces and spin. Each test
 * takes a body from the Body helper, steps a world at 0.02 s a frame and compares the result with
 * hand-worked motion. Fifty steps make one second, so a speed per second can be read directly as
 * the distance covered.
 */
using System.Numerics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;

namespace Arrowkeep.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Makes a box one unit across at height 10, a start the expected positions rely on. The
    /// collider is added before the body, and configure, if given, sets up the body.
    /// </summary>
    private static Rigidbody2D Body(TestWorld world, Action<Rigidbody2D>? configure = null)
    {
        var obj = world.Create("body");
        obj.Transform.Position = new Vector3(0f, 10f, 0f);
        obj.AddBehaviour<BoxCollider2D>();
        return obj.AddBehaviour(configure);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void A_dynamic_body_falls_under_gravity_times_its_scale(float scale)
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var body = Body(world, b => b.GravityScale = scale);
        world.Step(50); // 50 steps of 0.02 s

        // One second of falling gives 9.81 times the scale. At scale 1 the stepped drop is about
        // 5.003, and at scale 0 the body stays at 10.
        Assert.Equal(-9.81f * scale, body.Velocity.Y, 0.05f);
        // Velocity first, then position, each step: the drop is g·dt²·n(n+1)/2.
        Assert.Equal(10f - 9.81f * scale * 0.0004f * 1275f, body.Transform.Position.Y, 0.01f);
        Assert.Equal(0f, body.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void A_dynamic_body_lands_on_a_static_shape_and_rests_there()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        // Centred at -0.5 and one unit high, the ground has its top at 0, so the body's centre
        // rests at 0.5.
        world.AddBox(new Vector2(0f, -0.5f), new Vector2(10f, 1f), name: "ground");
        var body = Body(world);
        // Three seconds: the fall of 9.5 units takes about 1.4, and the rest is time to settle.
        world.Step(150);

        Assert.Equal(0.5f, body.Transform.Position.Y, 0.02f);
        Assert.Equal(0f, body.Velocity.Y, 0.05f);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_only_and_carries_its_collider()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var body = Body(world, b =>
        {
            b.IsKinematic = true;
            b.Velocity = new Vector2(2f, 0f);
        });
        world.Step(50);

        Assert.Equal(2f, body.Transform.Position.X, 0.01f);
        Assert.Equal(10f, body.Transform.Position.Y, 1e-4f);
        var hit = world.Physics().Raycast(new Vector2(0f, 10f), Vector2.UnitX, 10f);
        // The box now spans 1.5 to 2.5 in x, so a ray from 0 meets it at 1.5. A collider left
        // behind would give another distance.
        Assert.Equal(1.5f, hit.Distance, 0.01f);
        Assert.Same(body, hit.Rigidbody);
    }

    [Fact]
    public void Relative_force_follows_the_body_and_torque_turns_the_transform()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var body = Body(world, b => b.GravityScale = 0f);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        world.Step();

        body.AddRelativeForce(new Vector2(10f, 0f), ForceMode2D.Impulse); // the body's right is world up
        // An impulse changes the velocity at once, with no step needed. The body has been turned
        // 90 degrees, so its own right points up.
        Assert.Equal(10f, body.Velocity.Y, 0.01f);
        Assert.Equal(0f, body.Velocity.X, 0.01f);

        body.Velocity = Vector2.Zero;
        // Without drag the spin keeps its speed, which the exact quarter turn at the end depends
        // on.
        body.AngularDrag = 0f;
        body.AddTorque(1f, ForceMode2D.Impulse);
        Assert.True(body.AngularVelocity > 0f);
        var before = body.Transform.EulerAngles.Z;
        world.Step(10);
        Assert.True(body.Transform.EulerAngles.Z > before + 1f, $"turned from {before} to {body.Transform.EulerAngles.Z}");

        // 90 degrees a second backwards for one second. The body stands past 91 degrees by now, so
        // the angle does not wrap below zero.
        body.AngularVelocity = -90f;
        before = body.Transform.EulerAngles.Z;
        world.Step(50);
        Assert.Equal(before - 90f, body.Transform.EulerAngles.Z, 1f);
    }
}
