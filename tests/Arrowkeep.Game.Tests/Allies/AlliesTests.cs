/*
 * Checks how allies are bought, on a small field built by hand instead of a real level. OpenShop
 * sets up a buy button with two spawn points, where the button shows the points and a click on one
 * of them pays and places the ally. Slot sets up a place on the wall whose tiers are bought one
 * after another by touching it. Tests that buy fill field.Manager.currentExp first, then click,
 * step time past cool-downs or badge refreshes, and check the purse together with what is active.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Allies;
using Arrowkeep.Game.Characters;
using Arrowkeep.Game.Scenery;
using Arrowkeep.Game.Tests.Scenery;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Tests.Allies;

public class AlliesTests
{
    /// <summary>
    /// The trigger is one unit wide and centred on x: at -2 it covers -2.5 to -1.5. Objects placed
    /// further apart than that can be clicked separately.
    /// </summary>
    private static SceneObject Touchable(FieldInput field, string name, float x)
    {
        var obj = field.World.Create(name);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        obj.AddBehaviour<BoxCollider2D>(b => (b.Size, b.IsTrigger) = (new Vector2(1f, 1f), true));
        return obj;
    }

    /// <summary>
    /// The field belongs to the test that made it, which also disposes it; this only carries it
    /// along.
    /// </summary>
    private sealed record Shop(FieldInput Field, CharacterGameManager Manager, BuyEmagCharacterBtn Button, SceneObject Point, SceneObject Other);

    /// <summary>
    /// Objects are built in the order they refer to each other: points, their manager, then the
    /// button. Max is the number of allies that may live at once.
    /// </summary>
    private static Shop OpenShop(FieldInput field, int price, int max = 5)
    {
        field.World.Add<GetTouchGameListener>();
        var point = Touchable(field, "point", -2f);
        var other = Touchable(field, "other", 2f);
        var manager = field.World.Add<CharacterGameManager>(m => m.spawnPoints = [point, other]);
        // The link goes both ways: the manager lists its points, and each point reports back to
        // the manager when it is clicked.
        point.AddBehaviour<CharacterGameSpawnPoint>(p => p.characterManager = manager);
        other.AddBehaviour<CharacterGameSpawnPoint>(p => p.characterManager = manager);
        var ally = field.World.Engine.CreateTemplate("ally");
        // The template itself stays hidden; the copies placed from it are expected to be active.
        ally.SetActive(false);
        var canvas = field.World.Create("Canvas");
        canvas.AddBehaviour<Canvas>();
        var obj = field.World.Engine.CreateObject("Buy", canvas.Transform);
        obj.AddBehaviour<RectTransform>(r => r.Place(new Vector2(0.5f, 0f), new Vector2(80f, 80f), new Vector2(0f, 60f), new Vector2(0.5f, 0.5f)));
        // The pointer can only hit the button through a graphic that takes raycasts.
        obj.AddBehaviour<Image>(i => i.RaycastTarget = true);
        obj.AddBehaviour<Button>();
        obj.AddBehaviour<CanvasGroup>();
        var count = field.World.Engine.CreateObject("Count", obj.Transform).AddBehaviour<Text>();
        // ownBtn is not set here, so the script has to find the Button on its own object. Tests
        // read it later.
        var button = obj.AddBehaviour<BuyEmagCharacterBtn>(b => (b.price, b.max, b.character, b.numberTxt) = (price, max, ally, count));
        // Lets the button get ready, so that a test's first click already shows the points.
        field.World.StepSeconds(2.1f);
        return new Shop(field, manager, button, point, other);
    }

    [Fact]
    public void An_ally_is_paid_for_once_where_a_spawn_point_is_clicked_even_after_a_double_click_on_the_button()
    {
        using var field = new FieldInput();
        var shop = OpenShop(field, price: 100);
        field.Manager.currentExp = 100;
        Assert.False(shop.Point.ActiveSelf);

        field.World.Click(shop.Button.SceneObject);
        // The second click may neither hide the points again nor charge anything: the purse is
        // still 100 below, because payment waits for a point to be clicked.
        field.World.Click(shop.Button.SceneObject);
        Assert.True(shop.Point.ActiveSelf && shop.Other.ActiveSelf);
        Assert.Equal(100, field.Manager.currentExp);

        field.ClickAt(new Vector2(-2f, 0f));
        Assert.Equal(0, field.Manager.currentExp);
        // A single ally also proves that the double click did not queue a second one.
        var placed = Assert.Single(shop.Button.listCharacters);
        Assert.True(placed.ActiveSelf);
        Assert.Equal(new Vector3(-2f, 0f, 0f), placed.Transform.Position);
        Assert.False(shop.Point.ActiveSelf);
        Assert.Equal("1/5", shop.Button.numberTxt!.Value);

        // Nothing is left to pay with: a click on the button or where a point was does nothing.
        field.World.StepSeconds(4f);
        field.World.Click(shop.Button.SceneObject);
        field.ClickAt(new Vector2(-2f, 0f));
        Assert.False(shop.Point.ActiveSelf);
        Assert.Single(shop.Button.listCharacters);
        Assert.Equal(0, field.Manager.currentExp);
    }

    [Fact]
    public void At_most_max_allies_live_and_a_fallen_one_frees_its_place()
    {
        using var field = new FieldInput();
        var shop = OpenShop(field, price: 10, max: 2);
        field.Manager.currentExp = 1000;
        // Two purchases fill the cap of 2. The wait after each one outlasts the cool-down, so the
        // button is later disabled by the cap and not by time.
        for (var i = 0; i < 2; i++)
        {
            field.World.Click(shop.Button.SceneObject);
            field.ClickAt(new Vector2(2f, 0f));
            field.World.StepSeconds(3.1f);
        }

        Assert.Equal(2, shop.Button.numberEmagCharacterAlive());
        Assert.False(shop.Button.ownBtn!.Interactable);
        field.World.Click(shop.Button.SceneObject);
        Assert.False(shop.Point.ActiveSelf);
        // A command (a replay, a bot) meets the same cap as the button.
        Assert.Equal("2 of them are on the field already", shop.Button.Pick());
        Assert.False(shop.Point.ActiveSelf);

        // Hiding an ally is what counts as its fall. The count drops from 2 to 1 and the button
        // opens again within the short wait.
        shop.Button.listCharacters[0].SetActive(false);
        field.World.StepSeconds(0.15f);
        Assert.True(shop.Button.ownBtn.Interactable);
        Assert.Equal("1/2", shop.Button.numberTxt!.Value);
        // 1000 less two prices of 10: the refused tries cost nothing, and the fall gives nothing
        // back.
        Assert.Equal(980, field.Manager.currentExp);
    }

    [Fact]
    public void After_each_ally_the_button_cools_down_for_its_cool_down_before_it_shows_the_points_again()
    {
        using var field = new FieldInput();
        var shop = OpenShop(field, price: 10);
        // Set before the first purchase, so the waits measured below use it.
        shop.Button.coolDown = 5f;
        field.Manager.currentExp = 1000;
        field.World.Click(shop.Button.SceneObject);
        field.ClickAt(new Vector2(2f, 0f));
        for (var ally = 2; ally <= 3; ally++)
        {
            // Clicks during the cool-down show no points.
            var placed = field.World.Time.TimeSinceStart;
            // Clicks every frame until the points appear. The limit of 8 seconds ends the loop if
            // they never do, and the range check then fails.
            while (!shop.Point.ActiveSelf && field.World.Time.TimeSinceStart - placed < 8f)
            {
                field.World.Click(shop.Button.SceneObject);
                field.World.Step();
            }
            // Bounds on both sides catch a cool-down that is skipped as well as one that runs
            // long; the slack is for whole frames and the clicks.
            Assert.InRange(field.World.Time.TimeSinceStart - placed, 4.9f, 5.2f);
            field.ClickAt(new Vector2(2f, 0f));
            Assert.Equal(ally, shop.Button.listCharacters.Count);
        }
        Assert.Equal(1000 - 3 * 10, field.Manager.currentExp);
    }

    /// <summary>
    /// Builds one child per price, cheapest rung first as given, and returns the slot with its
    /// tiers in that order. In the tests a beginPlayer of 0 leaves the slot empty, with
    /// currentPlayer at -1, while 2 starts it on index 2.
    /// </summary>
    private static (AddAndGameUpgradePlayer Slot, EnemyGame[] Tiers) Slot(FieldInput field, int beginPlayer, params int[] prices)
    {
        // Registered before any unit is added, so that the tiers can find their health bar when
        // they start.
        field.World.Engine.Resources.Add(EnemyGame.HealthBarResource, () => Arrowkeep.Content.Enemies.HealthBarTemplate.Create(field.World.Engine));
        field.World.Add<GetTouchGameListener>();
        var slot = Touchable(field, "slot", 0f);
        var add = field.World.Create("add");
        var upgrade = field.World.Create("upgrade");
        var tiers = new EnemyGame[prices.Length];
        for (var i = 0; i < prices.Length; i++)
        {
            var tier = field.World.Engine.CreateObject("tier" + i, slot.Transform);
            // A copy for each turn: a lambda using i directly would see its later value if it ran
            // after the turn.
            var price = prices[i];
            var record = tier.AddBehaviour<UpgradedGameCharacterParameter>(r => r.price = price);
            tiers[i] = tier.AddBehaviour<EnemyGame>(u => u.upgradedCharacterID = record);
        }
        var behaviour = slot.AddBehaviour<AddAndGameUpgradePlayer>(s => (s.beginPlayer, s.addIcon, s.upgradeIcon, s.Players) = (beginPlayer, add, upgrade, [.. tiers]));
        // The slot chooses its first tier and hides the others in this step, so tests may check it
        // straight away.
        field.World.Step();
        return (behaviour, tiers);
    }

    [Fact]
    public void An_empty_slot_offers_an_archer_once_the_purse_allows_and_climbs_its_ladder_to_the_last_tier()
    {
        using var field = new FieldInput();
        // Ten short of the first price of 50, so there is no badge and the touch below is refused.
        field.Manager.currentExp = 40;
        var (slot, tiers) = Slot(field, 0, 50, 100, 150);
        Assert.Equal(-1, slot.currentPlayer);
        Assert.All(tiers, t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.False(slot.addIcon!.ActiveSelf);
        field.ClickAt(Vector2.Zero);
        Assert.Equal(-1, slot.currentPlayer);

        field.Manager.currentExp = 60;
        // The badge follows the purse with a small delay, not at once.
        field.World.StepSeconds(0.25f);
        Assert.True(slot.addIcon.ActiveSelf);

        // Paused or over, a touch buys nothing.
        field.Manager.Gamepause();
        field.ClickAt(Vector2.Zero);
        Assert.Equal((-1, 60), (slot.currentPlayer, field.Manager.currentExp));
        field.Manager.UnPause();

        field.ClickAt(Vector2.Zero);
        // 60 less the first price of 50 leaves 10.
        Assert.Equal((0, 10), (slot.currentPlayer, field.Manager.currentExp));
        Assert.True(tiers[0].SceneObject.ActiveSelf);
        Assert.False(slot.addIcon.ActiveSelf);
        // Neither badge shows now: the slot is no longer empty, and 10 does not reach the next
        // price of 100.
        Assert.False(slot.upgradeIcon!.ActiveSelf);

        field.Manager.currentExp = 1000;
        field.World.StepSeconds(0.25f);
        Assert.True(slot.upgradeIcon.ActiveSelf);
        field.ClickAt(Vector2.Zero);
        field.ClickAt(Vector2.Zero);
        // Two touches buy the second and third tiers: 1000 - 100 - 150 = 750.
        Assert.Equal((2, 750), (slot.currentPlayer, field.Manager.currentExp));
        // An upgrade replaces the archer, so only the current tier is active.
        Assert.Equal([false, false, true], tiers.Select(t => t.SceneObject.ActiveSelf));
        field.World.StepSeconds(0.25f);
        // There are 750 left to spend, so it is the end of the ladder that hides the badge.
        Assert.False(slot.upgradeIcon.ActiveSelf);
        field.ClickAt(Vector2.Zero);
        Assert.Equal((2, 750), (slot.currentPlayer, field.Manager.currentExp));
    }

    [Fact]
    public void A_slot_can_start_at_a_higher_tier_and_one_without_archers_says_so_and_switches_off()
    {
        using var field = new FieldInput();
        var (slot, tiers) = Slot(field, 2, 50, 100, 150);
        Assert.Equal([false, false, true], tiers.Select(t => t.SceneObject.ActiveSelf));
        Assert.Equal(2, slot.currentPlayer);

        var empty = field.World.Create("Empty wall spot");
        // With no Players given the slot cannot work: it switches off its whole object and logs an
        // error naming it.
        empty.AddBehaviour<AddAndGameUpgradePlayer>();
        field.World.Step();
        Assert.False(empty.ActiveSelf);
        Assert.True(field.World.LogSink.Contains(LogLevel.Error, "No player in Empty wall spot"));
    }
}
