using System.Collections;
using System.Globalization;
using System.Text.Json;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Account.Wire;

namespace Arrowkeep.Game.Boards;

/// <summary>
/// Sends finished runs to the boards in the background. Every run is first kept as a file in the data folder
/// ("runs/"), so one played offline, or while the server cannot be reached, is sent at the next log-in; the file goes
/// once the server has the run (or has refused it for good), so no run is sent twice. One run is sent at a time: the
/// server verifies one replay per account at a time.
/// </summary>
public sealed class RunUploads : Singleton<RunUploads>
{
    public const string FolderName = "runs";

    /// <summary>Runs kept at most; a new one beyond it pushes the oldest out.</summary>
    public const int MaxKept = 20;

    /// <summary>Files larger than this are not runs of this game (the server takes replays of a few hundred KB).</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>
    /// How soon the server is first asked about a run it is verifying (and a busy server asked again to take one);
    /// each wait after is <see cref="pollBackoff"/> times longer, up to <see cref="pollMaxSeconds"/>, and the game
    /// gives up after <see cref="askSeconds"/> in all: a busy server may take minutes to verify.
    /// </summary>
    public float pollSeconds = 1.5f;

    public float pollBackoff = 1.5f;

    public float pollMaxSeconds = 20f;

    public float askSeconds = 600f;

    /// <summary>
    /// Longest wait for the progress's uploads on their way before a run is sent: only a guard, since an upload ends by
    /// itself (answered, or given up after 10 s).
    /// </summary>
    public const float SaveWaitSeconds = 60f;

    private static readonly JsonSerializerOptions FileOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private readonly HashSet<string> sent = new(StringComparer.Ordinal);
    private bool sending;
    private int keeping;
    private long lastStamp;

    /// <summary>The run of the battle that ended last, for its end panel; null while a battle goes on.</summary>
    public RunUpload? Current { get; private set; }

    public string Folder => Path.Combine(Engine.Paths.DataFolder, FolderName);

    /// <summary>A battle begins: its end panel must not show the run of the one before.</summary>
    public void BattleBegun() => Current = null;

    /// <summary>True while a finished run is still being written to its file.</summary>
    public bool Keeping => keeping > 0;

    /// <summary>Keeps a finished run and sends it when someone is logged in.</summary>
    public RunUpload Submit(PendingRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var replay = run.Replay;
        return Submit(run, () => replay);
    }

