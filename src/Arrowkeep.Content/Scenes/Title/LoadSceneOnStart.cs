using Arrowkeep.Engine.Core;

namespace Arrowkeep.Content.Scenes.Title;

/// <summary>Moves on to another scene as soon as this one has started.</summary>
public class LoadSceneOnStart : Behaviour
{
    public string sceneName = TitleScene.Name;

    protected override void Start() => Engine.Scenes.Load(sceneName);
}
