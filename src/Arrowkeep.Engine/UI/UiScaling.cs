using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// The player's UI scale for an engine: every root canvas draws this much bigger than its layout, so a
/// panel added later follows it with no code of its own. Kept to 0.5–3; 1 is as laid out.
/// </summary>
public sealed class UiScaling
{
    private float factor = 1f;

    public static UiScaling Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.Get<UiScaling>();
    }

    public float Factor
    {
        get => factor;
        set => factor = float.IsFinite(value) && value > 0f ? Math.Clamp(value, 0.5f, 3f) : 1f;
    }
}
