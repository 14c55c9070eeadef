/*
 * Wraps a real dialect but shows only its first migration steps, so a store migrated with it
 * leaves an older database that a store with the full dialect can then upgrade. Locking, preparing
 * and the commit check go to the wrapped dialect.
 */
using System.Data.Common;
using Arrowkeep.Server.Data;

namespace Arrowkeep.Server.Tests;

/// <summary>The schema as an earlier server release made it: its first <paramref name="steps"/> steps.</summary>
public sealed class EarlierSchema(ISqlDialect dialect, int steps) : ISqlDialect
{
    /// <summary>
    /// The order is kept, and a count of 1 leaves just the first step.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<string>> Migrations => [.. dialect.Migrations.Take(steps)];

    public string ClaimLock => "";

    public bool BatchesSaves => false;

    public string? StoreSaveStatement => null;

    public Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken ct) =>
        dialect.LockForMigrationAsync(connection, transaction, ct);

    public Task PrepareAsync(DbConnection connection, CancellationToken ct) => dialect.PrepareAsync(connection, ct);

    public void ConfirmCommitted(DbConnection connection) => dialect.ConfirmCommitted(connection);
}
