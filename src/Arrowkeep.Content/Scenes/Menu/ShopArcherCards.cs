/*
 * Lays out the archer cards of the shop's upgrades page and the pager that turns them. Build walks
 * ArcherKindTable.Fielded, starts a new page object after every CardsPerPage cards, and hands the
 * pages, arrows and page label to ShopCardPages. Card creates the texts, badges and icons for one
 * kind, then passes them to two behaviours on the card, ShopGameCharacterUpgrade and
 * ArcherInEmagformation. Both work on the same archer record, so it is made first and shared.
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
    /// Tied to the layout in Build: three cards sit at y 150, 28 and -94, and a fourth at -216
    /// would run into the pager at -188.
    /// </summary>
    public const int CardsPerPage = 3;

    /// <summary>
    /// The height has to stay under the 122 between cards in Build; 112 leaves a gap of 10.
    /// </summary>
    public static readonly Vector2 CardSize = new(500, 112);

    private static readonly Color StepGreen = Color.Hex("#8df05a");

    /// <summary>The name of <paramref name="kind"/>'s card.</summary>
    public static string CardName(ArcherKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return "ArcherCard_" + kind.ID;
    }

    public static void Build(SceneObject upgradesPage)
    {
        var area = Rect(upgradesPage, "Archers", new() { Size = new(500, 420), Position = new(262, 0) });
        var kinds = ArcherKindTable.Fielded;
        var pages = new List<SceneObject>();
        for (var i = 0; i < kinds.Count; i++)
        {
            // Opens a page at cards 0, 3, 6 and so on, so seven kinds give pages of 3, 3 and 1.
            // With no kinds there are no pages, and ShopCardPages gets an empty list.
            if (i % CardsPerPage == 0)
                pages.Add(Stretched(area, "ArcherPage" + (pages.Count + 1).ToString(CultureInfo.InvariantCulture)));
            // The last page in the list is the one being filled. This calls the class's own Card,
            // which hides the one imported from Widgets.
            Card(pages[^1], kinds[i], 150 - (i % CardsPerPage * 122));
        }

        var pager = Rect(area, "ArcherPager", new() { Size = new(300, 48), Position = new(0, -188) });
        var label = UiStyle.Plain(Label(Rect(pager, "Page", new() { Size = new(100, 40) }), "1/1", 24, TextAnchor.MiddleCenter, UiStyle.Ink));
        // The arrows and the flipper need each other, so the variable is declared first. The
        // lambdas capture the variable rather than its null value, and it is assigned before a
        // press can come.
        ShopCardPages flipper = null!;
        var previous = PageArrow(pager, "Previous", -90, () => flipper.Turn(-1));
        var next = PageArrow(pager, "Next", 90, () => flipper.Turn(1));
        flipper = area.AddBehaviour<ShopCardPages>(p =>
        {
            p.pages = pages;
            (p.pageTxt, p.previousBut, p.nextBut) = (label, previous, next);
        });
    }

    private static Button PageArrow(SceneObject pager, string name, float x, Action onClick)
    {
        var obj = Rect(pager, name, new() { Size = new(64, 44), Position = new(x, 0) });
        Image(obj, UiPictures.Button(ButtonColor.Blue), Color.White, sliced: true, raycast: true);
        var button = Pressable(obj, UiPictures.Button, ButtonColor.Blue, onClick);
        // The caption depends on the exact name: "Previous" gives the left arrow and any other
        // name the right one.
        UiStyle.Raised(Caption(obj, "Label", name == "Previous" ? "<" : ">", 28, UiStyle.Cream, new Vector2(0, 3)));
        return button;
    }

    private static void Card(SceneObject page, ArcherKind kind, float y)
    {
        var card = Rect(page, CardName(kind), new() { Size = CardSize, Position = new(0, y) });
        Image(card, UiPictures.GlassPanel, Color.White, sliced: true);
        // One record per card, passed to both behaviours below so that the upgrade and the gift
        // icons refer to the same archer.
        var record = ArcherTemplates.Record(card.Engine, kind, card.Transform);

        var portrait = Picture(card, "Portrait", UiPictures.Get("portrait_" + kind.Look), new() { Anchor = Anchors.Left, Pivot = Anchors.Centre, Size = new(92, 92), Position = new(58, 0) });
        var doubleBadge = Badge(portrait, "DoubleBadge", UiIcon.ArrowDouble, 0);
        var poisonBadge = Badge(portrait, "PoisonBadge", UiIcon.Poison, 1);
        // Poison and frost share index 1 and so the same spot on the portrait; the double arrow
        // has index 0 to itself.
        var frostBadge = Badge(portrait, "FrostBadge", UiIcon.Frost, 1);

        // With anchor and pivot both at the left middle, x is the text's left edge. The portrait
        // ends at 58 + 46 = 104, so texts that start at 112 clear it by 8.
        var left = new Vector2(0f, 0.5f);
        var pivot = new Vector2(0f, 0.5f);
        Label(Rect(card, "Name", new() { Anchor = left, Pivot = pivot, Size = new(210, 30), Position = new(112, 32) }), kind.Title, 24, TextAnchor.MiddleLeft, UiStyle.Gold);
        var damage = Label(Rect(card, "Damage", new() { Anchor = left, Pivot = pivot, Size = new(170, 26), Position = new(112, 6) }), "", 19, TextAnchor.MiddleLeft, UiStyle.Cream);
        // Starts at 284, just past the damage text's end at 112 + 170 = 282; the critical pair
        // below uses the same columns.
        var damageStep = Label(Rect(card, "DamageStep", new() { Anchor = left, Pivot = pivot, Size = new(50, 26), Position = new(284, 6) }), "", 19, TextAnchor.MiddleLeft, StepGreen);
        var critical = Label(Rect(card, "Critical", new() { Anchor = left, Pivot = pivot, Size = new(170, 26), Position = new(112, -18) }), "", 19, TextAnchor.MiddleLeft, UiStyle.Cream);
        var criticalStep = Label(Rect(card, "CriticalStep", new() { Anchor = left, Pivot = pivot, Size = new(50, 26), Position = new(284, -18) }), "", 19, TextAnchor.MiddleLeft, StepGreen);

        var dots = Rect(card, "Dots", new() { Anchor = left, Pivot = pivot, Size = new(120, 22), Position = new(112, -40) });
        var row = Stretched(dots, "Row");
        row.AddBehaviour<ShopDotRow>(r => r.spacing = 24f);
        // A single dot is built here; the upgrade behaviour gets it together with the row that
        // holds it and the pictures for on and off.
        var dot = Picture(row, "Dot", UiPictures.Get("star_empty"), new() { Size = new(20, 20) });

        var exp = Label(Rect(card, "Exp", new() { Anchor = Anchors.Right, Size = new(140, 24), Position = new(-16, 36) }), "", 17, TextAnchor.MiddleCenter, UiStyle.Cream);
        var icons = Rect(card, "Gifts", new() { Anchor = Anchors.Right, Pivot = Anchors.Centre, Size = new(140, 26), Position = new(-86, 12) });
        var doubleIco = Gift(icons, "Double", UiIcon.ArrowDouble, -40);
        var iceIco = Gift(icons, "Ice", UiIcon.Frost, 0);
        var poisonIco = Gift(icons, "Poison", UiIcon.Poison, 40);

        // A centre 86 in from the right and a width of 140 put the right edge 16 in, in line with
        // the Exp text above.
        var buy = Rect(card, "Upgrade", new() { Anchor = Anchors.Right, Pivot = Anchors.Centre, Size = new(140, 48), Position = new(-86, -28) });
        var button = Button(buy, UiPictures.Button(ButtonColor.Green), Color.White);
        Image(Rect(buy, "Coin", new() { Anchor = Anchors.Left, Size = new(26, 26), Position = new(22, 2) }), UiPictures.Icon(UiIcon.Coin), Color.White).PreserveAspect = true;
        var price = UiStyle.Raised(Label(Rect(buy, "Price", new() { Size = new(90, 40), Position = new(14, 3) }), "", 24, TextAnchor.MiddleCenter, UiStyle.Cream));

        // The texts were created empty and are handed over here with the record, as are the badges
        // and the dot.
        var upgrade = card.AddBehaviour<ShopGameCharacterUpgrade>(u =>
        {
            u.characterID = record;
            (u.currentRangeDamage, u.upgradeRangeDamageStep, u.currentCritical, u.upgradeCriticleStep, u.price) = (damage, damageStep, critical, criticalStep, price);
            (u.dot, u.dotHoder) = (dot, row.Transform);
            (u.dotImageOn, u.dotImageOff) = (UiPictures.Get("star_full"), UiPictures.Get("star_empty"));
            (u.doubleArrow, u.poisonFX, u.freezeFX) = (doubleBadge, poisonBadge, frostBadge);
        });
        // Added after the behaviour is created, because the listener is its own Upgrade method.
        button.OnClick.AddListener(upgrade.Upgrade);
        card.AddBehaviour<ArcherInEmagformation>(a =>
        {
            (a.upgradedCharacterID, a.priceTxt) = (record, exp);
            (a.doubleIco, a.iceIco, a.poisonIco) = (doubleIco, iceIco, poisonIco);
        });
    }

    // A gift's badge on the portrait's top right corner, as the archer wears it over its head in a battle.
    private static SceneObject Badge(SceneObject portrait, string name, UiIcon icon, int index)
    {
        // Each index moves the badge one width of 30 to the left: index 0 is at -14 and index 1 at
        // -44 from the corner.
        var badge = Picture(portrait, name, UiPictures.Icon(icon), new() { Anchor = Anchors.TopRight, Pivot = Anchors.Centre, Size = new(30, 30), Position = new(-14 - (index * 30), -12) });
        // Starts hidden, so a badge appears only once something turns it on.
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Returns the Image rather than its object, as ArcherInEmagformation takes images. Unlike the
    /// badges, these icons are not hidden here.
    /// </summary>
    private static Image Gift(SceneObject icons, string name, UiIcon icon, float x) =>
        Picture(icons, name, UiPictures.Icon(icon), new() { Size = new(26, 26), Position = new(x, 0) }).GetBehaviour<Image>()!;
}
