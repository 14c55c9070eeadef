/*
 * Plays twelve seconds of the first level in a fresh world per run and compares where the enemies
 * stand. One seed must give the same list twice, and another seed a different one.
 */
using System.Globalization;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Game.Battle.Spawning;

namespace Arrowkeep.Game.Tests.Battle;

public class RepeatableBattleTests
{
    /// <summary>Where every spawned enemy stands after a stretch of the first level.</summary>
    private static string[] Play(int seed)
    {
        using var game = new GameWorld(seed: seed);
        game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        game.World.StepSeconds(12f);
        var spawner = game.World.Engine.FindBehaviour<LevelGameEnemyManager>()!;
        // Children are read in hierarchy order, so a changed order fails as well; hidden objects
        // and spawn point markers are left out.
        return [.. Enumerable.Range(0, spawner.Transform.ChildCount)
            .Select(i => spawner.Transform.GetChild(i).SceneObject)
            .Where(o => o.ActiveSelf && !o.Name.StartsWith("SpawnPoint", StringComparison.Ordinal))
            .Select(o => string.Create(CultureInfo.InvariantCulture, $"{o.Name} {o.Transform.Position.X:F3} {o.Transform.Position.Y:F3}"))];
    }

    [Fact]
    public void A_headless_battle_with_the_same_seed_plays_out_the_same()
    {
        var first = Play(1);
        // Two empty lists would be equal and prove nothing.
        Assert.NotEmpty(first);
        Assert.Equal(first, Play(1));
        Assert.NotEqual(first, Play(2));
    }
}
