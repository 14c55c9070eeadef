namespace Arrowkeep.Engine.Core;

/// <summary>
/// Packaged resources of one engine: templates, sprites, clips and the like registered under a path
/// ("HealthBar", "shopIcon/coin1") and loaded by it. A resource registered as a factory is made on
/// first load and kept. A missing path, a wrong type or a failing factory is logged once per path and
/// gives null.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly EngineLog log;

    internal ResourceRegistry(EngineLog log) => this.log = log;

    public int Count => entries.Count;

    /// <summary>Registers a ready resource under a path, replacing any earlier one.</summary>
    public void Add<T>(string path, T resource)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(resource);
        Put(path, new Entry(resource, null));
    }

    /// <summary>Registers a resource made on its first load (templates and pictures cost time to build).</summary>
    public void Add<T>(string path, Func<T> factory)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        Put(path, new Entry(null, factory));
    }

    public bool Contains(string path) => path is not null && entries.ContainsKey(Normalize(path));

    public bool Remove(string path) => path is not null && entries.Remove(Normalize(path));

    /// <summary>The resource under <paramref name="path"/> as a <typeparamref name="T"/>, or null (logged) when there is none.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            log.Error("A resource was asked for without a path.");
            return null;
        }
        var key = Normalize(path);
        if (!entries.TryGetValue(key, out var entry))
        {
            ReportOnce(key, $"No resource is registered under \"{key}\".");
            return null;
        }
        var value = entry.Value ?? Make(key, entry);
        if (value is null)
            return null;
        if (value is T typed)
            return typed;
        ReportOnce(key, $"Resource \"{key}\" is a {value.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>The paths registered under a folder ("shopIcon" gives "shopIcon/…"), in no set order.</summary>
    public IEnumerable<string> PathsUnder(string folder)
    {
        var prefix = Normalize(folder) + "/";
        foreach (var key in entries.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
                yield return key;
        }
    }

    private void Put(string path, Entry entry)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var key = Normalize(path);
        entries[key] = entry;
        reported.Remove(key);
    }

    private object? Make(string key, Entry entry)
    {
        try
        {
            entry.Value = entry.Factory!();
        }
#pragma warning disable CA1031 // content that fails to build is reported, not thrown into the game
        catch (Exception e)
#pragma warning restore CA1031
        {
            ReportOnce(key, $"Resource \"{key}\" could not be made: {e}");
            return null;
        }
        if (entry.Value is null)
            ReportOnce(key, $"Resource \"{key}\" was made as nothing.");
        return entry.Value;
    }

    private void ReportOnce(string key, string message)
    {
        if (reported.Add(key))
            log.Error(message);
    }

    // Designers write paths with either slash and sometimes a leading one.
    private static string Normalize(string path)
    {
        var trimmed = path.Trim();
        if (trimmed.Contains('\\', StringComparison.Ordinal))
            trimmed = trimmed.Replace('\\', '/');
        return trimmed.Trim('/');
    }

    private sealed class Entry(object? value, Func<object?>? factory)
    {
        public object? Value { get; set; } = value;

        public Func<object?>? Factory { get; } = factory;
    }
}
