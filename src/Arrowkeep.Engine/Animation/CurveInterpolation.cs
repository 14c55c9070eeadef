namespace Arrowkeep.Engine.Animation;

/// <summary>How a curve moves between two keyframes.</summary>
public enum CurveInterpolation
{
    Linear,

    /// <summary>Holds each key's value until the next key (sprite swaps, on/off switches).</summary>
    Constant,

    /// <summary>Eases out of and into each key.</summary>
    Smooth,
}
