namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>
/// Adds one subsystem to a scene being built (its objects, pooled templates and clips), through the
/// scene's context. A scene is a list of these, run in order.
/// </summary>
public interface ISceneInstaller
{
    void Install(SceneContext context);
}
