namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>How full a stress battle is: enemies at the wall, archers on the stand, extra arrows kept out.</summary>
public sealed record StressSize(int Enemies, int Archers, int Arrows)
{
    /// <summary>The full battle the frame goals are measured on.</summary>
    public const int DefaultEnemies = 300;

    /// <summary>N enemies with N/10 archers and about 2N arrows in flight or stuck.</summary>
    public static StressSize Of(int enemies)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(enemies);
        return new StressSize(enemies, enemies / 10, enemies * 2);
    }
}
