namespace Arrowkeep.Engine.Input;

/// <summary>A step of focus from the D-pad or the left stick.</summary>
public enum PadDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}
