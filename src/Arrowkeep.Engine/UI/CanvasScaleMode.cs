namespace Arrowkeep.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>The whole reference resolution stays visible; the canvas grows along the longer side.</summary>
    Expand,

    /// <summary>Scale follows the window width.</summary>
    MatchWidth,

    /// <summary>Scale follows the window height.</summary>
    MatchHeight,

    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}
