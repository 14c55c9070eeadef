/*
 * Answers sign-up, log-in, cloud save and credit requests by checking the text fields, calling the
 * store and turning each outcome into an answer record with a code. RegisterAsync and LoginAsync
 * end by issuing a session token through NewTokenAsync; PutConfigAsync, GetCoinAsync and
 * AuthenticateAsync expect that token together with its account number. The store is handed the
 * token's hash, not the token, and times in Unix milliseconds. Refusals come back as answers,
 * whereas exceptions from the store are not caught here.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Arrowkeep.Server.Data;
using Arrowkeep.Server.Hosting;
using Microsoft.AspNetCore.Identity;

namespace Arrowkeep.Server.Api;

/// <summary>The rules of the account requests. Logs name account numbers only: never a password, token, address or save.</summary>
public sealed partial class AccountService(
    IAccountStore store,
    IPasswordHasher<AccountRecord> hasher,
    AccountServerOptions options,
    PackCatalog catalog,
    TimeProvider time,
    ILogger<AccountService> log)
{
    /// <summary>
    /// Sign-up and log-in share this limit, so lowering it would lock out accounts whose password
    /// is longer than the new value.
    /// </summary>
    public const int MaxPasswordLength = 256;

    /// <summary>
    /// The hasher wants an account even where none exists yet, as at sign-up and for the decoy
    /// hash; this one fills that argument.
    /// </summary>
    private static readonly AccountRecord Nobody = new(0, "", "");

    // Verified against when the address is unknown, so an unknown address takes as long as a wrong password.
    private readonly Lazy<string> _decoyHash = new(() => hasher.HashPassword(Nobody, Tokens.NewId()));

    public async Task<RegisterAnswer> RegisterAsync(string? email, string? password, CancellationToken ct)
    {
        if (EmailAddress.ForSignUp(email) is not { } address)
            return new RegisterAnswer(Codes.BadInput, "please enter a valid email address");
        if (password is null || password.Length < options.MinPasswordLength)
            return new RegisterAnswer(Codes.BadInput, $"the password needs at least {options.MinPasswordLength} characters");
        if (password.Length > MaxPasswordLength)
            return new RegisterAnswer(Codes.BadInput, $"the password may have at most {MaxPasswordLength} characters");

        // No look-up comes first: the store decides whether the address is free, and a null id
        // means it is taken.
        var id = await store.CreateAccountAsync(address, hasher.HashPassword(Nobody, password), Now, ct);
        if (id is not { } userId)
            return new RegisterAnswer(Codes.Taken, "this email address is already registered; please log in");
        // Sign-up also opens a session, so the player need not log in afterwards.
        var token = await NewTokenAsync(userId, ct);
        log.LogInformation("Account {UserId} signed up", userId);
        return new RegisterAnswer(Codes.Success, "register success", userId, address, token, catalog.List);
    }

    public async Task<LoginAnswer> LoginAsync(string? email, string? password, CancellationToken ct)
    {
        // RegisterAsync accepts no password over the limit, so a longer one cannot match and is
        // refused before any look-up or hashing. The answer is the same as for a wrong password.
        if (EmailAddress.Canonical(email) is not { } address || password is null || password.Length > MaxPasswordLength)
            return new LoginAnswer(Codes.NotAuthorized, "wrong email or password");

        var account = await store.FindAccountAsync(address, ct);
        if (account is null)
        {
            if (await store.WasDeletedAsync(address, ct))
                return new LoginAnswer(Codes.DeletedAccount, "this account has been deleted");
            hasher.VerifyHashedPassword(Nobody, _decoyHash.Value, password);
            return new LoginAnswer(Codes.NotAuthorized, "wrong email or password");
        }
        var verdict = hasher.VerifyHashedPassword(account, account.PasswordHash, password);
        if (verdict == PasswordVerificationResult.Failed)
        {
            log.LogInformation("Log-in to account {UserId} refused: wrong password", account.Id);
            return new LoginAnswer(Codes.NotAuthorized, "wrong email or password");
        }
        // The password matched, but its hash uses older settings. It can be renewed only here,
        // while the plain password is at hand.
        if (verdict == PasswordVerificationResult.SuccessRehashNeeded)
            await store.UpdatePasswordHashAsync(account.Id, hasher.HashPassword(account, password), ct);

        var token = await NewTokenAsync(account.Id, ct);
        // The session named to the store is the one NewTokenAsync has just added. An account
        // without a save gets a null config, which the answer below sends as "".
        var (config, credits) = await store.LoadSaveAndTakeCreditsAsync(account.Id, Tokens.Hash(token), Now, ct);
        LogCredits(account.Id, credits);
        log.LogInformation("Account {UserId} logged in", account.Id);
        return new LoginAnswer(Codes.Success, "login success", account.Id, token, config ?? "", credits.Coins, credits.Gems, Uptime, catalog.List, credits.Receipt);
    }

    /// <param name="receipts">The receipts of the credits the save carries, comma-separated; null from a client that names none.</param>
    public async Task<PutConfigAnswer> PutConfigAsync(string? userId, string? token, string? config, string? receipts, CancellationToken ct)
    {
        // The save is checked before the session. Exactly one path follows: with invalid null,
        // canonical is the text to store; otherwise the session is looked up only to choose which
        // refusal to send.
        var (canonical, invalid) = SaveCheck.Check(config, options.MaxSaveBytes);
        // Null receipts skip the pattern and reach the store as null, while "" passes it, so the
        // store can tell a client that names none from one that sends an empty list.
        if (invalid is null && receipts is not null && !ReceiptList().IsMatch(receipts))
            invalid = new Refusal(Codes.BadInput, "the save's credit receipts are not valid");
        if (invalid is not null)
        {
            // Only the account's owner learns why its save was refused.
            var (owner, refused) = await AuthenticateAsync(userId, token, ct);
            if (refused is not null)
                return new PutConfigAnswer(refused.Code, refused.Msg);
            log.LogInformation("Cloud save of account {UserId} refused: {Reason}", owner, invalid.Msg);
            return new PutConfigAnswer(invalid.Code, invalid.Msg);
        }
        // The session is checked by the write itself: one statement, nothing stored for a session that is not the account's.
        if (ParseCredentials(userId, token) is not { } id || !await store.StoreSaveAsync(id, Tokens.Hash(token!), canonical!, receipts, Now, ct))
            return new PutConfigAnswer(Codes.NotAuthorized, "please log in again");
        return new PutConfigAnswer(Codes.Success, "save success");
    }

    public async Task<GetCoinAnswer> GetCoinAsync(string? userId, string? token, CancellationToken ct)
    {
        var (id, refused) = await AuthenticateAsync(userId, token, ct);
        if (refused is not null)
            return new GetCoinAnswer(refused.Code, refused.Msg);
        // The token cannot be null here, since AuthenticateAsync refuses a missing one.
        var credits = await store.TakeCreditsAsync(id, Tokens.Hash(token!), Now, ct);
        LogCredits(id, credits);
        return new GetCoinAnswer(Codes.Success, "success", credits.Coins, credits.Gems, Uptime, credits.Receipt);
    }

    /// <summary>The account the token belongs to, when that is the account named.</summary>
    public async Task<(int Id, Refusal? Refused)> AuthenticateAsync(string? userId, string? token, CancellationToken ct)
    {
        // Malformed credentials are refused without a database query. On refusal the Id is 0, so
        // callers must look at Refused before they use it.
        if (ParseCredentials(userId, token) is not { } id)
            return (0, new Refusal(Codes.NotAuthorized, "please log in again"));
        // Token and number must agree: a token of account 7 sent with userid 8 is refused, and so
        // is an unknown token, because a null owner equals no id.
        var owner = await store.AccountOfTokenAsync(Tokens.Hash(token!), ct);
        return owner == id ? (id, null) : (0, new Refusal(Codes.NotAuthorized, "please log in again"));
    }

    /// <summary>The account number, when both look like what the server hands out.</summary>
    private static int? ParseCredentials(string? userId, string? token) =>
        int.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && !string.IsNullOrEmpty(token) && token.Length <= Tokens.MaxLength
            ? id
            : null;

    /// <summary>
    /// Accepts an empty text or 1 to 1000 receipts of 1 to 64 characters each: "a1,b2" matches,
    /// "a1,,b2" and "a1," do not.
    /// </summary>
    [GeneratedRegex("^(?:[A-Za-z0-9_-]{1,64}(?:,[A-Za-z0-9_-]{1,64}){0,999})?$", RegexOptions.CultureInvariant)]
    private static partial Regex ReceiptList();

    private void LogCredits(int accountId, Credits credits)
    {
        // A request that brings no credit writes no line, so polling for coins does not fill the
        // log.
        if (credits.Coins > 0 || credits.Gems > 0)
            log.LogInformation("Credit of {Coins} coins and {Gems} gems reported to account {UserId}", credits.Coins, credits.Gems, accountId);
        if (credits.Waiting > 0)
            log.LogWarning("{Orders} paid orders of account {UserId} wait: with them its coins would pass {Most}", credits.Waiting, accountId, int.MaxValue);
    }

    private async Task<string> NewTokenAsync(int accountId, CancellationToken ct)
    {
        // The plain token goes only to the caller, for the answer; the store gets its hash, along
        // with the configured number of tokens per account.
        var (token, hash) = Tokens.New();
        await store.AddTokenAsync(accountId, hash, Now, options.TokensPerAccount, ct);
        return token;
    }

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Despite the name, this is the wall clock in Unix seconds, not the time since the server
    /// started. Math.Min holds it at 2147483647, so the cast to int cannot overflow.
    /// </summary>
    private int Uptime => (int)Math.Min(time.GetUtcNow().ToUnixTimeSeconds(), int.MaxValue);
}
