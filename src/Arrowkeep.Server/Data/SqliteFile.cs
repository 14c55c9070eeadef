using System.Data.Common;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Arrowkeep.Server.Data;

/// <summary>
/// Whether a connection's database file is still the one at its path. A connection keeps writing to a file deleted
/// or replaced under it, and those writes succeed into a file nobody will open again; SQLite can tell.
/// </summary>
internal static class SqliteFile
{
    private const int HasMovedControl = 20; // SQLITE_FCNTL_HAS_MOVED
    private const int DatabaseMoved = 1032; // SQLITE_READONLY_DBMOVED

    private static bool _askSqlite = true;

#pragma warning disable CA2101 // the name is marshalled explicitly, as UTF-8, which the rule does not look at
    [DllImport("e_sqlite3", EntryPoint = "sqlite3_file_control", CallingConvention = CallingConvention.Cdecl)]
    private static extern int FileControl(IntPtr db, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int op, ref int result);
#pragma warning restore CA2101

    /// <summary>Throws a database error when the connection's file has been deleted, renamed or replaced since it was opened.</summary>
    public static void ThrowIfMoved(DbConnection connection)
    {
        if (connection is not SqliteConnection sqlite || !HasMoved(sqlite))
            return;
        throw new SqliteException(
            $"The database file {sqlite.DataSource} has been deleted or replaced while the server was running; nothing more is stored until the server is restarted on a database.",
            DatabaseMoved);
    }

    private static bool HasMoved(SqliteConnection connection)
    {
        if (_askSqlite && connection.Handle is { } handle)
        {
            try
            {
                var moved = 0;
                if (FileControl(handle.DangerousGetHandle(), "main", HasMovedControl, ref moved) == 0)
                    return moved != 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _askSqlite = false; // a SQLite build without the call: the path is all there is to look at
            }
        }
        return !File.Exists(connection.DataSource);
    }
}
