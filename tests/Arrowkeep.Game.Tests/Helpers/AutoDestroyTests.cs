/*
 * Checks when AutoDestroy ends an effect: one waiting frame after activation, then its delay,
 * after which the object is either hidden for reuse or destroyed. That waiting frame is what lets
 * a caller set destroyAfterTime after switching the object on. The tests activate from outside a
 * frame, from a physics step, and a second time in the middle of a count.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Helpers;

namespace Arrowkeep.Game.Tests.Helpers;

public class AutoDestroyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pooled_effect_ends_one_frame_plus_its_delay_after_activation(bool onlyHide)
    {
        // 0.125 has an exact binary form, so eight frames add up to exactly 1 s and the checks can
        // name the very frame.
        using var game = new GameWorld(0.125f);
        var world = game.World;
        var fx = world.Create("fx");
        fx.SetActive(false);
        var auto = fx.AddBehaviour<AutoDestroy>(a => a.onlyDisactive = onlyHide);

        fx.SetActive(true);
        auto.destroyAfterTime = 1f; // set by the caller in the same frame, after activating
        world.Step(); // the frame it waits
        world.Step(7); // 0.875 s of the delay
        Assert.True(fx.ActiveSelf);
        Assert.False(fx.IsDestroyed);
        // Ninth step: one waited plus eight counted.
        world.Step();
        Assert.Equal(onlyHide, !fx.ActiveSelf && !fx.IsDestroyed);
        Assert.Equal(!onlyHide, fx.IsDestroyed);
    }

    /// <summary>
    /// Switches its target on from inside FixedUpdate and sets the delay just afterwards, as a
    /// caller in game code would. Clearing target makes it act once, however many physics steps
    /// follow.
    /// </summary>
    private sealed class PhysicsActivator : Behaviour
    {
        public SceneObject? target;

        protected override void FixedUpdate()
        {
            if (target is null)
                return;
            target.SetActive(true);
            target.GetBehaviour<AutoDestroy>()!.destroyAfterTime = 1f;
            target = null;
        }
    }

    [Fact]
    public void An_effect_switched_on_in_a_physics_step_still_waits_its_frame()
    {
        using var game = new GameWorld(0.125f);
        var world = game.World;
        var fx = world.Create("fx");
        fx.SetActive(false);
        fx.AddBehaviour<AutoDestroy>(a => a.onlyDisactive = true);
        world.Add<PhysicsActivator>(a => a.target = fx);

        world.Step(9); // activated in frame 1, waits frame 1, counts 1 s from frame 2
        Assert.True(fx.ActiveSelf);
        // The effect ends in step 10, one later than when it is activated between frames.
        world.Step();
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void Each_activation_starts_the_count_again()
    {
        using var game = new GameWorld(0.125f);
        var world = game.World;
        var auto = world.Add<AutoDestroy>(a => { a.onlyDisactive = true; a.Init(0.5f); });
        world.Step(3);
        auto.SceneObject.SetActive(false);
        auto.SceneObject.SetActive(true);
        // A delay of 0.5 s is four frames. After the restart one frame is waited and three
        // counted, so the effect still shows; had the old count gone on, it would have ended by
        // now.
        world.Step(4);
        Assert.True(auto.SceneObject.ActiveSelf);
        world.Step();
        Assert.False(auto.SceneObject.ActiveSelf);
    }
}
