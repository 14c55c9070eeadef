using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// Something outside the UI the focus can reach (a place on the field): the focus system is told of it
/// with <see cref="FocusSystem.AddTarget{T}"/> while it is switched on.
/// </summary>
public interface IFocusTarget
{
    /// <summary>It is offered now; a widget of the UI over its centre hides it as well.</summary>
    bool CanFocus { get; }

    /// <summary>Where it shows, in screen pixels with y up, as the UI's rectangles.</summary>
    RectF ScreenRect { get; }

    /// <summary>What a click on it does.</summary>
    void Press();
}
