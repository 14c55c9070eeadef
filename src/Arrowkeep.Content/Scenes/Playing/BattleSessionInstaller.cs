using Arrowkeep.Content.Scenes.Kit;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// Starts the run's recorded, replayed or bot-played battle, if there is one and no battle has ended it
/// yet: first of all, so its seed is in place before anything in the scene draws a random number.
/// </summary>
public sealed class BattleSessionInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Launch.Session is { Outcome: null } session)
        {
            session.Begin(context.Engine, context.Scene.Name);
            context.Put(session);
        }
    }
}
