/*
 * Checks how Engine.Copy treats the fields and event handlers of behaviours. Ordinary mutable
 * objects are duplicated, records and fields marked CopyShared keep the same instance, and
 * CopyIgnore fields are left at their default. References into the copied objects are redirected
 * to the copy, also inside handlers, while references to outside objects stay as they are. Each
 * test builds a template, copies it, changes one side and looks at the other.
 */
using System.Text;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Engine.Tests.Core;

/// <summary>What a copy of a template shares with it and what it owns, as the pool and the spawner use copies.</summary>
public class CopySharingTests
{
    /// <summary>
    /// A plain mutable class, so each copy needs its own instance and its own list.
    /// </summary>
    private sealed class Stats
    {
        public int Hits;
        public List<int> Log = [];
    }

    /// <summary>
    /// A record is treated as immutable, so the template and its copies can point at one instance.
    /// </summary>
    private sealed record Table(int Damage);

    private sealed class Unit : Behaviour
    {
        public Stats Stats = new();
        /// <summary>
        /// A second reference to the object in Stats, used to check that the copy does not split it
        /// in two.
        /// </summary>
        public Stats? SameStats;
        public Table Table = new(3);
        [CopyIgnore] public int Cached;
        [CopyIgnore] public float Timer;
    }

    private sealed class Counter : Behaviour
    {
        public int Clicks;

        /// <summary>
        /// Adds 10 where the lambda handler adds the label's length, so the total shows which
        /// handlers ran.
        /// </summary>
        public void Ping() => Clicks += 10;
    }

    [Fact]
    public void A_copy_owns_its_plain_state_while_records_are_shared_and_ignored_values_start_at_zero()
    {
        using var world = new TestWorld();
        var template = world.Engine.CreateTemplate("enemy");
        var unit = template.AddBehaviour<Unit>(u => { u.Cached = 5; u.Timer = 2.5f; u.Stats.Hits = 1; });
        unit.SameStats = unit.Stats;

        var first = world.Engine.Copy(template).GetBehaviour<Unit>()!;
        Assert.Equal(0, first.Cached);
        Assert.Equal(0f, first.Timer);
        Assert.NotSame(unit.Stats, first.Stats);
        Assert.Same(first.Stats, first.SameStats); // one object stays one object in the copy
        Assert.NotSame(unit.Stats.Log, first.Stats.Log);
        Assert.Equal(1, first.Stats.Hits);
        Assert.Same(unit.Table, first.Table);

        // A pooled copy is changed, hidden and shown again many times; the template never sees it.
        for (var i = 0; i < 50; i++)
        {
            // The count starts at the template's 1, so 50 rounds end at 51. Hiding and showing
            // must not reset it.
            first.Stats.Hits++;
            first.Stats.Log.Add(i);
            first.Cached = i;
            first.SceneObject.SetActive(false);
            world.Step();
            first.SceneObject.SetActive(true);
            world.Step();
        }
        Assert.Equal(51, first.Stats.Hits);
        Assert.Equal(1, unit.Stats.Hits);
        Assert.Empty(unit.Stats.Log);
        Assert.Equal(5, unit.Cached);

        var second = world.Engine.Copy(template).GetBehaviour<Unit>()!;
        Assert.Equal(1, second.Stats.Hits);
        Assert.Empty(second.Stats.Log);

        // A copy of a live copy owns its state too.
        var third = world.Engine.Copy(first.SceneObject).GetBehaviour<Unit>()!;
        third.Stats.Hits = 100;
        Assert.Equal(51, first.Stats.Hits);
        // The live copy holds 49 here after the loop, so 0 shows that ignored fields are dropped
        // at each copy, not only when copying a template.
        Assert.Equal(0, third.Cached);
    }

    [Fact]
    public void A_button_handler_of_a_copy_acts_on_the_copy_and_still_reaches_objects_outside()
    {
        using var world = new TestWorld();
        var outside = world.Add<Counter>();
        var template = world.Engine.CreateTemplate("panel");
        var counter = template.AddBehaviour<Counter>();
        var button = world.Engine.CreateChild(template, "ok").AddBehaviour<Button>();
        var label = "ok";
        // The lambda captures an object inside the template and one outside it. In the copy, the
        // captured counter must become the copy's own, while the outside counter stays shared.
        button.OnClick.AddListener(() =>
        {
            counter.Clicks++;
            outside.Clicks += label.Length;
        });
        button.OnClick.AddListener(outside.Ping); // a method of an object outside the copied graph

        var copy = world.Engine.Copy(template);
        var copyButton = copy.GetBehaviourInChildren<Button>()!;
        var copyCounter = copy.GetBehaviour<Counter>()!;
        copyButton.OnClick.Invoke();

        Assert.Equal(1, copyCounter.Clicks);
        Assert.Equal(0, counter.Clicks);
        // The lambda adds 2, the length of the label, and Ping adds 10.
        Assert.Equal(12, outside.Clicks);

        button.OnClick.Invoke(); // the template's own handler is untouched
        Assert.Equal(1, counter.Clicks);
        Assert.Equal(1, copyCounter.Clicks);

        // Handlers added to the copy later stay the copy's.
        copyButton.OnClick.AddListener(() => copyCounter.Clicks += 100);
        // The template still has the two listeners it was given, so the copied event keeps its own
        // list.
        Assert.Equal(2, button.OnClick.ListenerCount);
    }

    /// <summary>
    /// StringBuilder stands for a type that the copier refuses to duplicate.
    /// </summary>
    private sealed class Scratch : Behaviour
    {
        public StringBuilder Text = new();
    }

    private sealed class SharedScratch : Behaviour
    {
        [CopyShared] public StringBuilder Text = new();
    }

    [Fact]
    public void A_field_the_copier_cannot_copy_stops_the_copy_with_its_name_unless_marked_shared()
    {
        using var world = new TestWorld();
        var template = world.Engine.CreateTemplate("t");
        template.AddBehaviour<Scratch>();
        // The message must name the type and field and mention the attribute, so that a developer
        // can find the field and knows how to allow it.
        var error = Assert.Throws<InvalidOperationException>(() => world.Engine.Copy(template));
        Assert.Contains("Scratch.Text", error.Message, StringComparison.Ordinal);
        Assert.Contains("[CopyShared]", error.Message, StringComparison.Ordinal);

        var shared = world.Engine.CreateTemplate("s");
        var original = shared.AddBehaviour<SharedScratch>();
        // With CopyShared the copy succeeds and both behaviours use the same builder.
        Assert.Same(original.Text, world.Engine.Copy(shared).GetBehaviour<SharedScratch>()!.Text);
    }
}
