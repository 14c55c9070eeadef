using System.Globalization;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Helpers;

/// <summary>
/// A diagnostics overlay with the smoothed frame time and rate and the screen size. It outlives
/// scene loads and sets the display resolution and target frame rate when it starts.
/// </summary>
#pragma warning disable CA1707 // the name is the designer contract's
public class FPSDisplay : Behaviour
#pragma warning restore CA1707
{
    public float deltaTime;
    public bool showInfor = true;
    public Vector2 resolution = new(1280f, 720f);
    public int setFPS = 60;

    private static readonly Color LabelColor = new(0f, 0f, 0.5f, 1f);

    // The labels are formatted into reused buffers, so showing them every frame makes no garbage.
    private readonly char[] timeChars = new char[48];
    private int timeLength;
    private readonly char[] sizeChars = new char[24];
    private int sizeLength;

    protected override void Start()
    {
        SceneObject.KeepAcrossScenes();
        // The desktop player chooses window or full screen (F11); the mode stays as it is.
        Screen.SetResolution((int)resolution.X, (int)resolution.Y, Screen.FullScreen);
        Screen.TargetFrameRate = setFPS;
    }

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (!showInfor || Engine.GetSystem<RenderSystem>() is not { } render)
            return;
        var size = Screen.Height * 2 / 100;
        render.Overlay.ScreenText(FormatTime(), Vector2.Zero, size, LabelColor);
        render.Overlay.ScreenText(FormatSize(), new Vector2(250f, 0f), size, LabelColor);
    }

    /// <summary>"{ms} ms ({fps} fps)" for the smoothed frame time.</summary>
    public string TimeLabel() => FormatTime().ToString();

    public string SizeLabel() => FormatSize().ToString();

    private ReadOnlyMemory<char> FormatTime()
    {
        var fps = deltaTime > 0f ? 1f / deltaTime : 0f;
        timeChars.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{deltaTime * 1000f:0.0} ms ({fps:0.} fps)", out timeLength);
        return timeChars.AsMemory(0, timeLength);
    }

    private ReadOnlyMemory<char> FormatSize()
    {
        sizeChars.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{Screen.Width}x{Screen.Height}", out sizeLength);
        return sizeChars.AsMemory(0, sizeLength);
    }
}
