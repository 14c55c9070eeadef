using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.Menus;

/// <summary>The home screen running headless, with input, drawing and sound, for one test.</summary>
public sealed class MenuWorld : IDisposable
{
    private readonly GameWorld game = new();

    public MenuWorld()
    {
        Systems = game.World.InstallSystems();
    }

    public TestWorld World => game.World;

    public HeadlessSystems Systems { get; }

    public Scene Scene { get; private set; } = null!;

    public MainMenuMgr Menu => MainMenuMgr.Instance!;

    /// <summary>An object of the home screen's canvas by name, shown or hidden, or else of the persistent canvas.</summary>
    public SceneObject Find(string name) =>
        FindIn(World.Engine.Scenes.ActiveScene.FindObject("Canvas")!, name)
        ?? (UIMgr.Instance is { } ui ? FindIn(ui.SceneObject, name) : null)
        ?? throw new InvalidOperationException("no object " + name);

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.Name == name)
            return obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            if (FindIn(obj.Transform.GetChild(i).SceneObject, name) is { } found)
                return found;
        }
        return null;
    }

    public T Get<T>(string name)
        where T : Behaviour => Find(name).GetBehaviour<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    public MenuWorld Start(bool dev = false)
    {
        Scene = game.Launch(new GameLaunch(Dev: dev, Level: null, Server: ""), MenuScene.Name);
        World.Step(3);
        return this;
    }

    /// <summary>Opens the map past the account gate.</summary>
    public MapCorUI OpenMap()
    {
        Menu.OpenGameMapOffline();
        World.Step(3);
        return Get<MapCorUI>("MapUI");
    }

    public void Dispose() => game.Dispose();
}
