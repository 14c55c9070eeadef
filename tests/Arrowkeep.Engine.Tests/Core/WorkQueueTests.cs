/*
 * Tests that work posted to the engine, from whichever thread, runs inside the next stepped frame
 * on the thread that steps it. An item that throws must not hold back those behind it.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Engine.Tests.Core;

public class WorkQueueTests
{
    [Fact]
    public async Task Work_posted_from_other_threads_runs_on_the_game_thread_at_the_next_frame_in_order()
    {
        using var world = new TestWorld();
        // A plain list is enough, because the posting threads never touch it: the posted actions
        // do, and they run one after another on one thread.
        var ran = new List<(int Thread, int Source, int Index, int Frame)>();
        const int perThread = 200;
        var posters = Enumerable.Range(0, 4).Select(source => Task.Run(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                // A for loop has one variable for all its closures, so each action needs its own
                // copy.
                var index = i;
                world.Engine.Work.Post(() => ran.Add((Environment.CurrentManagedThreadId, source, index, world.Time.FrameCount)));
            }
        })).ToArray();
        await Task.WhenAll(posters);
        Assert.Empty(ran); // nothing runs between frames

        var gameThread = Environment.CurrentManagedThreadId; // the thread that steps the frames
        world.Step();

        Assert.Equal(4 * perThread, ran.Count);
        Assert.All(ran, r => Assert.Equal(gameThread, r.Thread));
        Assert.All(ran, r => Assert.Equal(1, r.Frame));
        // Order is promised within one poster; how the four interleave is left open.
        foreach (var source in Enumerable.Range(0, 4))
            Assert.Equal(Enumerable.Range(0, perThread), ran.Where(r => r.Source == source).Select(r => r.Index));
    }

    [Fact]
    public void Work_that_posts_again_waits_a_frame_and_a_failing_item_is_logged_without_stopping_the_rest()
    {
        using var world = new TestWorld(rethrow: false);
        var frames = new List<int>();
        void Again()
        {
            frames.Add(world.Time.FrameCount);
            // Posts itself twice more, giving one run in each of frames 1, 2 and 3.
            if (frames.Count < 3)
                world.Engine.Work.Post(Again);
        }
        world.Engine.Work.Post(Again);
        world.Engine.Work.Post(() => throw new InvalidOperationException("broken answer"));
        var after = false;
        world.Engine.Work.Post(() => after = true);

        world.Step(5);

        Assert.Equal([1, 2, 3], frames);
        Assert.True(after);
        Assert.True(world.LogSink.Contains(LogLevel.Error, "broken answer"));
        Assert.Equal(0, world.Engine.Work.Count);
    }
}
