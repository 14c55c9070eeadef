namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>An installer made from one method, for the small developer scenes that are built in one piece.</summary>
public sealed class BuildStep(Action<SceneContext> build) : ISceneInstaller
{
    public void Install(SceneContext context) => build(context);
}
