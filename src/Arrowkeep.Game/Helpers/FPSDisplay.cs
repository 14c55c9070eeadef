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

    // The labels are formatted again only when what they show changes.
    private string timeLabel = "";
    private int shownTenthsOfMs = -1;
    private string sizeLabel = "";
    private int shownWidth = -1;
    private int shownHeight = -1;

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
        render.Overlay.ScreenText(TimeLabel(), Vector2.Zero, size, LabelColor);
        render.Overlay.ScreenText(SizeLabel(), new Vector2(250f, 0f), size, LabelColor);
    }

    /// <summary>"{ms} ms ({fps} fps)" for the smoothed frame time.</summary>
    public string TimeLabel()
    {
        var tenths = (int)MathF.Round(deltaTime * 10000f);
        if (tenths != shownTenthsOfMs)
        {
            shownTenthsOfMs = tenths;
            var fps = deltaTime > 0f ? 1f / deltaTime : 0f;
            timeLabel = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, fps);
        }
        return timeLabel;
    }

    public string SizeLabel()
    {
        if (Screen.Width != shownWidth || Screen.Height != shownHeight)
        {
            shownWidth = Screen.Width;
            shownHeight = Screen.Height;
            sizeLabel = string.Create(CultureInfo.InvariantCulture, $"{shownWidth}x{shownHeight}");
        }
        return sizeLabel;
    }
}
