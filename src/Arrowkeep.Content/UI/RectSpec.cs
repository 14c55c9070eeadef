using System.Numerics;

namespace Arrowkeep.Content.UI;

/// <summary>
/// Where a widget sits in its parent, by name: the point of the parent it hangs from, the point of
/// itself that hangs there (the anchor unless given), how far it is moved from there, and its size.
/// Values are reference-canvas units (1280×720).
/// </summary>
public readonly record struct RectSpec
{
    public RectSpec()
    {
    }

    public Vector2 Anchor { get; init; } = Anchors.Centre;

    /// <summary>The widget's own point placed at the anchor; null: the same point as the anchor.</summary>
    public Vector2? Pivot { get; init; }

    public Vector2 Position { get; init; }

    public Vector2 Size { get; init; }
}
