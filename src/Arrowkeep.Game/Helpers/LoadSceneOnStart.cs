using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Screens;

namespace Arrowkeep.Game.Helpers;

/// <summary>Moves on to another scene as soon as this one has started.</summary>
public class LoadSceneOnStart : Behaviour
{
    public string sceneName = MenuMgr.HomeScene;

    protected override void Start() => Engine.Scenes.Load(sceneName);
}
