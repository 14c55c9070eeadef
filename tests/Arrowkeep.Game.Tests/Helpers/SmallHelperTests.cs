using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Helpers;

namespace Arrowkeep.Game.Tests.Helpers;

public class SmallHelperTests
{
    [Theory]
    [InlineData(AroundEmagRotate.Type.CClk, 2f, 6f)]
    [InlineData(AroundEmagRotate.Type.CClk, -2f, 6f)]
    [InlineData(AroundEmagRotate.Type.Clk, 2f, 354f)]
    public void Rotation_is_per_frame_and_its_direction_ignores_the_speed_sign(AroundEmagRotate.Type type, float speed, float after3)
    {
        using var game = new GameWorld();
        var rotate = game.World.Add<AroundEmagRotate>(r => { r.rotateType = type; r.speed = speed; });
        game.World.Step(3);
        Assert.Equal(after3, rotate.Transform.EulerAngles.Z, 3);

        rotate.IOnStopMovingOn();
        game.World.Step(3);
        Assert.Equal(after3, rotate.Transform.EulerAngles.Z, 3);
        Assert.True(game.World.LogSink.Contains("IOnStopMovingOn"));
        rotate.IOnStopMovingOff();
        game.World.Step();
        Assert.NotEqual(after3, rotate.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Clip_length_is_looked_up_by_exact_name_on_a_running_animator()
    {
        using var game = new GameWorld();
        var c = new AnimatorController();
        c.AddState("A", new AnimationClip("Die", 0.75f));
        c.AddState("B", new AnimationClip("die", 2f));
        c.AddState("C", new AnimationClip("Die", 9f));
        var anim = game.World.Add<Animator>(a => a.Controller = c);

        Assert.Equal(0.75f, AnimationGameHelper.getAnimationLength(anim, "Die"));
        Assert.Equal(2f, AnimationGameHelper.getAnimationLength(anim, "die"));
        Assert.Equal(0f, AnimationGameHelper.getAnimationLength(anim, "Missing"));
        Assert.Equal(0f, AnimationGameHelper.getAnimationLength(null, "Die"));
        anim.SceneObject.SetActive(false);
        Assert.Equal(0f, AnimationGameHelper.getAnimationLength(anim, "Die"));
        Assert.Equal(0f, AnimationGameHelper.getAnimationLength(game.World.Add<Animator>(), "Die"));
    }
}
