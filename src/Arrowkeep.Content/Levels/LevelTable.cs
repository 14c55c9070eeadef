using System.Reflection;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle.Levels;

namespace Arrowkeep.Content.Levels;

/// <summary>
/// Builds the level table from the level data file: checks it against the enemy templates and the
/// backgrounds, and either installs the table for the whole run or reports why it cannot.
/// </summary>
public static class LevelTable
{
    public const string FileName = "Levels/levels.json";

    private const string ResourceName = "Arrowkeep.Content.Levels.levels.json";

    /// <summary>The level data file shipped with the game.</summary>
    public static string ReadShippedFile()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The build holds no {FileName}; it is an embedded resource of Arrowkeep.Content.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The table now in use, or a new one made from <paramref name="text"/> (the shipped file when
    /// null). On bad data every problem is logged and the result carries them instead of a table.
    /// </summary>
    public static LevelTableResult Install(GameEngine engine, IReadOnlyDictionary<string, SceneObject> enemies, IReadOnlyDictionary<string, Func<Sprite>> backgrounds, string? text = null, string fileName = FileName)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (text is null && GameLevelGameSetup.Instance is { IsAlive: true } existing)
            return new LevelTableResult(existing, []);

        var file = LevelFileReader.Read(text ?? ReadShippedFile(), fileName, [.. enemies.Keys], [.. backgrounds.Keys]);
        if (!file.IsValid)
        {
            engine.Log.Error($"The level data {fileName} cannot be used ({file.Errors.Count} problem(s)); no battle starts.");
            foreach (var error in file.Errors)
                engine.Log.Error(error);
            return new LevelTableResult(null, file.Errors);
        }

        // The worlds' battlefield pictures are wide compositions: made side by side on spare cores.
        Parallel.ForEach(file.Levels.Select(l => l.Background).Distinct(StringComparer.Ordinal), name => _ = backgrounds[name]());
        var levels = file.Levels.Select(l => ToLevelWave(l, enemies, backgrounds)).ToList();
        GameLevelGameSetup? table = null;
        engine.Build(() =>
        {
            var obj = engine.CreateObject("LevelTable");
            table = obj.AddBehaviour<GameLevelGameSetup>(t => t.levelWaves = levels);
        });
        return new LevelTableResult(table, []);
    }

    private static LevelWave ToLevelWave(LevelData level, IReadOnlyDictionary<string, SceneObject> enemies, IReadOnlyDictionary<string, Func<Sprite>> backgrounds) => new()
    {
        level = level.Level,
        defaultExp = level.DefaultExp,
        backgroundSprite = backgrounds[level.Background](),
        Waves = [.. level.Waves.Select(w => new EnemyWave
        {
            wait = w.Wait,
            enemySpawns = [.. w.EnemySpawns.Select(g => new EnemySpawn
            {
                enemy = enemies[g.Enemy],
                numberEnemy = g.NumberEnemy,
                wait = g.Wait,
                rate = g.Rate,
                customHealth = g.CustomHealth,
                customSpeed = g.CustomSpeed,
                customAttackDmg = g.CustomAttackDmg,
            })],
        })],
    };
}

/// <summary>The installed level table, or the problems that kept it out.</summary>
public sealed record LevelTableResult(GameLevelGameSetup? Table, IReadOnlyList<string> Errors)
{
    public bool IsValid => Table is not null;
}
