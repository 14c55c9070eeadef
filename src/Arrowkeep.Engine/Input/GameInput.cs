using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Input;

/// <summary>
/// Input of the current engine for code that has no engine at hand. Screen pixels, (0, 0) bottom-left.
/// Without an input system everything reads as idle.
/// </summary>
public static class GameInput
{
    public static InputSystem? System => GameEngine.Current?.GetSystem<InputSystem>();

    public static Vector2 PointerPosition => System?.PointerPosition ?? Vector2.Zero;

    public static bool PointerHeld => System?.PointerHeld ?? false;

    public static bool PointerPressed => System?.PointerPressed ?? false;

    public static bool PointerReleased => System?.PointerReleased ?? false;

    public static float ScrollDelta => System?.ScrollDelta ?? 0f;

    public static bool GetKey(Key key) => System?.GetKey(key) ?? false;

    public static bool GetKeyDown(Key key) => System?.GetKeyDown(key) ?? false;

    public static bool GetKeyUp(Key key) => System?.GetKeyUp(key) ?? false;

    /// <summary>The pointer is over a UI element that takes pointer events (the world should not react).</summary>
    public static bool PointerOverUi => GameEngine.Current?.GetSystem<UI.UiSystem>()?.PointerOverUi ?? false;
}
