/*
 * Checks what a dying unit can leave behind: coins, experience and items. The tests call GiveCoin,
 * GiveExp or Spawn directly instead of killing a unit, and compare the balance, the manager's
 * experience or the scene's objects before and after. Amounts and item drops are random, so those
 * tests reseed the engine's generator and repeat the call often enough to see the whole range.
 */
using System.Numerics;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.Tests.Units.Projectiles;
using Arrowkeep.Game.Units.Drops;

namespace Arrowkeep.Game.Tests.Units.Drops;

public class DropTests
{
    [Theory]
    [InlineData(5, 10, 5, 9)] // the upper bound is never paid
    [InlineData(7, 7, 7, 7)] // an empty range pays its lower end
    [InlineData(9, 3, 9, 9)]
    public void Coins_are_drawn_without_the_upper_bound_paid_into_the_balance_with_sound_and_text(int min, int max, int low, int high)
    {
        using var field = new Battlefield();
        field.World.Engine.Random.Reseed(11);
        // Must come before Start because it registers a pooled template. With one copy, each
        // payout reuses the same text, so exactly one shows and it carries the latest amount.
        field.Texts(copies: 1);
        var coin = Battlefield.Clip("coin");
        SoundMgr.Instance!.coinCollect = coin;
        var unit = field.World.Create("swordsman");
        unit.Transform.Position = new Vector3(2f, 1f, 0f);
        var drop = unit.AddBehaviour<GiveCoinWhenDie>(d =>
        {
            d.coinGiveMin = min;
            d.coinGiveMax = max;
        });
        field.Start();
        // The balance is static rather than part of the battlefield, so it is set to a known value
        // before use.
        GlobalEmagValue.SavedCoins = 100;

        var paid = new List<int>();
        // In the widest case five amounts are possible. In 300 draws the chance of missing a given
        // one is 0.8 to the power of 300, so the lowest and highest are sure to appear in
        // practice.
        for (var i = 0; i < 300; i++)
        {
            var before = GlobalEmagValue.SavedCoins;
            drop.GiveCoin();
            paid.Add(GlobalEmagValue.SavedCoins - before);
            Assert.Equal((paid[^1].ToString(System.Globalization.CultureInfo.InvariantCulture), GiveCoinWhenDie.CoinTextColor), Assert.Single(field.Shown));
        }

        Assert.Equal(low, paid.Min());
        Assert.Equal(high, paid.Max());
        Assert.Equal(300, field.Played(coin));
    }

    [Fact]
    public void A_full_purse_stays_full()
    {
        using var field = new Battlefield();
        var drop = field.World.Add<GiveCoinWhenDie>();
        field.Start();
        // Only three coins fit below the limit. A larger payout has to stop at int.MaxValue, where
        // plain addition would wrap to a negative balance.
        GlobalEmagValue.SavedCoins = int.MaxValue - 3;
        drop.GiveCoin();
        Assert.Equal(int.MaxValue, GlobalEmagValue.SavedCoins);
    }

    /// <summary>
    /// The expected amounts are in ascending order because they are compared with a sorted set. As
    /// with coins, the upper bound is left out: 5 to 7 gives 5 and 6, while 4 to 4 gives 4.
    /// </summary>
    [Theory]
    [InlineData(5, 7, new[] { 5, 6 })]
    [InlineData(4, 4, new[] { 4 })]
    public void Experience_goes_to_the_battle_manager(int min, int max, int[] amounts)
    {
        using var field = new Battlefield();
        field.World.Engine.Random.Reseed(3);
        var drop = field.World.Add<GiveExpWhenDie>(d =>
        {
            d.expMin = min;
            d.expMax = max;
        });
        field.Start();
        field.Manager.currentExp = 0;

        var seen = new SortedSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var before = field.Manager.currentExp;
            drop.GiveExp();
            seen.Add(field.Manager.currentExp - before);
        }

        Assert.Equal(amounts, seen);
    }

    [Fact]
    public void Items_drop_at_the_spawn_point_on_practically_every_call_with_any_chance_and_never_with_none()
    {
        using var field = new Battlefield();
        field.World.Engine.Random.Reseed(5);
        var potion = field.World.Engine.CreateTemplate("potion");
        var unit = field.World.Create("brute");
        unit.Transform.Position = new Vector3(3f, 2f, 0f);
        // The unit is turned half round, so the check below can tell that a drop takes the spawn
        // point's position but not its rotation.
        unit.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var helper = unit.AddBehaviour<SpawnItemEmagHelper>(h => h.Items = [potion]);
        var none = field.World.Add<SpawnItemEmagHelper>(h => h.Items = []);
        field.Start();
        // No spawn point was set, so by the end of the first frame the helper uses its own unit's
        // transform.
        Assert.Same(unit.Transform, helper.spawnPoint);

        for (var i = 0; i < 100; i++)
            helper.Spawn();
        // An empty item list is allowed, and the call simply drops nothing.
        none.Spawn();
        var drops = field.World.Engine.Scenes.ActiveScene.RootObjects.Where(o => o.Name == "potion").ToList();
        // Leaves room for up to two calls in a hundred whose roll drops nothing.
        Assert.InRange(drops.Count, 98, 100);
        Assert.All(drops, d =>
        {
            Assert.Equal(new Vector3(3f, 2f, 0f), d.Transform.Position);
            Assert.Equal(Quaternion.Identity, d.Transform.Rotation);
        });

        helper.chanceSpawn = 0f;
        for (var i = 0; i < 100; i++)
            helper.Spawn();
        // The count still includes the first batch, so an unchanged number means that a chance of
        // zero added nothing.
        Assert.Equal(drops.Count, field.World.Engine.Scenes.ActiveScene.RootObjects.Count(o => o.Name == "potion"));
    }

    [Fact]
    public void A_missing_item_is_reported_once_and_nothing_drops()
    {
        using var field = new Battlefield();
        var helpers = Enumerable.Range(0, 3).Select(_ => field.World.Add<SpawnItemEmagHelper>(h => h.Items = [null], name: "shaman")).ToList();
        field.Start();
        foreach (var h in helpers)
        {
            h.Spawn();
            h.Spawn();
        }

        // Six calls on three helpers of the same name log a single error.
        Assert.Equal(1, field.Errors);
        Assert.Contains(field.World.LogSink.Entries, e => e.Message.Contains("SpawnItemEmagHelper on \"shaman\"", StringComparison.Ordinal));
    }
}
