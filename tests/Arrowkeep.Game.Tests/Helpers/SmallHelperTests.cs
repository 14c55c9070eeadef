/*
 * Covers small behaviours and one lookup helper: per-frame rotation, clip length by name, a
 * decoration that hides after its clip, and a particle effect that ends itself. Each test builds
 * its own GameWorld and steps it by whole frames, so expected times are counted in steps. The two
 * self-ending objects are set up while inactive and then switched on, so that their timing starts
 * from a complete configuration.
 */
using System.Numerics;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Helpers;

namespace Arrowkeep.Game.Tests.Helpers;

public class SmallHelperTests
{
    /// <summary>
    /// Three frames at 2 degrees give 6 counter-clockwise. Clockwise gives -6, which reads as 354.
    /// A speed of -2 still ends at 6, since only the type picks the direction.
    /// </summary>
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
        // Two states hold a clip named "Die", of 0.75 s and 9 s, and the first one added is the
        // one found. "die" differs only in case and has its own length.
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
        // The same lookup gave 0.75 a moment ago, so the 0 comes from the inactive object alone.
        anim.SceneObject.SetActive(false);
        Assert.Equal(0f, AnimationGameHelper.getAnimationLength(anim, "Die"));
        Assert.Equal(0f, AnimationGameHelper.getAnimationLength(game.World.Add<Animator>(), "Die"));
    }

    /// <summary>
    /// With steps of 0.125 s, the 0.5 s clip ends after 0.5 / 0.125 = 4 frames.
    /// </summary>
    [Theory]
    [InlineData("clipTrigger", 4)]
    [InlineData("missing", 1)] // no such clip: length 0, hidden at the first delayed-call check
    public void A_decoration_hides_when_its_clip_has_played_and_takes_a_random_size(string clipName, int frames)
    {
        using var game = new GameWorld(0.125f);
        var c = new AnimatorController();
        c.AddState("Play", new AnimationClip("clipTrigger", 0.5f));
        var deco = game.World.Create("deco");
        deco.SetActive(false);
        deco.Transform.LocalScale = new Vector3(2f, 2f, 3f);
        deco.AddBehaviour<Animator>(a => a.Controller = c);
        var auto = deco.AddBehaviour<AnimDisableAuto>(a => a.clipName = clipName);

        deco.SetActive(true);
        // Read before any step: the random size is already applied by activation. X and Y are
        // replaced, not multiplied, as 2 would otherwise give at least 1; Z stays, and oriSize
        // keeps the old scale.
        var scale = deco.Transform.LocalScale;
        Assert.InRange(scale.X, 0.5f, 1f);
        Assert.InRange(scale.Y, 0.5f, 1f);
        Assert.Equal(3f, scale.Z);
        Assert.Equal(new Vector3(2f, 2f, 3f), auto.oriSize);
        game.World.Step(frames - 1);
        Assert.True(deco.ActiveSelf);
        game.World.Step();
        Assert.False(deco.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_particle_effect_ends_at_the_first_half_second_check_after_its_last_particle(bool onlyHide)
    {
        using var game = new GameWorld(0.125f);
        var fx = game.World.Create("fx");
        fx.SetActive(false);
        fx.AddBehaviour<AutoEmagDisableParticleSystemHelper>(h => h.OnlyDeactivate = onlyHide);
        // Emission stops at 0.2 s and a particle lives exactly 0.8 s, so the last is gone by 1 s.
        // Seven steps reach 0.875 s, the eighth reaches 1 s.
        fx.AddBehaviour<ParticleEmitter>(e => { e.Lifetime = 0.8f; e.LifetimeVariation = 0f; e.Duration = 0.2f; });

        fx.SetActive(true);
        game.World.Step(7); // alive at the 0.5 s check
        Assert.True(fx.ActiveSelf);
        Assert.False(fx.IsDestroyed);
        game.World.Step(); // gone by the 1 s check
        Assert.Equal(onlyHide, !fx.ActiveSelf && !fx.IsDestroyed);
        Assert.Equal(!onlyHide, fx.IsDestroyed);
    }
}
