namespace Arrowkeep.Engine.Input;

/// <summary>Gamepad axes, −1 … 1 (sticks: right and up are positive; triggers: 0 released … 1 pulled).</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
