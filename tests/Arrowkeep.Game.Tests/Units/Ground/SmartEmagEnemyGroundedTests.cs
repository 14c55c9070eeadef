/*
 * Runs grounded enemies in a small simulated battle and checks how they walk, notice a target,
 * suffer effects, die and pay out. Each test builds its own UnitField, spawns units from a
 * template, advances field.World by frames or seconds, then reads state straight from the unit.
 * Time moves only when the world is stepped, so whatever is asserted before the next step must
 * already have happened inside the call itself. The time windows sit just either side of the
 * duration under test.
 */
using System.Numerics;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;
using Arrowkeep.Game.Units.Drops;
using Arrowkeep.Game.Units.Ground;

namespace Arrowkeep.Game.Tests.Units.Ground;

public class SmartEmagEnemyGroundedTests
{
    /// <summary>
    /// Builds an animator whose only transition leads from any state to Die once isDead is set. The
    /// length of the Die clip is the caller's choice because a dead body's lingering time depends
    /// on it.
    /// </summary>
    private static AnimatorController Controller(float dieLength)
    {
        var c = new AnimatorController("enemy");
        foreach (var name in new[] { "speed" })
            c.AddParameter(name, AnimatorParameterType.Float);
        foreach (var name in new[] { "isRunning", "isStunning", "isDead", "isFreezing", "isLighting", "isPoisoning" })
            c.AddParameter(name, AnimatorParameterType.Bool);
        foreach (var name in new[] { "shoot", "melee", "throw", "callMinion", "hit", "stun", "spawn" })
            c.AddParameter(name, AnimatorParameterType.Trigger);
        var walk = c.AddState("Walk", new AnimationClip("Walk", 0.5f, loop: true));
        var die = c.AddState("Die", new AnimationClip("Die", dieLength));
        c.AddAnyStateTransition(die).When("isDead");
        _ = walk;
        return c;
    }

    [Fact]
    public void Walks_in_spots_the_target_pauses_then_advances()
    {
        using var field = new UnitField();
        field.Target(-4f);
        var enemy = field.Spawn<SmartEmagEnemyGrounded>(field.Template<SmartEmagEnemyGrounded>(u =>
        {
            u.walkSpeed = 2f;
            u.attackType = ATTACKTYPE.NONE;
            u.delayChasePlayerWhenDetect = 1f;
        }), x: 2f);
        Assert.False(enemy.isFacingRight());
        Assert.Equal(ENEMYSTATE.WALK, enemy.enemyState);

        // 6 units to the target's face, less the probe's reach: about two and a half seconds.
        var spotted = -1f;
        // Stops on the first frame in IDLE. If that never comes within 300 frames, spotted keeps
        // its -1 and the assertion below fails with a message instead of the loop hanging.
        for (var i = 0; i < 300 && spotted < 0f; i++)
        {
            field.World.Step();
            if (enemy.enemyState == ENEMYSTATE.IDLE)
                spotted = field.World.Time.TimeSinceStart;
        }

        Assert.True(spotted > 0f, "the enemy never paused");
        Assert.True(enemy.isPlayerDetected);
        var x = enemy.Transform.Position.X;
        // The range is -5.1 to -1.5, which from the start at x = 2 means 3.5 to 7.1 units walked.
        Assert.InRange(x, -3.5f - 1.6f, -1.5f);
        // The detection delay is 1 s: after 0.9 s the enemy must still wait, and after 1.1 s it
        // must be walking again.
        field.World.StepSeconds(0.9f);
        Assert.Equal(ENEMYSTATE.IDLE, enemy.enemyState);
        field.World.StepSeconds(0.2f);
        Assert.Equal(ENEMYSTATE.WALK, enemy.enemyState);
        // Without an attack it never stops for the target; it walks on along the ground.
        field.World.StepSeconds(1f);
        // Roughly 1.1 s of walking at 2 units/s could cover 2.2 units; asking for 1.5 leaves room
        // for getting up to speed.
        Assert.True(enemy.Transform.Position.X < x - 1.5f);
        Assert.InRange(enemy.Transform.Position.Y, -0.01f, 0.03f);
    }

    [Fact]
    public void A_walk_right_unit_that_faces_left_turns_and_walks_right()
    {
        using var field = new UnitField();
        var enemy = field.Spawn<SmartEmagEnemyGrounded>(u =>
        {
            u.startBehavior = STARTBEHAVIOR.WALK_RIGHT;
            u.walkSpeed = 3f;
        });
        // Checked before any further stepping, so the turn has to be complete by the time Spawn
        // returns. A unit without this start behaviour faces left, as the first test shows.
        Assert.True(enemy.isFacingRight());
        Assert.Equal(Vector2.UnitX, enemy._direction);
        field.World.StepSeconds(1f);
        Assert.True(enemy.Transform.Position.X > 2f);
    }

