using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;

namespace Arrowkeep.Engine.Tests.Physics;

public class SolidContactTests
{
    public enum Change
    {
        TriggerTurnedSolid,
        KinematicTurnedDynamic,
    }

    /// <summary>
    /// The body hovers closer to the ground than the broad phase's margin, so nothing of it moves there when the change
    /// comes: the change alone has to make the contact, before the body sinks into the ground.
    /// </summary>
    [Theory]
    [InlineData(Change.TriggerTurnedSolid)]
    [InlineData(Change.KinematicTurnedDynamic)]
    public void A_contact_made_possible_in_place_holds_the_body_up(Change change)
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var ground = world.AddBox(new Vector2(0f, -0.5f), new Vector2(10f, 1f), name: "ground");
        ground.IsTrigger = change == Change.TriggerTurnedSolid;
        var obj = world.Create("body");
        obj.Transform.Position = new Vector3(0f, 0.53f, 0f);
        obj.AddBehaviour<BoxCollider2D>();
        var body = obj.AddBehaviour<Rigidbody2D>(b =>
        {
            b.GravityScale = 0f;
            b.IsKinematic = change == Change.KinematicTurnedDynamic;
        });
        world.Step(10);

        if (change == Change.TriggerTurnedSolid)
            ground.IsTrigger = false;
        else
            body.IsKinematic = false;
        body.GravityScale = 1f;
        var lowest = float.MaxValue;
        for (var i = 0; i < 100; i++)
        {
            world.Step();
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
        }

        Assert.True(lowest > 0.49f, $"sank to {lowest} before the contact held it"); // found late, it is pushed back out
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.02f);
        Assert.Equal(0f, body.Velocity.Y, 0.05f);
    }

    /// <summary>Shapes whose transform is set to where they already stand are left alone; every other way back must still count.</summary>
    [Fact]
    public void A_shape_hidden_moved_or_reset_in_place_is_found_where_it_stands()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var box = world.AddBox(new Vector2(2f, 0f), Vector2.One);
        var obj = box.SceneObject;
        var physics = world.Physics();
        world.Step();

        for (var round = 0; round < 50; round++)
        {
            obj.Transform.Position = new Vector3(2f, 0f, 0f); // the same place again
            world.Step();
            Assert.Same(box, physics.OverlapPoint(new Vector2(2f, 0f)));

            obj.SetActive(false);
            world.Step();
            Assert.Null(physics.OverlapPoint(new Vector2(2f, 0f)));
            obj.SetActive(true); // back where it stood
            world.Step();
            Assert.Same(box, physics.OverlapPoint(new Vector2(2f, 0f)));

            obj.Transform.Position = new Vector3(5f, 0f, 0f);
            Assert.Null(physics.OverlapPoint(new Vector2(2f, 0f)));
            obj.Transform.Position = new Vector3(2f, 0f, 0f); // away and back within one frame
            Assert.Same(box, physics.OverlapPoint(new Vector2(2f, 0f)));
            Assert.Null(physics.OverlapPoint(new Vector2(5f, 0f)));
        }
    }

    private sealed class HitCounter : Behaviour, ITriggerHandler2D
    {
        public Collider2D? target;
        public int hits;

        public void OnTriggerEnter2D(Collider2D other)
        {
            if (other == target)
                hits++;
        }

        public void OnTriggerStay2D(Collider2D other)
        {
        }

        public void OnTriggerExit2D(Collider2D other)
        {
        }
    }

    [Fact]
    public void A_pooled_thrown_trigger_flying_over_a_jostling_crowd_hits_every_time_and_allocates_nothing()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        world.AddBox(new Vector2(0f, -0.5f), new Vector2(40f, 1f), name: "ground");
        var wall = world.AddBox(new Vector2(6f, 1.5f), new Vector2(1f, 3f), layer: 1, name: "wall");
        // Units moved by hand, packed together as at the wall, far enough each step to leave their broad-phase boxes.
        var crowd = new List<SceneObject>();
        for (var i = 0; i < 120; i++)
            crowd.Add(world.AddBox(new Vector2(i * 0.04f, 0.5f), Vector2.One, layer: 2, name: "unit").SceneObject);
        world.Physics().SetLayerCollision(2, 2, false);

        var grenade = world.Create("grenade");
        grenade.SetActive(false);
        grenade.AddBehaviour<CircleCollider2D>(c =>
        {
            c.Radius = 0.1f;
            c.IsTrigger = true;
        });
        var body = grenade.AddBehaviour<Rigidbody2D>(b => b.GravityScale = 0f);
        var counter = grenade.AddBehaviour<HitCounter>(h => h.target = wall);

        var frame = 0;
        void Throw(int shot)
        {
            grenade.Transform.Position = new Vector3(0f, 0.6f + (shot % 5) * 0.3f, 0f);
            grenade.SetActive(true);
            body.Velocity = new Vector2(30f, 0f);
            var hitsBefore = counter.hits;
            for (var step = 0; step < 30 && counter.hits == hitsBefore; step++)
            {
                frame++;
                var sway = frame % 2 == 0 ? 0.15f : -0.15f;
                for (var i = 0; i < crowd.Count; i++)
                    crowd[i].Transform.Position = new Vector3(i * 0.04f + sway, 0.5f, 0f);
                world.Step();
            }
            grenade.SetActive(false);
            world.Step();
        }

        long Measured(int from, int count)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var shot = from; shot < from + count; shot++)
                Throw(shot);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        for (var shot = 0; shot < 20; shot++)
            Throw(shot); // first uses fill the caches
        // Two windows: a collection started by a test on another thread can shift this thread's count once.
        var first = Measured(20, 200);
        var second = Measured(220, 200);

        Assert.Equal(420, counter.hits);
        Assert.Equal(0, Math.Min(first, second));
        Assert.Empty(world.LogSink.Entries);
    }
}
