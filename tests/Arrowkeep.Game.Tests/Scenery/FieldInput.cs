using System.Numerics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle;

namespace Arrowkeep.Game.Tests.Scenery;

/// <summary>
/// A battle with the window's systems, a main camera over the origin and a manager that is playing,
/// where the pointer can press on world points as a player's mouse does.
/// </summary>
internal sealed class FieldInput : IDisposable
{
    private readonly GameWorld game = new();

    public FieldInput(int width = 1280, int height = 720)
    {
        Systems = World.InstallSystems(renderer: new NullRenderer { ScreenWidth = width, ScreenHeight = height });
        var cam = World.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cam.AddBehaviour<Camera>(c => c.OrthographicSize = 3.8f);
        Manager = World.Add<GameGameManager>();
        World.Step();
        Manager.StartGame();
    }

    public TestWorld World => game.World;

    public HeadlessSystems Systems { get; }

    public Camera Camera { get; }

    public GameGameManager Manager { get; }

    /// <summary>Moves the pointer over a world point (no press).</summary>
    public void PointAt(Vector2 world) => FieldClicks.PointAt(Systems, Camera, world);

    /// <summary>A press and release on a world point, a frame each.</summary>
    public void ClickAt(Vector2 world) => FieldClicks.ClickAt(World, Systems, Camera, world);

    /// <summary>A square button of the HUD, <paramref name="size"/> pixels wide, in the middle of the screen.</summary>
    public Arrowkeep.Engine.UI.Button HudButton(float size)
    {
        var canvas = World.Create("Canvas");
        canvas.AddBehaviour<Arrowkeep.Engine.UI.Canvas>();
        var button = World.Engine.CreateObject("Button", canvas.Transform);
        button.AddBehaviour<Arrowkeep.Engine.UI.RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), Vector2.Zero, new Vector2(0.5f, 0.5f)));
        button.AddBehaviour<Arrowkeep.Engine.UI.Image>(i => i.RaycastTarget = true);
        return button.AddBehaviour<Arrowkeep.Engine.UI.Button>();
    }

    public void Dispose() => game.Dispose();
}
