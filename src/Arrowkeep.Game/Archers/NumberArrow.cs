namespace Arrowkeep.Game.Archers;

/// <summary>Arrows per shot.</summary>
public enum NumberArrow
{
    Single = 0,
    Double = 1,
}
