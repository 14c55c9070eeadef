using System.Globalization;
using System.Text.Json;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Account.Client;

namespace Arrowkeep.Game.Progress;

/// <summary>
/// The store of everything the player earns: text keys to text values, in memory for the whole run of
/// the engine running here,
/// written to the progress file and uploaded as the cloud save by <see cref="SaveData"/>. Numbers are
/// written and read in invariant culture, so 0.2 is stored as "0.2" on every desktop.
/// </summary>
public static class PlayerPrefsHelper
{
    public const string SaveLogPrefix = "---> SaveData: ";

#pragma warning disable IDE1006, CA2227 // the contract's name, replaced whole by a server copy
    public static Dictionary<string, string> dic
    {
        get => ThreadEngine.Get<ProgressState>().Values;
        set => ThreadEngine.Get<ProgressState>().Values = value;
    }
#pragma warning restore IDE1006, CA2227

    public static void SetObject(string key, object value) =>
        dic[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    public static string? GetObject(string key) => dic.TryGetValue(key, out var value) ? value : null;

    public static void SetInt(string key, int value) => dic[key] = value.ToString(CultureInfo.InvariantCulture);

    public static void SetFloat(string key, float value) => dic[key] = value.ToString(CultureInfo.InvariantCulture);

    public static void SetString(string key, string value) => dic[key] = value ?? string.Empty;

    /// <summary>The stored integer; a float text is truncated, anything else not a number gives the default.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        if (!dic.TryGetValue(key, out var text))
            return defaultValue;
        if (TryParseInt(text, out var i))
            return i;
        Log.Warning($"---> PlayerPrefs \"{key}\" is not a number: \"{text}\"");
        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (!dic.TryGetValue(key, out var text))
            return defaultValue;
        if (TryParseFloat(text, out var f))
            return f;
        Log.Warning($"---> PlayerPrefs \"{key}\" is not a number: \"{text}\"");
        return defaultValue;
    }

    /// <summary>A stored text as <see cref="GetInt"/> reads it: an integer, or a float text truncated.</summary>
    public static bool TryParseInt(string text, out int value)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            return true;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d is >= int.MinValue and <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
    }

    /// <summary>A stored text as <see cref="GetFloat"/> reads it.</summary>
    public static bool TryParseFloat(string text, out float value) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static string GetString(string key, string defaultValue = "") =>
        dic.TryGetValue(key, out var value) ? value : defaultValue;

    public static void DeleteKey(string key) => dic.Remove(key);

    public static void DeleteAll() => dic.Clear();

    public static bool HasKey(string key) => dic.ContainsKey(key);

    public static bool Save() => DictionaryJsonSerializer.SaveDictionary(Own);

    /// <summary>The player's own progress, also while a replay is watched on another's (see <see cref="ProgressState.Held"/>).</summary>
    private static Dictionary<string, string> Own => ThreadEngine.Get<ProgressState>().Own;

    /// <summary>
    /// Saves at the end of a run (the window closed, a signal): only what changed since the file was
    /// read or last saved, so a run that earned nothing leaves the earlier run's file alone. The change
    /// is uploaded as any save is, since a log-in takes the server's copy over the file. True when nothing
    /// is left unsaved.
    /// </summary>
    public static bool SaveIfChanged()
    {
        if (!DictionaryJsonSerializer.HasUnsaved(Own))
            return true;
        SaveData(null);
        return !DictionaryJsonSerializer.HasUnsaved(Own);
    }

    /// <summary>
    /// Writes the file, reads it back, logs it and uploads that text as the cloud save. When the file
    /// cannot be written, the text of the moment is still uploaded for a logged-in player; with nobody
    /// logged in nothing is kept anywhere, so the save does not complete (no success, no callback).
    /// </summary>
    public static void SaveData(Action? callback)
    {
        if (!Save())
        {
            if (!PlayerDataModel.GetInstance.IsLogin())
            {
                Log.Warning("---> SaveData: the progress was not saved (nobody is logged in to upload it to)");
                return;
            }
            var text = DictionaryJsonSerializer.ToJson(Own);
            Log.Info(SaveLogPrefix + text);
            PlayerDataModel.GetInstance.SetData(text, callback);
            return;
        }
        var saved = DictionaryJsonSerializer.GetDictionaryJson();
        Log.Info(SaveLogPrefix + saved);
        PlayerDataModel.GetInstance.SetData(saved, callback);
    }

    /// <summary>
    /// At the start of a run: the progress this device saved last, so a run that never logs in (the server
    /// is down, the saved log-in refused, a battle started on its own) plays on from it and saves no less
    /// than it holds. A log-in then settles whether it or the account's copy goes on (<see cref="Account.Client.ProgressSync"/>).
    /// </summary>
    public static void LoadFromFile()
    {
        // Only into the empty store of a fresh start: what this run already holds or took from the server wins.
        if (dic.Count > 0 || PlayerDataModel.GetInstance.serverCopyInstalled || DictionaryJsonSerializer.ReadSaved() is not { } saved)
            return;
        dic = new Dictionary<string, string>(saved, StringComparer.Ordinal);
        Log.Info($"---> The progress saved on this device is loaded from {DictionaryJsonSerializer.fileName} ({dic.Count.ToString(CultureInfo.InvariantCulture)} keys)");
    }

    /// <summary>Replaces the store with a server copy; an empty or unreadable copy keeps the store.</summary>
    public static void LoadFromJson(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Info("---> PlayerPrefs为空, 初始化失败");
            return;
        }
        try
        {
            var parsed = DictionaryJsonSerializer.FromJson(text.Replace("&quot;", "\"", StringComparison.Ordinal));
            if (parsed is null)
                return;
            dic = new Dictionary<string, string>(parsed, StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            Log.Error("---> 加载PlayerPrefs失败: " + e.Message);
        }
    }
}
