namespace Arrowkeep.Engine.Platform;

/// <summary>
/// Where the program keeps its files: XDG data and config folders, or everything under one folder
/// given with --data-dir (tests always use a fresh one). <see cref="CacheFolder"/> holds what can be
/// made again (painted pictures): always the XDG cache folder, so runs with their own data folder share it.
/// </summary>
public sealed record StoragePaths(string DataFolder, string ConfigFolder)
{
    public const string AppFolderName = "Arrowkeep";

    public const string CacheFolderName = "arrowkeep";

    /// <summary><c>$XDG_CACHE_HOME/arrowkeep</c> (by default <c>~/.cache/arrowkeep</c>).</summary>
    public string CacheFolder { get; init; } = DefaultCacheFolder();

    private static string DefaultCacheFolder() =>
        Path.Combine(XdgFolder("XDG_CACHE_HOME", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache")), CacheFolderName);

    /// <summary>The XDG folders, unless <paramref name="dataDir"/> moves everything under it.</summary>
    public static StoragePaths FromEnvironment(string? dataDir)
    {
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            var root = Path.GetFullPath(dataDir);
            return new StoragePaths(Path.Combine(root, "data"), Path.Combine(root, "config"));
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = XdgFolder("XDG_DATA_HOME", Path.Combine(home, ".local", "share"));
        var configHome = XdgFolder("XDG_CONFIG_HOME", Path.Combine(home, ".config"));
        return new StoragePaths(Path.Combine(dataHome, AppFolderName), Path.Combine(configHome, AppFolderName));
    }

    // The XDG rules ignore relative paths.
    private static string XdgFolder(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
