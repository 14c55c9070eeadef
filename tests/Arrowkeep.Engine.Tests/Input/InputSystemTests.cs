/*
 * Drives a headless input port frame by frame to check when GetKeyDown reports a press, including
 * one that falls between two polls.
 */
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Input;

namespace Arrowkeep.Engine.Tests.Input;

public class InputSystemTests
{
    [Fact]
    public void A_key_let_go_and_pressed_again_within_one_slow_frame_is_pressed_once_more()
    {
        using var world = new TestWorld();
        var systems = world.InstallSystems();
        var input = systems.Systems.Input;
        var port = systems.Input;
        var downs = new List<bool>();

        port.Held.Add(Key.F10);
        world.Step();
        downs.Add(input.GetKeyDown(Key.F10));
        world.Step(); // held on
        downs.Add(input.GetKeyDown(Key.F10));
        port.Send(Key.F10); // let go and pressed again between two polls: held in both
        world.Step();
        downs.Add(input.GetKeyDown(Key.F10));
        // Consuming hides the press for the rest of this frame, so the fourth reading is false.
        // The fifth is false because the key is merely held on by then.
        input.Consume(Key.F10);
        downs.Add(input.GetKeyDown(Key.F10));
        world.Step();
        downs.Add(input.GetKeyDown(Key.F10));

        Assert.Equal([true, false, true, false, false], downs);
    }
}
