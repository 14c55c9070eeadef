namespace Arrowkeep.Engine.Core;

#pragma warning disable RS0030 // the one place that may make a System.Random: everything else draws from here

/// <summary>
/// The engine's random numbers. Float draws are uniform over the closed range (both ends can come
/// up); integer draws leave the upper bound out. One seed gives one sequence, so a headless run with
/// a fixed seed plays the same battle every time.
/// </summary>
public sealed class GameRandom
{
    // 2^24 + 1 steps: every float in [0, 1] a single-precision value can hold evenly, 1 included.
    private const int UnitSteps = 1 << 24;
    private Random source;

    public GameRandom(int seed)
    {
        Seed = seed;
        source = new Random(seed);
        Draw = Value;
    }

    /// <summary>A generator seeded from the clock, for runs that should differ.</summary>
    public static GameRandom Unseeded() => new(Random.Shared.Next());

    public int Seed { get; private set; }

    /// <summary><see cref="Value"/> as a delegate made once, for callers that take a draw function.</summary>
    public Func<float> Draw { get; }

    /// <summary>Starts the sequence of <paramref name="seed"/> again.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        source = new Random(seed);
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value() => (float)(source.Next(0, UnitSteps + 1) / (double)UnitSteps);

    /// <summary>Uniform in [<paramref name="min"/>, <paramref name="max"/>], both ends included (either order).</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>From <paramref name="min"/> up to but not including <paramref name="max"/>; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);
}
