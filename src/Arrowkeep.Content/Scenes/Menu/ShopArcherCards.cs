/*
 * Lays out one upgrade card per fielded archer kind and groups the cards into pages that a
 * ShopCardPages behaviour turns. Build walks the kinds, opens a page whenever the last one is
 * full, and adds the pager once the pages exist. Card draws a single kind and binds its widgets to
 * two behaviours, ShopGameCharacterUpgrade and ArcherInEmagformation, which share one archer
 * record. The remaining helpers make the small repeated pieces: pager arrows, portrait badges and
 * gift icons.
 */
using System.Globalization;
using System.Numerics;
using Arrowkeep.Content.Archers;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Shop;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The upgrades page's archer cards: one per kind a battle fields, a few to a page.</summary>
public static class ShopArcherCards
{
    /// <summary>
    /// Sets both when a new page starts and which row a card takes. The row positions in Build fit
    /// three cards, so changing this means changing them too.
    /// </summary>
    public const int CardsPerPage = 3;

    /// <summary>
    /// The height of 112 goes with the row step of 122 in Build, which leaves a gap of 10 between
    /// cards.
    /// </summary>
    public static readonly Vector2 CardSize = new(500, 112);

    private static readonly Color StepGreen = Color.Hex("#8df05a");

    /// <summary>The name of <paramref name="kind"/>'s card.</summary>
    public static string CardName(ArcherKind kind)
    {
        // The name rests on the kind's ID, so it stays the same when the order or the title of the
        // kinds changes.
        ArgumentNullException.ThrowIfNull(kind);
        return "ArcherCard_" + kind.ID;
    }

    /// <summary>
    /// Call once per upgrades page: it adds the card area to the right half, next to the wall card.
    /// With no fielded kinds it makes no pages, but still adds the pager.
    /// </summary>
    public static void Build(SceneObject upgradesPage)
    {
        var area = Centred(upgradesPage, "Archers", new Vector2(500, 420), new Vector2(262, 0));
        var kinds = ArcherKindTable.Fielded;
        var pages = new List<SceneObject>();
        for (var i = 0; i < kinds.Count; i++)
        {
            // Starts a page at i = 0, 3, 6 and so on. The count is read before the add, so i = 3
            // finds one page and creates "ArcherPage2".
            if (i % CardsPerPage == 0)
                pages.Add(Stretched(area, "ArcherPage" + (pages.Count + 1).ToString(CultureInfo.InvariantCulture)));
            // Rows sit at y 150, 28 and -94; the fourth card (i = 3) is back at 150 on the new
            // page.
            Card(pages[^1], kinds[i], 150 - (i % CardsPerPage * 122));
        }

        var pager = Centred(area, "ArcherPager", new Vector2(300, 48), new Vector2(0, -188));
        var label = UiStyle.Plain(Label(Centred(pager, "Page", new Vector2(100, 40), Vector2.Zero), "1/1", 24, TextAnchor.MiddleCenter, UiStyle.Ink));
        // The arrows' handlers capture this variable, not its value, so they can be built before
        // the behaviour that needs them. It must be assigned before an arrow can be pressed.
        ShopCardPages flipper = null!;
        var previous = PageArrow(pager, "Previous", -90, () => flipper.Turn(-1));
        var next = PageArrow(pager, "Next", 90, () => flipper.Turn(1));
        flipper = area.AddBehaviour<ShopCardPages>(p =>
        {
            p.pages = pages;
            (p.pageTxt, p.previousBut, p.nextBut) = (label, previous, next);
        });
    }

    /// <summary>
    /// The name also picks the caption: exactly "Previous" gives "&lt;", and any other name gives
    /// "&gt;".
    /// </summary>
    private static Button PageArrow(SceneObject pager, string name, float x, Action onClick)
    {
        var obj = Centred(pager, name, new Vector2(64, 44), new Vector2(x, 0));
        Image(obj, UiPictures.Button("blue"), Color.White, sliced: true, raycast: true);
        var button = Pressable(obj, UiPictures.Button, "blue", onClick);
        UiStyle.Raised(Caption(obj, "Label", name == "Previous" ? "<" : ">", 28, UiStyle.Cream, new Vector2(0, 3)));
        return button;
    }

