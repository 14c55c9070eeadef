namespace Arrowkeep.Desktop;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is already using: both would write the
/// same progress file and the second would rotate the first one's log away. The operating system drops
/// the lock when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Arrowkeep.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder; null when another copy holds it (<paramref name="taken"/>) or when the folder
    /// cannot be made or written (<paramref name="problem"/> says why). A full disk still takes it: the
    /// lock file is empty, and the game reports the full disk when it writes.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool taken, out string? problem)
    {
        taken = false;
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(Path.Combine(folder, FileName)))
        {
            taken = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Null when <paramref name="folder"/> exists or can be made and a file can be created in it, otherwise why not.</summary>
    public static string? Unwritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            using var probe = new FileStream(Path.Combine(folder, "." + FileName + ".probe"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    public void Dispose() => stream.Dispose();
}
