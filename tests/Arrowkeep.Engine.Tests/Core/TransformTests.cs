/*
 * Checks Euler conversion and parent-child transforms against values worked out by hand, with a
 * small tolerance for float error.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 180f, 45f)]
    [InlineData(20f, 40f, 60f)]
    [InlineData(350f, 10f, 270f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Compares rotations, not angles, because different Euler triples can describe the same
        // rotation.
        var back = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        var again = EulerMath.FromEuler(back);
        var original = EulerMath.FromEuler(x, y, z);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(again, original)) > 0.99999f, $"{back}");
    }

    [Fact]
    public void World_values_compose_through_parents_and_survive_reparenting()
    {
        using var world = new TestWorld();
        var parent = world.Create("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = world.Create("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // Local (1, 0, 0) is scaled to 2, turned 90 degrees onto y and moved by 10 along x.
        AssertNear(new Vector3(10, 2, 0), child.Position);
        AssertNear(new Vector3(0, 1, 0), child.Right);
        AssertNear(new Vector3(1, 0, 0), child.InverseTransformPoint(child.Position) - Vector3.Zero + new Vector3(1, 0, 0));

        // Detaching keeps the world values, so the parent's rotation and scale move into the
        // child's own.
        child.SetParent(null);
        AssertNear(new Vector3(10, 2, 0), child.Position);
        Assert.Equal(90f, child.EulerAngles.Z, 3);
        AssertNear(new Vector3(2, 2, 1), child.LocalScale);

        var facingRight = world.Create("u").Transform;
        facingRight.EulerAngles = new Vector3(0, 180, 0);
        AssertNear(new Vector3(-1, 0, 0), facingRight.Right);
        // A transform that is its own parent would form a loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
