using System.Runtime.ExceptionServices;

namespace Arrowkeep.Game.Tests;

/// <summary>Runs work on threads of its own, all starting together, and hands back results and failures.</summary>
public static class SideBySide
{
    /// <summary>The result of <paramref name="work"/> for 0 … count-1, each on its own thread; the first failure is rethrown here.</summary>
    public static T[] Run<T>(int count, Func<int, Barrier, T> work)
    {
        var results = new T[count];
        var failures = new ExceptionDispatchInfo?[count];
        using var start = new Barrier(count);
        var threads = Enumerable.Range(0, count).Select(i => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                results[i] = work(i, start);
            }
#pragma warning disable CA1031 // an escaping exception would end the whole test run
            catch (Exception e)
#pragma warning restore CA1031
            {
                failures[i] = ExceptionDispatchInfo.Capture(e);
                start.RemoveParticipant(); // nobody waits for a thread that failed
            }
        })).ToList();
        foreach (var t in threads)
            t.Start();
        foreach (var t in threads)
            t.Join();
        failures.FirstOrDefault(f => f is not null)?.Throw();
        return results;
    }
}
