namespace Arrowkeep.Engine.Input;

/// <summary>Gamepad buttons by their place on the pad (A is the lower face button).</summary>
public enum PadButton
{
    DpadUp,
    DpadRight,
    DpadDown,
    DpadLeft,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    LeftStick,
    RightStick,
}
