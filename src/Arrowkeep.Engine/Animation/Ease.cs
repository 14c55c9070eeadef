namespace Arrowkeep.Engine.Animation;

/// <summary>Shapes of a tween's progress.</summary>
public enum Ease
{
    Linear,
    SmoothStep,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    OutBack,
}
