/*
 * Maps the replay, leaderboard and display name routes to handlers that only unpack the request
 * and leave the rules to ReplayService. Form handlers go through FormInput.ReadAsync first and
 * return its refusal, with its own HTTP status, when there is no form. Fields travel on as
 * nullable text, and a field that is missing or sent twice arrives as null, so the service does
 * the parsing and refusing. Its answer records go out as HTTP 200 whatever their code; the replay
 * download instead returns bare text or a 404.
 */
namespace Arrowkeep.Server.Api;

/// <summary>
/// Replays and boards: "/api/replay" (a form of "userid", "token", "replay", "result", "time" and perhaps "score"),
/// "/api/replay/status" (a form of "userid", "token", "id"), "/api/replay/{id}", "/api/leaderboard" and "/api/displayname".
/// </summary>
public static class ReplayEndpoints
{
    public static void MapReplayApi(this IEndpointRouteBuilder app)
    {
        app.MapPost("/api/replay", UploadAsync);
        // A form, not a query: the session's token stays out of request lines and proxies' logs.
        app.MapPost("/api/replay/status", StatusAsync);
        app.MapGet("/api/replay/{id}", GetReplayAsync);
        app.MapGet("/api/leaderboard", BoardAsync);
        // The same board by form, which lets a client send its token in the body instead of a
        // header.
        app.MapPost("/api/leaderboard", PostedBoardAsync);
        app.MapPost("/api/displayname", DisplayNameAsync);
    }

    private static async Task<IResult> UploadAsync(HttpRequest request, ReplayService replays, CancellationToken ct)
    {
        var (form, refused) = await FormInput.ReadAsync(request, ct);
        if (form is null)
            return refused!;
        // A null score or time is not refused here, because which of the two is needed depends on
        // the board named inside the replay.
        return TypedResults.Ok(await replays.UploadAsync(FormInput.Field(form, "userid"), FormInput.Field(form, "token"), FormInput.Field(form, "replay"),
            FormInput.Field(form, "result"), FormInput.Field(form, "time"), FormInput.Field(form, "score"), ct));
    }

    private static async Task<IResult> StatusAsync(HttpRequest request, ReplayService replays, CancellationToken ct)
    {
        var (form, refused) = await FormInput.ReadAsync(request, ct);
        if (form is null)
            return refused!;
        return TypedResults.Ok(await replays.StatusAsync(FormInput.Field(form, "userid"), FormInput.Field(form, "token"), FormInput.Field(form, "id"), ct));
    }

    /// <summary>
    /// Needs no session. The text goes out as the store returns it, not wrapped in an answer
    /// record, and null from the service becomes the 404.
    /// </summary>
    private static async Task<IResult> GetReplayAsync(string id, ReplayService replays, CancellationToken ct) =>
        await replays.ListedReplayAsync(id, ct) is { } text
            ? TypedResults.Text(text, "application/json")
            : TypedResults.Json(new Refusal(Codes.NotFound, "there is no such replay on the boards"), statusCode: StatusCodes.Status404NotFound);

    // The session may come as "Authorization: Bearer TOKEN", for the player's own rank.
    private static async Task<IResult> BoardAsync(HttpRequest request, ReplayService replays, CancellationToken ct)
    {
        string? token = null;
        // "Bearer abc" gives the token "abc". A missing or repeated header, or another scheme,
        // leaves the token null, which asks for the board alone and is not refused; a token that
        // is sent but unknown is refused by the service.
        if (request.Headers.Authorization is { Count: 1 } header && header[0] is { } value && value.StartsWith("Bearer ", StringComparison.Ordinal))
            token = value["Bearer ".Length..].Trim();
        // Without "top" the service uses its own maximum, while a missing "board" is refused
        // there.
        return TypedResults.Ok(await replays.BoardAsync(FormInput.One(request.Query["board"]), FormInput.One(request.Query["top"]), token, ct));
    }

    private static async Task<IResult> PostedBoardAsync(HttpRequest request, ReplayService replays, CancellationToken ct)
    {
        var (form, refused) = await FormInput.ReadAsync(request, ct);
        if (form is null)
            return refused!;
        return TypedResults.Ok(await replays.BoardAsync(FormInput.Field(form, "board"), FormInput.Field(form, "top"), FormInput.Field(form, "token"), ct));
    }

    private static async Task<IResult> DisplayNameAsync(HttpRequest request, ReplayService replays, CancellationToken ct)
    {
        var (form, refused) = await FormInput.ReadAsync(request, ct);
        if (form is null)
            return refused!;
        return TypedResults.Ok(await replays.SetDisplayNameAsync(FormInput.Field(form, "userid"), FormInput.Field(form, "token"), FormInput.Field(form, "name"), ct));
    }
}
