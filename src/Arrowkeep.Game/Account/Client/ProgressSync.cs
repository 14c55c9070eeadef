using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Account.Client;

/// <summary>
/// Decides at log-in whether the progress on this computer or the account's copy on the server goes on.
/// Beside the progress file lies its sync mark: the server and account it was last synced with and a
/// fingerprint of the copy both sides held then (the server's answers carry no version, so the content is
/// the version). A side whose copy differs from the mark has moved on since.
/// </summary>
/// <remarks>
/// Only this computer moved on (played offline, or while the server was down): the local copy is kept and
/// uploaded. Only the server moved on, or the mark is another account's or missing: the server's copy is
/// installed, as before. Both moved on (another machine played too): the copy with more progress by
/// <see cref="ProgressRank"/> is kept, a tie keeps the server's; the other is written to the backup
/// beside the file. Copies of two accounts are never mixed: a mark of another account (or server) never
/// lets the local copy reach this account.
/// </remarks>
public static class ProgressSync
{
    /// <summary>Added to the progress file's name for its sync mark.</summary>
    public const string MarkSuffix = ".sync";

    public const string LocalKeptLog = "---> The progress played on this computer since the last sync is kept and uploaded";

    public const string ConflictLog = "---> Progress conflict: this computer and the account's server copy both moved on since the last sync";

    private sealed record SyncMark(string Server, string Account, string Copy);

    /// <summary>
    /// Puts in the store the copy this run goes on with, at a log-in to <paramref name="account"/> whose
    /// server copy is <paramref name="serverText"/>; true when that is the local copy, which the caller uploads.
    /// An empty or unreadable server copy keeps the store, as the client always did.
    /// </summary>
    public static bool AtLogIn(string account, string? serverText)
    {
        var local = PlayerPrefsHelper.dic;
        var server = Parse(serverText);
        if (server is null)
        {
            PlayerPrefsHelper.LoadFromJson(serverText); // logs why nothing was installed
            return false;
        }
        var serverCopy = Fingerprint(server);
        var localCopy = Fingerprint(local);
        var mark = ReadMark();
        var ours = mark is not null && mark.Server == HttpDataManager.UrlHost && mark.Account == account;
        // An empty store is no progress of this computer's (a missing or damaged file): never uploaded over the account's.
        var localMoved = ours && local.Count > 0 && localCopy != mark!.Copy && localCopy != serverCopy;
        if (!localMoved)
        {
            Install(server, local, serverCopy == localCopy, account, serverCopy);
            return false;
        }
        if (serverCopy == mark!.Copy)
        {
            Log.Info(LocalKeptLog);
            return true;
        }

        var (localRank, serverRank) = (ProgressRank.Of(local), ProgressRank.Of(server));
        var keepLocal = localRank.CompareTo(serverRank) > 0;
        Log.Warning($"{ConflictLog}; kept: {(keepLocal ? "this computer's" : "the server's")} ({(keepLocal ? localRank : serverRank)}), " +
            $"set aside as {DictionaryJsonSerializer.fileName}{DictionaryJsonSerializer.BackupSuffix}: {(keepLocal ? "the server's" : "this computer's")} ({(keepLocal ? serverRank : localRank)})");
        if (!keepLocal)
        {
            Install(server, local, same: false, account, serverCopy);
            return false;
        }
        DictionaryJsonSerializer.KeepAsBackup(server);
        return true;
    }

    /// <summary>After the server stored <paramref name="text"/> as the save of <paramref name="account"/>.</summary>
    public static void Uploaded(string account, string text)
    {
        if (Parse(text) is { } copy)
            WriteMark(account, Fingerprint(copy));
    }

    /// <summary>A fingerprint of a copy of the progress: the same keys and values give the same one, in any order.</summary>
    public static string Fingerprint(IReadOnlyDictionary<string, string> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        var text = new StringBuilder();
        foreach (var (key, value) in progress.OrderBy(p => p.Key, StringComparer.Ordinal))
            text.Append(key.Length).Append(':').Append(key).Append(value.Length).Append(':').Append(value);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    // The server's copy replaces the store; what the store held goes to the backup first, then the file and
    // its mark follow, in that order, so a run cut short in between never pairs the mark with an older file.
    private static void Install(Dictionary<string, string> server, Dictionary<string, string> local, bool same, string account, string serverCopy)
    {
        // Should the backup fail, the file itself is still there, and the first save keeps it as the backup.
        if (!same && local.Count > 0)
            DictionaryJsonSerializer.KeepAsBackup(local);
        PlayerPrefsHelper.dic = new Dictionary<string, string>(server, StringComparer.Ordinal);
        if (!DictionaryJsonSerializer.HasUnsaved(PlayerPrefsHelper.dic) || PlayerPrefsHelper.Save())
            WriteMark(account, serverCopy);
    }

    private static Dictionary<string, string>? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            return DictionaryJsonSerializer.FromJson(text.Replace("&quot;", "\"", StringComparison.Ordinal));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string MarkPath => DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName + MarkSuffix);

    private static SyncMark? ReadMark()
    {
        var path = MarkPath;
        if (!File.Exists(path))
            return null;
        if (!TextFiles.TryRead(path, out var text, out var error))
        {
            Log.Warning($"---> The progress file's sync mark cannot be read ({error}): the account's copy is installed");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<SyncMark>(text) is { Server: not null, Account: not null, Copy: not null } mark ? mark : null;
        }
        catch (JsonException)
        {
            Log.Warning("---> The progress file's sync mark is damaged: the account's copy is installed");
            return null;
        }
    }

    private static void WriteMark(string account, string copy)
    {
        var text = JsonSerializer.Serialize(new SyncMark(HttpDataManager.UrlHost, account, copy));
        if (!TextFiles.TryWriteAtomic(MarkPath, text, out var error))
            Log.Warning($"---> The progress file's sync mark cannot be written: {error}");
    }
}
