/*
 * Tests transforms through their public surface: Euler conversion, sibling order, path lookup and
 * the composition of world values through parents. The Euler test is plain arithmetic, while each
 * of the others builds its own TestWorld and disposes it at the end. The sibling test runs a plain
 * list beside the real children and compares the two as they change. The path test changes the
 * tree step by step, so each lookup depends on the state the lines before it left.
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
        // The rotations are compared, not the angles, because different triples can name one
        // rotation: (0, 180, 0) and (180, 0, 180) are the same turn.
        var back = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        var again = EulerMath.FromEuler(back);
        var original = EulerMath.FromEuler(x, y, z);
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so 0.99999 allows about half a
        // degree.
        Assert.True(MathF.Abs(Quaternion.Dot(again, original)) > 0.99999f, $"{back}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Children_keep_their_order_while_many_come_and_go(int seed)
    {
        // A parent that arrows stick in and are pulled out of, in any order, with its children read now and then.
        using var world = new TestWorld(seed: seed);
        var ground = world.Create("ground").Transform;
        // The model of the ground's children, in order. Each arrow is in exactly one of the two
        // lists, so with 40 arrows they are never both empty.
        var expected = new List<Transform>();
        var spare = new List<Transform>();
        for (var i = 0; i < 40; i++)
            spare.Add(world.Create("arrow " + i).Transform);
        var random = world.Engine.Random;
        for (var round = 0; round < 3000; round++)
        {
            // With both lists filled, two draws in three attach an arrow, so the ground tends to
            // fill up. An empty list forces the other branch, which keeps the index draws below in
            // range.
            if (spare.Count > 0 && (expected.Count == 0 || random.Range(0, 3) > 0))
            {
                var arrow = spare[random.Range(0, spare.Count)];
                spare.Remove(arrow);
                // A new child goes last, which the Add to the model mirrors.
                arrow.SetParent(ground);
                expected.Add(arrow);
            }
            else
            {
                var arrow = expected[random.Range(0, expected.Count)];
                // This can take a child out of the middle; those after it move up one place and
                // keep their order.
                arrow.SetParent(null);
                expected.Remove(arrow);
                spare.Add(arrow);
            }
            // 97 is odd, so its multiples alternate between odd and even: round 97 moves a child
            // to the back, round 194 one to the front. Round 0 has a single child and is skipped.
            if (round % 97 == 0 && expected.Count > 1)
            {
                // Moving one to the front or the back, as UI code does.
                var moved = expected[random.Range(0, expected.Count)];
                expected.Remove(moved);
                if (round % 2 == 0)
                {
                    moved.SetAsFirstSibling();
                    expected.Insert(0, moved);
                }
                else
                {
                    moved.SetAsLastSibling();
                    expected.Add(moved);
                }
            }
            // Reading only every 13th round lets several changes pile up between reads. Order is
            // checked both ways, from index to child and from child to index.
            if (round % 13 == 0)
            {
                Assert.Equal(expected, Enumerable.Range(0, ground.ChildCount).Select(ground.GetChild));
                Assert.All(expected, (t, i) => Assert.Equal(i, t.GetSiblingIndex()));
            }
        }
        // The last round, 2999, is no multiple of 13, so the final changes are checked here.
        Assert.Equal(expected, Enumerable.Range(0, ground.ChildCount).Select(ground.GetChild));
        if (expected.Count > 0)
            Assert.Same(expected[^1], ground.Find(expected[^1].SceneObject.Name));
        // The children still follow their parent.
        ground.Position = new Vector3(3f, 0f, 0f);
        // The ground is neither turned nor scaled, so world minus local X is just the ground's own
        // X of 3.
        Assert.All(expected, t => Assert.Equal(3f, t.Position.X - t.LocalPosition.X, 3));
    }

    [Fact]
    public void A_path_found_once_is_found_again_after_every_kind_of_change_below()
    {
        using var world = new TestWorld();
        var root = world.Create("root").Transform;
        var body = world.Create("Body", root).Transform;
        var eyes = world.Create("Eyes", body).Transform;
        Assert.Same(eyes, root.Find("Body/Eyes"));
        // The second lookup has to agree with the first, whether or not the answer was remembered.
        Assert.Same(eyes, root.Find("Body/Eyes"));

        eyes.SceneObject.Name = "Eyes2";
        // A rename counts at once: the old path must not return an answer found before it.
        Assert.Null(root.Find("Body/Eyes"));
        eyes.SceneObject.Name = "Eyes";
        Assert.Same(eyes, root.Find("Body/Eyes"));

        // A second child of the same name only wins once it comes first.
        var other = world.Create("Eyes", body).Transform;
        Assert.Same(eyes, root.Find("Body/Eyes"));
        other.SetAsFirstSibling();
        Assert.Same(other, root.Find("Body/Eyes"));
        other.SetParent(null);
        Assert.Same(eyes, root.Find("Body/Eyes"));

        // The lookup is checked only after a step, once the destruction has been carried out.
        world.Engine.Destroy(eyes.SceneObject);
        world.Step();
        Assert.Null(root.Find("Body/Eyes"));
        var fresh = world.Create("Eyes", body).Transform;
        Assert.Same(fresh, root.Find("Body/Eyes"));
        // Many paths asked in turn each keep their answer.
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(body, root.Find("Body"));
            Assert.Same(fresh, root.Find("Body/Eyes"));
            // A miss asked between hits has to stay a miss and must not disturb their answers.
            Assert.Null(root.Find("Body/Nose"));
            Assert.Same(fresh, body.Find("Eyes"));
        }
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

        // Local (1, 0, 0) is scaled to (2, 0, 0), turned 90 degrees to (0, 2, 0), then moved by
        // the parent's (10, 0, 0).
        AssertNear(new Vector3(10, 2, 0), child.Position);
        // A direction takes the turn but not the scale, so its length stays 1.
        AssertNear(new Vector3(0, 1, 0), child.Right);
        // The child's own position is the origin of its local space, so only the added (1, 0, 0)
        // remains.
        AssertNear(new Vector3(1, 0, 0), child.InverseTransformPoint(child.Position) - Vector3.Zero + new Vector3(1, 0, 0));

        // Detaching keeps the world values, so the local ones take over the parent's turn and
        // scale.
        child.SetParent(null);
        AssertNear(new Vector3(10, 2, 0), child.Position);
        Assert.Equal(90f, child.EulerAngles.Z, 3);
        AssertNear(new Vector3(2, 2, 1), child.LocalScale);

        var facingRight = world.Create("u").Transform;
        facingRight.EulerAngles = new Vector3(0, 180, 0);
        AssertNear(new Vector3(-1, 0, 0), facingRight.Right);
        // A transform cannot be its own parent, as that would close the chain of parents into a
        // loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
