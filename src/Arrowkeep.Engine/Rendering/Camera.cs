using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Rendering;

/// <summary>
/// An orthographic 2D camera looking down the z axis. <see cref="OrthographicSize"/> is half the visible
/// height in world units. Screen points are pixels with (0, 0) at the bottom-left of the window and y up;
/// viewport points run from (0, 0) to (1, 1).
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 3.8f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The camera the world is drawn with: the newest enabled one tagged "MainCamera", else the newest enabled.</summary>
    public static Camera? Main => GameEngine.Current?.GetSystem<RenderSystem>()?.MainCamera;

    public float PixelWidth => System?.Renderer.ScreenWidth ?? Screen.ReferenceWidth;

    public float PixelHeight => System?.Renderer.ScreenHeight ?? Screen.ReferenceHeight;

    public float Aspect => PixelHeight > 0 ? PixelWidth / PixelHeight : 16f / 9f;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * MathF.Max(OrthographicSize, 1e-4f));

    /// <summary>The visible world rectangle.</summary>
    public RectF WorldBounds
    {
        get
        {
            var c = Transform.Position;
            var h = OrthographicSize;
            var w = h * Aspect;
            return new RectF(c.X - w, c.Y - h, 2 * w, 2 * h);
        }
    }

    private RenderSystem? System => SceneObjectOrNull is null ? null : Engine.GetSystem<RenderSystem>();

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3((world.X - c.X) * ppu + PixelWidth * 0.5f, (world.Y - c.Y) * ppu + PixelHeight * 0.5f, world.Z - c.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3((screen.X - PixelWidth * 0.5f) / ppu + c.X, (screen.Y - PixelHeight * 0.5f) / ppu + c.Y, screen.Z + c.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z));

    protected override void OnEnable() => Engine.GetSystem<RenderSystem>()?.Register(this);

    protected override void OnDisable() => Engine.GetSystem<RenderSystem>()?.Unregister(this);
}
