/*
 * Drives the archer cards of the shop through a MenuWorld and checks the texts, dots, coins,
 * sounds and save file after each purchase. Saved coins are set before the menu starts, then the
 * shop is opened and stepped so that the cards can fill themselves in. Purchases go through a
 * click on the card's button or straight through Upgrade, and a world step follows before the card
 * is read. The last tests turn the pages and compare the cards with the table of archer kinds.
 */
using Arrowkeep.Content.Archers;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Characters;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Shop;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.Tests.Menus;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.Shop;

public class ArcherCardTests
{
    /// <summary>
    /// Reads the file anew at each use, so a check sees what is on disk at that moment. It throws
    /// when there is no file yet.
    /// </summary>
    private static string SavedFile => File.ReadAllText(DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName));

    private static SceneObject BuyButton(MenuWorld menu, string id) => menu.Find("ArcherCard_" + id).Transform.Find("Upgrade")!.SceneObject;

    /// <summary>
    /// Coins go in before Start, and the two steps after opening let the cards start and lay
    /// themselves out. The caller owns the returned world and must dispose it.
    /// </summary>
    private static MenuWorld OpenShop(int coins)
    {
        var menu = new MenuWorld();
        GlobalEmagValue.SavedCoins = coins;
        menu.Start();
        menu.Menu.OpenShop(true);
        menu.World.Step(2);
        return menu;
    }

    [Fact]
    public void Short_of_coins_the_card_says_so_and_nothing_is_bought_or_saved()
    {
        // One coin less than the first step's price of 100.
        using var menu = OpenShop(99);
        var card = menu.Get<ShopGameCharacterUpgrade>("ArcherCard_archer1");
        menu.World.Click(BuyButton(menu, "archer1"));
        menu.World.Step();

        Assert.Equal((99, 0, 0), (GlobalEmagValue.SavedCoins, card.characterID!.CurrentUpgrade, card.characterID.UpgradeRangeDamage));
        Assert.Equal("Not enough gold!", menu.Get<CommonTips>("CommonTips").tipText!.Value);
        var sound = SoundMgr.Instance!;
        // Neither count can be negative, so a sum of zero means that neither sound was played.
        Assert.Equal(0, menu.Systems.Audio.CountPlayed(sound.soundNotEnoughCoin!) + menu.Systems.Audio.CountPlayed(sound.soundUpgrade!));
        Assert.Equal(("DAMAGE: 30~45", "CRIT: 10%", "100", "+2", "+1"), (card.currentRangeDamage!.Value, card.currentCritical!.Value, card.price!.Value, card.upgradeRangeDamageStep!.Value, card.upgradeCriticleStep!.Value));
        // A missing file is fine too, and File.Exists must come first because SavedFile would
        // throw without one.
        Assert.False(File.Exists(DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName)) && SavedFile.Contains("archer1upgradeHealthCurrent", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_step_costs_its_own_price_is_saved_at_once_and_the_last_one_shows_max()
    {
        using var menu = OpenShop(2500);
        var card = menu.Get<ShopGameCharacterUpgrade>("ArcherCard_archer1");
        var button = BuyButton(menu, "archer1");
        Assert.Equal(5, card.upgradeDots.Count);
        // The copied dots stand side by side, not on top of each other.
        Assert.Equal(5, card.upgradeDots.Select(d => d.RectTransform.ScreenRect.X).Distinct().Count());

        menu.World.Click(button);
        menu.World.Step();
        // One step of 100 coins: 2500 - 100 = 2400, damage 30~45 plus 2 gives 32~47, and critical
        // goes from 10 to 11. The price and the two step texts already show the second step.
        Assert.Equal((2400, "DAMAGE: 32~47", "CRIT: 11%", "200", "+3", "+1"), (GlobalEmagValue.SavedCoins, card.currentRangeDamage!.Value, card.currentCritical!.Value, card.price!.Value, card.upgradeRangeDamageStep!.Value, card.upgradeCriticleStep!.Value));
        Assert.Equal([true, false, false, false, false], card.upgradeDots.Select(d => d.Sprite == card.dotImageOn));
        Assert.Contains("\"archer1upgradeHealthCurrent\":\"1\"", SavedFile, StringComparison.Ordinal);
        Assert.Contains("\"Coins\":\"2400\"", SavedFile, StringComparison.Ordinal);

        // With the click above, these four make up the five steps of the ladder.
        for (var i = 0; i < 4; i++)
        {
            menu.World.Click(button);
            menu.World.Step();
        }
        // 100 + 200 + 400 + 700 + 1000 coins; +2 +3 +4 +5 +6 damage; +1 +1 +2 +2 +3 critical.
        Assert.Equal((100, -1, 20), (GlobalEmagValue.SavedCoins, card.characterID!.CurrentUpgrade, card.characterID.UpgradeRangeDamage));
        // The steps add 20 damage and 9 critical in all: 30~45 becomes 50~65 and 10 % becomes 19
        // %.
        Assert.Equal(("DAMAGE: 50~65", "CRIT: 19%", "MAX"), (card.currentRangeDamage.Value, card.currentCritical.Value, card.price.Value));
        Assert.False(card.upgradeRangeDamageStep.SceneObject.ActiveSelf || card.upgradeCriticleStep.SceneObject.ActiveSelf);
        Assert.All(card.upgradeDots, d => Assert.Same(card.dotImageOn, d.Sprite));
        Assert.Contains("\"archer1UpgradeRangeDamage\":\"20\"", SavedFile, StringComparison.Ordinal);
        Assert.Equal(5, menu.Systems.Audio.CountPlayed(SoundMgr.Instance!.soundUpgrade!));

        // Plenty of coins, so that only the finished ladder can be what stops the next purchase.
        GlobalEmagValue.SavedCoins = 5000;
        menu.World.Click(button); // nothing left to buy
        menu.World.Step();
        Assert.Equal((5000, 20), (GlobalEmagValue.SavedCoins, card.characterID.UpgradeRangeDamage));
    }

    [Fact]
    public void A_ladder_changed_before_the_card_starts_gets_one_dot_per_step()
    {
        using var menu = new MenuWorld();
        GlobalEmagValue.SavedCoins = 1000;
        menu.Start();
        // The ladder must be replaced before the shop opens, because the card makes its dots when
        // it starts. The shop is still closed here, hence the search among inactive objects.
        var record = menu.Find("ArcherCard_archer2").GetBehaviourInChildren<UpgradedGameCharacterParameter>(includeInactive: true)!;
        record.UpgradeSteps = [new(100, 2, 1), new(200, 3, 2), new(50, 1, 1)];
        menu.Menu.OpenShop(true);
        menu.World.Step(2);
        var card = menu.Get<ShopGameCharacterUpgrade>("ArcherCard_archer2");
        Assert.Equal(3, card.upgradeDots.Count);

        for (var i = 0; i < 3; i++)
        {
            card.Upgrade();
            menu.World.Step();
        }
        // The three steps cost 350 of the 1000 coins and add 6 damage and 4 critical, so this
        // archer starts from 45~65 and 12 %.
        Assert.Equal((650, "DAMAGE: 51~71", "CRIT: 16%", "MAX"), (GlobalEmagValue.SavedCoins, card.currentRangeDamage!.Value, card.currentCritical!.Value, card.price!.Value));
    }

    [Theory]
    [InlineData("archer3", false, false, false, "EXP = 500")]
    [InlineData("archerFrost", false, true, false, "EXP = 150")]
    [InlineData("archerPoison", false, false, true, "EXP = 150")]
    [InlineData("archerDouble", true, false, false, "EXP = 600")]
    public void A_card_shows_its_kinds_gifts_and_battle_price(string id, bool doubleShot, bool frost, bool poison, string exp)
    {
        using var menu = OpenShop(0);
        var pages = menu.Get<ShopCardPages>("Archers");
        // The card may be on a later page; that page has to be shown before the card can start and
        // fill in its texts.
        var page = pages.pages.FindIndex(p => p.Transform.Find("ArcherCard_" + id) is not null);
        pages.Show(page);
        menu.World.Step();
        var card = menu.Get<ShopGameCharacterUpgrade>("ArcherCard_" + id);
        var info = menu.Get<ArcherInEmagformation>("ArcherCard_" + id);

        Assert.Equal((doubleShot, poison, frost), (card.doubleArrow!.ActiveSelf, card.poisonFX!.ActiveSelf, card.freezeFX!.ActiveSelf));
        Assert.Equal(exp, info.priceTxt!.Value);
        // An icon that is neither Lit nor Dim becomes null and matches neither true nor false, so
        // a wrong colour fails as well.
        Assert.Equal(
            [doubleShot, frost, poison],
            new[] { info.doubleIco!, info.iceIco!, info.poisonIco! }.Select(i => i.Color == ArcherInEmagformation.Lit ? true : i.Color == ArcherInEmagformation.Dim ? false : (bool?)null));
    }

    [Fact]
    public void The_pages_hold_a_card_for_every_kind_a_battle_fields_and_turn_with_the_arrows()
    {
        using var menu = OpenShop(0);
        var pages = menu.Get<ShopCardPages>("Archers");
        var seen = new List<string>();
        for (var i = 0; i < pages.pages.Count; i++)
        {
            Assert.Equal(i, pages.current);
            Assert.Equal(i < pages.pages.Count - 1, pages.nextBut!.Interactable);
            Assert.Equal(i > 0, pages.previousBut!.Interactable);
            Assert.Single(pages.pages, p => p.ActiveSelf);
            // Inactive cards are left out, so only a page that is really shown adds its archers,
            // in the order in which they stand on it.
            seen.AddRange(pages.pages[i].GetBehavioursInChildren<ShopGameCharacterUpgrade>().Select(c => c.characterID!.ID));
            // On the last page this clicks an arrow that is not interactable, and the page text
            // checked below must still read 3/3.
            menu.World.Click(pages.nextBut.SceneObject);
            menu.World.Step();
        }
        Assert.Equal(ArcherKindTable.Fielded.Select(k => k.ID), seen);
        Assert.DoesNotContain(ArcherKindTable.Recruit.ID, seen); // no slot ever shows it
        Assert.Equal("3/3", pages.pageTxt!.Value);
        // The first page is hidden by now, so its cards are found only with the inactive ones
        // included.
        Assert.Equal(ShopArcherCards.CardsPerPage, pages.pages[0].GetBehavioursInChildren<ShopGameCharacterUpgrade>(includeInactive: true).Length);
    }
}
