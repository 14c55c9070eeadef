using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Arrowkeep.Server.Data;

/// <summary>Which database errors pass by themselves, so the statement is worth trying again.</summary>
public static class StoreErrors
{
    private const int Busy = 5; // SQLITE_BUSY: another connection holds the write lock
    private const int Locked = 6; // SQLITE_LOCKED

    public static bool IsTransient(Exception e) =>
        e is SqliteException { SqliteErrorCode: Busy or Locked } || (e is DbException { IsTransient: true } && e is not SqliteException);
}
