using Microsoft.Data.Sqlite;

namespace Patrolux.Platform.Storage;

/// <summary>What a save file holds, judged by its table list before anything is changed in it.</summary>
internal enum SaveFileSchema
{
    /// <summary>No tables yet: a new or empty file.</summary>
    Empty,

    /// <summary>The store's one table of keys and values.</summary>
    KeyValue,

    /// <summary>Some other layout (another program's file, a later version of the game): never modified.</summary>
    Unknown,
}

internal static class SaveFileSchemas
{
    public static SaveFileSchema Read(SqliteConnection connection)
    {
        var tables = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                tables.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        }
        if (tables.Count == 0)
            return SaveFileSchema.Empty;
        if (tables.Count != 1 || tables[0] != "kv")
            return SaveFileSchema.Unknown;
        return HasKeyAndValueColumns(connection) ? SaveFileSchema.KeyValue : SaveFileSchema.Unknown;
    }

    // The upsert needs "key" as the primary key; the value's declared type does not matter (values are checked per row).
    private static bool HasKeyAndValueColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('kv')";
        using var reader = command.ExecuteReader();
        bool key = false, value = false;
        int columns = 0;
        while (reader.Read())
        {
            columns++;
            string name = reader.IsDBNull(0) ? "" : reader.GetString(0);
            long pk = reader.IsDBNull(1) ? 0 : reader.GetInt64(1);
            key |= name == "key" && pk == 1;
            value |= name == "value" && pk == 0;
        }
        return columns == 2 && key && value;
    }
}
