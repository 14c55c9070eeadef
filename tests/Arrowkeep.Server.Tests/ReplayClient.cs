/*
 * Extension methods that send the tests' replay and leaderboard requests and hand back the JSON
 * answer. An upload's answer carries the id that the status calls need, so a test uploads, takes
 * the id, polls until the replay is settled and then reads the board. Refusals come back as a code
 * inside the JSON, which the caller has to check.
 */
using System.Globalization;
using System.Text.Json;

namespace Arrowkeep.Server.Tests;

/// <summary>The replay and board requests as the game sends them.</summary>
public static class ReplayClient
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static async Task<JsonElement> UploadAsync(this GameApi api, Account account, string replay, bool won, long timeMs, long? score = null)
    {
        (string, string)[] fields = [("userid", account.Id.ToString(Inv)), ("token", account.Token), ("replay", replay), ("result", won ? "won" : "lost"),
            ("time", timeMs.ToString(Inv))];
        // The score field is left out altogether when there is none, so a level run and a scored
        // run send different forms.
        return (await api.PostAsync("/api/replay", score is { } s ? [.. fields, ("score", s.ToString(Inv))] : fields)).Body;
    }

    public static async Task<JsonElement> StatusAsync(this GameApi api, Account account, string id) =>
        (await api.PostAsync("/api/replay/status", ("userid", account.Id.ToString(Inv)), ("token", account.Token), ("id", id))).Body;

    /// <summary>Asks until the replay is verified or rejected; its last status answer.</summary>
    public static async Task<JsonElement> SettledAsync(this GameApi api, Account account, string id, TimeSpan? within = null)
    {
        var until = DateTime.UtcNow + (within ?? TimeSpan.FromMinutes(2));
        while (true)
        {
            var status = await api.StatusAsync(account, id);
            // At the deadline the last answer is returned even if it still says "queued", without
            // an exception, so callers must assert the status themselves.
            if (status.GetProperty("status").GetString() != "queued" || DateTime.UtcNow > until)
                return status;
            await Task.Delay(50);
        }
    }

    public static async Task<JsonElement> BoardAsync(this HttpClient http, string board, string? token = null)
    {
        // The board name goes into the query unescaped, which lets a test send a malformed one
        // such as "level-1;drop".
        using var request = new HttpRequestMessage(HttpMethod.Get, "/api/leaderboard?board=" + board + "&top=100");
        if (token is not null)
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        return TestServer.Json(await response.Content.ReadAsStringAsync());
    }

    public static string Id(this JsonElement answer) => answer.GetProperty("id").GetString()!;

    public static int Code(this JsonElement answer) => answer.GetProperty("code").GetInt32();
}
