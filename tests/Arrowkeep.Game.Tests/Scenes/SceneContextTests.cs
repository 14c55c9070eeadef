/*
 * Checks how scenes are put together from installers that run in order on one shared context.
 * Small installers made from lambdas are registered as a scene and loaded, and the tests then look
 * at what they left behind: shared parts, a common object pool and the order of panels on the
 * canvas. The last test applies the same order check to the shipped menu and battle scenes.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Pool;

namespace Arrowkeep.Game.Tests.Scenes;

public class SceneContextTests
{
    /// <summary>
    /// Wraps a lambda as an installer, so that each test can write its steps in place.
    /// </summary>
    private sealed class Step(Action<SceneContext> install) : ISceneInstaller
    {
        public void Install(SceneContext context) => install(context);
    }

    private static readonly GameLaunch Launch = new(Dev: false, Level: null, Server: "");

    [Fact]
    public void Installers_share_parts_and_one_pool_and_a_halt_stops_the_rest()
    {
        using var game = new GameWorld();
        var ran = new List<string>();
        GameScenes.Register(game.World.Engine, Launch, "Assembled", () =>
        [
            new Step(c =>
            {
                ran.Add("first");
                c.Put(c.Engine.CreateTemplate("Spark"));
                // The template put in one line earlier is fetched back by its type, which shows
                // that parts are looked up by type and not by name.
                c.Pool(c.Get<SceneObject>(), 3);
            }),
            new Step(c =>
            {
                ran.Add("second");
                c.Pool(c.Engine.CreateTemplate("Smoke"), 2);
                // Halting here must keep the third installer from running at all.
                c.Halt();
            }),
            new Step(_ => ran.Add("third")),
        ]);

        var scene = game.World.Engine.Scenes.LoadNow("Assembled");
        game.World.Step();

        Assert.Equal(["first", "second"], ran);
        var pool = scene.FindBehaviour<SpawnGameSystemHelper>()!;
        // The two lists run in parallel: the template at an index is preloaded as often as the
        // number at the same index says, so Spark 3 times and Smoke twice. Requests from both
        // installers end up in the one pool.
        Assert.Equal(["Spark", "Smoke"], pool.objectsToPreload.Select(t => t.Name));
        Assert.Equal([3, 2], pool.objectsToPreloadTimes);
        Assert.True(pool.allObjectsLoaded);
        Assert.Single(scene.RootObjects, o => o.Name == "Pool");
    }

    [Fact]
    public void A_part_asked_for_before_its_installer_ran_names_what_is_missing()
    {
        using var game = new GameWorld();
        // The context is made by hand and nothing has been put into it, so any part asked for is
        // missing. Get then throws and names the type, while TryGet answers null.
        var context = new SceneContext(game.World.Engine, game.World.Engine.Scenes.ActiveScene, Launch);
        var e = Assert.Throws<InvalidOperationException>(() => context.Get<SpawnGameSystemHelper>());
        Assert.Contains("SpawnGameSystemHelper", e.Message, StringComparison.Ordinal);
        Assert.Null(context.TryGet<SpawnGameSystemHelper>());
    }

    /// <summary>
    /// The declaration order is the stacking order, from the back to the front.
    /// </summary>
    private enum Depth
    {
        Bottom,
        Middle,
        Top,
    }

    /// <summary>
    /// Lists the direct children in sibling order, which is the order the layers are meant to
    /// control.
    /// </summary>
    private static string[] CanvasChildren(Scene scene)
    {
        var canvas = scene.FindObject("Canvas")!.Transform;
        return [.. Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.GetChild(i).SceneObject.Name)];
    }

    [Fact]
    public void Panels_are_drawn_by_their_layer_whatever_order_the_installers_made_them_in()
    {
        using var game = new GameWorld();
        GameScenes.Register(game.World.Engine, Launch, "Layered", () =>
        [
            new Step(c => c.OnLayer(c.Create("Dialog", c.Canvas.Transform), Depth.Top)),
            new Step(c => c.OnLayer(c.Create("Backdrop", c.Canvas.Transform), Depth.Bottom)),
            new Step(c =>
            {
                // Two panels on the same layer keep the order in which they were made, so the
                // second card comes after the first.
                c.OnLayer(c.Create("First card", c.Canvas.Transform), Depth.Middle);
                c.OnLayer(c.Create("Second card", c.Canvas.Transform), Depth.Middle);
            }),
        ]);

        var scene = game.World.Engine.Scenes.LoadNow("Layered");

        // The dialog was made first but comes last, because its layer is the highest.
        Assert.Equal(["Backdrop", "First card", "Second card", "Dialog"], CanvasChildren(scene));
    }

    // The shipped scenes name a layer for every panel on their canvas.
    [Fact]
    public void The_home_screen_and_the_battle_stack_their_panels_by_their_layer_lists()
    {
        // Each world is disposed before the next one is made, so the battle is not launched while
        // the menu's world is still alive.
        using (var game = new GameWorld())
        {
            var scene = game.Launch(Launch, Arrowkeep.Content.Scenes.Menu.MenuScene.Name);
            Assert.Equal(["Home", "MapUI", "AccountInfo", "ShopUI", "NotEnoughCoins", "StoreUI", "BoardsUI", "ExitPanel", "Loading", "Settings", "Fader"], CanvasChildren(scene));
            // There must be as many panels as layers, so a layer added to the list without a panel
            // on the canvas fails here.
            Assert.Equal(Enum.GetValues<Arrowkeep.Content.Scenes.Menu.MenuLayer>().Length, CanvasChildren(scene).Length);
        }

        using (var game = new GameWorld())
        {
            var scene = game.Launch(Launch with { Level = 1 }, Arrowkeep.Content.Scenes.Playing.PlayingScene.Name);
            Assert.Equal(["ShootingHint", "BattleScreens", "BattleScreenPanels", "WatchBar"], CanvasChildren(scene));
        }
    }
}
