using System.Globalization;
using System.Text.Json;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Platform;

/// <summary>
/// The engine's key-value preference store: strings, integers and floats in one JSON file, loaded on
/// first use and written (atomically) when <see cref="Save"/> is called and at exit. Numbers are kept
/// in invariant culture so the file means the same on every desktop.
/// </summary>
public sealed class KeyValueStore
{
    private readonly string path;
    private readonly EngineLog log;
    private Dictionary<string, string>? values;
    private bool dirty;

    public KeyValueStore(string path, EngineLog log)
    {
        this.path = path;
        this.log = log;
    }

    public string FilePath => path;

    private Dictionary<string, string> Values => values ??= Load();

    public bool HasKey(string key) => Values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) ? v : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void DeleteKey(string key) => dirty |= Values.Remove(key);

    public void DeleteAll()
    {
        if (Values.Count > 0)
            dirty = true;
        Values.Clear();
    }

    /// <summary>Writes the file if anything changed; a failure is logged and the values stay in memory.</summary>
    public bool Save()
    {
        if (!dirty)
            return true;
        var text = Serialize();
        if (!TextFiles.TryWriteAtomic(path, text, out var error))
        {
            log.Error($"Preferences could not be saved to {path}: {error}");
            return false;
        }
        dirty = false;
        return true;
    }

    /// <summary>
    /// The file's text. An entry the JSON writer refuses (a text of a few hundred megabytes that a damaged or
    /// hostile file brought in) is left out with an error naming it, so the rest is still saved.
    /// </summary>
    private string Serialize()
    {
        try
        {
            return JsonSerializer.Serialize(Values);
        }
        catch (ArgumentException)
        {
        }
        var writable = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in Values)
        {
            try
            {
                _ = JsonSerializer.Serialize(key);
                _ = JsonSerializer.Serialize(value);
                writable[key] = value;
            }
            catch (ArgumentException e)
            {
                var length = value.Length.ToString(CultureInfo.InvariantCulture);
                log.Error($"Preferences: the entry \"{Shortened(key)}\" ({length} characters) cannot be written to {path} and is left out ({e.Message})");
            }
        }
        return JsonSerializer.Serialize(writable);
    }

    private static string Shortened(string key) => key.Length <= 80 ? key : string.Concat(key.AsSpan(0, 80), "…");

    private void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old == value)
            return;
        Values[key] = value;
        dirty = true;
    }

    private Dictionary<string, string> Load()
    {
        if (!File.Exists(path))
            return new Dictionary<string, string>(StringComparer.Ordinal);
        if (!TextFiles.TryRead(path, out var text, out var error))
        {
            log.Error($"Preferences could not be read from {path}: {error}");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        try
        {
            var loaded = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            return loaded is null ? new(StringComparer.Ordinal) : new Dictionary<string, string>(loaded, StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            // Keep the damaged file for inspection; the next save writes a fresh one.
            log.Error($"Preferences file {path} is not valid JSON ({e.Message}); starting with empty preferences.");
            TryBackup();
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private void TryBackup()
    {
        try
        {
            File.Copy(path, path + ".bad", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
