/*
 * Tests the per-engine registry that keeps one object for each type. Get makes the object on first
 * request, Find only looks, and Set replaces or removes it. Further tests check that threads
 * asking at once share one object, that the registry keeps its entries as it grows, and that
 * GameEngine.Current follows the async flow of the test that made the world.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Engine.Tests.Core;

public class ServiceRegistryTests
{
    private sealed class Score
    {
        public int Points;
    }

    private sealed class Other;

    [Fact]
    public void Each_engine_makes_its_own_state_once_and_keeps_it_until_it_is_replaced()
    {
        using var first = new TestWorld();
        using var second = new TestWorld();
        // Find must not create anything, so it gives null until Get has made the object.
        Assert.Null(first.Engine.Services.Find<Score>());

        first.Engine.Services.Get<Score>().Points = 5;
        Assert.Equal(5, first.Engine.Services.Get<Score>().Points);
        Assert.Same(first.Engine.Services.Get<Score>(), first.Engine.Services.Find<Score>());
        Assert.Equal(0, second.Engine.Services.Get<Score>().Points);
        Assert.Null(first.Engine.Services.Find<Other>());

        var fresh = new Score { Points = 9 };
        first.Engine.Services.Set(fresh);
        Assert.Same(fresh, first.Engine.Services.Get<Score>());
        // Setting null removes the entry, and Find then gives null as it did at the start.
        first.Engine.Services.Set<Score>(null);
        Assert.Null(first.Engine.Services.Find<Score>());
    }

    [Fact]
    public void Many_threads_asking_at_once_get_one_object_and_many_kinds_all_find_theirs()
    {
        using var world = new TestWorld();
        var services = world.Engine.Services;
        var got = new Score[16];
        Parallel.For(0, got.Length, i => got[i] = services.Get<Score>());
        Assert.All(got, s => Assert.Same(got[0], s));

        // More kinds than the first array holds: it grows and keeps every earlier one.
        var kinds = new List<Type>();
        // Wrapping the type in one more array each time gives 40 distinct types: Box of int, of
        // int[], of int[][] and so on.
        for (var element = typeof(int); kinds.Count < 40; element = element.MakeArrayType())
            kinds.Add(typeof(Box<>).MakeGenericType(element));
        // These types are known only at run time, so Get is called by reflection. The lookup by
        // name alone throws if a second public overload of Get is added.
        var get = typeof(ServiceRegistry).GetMethod(nameof(ServiceRegistry.Get))!;
        var made = kinds.Select(k => get.MakeGenericMethod(k).Invoke(services, null)).ToList();
        Assert.Equal(kinds, made.Select(m => m!.GetType()));
        // Box does not override Equals, so this compares references: the second pass must return
        // the very objects of the first.
        Assert.Equal(made, kinds.Select(k => get.MakeGenericMethod(k).Invoke(services, null)));
        // The score made before the registry grew must still be the same object.
        Assert.Same(got[0], services.Get<Score>());
    }

    [Fact]
    public async Task The_current_engine_follows_the_test_across_awaits_and_into_the_work_it_starts()
    {
        using var world = new TestWorld();
        await Task.Yield();
        Assert.Same(world.Engine, GameEngine.Current);
        Assert.Same(world.Engine, await Task.Run(() => GameEngine.Current)); // a pool thread, in the test's flow

        // One made inside an awaited method is that method's own: the caller keeps its engine.
        using var inner = await MakeWorldInsideAsync();
        Assert.Same(world.Engine, GameEngine.Current);
    }

    private static async Task<TestWorld> MakeWorldInsideAsync()
    {
        await Task.Yield();
        var inner = new TestWorld();
        Assert.Same(inner.Engine, GameEngine.Current);
        // The world is still open when it is returned, and the caller disposes it.
        return inner;
    }

    private sealed class Box<T>;
}
