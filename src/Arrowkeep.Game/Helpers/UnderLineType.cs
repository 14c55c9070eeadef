/*
 * Selects the character UnderLineText repeats: "_" for Bottom, "-" for any other value.
 */
namespace Arrowkeep.Game.Helpers;

public enum UnderLineType
{
    Bottom = 0,
    Center = 1,
}
