using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Rendering;

/// <summary>The window of the current engine (1280×720 when nothing draws).</summary>
public static class Screen
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    private static RenderSystem? System => GameEngine.Current?.GetSystem<RenderSystem>();

    public static int Width => System?.Renderer.ScreenWidth ?? ReferenceWidth;

    public static int Height => System?.Renderer.ScreenHeight ?? ReferenceHeight;

    /// <summary>Asks the host for a window size and mode; applied at the next frame.</summary>
    public static void SetResolution(int width, int height, bool fullscreen) => System?.Display.Request(width, height, fullscreen);

    public static bool FullScreen
    {
        get => System?.Display.Fullscreen ?? false;
        set => System?.Display.Request(Width, Height, value);
    }

    /// <summary>Frames per second the host aims at; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate
    {
        get => System?.Display.TargetFrameRate ?? 60;
        set
        {
            if (System is { } s)
                s.Display.TargetFrameRate = value;
        }
    }
}
