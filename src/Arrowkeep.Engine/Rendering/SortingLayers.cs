namespace Arrowkeep.Engine.Rendering;

/// <summary>Named sorting layers used across the game; any int works.</summary>
public static class SortingLayers
{
    public const int Background = -100;
    public const int Default = 0;
    public const int Foreground = 100;
    public const int Effects = 200;
}
