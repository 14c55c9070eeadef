namespace Arrowkeep.Game.Endless;

/// <summary>One group of a generated wave: which kind (its index in the roster), how many, their timing and scaled numbers.</summary>
public sealed record EndlessGroup(int Kind, int Count, float Wait, float Rate, int Health, float AttackDamage);

/// <summary>One wave of the siege, as the generator made it.</summary>
public sealed record EndlessWavePlan(int Number, IReadOnlyList<EndlessGroup> Groups)
{
    public bool IsBossWave => Number % EndlessWaveGenerator.BossEvery == 0;

    public int EnemyCount => Groups.Sum(g => g.Count);
}
