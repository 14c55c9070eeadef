namespace Arrowkeep.Content.Levels;

/// <summary>One enemy group as the data file states it; enemies by template name.</summary>
public sealed record GroupData(string Enemy, int NumberEnemy, float Wait, float Rate, int CustomHealth, float CustomSpeed, float CustomAttackDmg);

/// <summary>One wave as the data file states it.</summary>
public sealed record WaveData(float Wait, IReadOnlyList<GroupData> EnemySpawns);

/// <summary>One level as the data file states it; the background by picture name.</summary>
public sealed record LevelData(int Level, int World, int DefaultExp, string Background, IReadOnlyList<WaveData> Waves)
{
    /// <summary>How many enemies the level sends, over all waves.</summary>
    public int EnemyCount => Waves.Sum(w => w.EnemySpawns.Sum(g => Math.Max(0, g.NumberEnemy)));
}
