namespace Arrowkeep.Game.Ads;

/// <summary>The two advertisement networks the game can ask for videos.</summary>
public enum AD_NETWORK
{
    FIRST = 0,
    SECOND = 1,
}
