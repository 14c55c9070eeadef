namespace Arrowkeep.Engine.Physics;

public enum ForceMode2D
{
    /// <summary>A continuous force over the next physics step.</summary>
    Force = 0,

    /// <summary>An instant change of momentum.</summary>
    Impulse = 1,
}
