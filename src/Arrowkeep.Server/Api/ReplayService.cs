/*
 * Takes replay uploads into a verification queue, reports their state, and serves boards and
 * display names. UploadAsync checks the session, the claim and the replay's header, stores a
 * NewReplay and then raises the signal; it does not itself judge whether the claim is true. The
 * client later asks StatusAsync with the id it was given, and BoardAsync and ListedReplayAsync
 * read what the store lists. Requests that act for an account go through
 * AccountService.AuthenticateAsync first, except BoardAsync, where the token is optional and names
 * the account by itself.
 */
using System.Globalization;
using System.Text;
using Arrowkeep.Server.Data;
using Arrowkeep.Server.Hosting;
using Arrowkeep.Server.Verification;
using Arrowkeep.Verify;

namespace Arrowkeep.Server.Api;

/// <summary>The rules of replay uploads, the boards and display names. Logs name account numbers and replay ids only.</summary>
public sealed partial class ReplayService(
    AccountService accounts,
    IAccountStore accountStore,
    IReplayStore store,
    IReplayVerifier verifier,
    ReplaySignal signal,
    AccountServerOptions options,
    TimeProvider time,
    ILogger<ReplayService> log)
{
    /// <summary>
    /// Both the largest "top" a client may ask for and the number used when it sends none.
    /// </summary>
    public const int MaxTop = 100;

    public async Task<ReplayAnswer> UploadAsync(string? userId, string? token, string? replay, string? result, string? timeMs, string? score, CancellationToken ct)
    {
        var (account, refused) = await accounts.AuthenticateAsync(userId, token, ct);
        if (refused is not null)
            return new ReplayAnswer(refused.Code, refused.Msg);
        if (string.IsNullOrEmpty(replay))
            return new ReplayAnswer(Codes.BadInput, "the replay is missing");
        // The limit counts UTF-8 bytes, not characters: "é" is one char but two bytes.
        if (Encoding.UTF8.GetByteCount(replay) > options.MaxReplayBytes)
            return new ReplayAnswer(Codes.TooLarge, $"the replay may have at most {options.MaxReplayBytes / 1024} KB");
        // Null means no score was claimed, which the board checks below tell apart from a claimed
        // score of 0.
        long? claimedScore = null;
        if (score is not null)
        {
            if (!long.TryParse(score, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed))
                return new ReplayAnswer(Codes.BadInput, "the score must be a whole number of 0 or more");
            claimedScore = parsed;
        }
        // A siege is ranked by its score: its time may be left out.
        long claimedTime = 0;
        // A time that is sent must parse; a missing one passes only if a score was claimed, and
        // claimedTime then stays 0. So "won" with score 500 and no time gets through here, and
        // "won" with neither is refused.
        if (result is not ("won" or "lost") || (timeMs is null ? claimedScore is null : !long.TryParse(timeMs, NumberStyles.None, CultureInfo.InvariantCulture, out claimedTime)))
            return new ReplayAnswer(Codes.BadInput, "the claim needs a result (won or lost) and a time in milliseconds");
        // Inspect yields either the header or the problem, and the problem goes both to the log
        // and to the player.
        if (verifier.Inspect(replay, out var problem) is not { } header)
        {
            log.LogInformation("Replay of account {UserId} refused: {Reason}", account, problem);
            return new ReplayAnswer(Codes.BadInput, "the replay cannot be verified: " + problem);
        }
        if (!verifier.Builds.Contains(header.Build))
            return new ReplayAnswer(Codes.BadInput, "the replay cannot be verified: this server does not know its build");
        // The board is known only from the header, so the claim is checked again against it:
        // endless needs a score.
        if (header.Board == ReplayChecker.EndlessBoard && claimedScore is null)
            return new ReplayAnswer(Codes.BadInput, "the claim of an endless siege needs its score");
        // This catches what the earlier check let through, a score without a time for a board
        // ranked by time.
        if (header.Board != ReplayChecker.EndlessBoard && timeMs is null)
            return new ReplayAnswer(Codes.BadInput, "the claim needs a result (won or lost) and a time in milliseconds");
        var id = Tokens.NewId();
        var queued = new NewReplay(id, account, header.Board, header.Build, replay, result == "won", claimedTime, claimedScore, Now);
        // False means the account's previous replay is still waiting; nothing is signalled for
        // this one and its id is dropped.
        if (!await store.QueueReplayAsync(queued, ct))
            return new ReplayAnswer(Codes.Taken, "your last replay is still being verified; please try again in a moment");
        // Signalled only after the store has accepted the replay, so that whoever reacts can find
        // it there.
        signal.Queued();
        log.LogInformation("Replay {ReplayId} of account {UserId} queued for {Board}", id, account, header.Board);
        return new ReplayAnswer(Codes.Success, "queued", id, header.Board, "queued");
    }

    public async Task<ReplayAnswer> StatusAsync(string? userId, string? token, string? id, CancellationToken ct)
    {
        var (account, refused) = await accounts.AuthenticateAsync(userId, token, ct);
        if (refused is not null)
            return new ReplayAnswer(refused.Code, refused.Msg);
        // The account is part of the look-up, so another player's replay id gets the same answer
        // as an unknown one. The length check spares the store a query for ids that are too long.
        if (string.IsNullOrEmpty(id) || id.Length > Tokens.MaxLength || await store.ReplayStateAsync(id, account, ct) is not { } state)
            return new ReplayAnswer(Codes.NotFound, "there is no such replay of yours");
        return new ReplayAnswer(Codes.Success, state.Status, state.Id, state.Board, state.Status, state.Status == "rejected" ? state.Reason : null);
    }

    /// <summary>
    /// Takes no account: whoever has the id of a listed replay may read it.
    /// </summary>
    public async Task<string?> ListedReplayAsync(string id, CancellationToken ct) =>
        id.Length > Tokens.MaxLength ? null : await store.ListedReplayAsync(id, ct);

    /// <param name="token">A session, to add the player's own rank and best; null for the board alone.</param>
    public async Task<LeaderboardAnswer> BoardAsync(string? board, string? top, string? token, CancellationToken ct)
    {
        if (board is null || !BoardName().IsMatch(board))
            return new LeaderboardAnswer(Codes.BadInput, "the board must be level-N or endless");
        var count = MaxTop;
        // A missing "top" keeps the 100 set above; otherwise TryParse overwrites count, so "10"
        // gives 10, while "0", "101" and "-5" are refused.
        if (top is not null && (!int.TryParse(top, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count is < 1 or > MaxTop))
            return new LeaderboardAnswer(Codes.BadInput, $"top must be from 1 to {MaxTop}");
        int? account = null;
        if (token is not null)
        {
            // No account number is sent with a board request, so the token alone decides whose
            // rank is added. A bad token refuses the whole request rather than silently leaving
            // out the player's own entry.
            account = token.Length <= Tokens.MaxLength ? await accountStore.AccountOfTokenAsync(Tokens.Hash(token), ct) : null;
            if (account is null)
                return new LeaderboardAnswer(Codes.NotAuthorized, "please log in again");
        }
        var (rows, own) = await store.BoardAsync(board, count, account, ct);
        // Decides for all entries of the answer whether they show a time or a score.
        var timed = board.StartsWith(ReplayChecker.LevelBoardPrefix, StringComparison.Ordinal);
        return new LeaderboardAnswer(Codes.Success, "success", board, [.. rows.Select(r => Entry(r, timed))], own is null ? null : Entry(own, timed));
    }

    public async Task<DisplayNameAnswer> SetDisplayNameAsync(string? userId, string? token, string? name, CancellationToken ct)
    {
        var (account, refused) = await accounts.AuthenticateAsync(userId, token, ct);
        if (refused is not null)
            return new DisplayNameAnswer(refused.Code, refused.Msg);
        if (DisplayName.Normalize(name) is not { } normal)
        {
            return new DisplayNameAnswer(Codes.BadInput,
                $"a display name has {DisplayName.MinLength} to {DisplayName.MaxLength} letters, digits, spaces, _ or -");
        }
        // The name is stored as typed, after normalizing, but claimed by its key: "Ann" and "ANN"
        // share the key "ann", so the second player to ask is told it is taken.
        if (!await store.SetDisplayNameAsync(account, normal, DisplayName.Key(normal), ct))
            return new DisplayNameAnswer(Codes.Taken, "another player has this name; please choose another");
        log.LogInformation("Account {UserId} chose a display name", account);
        return new DisplayNameAnswer(Codes.Success, "success", normal);
    }

    /// <summary>
    /// Fills either the time or the score and leaves the other null, so a siege uploaded without a
    /// time does not show its 0 as a result.
    /// </summary>
    private static BoardEntry Entry(BoardRow row, bool timed) => new(row.Rank, row.DisplayName ?? DisplayName.Default(row.AccountId),
        timed ? row.TimeMs : null, timed ? null : row.Score, row.Waves,
        DateTimeOffset.FromUnixTimeMilliseconds(row.Date).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture), row.ReplayId);

    /// <summary>
    /// Allows "endless" and "level-1" to "level-9999"; "level-0" and "level-01" fail, so each level
    /// has one spelling.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex("^(?:level-[1-9][0-9]{0,3}|endless)$", System.Text.RegularExpressions.RegexOptions.CultureInvariant)]
    private static partial System.Text.RegularExpressions.Regex BoardName();

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();
}
