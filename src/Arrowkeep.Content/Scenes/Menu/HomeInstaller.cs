/*
 * Lays out the home screen on the scene's canvas and routes its presses to the main menu. Install
 * builds the title, the buttons, the two small links and the coin box, then puts the panel, the
 * coin label and the sound and music images into the context for installers that run later. Call
 * and SmallLink wrap their action in Run, which looks the menu up at the moment of the press, so
 * no menu has to exist while the buttons are built. EndlessLock reads the player's progress once,
 * when it is called.
 */
using System.Numerics;
using Arrowkeep.Content.Levels;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Progress;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The home screen itself: the name, Play, the row of buttons, the coins, and the main menu that runs them.</summary>
public sealed class HomeInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var canvas = context.Canvas;
        var home = context.OnLayer(Screen(canvas, "Home"), MenuLayer.Home);
        var title = Label(Rect(home, "Title", new() { Anchor = Anchors.Top, Size = new(900f, 130f), Position = new(120f, -100f) }), "Arrowkeep", 104);
        title.OutlineWidth = 5f;
        title.ShadowColor = new Color(0.1f, 0.08f, 0.15f, 0.5f);
        title.ShadowOffset = new Vector2(0f, -6f);
        Label(Rect(home, "Tagline", new() { Anchor = Anchors.Top, Size = new(900f, 40f), Position = new(120f, -232f) }), "Hold the wall. Every wave brings worse.", 28);

        Call(home, "PlayButton", UiIcon.Play, ButtonColor.Green, 150, new Vector2(120, 10), "Play", m => m.OpenGameMap(true), anchor: Anchors.Centre);
        var endless = Call(home, "EndlessButton", UiIcon.Lightning, ButtonColor.Red, 100, new Vector2(330, 10), "Endless", m => m.PlayEndless(), anchor: Anchors.Centre);
        // The same 100 as the button's size, because the padlock is scaled and placed from it.
        EndlessLock(endless, 100);
        Call(home, "BoardsButton", UiIcon.Critical, ButtonColor.Yellow, 100, new Vector2(480, 10), "Boards", m => m.OpenBoards(true), anchor: Anchors.Centre);
        var bottom = Anchors.Bottom;
        // The six buttons of this row are 96 wide and stand 140 apart, from x -240 to 460, which
        // leaves 44 between neighbours; an added button has to keep that step.
        Call(home, "ShopButton", UiIcon.Upgrade, ButtonColor.Yellow, 96, new Vector2(-240, 90), "Shop", m => m.OpenShop(true), anchor: bottom);
        Call(home, "SettingsButton", UiIcon.Shield, ButtonColor.Blue, 96, new Vector2(-100, 90), "Settings", m => m.Setting(true), anchor: bottom);
        Call(home, "TutorialButton", UiIcon.Help, ButtonColor.Blue, 96, new Vector2(40, 90), "Tutorial", m => m.Tutorial(), anchor: bottom);
        // Sound and music use the overload that returns the glyph, because both images are handed
        // on in MenuParts.Home.
        Call(home, "SoundButton", UiIcon.SoundOn, ButtonColor.Blue, 96, new Vector2(180, 90), "Sound", m => m.TurnSound(), out var soundImage, anchor: bottom);
        Call(home, "MusicButton", UiIcon.MusicOn, ButtonColor.Blue, 96, new Vector2(320, 90), "Music", m => m.TurnMusic(), out var musicImage, anchor: bottom);
        Call(home, "ExitButton", UiIcon.Close, ButtonColor.Red, 96, new Vector2(460, 90), "Quit", m => m.ExitGame(), anchor: bottom);
        var social = Anchors.BottomLeft;
        SmallLink(home, "FacebookButton", "Community", new Vector2(100, 40), social, m => m.Facebook());
        SmallLink(home, "TwitterButton", "News", new Vector2(260, 40), social, m => m.Twitter());

        var coinsBox = Rect(home, "Coins", new() { Anchor = Anchors.TopRight, Size = new(250f, 56f), Position = new(-24f, -24f) });
        Image(coinsBox, UiPictures.GlassPanel, Color.White, sliced: true);
        Image(Rect(coinsBox, "Icon", new() { Anchor = Anchors.Left, Size = new(40f, 40f), Position = new(30f, 0f) }), UiPictures.Icon(UiIcon.Coin), Color.White).PreserveAspect = true;
        var coins = Label(Rect(coinsBox, "Value", new() { Anchor = Anchors.Right, Size = new(130f, 40f), Position = new(-66f, 0f) }), "0", 26, TextAnchor.MiddleRight);
        // The coin store opens from the coins themselves.
        IconButton(coinsBox, "StoreButton", UiIcon.Plus, ButtonColor.Green, 44, new Vector2(-30f, 0f), null, () => Run(m => m.OpenStore(true)), anchor: Anchors.Right);

        // Comes last, since it needs the panel, the label and both images. GiftAdInstaller asks
        // for this part with Get, which throws if this installer has not run before it.
        context.Put(new MenuParts.Home(home, coins, soundImage, musicImage));
    }

    /// <summary>A padlock on the endless siege's button until the first world is won (the button then says why).</summary>
    public static void EndlessLock(SceneObject button, float size)
    {
        ArgumentNullException.ThrowIfNull(button);
        // The padlock is only a picture: the button stays pressable and still calls PlayEndless.
        // At size 100 it is 45 by 45, centred 32 right of and 30 below the button's middle.
        // Nothing here removes it if LevelPass rises while the screen is up.
        if (GlobalEmagValue.LevelPass < EndlessRoster.OpensAfterLevel())
            Picture(button, "Lock", UiPictures.Icon(UiIcon.Lock), new() { Size = new(size * 0.45f, size * 0.45f), Position = new(size * 0.32f, -size * 0.3f) });
    }

    /// <summary>
    /// For buttons whose glyph is not needed once they are built.
    /// </summary>
    private static SceneObject Call(SceneObject parent, string name, UiIcon icon, ButtonColor color, float size, Vector2 position, string caption, Action<MainMenuMgr> action, Vector2 anchor) =>
        Call(parent, name, icon, color, size, position, caption, action, out _, anchor);

    /// <summary>
    /// The caption is a child of the button, so it moves and hides with it. Its box is 60 wider
    /// than the button and centred 4 below the bottom edge: for size 100 it is 160 wide, centred at
    /// y -54.
    /// </summary>
    private static SceneObject Call(SceneObject parent, string name, UiIcon icon, ButtonColor color, float size, Vector2 position, string caption, Action<MainMenuMgr> action, out Image glyph, Vector2 anchor)
    {
        var holder = IconButton(parent, name, icon, color, size, position, null, () => Run(action), out glyph, anchor: anchor);
        UiStyle.Raised(Label(Rect(holder, "Caption", new() { Size = new(size + 60, 32), Position = new(0, -size / 2f - 4) }), caption, 24, TextAnchor.MiddleCenter, UiStyle.Cream));
        return holder;
    }

    /// <summary>
    /// The pivot is set to the centre so that the position gives the link's middle, measured from
    /// the anchor corner. At (100, 40) a 140-wide link spans x 30 to 170, and the next one, at 260,
    /// starts at 190.
    /// </summary>
    private static void SmallLink(SceneObject parent, string name, string caption, Vector2 position, Vector2 anchor, Action<MainMenuMgr> action)
    {
        var obj = Rect(parent, name, new() { Anchor = anchor, Pivot = Anchors.Centre, Size = new(140, 44), Position = position });
        Image(obj, UiPictures.Button(ButtonColor.Grey), Color.White, sliced: true, raycast: true);
        Pressable(obj, UiPictures.Button, ButtonColor.Grey, () => Run(action));
        UiStyle.Raised(Caption(obj, "Label", caption, 22, UiStyle.Cream, new Vector2(0, 2)));
    }

    /// <summary>
    /// A press does nothing when there is no menu or when the menu has been destroyed, which the
    /// IsAlive test catches.
    /// </summary>
    private static void Run(Action<MainMenuMgr> action)
    {
        if (MainMenuMgr.Instance is { IsAlive: true } menu)
            action(menu);
    }
}
