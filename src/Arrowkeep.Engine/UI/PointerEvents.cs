using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.UI;

/// <summary>The pointer as a UI event sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, (0, 0) bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object whose handler took the press.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The topmost element under the pointer.</summary>
    public SceneObject? HoverTarget { get; internal set; }

    public bool Dragging { get; internal set; }
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Pressed and released over the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}

/// <summary>Keyboard focus moved away (text fields end their edit).</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}

/// <summary>Keyboard focus arrived.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
