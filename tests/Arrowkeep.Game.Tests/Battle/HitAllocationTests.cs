using System.Numerics;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Tests.Battle;

public class HitAllocationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // made beside the scene: its hit effects are not in the battle's pool
    public void An_archers_hits_in_the_battle_scene_allocate_nothing_once_warm(bool sceneTemplate)
    {
        using var game = new GameWorld();
        game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        var world = game.World;
        world.Step(3);
        var engine = world.Engine;
        var archer = engine.FindBehaviour<Player_Archer>()!.SceneObject;
        var template = sceneTemplate
            ? GameLevelGameSetup.Instance!.GetGameLevelWave()![0].enemySpawns[0].enemy!
            : EnemyTemplates.Create(engine)["swordsman"];
        var copy = engine.Copy(template, new Vector3(20f, 0f, 0f), Quaternion.Identity);
        copy.Layer = PlayingLayers.Enemy;
        var enemy = copy.GetBehaviour<EnemyGame>()!;
        enemy.health = int.MaxValue;
        copy.SetActive(true);
        world.Step(2);
        var poison = new WeaponEffect { effectType = WEAPON_EFFECT.POISON, poisonChance = 0.5f };

        // Hits as a battle lands them, a few a frame with numbers of every size, plain and poisoned,
        // the damage texts, the bar's fade and the effects running on between them.
        long Frames(int frames, bool hit)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < frames; f++)
            {
                for (var i = 0; hit && i < 5; i++)
                    enemy.TakeDamage(1 + (f * 37 + i * 101) % 19999, Vector2.Zero, new Vector2(20f, 1f), archer, BODYPART.NONE, i == 0 ? poison : null, WEAPON_EFFECT.NONE);
                world.Step();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Frames(300, hit: true); // every pooled text and effect used, every number's text made
        var frames = Frames(200, hit: false);
        var hits = Frames(200, hit: true);
        Assert.True(hits - frames <= 1024, $"1000 hits allocated {hits - frames} B beyond the frames' own {frames} B");
        Assert.True(enemy.currentHealth > 0);
        if (!sceneTemplate)
            Assert.Single(world.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("fx_enemy_hit", StringComparison.Ordinal));
    }
}
