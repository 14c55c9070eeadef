/*
 * Holds UnitLineup to the answers of the physics engine, then pins down how it settles ties. The
 * first test plays a seeded battle and, after every step, compares lineup.Nearest with
 * ByCircleQuery from many origins, and each active archer's target probe with a plain box overlap.
 * Counters gathered on the way prove that the battle really offered targets, deaths, frozen units
 * and reused units. The second test sets up a few targets in an ArcherField and asks through
 * archer.FindTarget.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Boosts;
using Arrowkeep.Game.Tests.Archers;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;
using Arrowkeep.Game.Units.Targeting;

namespace Arrowkeep.Game.Tests.Units.Targeting;

public class UnitLineupTests
{
    /// <summary>
    /// The archers' rule asked of the physics for the whole field: every collider on the layers within the
    /// radius, in the order the query lists them, the first one nearest along the field winning.
    /// </summary>
    private static Transform? ByCircleQuery(PhysicsWorld physics, Vector2 origin, int mask, RaycastHit2D[] hits)
    {
        // A cast of length 0 is a plain overlap with the circle, so the direction passed has no
        // effect.
        var n = physics.CircleCastAll(origin, Player_Archer.SearchRadius, Vector2.UnitX, hits, 0f, mask);
        // A completely filled buffer could mean that colliders were cut off, and the reference
        // answer would then be wrong, so at least one slot must stay free.
        Assert.True(n < hits.Length);
        Transform? best = null;
        var bestDx = UnitLineup.Farthest;
        for (var i = 0; i < n; i++)
        {
            var obj = hits[i].SceneObject;
            if (obj?.GetBehaviour<ICanEmagTakeDamage>() is null)
                continue;
            // Height counts only for being inside the circle; among those inside, the distance
            // along X alone decides.
            var dx = MathF.Abs(obj.Transform.Position.X - origin.X);
            // Strictly less, so on a tie the collider listed first stays: of two at 2 units, the
            // second does not replace the first.
            if (dx < bestDx)
            {
                best = obj.Transform;
                bestDx = dx;
            }
        }
        return best;
    }

    [Fact]
    public void On_a_moving_battle_the_lineup_picks_what_the_whole_field_query_picks_and_the_probe_sees_what_it_sees()
    {
        using var game = new GameWorld(seed: 7);
        game.Launch(new GameLaunch(false, 12, "embedded"), PlayingScene.Name);
        // The scene has to run before GameGameManager.Instance is read on the next line.
        game.World.Step(2);
        GameGameManager.Instance!.StartGame();
        var engine = game.World.Engine;
        var physics = PhysicsWorld.Of(engine);
        var lineup = UnitLineup.Of(engine);
        var mask = GameGameManager.Instance.layerEnemy;
        var hits = new RaycastHit2D[1024];
        // The archers' own places and points along the whole field, on both sides of the crowd.
        var origins = engine.FindBehaviours<Player_Archer>(includeInactive: true).Select(a => new Vector2(a.Transform.Position.X, a.Transform.Position.Y))
            .Concat(Enumerable.Range(0, 9).Select(i => new Vector2(-8f + 2.5f * i, PlayingArt.GroundTop + 0.5f * (i % 3))))
            .ToArray();

        var (compared, found, frozenSeen, reused, probes) = (0, 0, 0, 0, 0);
        var killed = new HashSet<EnemyGame>();
        // At most 5400 frames; the loop ends sooner once the battle is won, lost or otherwise no
        // longer Playing.
        for (var frame = 0; frame < 60 * 90 && GameGameManager.Instance.State == GameGameManager.GameState.Playing; frame++)
        {
            game.World.Step();
            if (frame == 60 * 20)
                BoostItemEmagUI.Instance!.ActiveFrezzeArrow();

            var enemies = engine.FindBehaviours<EnemyGame>().Where(e => e.SceneObject.Layer == PlayingLayers.Enemy).ToArray();
            frozenSeen += enemies.Count(e => e.enemyEffect == ENEMYEFFECT.FREEZE);
            // A set, because a dead enemy may stay in the scene for several frames and must count
            // once.
            foreach (var e in enemies.Where(e => e.currentHealth <= 0))
                killed.Add(e);

            // As a pool hands a hidden unit out again: off, somewhere else, on, in the middle of a frame.
            if (frame % 45 == 44 && enemies.FirstOrDefault(e => e.currentHealth > 0) is { } pooled)
            {
                // Done after the step and before the comparisons, so the lineup must notice the
                // move without another step in between.
                pooled.SceneObject.SetActive(false);
                pooled.Transform.Position = new Vector3(pooled.Transform.Position.X + 1.5f, pooled.Transform.Position.Y, 0f);
                pooled.SceneObject.SetActive(true);
                reused++;
            }

            foreach (var origin in origins)
            {
                var expected = ByCircleQuery(physics, origin, mask, hits);
                // Two nulls also count as the same, so agreement alone proves little; the found
                // counter makes sure that enough searches had a target.
                Assert.Same(expected, lineup.Nearest(origin, Player_Archer.SearchRadius, mask));
                compared++;
                if (expected is not null)
                    found++;
            }

            foreach (var archer in engine.FindBehaviours<Player_Archer>())
            {
                var watch = archer.checkTargetHelper!;
                var seen = watch.CheckTarget(1);
                var p = watch.checkPoint!.Position;
                Assert.Equal(physics.OverlapBox(new Vector2(p.X, p.Y) + watch.boxOffset, watch.size, 0f, watch.targetLayer) is not null, seen);
                probes++;
            }
        }

        Assert.True(found > compared / 2, $"{found} of {compared} searches found an enemy");
        Assert.True(killed.Count >= 5, $"{killed.Count} enemies died");
        Assert.True(frozenSeen > 0 && reused > 10 && probes > 1000);
    }

    [Fact]
    public void Of_two_as_near_the_collider_made_first_wins_on_either_side_and_at_any_height()
    {
        // Both mirror images are tried, so a preference for the left or the right side cannot pass
        // for the order of creation.
        foreach (var leftFirst in new[] { true, false })
        {
            using var field = new ArcherField();
            var archer = field.Archer(Vector2.Zero);
            // The order of these three calls is what the test is about: the first two are both 2
            // units away along X, and the one made earlier must win.
            var a = field.Target(new Vector2(leftFirst ? -2f : 2f, 0.6f), name: "first");
            var b = field.Target(new Vector2(leftFirst ? 2f : -2f, 9f), name: "second, high up");
            var farther = field.Target(new Vector2(2.5f, 0.6f), name: "farther");
            field.World.Step();
            Assert.True(archer.FindTarget());
            Assert.Same(a.Transform, archer.target);

            // The first one gone, and back again after being moved out of the way.
            a.SceneObject.SetActive(false);
            Assert.True(archer.FindTarget());
            Assert.Same(b.Transform, archer.target);
            // Now 3 units away, the first target loses to the second at 2, and later also to the
            // one at 2.5, although it was made before both.
            a.Transform.Position = new Vector3(3f, 0.6f, 0f);
            a.SceneObject.SetActive(true);
            Assert.True(archer.FindTarget());
            Assert.Same(b.Transform, archer.target);
            b.SceneObject.SetActive(false);
            Assert.True(archer.FindTarget());
            Assert.Same(farther.Transform, archer.target);
        }
    }
}
