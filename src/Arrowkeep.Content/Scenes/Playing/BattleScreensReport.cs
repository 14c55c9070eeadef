/*
 * Lays out the battle report column at fixed positions and hands its pieces to one
 * BattleReportPanel. Build works from top to bottom: title, kill count and kind slots, damage
 * total and bars, arrows, then coins, experience and time. Row, Figure and Earned make the
 * repeated strips, and the last two return the value label so that Build can pass it on. Nothing
 * is kept here between calls, and the values start at zero or empty.
 */
using System.Numerics;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Report;
using Arrowkeep.Game.Battle.Screens;

using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// The battle report on a result card: a column of what happened (kills by kind, a bar per source of
/// damage, arrows, coins, experience and time), filled by a <see cref="BattleReportPanel"/> when the
/// panel shows.
/// </summary>
public static class BattleScreensReport
{
    /// <summary>
    /// The rows, the kind slots and the coin and experience offsets follow this width, but the bar
    /// track's 236 does not, so a change here means fitting the track again.
    /// </summary>
    public const float Width = 460f;
    public const float Height = 400f;

    /// <summary>The most kinds one report shows; a battle rarely sends half as many.</summary>
    public const int KindSlots = 8;

    private const int TextSize = 22;

    /// <summary>
    /// Order matters: bars and values reach the panel as plain arrays without these names, so index
    /// 0 has to stay the archers' damage, 1 the spells' and 2 the allies'.
    /// </summary>
    private static readonly (string Name, string Hex)[] Bars = [("Archers", "#4fae2c"), ("Spells", "#3f7be0"), ("Allies", "#e08a22")];

    /// <summary>Builds the column under <paramref name="card"/>, centred at <paramref name="centre"/>.</summary>
    public static BattleReportPanel Build(SceneObject card, Vector2 centre, bool countCoinsUp)
    {
        ArgumentNullException.ThrowIfNull(card);
        var column = Rect(card, "Report", new() { Size = new(Width, Height), Position = centre });
        // Stands at x = -250, 20 beyond the column's left edge, so the caller has to leave room
        // there.
        Image(Rect(column, "Divider", new() { Size = new(2f, Height - 40f), Position = new(-Width / 2f - 20f, 0f) }), UiPictures.White, UiStyle.Ink.WithAlpha(0.18f));

        // Rows by the height of their middle over the column's.
        UiStyle.Plain(Label(Row(column, "Title", 178f, 36f), "Battle report", 28, TextAnchor.MiddleCenter, UiStyle.Ink));
        Image(Rect(column, "Rule", new() { Size = new(Width - 40f, 2f), Position = new(0f, 156f) }), UiPictures.White, UiStyle.Ink.WithAlpha(0.25f));

        var kills = Figure(column, "Kills", "Enemies killed", 132f);
        var icons = new Image[KindSlots];
        var counts = new Text[KindSlots];
        const float slot = Width / KindSlots;
        for (var i = 0; i < KindSlots; i++)
        {
            // The half step centres each holder in its slot: 460 / 8 = 57.5, so the middles run
            // from -230 + 28.75 = -201.25 to 201.25. The icon's 40 and the count's 22 fill the
            // height of 62.
            var holder = Rect(column, "Kind" + (i + 1), new() { Size = new(slot, 62f), Position = new(-Width / 2f + slot * (i + 0.5f), 84f) });
            var icon = Rect(holder, "Icon", new() { Anchor = Anchors.Top, Size = new(40f, 40f) });
            // No picture yet: the panel chooses one from the icons list it gets below.
            icons[i] = Image(icon, null, Color.White);
            icons[i].PreserveAspect = true;
            counts[i] = UiStyle.Plain(Label(Rect(holder, "Count", new() { Anchor = Anchors.Bottom, Size = new(slot, 22f) }), string.Empty, 20, TextAnchor.MiddleCenter, UiStyle.Ink));
        }

        var damage = Figure(column, "Damage", "Damage dealt", 34f);
        var bars = new Image[Bars.Length];
        var dealt = new Text[Bars.Length];
        for (var i = 0; i < Bars.Length; i++)
        {
            var (name, hex) = Bars[i];
            // Rows sit at 4, -26 and -56, with a gap of 4 between them. A fourth would span -99 to
            // -73 and run into the arrows row, whose top is at -81.
            var row = Row(column, "Bar" + name, 4f - i * 30f, 26f);
            UiStyle.Plain(Label(Rect(row, "Name", new() { Anchor = Anchors.Left, Size = new(100f, 26f), Position = new(16f, 0f) }), name, 20, TextAnchor.MiddleLeft, UiStyle.Ink));
            // Runs from 118 to 354 in the row, just where the value label begins (460 - 16 - 90),
            // so widening either makes them overlap.
            var track = Rect(row, "Track", new() { Anchor = Anchors.Left, Size = new(236f, 18f), Position = new(118f, 0f) });
            Image(track, UiPictures.Rounded, UiStyle.Ink.WithAlpha(0.14f), sliced: true);
            bars[i] = Image(Stretched(track, "Fill"), UiPictures.White, Color.Hex(hex));
            // The filled type lets FillAmount set how much of the bar is drawn: 0.5 shows 118 of
            // the track's 236.
            bars[i].Type = ImageType.Filled;
            bars[i].FillMethod = FillMethod.Horizontal;
            bars[i].FillAmount = 0f;
            dealt[i] = UiStyle.Plain(Label(Rect(row, "Value", new() { Anchor = Anchors.Right, Size = new(90f, 26f), Position = new(-16f, 0f) }), "0", 20, TextAnchor.MiddleRight, UiStyle.Ink));
        }

        var arrows = Figure(column, "Arrows", "Arrows", -96f);
        var earned = Row(column, "Earned", -142f, 34f);
        var coins = Earned(earned, "Coins", UiIcon.Coin, -Width / 2f + 16f);
        var exp = Earned(earned, "Exp", UiIcon.Exp, -Width / 2f + 170f);
        var time = UiStyle.Plain(Label(Rect(earned, "Time", new() { Anchor = Anchors.Right, Size = new(64f, 34f), Position = new(-16f, 0f) }), "0:00", TextSize, TextAnchor.MiddleRight, UiStyle.Ink));
        UiStyle.Plain(Label(Rect(earned, "TimeLabel", new() { Anchor = Anchors.Right, Size = new(70f, 34f), Position = new(-84f, 0f) }), "Time", TextSize, TextAnchor.MiddleRight, UiStyle.Ink.WithAlpha(0.75f)));

        return column.AddBehaviour<BattleReportPanel>(p =>
        {
            p.killsText = kills;
            p.kindIcons = icons;
            p.kindCounts = counts;
            // The whole kind table is passed, not just eight entries, since which kinds appear
            // depends on the battle. The portrait is looked up by Figure but handed over under
            // Name.
            p.icons = [.. EnemyKindTable.All.Select(k => new BattleReportIcon(k.Name, UiPictures.Get("portrait_" + k.Figure)))];
            p.damageText = damage;
            p.damageBars = bars;
            p.damageTexts = dealt;
            p.arrowsText = arrows;
            p.coinsText = coins;
            p.expText = exp;
            p.timeText = time;
            p.countCoinsUp = countCoinsUp;
        });
    }

