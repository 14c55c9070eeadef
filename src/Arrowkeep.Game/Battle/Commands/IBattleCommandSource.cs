namespace Arrowkeep.Game.Battle.Commands;

/// <summary>
/// Something that plays a battle by itself (a bot): asked at the start of every tick of the battle,
/// before that tick's commands are carried out, so what it issues then takes effect in the same tick.
/// </summary>
public interface IBattleCommandSource
{
    void OnTick(BattleCommands commands);
}
