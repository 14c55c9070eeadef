/*
 * Builds the map panel from the shipped level file as a strip of pages laid side by side, with a
 * button per level along each page's path. Install counts the worlds, lays out the strip and gives
 * it to MapCorUI, whose Pre and Next serve the two arrow buttons. The strip's size, the page
 * positions and MapCorUI's step all rest on MapLayout.Width and have to stay in agreement.
 * LevelButton pairs a button with a LevelGame, which receives the press. The finished panel goes
 * into the scene context, where the main menu's installer picks it up.
 */
using System.Globalization;
using System.Numerics;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Levels;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Menus;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The world map: one painted page per world with its levels along the path, arrows and the page counter.</summary>
public sealed class MapInstaller : ISceneInstaller
{
    /// <summary>
    /// Shared by the panel and its curtains, so the curtains blend into the backdrop beside the
    /// page.
    /// </summary>
    private static readonly Color MapBackground = Color.Hex("#0e2233");

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var levels = LevelFileReader.Read(LevelTable.ReadShippedFile(), LevelTable.FileName, EnemyTemplates.Kinds, [.. PlayingArt.Backgrounds.Keys]).Levels;
        // The highest world number sets the page count, not the number of distinct worlds: levels
        // in worlds 1, 2 and 4 give four pages, the third without buttons. An empty list still
        // gives one page, so the pivot below never divides by zero.
        var worlds = Math.Max(1, levels.Count == 0 ? 1 : levels.Max(l => l.World));
        var panel = context.OnLayer(Stretched(context.Canvas, "MapUI"), MenuLayer.Map);
        Image(panel, null, MapBackground, raycast: true);

        float page = MapLayout.Width;
        // The page shown sits in the middle of the screen, whatever its shape; the turns move the strip by whole pages.
        var strip = Rect(panel, "BlockLevel", new() { Pivot = new Vector2(0.5f / worlds, 0.5f), Size = new(page * worlds, MapLayout.Height) });
        for (var w = 1; w <= worlds; w++)
        {
            var sheet = Rect(strip, "World" + w.ToString(CultureInfo.InvariantCulture), new() { Anchor = Anchors.Left, Size = new(page, MapLayout.Height), Position = new(page * (w - 1), 0f) });
            // Worlds after the third reuse the third picture, so a new world needs no picture of
            // its own to be shown.
            Image(sheet, UiPictures.Get("map_world" + Math.Min(w, 3).ToString(CultureInfo.InvariantCulture)), Color.White);
            // The index in this sorted list becomes the place on the path: five levels get 0,
            // 0.25, 0.5, 0.75 and 1. A lone level is put at 0.5, because 0 / 0f would give NaN.
            var onPage = levels.Where(l => l.World == w).OrderBy(l => l.Level).ToList();
            for (var i = 0; i < onPage.Count; i++)
                LevelButton(sheet, onPage[i].Level, w, onPage.Count == 1 ? 0.5f : i / (float)(onPage.Count - 1));
        }

        // A screen wider than a page would show the neighbouring pages and let their levels be pressed.
        Curtain(panel, "CurtainLeft", 0f, page);
        // Both curtains are added after the strip, to lie over it, and before the counter and
        // buttons, which they could otherwise cover on a wide screen.
        Curtain(panel, "CurtainRight", 1f, page);

