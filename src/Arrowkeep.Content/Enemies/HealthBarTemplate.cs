using System.Numerics;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Content.Art;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Units.Drops;

namespace Arrowkeep.Content.Enemies;

/// <summary>
/// The small bar every unit carries over its head: a dark frame and a red fill that shrinks towards
/// its left end. Copies are live at once; the unit points its copy at itself.
/// </summary>
public static class HealthBarTemplate
{
    /// <summary>Over every figure and effect of the battlefield.</summary>
    public const int SortingOrder = 40;

    private const float PixelsPerUnit = 80f;

    public static SceneObject Create(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateTemplate("HealthBar");
        var frame = root.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = ArtSprites.Image("enemy_bar_frame", PixelsPerUnit);
            r.SortingOrder = SortingOrder;
        });

        // The fill's pivot is its left end, so scaling it down empties the bar from the right.
        var fillPicture = GameArt.Image("enemy_bar_fill");
        var fill = engine.CreateChild(root, "Fill");
        fill.Transform.LocalPosition = new Vector3(-fillPicture.Width / 2f / PixelsPerUnit, 0f, 0f);
        var fillRenderer = fill.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = ArtSprites.Of("enemy_bar_fill_left", () => GameArt.Image("enemy_bar_fill"), PixelsPerUnit, new Vector2(0f, 0.5f));
            r.SortingOrder = SortingOrder + 1;
        });

        root.AddBehaviour<HealthBarEnemyNew>(b =>
        {
            b.healthBar = fill.Transform;
            b.backgroundImage = frame;
            b.barImage = fillRenderer;
        });
        return root;
    }
}
