/*
 * Checks the health bar that floats over a unit: when it shows, how it follows, when it fades and
 * how it goes away for good. Build copies a template and ties the copy to a unit; the tests then
 * pass health shares to UpdateValue and step the world. A bar that is merely idle or faded stays
 * active and is hidden by zero alpha, while a lethal value switches the whole object off.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Tests.Units.Projectiles;
using Arrowkeep.Game.Units.Drops;

namespace Arrowkeep.Game.Tests.Units.Drops;

public class HealthBarEnemyNewTests
{
    /// <summary>
    /// The frame is not fully opaque, so a bar that restored every part to alpha 1 instead of its
    /// own colour would fail.
    /// </summary>
    private static readonly Color Frame = new(0.1f, 0.1f, 0.1f, 0.8f);
    private static readonly Color Fill = new(0.9f, 0.1f, 0.1f, 1f);

    /// <summary>A bar made the way units make theirs: a copy of a template, then pointed at the unit.</summary>
    private static (HealthBarEnemyNew Bar, SceneObject Unit) Build(Battlefield field)
    {
        var template = field.World.Engine.CreateTemplate("HealthBar");
        var frame = template.AddBehaviour<SpriteRenderer>(r => r.Color = Frame);
        var fillObj = field.World.Engine.CreateChild(template, "Fill");
        // The fill starts at an X scale of 0.3, so a test that later reads 1 shows that the bar
        // set the scale itself.
        fillObj.Transform.LocalScale = new Vector3(0.3f, 0.2f, 1f);
        var fill = fillObj.AddBehaviour<SpriteRenderer>(r => r.Color = Fill);
        template.AddBehaviour<HealthBarEnemyNew>(b =>
        {
            b.healthBar = fillObj.Transform;
            b.backgroundImage = frame;
            b.barImage = fill;
        });
        field.Start();
        var unit = field.World.Create("runner");
        unit.Transform.Position = new Vector3(4f, 0f, 0f);
        var bar = field.World.Engine.Copy(template, new Vector3(0f, 1.5f, 0f), Quaternion.Identity).GetBehaviour<HealthBarEnemyNew>()!;
        // The second argument is the offset from the unit: a unit at (4, 0) puts the bar at (4,
        // 1.5).
        bar.Init(unit.Transform, new Vector3(0f, 1.5f, 0f));
        return (bar, unit);
    }

    private static float Alpha(HealthBarEnemyNew bar) => bar.barImage!.Color.A;

    [Fact]
    public void A_hit_shows_the_bar_at_full_colour_over_its_unit_and_it_follows()
    {
        using var field = new Battlefield();
        var (bar, unit) = Build(field);
        // Hit before the bar's first frame: it must still show.
        bar.UpdateValue(0.75f);
        field.World.Step();
        Assert.Equal(Fill, bar.barImage!.Color);
        Assert.Equal(Frame, bar.backgroundImage!.Color);
        // Only X carries the health share. Y keeps the template's 0.2, and Z becomes 0 although
        // the template had 1.
        Assert.Equal(new Vector3(0.75f, 0.2f, 0f), bar.healthBar!.LocalScale);
        Assert.Equal(new Vector3(4f, 1.5f, 0f), bar.Transform.Position);

        unit.Transform.Position = new Vector3(1f, 2f, 0f);
        field.World.Step();
        Assert.Equal(new Vector3(1f, 3.5f, 0f), bar.Transform.Position);
    }

    /// <summary>
    /// Without any UpdateValue call both parts stay transparent, while the fill already stands at
    /// full width.
    /// </summary>
    [Fact]
    public void An_unhurt_unit_shows_no_bar()
    {
        using var field = new Battlefield();
        var (bar, _) = Build(field);
        field.World.StepSeconds(3f);
        Assert.Equal(0f, Alpha(bar));
        Assert.Equal(0f, bar.backgroundImage!.Color.A);
        Assert.Equal(1f, bar.healthBar!.LocalScale.X);
    }

    [Fact]
    public void Two_hits_apart_keep_the_bar_up_until_a_second_after_the_last_then_it_fades_for_half_a_second()
    {
        using var field = new Battlefield();
        var (bar, _) = Build(field);
        bar.UpdateValue(0.9f);
        field.World.StepSeconds(0.8f);
        bar.UpdateValue(0.8f);

        // This is 1.76 seconds after the first hit but only 0.96 after the second. Full alpha
        // proves that the second hit put off the fade due from the first. At 1.26 seconds after
        // the last hit the fade is about half done, and at 1.56 it is over.
        field.World.StepSeconds(0.96f);
        Assert.Equal(1f, Alpha(bar));
        field.World.StepSeconds(0.3f);
        Assert.InRange(Alpha(bar), 0.2f, 0.8f); // fading
        Assert.Equal(Frame.R, bar.backgroundImage!.Color.R, 4); // towards its own colour, transparent
        field.World.StepSeconds(0.3f);
        Assert.Equal(0f, Alpha(bar));
        Assert.Equal(0f, bar.backgroundImage.Color.A);

        bar.UpdateValue(0.5f); // a hit during or after the fade shows it again at once
        Assert.Equal(Fill, bar.barImage!.Color);
        Assert.True(bar.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Zero, a negative share and NaN all count as empty, so a bad number cannot leave a stretched
    /// or mirrored bar on screen.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.4f)]
    [InlineData(float.NaN)]
    public void A_lethal_value_empties_and_hides_the_bar_for_good(float value)
    {
        using var field = new Battlefield();
        var (bar, _) = Build(field);
        // An ordinary hit first leaves a fade pending, which the lethal value must cancel.
        bar.UpdateValue(0.3f);
        bar.UpdateValue(value);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(0f, bar.healthBar!.LocalScale.X);
        field.World.StepSeconds(2f); // no fade call left to wake it
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(0, field.Errors);
        Assert.DoesNotContain(field.World.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }
}
