using System.Runtime.CompilerServices;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Units;

/// <summary>
/// Draws for units and their attacks: floats over a closed range, integers with the upper bound left
/// out (an empty range gives its lower end). One generator per engine.
/// </summary>
internal static class UnitRandom
{
    private static readonly ConditionalWeakTable<GameEngine, Random> Generators = new();

    public static float Range(GameEngine engine, float min, float max)
    {
        var u = (float)(Of(engine).Next(0, 16777217) / 16777216.0);
        return min + (max - min) * u;
    }

    public static int Range(GameEngine engine, int min, int max) => max <= min ? min : Of(engine).Next(min, max);

    private static Random Of(GameEngine engine) => Generators.GetValue(engine, static _ => new Random(12345));
}
