using System.Numerics;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>The fortress as a picture only, where no battle is fought (the title, the HUD demo).</summary>
public sealed class FortressPictureInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var fortress = context.Create("Fortress");
        fortress.Transform.Position = new Vector3(PlayingScene.FortressPosition, 0f);
        fortress.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = PlayingArt.Fortress(0);
            r.SortingOrder = 5;
        });
    }
}
