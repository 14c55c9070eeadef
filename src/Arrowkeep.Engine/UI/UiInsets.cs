namespace Arrowkeep.Engine.UI;

/// <summary>Distances out from each side of a rectangle, in canvas units.</summary>
public readonly record struct UiInsets(float Left, float Bottom, float Right, float Top);
