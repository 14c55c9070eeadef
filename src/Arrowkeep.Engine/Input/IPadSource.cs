namespace Arrowkeep.Engine.Input;

/// <summary>Where an input port reads its gamepad: the system's pad, or a developer's simulated one.</summary>
public interface IPadSource
{
    /// <summary>Takes this frame's state, once a frame before the port is read.</summary>
    void Poll();

    bool Connected { get; }

    string Name { get; }

    bool IsHeld(PadButton button);

    /// <summary>−1 … 1 for sticks (up positive), 0 … 1 for triggers.</summary>
    float Axis(PadAxis axis);
}
