/*
 * Tests the enter, stay and exit reports of moving triggers, and that colliders and bodies can be
 * added, hidden, pooled and destroyed without leaving shapes behind. Small behaviours placed on
 * the objects collect the reports while the tests step the world, and the results are then
 * compared with fixed stories, counts or direct physics queries. Reports arrive as frames are
 * stepped, so a step comes between a change and the check of its reports.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;

namespace Arrowkeep.Engine.Tests.Physics;

/// <summary>Triggers that fly, as arrows, bullets and spell areas do, and objects torn down in either order.</summary>
public class MovingTriggerTests
{
    private sealed class Recorder : Behaviour, ITriggerHandler2D
    {
        public List<string> Events { get; } = [];

        public void OnTriggerEnter2D(Collider2D other) => Add("enter", other);

        public void OnTriggerStay2D(Collider2D other) => Add("stay", other);

        public void OnTriggerExit2D(Collider2D other) => Add("exit", other);

        private void Add(string phase, Collider2D other)
        {
            // Runs of stays are folded, so the test reads the story, not the step count.
            var e = phase + " " + other.SceneObject.Name;
            // A stay is dropped when the last entry is the same stay: enter, stay, stay, exit is
            // kept as enter, stay, exit. Enters and exits are kept even when repeated, so a
            // doubled report fails the test.
            if (phase != "stay" || Events.Count == 0 || Events[^1] != e)
                Events.Add(e);
        }
    }

    public enum Flight
    {
        /// <summary>
        /// Gets no body at all; the test moves the transform itself each frame.
        /// </summary>
        MovedByHand,
        Kinematic,
        Dynamic,
    }

    [Theory]
    [InlineData(Flight.MovedByHand, false)]
    [InlineData(Flight.Kinematic, false)]
    [InlineData(Flight.Dynamic, false)]
    [InlineData(Flight.MovedByHand, true)]
    [InlineData(Flight.Kinematic, true)]
    [InlineData(Flight.Dynamic, true)]
    public void A_flying_trigger_enters_stays_in_and_leaves_a_static_box(Flight flight, bool bodyFirst)
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var wall = world.AddBox(new Vector2(0f, 0f), new Vector2(1f, 4f), name: "wall").SceneObject.AddBehaviour<Recorder>();
        var arrow = world.Create("arrow");
        arrow.Transform.Position = new Vector3(-4f, 0f, 0f);
        // The body goes on before or after the collider, because the collider has to end up on the
        // body in both orders.
        if (bodyFirst)
            AddBody(arrow, flight);
        arrow.AddBehaviour<CircleCollider2D>(c => { c.Radius = 0.2f; c.IsTrigger = true; });
        if (!bodyFirst)
            AddBody(arrow, flight);
        var seen = arrow.AddBehaviour<Recorder>();

        // 5 units per second for 1.6 s: from x = -4 through the wall to x = 4.
        for (var frame = 0; frame < 80; frame++)
        {
            // 0.1 units in a 0.02 s frame is 5 units per second, the velocity AddBody sets, so the
            // three kinds of flight cover the same path.
            if (flight == Flight.MovedByHand)
                arrow.Transform.Position += new Vector3(0.1f, 0f, 0f);
            world.Step();
        }

        Assert.Equal(4f, arrow.Transform.Position.X, 0.15f);
        // Both objects carry a Recorder, and each must hear about the other the same number of
        // times.
        Assert.Equal(["enter wall", "stay wall", "exit wall"], seen.Events);
        Assert.Equal(["enter arrow", "stay arrow", "exit arrow"], wall.Events);
    }

    private static void AddBody(SceneObject arrow, Flight flight)
    {
        if (flight == Flight.MovedByHand)
            return;
        arrow.AddBehaviour<Rigidbody2D>(b =>
        {
            b.IsKinematic = flight == Flight.Kinematic;
            // Without this a dynamic body would fall away from the straight path the test expects.
            b.GravityScale = 0f;
            b.Velocity = new Vector2(5f, 0f);
        });
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void An_object_with_a_body_and_a_collider_is_torn_down_in_either_order(bool bodyFirst, bool hiddenFirst)
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var wall = world.AddBox(new Vector2(0f, 0f), new Vector2(1f, 4f), name: "wall");
        var arrow = world.Create("arrow");
        // The arrow sits inside the wall, so it is torn down while the two are touching.
        arrow.Transform.Position = new Vector3(0f, 0f, 0f);
        if (bodyFirst)
            arrow.AddBehaviour<Rigidbody2D>(b => b.IsKinematic = true);
        arrow.AddBehaviour<CircleCollider2D>(c => c.IsTrigger = true);
        if (!bodyFirst)
            arrow.AddBehaviour<Rigidbody2D>(b => b.IsKinematic = true);
        world.Step(2);

        // Hiding first means the object is destroyed from its inactive state, a different path
        // from destroying it while it is live.
        if (hiddenFirst)
        {
            arrow.SetActive(false);
            world.Step();
        }
        // The steps after this give the engine frames in which to finish the destruction before
        // IsDestroyed is read.
        world.Engine.Destroy(arrow);
        world.Step(2);

        Assert.True(arrow.IsDestroyed);
        var physics = world.Physics();
        Assert.Same(wall, physics.OverlapPoint(Vector2.Zero));
        var hit = physics.Raycast(new Vector2(-3f, 0f), Vector2.UnitX, 10f);
        Assert.Same(wall, hit.Collider); // only the wall is left
        // The wall is one unit wide around x = 0, so its left face is at -0.5, which is 2.5 from
        // the start at -3.
        Assert.Equal(2.5f, hit.Distance, 0.01f);
        Assert.Empty(world.LogSink.Entries);
    }

    /// <summary>
    /// Deactivation stops an object's sequences, so this one is started again on each enable. Turns
    /// therefore shows whether sequences come back when a pooled object is shown again.
    /// </summary>
    private sealed class Spin : Behaviour
    {
        public int Turns;

        protected override void OnEnable() => StartRoutine(Turn());

        private System.Collections.IEnumerator Turn()
        {
            while (true)
            {
                Turns++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_pooled_arrow_hidden_and_shown_a_thousand_times_keeps_its_shape_and_still_hits()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        world.AddBox(new Vector2(0f, 0f), new Vector2(1f, 4f), name: "wall");
        var arrow = world.Create("arrow");
        arrow.Transform.Position = new Vector3(-1f, 0f, 0f);
        arrow.AddBehaviour<Arrowkeep.Engine.Rendering.SpriteRenderer>();
        var circle = arrow.AddBehaviour<CircleCollider2D>(c => { c.Radius = 0.1f; c.IsTrigger = true; });
        var body = arrow.AddBehaviour<Rigidbody2D>(b => { b.IsKinematic = true; b.GravityScale = 0f; });
        var spin = arrow.AddBehaviour<Spin>();
        var seen = arrow.AddBehaviour<Recorder>();
        world.Step();
        // Kept so that the end of the test can tell a reused shape from one that was rebuilt.
        var shape = Assert.Single(circle.Fixtures);

        for (var shot = 0; shot < 1000; shot++)
        {
            // Puts the arrow back on the left of the wall, at heights from 0 to 1.2, which stay
            // within the wall's reach of 2 above its centre.
            arrow.Transform.Position = new Vector3(-1f, (shot % 7) * 0.2f, 0f);
            arrow.SetActive(true);
            body.Velocity = new Vector2(10f, 0f);
            world.Step(2); // 0.4 units a frame: inside the wall after the second step
            arrow.SetActive(false);
            // A frame passes while the arrow is hidden, so each shot ends its contact before the
            // next begins and the enters and exits can be counted one for one.
            world.Step();
        }

        Assert.Same(shape, Assert.Single(circle.Fixtures)); // the same shape all along, switched off and on
        Assert.Equal(1000, seen.Events.Count(e => e == "enter wall"));
        Assert.Equal(1000, seen.Events.Count(e => e == "exit wall"));
        // Each shot steps two frames with the arrow shown, and the sequence counts a turn in each.
        Assert.True(spin.Turns >= 2000);
        Assert.Null(world.Physics().OverlapPoint(new Vector2(-1f, 0f))); // a hidden arrow is out of the world
        Assert.Empty(world.LogSink.Entries);
    }

    /// <summary>Keeps the set of colliders its object touches, from the enter and exit reports.</summary>
    private sealed class Contacts : Behaviour, ITriggerHandler2D
    {
        public HashSet<Collider2D> Touching { get; } = [];

        /// <summary>
        /// Add returns false for a collider already in the set, so a second enter with no exit
        /// between fails here.
        /// </summary>
        public void OnTriggerEnter2D(Collider2D other) => Assert.True(Touching.Add(other), "entered twice");

        public void OnTriggerStay2D(Collider2D other) => Assert.Contains(other, Touching);

        public void OnTriggerExit2D(Collider2D other) => Assert.True(Touching.Remove(other), "left without entering");
    }

    [Fact]
    public void A_swarm_of_flying_triggers_reports_exactly_the_shapes_an_overlap_query_finds()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var physics = world.Physics();
        // The fixed seed gives the same field and the same moves on each run, so a failure can be
        // repeated.
        var random = new Random(42);
        world.AddBox(new Vector2(0f, -0.5f), new Vector2(60f, 1f), name: "floor"); // kept beside the trees
        for (var i = 0; i < 60; i++)
        {
            var box = world.AddBox(new Vector2(random.NextSingle() * 40f - 20f, random.NextSingle() * 8f), new Vector2(0.5f + random.NextSingle(), 0.5f), name: "crate" + i);
            box.IsTrigger = i % 5 == 0; // some trigger zones among them
        }
        var arrows = new List<(CircleCollider2D Circle, Contacts Contacts)>();
        for (var i = 0; i < 120; i++)
        {
            var arrow = world.Create("arrow" + i);
            arrow.Transform.Position = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 8f, 0f);
            var circle = arrow.AddBehaviour<CircleCollider2D>(c => { c.Radius = 0.2f + random.NextSingle() * 0.3f; c.IsTrigger = true; });
            var speed = new Vector2(random.NextSingle() * 20f - 10f, random.NextSingle() * 4f - 2f);
            arrow.AddBehaviour<Rigidbody2D>(b => { b.IsKinematic = true; b.GravityScale = 0f; b.Velocity = speed; });
            arrows.Add((circle, arrow.AddBehaviour<Contacts>()));
        }
        // Must hold more colliders than one arrow can touch at once, since the comparison below
        // needs the full set.
        var found = new Collider2D[64];

        for (var frame = 0; frame < 150; frame++)
        {
            // Hide some, show some, teleport some across the field, as pools and wrapping arrows do.
            var (hideCircle, _) = arrows[random.Next(arrows.Count)];
            // Flips the state, so an arrow picked twice is hidden and then shown again. The one
            // picked to jump may be hidden at the time.
            hideCircle.SceneObject.SetActive(!hideCircle.SceneObject.ActiveSelf);
            var (jump, _) = arrows[random.Next(arrows.Count)];
            jump.Transform.Position = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 8f, 0f);
            world.Step();

            foreach (var (circle, contacts) in arrows)
            {
                // A hidden arrow has no shape in the world to compare with a query.
                if (!circle.SceneObject.ActiveSelf)
                    continue;
                var p = circle.Transform.Position;
                var n = physics.OverlapCircleAll(new Vector2(p.X, p.Y), circle.Radius, found);
                // The query also finds the arrow's own circle, which gets no report about itself.
                // Other arrows and the trigger crates stay in the set, so triggers must report one
                // another too.
                var expected = found[..n].Where(c => c != circle).ToHashSet();
                Assert.True(expected.SetEquals(contacts.Touching), $"frame {frame}, {circle.SceneObject.Name}: expected [{string.Join(", ", expected)}], told [{string.Join(", ", contacts.Touching)}]");
            }
        }
    }

    [Fact]
    public void Shapes_made_and_destroyed_for_a_long_time_are_let_go_with_or_without_triggers()
    {
        foreach (var withTrigger in new[] { false, true })
        {
            using var world = new TestWorld(frameTime: 0.02f);
            if (withTrigger)
                world.AddBox(Vector2.Zero, Vector2.One, name: "zone").IsTrigger = true;
            for (var frame = 0; frame < 300; frame++)
            {
                var shot = world.AddBox(new Vector2(frame % 10, 0f), new Vector2(0.2f, 0.2f), name: "shot");
                // At 0.02 s a frame a shot lives for about five frames, so only a handful exist at
                // once.
                world.Engine.Destroy(shot.SceneObject, 0.1f);
                world.Step();
            }
            // About six live shots and perhaps the zone fit well under 12; shapes that were not
            // let go would bring the count towards 300.
            Assert.InRange(world.Physics().SweepCount, 1, 12);
        }
    }

    [Fact]
    public void A_collider_switched_off_while_its_object_is_hidden_does_not_come_back_with_the_body()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var arrow = world.Create("arrow");
        arrow.AddBehaviour<Rigidbody2D>(b => { b.IsKinematic = true; b.GravityScale = 0f; });
        var circle = arrow.AddBehaviour<CircleCollider2D>();
        world.Step();
        Assert.Single(circle.Fixtures);

        arrow.SetActive(false);
        world.Step();
        Assert.Single(circle.Fixtures); // kept on the sleeping body
        // The fixture is still on the sleeping body at this point, so waking the body must not
        // bring back a collider that was switched off meanwhile.
        circle.Enabled = false;
        arrow.SetActive(true);
        world.Step();
        Assert.Empty(circle.Fixtures);
        Assert.Null(world.Physics().OverlapPoint(Vector2.Zero));

        // Enabling it again on a live object has to build the shape anew, and queries must find
        // it.
        circle.Enabled = true;
        world.Step();
        Assert.Same(circle, world.Physics().OverlapPoint(Vector2.Zero));
    }
}
