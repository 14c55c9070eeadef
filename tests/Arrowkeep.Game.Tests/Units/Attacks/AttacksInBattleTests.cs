/*
 * Plays whole battles in the real playing scene to show that enemy attacks work with the pool, the
 * wall and the spawned waves together. Each test launches a seeded game, raises the wall's health
 * so the battle goes on long enough, then steps frame by frame and gathers what it sees, because
 * shots and callers come and go. The checks run after the loop, and any logged error fails the
 * test.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.Units.Attacks;
using Arrowkeep.Game.Units.Projectiles;

namespace Arrowkeep.Game.Tests.Units.Attacks;

public class AttacksInBattleTests
{
    [Fact]
    public void In_a_battle_gunners_bullets_and_grenadiers_grenades_fly_and_wear_the_wall_down()
    {
        using var game = new GameWorld();
        var scene = game.Launch(new GameLaunch(false, 10, "embedded"), PlayingScene.Name);
        game.WithoutArchers();
        game.World.Step();
        // Keeps the pool's rings of enemy shots, judged by their first copy; the count test must
        // come first because a ring may be empty.
        var rings = SpawnGameSystemHelper.instance!.instantiatedObjects.Values
            .Where(r => r.Count > 0 && r[0].GetBehaviour<SimpleGameProjectile>() is not null && r[0].Layer == PlayingLayers.EnemyShot)
            .ToDictionary(r => r[0].Name, r => r);
        Assert.Equal(["bullet", "grenade"], rings.Keys.Order());
        // A wall that lasts, so every wave reaches it.
        var fortress = scene.FindBehaviour<TheGameGameFortrest>()!;
        // Both values are set alike, so any later gap between them is damage done during the loop.
        fortress.maxHealth = fortress.currentHealth = 1e6f;

        var flew = new HashSet<string>();
        for (var frame = 0; frame < 60 * 80; frame++)
        {
            game.World.Step();
            foreach (var (name, ring) in rings)
            {
                foreach (var shot in ring)
                {
                    // Looked at after every step, because a shot goes back to inactive when it is
                    // done and a check at the end could miss it.
                    if (shot.ActiveSelf)
                        flew.Add(name);
                }
            }
        }

        Assert.Equal(["bullet", "grenade"], flew.Order());
        Assert.True(fortress.currentHealth < fortress.maxHealth);
        Assert.DoesNotContain(game.World.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void In_a_battle_shamans_call_minions_onto_the_ground_in_front_of_them()
    {
        using var game = new GameWorld();
        var scene = game.Launch(new GameLaunch(false, 11, "embedded"), PlayingScene.Name);
        game.World.Step();
        var fortress = scene.FindBehaviour<TheGameGameFortrest>()!;
        fortress.maxHealth = fortress.currentHealth = 1e6f;

        var callers = new HashSet<EnemyGameCallMinion>();
        // Ends at the first minion called, or after 5,400 steps, in which case First below throws
        // and fails the test.
        for (var frame = 0; frame < 60 * 90 && !callers.Any(c => c.listEnemy.Count > 0); frame++)
        {
            game.World.Step();
            // Collected anew each step since shamans arrive with later waves.
            callers.UnionWith(game.World.Engine.FindBehaviours<EnemyGameCallMinion>());
        }

        var shaman = callers.First(c => c.listEnemy.Count > 0);
        var minion = shaman.listEnemy[0];
        Assert.True(minion.ActiveSelf);
        Assert.True(minion.Transform.Position.X < shaman.Transform.Position.X); // in front: shamans face the wall on the left
        // Compared in whole units only.
        Assert.Equal(shaman.Transform.Position.Y, minion.Transform.Position.Y, 0);
        Assert.DoesNotContain(game.World.LogSink.Entries, e => e.Level == LogLevel.Error);
    }
}