    private static void Card(SceneObject page, ArcherKind kind, float y)
    {
        var card = Centred(page, CardName(kind), CardSize, new Vector2(0, y));
        Image(card, UiPictures.GlassPanel, Color.White, sliced: true);
        // Created under the card from its own engine, and given to both behaviours below so that
        // they read the same archer.
        var record = ArcherTemplates.Record(card.Engine, kind, card.Transform);

        var portrait = Picture(card, "Portrait", UiPictures.Get("portrait_" + kind.Look), new Vector2(0f, 0.5f), new Vector2(92, 92), new Vector2(58, 0));
        var doubleBadge = Badge(portrait, "DoubleBadge", "arrow_double", 0);
        // Poison and frost share index 1 and so the same spot, to the left of the double arrow
        // badge at index 0.
        var poisonBadge = Badge(portrait, "PoisonBadge", "poison", 1);
        var frostBadge = Badge(portrait, "FrostBadge", "frost", 1);

        var left = new Vector2(0f, 0.5f);
        var pivot = new Vector2(0f, 0.5f);
        Label(Rect(card, "Name", left, new Vector2(210, 30), new Vector2(112, 32), pivot), kind.Title, 24, TextAnchor.MiddleLeft, UiStyle.Gold);
        var damage = Label(Rect(card, "Damage", left, new Vector2(170, 26), new Vector2(112, 6), pivot), "", 19, TextAnchor.MiddleLeft, UiStyle.Cream);
        var damageStep = Label(Rect(card, "DamageStep", left, new Vector2(50, 26), new Vector2(284, 6), pivot), "", 19, TextAnchor.MiddleLeft, StepGreen);
        var critical = Label(Rect(card, "Critical", left, new Vector2(170, 26), new Vector2(112, -18), pivot), "", 19, TextAnchor.MiddleLeft, UiStyle.Cream);
        var criticalStep = Label(Rect(card, "CriticalStep", left, new Vector2(50, 26), new Vector2(284, -18), pivot), "", 19, TextAnchor.MiddleLeft, StepGreen);

        var dots = Rect(card, "Dots", left, new Vector2(120, 22), new Vector2(112, -40), pivot);
        var row = Stretched(dots, "Row");
        // ShopDotRow spaces the row's children, so the dot needs no position of its own. Five
        // children at a spacing of 24 would stand from x -48 to 48.
        row.AddBehaviour<ShopDotRow>(r => r.spacing = 24f);
        var dot = Picture(row, "Dot", UiPictures.Get("star_empty"), new Vector2(0.5f, 0.5f), new Vector2(20, 20), Vector2.Zero);

        var exp = Label(Rect(card, "Exp", new Vector2(1f, 0.5f), new Vector2(140, 24), new Vector2(-16, 36), new Vector2(1f, 0.5f)), "", 17, TextAnchor.MiddleCenter, UiStyle.Cream);
        var icons = Centred(card, "Gifts", new Vector2(140, 26), new Vector2(-86, 12), new Vector2(1f, 0.5f));
        var doubleIco = Gift(icons, "Double", "arrow_double", -40);
        var iceIco = Gift(icons, "Ice", "frost", 0);
        var poisonIco = Gift(icons, "Poison", "poison", 40);

        var buy = Centred(card, "Upgrade", new Vector2(140, 48), new Vector2(-86, -28), new Vector2(1f, 0.5f));
        var button = Button(buy, UiPictures.Button("green"), Color.White);
        Image(Rect(buy, "Coin", new Vector2(0f, 0.5f), new Vector2(26, 26), new Vector2(22, 2)), UiPictures.Icon("coin"), Color.White).PreserveAspect = true;
        var price = UiStyle.Raised(Label(Rect(buy, "Price", new Vector2(0.5f, 0.5f), new Vector2(90, 40), new Vector2(14, 3)), "", 24, TextAnchor.MiddleCenter, UiStyle.Cream));

        var upgrade = card.AddBehaviour<ShopGameCharacterUpgrade>(u =>
        {
            // The labels were built with empty text; this behaviour holds them from here on. The
            // row's transform, not the outer Dots rect, is the holder, because ShopDotRow arranges
            // only its own direct children.
            u.characterID = record;
            (u.currentRangeDamage, u.upgradeRangeDamageStep, u.currentCritical, u.upgradeCriticleStep, u.price) = (damage, damageStep, critical, criticalStep, price);
            (u.dot, u.dotHoder) = (dot, row.Transform);
            (u.dotImageOn, u.dotImageOff) = (UiPictures.Get("star_full"), UiPictures.Get("star_empty"));
            (u.doubleArrow, u.poisonFX, u.freezeFX) = (doubleBadge, poisonBadge, frostBadge);
        });
        // Hooked up after the behaviour is added, because the listener is a method of that
        // instance.
        button.OnClick.AddListener(upgrade.Upgrade);
        card.AddBehaviour<ArcherInEmagformation>(a =>
        {
            (a.upgradedCharacterID, a.priceTxt) = (record, exp);
            (a.doubleIco, a.iceIco, a.poisonIco) = (doubleIco, iceIco, poisonIco);
        });
    }

    // A gift's badge on the portrait's top right corner, as the archer wears it over its head in a battle.
    private static SceneObject Badge(SceneObject portrait, string name, string icon, int index)
    {
        // Index 0 lands at x -14 from the portrait's right edge and index 1 at -44, one badge
        // width further left. Badges start hidden.
        var badge = Picture(portrait, name, UiPictures.Icon(icon), new Vector2(1f, 1f), new Vector2(30, 30), new Vector2(-14 - (index * 30), -12));
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Returns the Image rather than its object, as the information behaviour stores images; this
    /// relies on Picture having added one.
    /// </summary>
    private static Image Gift(SceneObject icons, string name, string icon, float x) =>
        Picture(icons, name, UiPictures.Icon(icon), new Vector2(0.5f, 0.5f), new Vector2(26, 26), new Vector2(x, 0)).GetBehaviour<Image>()!;
}
