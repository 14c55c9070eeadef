/*
 * Builds the battle HUD and puts its parts in the context, where the scenery, spells and screens
 * installers look for them, so it runs before those.
 */
using Arrowkeep.Content.Levels;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The battle HUD on the scene's canvas, starting from the level's experience.</summary>
public sealed class HudInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var endless = GlobalEmagValue.modePlaying == BattleMode.Endless;
        // Only a level reads `GameLevelGameSetup`, which must already be in the context.
        var hud = PlayingHud.Build(context.Canvas, endless ? EndlessRoster.StartExp : context.Get<GameLevelGameSetup>().GetCurrentLevelExp());
        if (endless)
            PlayingHud.AddEndless(hud);
        context.Put(hud);
    }
}
