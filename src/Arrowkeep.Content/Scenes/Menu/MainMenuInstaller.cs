/*
 * Builds the menu's exit dialog, loading panel, settings and fader, then ties them to the panels
 * of earlier installers through one MainMenuMgr on the canvas. Install takes the home, map, shop,
 * store and boards parts from the scene context, so the installers that put them there have to run
 * first. The private builders return their panel's root, and LoadingPanel also hands out the bar
 * and the percent text. The buttons are built before the manager exists, so their actions look up
 * MainMenuMgr.Instance when pressed.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Menus;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The main menu over the home screen's panels, with its exit dialog, loading panel, settings, tip line and fader.</summary>
public sealed class MainMenuInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var canvas = context.Canvas;
        var home = context.Get<MenuParts.Home>();
        var exit = context.OnLayer(ExitDialog(canvas), MenuLayer.ExitDialog);
        var loading = context.OnLayer(LoadingPanel(canvas, out var slider, out var percent), MenuLayer.Loading);
        var map = context.Get<MenuParts.Map>().Panel;
        var shop = context.Get<MenuParts.Shop>();
        var store = context.Get<MenuParts.Store>();
        var settings = context.OnLayer(SettingsScreen.Build(canvas, () => MainMenuMgr.Instance?.Setting(false)), MenuLayer.Settings);
        context.Put(new MenuParts.Settings(settings));
        context.OnLayer(Fader(canvas), MenuLayer.Fader);

        canvas.AddBehaviour<MainMenuMgr>(m =>
        {
            (m.MapUI, m.ShopUI, m.Loading, m.Settings) = (map, shop.Panel, loading, settings);
            m.StoreUI = store.Panel;
            m.BoardsUI = context.Get<MenuParts.Boards>().Panel;
            // Null both when no BoardReturn was put in the context and when one was put without a
            // board; the manager sees no difference.
            m.reopenBoard = context.TryGet<MenuParts.BoardReturn>()?.Board;
            m.endlessOpensAfterLevel = Levels.EndlessRoster.OpensAfterLevel();
            m.exitDialog = exit;
            m.coinTxt = [home.Coins, shop.Coins, store.Coins];
            (m.soundImage, m.musicImage) = (home.Sound, home.Music);
            (m.soundImageOn, m.soundImageOff) = (UiPictures.Icon(UiIcon.SoundOn), UiPictures.Icon(UiIcon.SoundOff));
            (m.musicImageOn, m.musicImageOff) = (UiPictures.Icon(UiIcon.MusicOn), UiPictures.Icon(UiIcon.MusicOff));
            (m.slider, m.progressText) = (slider, percent);
            (m.facebookUrl, m.twitterUrl) = (context.Launch.FacebookUrl, context.Launch.TwitterUrl);
        });
    }

    /// <summary>
    /// Drops the action if there is no manager or it is no longer alive, so a late press cannot
    /// reach a destroyed menu.
    /// </summary>
    private static void Run(Action<MainMenuMgr> action)
    {
        if (MainMenuMgr.Instance is { IsAlive: true } menu)
            action(menu);
    }

    private static SceneObject ExitDialog(SceneObject canvas)
    {
        var panel = Overlay(canvas, "ExitPanel");
        var card = Card(panel, new Vector2(560, 320), "Quit?");
        UiStyle.Plain(Label(Rect(card, "Text", new() { Size = new(480, 80), Position = new(0, 30) }), "Leave the fortress for now?", 30, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true));
        TextButton(card, "Quit", "Quit", ButtonColor.Red, new() { Size = new(200, 68), Position = new(-120, -90) }, () => Run(m => m.Quit()), fontSize: 28);
        TextButton(card, "Stay", "Stay", ButtonColor.Green, new() { Size = new(200, 68), Position = new(120, -90) }, () => Run(m => m.CloseExitDialog()), fontSize: 28);
        return panel;
    }

    /// <summary>
    /// The two out values are the parts that change as loading advances; Install passes them on as
    /// the manager's slider and progressText.
    /// </summary>
    private static SceneObject LoadingPanel(SceneObject canvas, out Slider slider, out Text percent)
    {
        var panel = Stretched(canvas, "Loading");
        Image(panel, null, Color.Hex("#1b1424"), raycast: true);
        UiStyle.Raised(Label(Rect(panel, "Title", new() { Size = new(600, 60), Position = new(0, 60) }), "Loading...", 44, TextAnchor.MiddleCenter, UiStyle.Cream));
        slider = ProgressBar(panel, "Bar", new() { Size = new(600, 48), Position = new(0, -10) }, fillInset: new Vector2(9, 9));
        percent = UiStyle.Raised(Label(Rect(panel, "Percent", new() { Size = new(300, 44), Position = new(0, -64) }), "0%", 30, TextAnchor.MiddleCenter, UiStyle.Cream));
        return panel;
    }

    private static SceneObject Fader(SceneObject canvas)
    {
        var fader = Stretched(canvas, "Fader");
        var group = fader.AddBehaviour<CanvasGroup>(g =>
        {
            // The black image below fills the screen and takes raycasts, so without these two
            // values the menu would start black and deaf to presses.
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        var image = Image(fader, UiPictures.White, Color.Black, raycast: true);
        // Both are handed over because the group holds the transparency and the press blocking,
        // while the image holds the colour.
        fader.AddBehaviour<Game.Helpers.BlackUIScreen>(b => (b.canvas, b.image) = (group, image));
        return fader;
    }
}
