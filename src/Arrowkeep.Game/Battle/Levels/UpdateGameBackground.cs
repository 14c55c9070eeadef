using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Battle.Levels;

/// <summary>Puts the level's background onto the sprite renderers of this object's direct children.</summary>
public class UpdateGameBackground : Behaviour
{
    protected override void OnEnable()
    {
        if (GameLevelGameSetup.Instance is not { IsAlive: true } table || table.GetGameBackground() is not { } sprite)
            return;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetBehaviour<SpriteRenderer>() is { } renderer)
                renderer.Sprite = sprite;
        }
    }
}
