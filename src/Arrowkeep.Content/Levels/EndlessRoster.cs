using Arrowkeep.Content.Enemies;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Endless;

namespace Arrowkeep.Content.Levels;

/// <summary>
/// The endless siege's numbers: which wave first brings each kind (a new one every wave or so, until
/// all are in the mix by the first boss), the experience it starts with, and the level whose win opens it.
/// </summary>
public static class EndlessRoster
{
    public const int StartExp = 300;

    private static readonly (string Kind, int FirstWave)[] FirstWaves =
    [
        ("swordsman", 1), ("runner", 2), ("gunner", 3), ("grenadier", 4), ("brute", 5), ("shaman", 6), ("minion", 7), ("boss", EndlessWaveGenerator.BossEvery),
    ];

    public static EndlessKind[] Kinds(IReadOnlyDictionary<string, SceneObject> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        return [.. FirstWaves.Select(f =>
        {
            var kind = EnemyKindTable.Get(f.Kind);
            return new EndlessKind
            {
                name = kind.Name,
                enemy = templates.GetValueOrDefault(kind.Name),
                health = kind.Health,
                attackDamage = kind.Attack.Damage,
                firstWave = f.FirstWave,
                boss = f.Kind == "boss",
            };
        })];
    }

    /// <summary>The last level of the first world: winning it opens the siege.</summary>
    public static int OpensAfterLevel()
    {
        var levels = LevelFileReader.Read(LevelTable.ReadShippedFile(), LevelTable.FileName, EnemyTemplates.Kinds, [.. Scenes.Kit.PlayingArt.Backgrounds.Keys]).Levels;
        return levels.Where(l => l.World == 1).Select(l => l.Level).DefaultIfEmpty(1).Max();
    }
}
