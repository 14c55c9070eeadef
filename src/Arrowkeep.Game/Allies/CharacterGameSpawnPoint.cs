using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Scenery;

namespace Arrowkeep.Game.Allies;

/// <summary>A place on the field where a bought ally can be put.</summary>
public class CharacterGameSpawnPoint : Behaviour, IGetTouchEvent
{
    public CharacterGameManager? characterManager;

    /// <summary>A touch while an ally is picked is the player's command to place it here.</summary>
    public void TouchEvent()
    {
        if ((characterManager ?? CharacterGameManager.Instance) is not { IsAlive: true } manager || manager.currentBtnPicked is not { IsAlive: true } button)
            return;
        var commands = BattleCommands.Of(Engine);
        commands.Issue(BattleCommand.Ally(commands.IndexOf(button), manager.spawnPoints.IndexOf(SceneObject)));
    }
}
