using Arrowkeep.Engine.Input;
using Raylib_cs;

namespace Arrowkeep.Engine.Raylib;

/// <summary>The engine's keys as Raylib key codes (both follow the desktop key codes).</summary>
public static class KeyMap
{
    public static KeyboardKey ToRaylib(Key key) => key == Key.None ? KeyboardKey.Null : (KeyboardKey)(int)key;
}
