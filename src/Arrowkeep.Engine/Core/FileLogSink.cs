using System.Globalization;
using System.Text;

namespace Arrowkeep.Engine.Core;

/// <summary>
/// Appends lines to a log file. The previous run's log is kept as ".1" so a crash can be read after
/// the next start. If the file cannot be opened the sink stays silent rather than failing the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (File.Exists(path))
                File.Move(path, path + ".1", overwrite: true);
            writer = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error = e.Message;
        }
    }

    public string? FilePath { get; }

    /// <summary>Why the file could not be opened, when it could not.</summary>
    public string? Error { get; }

    public void Write(LogLevel level, string message)
    {
        if (writer is null)
            return;
        try
        {
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}"));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }

    public void Dispose() => writer?.Dispose();
}
