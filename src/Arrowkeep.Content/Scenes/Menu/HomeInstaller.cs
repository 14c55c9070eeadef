/*
 * Builds the home screen as a "Home" object on the shared canvas and puts its coin label and its
 * sound and music pictures in the context. MainMenuInstaller asks for those parts and only then
 * adds the MainMenuMgr, so this installer must run before it. For the same reason no button can
 * hold the menu directly: each carries an action, and Run looks up the living menu when the button
 * is pressed. GiftAdInstaller also finds this screen by its object name.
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

/// <summary>The home screen itself: the name, Play, the row of buttons, the coins, and the main menu that runs them.</summary>
public sealed class HomeInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var canvas = context.Canvas;
        // The home screen lies under the panels: its installer runs first, so it is drawn first.
        var home = Stretched(canvas, "Home");
        // The title, tagline and Play button share an x offset of 120, so they stay in one column
        // a little right of the middle; move them together.
        var title = Label(Rect(home, "Title", new Vector2(0.5f, 1f), new Vector2(900f, 130f), new Vector2(120f, -100f)), "Arrowkeep", 104);
        title.OutlineWidth = 5f;
        title.ShadowColor = new Color(0.1f, 0.08f, 0.15f, 0.5f);
        title.ShadowOffset = new Vector2(0f, -6f);
        Label(Rect(home, "Tagline", new Vector2(0.5f, 1f), new Vector2(900f, 40f), new Vector2(120f, -232f)), "Hold the wall. Every wave brings worse.", 28);

        Call(home, "PlayButton", "play", "green", 150, new Vector2(120, 10), "Play", m => m.OpenGameMap(true), new Vector2(0.5f, 0.5f));
        var bottom = new Vector2(0.5f, 0f);
        // The row steps by 140 units, from -240 to 460. With 96 wide buttons that leaves gaps of
        // 44, and a caption wider than the step would run into its neighbour's.
        Call(home, "ShopButton", "upgrade", "yellow", 96, new Vector2(-240, 90), "Shop", m => m.OpenShop(true), bottom);
        Call(home, "SettingsButton", "shield", "blue", 96, new Vector2(-100, 90), "Settings", m => m.Setting(true), bottom);
        Call(home, "TutorialButton", "help", "blue", 96, new Vector2(40, 90), "Tutorial", m => m.Tutorial(), bottom);
        // Sound and music use the overload that hands back the picture, because the menu is given
        // both pictures along with their on and off icons.
        Call(home, "SoundButton", "sound_on", "blue", 96, new Vector2(180, 90), "Sound", m => m.TurnSound(), bottom, out var soundImage);
        Call(home, "MusicButton", "music_on", "blue", 96, new Vector2(320, 90), "Music", m => m.TurnMusic(), bottom, out var musicImage);
        Call(home, "ExitButton", "close", "red", 96, new Vector2(460, 90), "Quit", m => m.ExitGame(), bottom);
        var social = new Vector2(0f, 0f);
        SmallLink(home, "FacebookButton", "Community", new Vector2(100, 40), social, m => m.Facebook());
        SmallLink(home, "TwitterButton", "News", new Vector2(260, 40), social, m => m.Twitter());

        var coinsBox = Rect(home, "Coins", new Vector2(1f, 1f), new Vector2(250f, 56f), new Vector2(-24f, -24f), new Vector2(1f, 1f));
        Image(coinsBox, UiPictures.GlassPanel, Color.White, sliced: true);
        Image(Rect(coinsBox, "Icon", new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(30f, 0f)), UiPictures.Icon("coin"), Color.White).PreserveAspect = true;
        // Pinned by its right edge 66 units inside the box, which leaves the end free for the plus
        // button. The text is right-aligned, so a longer number grows to the left.
        var coins = Label(Rect(coinsBox, "Value", new Vector2(1f, 0.5f), new Vector2(130f, 40f), new Vector2(-66f, 0f), new Vector2(1f, 0.5f)), "0", 26, TextAnchor.MiddleRight);
        // The coin store opens from the coins themselves.
        IconButton(coinsBox, "StoreButton", "plus", "green", 44, new Vector2(-30f, 0f), null, () => Run(m => m.OpenStore(true)), new Vector2(1f, 0.5f));

        // MainMenuInstaller reads these three to connect the menu; without this part its Get
        // throws.
        context.Put(new MenuParts.Home(coins, soundImage, musicImage));
    }

    /// <summary>
    /// For buttons whose picture is not needed afterwards; it forwards to the overload below and
    /// drops the picture.
    /// </summary>
    private static SceneObject Call(SceneObject parent, string name, string icon, string color, float size, Vector2 position, string caption, Action<MainMenuMgr> action, Vector2 anchor) =>
        Call(parent, name, icon, color, size, position, caption, action, anchor, out _);

    private static SceneObject Call(SceneObject parent, string name, string icon, string color, float size, Vector2 position, string caption, Action<MainMenuMgr> action, Vector2 anchor, out Image glyph)
    {
        // The action is wrapped, not run: the menu is looked up at each press, so the button can
        // be built before there is one.
        var holder = IconButton(parent, name, icon, color, size, position, null, () => Run(action), out glyph, anchor);
        // The caption's offset follows the button's size: for 96 it is centred 52 units below the
        // middle, for the 150 Play button 79, so it sits around the lower edge.
        UiStyle.Raised(Label(Centred(holder, "Caption", new Vector2(size + 60, 32), new Vector2(0, -size / 2f - 4)), caption, 24, TextAnchor.MiddleCenter, UiStyle.Cream));
        return holder;
    }

    /// <summary>
    /// A 140 wide text button placed by its centre. The two links, at x 100 and 260, therefore have
    /// 20 units between them.
    /// </summary>
    private static void SmallLink(SceneObject parent, string name, string caption, Vector2 position, Vector2 anchor, Action<MainMenuMgr> action)
    {
        var obj = Rect(parent, name, anchor, new Vector2(140, 44), position, new Vector2(0.5f, 0.5f));
        Image(obj, UiPictures.Button("grey"), Color.White, sliced: true, raycast: true);
        Pressable(obj, UiPictures.Button, "grey", () => Run(action));
        UiStyle.Raised(Caption(obj, "Label", caption, 22, UiStyle.Cream, new Vector2(0, 2)));
    }

    private static void Run(Action<MainMenuMgr> action)
    {
        // A press does nothing while there is no menu, or once the menu is no longer alive, as
        // when its scene has been torn down.
        if (MainMenuMgr.Instance is { IsAlive: true } menu)
            action(menu);
    }
}
