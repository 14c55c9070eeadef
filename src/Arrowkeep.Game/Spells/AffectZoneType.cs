/*
 * Chooses the spell; buttons treat values besides Lighting and Frozen as Poison.
 */
namespace Arrowkeep.Game.Spells;

public enum AffectZoneType
{
    Lighting = 0,
    Frozen = 1,
    Poison = 2,
}
