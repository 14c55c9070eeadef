/*
 * Builds the hidden leaderboard window and connects its controls to one LeaderboardPanel. Install
 * creates the tabs, level picker, rows, page controls and name field first, then adds the panel
 * behaviour and fills in its references, and last gives each row its way back to the panel. The
 * buttons are made before the behaviour they call, so their lambdas capture a variable that is
 * assigned later. Header and Row pass the same x and width for matching columns, which keeps
 * titles and cells aligned. The finished window is put into the context as MenuParts.Boards.
 */
using System.Numerics;
using Arrowkeep.Content.Replays;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Boards;
using Arrowkeep.Game.Menus;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The leaderboards opened from the home screen: the endless and level tabs, a page of entries with Watch, the display name.</summary>
public sealed class LeaderboardInstaller : ISceneInstaller
{
    /// <summary>Entries on a page.</summary>
    public const int Rows = 8;

    /// <summary>
    /// Step from one row to the next; a row itself is 4 lower, which leaves a gap. With eight rows
    /// the last is centred at 122 - 7 * 40 = -158 and ends at -176, just above the own-entry and
    /// page line, whose top is at -185. More rows or a taller step would run into it.
    /// </summary>
    private const float RowHeight = 40f;
    private const float FirstRowY = 122f;

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var panel = context.OnLayer(Overlay(context.Canvas, "BoardsUI"), MenuLayer.Boards);
        panel.SetActive(false);
        var card = Card(panel, new Vector2(1160, 620), "Leaderboards");
        IconButton(card, "Close", UiIcon.Close, ButtonColor.Red, 76, new Vector2(-22, -22), null, () => MainMenuMgr.Instance?.OpenBoards(false), anchor: Anchors.TopRight);

        var tabs = Rect(card, "Tabs", new() { Size = new(1080, 60), Position = new(0, 218) });
        var group = tabs.AddBehaviour<ToggleGroup>();
        var endlessTab = StoreInstaller.Tab(tabs, group, "EndlessTab", "Endless", -380);
        var levelTab = StoreInstaller.Tab(tabs, group, "LevelTab", "Levels", -110);
        endlessTab.IsOn = true;
        // Captured by the button lambdas below and assigned once the behaviour exists. The lambdas
        // read the variable when pressed, so they see the assigned panel; the null checks cover
        // the time before that.
        LeaderboardPanel? board = null;
        var picker = Rect(tabs, "LevelPicker", new() { Size = new(360, 60), Position = new(250, 0) });
        IconButton(picker, "PreviousLevel", UiIcon.ArrowLeft, ButtonColor.Blue, 52, new Vector2(-130, 0), null, () => board?.PreviousLevel());
        var level = UiStyle.Plain(Label(Rect(picker, "Level", new() { Size = new(180, 44) }), "Level 1", 28, TextAnchor.MiddleCenter, UiStyle.Ink));
        IconButton(picker, "NextLevel", UiIcon.ArrowRight, ButtonColor.Blue, 52, new Vector2(130, 0), null, () => board?.NextLevel());

        Header(card);
        var rows = new LeaderboardRow[Rows];
        // Rows are filled top to bottom, so index 0 is the highest on the page.
        for (var i = 0; i < Rows; i++)
            rows[i] = Row(card, i);

        var own = UiStyle.Plain(Label(Rect(card, "Own", new() { Size = new(640, 34), Position = new(-230, -202) }), string.Empty, 22, TextAnchor.MiddleLeft, UiStyle.Ink));
        IconButton(card, "PreviousPage", UiIcon.ArrowLeft, ButtonColor.Blue, 46, new Vector2(250, -202), null, () => board?.PreviousPage());
        var page = UiStyle.Plain(Label(Rect(card, "Page", new() { Size = new(150, 34), Position = new(350, -202) }), string.Empty, 22, TextAnchor.MiddleCenter, UiStyle.Ink));
        IconButton(card, "NextPage", UiIcon.ArrowRight, ButtonColor.Blue, 46, new Vector2(450, -202), null, () => board?.NextPage());
        var status = UiStyle.Plain(Label(Rect(card, "Status", new() { Size = new(1040, 34), Position = new(0, -238) }), string.Empty, 22, TextAnchor.MiddleCenter, UiStyle.Ink.WithAlpha(0.85f), wrap: true));

        UiStyle.Plain(Label(Rect(card, "NameLabel", new() { Pivot = Anchors.Left, Size = new(170, 44), Position = new(-530, -272) }), "Your name", 24, TextAnchor.MiddleLeft, UiStyle.Ink));
        var field = NameField(card);
        TextButton(card, "SaveName", "Save name", ButtonColor.Green, new() { Size = new(170, 48), Position = new(-10, -272) }, () => board?.SetDisplayName(), fontSize: 22);
        var nameStatus = UiStyle.Plain(Label(Rect(card, "NameStatus", new() { Pivot = Anchors.Left, Size = new(440, 44), Position = new(90, -272) }), string.Empty, 20, TextAnchor.MiddleLeft, UiStyle.Ink, wrap: true));
        TextButton(card, "Refresh", "Refresh", ButtonColor.Blue, new() { Size = new(120, 36), Position = new(470, 166) }, () => board?.Refresh(), fontSize: 20); // heads the Watch column

