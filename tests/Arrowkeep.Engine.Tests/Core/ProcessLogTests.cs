/*
 * Puts a log with a memory sink in place of the static Log.ProcessLog, writes a warning from a new
 * thread and expects it in that sink. The collection defined at the end turns off parallel
 * running, because other tests in the process would otherwise write to the swapped log.
 */
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Tests.Core;

/// <summary>The process log is one for the whole process: its test swaps it, so it runs alone.</summary>
[Collection(ProcessLogCollection.Name)]
public class ProcessLogTests
{
    [Fact]
    public void A_thread_without_an_engine_writes_to_the_process_log()
    {
        var memory = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(memory);
        var before = Log.ProcessLog;
        Log.ProcessLog = log;
        try
        {
            var worker = new Thread(() => Log.Warning("from the warm-up"));
            worker.Start();
            // The worker must finish before the finally block puts the old log back, or its line
            // could go there.
            worker.Join();
        }
        finally
        {
            Log.ProcessLog = before;
        }
        Assert.True(memory.Contains("from the warm-up"));
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogCollection
{
    public const string Name = "Process log";
}
