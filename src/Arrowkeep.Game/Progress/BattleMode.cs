namespace Arrowkeep.Game.Progress;

/// <summary>What a battle plays: a level of the campaign, or the endless siege (its waves made from a seed).</summary>
public enum BattleMode
{
    Campaign = 0,
    Endless = 1,
}
