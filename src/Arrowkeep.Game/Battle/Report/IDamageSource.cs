namespace Arrowkeep.Game.Battle.Report;

/// <summary>Something that hurts enemies in the player's name; the damage it deals is booked under <see cref="DamageSource"/>.</summary>
public interface IDamageSource
{
    DamageSource DamageSource { get; }
}
