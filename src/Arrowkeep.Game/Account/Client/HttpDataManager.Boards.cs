using System.Collections;
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform.Http;
using Arrowkeep.Game.Account.Wire;

namespace Arrowkeep.Game.Account.Client;

// Replays and boards. Each answer comes back as its record, or null when no usable answer came (the run keeps what it
// had and may try again later); a refusal is a record with its code and message.
public partial class HttpDataManager
{
    /// <summary>Uploads a battle's replay with what the player claims it came to; the answer says queued with an id.</summary>
    public void UploadReplay(string userId, string token, string replay, bool won, long timeMs, long? score, Action<replay_Json?> callback)
    {
        var fields = ReplayForm(userId, token, replay, won, timeMs, score);
        StartRoutine(UploadReplayByServer(fields, callback));
    }

    public IEnumerator UploadReplayByServer(IReadOnlyList<KeyValuePair<string, string>> fields, Action<replay_Json?> callback) =>
        Ask(HttpRequest.PostForm(UrlHost + "/api/replay", fields), "UploadReplayByServer", callback);

    /// <summary>The form of a replay upload: the replay and what the player claims it came to.</summary>
    public static List<KeyValuePair<string, string>> ReplayForm(string userId, string token, string replay, bool won, long timeMs, long? score)
    {
        List<KeyValuePair<string, string>> fields =
        [
            new("userid", userId ?? ""), new("token", token ?? ""), new("replay", replay ?? ""),
            new("result", won ? "won" : "lost"), new("time", timeMs.ToString(CultureInfo.InvariantCulture)),
        ];
        if (score is { } s)
            fields.Add(new("score", s.ToString(CultureInfo.InvariantCulture)));
        return fields;
    }

    /// <summary>Whether the server has verified or rejected an uploaded replay yet.</summary>
    public void ReplayStatus(string userId, string token, string id, Action<replay_Json?> callback) => StartRoutine(ReplayStatusByServer(userId, token, id, callback));

    public IEnumerator ReplayStatusByServer(string userId, string token, string id, Action<replay_Json?> callback) =>
        Ask(HttpRequest.PostForm(UrlHost + "/api/replay/status", [new("userid", userId ?? ""), new("token", token ?? ""), new("id", id ?? "")]),
            "ReplayStatusByServer", callback);

    /// <summary>
    /// A board's top entries; with a session (<paramref name="token"/> not null) also the player's own best. Sent as a form,
    /// so the token stays out of the address.
    /// </summary>
    public void Leaderboard(string board, int top, string? token, Action<leaderboard_Json?> callback) => StartRoutine(LeaderboardByServer(board, top, token, callback));

    public IEnumerator LeaderboardByServer(string board, int top, string? token, Action<leaderboard_Json?> callback)
    {
        List<KeyValuePair<string, string>> fields = [new("board", board ?? ""), new("top", top.ToString(CultureInfo.InvariantCulture))];
        if (!string.IsNullOrEmpty(token))
            fields.Add(new("token", token));
        return Ask(HttpRequest.PostForm(UrlHost + "/api/leaderboard", fields), "LeaderboardByServer", callback);
    }

    /// <summary>Chooses the name the boards show for the player.</summary>
    public void SetDisplayName(string userId, string token, string name, Action<displayname_Json?> callback) =>
        StartRoutine(Ask(HttpRequest.PostForm(UrlHost + "/api/displayname", [new("userid", userId ?? ""), new("token", token ?? ""), new("name", name ?? "")]),
            "DisplayNameByServer", callback));

    /// <summary>A listed replay's file, for anyone to watch; the callback gets null and the reason when it cannot be had.</summary>
    public void DownloadReplay(string id, Action<string?, string?> callback) => StartRoutine(DownloadReplayByServer(id, callback));

    public IEnumerator DownloadReplayByServer(string id, Action<string?, string?> callback)
    {
        var request = HttpRequest.Get(UrlHost + "/api/replay/" + Uri.EscapeDataString(id ?? string.Empty));
        yield return Exchange(request);
        if (request.Succeeded && request.StatusCode == 200 && request.Text.Length > 0)
        {
            callback(request.Text, null);
            yield break;
        }
        // A refusal is the server's JSON answer with its message; anything else is an unreachable server.
        var refusal = AnswerReader.Read<putconfig_Json>(request.Text);
        Log.Warning("DownloadReplayByServer failed: " + (refusal?.msg ?? (request.Error.Length > 0 ? request.Error : "no answer")));
        callback(null, refusal?.msg ?? UnreachableTip);
    }

    private IEnumerator Ask<T>(HttpRequest request, string sequence, Action<T?> callback)
        where T : class
    {
        yield return Exchange(request);
        var record = Answer<T>(request, sequence);
        callback(record);
    }
}
