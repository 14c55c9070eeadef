namespace Arrowkeep.Server.Data;

/// <summary>Schema steps that are the same statements on both databases, so the two dialects list them once.</summary>
internal static class SharedSchemaSteps
{
    /// <summary>Step 6: display names and the replay queue.</summary>
    public static readonly IReadOnlyList<string> Boards =
    [
        // Names shown on the leaderboards; the key is the name folded for the case-blind uniqueness.
        "ALTER TABLE accounts ADD COLUMN display_name TEXT",
        "ALTER TABLE accounts ADD COLUMN display_key TEXT",
        "CREATE UNIQUE INDEX accounts_display_key ON accounts (display_key)",
        // Uploaded replays: queued until a server verifies them under a lease, then verified (and listed) or rejected.
        "CREATE TABLE replays (id TEXT PRIMARY KEY, account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, board TEXT NOT NULL, build TEXT NOT NULL, " +
        "body TEXT NOT NULL, claim_won INTEGER NOT NULL, claim_time BIGINT NOT NULL, claim_score BIGINT, status TEXT NOT NULL, reason TEXT, attempts INTEGER NOT NULL DEFAULT 0, " +
        "lease TEXT, lease_until BIGINT, sort_key BIGINT, time_ms BIGINT, score BIGINT, waves INTEGER, listed INTEGER NOT NULL DEFAULT 0, created_at BIGINT NOT NULL, verified_at BIGINT)",
        "CREATE UNIQUE INDEX replays_pending ON replays (account_id) WHERE status = 'queued'",
        "CREATE INDEX replays_queue ON replays (status, build, created_at)",
        "CREATE INDEX replays_board ON replays (board, listed, sort_key)",
    ];

    /// <summary>Step 7: the save a replay was uploaded against.</summary>
    public static readonly IReadOnlyList<string> ReplayStartSave =
    [
        // The account's cloud save as it was when the replay was uploaded; the replay's start is checked against it and the latest.
        "ALTER TABLE replays ADD COLUMN start_save TEXT",
    ];
}
