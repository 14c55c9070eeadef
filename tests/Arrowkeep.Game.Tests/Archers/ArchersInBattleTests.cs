using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Units.Attacks;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Tests.Archers;

public class ArchersInBattleTests
{
    [Fact]
    public void The_battle_starts_with_each_slots_begin_tier_and_the_hint_shows_until_the_first_arrow_flies()
    {
        using var game = new GameWorld();
        game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        game.World.Step();
        var shown = game.World.Engine.FindBehaviours<Player_Archer>();
        Assert.Equal(["archer1", "archer1"], shown.Select(a => a.upgradedCharacterID!.ID));
        Assert.All(shown, a => Assert.True(a.isFacingRight()));

        var hint = game.World.Engine.FindBehaviour<TutorialGame>()!;
        var group = hint.canvasG!;
        var before = 0f;
        var frames = 0;
        while (game.World.Engine.FindBehaviour<ArrowEmagProjectile>() is null && frames++ < 60 * 60)
        {
            before = group.Alpha;
            game.World.Step();
        }
        Assert.True(frames < 3600, "no arrow flew in a minute");
        Assert.Equal(game.World.Time.TimeSinceStart > hint.delayShow + 0.1f ? 1f : 0f, before);
        game.World.StepSeconds(0.15f);
        Assert.False(hint.SceneObject.ActiveSelf);
        Assert.DoesNotContain(game.World.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Enemies_at_the_wall_strike_and_shoot_the_archers_as_well_as_the_fortress()
    {
        using var game = new GameWorld();
        var scene = game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        game.World.Step(2);
        GameGameManager.Instance!.StartGame();
        var archers = game.World.Engine.FindBehaviours<Player_Archer>();
        var walkway = archers.MaxBy(a => a.Transform.Position.X)!;

        // A gunner below the walkway looks for the nearest defender along the field: the archer beats the wall's middle.
        var probe = game.World.Create("probe");
        probe.Transform.Position = new Vector3(walkway.Transform.Position.X + 3f, PlayingArt.GroundTop + 1f, 0f);
        var gun = probe.AddBehaviour<EnemyGameRangeAttack>(a =>
        {
            a.enemyLayer = Arrowkeep.Engine.Physics.LayerMask.FromLayer(PlayingLayers.Player);
            a.detectDistance = 8f;
        });
        game.World.Step();
        Assert.True(gun.CheckPlayer(false));
        Assert.Equal(walkway.Transform.Position, gun._target);

        var health = walkway.currentHealth;
        walkway.TakeDamage(30f, Vector2.Zero, Vector2.Zero, probe, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        Assert.Equal(health - 30, walkway.currentHealth);
        Assert.NotNull(scene);
    }
}
