namespace Arrowkeep.Server.Hosting;

/// <summary>Settings of the account server, bound from the "AccountServer" section (command line, environment, appsettings).</summary>
public sealed class AccountServerOptions
{
    public const string Section = "AccountServer";

    /// <summary>"sqlite" (one file in <see cref="DataDir"/>) or "postgres" (<see cref="Postgres"/>).</summary>
    public string Provider { get; set; } = "sqlite";

    /// <summary>Folder of the SQLite file; the working folder when empty.</summary>
    public string? DataDir { get; set; }

    public string SqliteFileName { get; set; } = "accounts.db";

    /// <summary>How long a request waits for the SQLite file's write lock, held by another request or the verifier, before it fails.</summary>
    public TimeSpan SqliteBusyTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Npgsql connection string, for the "postgres" provider.</summary>
    public string? Postgres { get; set; }

    /// <summary>Largest cloud save accepted, in bytes of JSON text (before Base64).</summary>
    public int MaxSaveBytes { get; set; } = 256 * 1024;

    /// <summary>Largest request body accepted, in bytes: room for a replay of <see cref="MaxReplayBytes"/> sent as a URL-encoded form.</summary>
    public int MaxBodyBytes { get; set; } = 1024 * 1024;

    /// <summary>Largest replay accepted for the leaderboards, in bytes of JSON text.</summary>
    public int MaxReplayBytes { get; set; } = 256 * 1024;

    /// <summary>Replays verified at once by this server (each on a thread of its own while it plays).</summary>
    public int VerifyWorkers { get; set; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>How long one replay may take to verify; one that takes longer is rejected.</summary>
    public TimeSpan VerifyTimeLimit { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>Game time after which a replay's battle counts as one that does not end.</summary>
    public TimeSpan VerifyGameTimeLimit { get; set; } = TimeSpan.FromMinutes(30);

    /// <summary>
    /// How long a server holds a replay it took from the queue; one not finished by then (its server stopped) goes
    /// back to the queue for another. Longer than <see cref="VerifyTimeLimit"/>, so a replay is verified once.
    /// </summary>
    public TimeSpan VerifyLease { get; set; } = TimeSpan.FromMinutes(3);

    /// <summary>How often an idle server looks for replays queued through other servers.</summary>
    public TimeSpan VerifyPollInterval { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>
    /// How long after its upload a replay whose start holds more than the account's saves waits for a save that shows it (one
    /// uploaded just after the replay) before it is rejected; it is looked at again every quarter of this.
    /// </summary>
    public TimeSpan VerifyStartWait { get; set; } = TimeSpan.FromMinutes(2);

    /// <summary>Times a replay may be taken from the queue before it counts as one that cannot be verified.</summary>
    public int VerifyAttempts { get; set; } = 3;

    /// <summary>Log-in and sign-up attempts allowed per client address in each window.</summary>
    public int AccountAttemptsPerWindow { get; set; } = 20;

    public TimeSpan AccountAttemptWindow { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>Sessions kept per account; signing in on one more device ends the oldest.</summary>
    public int TokensPerAccount { get; set; } = 10;

    public int MinPasswordLength { get; set; } = 6;

    /// <summary>Payment pages open at once per account (one per pack; viewing a pack's page again reuses its order).</summary>
    public int OpenOrdersPerAccount { get; set; } = 10;

    /// <summary>How long an unpaid order can still be paid after its page was last viewed.</summary>
    public TimeSpan OrderLifetime { get; set; } = TimeSpan.FromDays(1);

    /// <summary>
    /// Addresses of the load balancers or proxies in front of the server. Their X-Forwarded-For header names the client
    /// (for the per-address limit of log-ins); from anyone else the header is ignored.
    /// </summary>
    public List<string>? TrustedProxies { get; set; }

    /// <summary>The payment page's "Pay" credits the pack without taking money. The embedded server turns it on.</summary>
    public bool TestPayments { get; set; }

    public string CompanyName { get; set; } = "Arrowkeep Games";

    public string CompanyAddress { get; set; } = "1 Keep Road, Castleton";

    public string CompanyEmail { get; set; } = "support@arrowkeep.invalid";

    /// <summary>The packs on sale; <see cref="DefaultPacks"/> when none are set.</summary>
    public List<CoinPack>? Packs { get; set; }

    // A list property with items of its own would have configured packs added to them instead of replacing them.
    // No gem packs by default: the game keeps no gems, so a bought gem pack would be money for nothing. The
    // protocol still carries them for an operator who sets some.
    public static IReadOnlyList<CoinPack> DefaultPacks { get; } =
    [
        new(1, "coin", 1000, "coin_small.png", 99),
        new(2, "coin", 6000, "coin_medium.png", 499),
        new(3, "coin", 15000, "coin_large.png", 999),
    ];

    /// <summary>Says what is wrong with these settings, or null when they can be used.</summary>
    public string? Validate()
    {
        if (!string.Equals(Provider, "sqlite", StringComparison.OrdinalIgnoreCase) && !string.Equals(Provider, "postgres", StringComparison.OrdinalIgnoreCase))
            return $"The provider must be \"sqlite\" or \"postgres\", not \"{Provider}\".";
        if (IsPostgres && string.IsNullOrWhiteSpace(Postgres))
            return "The postgres provider needs a connection string (--postgres or AccountServer__Postgres).";
        if (MaxSaveBytes < 1 || MaxBodyBytes < 1 || AccountAttemptsPerWindow < 1 || TokensPerAccount < 1 || OpenOrdersPerAccount < 1
            || AccountAttemptWindow <= TimeSpan.Zero || OrderLifetime <= TimeSpan.Zero)
            return "The limits must be positive.";
        if (MaxReplayBytes < 1 || VerifyWorkers < 1 || VerifyAttempts < 1 || VerifyTimeLimit <= TimeSpan.Zero || VerifyGameTimeLimit <= TimeSpan.Zero
            || VerifyPollInterval <= TimeSpan.Zero || VerifyStartWait < TimeSpan.Zero)
            return "The verification limits must be positive.";
        if (SqliteBusyTimeout < TimeSpan.FromSeconds(1))
            return "The SQLite busy timeout must be at least a second.";
        if (VerifyLease <= VerifyTimeLimit)
            return "The verification lease must be longer than its time limit.";
        if (TrustedProxies?.FirstOrDefault(p => !System.Net.IPAddress.TryParse(p, out _)) is { } proxy)
            return $"The trusted proxy \"{proxy}\" is not an IP address.";
        if (PacksOnSale.Select(p => p.GoodsId).Distinct().Count() != PacksOnSale.Count)
            return "Every pack needs its own goods id.";
        if (PacksOnSale.Any(p => p.Type is not ("coin" or "gem") || p.Amount < 1 || p.Price < 0))
            return "Every pack needs the type \"coin\" or \"gem\", an amount of 1 or more and a price of 0 or more.";
        return null;
    }

    public IReadOnlyList<CoinPack> PacksOnSale => Packs is { Count: > 0 } packs ? packs : DefaultPacks;

    public bool IsPostgres => string.Equals(Provider, "postgres", StringComparison.OrdinalIgnoreCase);

    public string SqlitePath => Path.GetFullPath(Path.Combine(string.IsNullOrEmpty(DataDir) ? "." : DataDir, SqliteFileName));
}
