namespace Arrowkeep.Engine.Raylib;

/// <summary>Where the window stood and how big it was (its windowed size, also while full screen).</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);
