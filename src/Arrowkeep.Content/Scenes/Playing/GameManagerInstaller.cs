/*
 * Creates the battle's manager, gives it one mask each for the ground, player and enemy layers,
 * and puts it in the context.
 */
using Arrowkeep.Content.Levels;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The battle's manager, with the layers its look-ups use.</summary>
public sealed class GameManagerInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Put(context.Create("GameManager").AddBehaviour<GameGameManager>(m =>
        {
            m.layerGround = LayerMask.FromLayer(PlayingLayers.Ground);
            m.layerPlayer = LayerMask.FromLayer(PlayingLayers.Player);
            m.layerEnemy = LayerMask.FromLayer(PlayingLayers.Enemy);
            // A level leaves `startExp` at its own default. `HudInstaller` shows the same constant
            // in the siege, so the two must change together.
            if (GlobalEmagValue.modePlaying == BattleMode.Endless)
                m.startExp = EndlessRoster.StartExp;
        }));
    }
}