    /// <summary>
    /// Keeps a finished run and sends it when someone is logged in. The replay's text is made and written to its file
    /// on the thread pool (the write waits for the disk), so the frame that ends a battle is not held up.
    /// </summary>
    public RunUpload Submit(PendingRun run, Func<string> replay)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(replay);
        var model = PlayerDataModel.GetInstance;
        if (string.IsNullOrEmpty(run.Account))
            run = run with { Account = model.IsLogin() ? model.userID! : Engine.Prefs.GetString(PlayerDataModel.userIdKey) };
        var upload = Current = new RunUpload(run, null);
        var path = NewPath();
        var work = Engine.Work;
        keeping++;
        var writes = Engine.Services.Get<Writes>().Tasks;
        writes.RemoveAll(t => t.IsCompleted);
        writes.Add(Task.Run(() =>
        {
            try
            {
                var kept = run with { Replay = replay() };
                var file = Keep(kept, path);
                work.Post(() => Kept(upload, kept, file, null));
            }
#pragma warning disable CA1031 // whatever went wrong is told on the game thread
            catch (Exception e)
#pragma warning restore CA1031
            {
                work.Post(() => Kept(upload, run, null, e.Message));
            }
        }));
        return upload;
    }

    /// <summary>
    /// At the end of the run: waits up to <paramref name="limit"/> for the runs still being written to their files,
    /// so a battle that ended just before the quit is kept. True when none was left unwritten.
    /// </summary>
    public static bool FinishWrites(GameEngine engine, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.Find<Writes>() is not { } writes || writes.Tasks.TrueForAll(t => t.IsCompleted))
            return true;
        var pending = writes.Tasks.FindAll(t => !t.IsCompleted);
        var seconds = limit.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture);
        engine.Log.Info($"Closing: waiting up to {seconds} s for {Runs(pending.Count)} to be kept on this computer");
        if (Task.WaitAll([.. pending], limit))
            return true;
        engine.Log.Warning($"{Runs(pending.Count(t => !t.IsCompleted))} still being written after {seconds} s; closing anyway (lost, never sent)");
        return false;
    }

    private static string Runs(int n) => n == 1 ? "1 run" : n.ToString(CultureInfo.InvariantCulture) + " runs";

    // The engine's, not the behaviour's: the behaviour may be gone when the program ends.
    private sealed class Writes
    {
        public List<Task> Tasks { get; } = [];
    }

    private void Kept(RunUpload upload, PendingRun run, string? file, string? failure)
    {
        keeping--;
        if (!IsAlive)
            return;
        if (failure is not null)
        {
            upload.State = RunUploadState.Rejected;
            Log.Error($"---> Run for {run.Board} could not be made ready to send: {failure}");
            return;
        }
        (upload.Run, upload.File, upload.Ready) = (run, file, true);
        TrimKept();
        if (PlayerDataModel.GetInstance.IsLogin() && HttpDataManager.instance is { HasServer: true })
            SendKept();
        else
            Log.Info($"---> Run for {upload.Run.Board} kept to send at the next log-in");
    }

    /// <summary>Sends the runs kept for the logged-in player, oldest first (at log-in, and after each run).</summary>
    public void SendKept()
    {
        if (sending || !PlayerDataModel.GetInstance.IsLogin())
            return;
        sending = true;
        StartRoutine(SendCo());
    }

    /// <summary>
    /// At a sign-up: the server checks a run's start against the account's saves, and a new account has none, so
    /// when runs played here go to it, this computer's progress (where they started) is uploaded first.
    /// </summary>
    public void SendKeptToNewAccount()
    {
        var model = PlayerDataModel.GetInstance;
        if (!model.IsLogin())
            return;
        if (NextFor(model.userID!, []).Run is not null)
            model.SaveData(null);
        SendKept();
    }

    /// <summary>The kept runs' files, oldest first.</summary>
    public IReadOnlyList<string> KeptFiles()
    {
        try
        {
            if (!Directory.Exists(Folder))
                return [];
            TextFiles.ClearStaleTemporaries(Folder);
            return [.. Directory.GetFiles(Folder, "run-*.json").Order(StringComparer.Ordinal)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("---> The kept runs cannot be listed: " + e.Message);
            return [];
        }
    }

    // Names sort by time, so the oldest goes first and is pushed out first.
    private string NewPath()
    {
        var stamp = Math.Max(DateTime.UtcNow.Ticks, lastStamp + 1);
        lastStamp = stamp;
        return Path.Combine(Folder, "run-" + stamp.ToString("D19", CultureInfo.InvariantCulture) + ".json");
    }

    // On the thread pool.
    private static string? Keep(PendingRun run, string path)
    {
        var text = JsonSerializer.Serialize(new KeptRun(run.Board, run.Account, run.Won, run.TimeMs, run.Score, run.Replay), FileOptions);
        if (TextFiles.TryWriteAtomic(path, text, out var error))
            return path;
        Log.Error($"---> Run for {run.Board} could not be kept on this computer: {error}");
        return null;
    }

    private void TrimKept()
    {
        var kept = KeptFiles();
        for (var i = 0; i < kept.Count - MaxKept; i++)
        {
            Log.Warning($"---> A kept run was dropped: at most {MaxKept} runs are kept to send");
            sent.Add(kept[i]);
            Delete(kept[i]);
        }
    }

    private IEnumerator SendCo()
    {
        try
        {
            var refused = new HashSet<string>(StringComparer.Ordinal);
            while (PlayerDataModel.GetInstance.IsLogin() && HttpDataManager.instance is { } http)
            {
                var model = PlayerDataModel.GetInstance;
                var (path, run) = NextFor(model.userID!, refused);
                if (run is null)
                {
                    // A run kept only in memory (its file could not be written) goes too.
                    if (Current is { Ready: true, File: null, State: RunUploadState.Kept } unkept && unkept.Run.Account == model.userID)
                        run = unkept.Run;
                    else
                        yield break;
                }
                var upload = Current is { } c && (c.File == path || (path is null && c.Run == run)) ? c : new RunUpload(run, path);
                upload.State = RunUploadState.Sending;
                // The server checks a run's start against the account's saves: a save on its way (the progress played
                // offline, uploaded at this log-in, or the one made as the battle ended) goes first.
                var from = Time.RealTimePrecise;
                while (http is { IsAlive: true, SavesInFlight: > 0 } && Time.RealTimePrecise - from < SaveWaitSeconds)
                    yield return Wait.EndOfFrame;
                replay_Json? answer = null;
                var form = HttpDataManager.ReplayForm(model.userID!, model.userToken!, run.Replay, run.Won, run.TimeMs, run.Score);
                for (var (attempt, asked) = (0, 0f); ; attempt++)
                {
                    yield return http.UploadReplayByServer(form, a => answer = a);
                    // The server plays one replay per account at a time: the one before may still be playing.
                    if (answer is not { code: Codes.Taken } || asked >= askSeconds)
                        break;
                    var wait = PollWait(attempt);
                    asked += wait;
                    yield return Wait.RealSeconds(wait);
                }
                if (answer is null || answer.code is Codes.Taken or Codes.NotAuthorized or ServerMsgCode.DelAccount or Codes.TooManyAttempts or >= 500)
                {
                    upload.State = RunUploadState.Kept;
                    Log.Warning($"---> Run for {run.Board} not sent ({(answer is null ? "the server cannot be reached" : answer.msg)}): kept to send at the next log-in");
                    yield break;
                }
                if (path is not null)
                {
                    sent.Add(path);
                    Delete(path);
                }
                if (answer.code != ServerMsgCode.Success || string.IsNullOrEmpty(answer.id))
                {
                    (upload.State, upload.Reason) = (RunUploadState.Rejected, answer.msg);
                    Log.Warning($"---> Run for {run.Board} refused by the server and dropped: {answer.msg}");
                    if (path is not null)
                        refused.Add(path);
                    continue;
                }
                (upload.State, upload.Id) = (RunUploadState.Verifying, answer.id);
                Log.Info($"---> Run for {run.Board} sent: replay {answer.id} is queued to be verified");
                yield return AwaitVerdict(http, upload);
            }
        }
        finally
        {
            sending = false;
        }
    }

    private IEnumerator AwaitVerdict(HttpDataManager http, RunUpload upload)
    {
        var model = PlayerDataModel.GetInstance;
        for (var (i, asked) = (0, 0f); asked < askSeconds; i++)
        {
            var wait = PollWait(i);
            asked += wait;
            yield return Wait.RealSeconds(wait);
            if (!model.IsLogin())
                break;
            replay_Json? status = null;
            yield return http.ReplayStatusByServer(model.userID!, model.userToken!, upload.Id!, a => status = a);
            if (status is not { code: ServerMsgCode.Success })
                continue;
            if (status.status == "rejected")
            {
                (upload.State, upload.Reason) = (RunUploadState.Rejected, status.reason);
                Log.Warning($"---> Run for {upload.Run.Board} rejected by the server: {status.reason}");
                yield break;
            }
            if (status.status != "verified")
                continue;
            leaderboard_Json? board = null;
            yield return http.LeaderboardByServer(upload.Run.Board, 1, model.userToken, a => board = a);
            if (board?.own is { } own)
                (upload.Rank, upload.RankIsThisRun) = (own.rank, own.replay == upload.Id);
            upload.State = RunUploadState.Verified;
            Log.Info($"---> Run for {upload.Run.Board} verified" + (upload.Rank is { } rank ? ": rank " + rank.ToString(CultureInfo.InvariantCulture) : string.Empty));
            yield break;
        }
        upload.State = RunUploadState.Unanswered;
        Log.Info($"---> Run for {upload.Run.Board}: no verdict yet; the game stops asking");
    }

    /// <summary>The wait before the server is asked again, after <paramref name="attempt"/> asks.</summary>
    public float PollWait(int attempt) => Math.Min(pollMaxSeconds, pollSeconds * MathF.Pow(pollBackoff, Math.Min(attempt, 64)));

    // The oldest kept run of this player (or of nobody in particular); damaged files go.
    private (string? Path, PendingRun? Run) NextFor(string account, HashSet<string> skip)
    {
        foreach (var path in KeptFiles())
        {
            if (sent.Contains(path) || skip.Contains(path))
                continue;
            var run = Read(path);
            if (run is null)
            {
                Log.Warning("---> A kept run was damaged and dropped: " + Path.GetFileName(path));
                Delete(path);
                continue;
            }
            if (run.Account.Length == 0 || run.Account == account)
                return (path, run with { Account = account });
        }
        return (null, null);
    }

    private static PendingRun? Read(string path)
    {
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes || !TextFiles.TryRead(path, out var text, out _))
                return null;
            return JsonSerializer.Deserialize<KeptRun>(text, FileOptions) is { Board: { Length: > 0 } board, Replay: { Length: > 0 } replay } k
                ? new PendingRun(board, replay, k.Won, k.Time, k.Score) { Account = k.Account ?? string.Empty }
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    private void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("---> A kept run could not be removed: " + e.Message);
        }
    }

    private sealed record KeptRun(string? Board, string? Account, bool Won, long Time, long? Score, string? Replay);

    // Answer codes of the boards that decide whether a run is kept.
    private static class Codes
    {
        public const int NotAuthorized = 401;
        public const int Taken = 409;
        public const int TooManyAttempts = 429;
    }
}
