using System.Data.Common;

namespace Arrowkeep.Server.Data;

/// <summary>What differs between the two databases: the schema's column types, locking for migrations, connection set-up.</summary>
public interface ISqlDialect
{
    /// <summary>Schema steps; step i (from 0) brings the schema to version i + 1. Each step is a list of statements.</summary>
    IReadOnlyList<IReadOnlyList<string>> Migrations { get; }

    /// <summary>Runs inside the migration transaction before the version is read, so two servers starting together take turns.</summary>
    Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken ct);

    /// <summary>Ends the select of a queued replay to claim, so servers claiming at once skip each other's rows.</summary>
    string ClaimLock { get; }

    /// <summary>True when uploads of saves should share commits (a database with one writer at a time).</summary>
    bool BatchesSaves { get; }

    /// <summary>
    /// For a database that does not batch saves: one statement that stores a save and delivers the credits of its session
    /// (<see cref="SqlAccountStore.UpsertSave"/> and <see cref="SqlAccountStore.DeliverCredits"/> as one step), answering 1
    /// when the save was stored.
    /// </summary>
    string? StoreSaveStatement { get; }

    /// <summary>Runs on every connection taken from the pool; throws when the connection's database is not there any more.</summary>
    Task PrepareAsync(DbConnection connection, CancellationToken ct);

    /// <summary>Throws when what was just committed on the connection cannot be in the database (its file went meanwhile).</summary>
    void ConfirmCommitted(DbConnection connection);
}
