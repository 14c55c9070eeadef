using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Tests.Battle;

public class DevHitKeysTests
{
    private const int Tough = 1_000_000;

    [Fact]
    public void F1_to_F6_hit_the_enemy_nearest_the_wall_with_each_effect_while_the_archers_shoot()
    {
        using var game = new GameWorld();
        game.World.InstallSystems();
        var scene = game.Launch(new GameLaunch(true, 1, "embedded"), PlayingScene.Name);
        var enemyLayer = GameGameManager.Instance!.layerEnemy;

        // The archers shoot as in any battle; the enemies are made to outlast them, so the same two stay.
        var enemies = new List<EnemyGame>();
        for (var frame = 0; frame < 60 * 20 && enemies.Count < 2; frame++)
        {
            game.World.Step();
            Toughen(game, enemyLayer, enemies);
        }

        Assert.Equal(2, enemies.Count);

        var first = Nearest(enemies);
        game.World.Press(PlayingDevKeys.PlainHitKey);
        Assert.True(first.currentHealth <= Tough - 40, $"the plain hit took {Tough - first.currentHealth}");
        Assert.All(enemies, e => Assert.Equal(ENEMYEFFECT.NONE, e.enemyEffect));

        (Key Key, ENEMYEFFECT Effect, float Lasts)[] hits =
        [
            (PlayingDevKeys.FreezeHitKey, ENEMYEFFECT.FREEZE, 3f),
            (PlayingDevKeys.LightningHitKey, ENEMYEFFECT.FREEZE, 0.5f),
            (PlayingDevKeys.BurnHitKey, ENEMYEFFECT.BURNING, 1f),
            (PlayingDevKeys.ShockHitKey, ENEMYEFFECT.SHOKING, 2f),
            (PlayingDevKeys.PoisonHitKey, ENEMYEFFECT.POISON, 5f),
        ];
        foreach (var (key, effect, lasts) in hits)
        {
            // A frozen enemy is overtaken: whoever is nearest the wall now takes the hit.
            Toughen(game, enemyLayer, enemies);
            var hit = Nearest(enemies);
            Assert.Same(hit, scene.FindBehaviour<PlayingDevKeys>()!.NearestEnemy());
            game.World.Press(key);
            Assert.Equal(effect, hit.enemyEffect);
            Assert.All(enemies.Where(e => e != hit), e => Assert.Equal(ENEMYEFFECT.NONE, e.enemyEffect));
            game.World.StepSeconds(lasts + 0.1f);
            Assert.Equal(ENEMYEFFECT.NONE, hit.enemyEffect);
        }

        Assert.All(enemies, e => Assert.NotEqual(ENEMYSTATE.DEATH, e.enemyState));
        Assert.DoesNotContain(game.World.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    // Every living enemy gets health that the archers cannot take away during the test.
    private static void Toughen(GameWorld game, int enemyLayer, List<EnemyGame> enemies)
    {
        foreach (var unit in game.World.Engine.FindBehaviours<EnemyGame>())
        {
            if ((enemyLayer & (1 << unit.SceneObject.Layer)) == 0 || unit.enemyState == ENEMYSTATE.DEATH)
                continue;
            unit.health = Tough;
            unit.currentHealth = Tough;
            if (!enemies.Contains(unit))
                enemies.Add(unit);
        }
    }

    // Enemies come from the right and the wall stands on the left: the nearest has the smallest x.
    private static EnemyGame Nearest(List<EnemyGame> enemies) => enemies.MinBy(e => e.Transform.Position.X)!;
}
