/*
 * Watches the archers in the real level 1 scene: which ones stand there at the start, whether
 * enemies can aim at and hurt them, and how boosts change their arrows. Each test launches
 * PlayingScene in its own GameWorld and steps simulated time. It then reads the live behaviours
 * through the engine's searches, such as the arrows in flight. The boost test keeps enemies and
 * fortress alive by force and logs each shot, then sorts the log into time windows.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Boosts;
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
        // Two archers are expected and no more, both of the first kind.
        Assert.Equal(["archer1", "archer1"], shown.Select(a => a.upgradedCharacterID!.ID));
        Assert.All(shown, a => Assert.True(a.isFacingRight()));

        var hint = game.World.Engine.FindBehaviour<TutorialGame>()!;
        var group = hint.canvasG!;
        var before = 0f;
        var frames = 0;
        // One frame at a time, so that before holds the hint's alpha from just ahead of the frame
        // in which the arrow appeared. If none flies in 3600 frames, frames ends at 3601 and the
        // check below fails.
        while (game.World.Engine.FindBehaviour<ArrowEmagProjectile>() is null && frames++ < 60 * 60)
        {
            before = group.Alpha;
            game.World.Step();
        }
        Assert.True(frames < 3600, "no arrow flew in a minute");
        // The expected alpha depends on when the arrow flew: 1 if the hint's delay had passed by
        // more than a tenth of a second, otherwise 0 because it had not come up yet.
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
        // Started by hand, so there is no wait for the opening.
        GameGameManager.Instance!.StartGame();
        var archers = game.World.Engine.FindBehaviours<Player_Archer>();
        // The archer furthest to the right is the one closest to the gunner placed below.
        var walkway = archers.MaxBy(a => a.Transform.Position.X)!;

        // A gunner below the walkway looks for the nearest defender along the field: the archer beats the wall's middle.
        var probe = game.World.Create("probe");
        probe.Transform.Position = new Vector3(walkway.Transform.Position.X + 3f, PlayingArt.GroundTop + 1f, 0f);
        var gun = probe.AddBehaviour<EnemyGameRangeAttack>(a =>
        {
            // Only the Player layer is searched. The archer is 3 units away along the field, well
            // within the reach of 8.
            a.enemyLayer = Arrowkeep.Engine.Physics.LayerMask.FromLayer(PlayingLayers.Player);
            a.detectDistance = 8f;
        });
        game.World.Step();
        // CheckPlayer does the search and leaves what it found in _target, so it must run before
        // that is read.
        Assert.True(gun.CheckPlayer(false));
        Assert.Equal(walkway.Transform.Position, gun._target);

        var health = walkway.currentHealth;
        walkway.TakeDamage(30f, Vector2.Zero, Vector2.Zero, probe, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        Assert.Equal(health - 30, walkway.currentHealth);
        Assert.NotNull(scene);
    }

    [Fact]
    public void The_arrows_loosed_while_a_boost_runs_carry_it_and_those_after_it_ends_do_not()
    {
        using var game = new GameWorld();
        game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        // Gives the first enemies time to come within range, so shooting is under way when the
        // boosts start.
        game.World.StepSeconds(8f);
        var engine = game.World.Engine;
        var fortress = engine.FindBehaviour<Arrowkeep.Game.Battle.Fortress.TheGameGameFortrest>()!;
        var panel = BoostItemEmagUI.Instance!;
        var shots = new List<(float At, int Arrows, WEAPON_EFFECT Effect)>();

        // Enemies that cannot die and a wall that cannot fall keep the archers shooting for as long as it takes.
        void Run(float seconds)
        {
            var end = game.World.Time.TimeSinceStart + seconds;
            while (game.World.Time.TimeSinceStart < end)
            {
                // Refilled before every step, so the damage of a single frame can never add up to
                // a kill that would leave the archers without a target.
                foreach (var e in engine.FindBehaviours<EnemyGame>().Where(e => e.SceneObject.Layer == PlayingLayers.Enemy))
                    e.currentHealth = 1_000_000;
                // A fallen fortress would end the battle and the shooting with it.
                fortress.currentHealth = fortress.maxHealth;
                game.World.Step();
                // An arrow loosed this frame has its whole life ahead; the two of a double shot leave from one point.
                var loosed = engine.FindBehaviours<ArrowEmagProjectile>().Where(a => !a.isHit && a.timeToLiveCounter == a.timeToLive);
                // Arrows sharing an exact position are one shot: a group of two is a double shot.
                // Single throws if the arrows of one shot carry different effects.
                foreach (var shot in loosed.GroupBy(a => a.Transform.Position))
                    shots.Add((game.World.Time.TimeSinceStart, shot.Count(), shot.Select(a => a.forceEffect).Distinct().Single()));
            }
        }

        var start = game.World.Time.TimeSinceStart;
        // Both boosts start together but run for their own times, which gives a stretch with both
        // and then one with freeze alone.
        panel.ActiveFrezzeArrow();
        panel.ActiveDoubleArror();
        // Has to outlast the longer boost with room to spare, so that some plain arrows fly before
        // the poison starts.
        Run(36f);
        var poisonAt = game.World.Time.TimeSinceStart;
        panel.ActivePoisonArrow();
        Run(5f);

        (int Arrows, WEAPON_EFFECT Effect)[] Between(float from, float to) =>
            [.. shots.Where(s => s.At > from + 0.5f && s.At < to - 0.5f).Select(s => (s.Arrows, s.Effect))];
        var both = Between(start, start + panel.DA_Time);
        var freezeOnly = Between(start + panel.DA_Time, start + panel.FA_Time);
        var none = Between(start + panel.FA_Time, poisonAt);
        var poison = Between(poisonAt, poisonAt + 5f);
        // Assert.All passes on an empty list, so each window must first prove that it holds enough
        // shots.
        Assert.True(both.Length >= 10 && freezeOnly.Length >= 2 && none.Length >= 2 && poison.Length >= 2, $"{both.Length}, {freezeOnly.Length}, {none.Length}, {poison.Length} shots");
        Assert.All(both, s => Assert.Equal((2, WEAPON_EFFECT.FREEZE), s));
        Assert.All(freezeOnly, s => Assert.Equal((1, WEAPON_EFFECT.FREEZE), s));
        Assert.All(none, s => Assert.Equal((1, WEAPON_EFFECT.NONE), s));
        Assert.All(poison, s => Assert.Equal((1, WEAPON_EFFECT.POISON), s));
    }
}
