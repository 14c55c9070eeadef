namespace Arrowkeep.Desktop;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is already using: both would write the
/// same progress file and the second would rotate the first one's log away. The operating system drops
/// the lock when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Arrowkeep.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder, or says it is taken. A folder that cannot be written is not refused here: the
    /// game starts and reports that when it saves.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool taken)
    {
        taken = false;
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
