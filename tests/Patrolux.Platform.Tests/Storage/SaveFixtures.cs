using Microsoft.Data.Sqlite;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;
using SQLitePCL;

namespace Patrolux.Platform.Tests.Storage;

/// <summary>Save files made by hand, the way a tester, another program or a crash leaves them.</summary>
internal static class SaveFixtures
{
    public static Log QuietLog() => new(new StringWriter()) { WriteToConsole = false };

    /// <summary>A store of <paramref name="keys"/> keys named "vehicleN_collectible", written by the store itself and closed cleanly.</summary>
    public static void WriteStore(string folder, int keys)
    {
        using var store = KeyValueStore.Open(folder, QuietLog());
        for (int i = 0; i < keys; i++)
            store.SetInt("vehicle" + i + "_collectible", i + 1);
    }

    /// <summary>Runs SQL on the file directly, without the store; the connection closes without folding its WAL back when asked.</summary>
    public static void Sql(string path, string sql, bool keepWal = false)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        if (keepWal)
            raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
