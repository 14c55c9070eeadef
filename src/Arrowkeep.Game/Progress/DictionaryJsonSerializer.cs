using System.Text.Encodings.Web;
using System.Text.Json;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;

namespace Arrowkeep.Game.Progress;

/// <summary>Knows where the progress file lies and turns the progress dictionary into JSON and back.</summary>
public static class DictionaryJsonSerializer
{
    public const string DefaultFileName = "Zell_PlayerPrefs.json";

#pragma warning disable IDE1006 // the contract's name
    public static string fileName
    {
        get => State.FileName;
        set => State.FileName = value;
    }
#pragma warning restore IDE1006

    /// <summary>Added to the file name for the copy of the file that this run's first save replaced.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Why the last save failed; null when it worked (or nothing was saved yet).</summary>
    public static FileFailure? LastSaveFailure => ThreadEngine.Find<ProgressState>()?.LastSaveFailure;

    // The progress of the engine running here.
    private static ProgressState State => ThreadEngine.Get<ProgressState>();

    private static readonly JsonSerializerOptions Compact = new()
    {
        WriteIndented = false,
        // Keys such as Chinese hint names stay readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The data folder of the running engine; tests and --data-dir move it.</summary>
    public static string DataFolder =>
        ThreadEngine.Current?.Paths.DataFolder ?? StoragePaths.FromEnvironment(null).DataFolder;

    public static string GetFilePath(string name) => Path.Combine(DataFolder, name);

    /// <summary>
    /// Writes the dictionary as one line of JSON; false (and an error line) when the file cannot be
    /// written. A log-in replaces the progress read at start with the account's, so the first save of a
    /// run may wipe what the file held: that file is kept beside it as the backup, one generation deep.
    /// </summary>
    public static bool SaveDictionary(Dictionary<string, string> dictionary)
    {
        var state = State;
        var path = GetFilePath(state.FileName);
        var keep = path != state.WrittenThisRun && File.Exists(path);
        var json = ToJson(dictionary);
        if (!TextFiles.TryWriteAtomic(path, json, keep ? path + BackupSuffix : null, out var failure))
        {
            state.LastSaveFailure = failure;
            Log.Error($"---> 保存PlayerPrefs失败: {path}: {failure}");
            return false;
        }
        state.LastSaveFailure = null;
        state.WrittenThisRun = path;
        (state.KnownPath, state.KnownText) = (path, json);
        if (keep)
            Log.Info($"---> The progress file found at start is kept as {fileName}{BackupSuffix}");
        return true;
    }

    /// <summary>
    /// Writes <paramref name="copy"/> as the backup beside the file: a copy of the progress that a log-in set aside.
    /// The next save then leaves that backup alone. False (and an error line) when it cannot be written.
    /// </summary>
    public static bool KeepAsBackup(Dictionary<string, string> copy)
    {
        var state = State;
        var path = GetFilePath(state.FileName);
        if (!TextFiles.TryWriteAtomic(path + BackupSuffix, ToJson(copy), null, out var failure))
        {
            Log.Error($"---> 保存PlayerPrefs失败: {path}{BackupSuffix}: {failure}");
            return false;
        }
        state.WrittenThisRun = path;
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

    /// <summary>
    /// The progress this device saved last, or null when there is none or it cannot be read (logged, and
    /// the file is left for the first save to keep as the backup).
    /// </summary>
    public static Dictionary<string, string>? ReadSaved()
    {
        var state = State;
        var path = GetFilePath(state.FileName);
        if (!File.Exists(path))
            return null;
        if (!TextFiles.TryRead(path, out var text, out var error))
        {
            Log.Error($"---> 读取PlayerPrefs失败: {path}: {error}");
            return null;
        }
        try
        {
            if (FromJson(text) is not { } saved)
                return null;
            (state.KnownPath, state.KnownText) = (path, ToJson(saved));
            return saved;
        }
        catch (JsonException e)
        {
            Log.Error($"---> 加载PlayerPrefs失败: {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Whether <paramref name="dictionary"/> holds progress the file does not have: it differs from what
    /// the file was read or written with in this run, or the file is unknown and the dictionary is not empty.
    /// </summary>
    public static bool HasUnsaved(Dictionary<string, string> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        var state = State;
        return state.KnownPath == GetFilePath(state.FileName) ? ToJson(dictionary) != state.KnownText : dictionary.Count > 0;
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