        // Added only now because it takes references to the controls built above. The grouped
        // assignments pair by position, so both sides of each have to keep the same order.
        board = panel.AddBehaviour<LeaderboardPanel>(p =>
        {
            (p.endlessTab, p.levelTab, p.levelPicker, p.levelTxt) = (endlessTab, levelTab, picker, level);
            (p.rows, p.statusTxt, p.pageTxt, p.ownTxt) = (rows, status, page, own);
            (p.nameField, p.nameStatusTxt) = (field, nameStatus);
            p.theater = ReplayTheater.Of(context.Engine);
            // The level count is read from the shipped file once, while the window is built.
            p.levels = ShippedLevels();
        });
        // Panel and rows refer to each other: the panel needs the finished array, and the rows
        // need the finished panel, so this link can only be made afterwards.
        foreach (var row in rows)
            row.panel = board;
        context.Put(new MenuParts.Boards(panel));
    }

    /// <summary>
    /// Reads the shipped level table with the known enemy kinds and background names and counts its
    /// levels. An empty table still gives 1, so the panel is never told there are no levels.
    /// </summary>
    private static int ShippedLevels() =>
        Math.Max(1, Levels.LevelFileReader.Read(Levels.LevelTable.ReadShippedFile(), Levels.LevelTable.FileName, Enemies.EnemyTemplates.Kinds, [.. PlayingArt.Backgrounds.Keys]).Levels.Count);

    /// <summary>
    /// The x and width values repeat those in Row; change both together or the titles drift from
    /// their columns.
    /// </summary>
    private static void Header(SceneObject card)
    {
        var header = Rect(card, "Header", new() { Size = new(1080, 34), Position = new(0, 166) });
        Column(header, "#", -470, 70, TextAnchor.MiddleCenter);
        Column(header, "Name", -300, 280, TextAnchor.MiddleLeft);
        Column(header, "Score or time", 20, 300, TextAnchor.MiddleLeft);
        Column(header, "Date", 290, 160, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// For left-aligned text the box is shifted so that its left edge lies at x - 60 whatever its
    /// width: Name has x -300 and width 280, so its centre is -220 and its edge -360. Centred text
    /// keeps x as its middle. The "#" column's object is named "Rank".
    /// </summary>
    private static Text Column(SceneObject row, string text, float x, float width, TextAnchor align) =>
        UiStyle.Plain(Label(Rect(row, text == "#" ? "Rank" : text, new() { Size = new(width, 34), Position = new(x + (align == TextAnchor.MiddleLeft ? width / 2f - 60f : 0f), 0) }), text, 22, align, UiStyle.Ink));

    /// <summary>
    /// Builds one entry line, hidden at first, with its texts, its highlight and its Watch button.
    /// Alternate rows get a stronger white tint, 0.22 against 0.1, to tell them apart.
    /// </summary>
    private static LeaderboardRow Row(SceneObject card, int index)
    {
        var obj = Rect(card, "Row" + (index + 1), new() { Size = new(1080, RowHeight - 4), Position = new(0, FirstRowY - index * RowHeight) });
        Image(obj, UiPictures.White, new Color(1f, 1f, 1f, index % 2 == 0 ? 0.22f : 0.1f));
        // Made before the cells, so that the tint is drawn under their text and not over it.
        var highlight = Rect(obj, "Own", new() { Size = new(1080, RowHeight - 4) });
        Image(highlight, UiPictures.White, Color.Hex("#ffd84a").WithAlpha(0.5f));
        highlight.SetActive(false);
        var rank = Cell(obj, "Rank", -470, 70, TextAnchor.MiddleCenter);
        var name = Cell(obj, "Name", -300, 280, TextAnchor.MiddleLeft);
        var figure = Cell(obj, "Figure", 20, 300, TextAnchor.MiddleLeft);
        var date = Cell(obj, "Date", 290, 160, TextAnchor.MiddleLeft);
        // The button comes before the behaviour it calls, so its lambda captures this variable,
        // which is filled on the next statement.
        LeaderboardRow? row = null;
        TextButton(obj, "Watch", "Watch", ButtonColor.Yellow, new() { Size = new(120, 36), Position = new(470, 0) }, () => row?.Watch(), fontSize: 20);
        row = obj.AddBehaviour<LeaderboardRow>(r => (r.rankTxt, r.nameTxt, r.figureTxt, r.dateTxt, r.highlight) = (rank, name, figure, date, highlight));
        obj.SetActive(false);
        return row;
    }

    /// <summary>
    /// Uses the same shift as Column, with empty text and the row's own height, so a cell starts
    /// exactly under its title.
    /// </summary>
    private static Text Cell(SceneObject row, string name, float x, float width, TextAnchor align) =>
        UiStyle.Plain(Label(Rect(row, name, new() { Size = new(width, RowHeight - 4), Position = new(x + (align == TextAnchor.MiddleLeft ? width / 2f - 60f : 0f), 0) }), string.Empty, 22, align, UiStyle.Ink));

    private static InputField NameField(SceneObject card)
    {
        var box = Rect(card, "Name", new() { Pivot = Anchors.Left, Size = new(300, 48), Position = new(-390, -272) });
        // No picture, just a nearly opaque white fill; raycast is on so that the box itself can
        // receive the press.
        Image(box, null, new Color(1f, 1f, 1f, 0.92f), raycast: true);
        var shown = UiStyle.Plain(Label(Stretched(box, "Text", 10f), string.Empty, 22, TextAnchor.MiddleLeft, UiStyle.Ink));
        var placeholder = UiStyle.Plain(Label(Stretched(box, "Placeholder", 10f), "3 to 16 letters", 22, TextAnchor.MiddleLeft, UiStyle.Ink.WithAlpha(0.4f)));
        // The typed text and the placeholder are two labels stretched over the same box with the
        // same inset, so both start at the same spot.
        return box.AddBehaviour<InputField>(f =>
        {
            (f.TextComponent, f.Placeholder) = (shown, placeholder);
            f.CharacterLimit = 32;
        });
    }
}
