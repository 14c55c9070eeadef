using System.Globalization;
using System.Text;

namespace Arrowkeep.Engine.Core;

/// <summary>
/// Appends lines to a log file. The previous run's log is kept as ".1" so a crash can be read after
/// the next start. A file that cannot be opened or written (a full disk, say) never fails the game:
/// the sink says so once on its report writer (the console by default) and goes quiet.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly TextWriter report;
    private StreamWriter? writer;

    public FileLogSink(string path, TextWriter? report = null)
    {
        this.report = report ?? Console.Error;
        FilePath = path;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (File.Exists(path))
                File.Move(path, path + ".1", overwrite: true);
            writer = Writer(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(e);
        }
    }

    /// <summary>Writes to <paramref name="stream"/>, named <paramref name="path"/> in reports (tests).</summary>
    internal FileLogSink(string path, Stream stream, TextWriter report)
    {
        this.report = report;
        FilePath = path;
        writer = Writer(stream);
    }

    public string FilePath { get; }

    /// <summary>Why the file could not be opened or written, once it could not.</summary>
    public string? Error { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (writer is null)
            return;
        try
        {
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}"));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The handle is closed even when the last flush fails.
            if (Error is null)
                Report(e);
        }
        writer = null;
    }

    private static StreamWriter Writer(Stream stream) => new(stream, new UTF8Encoding(false)) { AutoFlush = true };

    private void Fail(Exception e)
    {
        var broken = writer;
        writer = null;
        try
        {
            broken?.Dispose();
        }
        catch (Exception again) when (again is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Its unwritten buffer is what failed; nothing more can be done with it.
        }
        Report(e);
    }

    private void Report(Exception e)
    {
        Error = e.Message;
        try
        {
            report.WriteLine($"The log file {FilePath} could not be written ({e.Message}); warnings and errors still go to the console.");
        }
        catch (IOException)
        {
        }
    }
}
