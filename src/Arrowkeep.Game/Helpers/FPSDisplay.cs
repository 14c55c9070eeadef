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

    private readonly FrameRateReadout readout = new();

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
        if (showInfor && Engine.GetSystem<RenderSystem>() is { } render)
            readout.Draw(render, deltaTime);
    }

    /// <summary>"{ms} ms ({fps} fps)" for the smoothed frame time.</summary>
    public string TimeLabel() => readout.TimeLabel(deltaTime).ToString();

    public string SizeLabel() => readout.SizeLabel().ToString();
}
