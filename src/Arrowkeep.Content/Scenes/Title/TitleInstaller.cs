/*
 * Builds the title screen's widgets on the shared canvas and connects them to a TitleMenu
 * behaviour. The menu is added first, because the buttons call its methods and it is given the
 * texts for level, play and coins as they are made. The level file is read only to learn how many
 * levels there are. Title, tagline, card and key help share the x offset 120, so moving that
 * column means changing all four.
 */
using System.Numerics;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Levels;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Menus;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Title;

/// <summary>The title screen's own part: the game's name, the level card and the coins.</summary>
public sealed class TitleInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The enemy kinds and background names go in as the names the reader is to know, so a new
        // backdrop in PlayingArt.Backgrounds is included without a change here.
        var levels = LevelFileReader.Read(LevelTable.ReadShippedFile(), LevelTable.FileName, EnemyTemplates.Kinds, [.. PlayingArt.Backgrounds.Keys]);
        var canvas = context.Canvas;
        var menu = canvas.AddBehaviour<TitleMenu>(m =>
        {
            // Keeps the total at one or more: a table with no levels gives 1, one with 12 gives
            // 12.
            m.totalLevels = Math.Max(1, levels.Levels.Count);
            m.battleScene = PlayingScene.Name;
        });

        var title = Label(Rect(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(900f, 130f), new Vector2(120f, -100f)), "Arrowkeep", 104);
        title.OutlineWidth = 5f;
        title.ShadowColor = new Color(0.1f, 0.08f, 0.15f, 0.5f);
        title.ShadowOffset = new Vector2(0f, -6f);
        Label(Rect(canvas, "Tagline", new Vector2(0.5f, 1f), new Vector2(900f, 40f), new Vector2(120f, -232f)), "Hold the wall. Every wave brings worse.", 28);

        // Held under the title, so in a tall window it stays in the sky above the fortress.
        var card = Rect(canvas, "Card", new Vector2(0.5f, 1f), new Vector2(520f, 320f), new Vector2(120f, -450f), new Vector2(0.5f, 0.5f));
        // The card's pivot is its middle, so at y -450 and 320 tall it covers 290 to 610 units
        // below the canvas top, clear of the tagline.
        Image(card, UiPictures.Panel, Color.White, sliced: true);
        // "Level 1" is starting text; the menu keeps the label in order to change it.
        menu.levelText = UiStyle.Plain(Label(Rect(card, "Level", new Vector2(0.5f, 1f), new Vector2(260f, 60f), new Vector2(0f, -60f)), "Level 1", 40, color: UiStyle.Ink));
        var bottom = new Vector2(0.5f, 0f);
        // Uses the same "next" picture as the other arrow, mirrored below, and moves the choice by
        // -1. The mirroring finds the glyph by the path "Button/Icon", so it depends on the child
        // names IconButton gives.
        var previous = IconButton(card, "Previous", "next", "blue", 76f, new Vector2(-190f, 128f), null, () => menu.Choose(-1), bottom);
        // Only the glyph turns round, so both buttons keep their light from the same side.
        previous.Transform.Find("Button/Icon")!.LocalScale = new Vector3(-1f, 1f, 1f);
        IconButton(card, "NextLevel", "next", "blue", 76f, new Vector2(190f, 128f), null, () => menu.Choose(1), bottom);
        menu.playText = TextButton(card, "Play", "Play", "green", new Vector2(300f, 84f), new Vector2(0f, -10f), menu.Play, fontSize: 34);
        TextButton(card, "Quit", "Quit", "red", new Vector2(200f, 64f), new Vector2(0f, -108f), menu.QuitGame, fontSize: 34);

        // Anchor and pivot are both the top-right corner, which holds the panel 24 units in from
        // the edges at any window size.
        var coins = Rect(canvas, "Coins", new Vector2(1f, 1f), new Vector2(200f, 56f), new Vector2(-24f, -24f), new Vector2(1f, 1f));
        Image(coins, UiPictures.GlassPanel, Color.White, sliced: true);
        // Without a coin picture only the icon is left out; the number is still built and handed
        // to the menu.
        if (ArtSprites.Image("icon_coin") is { } coin)
            Image(Rect(coins, "Icon", new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(30f, 0f)), coin, Color.White).PreserveAspect = true;
        menu.coinsText = Label(Rect(coins, "Value", new Vector2(1f, 0.5f), new Vector2(130f, 40f), new Vector2(-16f, 0f), new Vector2(1f, 0.5f)), "0", 26, TextAnchor.MiddleRight);

        Label(Rect(canvas, "Keys", new Vector2(0.5f, 0f), new Vector2(900f, 30f), new Vector2(120f, 26f)), "← → choose a level · Enter plays", 22, color: new Color(1f, 1f, 1f, 0.85f));
    }
}
