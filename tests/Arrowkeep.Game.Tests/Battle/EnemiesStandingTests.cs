/*
 * Checks that the manager's list of living enemies stays true to the scene during a long battle,
 * after sudden deaths and after the scene is left. Every simulated second the list is compared
 * with a fresh scan of the enemy units. The set-up removes the archers and strengthens the wall,
 * so that the battle lasts long enough for summoned units to join.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Tests.Battle;

public class EnemiesStandingTests
{
    /// <summary>
    /// Counts from the scene's units themselves, independently of the list that the manager keeps.
    /// </summary>
    private static int Standing(GameWorld game) =>
        game.World.Engine.FindBehaviours<EnemyGame>().Count(u => u.IsEnemySide && u.enemyState != ENEMYSTATE.DEATH);

    [Fact]
    public void The_battle_counts_the_enemies_standing_through_spawns_summons_deaths_and_the_end_of_the_scene()
    {
        using var game = new GameWorld(seed: 3);
        game.Launch(new GameLaunch(false, 11, "embedded"), PlayingScene.Name); // the first level with a summoner
        game.WithoutArchers(); // the summoner lives to call its minions
        game.World.StepSeconds(1.2f);
        var wall = game.World.Engine.FindBehaviour<TheGameGameFortrest>()!;
        (wall.maxHealth, wall.currentHealth) = (1e9f, 1e9f); // and the wall stands until it has
        var manager = GameGameManager.Instance!;
        Assert.Equal(GameGameManager.GameState.Playing, manager.State);
        var most = 0;
        var kinds = new HashSet<string>(StringComparer.Ordinal);
        // Runs for at most 150 seconds and stops early if the battle leaves the Playing state.
        for (var second = 0; second < 150 && manager.State == GameGameManager.GameState.Playing; second++)
        {
            game.World.StepSeconds(1f);
            Assert.Equal(Standing(game), manager.EnemyAlive());
            // A unit entered twice, say by both spawn and summon, would make these counts differ.
            Assert.Equal(manager.enemyAlives.Count, manager.enemyAlives.Distinct().Count());
            most = Math.Max(most, manager.EnemyAlive());
            foreach (var unit in manager.enemyAlives)
                kinds.Add(unit.GetBehaviour<EnemyGame>()!.Name);
        }
        Assert.True(most >= 3, $"at most {most} enemies stood at once");
        // Shows that summoned units really were in the list; without them the summon path would go
        // untested.
        Assert.Contains(kinds, k => k.Contains("minion", StringComparison.OrdinalIgnoreCase));

        // Every other one dies; the rest go with the scene.
        var enemies = game.World.Engine.FindBehaviours<EnemyGame>().Where(u => u.IsEnemySide).ToArray();
        // Steps over every second index, so of 5 enemies 0, 2 and 4 die and 5 / 2 = 2 remain. The
        // count is checked with no frame in between, so a death must leave the list at once.
        for (var i = 0; i < enemies.Length; i += 2)
            enemies[i].TakeDamage(1e9f, Vector2.Zero, new Vector2(enemies[i].Transform.Position.X, enemies[i].Transform.Position.Y), null, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        Assert.Equal(enemies.Length / 2, manager.EnemyAlive());
        // Gives the battle time to go on, with new spawns possible, before the list is compared
        // with the scene again.
        game.World.StepSeconds(3f);
        Assert.Equal(Standing(game), manager.EnemyAlive());
        game.World.Engine.Scenes.LoadNow(MenuScene.Name);
        game.World.Step(2);
        // The old manager is still referenced here, and its list must have been emptied as the
        // scene's units went away.
        Assert.Empty(manager.enemyAlives);
    }
}
