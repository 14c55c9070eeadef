/*
 * Checks when a caller may summon, where the minion lands and what happens when no ground is
 * found. A test places a caller with its Shaman helper, starts the field, calls CallEmagMinion
 * directly and counts the results by name among the scene's root objects. CanCallMinion only
 * answers whether the pause is over and few enough minions live; CallEmagMinion does not ask it,
 * so tests can summon at will. Whether Ground is called before or after the summon decides if it
 * succeeds at once or goes into retries.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Tests.Units.Projectiles;
using Arrowkeep.Game.Units.Attacks;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Tests.Units.Attacks;

public class EnemyGameCallMinionTests
{
    /// <summary>
    /// Pass unit as true when the test has to kill the caller through its EnemyGame. Every caller
    /// is named "shaman", which shows up in the configuration message.
    /// </summary>
    private static EnemyGameCallMinion Shaman(Battlefield field, SceneObject? minion, Vector2 at, bool unit = false)
    {
        var obj = field.Fighter("shaman", at, unit);
        return obj.AddBehaviour<EnemyGameCallMinion>(c =>
        {
            c.minion = minion;
            c.layerAsGround = LayerMask.FromNames("Ground");
        });
    }

    /// <summary>Minion templates are hidden, as the spawner's are; a called minion must show anyway.</summary>
    private static SceneObject Minion(Battlefield field)
    {
        var t = field.World.Engine.CreateTemplate("minion");
        t.SetActive(false);
        return t;
    }

    private static List<SceneObject> Called(Battlefield field) => [.. field.World.Engine.Scenes.ActiveScene.RootObjects.Where(o => o.Name == "minion")];

    [Fact]
    public void Minions_stand_on_the_ground_in_front_of_the_caller_until_enough_of_them_live()
    {
        using var field = new Battlefield();
        // A fixed seed makes the random pause and landing spots the same on every run.
        field.World.Engine.Random.Reseed(8);
        field.Ground();
        var shaman = Shaman(field, Minion(field), new Vector2(0f, 0.8f));
        field.Start();
        Assert.InRange(shaman.delaySpawn, 3f, 6f);
        Assert.False(shaman.CanCallMinion()); // the first pause is at least 3 s

        // Six seconds is the longest pause that can be drawn, so it is over whatever the draw was.
        field.World.StepSeconds(6f);
        Assert.True(shaman.CanCallMinion());
        // The argument is the facing: false puts the minion 1 to 3 units to the left, true as far
        // to the right.
        shaman.CallEmagMinion(false);
        var first = Assert.Single(Called(field));
        Assert.True(first.ActiveSelf);
        Assert.InRange(first.Transform.Position.X, -3f, -1f);
        Assert.Equal(0.1f, first.Transform.Position.Y, 3);
        Assert.False(shaman.isSpawning);
        Assert.Equal(field.World.Time.TimeSinceStartPrecise, shaman.lastCallTime);
        Assert.False(shaman.CanCallMinion()); // the pause starts again

        shaman.CallEmagMinion(true);
        shaman.CallEmagMinion(true);
        Assert.All(Called(field).Skip(1), m => Assert.InRange(m.Transform.Position.X, 1f, 3f));
        Assert.Equal(3, shaman.numberEnemyLive());
        // Longer than any pause, so only the count of living minions can still refuse.
        field.World.StepSeconds(7f);
        Assert.False(shaman.CanCallMinion()); // three are alive

        first.SetActive(false); // one falls
        Assert.Equal(2, shaman.numberEnemyLive());
        // True at once, because the pause ran out during the seven seconds above.
        Assert.True(shaman.CanCallMinion());
        // The fallen minion stays in the list; numberEnemyLive leaves it out by its active state,
        // giving 2 of 3.
        Assert.Equal(3, shaman.listEnemy.Count);
    }

    [Fact]
    public void Without_ground_below_the_spot_the_call_is_tried_again_shortly_with_the_same_facing()
    {
        using var field = new Battlefield();
        var shaman = Shaman(field, Minion(field), new Vector2(0f, 0.8f));
        field.Start();

        shaman.CallEmagMinion(true);
        Assert.Empty(Called(field));
        // Still set while a retry is pending, and cleared on success or when the caller dies.
        Assert.True(shaman.isSpawning);
        field.World.StepSeconds(0.5f);
        Assert.Empty(Called(field));

        field.Ground();
        // Retries come often enough that one falls within 0.15 s of the ground appearing.
        field.World.StepSeconds(0.15f);
        var minion = Assert.Single(Called(field));
        Assert.InRange(minion.Transform.Position.X, 1f, 3f);
        Assert.False(shaman.isSpawning);
        // A further second shows that the success ended the retries.
        field.World.StepSeconds(1f);
        Assert.Single(Called(field));
    }

    [Fact]
    public void A_caller_that_dies_while_retrying_gives_up_and_a_missing_minion_is_reported_once()
    {
        using var field = new Battlefield();
        var shaman = Shaman(field, Minion(field), new Vector2(0f, 0.8f), unit: true);
        var empty = Shaman(field, null, new Vector2(5f, 0.8f));
        field.Start();

        shaman.CallEmagMinion(false);
        field.World.StepSeconds(0.3f);
        shaman.GetBehaviour<EnemyGame>()!.Die();
        field.World.StepSeconds(0.2f);
        Assert.False(shaman.isSpawning);
        Assert.False(shaman.IsInvoking());
        // Ground is added only now, so a retry that had outlived the caller would succeed and be
        // seen.
        field.Ground();
        field.World.StepSeconds(1f);
        Assert.Empty(Called(field));

        empty.CallEmagMinion(true);
        empty.CallEmagMinion(false);
        // Two calls, one error: the second stays silent.
        Assert.Equal(1, field.Errors);
        var problems = new List<string>();
        empty.CheckConfiguration(problems);
        Assert.Equal(["EnemyGameCallMinion on \"shaman\": minion is not set."], problems);
    }
}