    // A full-width strip of the column, its middle at height y.
    private static SceneObject Row(SceneObject column, string name, float y, float height) =>
        Rect(column, name, new() { Size = new(Width, height), Position = new(0f, y) });

    // "Label ............ value" on one row; returns the value.
    private static Text Figure(SceneObject column, string name, string label, float y)
    {
        var row = Row(column, name, y, 30f);
        UiStyle.Plain(Label(Rect(row, "Label", new() { Anchor = Anchors.Left, Size = new(200f, 30f), Position = new(16f, 0f) }), label, TextSize, TextAnchor.MiddleLeft, UiStyle.Ink.WithAlpha(0.75f)));
        return UiStyle.Plain(Label(Rect(row, "Value", new() { Anchor = Anchors.Right, Size = new(260f, 30f), Position = new(-16f, 0f) }), "0", TextSize, TextAnchor.MiddleRight, UiStyle.Ink));
    }

    /// <summary>
    /// Here x is the pair's left edge from the row's middle. For coins it is -230 + 16 = -214, so
    /// the icon covers -214 to -184 and the text starts at -176.
    /// </summary>
    private static Text Earned(SceneObject row, string name, UiIcon icon, float x)
    {
        Picture(row, name + "Icon", UiPictures.Icon(icon), new() { Size = new(30f, 30f), Position = new(x + 15f, 0f) });
        // With a left pivot, x + 38 is the text's left edge, 8 past the icon, so longer amounts
        // grow to the right.
        return UiStyle.Plain(Label(Rect(row, name, new() { Pivot = Anchors.Left, Size = new(110f, 34f), Position = new(x + 38f, 0f) }), "+0", TextSize, TextAnchor.MiddleLeft, UiStyle.Ink));
    }
}
