/*
 * Gives the engine's input one gamepad, read through Raylib. Poll chooses the slot, and the button
 * and axis reads query Raylib live for that slot, so Poll must run before them. RaylibInput does
 * this at the start of its own Poll. With no slot chosen, buttons read as not held and axes as 0.
 */
using Arrowkeep.Engine.Input;
using Raylib_cs;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// The player's gamepad on Raylib: the first of the four slots with a pad in it, looked for again each
/// poll so a pad plugged in or out during play is followed.
/// </summary>
internal sealed class RaylibPad : IPadSource
{
    private const int Slots = 4;
    /// <summary>
    /// Index of the pad in use, 0 to 3, or -1 for none; only Poll changes it.
    /// </summary>
    private int slot = -1;

    public bool Connected => slot >= 0;

    public string Name { get; private set; } = string.Empty;

    public void Poll()
    {
        // A pad in use keeps its place: with slot 1 chosen, a pad plugged into slot 0 later does
        // not take over until slot 1 goes.
        if (slot >= 0 && Raylib_cs.Raylib.IsGamepadAvailable(slot))
            return;
        slot = -1;
        for (var i = 0; i < Slots; i++)
        {
            if (Raylib_cs.Raylib.IsGamepadAvailable(i))
            {
                slot = i;
                break;
            }
        }
        Name = slot >= 0 ? Raylib_cs.Raylib.GetGamepadName_(slot) ?? string.Empty : string.Empty;
    }

    public bool IsHeld(PadButton button) => slot >= 0 && Raylib_cs.Raylib.IsGamepadButtonDown(slot, ToRaylib(button));

    public float Axis(PadAxis axis)
    {
        if (slot < 0)
            return 0f;
        // A trigger at rest reads -1 and gives (-1 + 1) * 0.5 = 0; half pulled, 0 gives 0.5.
        return axis switch
        {
            // Raylib's sticks are y down; ours are y up. Its triggers go −1 … 1; ours 0 … 1.
            PadAxis.LeftX => Raylib_cs.Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX),
            PadAxis.LeftY => -Raylib_cs.Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY),
            PadAxis.RightX => Raylib_cs.Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightX),
            PadAxis.RightY => -Raylib_cs.Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightY),
            PadAxis.LeftTrigger => (Raylib_cs.Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftTrigger) + 1f) * 0.5f,
            PadAxis.RightTrigger => (Raylib_cs.Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightTrigger) + 1f) * 0.5f,
            _ => 0f,
        };
    }

    /// <summary>
    /// Face buttons map by position, so A is the lower one. Raylib's Trigger1 names are the
    /// shoulders and Trigger2 the triggers.
    /// </summary>
    private static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.DpadUp => GamepadButton.LeftFaceUp,
        PadButton.DpadRight => GamepadButton.LeftFaceRight,
        PadButton.DpadDown => GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => GamepadButton.LeftFaceLeft,
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.LeftTrigger => GamepadButton.LeftTrigger2,
        PadButton.RightTrigger => GamepadButton.RightTrigger2,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.LeftStick => GamepadButton.LeftThumb,
        PadButton.RightStick => GamepadButton.RightThumb,
        _ => GamepadButton.Unknown,
    };
}
