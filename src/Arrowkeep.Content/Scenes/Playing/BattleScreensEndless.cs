/*
 * Builds the element tree of the endless siege's end screen and leaves its filling to behaviours.
 * EndPanel lays a dark red overlay, puts a result card on it and creates the labels with starting
 * texts. BattleScreensReport then adds the battle's figures to the same card. Last, the labels go
 * to an EndlessResultPanel, so they have to exist before it is added.
 */
using System.Numerics;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Boards;
using Arrowkeep.Game.Endless;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The endless siege's end panel, shown in place of the defeat panel: the score, the waves, the best score and the rank.</summary>
public static class BattleScreensEndless
{
    public static SceneObject EndPanel(SceneObject root, Action<Action<MenuMgr>> call)
    {
        // The buttons first use call on a click, so without this check a null would surface only
        // then, not while building.
        ArgumentNullException.ThrowIfNull(call);
        var panel = Overlay(root, "FailUI", new Color(0.16f, 0.02f, 0.04f, 0.7f));
        panel.AddBehaviour<BattleScreensPanelSound>(p => p.clip = GameSounds.Clip("defeat"));
        // The siege's figures on the left, under the title; the battle report on the right.
        var card = BattleScreens.ResultCard(panel, new Vector2(1100, 470), "The siege is over");
        const float x = BattleScreens.ResultX;
        var waves = UiStyle.Plain(Label(Rect(card, "Waves", new() { Size = new(480, 40), Position = new(x, 130) }), "Wave 1 reached", 24, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true));
        UiStyle.Plain(Label(Rect(card, "ScoreCaption", new() { Size = new(300, 36), Position = new(x, 90) }), "Score", 26, TextAnchor.MiddleCenter, UiStyle.Ink.WithAlpha(0.8f)));
        var score = UiStyle.Raised(Label(Rect(card, "Score", new() { Size = new(400, 70), Position = new(x, 44) }), "0", 60, TextAnchor.MiddleCenter, Color.Hex("#ffd84a")));
        // Best and its badge share a row: 260 wide at x - 60 spans x - 190 to x + 70, and the
        // badge runs from x + 65 to x + 195, so the pair sits about centred on x.
        var best = UiStyle.Plain(Label(Rect(card, "Best", new() { Size = new(260, 36), Position = new(x - 60, -8) }), "Best: 0", 26, TextAnchor.MiddleCenter, UiStyle.Ink));
        var badge = Rect(card, "NewBest", new() { Size = new(130, 34), Position = new(x + 130, -8) });
        Image(badge, UiPictures.Get("badge_count"), Color.White, sliced: true);
        Label(Stretched(badge, "Text"), "New best!", 20);
        badge.SetActive(false);
        var rank = UiStyle.Plain(Label(Rect(card, "Rank", new() { Size = new(480, 32), Position = new(x, -44) }), EndlessResultPanel.NotVerified, 22, TextAnchor.MiddleCenter, UiStyle.Ink.WithAlpha(0.7f), wrap: true));
        // RunRankLine and EndlessResultPanel both hold this one label, so a change to it has to
        // suit both.
        rank.SceneObject.AddBehaviour<RunRankLine>(r => r.rankTxt = rank);
        IconButton(card, "Menu", UiIcon.Home, ButtonColor.Blue, 104, new Vector2(x - 90, -140), "Menu", () => call(m => m.LoadHomeMenuScene()));
        IconButton(card, "Restart", UiIcon.Restart, ButtonColor.Green, 120, new Vector2(x + 90, -140), "Try again", () => call(m => m.RestarLevel()));
        // At 400 high and centred at -6, the report spans -206 to 194, inside the card's height of
        // 470.
        BattleScreensReport.Build(card, new Vector2(BattleScreens.ReportX, -6), countCoinsUp: false);
        var notice = Label(Rect(panel, "SaveFailed", new() { Size = new(900, 40), Position = new(0, -300) }), string.Empty, 26, TextAnchor.MiddleCenter, Color.Hex("#ffb09c"), wrap: true);
        notice.SceneObject.SetActive(false);
        panel.AddBehaviour<EndlessResultPanel>(p =>
        {
            (p.scoreTxt, p.wavesTxt, p.bestTxt, p.rankTxt) = (score, waves, best, rank);
            (p.newBest, p.saveFailedNotice) = (badge, notice);
        });
        return panel;
    }
}
