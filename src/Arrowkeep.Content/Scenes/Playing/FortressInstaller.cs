/*
 * Builds the fortress as one object on the player layer: a renderer, a box collider and the
 * `TheGameGameFortrest` behaviour, which is given that renderer and the pictures. The behaviour
 * then goes into the context for later installers.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle.Fortress;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The fortress at the left of the field: its pictures by damage, its body and its health by wall level.</summary>
public sealed class FortressInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var obj = context.Create("Fortress");
        obj.Layer = PlayingLayers.Player;
        obj.Transform.Position = new Vector3(PlayingScene.FortressPosition, 0f);
        var renderer = obj.AddBehaviour<SpriteRenderer>(r => r.SortingOrder = 5);
        Sprite[] pictures = [.. Enumerable.Range(0, PlayingArt.FortressPictures).Select(PlayingArt.Fortress)];
        // Only the first picture is measured, so the collider keeps this size whichever picture is
        // showing.
        var size = pictures[0].WorldSize;
        obj.AddBehaviour<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(size.X * 0.9f, size.Y * 0.85f);
            // The offset is half the box's height, which puts its bottom edge at the object's
            // position: a picture 4 units tall gives a box 3.4 tall, centred 1.7 up.
            c.Offset = new Vector2(0f, size.Y * 0.425f);
        });
        context.Put(obj.AddBehaviour<TheGameGameFortrest>(f =>
        {
            f.fortrestLevels = [new FortrestLevel { maxHealth = PlayingScene.FortressHealth, stateFortrestSprites = pictures }];
            f.fortrestSprite = renderer;
            f.shakeX = true;
            f.amount = 0.06f;
        }));
    }
}
