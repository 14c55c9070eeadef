/*
 * Checks the ready-made health bar template by its measured size on screen instead of its
 * settings. A copy is tied to a unit, shown at full and then at half health, and Span turns each
 * sprite into left and right edges that can be compared.
 */
using System.Numerics;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Tests.Units.Projectiles;
using Arrowkeep.Game.Units.Drops;

namespace Arrowkeep.Game.Tests.Units.Drops;

public class HealthBarTemplateTests
{
    /// <summary>
    /// The width is the sprite's size times its total scale, and the pivot is a share of that
    /// width. A sprite 1 wide with pivot 0.5 at X 2 spans 1.5 to 2.5.
    /// </summary>
    private static (float Left, float Right) Span(SpriteRenderer r)
    {
        var width = r.Sprite!.WorldSize.X * r.Transform.LossyScale.X;
        var left = r.Transform.Position.X - r.Sprite.Pivot.X * width;
        return (left, left + width);
    }

    [Fact]
    public void A_copy_of_the_bar_is_hidden_until_hurt_then_its_fill_shrinks_from_the_right_inside_its_frame()
    {
        using var field = new Battlefield();
        var template = HealthBarTemplate.Create(field.World.Engine);
        field.Start();
        var unit = field.World.Create("gunner");
        unit.Transform.Position = new Vector3(2f, 0f, 0f);
        var bar = field.World.Engine.Copy(template, new Vector3(0f, 1.5f, 0f), Quaternion.Identity).GetBehaviour<HealthBarEnemyNew>()!;
        bar.Init(unit.Transform, new Vector3(0f, 1.5f, 0f));
        field.World.Step();
        Assert.Equal(0f, bar.barImage!.Color.A);
        Assert.Equal(0f, bar.backgroundImage!.Color.A);

        // Full health still makes the bar visible, which gives the reference width, and the step
        // lets it move over the unit at X 2.
        bar.UpdateValue(1f);
        field.World.Step();
        var frame = Span(bar.backgroundImage);
        var full = Span(bar.barImage);
        Assert.Equal(2f, (frame.Left + frame.Right) / 2f, 3); // over the unit
        Assert.InRange(full.Left, frame.Left, frame.Left + 0.05f);
        Assert.InRange(full.Right, frame.Right - 0.05f, frame.Right);

        bar.UpdateValue(0.5f);
        var half = Span(bar.barImage);
        // The left edge must stay put while the right one moves to the old middle: a fill from 1.5
        // to 2.5 would become 1.5 to 2. A centred pivot would shrink it from both sides.
        Assert.Equal(full.Left, half.Left, 4);
        Assert.Equal((full.Left + full.Right) / 2f, half.Right, 3);
        Assert.True(bar.barImage.SortingOrder > 10); // over the figures
        Assert.Equal(0, field.Errors);
    }
}
