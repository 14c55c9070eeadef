/*
 * Plays eight battles one after the other, then the same eight at once on separate threads, and
 * compares the text that Play makes of each end state. Level, seed and number of steps are the
 * same in both rounds, so a difference points to state leaking between threads.
 */
using System.Globalization;
using System.Text;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Tests.Battle;

public class ParallelBattleTests
{
    /// <summary>
    /// The pairs differ in both level and seed, so results swapped between two battles would not
    /// match by chance.
    /// </summary>
    private static readonly (int Level, int Seed)[] Battles = [(1, 1), (2, 2), (5, 3), (9, 4), (12, 5), (17, 6), (21, 7), (24, 8)];

    // Long enough for waves, archers' arrows, enemy shots and the first deaths.
    private const int Frames = 30 * 60;

    /// <summary>The end state of a stretch of a battle: wall, every unit, coins, experience and time.</summary>
    private static string Play(int level, int seed)
    {
        using var game = new GameWorld(seed: seed);
        var scene = game.Launch(new GameLaunch(false, level, "embedded"), PlayingScene.Name);
        game.World.Step(Frames);
        var print = new StringBuilder();
        // The R format writes a float so that it reads back to the same value, which exposes a
        // difference in the last digit. The invariant culture keeps a thread's regional settings
        // out of the text.
        print.Append(CultureInfo.InvariantCulture, $"wall {scene.FindBehaviour<TheGameGameFortrest>()!.currentHealth:R}");
        print.Append(CultureInfo.InvariantCulture, $" coins {GlobalEmagValue.SavedCoins} exp {GameGameManager.Instance!.currentExp} time {game.World.Time.TimeSinceStart:R}");
        foreach (var unit in game.World.Engine.FindBehaviours<EnemyGame>())
            print.Append(CultureInfo.InvariantCulture, $"\n{unit.Name} {unit.enemyState} {unit.currentHealth} {unit.Transform.Position.X:R} {unit.Transform.Position.Y:R}");
        foreach (var archer in game.World.Engine.FindBehaviours<Player_Archer>())
            print.Append(CultureInfo.InvariantCulture, $"\n{archer.Name} {archer.Transform.Position.X:R} {archer.Transform.Position.Y:R}");
        return print.ToString();
    }

    [Fact]
    public void Eight_battles_on_eight_threads_end_as_they_do_one_after_the_other()
    {
        var alone = Battles.Select(b => Play(b.Level, b.Seed)).ToArray();
        // The wall, coins, experience and time share the first line and each unit begins a new
        // one, so a line break proves that a unit was listed.
        Assert.All(alone, a => Assert.Contains('\n', a)); // units were on the field

        // Results are matched by index, so entry i must come from battle i whichever thread
        // finishes first.
        var together = SideBySide.Run(Battles.Length, (i, _) => Play(Battles[i].Level, Battles[i].Seed));
        for (var i = 0; i < Battles.Length; i++)
            Assert.True(alone[i] == together[i], $"level {Battles[i].Level} seed {Battles[i].Seed} ended otherwise beside the others:\n{alone[i]}\n---\n{together[i]}");
    }
}
