/*
 * Checks that a behaviour gets its per-frame hook called whether it overrides Update, FixedUpdate
 * or LateUpdate itself or inherits the override, and that one without such a hook is still started
 * and enabled. Counts tallies starts and enables, and its subclasses add to Frames from one hook.
 * The theory takes a kind by name, Add turns the name into a behaviour, and three rounds of
 * switching off and on follow.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Engine.Tests.Core;

public class FrameHookTests
{
    /// <summary>
    /// Overrides no per-frame hook, so a subclass's Frames can only grow through the hook that it
    /// adds or inherits.
    /// </summary>
    private class Counts : Behaviour
    {
        public int Starts;
        public int Enables;
        public int Frames;

        protected override void Start() => Starts++;

        protected override void OnEnable() => Enables++;
    }

    private sealed class OnlyUpdate : Counts
    {
        protected override void Update() => Frames++;
    }

    private sealed class OnlyFixed : Counts
    {
        protected override void FixedUpdate() => Frames++;
    }

    private sealed class OnlyLate : Counts
    {
        protected override void LateUpdate() => Frames++;
    }

    private class BaseWithUpdate : Counts
    {
        protected override void Update() => Frames++;
    }

    /// <summary>Gets its hook from its base class only.</summary>
    private sealed class Inherited : BaseWithUpdate
    {
    }

    /// <summary>No per-frame hook: still started and enabled, never called in a frame.</summary>
    private sealed class NoHook : Counts
    {
    }

    public static TheoryData<string, bool> Kinds => new()
    {
        { nameof(OnlyUpdate), true },
        { nameof(OnlyFixed), true },
        { nameof(OnlyLate), true },
        { nameof(Inherited), true },
        { nameof(NoHook), false },
    };

    /// <summary>
    /// A name without an arm of its own falls through to NoHook, so a new kind needs an arm here as
    /// well as a row in Kinds.
    /// </summary>
    private static Counts Add(SceneObject obj, string kind) => kind switch
    {
        nameof(OnlyUpdate) => obj.AddBehaviour<OnlyUpdate>(),
        nameof(OnlyFixed) => obj.AddBehaviour<OnlyFixed>(),
        nameof(OnlyLate) => obj.AddBehaviour<OnlyLate>(),
        nameof(Inherited) => obj.AddBehaviour<Inherited>(),
        _ => obj.AddBehaviour<NoHook>(),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_behaviour_with_a_frame_hook_runs_it_each_frame_through_switching_off_and_on(string kind, bool hooked)
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var obj = world.Create("holder");
        var counts = Add(obj, kind);

        for (var round = 1; round <= 3; round++)
        {
            var before = counts.Frames;
            world.Step(10);
            // Counts this round's frames alone, since Frames keeps growing over the rounds.
            var ran = counts.Frames - before;
            if (hooked)
                Assert.InRange(ran, 9, 11); // ten frames of the fixed step's length
            else
                Assert.Equal(0, ran);
            obj.SetActive(false);
            world.Step(2);
            Assert.Equal(before + ran, counts.Frames);
            obj.SetActive(true);
            // Adding the behaviour enabled it once, so the first switch back on makes two, the
            // second three and the third four. Starts stays at one throughout.
            Assert.Equal(round + 1, counts.Enables);
        }
        Assert.Equal(1, counts.Starts);
    }
}
