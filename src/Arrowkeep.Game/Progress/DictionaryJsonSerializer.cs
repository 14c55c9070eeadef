using System.Text.Encodings.Web;
using System.Text.Json;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;

namespace Arrowkeep.Game.Progress;

/// <summary>Knows where the progress file lies and turns the progress dictionary into JSON and back.</summary>
public static class DictionaryJsonSerializer
{
    public const string DefaultFileName = "Zell_PlayerPrefs.json";

    public static string fileName = DefaultFileName;

    static DictionaryJsonSerializer() => GameStatics.Register(ResetStatics);

    /// <summary>Added to the file name for the copy of the file that this run's first save replaced.</summary>
    public const string BackupSuffix = ".bak";

    // The file this run has written, and what it wrote last: replacing it needs no backup, replacing
    // anything else does.
    private static string? writtenThisRun;
    private static string? lastWritten;

    /// <summary>Why the last save failed; null when it worked (or nothing was saved yet).</summary>
    public static FileFailure? LastSaveFailure { get; private set; }

    private static readonly JsonSerializerOptions Compact = new()
    {
        WriteIndented = false,
        // Keys such as Chinese hint names stay readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The data folder of the running engine; tests and --data-dir move it.</summary>
    public static string DataFolder =>
#pragma warning disable RS0030 // the progress store is static and has no behaviour to ask; it writes where the running engine keeps its data
        GameEngine.Current?.Paths.DataFolder ?? StoragePaths.FromEnvironment(null).DataFolder;
#pragma warning restore RS0030

    public static string GetFilePath(string name) => Path.Combine(DataFolder, name);

    /// <summary>
    /// Writes the dictionary as one line of JSON; false (and an error line) when the file cannot be
    /// written. Nothing reads the file back at start, so the first save of a run would wipe whatever
    /// progress it held: that file is kept beside it as the backup, one generation deep.
    /// </summary>
    public static bool SaveDictionary(Dictionary<string, string> dictionary)
    {
        var path = GetFilePath(fileName);
        var keep = path != writtenThisRun && File.Exists(path);
        var json = ToJson(dictionary);
        if (!TextFiles.TryWriteAtomic(path, json, keep ? path + BackupSuffix : null, out var failure))
        {
            LastSaveFailure = failure;
            Log.Error($"---> 保存PlayerPrefs失败: {path}: {failure}");
            return false;
        }
        LastSaveFailure = null;
        writtenThisRun = path;
        lastWritten = json;
        if (keep)
            Log.Info($"---> The progress file found at start is kept as {fileName}{BackupSuffix}");
        return true;
    }

    /// <summary>The file's whole text, or the empty text when there is no file.</summary>
    public static string GetDictionaryJson()
    {
        var path = GetFilePath(fileName);
        if (!File.Exists(path))
            return string.Empty;
        if (TextFiles.TryRead(path, out var text, out var error))
            return text;
        Log.Error($"---> 读取PlayerPrefs失败: {path}: {error}");
        return string.Empty;
    }

    /// <summary>Back to a run that has saved nothing yet (tests).</summary>
    /// <summary>
    /// Whether <paramref name="dictionary"/> holds progress the file does not have from this run: it
    /// differs from what this run wrote last, or this run wrote nothing and it is not empty.
    /// </summary>
    public static bool HasUnsaved(Dictionary<string, string> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        return writtenThisRun == GetFilePath(fileName) ? ToJson(dictionary) != lastWritten : dictionary.Count > 0;
    }

    private static void ResetStatics()
    {
        fileName = DefaultFileName;
        writtenThisRun = null;
        lastWritten = null;
        LastSaveFailure = null;
    }

    public static string ToJson(Dictionary<string, string> dictionary) => JsonSerializer.Serialize(dictionary, Compact);

    /// <summary>Parses one JSON object of string members; null for the JSON literal null. Throws <see cref="JsonException"/> on bad text.</summary>
    public static Dictionary<string, string>? FromJson(string text)
    {
        var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(text, Compact);
        if (parsed is null)
            return null;
        // A null member is no text either; taken in, it would reach readers as a null string.
        foreach (var (key, value) in parsed)
        {
            if (value is null)
                throw new JsonException($"The value of \"{key}\" is null, not a text.");
        }
        return parsed;
    }
}
