using Arrowkeep.Game.Battle.Commands;

namespace Arrowkeep.Campaign.Bots;

/// <summary>Plays nothing: the battle as it goes with no player at all.</summary>
internal sealed class IdleBot : Bot
{
    protected override void Play(BattleCommands commands, BattleView view)
    {
    }
}
