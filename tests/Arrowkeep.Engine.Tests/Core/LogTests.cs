/*
 * Tests the engine log with its sinks in memory and on file. EngineLog.Write hands a line to the
 * sinks attached at that moment, and the tests compare what each sink received. They cover many
 * threads writing while sinks come and go, a file that cannot be written, and the masking of
 * e-mail addresses before a line is stored.
 */
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void Lines_written_from_many_threads_all_arrive_whole_and_in_each_thread_s_order()
    {
        var folder = Directory.CreateTempSubdirectory("arrowkeep-log-");
        try
        {
            var path = Path.Combine(folder.FullName, "game.log");
            var memory = new MemoryLogSink();
            var log = new EngineLog();
            log.AddSink(memory);
            const int Threads = 8, Lines = 500;
            // The block ends before the file is read, so the sink is disposed and its lines are on
            // disk by then.
            using (var file = new FileLogSink(path))
            {
                log.AddSink(file);
                // A sink added while others write must not lose or break their lines.
                var late = new MemoryLogSink();
                var writers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
                {
                    for (var i = 0; i < Lines; i++)
                        log.Write(LogLevel.Warning, $"thread {t} line {i} " + new string('x', 40));
                })).ToList();
                writers.ForEach(w => w.Start());
                log.AddSink(late);
                writers.ForEach(w => w.Join());
                log.RemoveSink(late);
                // How many lines the late sink catches depends on timing, so only the bounds are
                // checked. The point is that the other two sinks lose nothing.
                Assert.InRange(late.Entries.Count, 0, Threads * Lines);
            }

            var lines = File.ReadAllLines(path);
            Assert.Equal(Threads * Lines, lines.Length);
            Assert.Equal(Threads * Lines, memory.Entries.Count);
            for (var t = 0; t < Threads; t++)
            {
                // Filtering keeps the order of arrival, so this compares one thread's lines in
                // sequence. How lines of different threads interleave is left open.
                var own = memory.Entries.Where(e => e.Message.StartsWith($"thread {t} ", StringComparison.Ordinal)).Select(e => e.Message).ToList();
                Assert.Equal(Enumerable.Range(0, Lines).Select(i => $"thread {t} line {i} " + new string('x', 40)), own);
            }
            // Whole lines in the file: the stamp, the level, one message each.
            var messages = lines.Select(l => l[24..]).ToHashSet();
            // A file line is 24 characters of stamp, then the level and the message. Cutting 7
            // characters drops "thread " from the message, and the new prefix puts it back behind
            // the level. Sets are compared because the order across threads is not promised; the
            // counts above already rule out lost or doubled lines.
            Assert.Equal(memory.Entries.Select(e => "Warning thread " + e.Message[7..]).ToHashSet(), messages);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_reported_once_and_never_throws()
    {
        // On Linux every write to this device fails as if the disk were full. On a system without
        // it the test returns early and checks nothing.
        if (!File.Exists("/dev/full"))
            return;
        var report = new StringWriter();
        var sink = new FileLogSink("game.log", new FileStream("/dev/full", FileMode.Open, FileAccess.Write), report);
        var log = new EngineLog();
        log.AddSink(sink);

        log.Info("first");
        log.Error("second");
        sink.Dispose();
        // A second Dispose must neither throw nor report the failure again.
        sink.Dispose();

        Assert.NotNull(sink.Error);
        var said = report.ToString();
        // Two lines and two disposals lead to a single line of report.
        Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("The log file game.log could not be written (", said, StringComparison.Ordinal);
    }
}

public class LogMaskingTests
{
    // Lines the game and its server write, as they would hold an address.
    [Theory]
    [InlineData("Account: ID:keeper@castle.test", "Account: ID:k***@castle.test")]
    [InlineData("---> UserRegisterByServer : {\"code\":200,\"email\":\"Jo.Smith+keep@mail.example.org\",\"token\":\"********\"}", "---> UserRegisterByServer : {\"code\":200,\"email\":\"J***@mail.example.org\",\"token\":\"********\"}")]
    [InlineData("enterpriseEmail:help@keep.test", "enterpriseEmail:h***@keep.test")]
    [InlineData("two: a@x.test, b@y.test.", "two: a***@x.test, b***@y.test.")]
    [InlineData("é@x.test", "é***@x.test")]
    [InlineData("no address @ here, nor user@localhost", "no address @ here, nor user@localhost")]
    [InlineData("Wave 2 of 3 is coming.", "Wave 2 of 3 is coming.")]
    public void Every_sink_gets_e_mail_addresses_masked_with_the_domain_kept(string line, string logged)
    {
        var memory = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(memory);
        log.Info(line);
        Assert.Equal(logged, Assert.Single(memory.Entries).Message);
    }
}
