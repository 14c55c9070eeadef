/*
 * Plays allies in the real level 1 scene. One test wins the whole level with clicks and keys,
 * buying an archer and three knights and using a frost zone and a boost; the other follows the
 * burst effect a slot shows when an archer arrives. Both set GameGameManager.currentExp, the
 * purse, directly and then compare it or the slot's tier after each purchase. The first aims
 * clicks through the scene's camera, while the second calls TouchEvent and steps once so the
 * queued command is carried out.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Allies;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Boosts;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Spells;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Tests.Allies;

public class AlliesInBattleTests
{
    private static void ClickWorld(GameWorld game, HeadlessSystems systems, Camera camera, Vector2 world) => FieldClicks.ClickAt(game.World, systems, camera, world);

    [Fact]
    public void Level_1_is_won_with_an_archer_and_knights_bought_a_frost_cast_and_a_boost_through_the_hud_and_the_keys()
    {
        using var game = new GameWorld();
        var systems = game.World.InstallSystems();
        var scene = game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        game.World.StepSeconds(2.5f);
        var manager = GameGameManager.Instance!;
        // Set by hand so that the archer and all three knights can be paid for without waiting for
        // kills.
        manager.currentExp = 500;
        Assert.Equal(GameGameManager.GameState.Playing, manager.State);
        var camera = scene.FindBehaviour<Camera>()!;
        // The empty walkway spot: a click buys its first archer for that archer's price.
        var slot = game.World.Engine.FindBehaviours<AddAndGameUpgradePlayer>().Single(s => s.currentPlayer == -1);
        // Read before the click, because the price charged is that of the tier being bought, here
        // the first.
        var price = slot.Players[0].upgradedCharacterID!.price;
        var before = manager.currentExp;
        Assert.True(slot.addIcon!.ActiveSelf);
        ClickWorld(game, systems, camera, new Vector2(slot.Transform.Position.X, slot.Transform.Position.Y + 0.6f));
        // Tier and purse are compared together: index 0 is the first archer, and its price has
        // been taken exactly once.
        Assert.Equal((0, before - price), (slot.currentPlayer, manager.currentExp));
        Assert.True(slot.Players[0].SceneObject.ActiveSelf);

        var knights = scene.FindObject("BuyKnight")!.GetBehaviour<BuyEmagCharacterBtn>()!;
        var point = CharacterGameManager.Instance!.spawnPoints[1];

        // Each round shows the spawn points with the button and then pays by clicking one of them.
        // The 3.1 seconds at the end let the button cool down; without them the next click would
        // show no points and the first check of the round would fail.
        for (var i = 0; i < 3; i++)
        {
            game.World.Click(knights.ownBtn!.SceneObject);
            Assert.True(point.ActiveSelf);
            var exp = manager.currentExp;
            ClickWorld(game, systems, camera, new Vector2(point.Transform.Position.X, point.Transform.Position.Y + 0.5f));
            Assert.Equal(exp - knights.price, manager.currentExp);
            game.World.StepSeconds(3.1f);
        }
        var placed = knights.listCharacters.Select(k => k.GetBehaviour<EnemyGame>()!).ToList();
        Assert.Equal(3, placed.Count);
        Assert.All(placed, k => Assert.True(k.isFacingRight()));
        // Even the knight bought last has had 3.1 seconds to walk, so half a unit is asked of all
        // three.
        Assert.All(placed, k => Assert.True(k.Transform.Position.X > point.Transform.Position.X + 0.5f, "a knight did not walk right"));

        game.World.Press(Key.Q);
        Assert.Equal(Arrowkeep.Game.Archers.NumberArrow.Double, BoostItemEmagUI.Instance!.currentNumberOfArrows);
        Assert.Equal(2, GlobalEmagValue.ItemDoubleArrow);

        // The key's digit is one more than the list index, so D2 picks affectZoneList[1]. The key
        // only starts the choosing; the click on the zone sets it working.
        game.World.Press(Key.D2);
        var spells = AffectGameZoneManager.Instance!;
        Assert.True(spells.isChecking);
        var area = spells.affectZoneList[1];
        ClickWorld(game, systems, camera, new Vector2(area.Transform.Position.X, area.Transform.Position.Y + 1f));
        Assert.True(spells.isAffectZoneWorking);

        // Steps a second at a time and stops as soon as the battle is decided. After 240 seconds
        // without a result the state is still Playing, and the Success check below fails instead
        // of the test hanging.
        for (var s = 0; s < 240 && manager.State == GameGameManager.GameState.Playing; s++)
            game.World.StepSeconds(1f);
        // The knights held the guard line in front of the spawn and the wall was never reached.
        Assert.All(placed, k => Assert.InRange(k.Transform.Position.X, 5f, 7f));
        Assert.Equal(GameGameManager.GameState.Success, manager.State);
        Assert.Equal(1, GlobalEmagValue.LevelPass);
        Assert.False(game.World.LogSink.Contains(LogLevel.Error, string.Empty));
    }

    [Fact]
    public void A_slot_shows_its_burst_once_for_each_archer_bought_and_none_for_a_purchase_refused()
    {
        using var game = new GameWorld();
        game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        var slots = game.World.Engine.FindBehaviours<AddAndGameUpgradePlayer>();
        var fx = slots[0].upgradeFX!;
        // One shared effect means one pool list holds the bursts of all the slots. With separate
        // effects the copies watched below would miss some.
        Assert.All(slots, s => Assert.Same(fx, s.upgradeFX));
        game.World.Step();
        // This is the pool's own list, read again on each look, so it shows the copies' present
        // state.
        var copies = Arrowkeep.Game.Battle.Pool.SpawnGameSystemHelper.instance!.instantiatedObjects[fx.InstanceId];
        var shown = new List<Vector3>();
        // Each copy handed out is counted where it was placed, however soon it hides again.
        void Watch()
        {
            // A burst is known by its position, so a copy seen twice in one place counts once.
            // Slots stand apart, which keeps their bursts distinct.
            foreach (var c in copies.Where(c => c.ActiveSelf && !shown.Contains(c.Transform.Position)))
                shown.Add(c.Transform.Position);
        }

        Watch();
        // The slots that start with an archer show it arriving.
        Assert.Equal(slots.Count(s => s.currentPlayer >= 0), shown.Count);
        // Waits for the opening bursts to hide, so that the ones seen from here on come from
        // purchases.
        game.World.StepSeconds(2.5f);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
        shown.Clear();

        var manager = GameGameManager.Instance!;
        var slot = slots.Single(s => s.currentPlayer == -1);
        var prices = slot.Players.Select(p => p.upgradedCharacterID!.price).ToArray();
        // A touch is a command, carried out at the start of the next tick.
        void Touch(AddAndGameUpgradePlayer place)
        {
            place.TouchEvent();
            game.World.Step();
        }

        Vector3[] Bursts()
        {
            Watch();
            // The copy has to be taken before Clear, which empties the list itself.
            var n = shown.ToArray();
            shown.Clear();
            // Pooled copies land on the same spot, so a burst still showing from before must not hide a new one.
            game.World.StepSeconds(1.5f);
            return n;
        }

        // Too poor, and a badge that showed but whose price was spent before the click.
        manager.currentExp = 0;
        Touch(slot);
        Assert.Empty(Bursts());
        // With exactly the price in the purse the badge gets its quarter second to appear; then
        // one point is taken away. The refusal must come from the purse at the moment of the
        // touch, not from the badge.
        manager.currentExp = prices[0];
        game.World.StepSeconds(0.25f);
        manager.currentExp = prices[0] - 1;
        Touch(slot);
        Assert.Empty(Bursts());
        Assert.Equal(-1, slot.currentPlayer);

        // The sum pays for the full ladder with nothing to spare, so a tier charged twice would
        // leave a later one unaffordable.
        manager.currentExp = prices.Sum();
        game.World.StepSeconds(0.25f);
        // Each touch climbs one tier and must show one burst at the slot itself. With three prices
        // the tiers seen are 0, 1 and 2.
        for (var tier = 0; tier < prices.Length; tier++)
        {
            Touch(slot);
            Assert.Equal(tier, slot.currentPlayer);
            Assert.Equal([slot.Transform.Position], Bursts());
        }

        // At the top of the ladder nothing more is bought or shown.
        manager.currentExp = 100000;
        game.World.StepSeconds(0.25f);
        Touch(slot);
        Assert.Empty(Bursts());
        Assert.False(game.World.LogSink.Contains(LogLevel.Warning, string.Empty));
    }
}
