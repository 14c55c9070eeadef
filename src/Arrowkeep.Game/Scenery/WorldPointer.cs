using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.Scenery;

/// <summary>
/// The pointer as the battlefield sees it: a press that did not land on the HUD, and where it is in
/// the world. Clicks on buttons must not also touch what lies behind them on the field.
/// </summary>
public static class WorldPointer
{
    /// <summary>Every layer a touch finds, as the engine's default query layers.</summary>
    public static readonly int TouchLayers = ~(1 << Layers.IgnoreRaycast | 1 << Layers.UI);

    /// <summary>The primary button went down this frame over the field, not over an interactive widget.</summary>
    public static bool PressedOnField(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.GetSystem<InputSystem>() is not { PointerPressed: true })
            return false;
        return engine.GetSystem<UiSystem>() is not { PointerOverUi: true };
    }

    /// <summary>The pointer's world position through the main camera, or false without one.</summary>
    public static bool TryWorldPoint(GameEngine engine, out Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(engine);
        point = default;
        if (engine.GetSystem<InputSystem>() is not { } input || engine.GetSystem<RenderSystem>()?.MainCamera is not { } camera)
            return false;
        var p = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0f));
        point = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The colliders under the pointer (a circle of radius 0.01), at most <paramref name="results"/>' length.</summary>
    public static int Touched(GameEngine engine, Vector2 point, Span<Collider2D> results) =>
        PhysicsWorld.Of(engine).OverlapCircleAll(point, 0.01f, results, TouchLayers);
}
