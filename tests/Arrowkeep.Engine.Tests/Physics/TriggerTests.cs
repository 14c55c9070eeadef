/*
 * Tests which trigger events two overlapping shapes receive, and in which step. Build sets up a
 * trigger zone and a solid unit apart from each other, with a Recorder on both. The tests then
 * move, hide, destroy or relayer the unit, step the world and compare the recorded events. Events
 * come only from stepping, so each change needs a step before it can be checked.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;

namespace Arrowkeep.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Logs each event with the other object's name, so a list shows order, count and partner at
    /// once.
    /// </summary>
    private sealed class Recorder : Behaviour, ITriggerHandler2D
    {
        public List<string> Events { get; } = [];

        public void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.SceneObject.Name);

        public void OnTriggerStay2D(Collider2D other) => Events.Add("stay " + other.SceneObject.Name);

        public void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.SceneObject.Name);
    }

    /// <summary>
    /// The zone spans -1 to 1 and the unit 4.5 to 5.5, so they start apart. One step is run before
    /// handing over, and the caller has to dispose the world.
    /// </summary>
    private static (TestWorld World, Recorder Zone, Recorder Unit, BoxCollider2D UnitBox) Build()
    {
        // 50 physics steps per second, one per frame.
        var world = new TestWorld(frameTime: 0.02f);
        var zone = world.AddBox(new Vector2(0f, 0f), new Vector2(2f, 2f), name: "zone");
        zone.IsTrigger = true;
        var zoneRecorder = zone.SceneObject.AddBehaviour<Recorder>();
        var unit = world.AddBox(new Vector2(5f, 0f), Vector2.One, name: "unit");
        var unitRecorder = unit.SceneObject.AddBehaviour<Recorder>();
        world.Step();
        return (world, zoneRecorder, unitRecorder, unit);
    }

    [Fact]
    public void Both_sides_hear_enter_then_stay_every_step_then_exit()
    {
        var (world, zone, unit, box) = Build();
        using var _ = world;
        Assert.Empty(zone.Events);

        // At 1.2 the unit spans 0.7 to 1.7 and overlaps the zone by 0.3.
        box.Transform.Position = new Vector3(1.2f, 0f, 0f); // a static shape moved by hand still counts
        world.Step(3);
        // The step that sends enter sends no stay, so three steps give one enter and two stays.
        Assert.Equal(["enter unit", "stay unit", "stay unit"], zone.Events);
        Assert.Equal(["enter zone", "stay zone", "stay zone"], unit.Events);

        box.Transform.Position = new Vector3(3f, 0f, 0f);
        // The second step shows that exit is sent once and not repeated.
        world.Step(2);
        Assert.Equal(["enter unit", "stay unit", "stay unit", "exit unit"], zone.Events);
        Assert.Equal("exit zone", unit.Events[^1]);
    }

    [Fact]
    public void Deactivating_or_destroying_one_side_sends_exit()
    {
        var (world, zone, unit, box) = Build();
        using var _ = world;
        box.Transform.Position = new Vector3(0.5f, 0f, 0f);
        world.Step();

        box.SceneObject.SetActive(false);
        world.Step();
        Assert.Equal(["enter unit", "exit unit"], zone.Events);
        Assert.Equal(["enter zone", "exit zone"], unit.Events); // a hidden object still learns it left

        box.SceneObject.SetActive(true);
        world.Step();
        // The unit still exists during the first of the two steps, which sends stay; the exit
        // follows in the second.
        world.Engine.Destroy(box.SceneObject); // gone at the end of the next frame
        world.Step(2);
        Assert.Equal(["enter unit", "exit unit", "enter unit", "stay unit", "exit unit"], zone.Events);

        // Once the exit is out, the destroyed unit causes no more events.
        world.Step();
        Assert.Equal(5, zone.Events.Count);
    }

    [Fact]
    public void Layers_that_do_not_collide_make_no_trigger_contact()
    {
        var (world, zone, _, box) = Build();
        using var __ = world;
        box.SceneObject.Layer = 9;
        world.Physics().SetLayerCollision(0, 9, false);
        box.Transform.Position = new Vector3(0.5f, 0f, 0f);
        world.Step(2);
        Assert.Empty(zone.Events);

        // The unit already stands in the zone, so allowing the layers again has to bring the enter
        // without any movement.
        world.Physics().SetLayerCollision(0, 9, true);
        world.Step();
        Assert.Equal(["enter unit"], zone.Events);
    }
}
