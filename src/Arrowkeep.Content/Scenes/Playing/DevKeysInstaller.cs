/*
 * Adds the PlayingDevKeys behaviour when the launch asks for developer mode, and otherwise leaves
 * the scene as it was.
 */
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The battle's developer keys, only with --dev.</summary>
public sealed class DevKeysInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!context.Launch.Dev)
            return;
        // Looked up once and allowed to be missing: a fortress put in the context later would not
        // reach the keys.
        var fortress = context.TryGet<TheGameGameFortrest>();
        context.Create("DevKeys").AddBehaviour<PlayingDevKeys>(k => k.fortress = fortress);
    }
}
