/*
 * Runs the object pool in a headless world: templates go in with a copy count each, a step makes
 * the copies, and the static calls hand them out in turn. Pool and Template build the input, and
 * the tests compare what GetNextObject returns with the ring that instantiatedObjects keeps under
 * the template's InstanceId. A step has to come between adding a pool and asking it for objects,
 * because AllObjectsLoaded is still false before it.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Game.Battle.Pool;

namespace Arrowkeep.Game.Tests.Battle.Pool;

public class SpawnGameSystemHelperTests
{
    private sealed class Effect : Behaviour
    {
        /// <summary>
        /// Tells a copy that was only made and hidden (1) from one that was later shown as well
        /// (2).
        /// </summary>
        public int Enables;

        protected override void OnEnable() => Enables++;
    }

    /// <summary>
    /// The two arrays are parallel: entry i of the first is copied as often as entry i of the
    /// second says, so both come from the same tuples. Without entries the pool starts with nothing
    /// prepared.
    /// </summary>
    private static SpawnGameSystemHelper Pool(TestWorld world, params (SceneObject Template, int Copies)[] entries) =>
        world.Add<SpawnGameSystemHelper>(p =>
        {
            p.objectsToPreload = [.. entries.Select(e => e.Template)];
            p.objectsToPreloadTimes = [.. entries.Select(e => e.Copies)];
        });

    private static SceneObject Template(TestWorld world, string name)
    {
        var t = world.Engine.CreateTemplate(name);
        t.AddBehaviour<Effect>();
        // A turn away from the default, so that a copy which lost its template's rotation would be
        // noticed.
        t.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        return t;
    }

    [Fact]
    public void Copies_are_made_hidden_at_scene_start_and_handed_out_in_a_ring()
    {
        using var game = new GameWorld();
        var world = game.World;
        var hit = Template(world, "hit");
        var smoke = Template(world, "smoke");
        var pool = Pool(world, (hit, 4), (smoke, 1));
        Assert.False(SpawnGameSystemHelper.AllObjectsLoaded);
        world.Step();
        Assert.True(SpawnGameSystemHelper.AllObjectsLoaded);

        var ring = pool.instantiatedObjects[hit.InstanceId];
        Assert.Equal(4, ring.Count);
        Assert.All(ring, c =>
        {
            Assert.False(c.ActiveSelf);
            Assert.Equal(new Vector3(0, 100, 0), c.Transform.Position);
            Assert.Equal(hit.Transform.Rotation, c.Transform.Rotation);
            Assert.Equal(1, c.GetBehaviour<Effect>()!.Enables); // woke once, then hidden
        });

        // Five requests to four copies give 0, 1, 2, 3 and then 0 again; passing false leaves each
        // copy hidden.
        var handed = Enumerable.Range(0, 5).Select(_ => SpawnGameSystemHelper.GetNextObject(hit, false)).ToList();
        Assert.Equal([ring[0], ring[1], ring[2], ring[3], ring[0]], handed);
        Assert.All(handed, c => Assert.False(c!.ActiveSelf));

        var first = SpawnGameSystemHelper.GetNextObject(smoke, true)!;
        Assert.True(first.ActiveSelf);
        Assert.Same(first, SpawnGameSystemHelper.GetNextObject(smoke, true)); // a ring of one, even while showing
        // One activation when the copy was made and one at the first request; the second request
        // found it showing and did not enable it again.
        Assert.Equal(2, first.GetBehaviour<Effect>()!.Enables);
    }

    [Fact]
    public void A_template_never_prepared_gives_nothing_and_one_error_line_however_often_asked()
    {
        using var game = new GameWorld();
        var world = game.World;
        Pool(world);
        world.Step();
        var ghost = world.Engine.CreateTemplate("ghost");
        Assert.Null(SpawnGameSystemHelper.GetNextObject(ghost, true));
        Assert.Null(SpawnGameSystemHelper.GetNextObject(ghost, false));
        Assert.Single(world.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.EndsWith($"Object hasn't been preloaded: ghost (ID:{ghost.InstanceId})", StringComparison.Ordinal));
    }

    [Fact]
    public void Preloading_again_extends_the_ring_and_a_destroyed_copy_keeps_its_turn()
    {
        using var game = new GameWorld();
        var world = game.World;
        var hit = Template(world, "hit");
        var pool = Pool(world, (hit, 2));
        world.Step();
        // Takes ring[0], so the turn already stands at index 1 when the ring grows and must not be
        // reset by that.
        var a = SpawnGameSystemHelper.GetNextObject(hit, false)!;
        SpawnGameSystemHelper.PreloadObject(hit, 1);
        var ring = pool.instantiatedObjects[hit.InstanceId];
        Assert.Equal(3, ring.Count);
        Assert.Same(ring[1], SpawnGameSystemHelper.GetNextObject(hit, false));

        // The destroyed copy stays in the ring: its turn returns it with IsDestroyed set, and the
        // request after it wraps round to index 0.
        world.Engine.DestroyImmediate(ring[2]);
        var dead = SpawnGameSystemHelper.GetNextObject(hit, true)!;
        Assert.Same(ring[2], dead);
        Assert.True(dead.IsDestroyed);
        Assert.Same(a, SpawnGameSystemHelper.GetNextObject(hit, false));
    }

    [Fact]
    public void A_second_pool_warns_and_takes_over()
    {
        using var game = new GameWorld();
        var world = game.World;
        Pool(world);
        var second = Pool(world);
        Assert.Same(second, SpawnGameSystemHelper.instance);
        Assert.True(world.LogSink.Contains(LogLevel.Warning, "only be one"));
    }
}
