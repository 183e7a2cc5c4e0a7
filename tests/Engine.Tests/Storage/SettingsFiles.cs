/*
 * Shared helpers for the storage tests: a private folder, direct access to the settings database,
 * and log capture. A test takes its path from SettingsFolder, lets the store work on it, and uses
 * Disk to see or alter what is really in the file. SettingsFolder and LogCapture undo their
 * effects in Dispose, so they belong in a using statement or in the test class's own Dispose.
 */
using Microsoft.Data.Sqlite;

namespace Zigzag.Engine.Tests.Storage;

/// <summary>A fresh temporary folder per test, removed afterwards.</summary>
internal sealed class SettingsFolder : IDisposable
{
    public SettingsFolder()
    {
        // The GUID keeps tests that run at the same time out of each other's files.
        Root = Path.Combine(Path.GetTempPath(), "zigzag-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string PathOf(string name = "settings.db") => Path.Combine(Root, name);

    public void Dispose()
    {
        // Removal is best effort: a file still in use must not fail a test that has already
        // passed.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Looks at the settings file with a connection of its own, bypassing the store.</summary>
internal static class Disk
{
    public static Dictionary<string, (string Kind, string Value)> Rows(string path)
    {
        using var connection = Connect(path);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM settings";
        using var reader = select.ExecuteReader();
        var rows = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        while (reader.Read()) rows[reader.GetString(0)] = (reader.GetString(1), reader.GetString(2));
        return rows;
    }

    public static void Execute(string path, string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    public static string Scalar(string path, string sql)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    private static SqliteConnection Connect(string path)
    {
        // ReadWrite mode makes a missing file an error instead of creating an empty database.
        // Without pooling, closing the connection really releases the file, so the folder can be
        // deleted afterwards.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }
}

/// <summary>Turns the log on for one test and collects what it writes.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the setting from before
    /// the capture switched it on.
    /// </summary>
    private readonly bool _wasEnabled = Log.Enabled;

    public LogCapture()
    {
        Log.Enabled = true;
        Sink = new MemoryLogSink();
    }

    public MemoryLogSink Sink { get; }

    public bool Has(LogLevel level, string fragment)
        => Sink.Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        // The sink goes first, while the log is still on, and then the caller's setting returns.
        Sink.Dispose();
        Log.Enabled = _wasEnabled;
    }
}
