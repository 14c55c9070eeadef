using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Arrowkeep.Engine.Platform;

/// <summary>
/// Whole-file text reads and writes. A write goes to a temporary file in the same folder that is then
/// renamed over the old file, so a crash or a full disk never leaves a torn file behind.
/// </summary>
public static partial class TextFiles
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the text; on failure returns false with the reason, and the old file is untouched.</summary>
    public static bool TryWriteAtomic(string path, string text, out string? error)
    {
        var written = TryWriteAtomic(path, text, null, out var failure);
        error = failure?.ToString();
        return written;
    }

    /// <summary>
    /// Writes the text; with <paramref name="backupPath"/>, the file it replaces (if any) is kept
    /// there, overwriting an older backup. On failure returns false with the reason, and both the old
    /// file and the backup are untouched.
    /// </summary>
    public static bool TryWriteAtomic(string path, string text, string? backupPath, out FileFailure? failure)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        var temp = TemporaryPath(path);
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
            // Replace links the old file to the backup before the rename, so the file is never missing.
            if (backupPath is not null && File.Exists(path))
                File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
            else
                File.Move(temp, path, overwrite: true);
            failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            failure = FileFailure.From(e);
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes of an earlier run left in <paramref name="folder"/> when
    /// it ended between writing and renaming. Only call this while no other process can be writing
    /// there (the data-folder lock is held). Returns the names of the files removed.
    /// </summary>
    public static IReadOnlyList<string> ClearStaleTemporaries(string folder)
    {
        var removed = new List<string>();
        if (!Directory.Exists(folder))
            return removed;
        var own = "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                var name = Path.GetFileName(file);
                if (TemporaryName().IsMatch(name) && !name.EndsWith(own, StringComparison.Ordinal) && TryDelete(file))
                    removed.Add(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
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

    private static string TemporaryPath(string path) =>
        path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";

    // The shape TemporaryPath gives: a name, a process id, ".tmp".
    [GeneratedRegex(@"^.+\.[0-9]+\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
