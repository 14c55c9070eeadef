/*
 * Lays out the opening screen and passes its loading widgets to FlashScene, along with the menu
 * scene's name as the one to load. The widgets come first because the behaviour receives
 * references to them.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Splash;

/// <summary>The first scene: the game's name over a dark backdrop and, on the logged-out path, the loading bar.</summary>
public sealed class SplashInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var canvas = context.Canvas;
        var back = Stretched(canvas, "Backdrop");
        Image(back, null, Color.Hex("#1b1424"));
        UiStyle.Raised(Label(Rect(canvas, "Title", new() { Size = new(900, 120), Position = new(0, 80) }), "Arrowkeep", 96, TextAnchor.MiddleCenter, UiStyle.Gold));
        // The bar and the percentage share this parent, so switching it off hides both while the
        // title, a child of the canvas, stays.
        var loading = Stretched(canvas, "Loading");
        var slider = ProgressBar(loading, "Bar", new() { Size = new(600, 48), Position = new(0, -120) }, fillInset: new Vector2(9, 9));
        var percent = UiStyle.Raised(Label(Rect(loading, "Percent", new() { Size = new(300, 44), Position = new(0, -176) }), "0%", 30, TextAnchor.MiddleCenter, UiStyle.Cream));
        // FlashScene gets its own object, so hiding "Loading" does not disable the behaviour.
        context.Create("Splash").AddBehaviour<FlashScene>(f =>
        {
            f.sceneLoad = MenuScene.Name;
            (f.LoadingObj, f.slider, f.progressText) = (loading, slider, percent);
        });
    }
}
