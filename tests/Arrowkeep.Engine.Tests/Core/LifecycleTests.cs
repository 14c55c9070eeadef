/*
 * Checks when the engine wakes, starts, updates, disables and destroys behaviours, and how scene
 * loading fits around that. Most of the tests let a Probe journal its hooks and compare the
 * journal with an expected order. A behaviour added to an active object outside a scene builder
 * wakes at once, while Start and the updates wait for a Step. Scene loads come in three forms:
 * LoadNow at once, Load on the next frame and LoadAsync over several frames.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_start_comes_before_the_first_update()
    {
        using var world = new TestWorld();
        var probe = world.Add<Probe>();
        // Start is missing here: it waits for the first frame.
        Assert.Equal(["Awake", "OnEnable"], probe.Journal);

        world.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], probe.Journal);

        world.Engine.Destroy(probe.SceneObject);
        Assert.True(probe.SceneObject.IsAlive); // destruction waits for the end of the updates
        world.Step();
        // Takes the last two entries only. OnDisable comes before OnDestroy even though the object
        // was never switched off by hand.
        Assert.Equal(["OnDisable", "OnDestroy"], probe.Journal[^2..]);
        Assert.False(probe.IsAlive);
    }

    [Fact]
    public void Configure_runs_before_awake_and_a_disabled_behaviour_wakes_but_does_not_update()
    {
        using var world = new TestWorld();
        // The callback runs before Awake, which is why the tag already stands in front of the
        // first entry and Enabled is already off.
        var probe = world.Add<Probe>(p =>
        {
            p.Tag = "x";
            p.Enabled = false;
        });
        world.Step(3);
        // Three frames add nothing after Awake: OnEnable and Start are held back until the
        // behaviour is enabled for the first time.
        Assert.Equal(["xAwake"], probe.Journal);
        Assert.Equal(0, probe.Updates);

        probe.Enabled = true;
        world.Step();
        Assert.Equal(["xAwake", "xOnEnable", "xStart", "xUpdate", "xLateUpdate"], probe.Journal);
    }

    [Fact]
    public void Activation_reaches_children_and_waking_happens_on_first_activation()
    {
        using var world = new TestWorld();
        var parent = world.Create("parent");
        var child = world.Create("child", parent.Transform);
        var grandChild = world.Create("grand", child.Transform);
        // Switched off before the probe is added, so the probe cannot wake on being added and its
        // journal stays empty.
        parent.SetActive(false);
        var probe = grandChild.AddBehaviour<Probe>();

        Assert.False(grandChild.ActiveInHierarchy);
        Assert.Empty(probe.Journal);

        parent.SetActive(true);
        Assert.True(grandChild.ActiveInHierarchy);
        Assert.Equal(["Awake", "OnEnable"], probe.Journal);

        child.SetActive(false);
        Assert.Equal("OnDisable", probe.Journal[^1]);
        // Switching off the child leaves the grandchild's own flag alone; only ActiveInHierarchy,
        // which depends on its parents too, changes.
        Assert.True(grandChild.ActiveSelf);
        Assert.False(grandChild.ActiveInHierarchy);

        parent.SetActive(false);
        child.SetActive(true); // parent still off: nothing wakes
        Assert.Equal("OnDisable", probe.Journal[^1]);
    }

    /// <summary>
    /// Looks at its subtree from inside Awake and may switch off one child there, while the
    /// activation of that same subtree is still under way.
    /// </summary>
    private sealed class ChildWatcher : Behaviour
    {
        public List<Probe> Seen = [];
        public SceneObject? SwitchOff;

        protected override void Awake()
        {
            SceneObject.GetBehavioursInChildren(Seen);
            SwitchOff?.SetActive(false);
        }
    }

    [Fact]
    public void A_waking_parent_sees_its_subtree_active_and_a_child_it_switches_off_stays_asleep()
    {
        using var world = new TestWorld();
        var panel = world.Create("panel");
        panel.SetActive(false);
        var tab = world.Create("tab", panel.Transform);
        var tabProbe = tab.AddBehaviour<Probe>(p => p.Tag = "tab");
        var list = world.Create("list", panel.Transform);
        var listProbe = list.AddBehaviour<Probe>(p => p.Tag = "list");
        // The panel is still off, so the watcher's Awake waits for SetActive(true) below, when
        // both children are in place.
        var watcher = panel.AddBehaviour<ChildWatcher>(w => w.SwitchOff = list);

        panel.SetActive(true);
        // The search leaves out inactive objects, so finding both probes proves that the children
        // already counted as active when the parent woke. The result follows the order in which
        // the children were created.
        Assert.Equal([tabProbe, listProbe], watcher.Seen);
        Assert.Equal(["tabAwake", "tabOnEnable"], tabProbe.Journal);
        // The list was switched off before its turn to wake came, so not even Awake ran. It runs
        // later, when the list itself is switched on.
        Assert.Empty(listProbe.Journal);
        Assert.False(list.ActiveInHierarchy);

        list.SetActive(true);
        Assert.Equal(["listAwake", "listOnEnable"], listProbe.Journal);
    }

    [Fact]
    public void Look_ups_find_types_and_interfaces_on_objects_children_and_scene()
    {
        using var world = new TestWorld();
        var root = world.Create("root");
        var child = world.Create("child", root.Transform);
        var hidden = world.Create("hidden", root.Transform);
        child.AddBehaviour<Probe>(p => p.Tag = "c");
        hidden.AddBehaviour<Probe>(p => p.Tag = "h");
        hidden.SetActive(false);

        // GetBehaviour looks at the object itself only; both probes sit on its children.
        Assert.Null(root.GetBehaviour<Probe>());
        Assert.Equal("c", root.GetBehaviourInChildren<Probe>()!.Tag);
        Assert.Single(root.GetBehavioursInChildren<Probe>());
        Assert.Equal(2, root.GetBehavioursInChildren<Probe>(includeInactive: true).Length);
        Assert.Equal("c", world.Engine.FindBehaviour<Probe>()!.Tag);
        Assert.Same(hidden, root.Transform.Find("hidden")!.SceneObject);
        Assert.Null(root.Transform.Find("hidden/none"));
        // The search upwards begins with the object itself: the root has no Probe, so the one
        // found is the child's own, and its parent is the root.
        Assert.Same(root, child.GetBehaviourInParent<Probe>() is { } p ? p.SceneObject.Transform.Parent!.SceneObject : null);
        var error = Assert.Throws<InvalidOperationException>(() => root.RequireBehaviour<Probe>("Fortress"));
        Assert.Contains("needs a Probe", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Objects_kept_across_scene_loads_survive_and_the_others_are_destroyed()
    {
        using var world = new TestWorld();
        var scenes = world.Engine.Scenes;
        Probe? inScene = null;
        scenes.Register("A", _ => inScene = world.Add<Probe>(p => p.Tag = "a"));
        scenes.Register("B", _ => world.Add<Probe>(p => p.Tag = "b"));
        scenes.LoadNow("A");
        var kept = world.Add<Probe>(p => p.Tag = "k");
        kept.SceneObject.KeepAcrossScenes();

        // Scenes are numbered from zero in the order they were registered, so 1 is B. The switch
        // itself happens in the Step that follows.
        Assert.True(scenes.Load(1));
        world.Step();

        Assert.Equal("B", scenes.ActiveScene.Name);
        Assert.False(inScene!.IsAlive);
        Assert.Contains("aOnDestroy", inScene.Journal);
        Assert.True(kept.IsAlive);
        Assert.True(kept.SceneObject.ActiveInHierarchy);
        // The kept probe, tagged "k", is alive as well, yet the search returns the one from the
        // new scene.
        Assert.Equal("b", world.Engine.FindBehaviour<Probe>()!.Tag);
        Assert.False(scenes.Load("Nowhere"));
        Assert.True(world.LogSink.Contains(LogLevel.Error, "Nowhere"));
    }

    /// <summary>
    /// Leaves the scene during its own Awake, so the scene's objects change while they are being
    /// woken.
    /// </summary>
    private sealed class KeepSelf : Behaviour
    {
        protected override void Awake() => SceneObject.KeepAcrossScenes();
    }

    [Fact]
    public void An_object_that_keeps_itself_while_the_scene_wakes_does_not_skip_the_next_one()
    {
        using var world = new TestWorld();
        Probe? after = null;
        world.Engine.Scenes.Register("A", _ =>
        {
            world.Add<KeepSelf>();
            after = world.Add<Probe>(p => p.Tag = "n");
        });
        world.Engine.Scenes.LoadNow("A");
        // If the first object's departure made the wake pass skip a place, this journal would be
        // empty.
        Assert.Equal(["nAwake", "nOnEnable"], after!.Journal);
    }

    [Fact]
    public void Scene_builders_set_fields_before_hooks_run()
    {
        using var world = new TestWorld();
        var scenes = world.Engine.Scenes;
        Probe? probe = null;
        scenes.Register("A", _ =>
        {
            probe = world.Add<Probe>();
            // Set after Add, yet it stands in front of Awake below: inside a builder, waking waits
            // until the builder has returned. Outside one, this would be too late.
            probe.Tag = "late-";
        });
        scenes.LoadNow("A");
        Assert.Equal(["late-Awake", "late-OnEnable"], probe!.Journal);
    }

    [Fact]
    public void Background_load_reports_progress_to_point_nine_then_completes_on_a_later_frame()
    {
        using var world = new TestWorld();
        var scenes = world.Engine.Scenes;
        scenes.Register("A", _ => { });
        scenes.Register("B", _ => world.Create("in-b"));
        scenes.LoadNow("A");
        // Spreads the climb to 0.9 over four frames, so each frame adds 0.9 / 4 = 0.225.
        scenes.BackgroundLoadFrames = 4;

        var load = scenes.LoadAsync("B")!;
        // Holds the load at 0.9. The old scene stays active for as long as this is off, however
        // many frames pass.
        load.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            world.Step();
            seen.Add(load.Progress);
        }
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], seen, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.False(load.IsDone);
        Assert.Equal("A", scenes.ActiveScene.Name);

        load.AllowSceneActivation = true;
        // One frame after permission is given, the switch is complete and progress jumps from 0.9
        // to 1.
        world.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("B", scenes.ActiveScene.Name);
        Assert.NotNull(world.Engine.FindObject("in-b"));
    }
}
