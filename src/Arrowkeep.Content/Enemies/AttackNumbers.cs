using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Content.Enemies;

/// <summary>The numbers of a kind's attack; its type says which attack component the kind fights with.</summary>
public abstract record AttackNumbers(float Damage, float Rate)
{
    public abstract ATTACKTYPE Type { get; }
}

public sealed record MeleeNumbers(float Damage, float Rate, float Radius, int MaxTargets = 1, int CriticalPercent = 10) : AttackNumbers(Damage, Rate)
{
    public override ATTACKTYPE Type => ATTACKTYPE.MELEE;
}

public sealed record RangeNumbers(float Damage, float Rate, float Reach, int Burst = 1, float BurstGap = 0.2f) : AttackNumbers(Damage, Rate)
{
    public override ATTACKTYPE Type => ATTACKTYPE.RANGE;
}

public sealed record ThrowNumbers(float Damage, float Rate, float Reach, float ForceMin, float ForceMax, float Angle = 60f) : AttackNumbers(Damage, Rate)
{
    public override ATTACKTYPE Type => ATTACKTYPE.THROW;
}

/// <summary>How a caller of minions calls them: the pause between calls, how many live at once and how far ahead they rise.</summary>
public sealed record CallNumbers(float DelayMin, float DelayMax, int MaxAlive, float DistanceMin = 1f, float DistanceMax = 2.5f);
