/*
 * Holds the four tints Selectable.ApplyLook chooses from, testing disabled first, then pressed,
 * then hovered, so a disabled widget never looks pressed.
 */
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>Tints of a widget's target graphic per state.</summary>
public readonly record struct SelectableColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static SelectableColors Default { get; } = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
