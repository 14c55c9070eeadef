using System.Text;

namespace Arrowkeep.Engine.Platform;

/// <summary>
/// Whole-file text reads and writes. A write goes to a temporary file in the same folder that is then
/// renamed over the old file, so a crash or a full disk never leaves a torn file behind.
/// </summary>
public static class TextFiles
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the text; on failure returns false with the reason, and the old file is untouched.</summary>
    public static bool TryWriteAtomic(string path, string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            error = e.Message;
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Reads the whole file; false with the reason when it is missing or unreadable.</summary>
    public static bool TryRead(string path, out string text, out string? error)
    {
        try
        {
            text = File.ReadAllText(path, Utf8);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            text = string.Empty;
            error = e.Message;
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
