namespace Arrowkeep.Game.Units.Base;

/// <summary>The draws units make: floats over a closed range, integers without the upper bound.</summary>
public static class UnitRandom
{
    private static Random source = Random.Shared;

    /// <summary>Makes the draws repeatable (tests, benches, a seeded battle).</summary>
    public static void Seed(int seed) => source = new Random(seed);

    public static float Range(float min, float max) => min + (max - min) * Unit();

    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Unit() => (float)(source.Next(0, 16777217) / 16777216.0);
}