        // Made before the arrow buttons because they take its Pre and Next methods; worldTxt is
        // filled in afterwards, once its label exists.
        var map = panel.AddBehaviour<MapCorUI>(m =>
        {
            m.BlockLevel = strip.GetBehaviour<RectTransform>();
            m.howManyBlocks = worlds;
            m.step = page;
            m.music = context.Clip(GameSounds.MusicMenu);
        });
        var counterBox = Rect(panel, "Counter", new() { Anchor = Anchors.Bottom, Size = new(180, 56), Position = new(0, 20) });
        Image(counterBox, UiPictures.GlassPanel, Color.White, sliced: true);
        map.worldTxt = Label(Stretched(counterBox, "Text"), "1/" + worlds.ToString(CultureInfo.InvariantCulture), 30);
        // Beside the page counter, clear of the levels at either end of the path.
        IconButton(panel, "PreviousWorld", UiIcon.Next, ButtonColor.Blue, 76, new Vector2(-160, 48), null, map.Pre, out var back, anchor: Anchors.Bottom);
        // The same icon serves both directions: a scale of -1 along x mirrors it to point left.
        back.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        IconButton(panel, "NextWorld", UiIcon.Next, ButtonColor.Blue, 76, new Vector2(160, 48), null, map.Next, anchor: Anchors.Bottom);
        // The bottom left: the account badge lies over the map's top left.
        var endless = IconButton(panel, "EndlessButton", UiIcon.Lightning, ButtonColor.Red, 80, new Vector2(70, 56), null, () => MainMenuMgr.Instance?.PlayEndless(), anchor: Anchors.BottomLeft);
        UiStyle.Raised(Label(Rect(panel, "EndlessCaption", new() { Anchor = Anchors.BottomLeft, Size = new(160, 32), Position = new(200, 56) }), "Endless", 26, TextAnchor.MiddleLeft, UiStyle.Cream));
        HomeInstaller.EndlessLock(endless, 80);
        IconButton(panel, "CloseMap", UiIcon.Close, ButtonColor.Red, 72, new Vector2(-50, -50), null, () => MainMenuMgr.Instance?.OpenGameMap(false), anchor: Anchors.TopRight);
        UiStyle.Raised(Label(Rect(panel, "Title", new() { Anchor = Anchors.Top, Size = new(700, 60), Position = new(0, -40) }), "Choose a level", 40, TextAnchor.MiddleCenter, UiStyle.Cream));
        context.Put(new MenuParts.Map(panel));
    }

    /// <summary>Covers the screen from its <paramref name="edge"/> (0 left, 1 right) up to the page in the middle.</summary>
    private static void Curtain(SceneObject panel, string name, float edge, float page)
    {
        var curtain = Child(panel, name);
        curtain.AddBehaviour<RectTransform>(r =>
        {
            // The anchors span half the screen and the offsets pull the inner edge back by half a
            // page. With a page of 1000 on a canvas 1400 wide, the left curtain runs from 0 to 700
            // - 500 = 200 and the right one from 1200 to 1400.
            r.AnchorMin = new Vector2(Math.Min(edge, 0.5f), 0f);
            r.AnchorMax = new Vector2(Math.Max(edge, 0.5f), 1f);
            r.OffsetMin = new Vector2(edge > 0.5f ? page / 2f : 0f, 0f);
            r.OffsetMax = new Vector2(edge > 0.5f ? 0f : -page / 2f, 0f);
        });
        Image(curtain, null, MapBackground, raycast: true);
    }

    private static void LevelButton(SceneObject sheet, int level, int world, float t)
    {
        var at = MapLayout.PathPoint(t);
        // The path's y counts down from the top of the page while positions count up, hence the
        // minus: the point (300, 200) becomes (300, -200) from the top left corner. The centre
        // pivot puts the middle of the holder on that point.
        var holder = Rect(sheet, "Level" + level.ToString(CultureInfo.InvariantCulture), new() { Anchor = Anchors.TopLeft, Pivot = Anchors.Centre, Size = new(96, 110), Position = new(at.X, -at.Y) });
        var face = Rect(holder, "Face", new() { Size = new(96, 96), Position = new(0, 8) });
        // The locked, open and passed faces are stacked in one place and all go to LevelGame; the
        // number is added after them so that it lies on top.
        var locked = Picture(face, "Lock", UiPictures.Get("level_button_locked"), new() { Size = new(96, 96) });
        var open = Picture(face, "Open", UiPictures.Get("level_button"), new() { Size = new(96, 96) });
        var pass = Picture(face, "Pass", UiPictures.Get("level_button_passed"), new() { Size = new(96, 96) });
        var number = Label(Stretched(face, "Number"), level.ToString(CultureInfo.InvariantCulture), 36);
        Picture(locked, "Padlock", UiPictures.Icon(UiIcon.Lock), new() { Anchor = Anchors.Bottom, Pivot = Anchors.Centre, Size = new(40, 40), Position = new(0, 4) });
        var stars = Rect(holder, "Stars", new() { Anchor = Anchors.Bottom, Size = new(96, 32), Position = new(0, 4) });
        var full = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var slot = Picture(stars, "Slot" + (i + 1).ToString(CultureInfo.InvariantCulture), UiPictures.Get("star_empty"), new() { Size = new(30, 30), Position = new((i - 1) * 30, i == 1 ? 4 : 0) });
            // The full star is a child of the empty one, so hiding it leaves the empty star in
            // view.
            full[i] = Picture(slot, "Star", UiPictures.Get("star_full"), new() { Size = new(30, 30) });
        }
        // This invisible image covers the whole holder, so a press on the stars counts as well as
        // one on the face.
        var hit = Image(holder, null, Color.Clear, raycast: true);
        var button = holder.AddBehaviour<Button>(b => b.TargetGraphic = hit);
        var game = holder.AddBehaviour<LevelGame>(g =>
        {
            (g.world, g.level, g.numberTxt) = (world, level, number);
            (g.imgLock, g.imgOpen, g.imgPass, g.starGroup) = (locked, open, pass, stars);
            (g.star1, g.star2, g.star3) = (full[0], full[1], full[2]);
        });
        button.OnClick.AddListener(game.Play);
    }
}
