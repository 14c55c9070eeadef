/*
 * Follows single arrows from launch to removal, and then the quiver that reuses them.
 * ArcherField.Fire launches an arrow that strikes, misses or runs out of life: isHit marks the end
 * of its flight and IsAlive the end of the object. Quiver arrows are instead handed out by Take,
 * switched on, given their flight by Init, and return to the quiver for the next shot. Tests step
 * frames at 60 a second and bracket each delay with a check shortly before and one shortly after.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Tests.Units;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Tests.Archers;

public class ArrowEmagProjectileTests
{
    [Fact]
    public void Damage_is_drawn_from_the_lower_end_up_to_but_not_including_the_upper()
    {
        using var field = new ArcherField();
        var arrow = field.Fire(new Vector2(0f, 5f), Vector2.Zero);
        var seen = new HashSet<int>();
        // With two possible values, 200 draws leave practically no chance that one of them is
        // missed.
        for (var i = 0; i < 200; i++)
        {
            arrow.Init(10, 12, Vector2.Zero, 0f, false, null, WEAPON_EFFECT.NONE, -1f);
            seen.Add(arrow.Damage);
        }
        Assert.Equal([10, 11], seen.Order());
        // Equal ends make an empty range, which must give that number and not an error.
        arrow.Init(7, 7, Vector2.Zero, 0f, false, null, WEAPON_EFFECT.NONE, -1f);
        Assert.Equal(7, arrow.Damage);
    }

    [Fact]
    public void A_critical_arrow_deals_its_damage_shows_CRIT_above_the_enemy_sticks_and_is_gone_a_frame_later()
    {
        using var field = new ArcherField();
        var enemy = field.Units.Spawn<EnemyGame>(field.Units.Template<EnemyGame>(u => u.health = 100), 4f);
        var effect = new WeaponEffect();
        var arrow = field.Fire(new Vector2(0f, 0.5f), new Vector2(30f, 0f), critical: true, effect: effect, boost: WEAPON_EFFECT.POISON);
        // Read before the flight. Exactly this much comes off the enemy's health, so a critical
        // hit adds nothing more on impact.
        var dealt = arrow.Damage;
        // At 30 units a second the arrow covers half a unit a frame and needs about seven frames
        // to reach the enemy; 30 is only a limit.
        for (var i = 0; i < 30 && !arrow.isHit; i++)
            field.World.Step();

        Assert.True(arrow.isHit);
        Assert.Equal(100 - dealt, enemy.currentHealth);
        Assert.Contains(ArrowEmagProjectile.CritText, field.Units.ShownTexts);
        Assert.Same(enemy.Transform, arrow.Transform.Parent);
        // Its tip rests on the enemy's near side.
        var tip = arrow.Transform.Find(ArrowEmagProjectile.HeadName)!.Position;
        // The enemy stands at x 4 and its near side is at 3.5, with 0.05 allowed either way.
        Assert.InRange(tip.X, 3.45f, 3.55f);
        field.World.Step(2);
        Assert.False(arrow.IsAlive);
    }

    [Fact]
    public void An_arrow_that_strikes_the_ground_shows_no_text_stays_stuck_three_seconds_and_goes()
    {
        using var field = new ArcherField();
        // Critical on purpose: the empty list of texts below then shows that the ground gets no
        // CRIT.
        var arrow = field.Fire(new Vector2(0f, 2f), new Vector2(6f, -6f), critical: true);
        for (var i = 0; i < 60 && !arrow.isHit; i++)
            field.World.Step();
        Assert.True(arrow.isHit);
        Assert.Empty(field.Units.ShownTexts);
        var stuck = arrow.Transform.Position;
        // 2.8 seconds and then 3.2 in all lie on either side of the three second stay.
        field.World.StepSeconds(2.8f);
        Assert.True(arrow.IsAlive);
        Assert.Equal(stuck, arrow.Transform.Position);
        field.World.StepSeconds(0.4f);
        Assert.False(arrow.IsAlive);
    }

    [Fact]
    public void An_arrow_that_sinks_below_its_aim_stops_in_the_air_and_goes_three_seconds_later()
    {
        using var field = new ArcherField();
        // Launched level at height 5, it only has to fall one unit to pass disableAt.
        var arrow = field.Fire(new Vector2(0f, 5f), new Vector2(4f, 0f), gravityScale: 1f, disableAt: 4f);
        for (var i = 0; i < 120 && !arrow.isHit; i++)
            field.World.Step();
        Assert.True(arrow.isHit);
        var stopped = arrow.Transform.Position;
        // The stop comes on the first frame found below 4, so the arrow rests slightly under that
        // height, not exactly on it.
        Assert.InRange(stopped.Y, 3.5f, 4f);
        field.World.StepSeconds(1f);
        Assert.Equal(stopped, arrow.Transform.Position);
        field.World.StepSeconds(2.1f);
        Assert.False(arrow.IsAlive);
    }

    [Fact]
    public void An_arrow_that_rises_through_its_aim_height_and_falls_back_below_it_is_a_miss()
    {
        using var field = new ArcherField();
        // It starts at 0.5, already below its aim height of 2. Being lower at launch must not
        // count as a miss; only falling back through that height does.
        var arrow = field.Fire(new Vector2(0f, 0.5f), new Vector2(1f, 8f), gravityScale: 1f, disableAt: 2f);
        field.World.StepSeconds(0.3f);
        Assert.False(arrow.isHit);
        Assert.True(arrow.Transform.Position.Y > 2f, "the arrow never rose past its aim height");
        for (var i = 0; i < 180 && !arrow.isHit; i++)
            field.World.Step();
        Assert.True(arrow.isHit);
        Assert.InRange(arrow.Transform.Position.Y, 1.5f, 2f);
    }

    [Fact]
    public void An_arrow_that_meets_nothing_is_removed_when_its_life_runs_out()
    {
        using var field = new ArcherField();
        // Slow and high, so it meets neither ground nor target, and only its life of about three
        // seconds can end it.
        var arrow = field.Fire(new Vector2(0f, 5f), new Vector2(1f, 0f));
        field.World.StepSeconds(2.9f);
        Assert.True(arrow.IsAlive);
        field.World.StepSeconds(0.2f);
        Assert.False(arrow.IsAlive);
    }

    [Fact]
    public void Of_two_targets_crossed_in_one_frame_only_the_first_along_the_line_is_hit()
    {
        using var field = new ArcherField();
        var near = field.Target(new Vector2(2f, 1f), new Vector2(0.2f, 1f), "near");
        var far = field.Target(new Vector2(3f, 1f), new Vector2(0.2f, 1f), "far");
        // Both targets need a step to enter the physics world before the arrow is fired at them.
        field.World.Step();
        // 240 units a second: both lie inside the first frame's line.
        var arrow = field.Fire(new Vector2(0f, 1f), new Vector2(240f, 0f));
        // Further frames after the strike would reveal a late second hit on the far target.
        field.World.Step(3);
        Assert.Single(near.Hits);
        Assert.Empty(far.Hits);
        Assert.Equal(WEAPON_EFFECT.NONE, near.Hits[0].Force);
        Assert.True(arrow.isHit);
    }

    [Fact]
    public void Being_hurt_removes_an_arrow_and_a_destroyed_arrow_leaves_the_listeners()
    {
        using var field = new ArcherField();
        var before = field.Units.Manager.listeners.Count;
        var arrow = field.Fire(new Vector2(0f, 5f), new Vector2(1f, 0f));
        field.World.Step();
        // An arrow in flight is one more listener; the last check wants the list back at its
        // earlier length.
        Assert.Equal(before + 1, field.Units.Manager.listeners.Count);
        arrow.TakeDamage(5f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        field.World.Step(2);
        Assert.False(arrow.IsAlive);
        Assert.Equal(before, field.Units.Manager.listeners.Count);
    }

    [Fact]
    public void Quiver_arrows_reused_a_thousand_times_make_nothing_new_and_keep_the_listener_list_flat()
    {
        using var field = new ArcherField();
        var quiver = field.World.Add<ArrowQuiver>(q =>
        {
            q.arrowTemplates = [field.Arrow];
            // Eight copies have to serve all thousand shots.
            q.arrowCopies = [8];
        });
        // A thousand hits of 10 take only 10,000, so the enemy outlives the test.
        var enemy = field.Units.Spawn<EnemyGame>(field.Units.Template<EnemyGame>(u => u.health = 1_000_000), 3f);
        field.World.Step();
        var listeners = -1;
        var objects = new HashSet<SceneObject>();
        for (var shot = 0; shot < 1000; shot++)
        {
            var arrow = quiver.Take(field.Arrow, new Vector3(0f, 0.5f, 0f))!;
            objects.Add(arrow.SceneObject);
            arrow.SceneObject.SetActive(true);
            // The upper end is left out, so 10 to 11 always deals 10.
            arrow.Init(10, 11, new Vector2(40f, 0f), 0f, false, null, WEAPON_EFFECT.NONE, -1f);
            // Every third shot is followed by a single frame, so the next arrow is taken while the
            // last still flies. Twelve frames at 40 units a second cover 8 units, enough to reach
            // the enemy at 3.
            field.World.Step(shot % 3 == 0 ? 1 : 12);
            // The list is measured once the copies have been in use for a while; from then on it
            // must not grow.
            if (shot == 20)
                listeners = field.Units.Manager.listeners.Count;
        }

        Assert.InRange(objects.Count, 1, 8);
        Assert.Equal(listeners, field.Units.Manager.listeners.Count);
        // More than half of the shots must have struck, which shows that reused arrows still fly
        // and deal damage.
        Assert.True(enemy.currentHealth < 1_000_000 - 500 * 10, $"health {enemy.currentHealth}");
        // Each went back loose: none is left hanging under the enemy.
        field.World.StepSeconds(1f);
        Assert.Equal(0, quiver.InUse(field.Arrow));
        Assert.Empty(enemy.SceneObject.GetBehavioursInChildren<ArrowEmagProjectile>(true));
    }

    [Fact]
    public void Every_quiver_arrow_is_ready_before_the_battle_so_its_first_flight_makes_nothing()
    {
        const int copies = 64;
        using var field = new ArcherField();
        var other = field.ArrowTemplate();
        var quiver = field.World.Add<ArrowQuiver>(q =>
        {
            // The second kind is used only for warming up, so every arrow of the first kind is
            // still unflown when measuring starts.
            q.arrowTemplates = [field.Arrow, other];
            q.arrowCopies = [copies, 4];
        });
        var target = field.Target(new Vector2(3f, 0.5f));
        field.World.Step();
        // Room for every hit and every arrow joining the listeners: those lists' growth is not a flight's.
        target.Hits.Capacity = copies + 200;
        var listeners = field.Units.Manager.listeners;
        // Room for all copies of both kinds, 64 and 4.
        listeners.Capacity = listeners.Count + copies + 4;
        // An array of fixed size, so that noting an arrow allocates nothing inside the measured
        // stretch.
        var flown = new SceneObject[copies];
        var shot = 0;

        void Shoot(SceneObject template)
        {
            var arrow = quiver.Take(template, new Vector3(0f, 0.5f, 0f))!;
            if (template == field.Arrow)
                flown[shot++] = arrow.SceneObject;
            arrow.SceneObject.SetActive(true);
            arrow.Init(10, 11, new Vector2(40f, 0f), 0f, false, null, WEAPON_EFFECT.NONE, -1f);
            field.World.Step(12);
        }

        long FirstFlights(int count)
        {
            // Counts only what this thread allocates, and the flights run on this thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < count; i++)
                Shoot(field.Arrow);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The other kind's few arrows, shot over and over, fill the code's caches and bring the scene's lists
        // to their size; then every arrow of the first kind flies for the first time.
        for (var i = 0; i < 150; i++)
            Shoot(other);
        // Two windows of different arrows: a collection started on another thread can shift this thread's count once.
        var first = FirstFlights(copies / 2);
        var second = FirstFlights(copies / 2);

        // All 64 are different, so no measured shot was a second flight.
        Assert.Equal(copies, flown.Distinct().Count());
        // Every shot struck: 150 for warming up and 64 measured make 214. A flight that missed
        // would have skipped the cost of a hit.
        Assert.Equal(150 + copies, target.Hits.Count);
        Assert.Equal(0, quiver.InUse(field.Arrow));
        // One clean window is enough, because a real cost of a first flight would show in both.
        Assert.True(Math.Min(first, second) == 0, $"first flights made {first} B and {second} B");
    }

    [Fact]
    public void An_arrow_stuck_in_a_unit_that_is_hidden_is_freed_when_the_quiver_hands_it_out_again()
    {
        using var field = new ArcherField();
        var quiver = field.World.Add<ArrowQuiver>(q =>
        {
            q.arrowTemplates = [field.Arrow];
            // With a single copy, the second Take can only hand out the arrow that is stuck.
            q.arrowCopies = [1];
        });
        var wall = field.World.Create("wall");
        // On the ground layer the wall is something an arrow sticks to, becoming its child.
        wall.Layer = UnitField.Ground;
        wall.Transform.Position = new Vector3(3f, 1f, 0f);
        wall.AddBehaviour<Arrowkeep.Engine.Physics.BoxCollider2D>();
        field.World.Step();
        var arrow = quiver.Take(field.Arrow, new Vector3(0f, 1f, 0f))!;
        arrow.SceneObject.SetActive(true);
        arrow.Init(1, 1, new Vector2(30f, 0f), 0f, false, null, WEAPON_EFFECT.NONE, -1f);
        // Ten frames at 30 units a second make 5 units, past the wall at 3.
        field.World.Step(10);
        Assert.Same(wall.Transform, arrow.Transform.Parent);
        wall.SetActive(false); // its removal sequence stops with it

        var again = quiver.Take(field.Arrow, new Vector3(0f, 3f, 0f))!;
        Assert.Same(arrow, again);
        // Left under the hidden wall, the arrow would stay inactive in the hierarchy even after
        // being switched on.
        Assert.Null(again.Transform.Parent);
        again.SceneObject.SetActive(true);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        // Init has not been called again, so handing the arrow out and switching it on must clear
        // the old hit.
        Assert.False(again.isHit);
    }
}