    [Fact]
    public void Frozen_enemies_stand_and_shocked_ones_stop_at_once()
    {
        using var field = new UnitField();
        var frozen = field.Spawn<SmartEmagEnemyGrounded>(u => u.walkSpeed = 3f);
        var shocked = field.Spawn<SmartEmagEnemyGrounded>(
            u =>
            {
                u.walkSpeed = 3f;
                // Shock drains health, so this unit gets enough to survive it; the check below
                // expects a loss of between 40 and 100.
                u.health = 1000;
            },
            x: 5f);
        field.World.StepSeconds(0.5f);
        frozen.Freeze(1f, null);
        shocked.Shoking(1f, null);
        field.World.Step();
        // Shock must clear the velocity within one frame. That is why its position is later
        // compared exactly, while the frozen unit is allowed a short slide to the left.
        Assert.Equal(Vector3.Zero, shocked.velocity);
        var a = frozen.Transform.Position.X;
        var b = shocked.Transform.Position.X;
        field.World.StepSeconds(0.9f);
        // It slides to a halt within a few tenths of a unit (no gravity: the airborne smoothing).
        Assert.InRange(frozen.Transform.Position.X, a - 0.7f, a);
        Assert.Equal(b, shocked.Transform.Position.X);
        Assert.InRange(shocked.currentHealth, 900, 960);
        // Both one-second effects run out early in this stretch, leaving about 1.4 s in which the
        // two units must pick up their walk again.
        field.World.StepSeconds(1.5f);
        Assert.True(frozen.Transform.Position.X < a - 1f);
        Assert.True(shocked.Transform.Position.X < b - 0.5f);
    }

    [Fact]
    public void Dead_bodies_linger_for_the_die_clip_and_two_seconds_with_their_boxes_off_unless_destroyed()
    {
        using var field = new UnitField();
        // The body should stay for 0.75 s of clip plus 2 s, 2.75 s in all: still there at 2.7 s
        // and gone at 2.8 s. The unit without a clip has only the 2 s, so it is already gone at
        // the first check.
        var normal = field.Spawn<SmartEmagEnemyGrounded>(field.Template<SmartEmagEnemyGrounded>(controller: Controller(0.75f)));
        var destroyed = field.Spawn<SmartEmagEnemyGrounded>(u => u.dieBehavior = DIEBEHAVIOR.DESTROY, x: 4f);
        var noClip = field.Spawn<SmartEmagEnemyGrounded>(x: 8f);
        foreach (var u in new[] { normal, destroyed, noClip })
            u.TakeDamage(500f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null, WEAPON_EFFECT.NONE);

        // No frame has run since the blow, so DESTROY has to hide the unit within TakeDamage
        // itself.
        Assert.False(destroyed.SceneObject.ActiveSelf);
        Assert.True(normal.isDead);
        Assert.False(normal.GetBehaviour<BoxCollider2D>()!.Enabled);
        Assert.True(normal.anim!.GetBool("isDead"));
        field.World.StepSeconds(2.7f);
        Assert.True(normal.SceneObject.ActiveSelf);
        Assert.False(noClip.SceneObject.ActiveSelf);
        field.World.StepSeconds(0.1f);
        Assert.False(normal.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Nothing_moves_until_the_battle_plays_and_everything_stops_when_it_is_lost()
    {
        using var field = new UnitField(start: false);
        var enemy = field.Spawn<SmartEmagEnemyGrounded>(u => u.walkSpeed = 3f);
        field.World.StepSeconds(0.5f);
        // An exact zero is right here: before StartGame the unit may not drift at all, not even by
        // a smoothing step.
        Assert.Equal(0f, enemy.Transform.Position.X);
        field.Manager.StartGame();
        field.World.StepSeconds(0.5f);
        Assert.True(enemy.Transform.Position.X < -0.5f);
        field.Manager.GameOver();
        // Read after GameOver with no frame in between, so even one more step of movement would
        // break the exact comparison below.
        var x = enemy.Transform.Position.X;
        field.World.StepSeconds(0.5f);
        Assert.Equal(x, enemy.Transform.Position.X);
        Assert.Equal(ENEMYSTATE.IDLE, enemy.enemyState);
    }

    [Theory]
    [InlineData("poison tick after the blow")]
    [InlineData("burning after the blow")]
    [InlineData("two blows in one frame")]
    public void A_unit_killed_twice_pays_its_coins_and_experience_once(string how)
    {
        using var field = new UnitField();
        var template = field.Template<SmartEmagEnemyGrounded>(u => u.health = 50);
        // Ranges one wide are expected to give their minimum, 10 coins and 3 experience. A second
        // payment would therefore show up as 20 and 6.
        template.AddBehaviour<GiveCoinWhenDie>(c => (c.coinGiveMin, c.coinGiveMax) = (10, 11));
        template.AddBehaviour<GiveExpWhenDie>(e => (e.expMin, e.expMax) = (3, 4));
        var enemy = field.Spawn<SmartEmagEnemyGrounded>(template);
        // The coin total is static and can carry a balance over from elsewhere, so the test
        // compares against the value before the kill rather than against zero.
        var coins = GlobalEmagValue.SavedCoins;
        var exp = field.Manager.currentExp;
        // 60 damage against 50 health: a single blow kills, and whatever follows it meets a dead
        // unit.
        void Blow() => enemy.TakeDamage(60f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        switch (how)
        {
            case "poison tick after the blow":
                // Poison has to go on while the unit is alive, so that its damage is still pending
                // when the blow kills.
                enemy.Poison(500f, 3f, null);
                Blow();
                break;
            case "burning after the blow":
                Blow();
                enemy.Burning(30f, null);
                break;
            default:
                Blow();
                Blow();
                enemy.Die();
                break;
        }

        // Long enough for the leftover effects to run out and for the body to be put away.
        field.World.StepSeconds(4f);
        Assert.Equal(coins + 10, GlobalEmagValue.SavedCoins);
        Assert.Equal(exp + 3, field.Manager.currentExp);
        Assert.False(enemy.SceneObject.ActiveSelf);
    }
}
