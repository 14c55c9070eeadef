/*
 * Runs Tween routines on a Host behaviour in a TestWorld with 0.125 s frames and checks the values
 * passed to their callbacks or written to the transform. StartRoutine applies the first value at
 * once, and each later step moves the tween on. A routine depends on the object that started it,
 * so hiding that object ends it.
 */
using System.Numerics;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.Tests.Animation;

public class TweenTests
{
    /// <summary>
    /// Empty on purpose: a routine needs a behaviour to run on.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void Scaled_tweens_hold_while_paused_and_unscaled_ones_run_on()
    {
        using var world = new TestWorld(0.125f);
        var host = world.Add<Host>();
        var scaled = -1f;
        var real = -1f;
        host.StartRoutine(Tween.Value(0f, 1f, 1f, v => scaled = v));
        host.StartRoutine(Tween.Value(0f, 1f, 1f, v => real = v, unscaled: true));
        Assert.Equal(0f, scaled); // the start value shows at once
        world.Step(4);
        Assert.Equal(0.5f, scaled);
        world.Time.TimeScale = 0f;
        world.Step(4);
        Assert.Equal(0.5f, scaled);
        Assert.Equal(1f, real);
        world.Time.TimeScale = 2f;
        // Two frames at double speed add 0.5 s to the 0.5 s reached before the pause, which
        // completes the one-second tween.
        world.Step(2);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void Eased_move_scale_and_colour_land_on_their_targets()
    {
        using var world = new TestWorld(0.125f);
        var host = world.Add<Host>();
        host.Transform.Position = new Vector3(0, 0, 0);
        var colour = Color.White;
        host.StartRoutine(Tween.Move(host.Transform, new Vector3(4, 0, 0), 1f, Ease.SmoothStep));
        host.StartRoutine(Tween.Scale(host.Transform, new Vector3(2, 2, 1), 0.5f));
        host.StartRoutine(Tween.Color(c => colour = c, Color.White, Color.Black.WithAlpha(0f), 1f));
        // After 0.25 s the half-second scale tween is halfway from 1 to 2.
        world.Step(2);
        Assert.Equal(4 * 0.15625f, host.Transform.Position.X, 5); // smoothstep(0.25)
        Assert.Equal(1.5f, host.Transform.LocalScale.X, 5);
        world.Step(6);
        // Compared without tolerance, so a tween must finish on the exact target.
        Assert.Equal(new Vector3(4, 0, 0), host.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), host.Transform.LocalScale);
        Assert.Equal(Color.Black.WithAlpha(0f), colour);
    }

    [Fact]
    public void Zero_duration_applies_the_target_at_once_and_a_hidden_object_stops_its_tween()
    {
        using var world = new TestWorld(0.125f);
        var host = world.Add<Host>();
        var v = 0f;
        host.StartRoutine(Tween.Value(0f, 3f, 0f, x => v = x));
        Assert.Equal(3f, v);
        host.StartRoutine(Tween.Value(0f, 1f, 1f, x => v = x));
        world.Step(2);
        host.SceneObject.SetActive(false);
        // Eight more frames would have brought the value to 1 if the tween had survived.
        world.Step(8);
        Assert.Equal(0.25f, v);
    }
}
