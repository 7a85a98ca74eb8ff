/*
 * Gives tests plain SQL access to a database file, apart from the store's own code. Open returns a
 * connection that the caller must dispose, Scalar reads one whole number through it, and Execute
 * opens and closes its own connection for one statement.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Hearthvale.Engine.Tests.Storage;

/// <summary>Direct access to SQLite files, to look at a store from outside or to forge foreign ones.</summary>
public static class SqliteFiles
{
    public static SqliteConnection Open(string path, SqliteOpenMode mode = SqliteOpenMode.ReadOnly)
    {
        // Pooling would keep the file open after the connection is disposed, and that could
        // disturb tests that move, compare or reopen it.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // A query without rows gives null, which converts to 0.
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Open(path, SqliteOpenMode.ReadWriteCreate);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
