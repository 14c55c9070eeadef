namespace Arrowkeep.Game.Units.Damage;

/// <summary>The struck part of a body. Every caller passes <see cref="NONE"/>; no receiver reacts to it.</summary>
public enum BODYPART
{
    NONE = 0,
    HEAD = 1,
    BODY = 2,
    LEG_LEFT = 3,
    LEG_RIGHT = 4,
    KNEE_LEFT = 5,
    KNEE_RIGHT = 6,
}
