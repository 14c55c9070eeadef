using System.Numerics;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.View;

namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>
/// The battlefield: one wide picture, and the ground collider under the walking line. The picture
/// follows the level being played (the level table must be installed before this).
/// </summary>
public sealed class BattlefieldInstaller : ISceneInstaller
{
    /// <summary>The backdrop shown until a level names its own.</summary>
    public string backdrop = "world1";

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var field = context.Create("Battlefield");
        var picture = context.Create("Picture", field.Transform);
        picture.Transform.Position = new Vector3(PlayingArt.FieldCentre, 0f);
        var own = PlayingArt.Battlefield(backdrop);
        picture.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = own;
            r.SortingLayer = SortingLayers.Background;
        });
        // A window taller than the picture sees its sky go on above it.
        context.Create("Sky", picture.Transform).AddBehaviour<SkyAboveBackdrop>();
        // Only the picture is swapped: the ground carries no renderer.
        field.AddBehaviour<UpdateGameBackground>();

        var ground = context.Create("Ground", field.Transform);
        ground.Layer = PlayingLayers.Ground;
        ground.Transform.Position = new Vector3(PlayingArt.FieldCentre.X, PlayingArt.GroundTop - 1f, 0f);
        ground.AddBehaviour<BoxCollider2D>(c => c.Size = new Vector2(own.WorldSize.X, 2f));
    }
}
