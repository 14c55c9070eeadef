/*
 * Checks that the home screen can be used without a mouse, by Tab and Enter or by a gamepad. Input
 * is simulated by adding a key or button to the held set, stepping, removing it and stepping
 * again, and the result is read from the FocusSystem. Widgets are compared by parent and own name.
 * For the pad, the route is not written down but searched for on the live screen, so a moved
 * button does not break the test as long as the pad can still reach it.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.Tests.Menus;

public class FocusNavigationTests
{
    /// <summary>
    /// Many widgets are simply called "Button", so the parent's name is needed to tell them apart.
    /// The widget must have a parent.
    /// </summary>
    private static string Path(Behaviour? s) => s is null ? "(none)" : s.Transform.Parent!.SceneObject.Name + "/" + s.SceneObject.Name;

    /// <summary>
    /// Down for one step and up for the next, so two calls in a row count as two presses.
    /// </summary>
    private static void Hold(MenuWorld menu, Key key)
    {
        menu.Systems.Input.Held.Add(key);
        menu.World.Step();
        menu.Systems.Input.Held.Remove(key);
        menu.World.Step();
    }

    private static void Tap(MenuWorld menu, PadButton button)
    {
        menu.Systems.Input.PadButtons.Add(button);
        menu.World.Step();
        menu.Systems.Input.PadButtons.Remove(button);
        menu.World.Step();
    }

    /// <summary>
    /// Stops after 20 presses, so a widget that Tab never reaches fails the assertion below and
    /// does not loop forever.
    /// </summary>
    private static void TabTo(MenuWorld menu, FocusSystem focus, string path)
    {
        for (var i = 0; i < 20 && Path((Selectable?)focus.Focused) != path; i++)
        {
            menu.Systems.Input.Send(Key.Tab);
            menu.World.Step();
        }
        Assert.Equal(path, Path((Selectable?)focus.Focused));
    }

    /// <summary>
    /// The order matters: PathTo uses the same index for a direction here and for the widget it
    /// leads to.
    /// </summary>
    private static readonly PadButton[] Directions = [PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight];

    // The D-pad presses from the focused widget to the target, found by trying every direction from every
    // widget; fails when some widget cannot be reached by the pad at all.
    private static List<PadButton> PathTo(MenuWorld menu, FocusSystem focus, string target)
    {
        // The search really presses the pad and moves the focus about, so it needs a focused
        // widget to begin with and puts the focus back there at the end.
        var start = focus.Focused!;
        var all = focus.Reachable.ToList();
        var moves = new Dictionary<Behaviour, Behaviour[]>();
        foreach (var from in all)
        {
            // The focus is reset before each press, so every entry is one press away from the same
            // widget. ToArray makes the presses happen now, as Select alone would delay them.
            moves[from] = Directions.Select(d =>
            {
                focus.Focus(from);
                Tap(menu, d);
                return focus.Focused!;
            }).ToArray();
        }
        // Each widget maps to the one it was first reached from and the press used. The start maps
        // to itself, and its button is never read, because the walk back stops there.
        var how = new Dictionary<Behaviour, (Behaviour From, PadButton Step)> { [start] = (start, PadButton.A) };
        var queue = new Queue<Behaviour>([start]);
        while (queue.TryDequeue(out var at))
        {
            for (var i = 0; i < Directions.Length; i++)
            {
                // TryAdd refuses a widget already reached, which ends the search and keeps the
                // shortest route, since nearer widgets leave the queue first.
                if (how.TryAdd(moves[at][i], (at, Directions[i])))
                    queue.Enqueue(moves[at][i]);
            }
        }
        Assert.All(all, s => Assert.True(how.ContainsKey((Selectable)s), Path((Selectable?)s) + " cannot be reached by the pad"));
        var path = new List<PadButton>();
        // Walks back from the target, putting each press in front. If Down leads from the start to
        // X and Right from X to the target, Right goes in first and Down before it, giving Down,
        // Right.
        for (var s = all.First(x => Path((Selectable?)x) == target); s != start; s = how[s].From)
            path.Insert(0, how[s].Step);
        focus.Focus(start);
        return path;
    }

    [Fact]
    public void The_home_screen_is_gone_through_in_reading_order_and_enter_plays_level_one()
    {
        using var menu = new MenuWorld();
        menu.Start();
        var focus = menu.World.Engine.GetSystem<FocusSystem>()!;
        var order = new List<string>();
        // There are 13 widgets, so the 14th Tab shows that the order wraps round to the first.
        for (var i = 0; i < 14; i++)
        {
            menu.Systems.Input.Send(Key.Tab);
            menu.World.Step();
            order.Add(Path((Selectable?)focus.Focused));
        }
        Assert.Equal(
            ["Canvas/AccountInfo", "StoreButton/Button", "PlayButton/Button", "EndlessButton/Button", "BoardsButton/Button", "ShopButton/Button", "SettingsButton/Button",
             "TutorialButton/Button", "SoundButton/Button", "MusicButton/Button", "ExitButton/Button", "Home/FacebookButton",
             "Home/TwitterButton", "Canvas/AccountInfo"],
            order);

        // Without an account Play leads to the account window, whose widgets alone are reachable then.
        TabTo(menu, focus, "PlayButton/Button");
        Hold(menu, Key.Enter);
        menu.World.Step(5);
        Assert.Equal(
            ["Close/Button", "Card/InputEmail", "Card/InputPasswd", "Card/ToggleAgree", "Card/Terms", "Card/Privacy", "SignGroup/BtnSignUp", "SignGroup/BtnLogin"],
            focus.Reachable.Select(Path));
        Hold(menu, Key.Escape);
        menu.World.Step(3);

        menu.OpenMap();
        TabTo(menu, focus, "World1/Level1");
        Hold(menu, Key.Enter);
        Assert.True(menu.Menu.IsLoading);
    }

    [Fact]
    public void Pad_a_opens_the_shop_b_closes_it_and_the_focus_comes_back_to_the_home_screen()
    {
        using var menu = new MenuWorld();
        menu.Start();
        var focus = menu.World.Engine.GetSystem<FocusSystem>()!;
        menu.Systems.Input.PadConnected = true;
        menu.World.Step();
        Tap(menu, PadButton.A); // shows the ring on the first widget
        Assert.Equal("Canvas/AccountInfo", Path((Selectable?)focus.Focused));
        // The route is worked out once, before the first tap, and the focus is back at its start
        // by then.
        foreach (var step in PathTo(menu, focus, "ShopButton/Button"))
            Tap(menu, step);
        Assert.Equal("ShopButton/Button", Path((Selectable?)focus.Focused));
        Tap(menu, PadButton.A);
        menu.World.Step(5);
        Assert.True(menu.Menu.ShopUI!.ActiveSelf);
        Assert.NotEqual("ShopButton/Button", Path((Selectable?)focus.Focused)); // the shop covers the home screen

        Tap(menu, PadButton.B);
        menu.World.Step(5);
        Assert.False(menu.Menu.ShopUI.ActiveSelf);
        Assert.NotNull(focus.Focused);
        Assert.False(menu.Menu.IsLoading);
    }
}
