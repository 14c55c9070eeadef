/*
 * Checks what GameEngine.Copy carries over from a scene object and its behaviours. References and
 * delegates that point inside the copied tree must lead to the copy's own parts, while references
 * to objects outside it stay shared. Probe writes its life-cycle calls to a Journal, each with its
 * tag in front, and that shows which objects woke and when. One test copies a sleeping template,
 * the other a live object, active and then inactive.
 */
using System.Numerics;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Engine.Tests.Core;

public class CopyTests
{
    [Fact]
    public void A_copy_is_independent_of_its_template_and_points_inside_at_its_own_parts()
    {
        using var world = new TestWorld();
        var engine = world.Engine;
        // This probe is not under the template, so the copy's Team must hold this same object and
        // not a copy of it.
        var outside = world.Add<Probe>(p => p.Tag = "outside");
        var template = engine.CreateTemplate("enemy");
        var body = engine.CreateChild(template, "body");
        var head = body.AddBehaviour<Probe>(p => p.Tag = "head");
        var root = template.AddBehaviour<Probe>(p =>
        {
            p.Tag = "root";
            p.Partner = head;
            p.Child = body;
            p.Team = [head, outside];
        });
        root.Callback = root.Ping;
        template.Transform.LocalScale = new Vector3(2, 2, 1);

        Assert.Empty(root.Journal); // templates sleep
        var copy = engine.Copy(template, new Vector3(5, 1, 0), Quaternion.Identity);
        var copyRoot = copy.GetBehaviour<Probe>()!;
        // The search is expected to return the root's own probe first, so the head is fetched
        // through the first child. Any other result leaves null and fails the checks below.
        var copyHead = copy.GetBehaviourInChildren<Probe>() == copyRoot
            ? copy.Transform.GetChild(0).SceneObject.GetBehaviour<Probe>()!
            : null!;

        Assert.NotSame(root, copyRoot);
        Assert.Same(copyHead, copyRoot.Partner);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copyRoot.Child);
        Assert.NotSame(root.Team, copyRoot.Team);
        Assert.Same(copyHead, copyRoot.Team[0]);
        Assert.Same(outside, copyRoot.Team[1]);
        Assert.NotSame(root.Journal, copyRoot.Journal);
        Assert.Equal(["rootAwake", "rootOnEnable"], copyRoot.Journal);
        Assert.Empty(root.Journal);
        Assert.Equal(new Vector3(5, 1, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), copy.Transform.LocalScale);

        copyRoot.Callback!();
        Assert.Equal(1, copyRoot.Fired); // the delegate follows the copy
        Assert.Equal(0, root.Fired);

        // Changing the copy's list and position must leave the template's at two members and at
        // zero.
        copyRoot.Team.Add(copyRoot);
        copy.Transform.Position = Vector3.Zero;
        Assert.Equal(2, root.Team.Count);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
    }

    [Fact]
    public void Copying_a_live_object_keeps_its_active_flag_and_parent_choice()
    {
        using var world = new TestWorld();
        var holder = world.Create("holder");
        var live = world.Add<Probe>(p => p.Tag = "live");
        world.Step();
        var hidden = world.Engine.Copy(live.SceneObject);
        // The journal is copied along with the other fields, so it starts with the live object's
        // entries. Only the last two come from the copy's own waking.
        Assert.Equal(["liveAwake", "liveOnEnable"], hidden.GetBehaviour<Probe>()!.Journal[^2..]);

        live.SceneObject.SetActive(false);
        var asleep = world.Engine.Copy(live.SceneObject, holder.Transform);
        Assert.False(asleep.ActiveSelf);
        Assert.Same(holder.Transform, asleep.Transform.Parent);
        // All six entries were inherited from the live object. The inactive copy adds none, since
        // it has not woken.
        Assert.Equal(["liveAwake", "liveOnEnable", "liveStart", "liveUpdate", "liveLateUpdate", "liveOnDisable"], asleep.GetBehaviour<Probe>()!.Journal);
    }
}
