using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Scenery;

/// <summary>
/// Fits the camera's zoom so that the same width of battlefield shows on every screen shape, and
/// scales the background to cover what a narrower screen shows above and below.
/// </summary>
public class FixedGameCamera : Behaviour
{
    /// <summary>The half height at the design resolution.</summary>
    public float orthographicSize = 3.8f;

    /// <summary>The half width that stays visible.</summary>
    public float fixedWidth;

    public Transform? bg;

    /// <summary>The design resolution; zero leaves the camera as the scene set it.</summary>
    public Vector2 resolution;

    protected override void Start() => Fit();

    /// <summary>Applies the fixed width to the main camera for its present aspect.</summary>
    public void Fit()
    {
        if (resolution.X <= 0f || resolution.Y <= 0f)
            return;
        if (Engine.GetSystem<RenderSystem>()?.MainCamera is not { } camera)
            return;
        fixedWidth = orthographicSize * (resolution.X / resolution.Y);
        var aspect = camera.Aspect;
        camera.OrthographicSize = fixedWidth / aspect;
        if (bg is null)
            return;
        var s = MathF.Max(1f, fixedWidth / aspect / orthographicSize);
        bg.LocalScale = new Vector3(s, s, 1f);
    }
}
