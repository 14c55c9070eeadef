/*
 * Launches the real playing scene and lets its waves run for 4800 frames, to show that both kinds
 * of pooled enemy shot get used and damage the wall without logging errors.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.Units.Projectiles;

namespace Arrowkeep.Game.Tests.Units.Projectiles;

public class ShotsInBattleTests
{
    [Fact]
    public void In_a_battle_gunners_bullets_and_grenadiers_grenades_fly_and_wear_the_wall_down()
    {
        using var game = new GameWorld();
        var scene = game.Launch(new GameLaunch(false, 10, "embedded"), PlayingScene.Name);
        game.World.Step();
        // Finds the projectile rings by looking at the first copy of each, so empty rings must be
        // skipped first.
        var rings = SpawnGameSystemHelper.instance!.instantiatedObjects.Values
            .Where(r => r.Count > 0 && r[0].GetBehaviour<SimpleGameProjectile>() is not null)
            .ToDictionary(r => r[0].Name, r => r);
        Assert.Equal(["bullet", "grenade"], rings.Keys.Order());
        // A wall that lasts, so every wave reaches it.
        var fortress = scene.FindBehaviour<TheGameGameFortrest>()!;
        // Both values are set together so that any later gap between them is damage taken.
        fortress.maxHealth = fortress.currentHealth = 1e6f;

        var flew = new HashSet<string>();
        for (var frame = 0; frame < 60 * 80; frame++)
        {
            game.World.Step();
            foreach (var (name, ring) in rings)
            {
                foreach (var shot in ring)
                {
                    // Checked every frame because a shot is active only while in use.
                    if (shot.ActiveSelf)
                        flew.Add(name);
                }
            }
        }

        Assert.Equal(["bullet", "grenade"], flew.Order());
        Assert.True(fortress.currentHealth < fortress.maxHealth);
        Assert.DoesNotContain(game.World.LogSink.Entries, e => e.Level == LogLevel.Error);
    }
}
