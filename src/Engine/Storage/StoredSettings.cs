using System.Globalization;
using System.Text;
using System.Text.Unicode;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Zigzag.Engine;

/// <summary>
/// Key → value store kept in one SQLite file. Reads come from an in-memory copy loaded at open;
/// writes are queued and <see cref="CommitFrame"/> writes them in a single transaction, so a crash
/// loses at most the frame in flight and never leaves half a frame on disk. Main thread only.
/// </summary>
public sealed class StoredSettings : IDisposable
{
    private enum Kind { String, Int, Float }

    private readonly record struct Entry(Kind Kind, string? PlainText, int Int, float Float, Utf8Text? Utf8 = null)
    {
        public string Text => PlainText ?? Utf8!.Text;
        public static Entry Of(string value) => new(Kind.String, value, 0, 0f);
        public static Entry Of(int value) => new(Kind.Int, value.ToString(CultureInfo.InvariantCulture), value, 0f);
        public static Entry Of(float value) => new(Kind.Float, value.ToString("R", CultureInfo.InvariantCulture), 0, value);
    }

    /// <summary>
    /// A text value given as UTF-8: its bytes live in one buffer that the key's next value reuses, and
    /// its string is made only when someone reads it. A key saved on every payout then costs no string.
    /// </summary>
    private sealed class Utf8Text
    {
        private byte[] _bytes;
        private int _length;
        private string? _text;

        public Utf8Text(ReadOnlySpan<byte> value)
        {
            _bytes = new byte[Math.Max(value.Length, 64)];
            Set(value);
        }

        public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, _length);
        public string Text => _text ??= Encoding.UTF8.GetString(Bytes);

        public void Set(ReadOnlySpan<byte> value)
        {
            if (_bytes.Length < value.Length) _bytes = new byte[Math.Max(value.Length, _bytes.Length * 2)];
            value.CopyTo(_bytes);
            _length = value.Length;
            _text = null;
        }
    }

    // Kind names as they are written to the file; the file must stay readable by later builds.
    private const string KindString = "string";
    private const string KindInt = "int";
    private const string KindFloat = "float";

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, Entry> _values;
    // Latest change per key since the last commit; null means the key was deleted.
    private readonly Dictionary<string, Entry?> _pending = new(StringComparer.Ordinal);
    private bool _pendingDeleteAll;
    private bool _disposed;
    private int _failedCommits;

    private StoredSettings(SqliteConnection connection, Dictionary<string, Entry> values, string? filePath = null)
    {
        _connection = connection;
        _values = values;
        FilePath = filePath;
    }

    /// <summary>The file of the store; null for a store in memory.</summary>
    public string? FilePath { get; }

    public const string DamagedFolderName = "damaged-keys";

    /// <summary>
    /// Writes the text of a damaged key to "damaged-keys/KEY.TIME.txt" beside the store file, so the
    /// player's data survives the save that replaces it. Returns the copy's path; null for a store in
    /// memory or when the copy cannot be written (logged).
    /// </summary>
    public string? KeepDamagedCopy(string key, string text, DateTime? utcNow = null)
    {
        if (FilePath is null) return null;
        try
        {
            var folder = Path.Combine(Path.GetDirectoryName(FilePath) ?? ".", DamagedFolderName);
            Directory.CreateDirectory(folder);
            var stamp = (utcNow ?? DateTime.UtcNow).ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var safeKey = string.Concat(key.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_'));
            var target = Path.Combine(folder, $"{safeKey}.{stamp}.txt");
            for (var n = 2; File.Exists(target); n++) target = Path.Combine(folder, $"{safeKey}.{stamp}-{n}.txt");
            File.WriteAllText(target, text);
            Log.Warning($"Stored settings: the damaged text of '{key}' is kept in {target}.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored settings: the damaged text of '{key}' could not be kept: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Opens (or creates) the settings file. A file that is not a database is moved aside
    /// with a ".corrupt" suffix and an empty store is started in its place.
    /// </summary>
    public static StoredSettings Open(string databasePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        var path = Path.GetFullPath(databasePath);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        try
        {
            return OpenFile(path);
        }
        catch (SqliteException e) when (IsNotADatabase(e))
        {
            var movedTo = MoveAside(path);
            Log.Error($"Stored settings: '{path}' is not a readable database ({e.Message}); moved it to '{movedTo}' and starting empty.");
            return OpenFile(path);
        }
    }

    /// <summary>
    /// <see cref="Open"/> that never throws for a file that cannot serve as the store (a folder in its
    /// place, a table of another shape, a folder or disk that refuses writes): null, with what is
    /// wrong in <paramref name="failure"/>. The file is left exactly as it was.
    /// </summary>
    public static StoredSettings? TryOpen(string databasePath, out StoreOpenFailure? failure)
    {
        failure = null;
        try
        {
            return Open(databasePath);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var kind = Classify(e);
            failure = new StoreOpenFailure(databasePath, kind == StoreProblem.Other ? e.Message : Describe(kind), kind);
            Log.Error($"Stored settings: '{databasePath}' cannot be opened: {failure.Reason} ({e.Message})");
            return null;
        }
    }

    // SQLite's texts name the call that failed; the player needs what is wrong with the file.
    private static StoreProblem Classify(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: 8 } or UnauthorizedAccessException => StoreProblem.ReadOnly,
        SqliteException { SqliteErrorCode: 13 } => StoreProblem.DiskFull,
        SqliteException { SqliteErrorCode: 14 } => StoreProblem.CannotOpen,
        SqliteException { SqliteErrorCode: 1 } sql when sql.Message.Contains("no such column", StringComparison.Ordinal) => StoreProblem.OtherShape,
        _ => StoreProblem.Other,
    };

    private static string Describe(StoreProblem kind) => kind switch
    {
        StoreProblem.ReadOnly => "the file or its folder is read-only",
        StoreProblem.DiskFull => "the disk is full",
        StoreProblem.CannotOpen => "the path is a folder, or its folder is missing or read-only",
        StoreProblem.OtherShape => "the file holds a settings table of another shape",
        _ => "unknown",
    };

    /// <summary>A store that lives only as long as the object; nothing reaches a file.</summary>
    public static StoredSettings InMemory()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = ":memory:",
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            CreateSchema(connection);
            return new StoredSettings(connection, new Dictionary<string, Entry>(StringComparer.Ordinal));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public bool HasPendingChanges => _pendingDeleteAll || _pending.Count > 0;

    /// <summary>False from a commit that failed until one succeeds; the changes wait in memory meanwhile.</summary>
    public bool IsSaving => _failedCommits == 0;

    /// <summary>Why the last commit failed; null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Raised when saving stops working and when it works again.</summary>
    public event Action? SavingChanged;

    public string GetString(string key, string defaultValue = "")
        => TryGet(key, Kind.String, out var entry) ? entry.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, Kind.Int, out var entry) ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, Kind.Float, out var entry) ? entry.Float : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, Entry.Of(value));
    }

    /// <summary>
    /// <see cref="SetString"/> of the text these UTF-8 bytes spell, without making the string: the
    /// key keeps one buffer for its bytes and the commit writes them as the same TEXT value. A value
    /// equal to the key's current one changes nothing.
    /// </summary>
    public void SetStringUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        // Bytes that are not UTF-8 take the string path, which stores them as decoding makes them.
        if (!Utf8.IsValid(utf8))
        {
            SetString(key, Encoding.UTF8.GetString(utf8));
            return;
        }
        if (_values.TryGetValue(key, out var current) && current.Utf8 is { } held)
        {
            // The same holder sits in the pending changes, if there: a key not pending is on disk as it is.
            if (held.Bytes.SequenceEqual(utf8)) return;
            held.Set(utf8);
            _pending[key] = current;
            return;
        }
        Set(key, new Entry(Kind.String, null, 0, 0f, new Utf8Text(utf8)));
    }

    public void SetInt(string key, int value) => Set(key, Entry.Of(value));

    public void SetFloat(string key, float value) => Set(key, Entry.Of(value));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        _values.Remove(key);
        // Queued even when the key is not in memory: an unreadable row on disk goes too.
        _pending[key] = null;
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        _values.Clear();
        _pending.Clear();
        _pendingDeleteAll = true;
    }

    /// <summary>
    /// Writes every change since the last commit in one transaction. When the write fails the
    /// changes stay queued and the next commit tries again; the in-memory view is unchanged.
    /// </summary>
    public void CommitFrame()
    {
        ThrowIfDisposed();
        if (!HasPendingChanges) return;

        var inTransaction = false;
        try
        {
            Run(Statement(ref _begin, "BEGIN"));
            inTransaction = true;
            if (_pendingDeleteAll) Run(Statement(ref _deleteAll, "DELETE FROM settings"));
            var upsert = Statement(ref _upsert,
                "INSERT INTO settings (key, kind, value) VALUES (?1, ?2, ?3) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
            var delete = Statement(ref _delete, "DELETE FROM settings WHERE key = ?1");
            foreach (var (key, change) in _pending)
            {
                if (change is { } entry)
                {
                    Bind(upsert, 1, key);
                    Bind(upsert, 2, KindName(entry.Kind));
                    if (entry.Utf8 is { } utf8) Bind(upsert, 3, utf8.Bytes);
                    else Bind(upsert, 3, entry.Text);
                    Run(upsert);
                }
                else
                {
                    Bind(delete, 1, key);
                    Run(delete);
                }
            }
            Run(Statement(ref _commit, "COMMIT"));
            inTransaction = false;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            if (inTransaction) RollBack();
            // The frame was rolled back; keep the queue so nothing is lost yet.
            // Every frame tries again, so only the first failure and every thousandth are logged.
            if (_failedCommits++ % 1000 == 0)
                Log.Error($"Stored settings: commit failed ({_failedCommits} tries so far), {_pending.Count} change(s) kept for the next try: {e.Message}");
            if (_failedCommits == 1)
            {
                SaveProblem = e.Message;
                SavingChanged?.Invoke();
            }
            return;
        }

        _pending.Clear();
        _pendingDeleteAll = false;
        if (_failedCommits == 0) return;
        Log.Warning($"Stored settings: saving works again after {_failedCommits} failed tries; the kept changes are written.");
        _failedCommits = 0;
        SaveProblem = null;
        SavingChanged?.Invoke();
    }

    /// <summary>Commits what is pending and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            CommitFrame();
        }
        finally
        {
            _disposed = true;
            FinalizeStatements();
            _connection.Dispose();
        }
    }

    // The frame's statements are prepared once and bound afresh each commit: a steady frame's
    // commit allocates nothing.
    private sqlite3_stmt? _begin, _commit, _rollback, _upsert, _delete, _deleteAll;

    private sqlite3_stmt Statement(ref sqlite3_stmt? statement, string sql)
    {
        if (statement is not null) return statement;
        var db = _connection.Handle ?? throw new InvalidOperationException("The settings store is closed.");
        var rc = raw.sqlite3_prepare_v2(db, sql, out var prepared);
        if (rc != raw.SQLITE_OK)
        {
            prepared?.Dispose();
            throw Failure(rc);
        }
        statement = prepared;
        return prepared;
    }

    private void Run(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        var failure = rc is raw.SQLITE_DONE or raw.SQLITE_ROW ? null : Failure(rc);
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        if (failure is not null) throw failure;
    }

    private void Bind(sqlite3_stmt statement, int index, string text)
    {
        // An empty span has no address, and SQLite takes a null address for NULL.
        var rc = text.Length == 0 ? raw.sqlite3_bind_text(statement, index, "") : raw.sqlite3_bind_text16(statement, index, text.AsSpan());
        if (rc != raw.SQLITE_OK) throw Failure(rc);
    }

    private void Bind(sqlite3_stmt statement, int index, ReadOnlySpan<byte> utf8)
    {
        var rc = utf8.Length == 0 ? raw.sqlite3_bind_text(statement, index, "") : raw.sqlite3_bind_text(statement, index, utf8);
        if (rc != raw.SQLITE_OK) throw Failure(rc);
    }

    private SqliteException Failure(int rc) => new(raw.sqlite3_errmsg(_connection.Handle).utf8_to_string() ?? $"SQLite error {rc}", rc);

    private void RollBack()
    {
        try { Run(Statement(ref _rollback, "ROLLBACK")); }
        catch (SqliteException e) { Log.Warning($"Stored settings: rolling back the frame failed: {e.Message}"); }
    }

    private void FinalizeStatements()
    {
        foreach (var statement in new[] { _begin, _commit, _rollback, _upsert, _delete, _deleteAll }) statement?.Dispose();
        _begin = _commit = _rollback = _upsert = _delete = _deleteAll = null;
    }

    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return _values.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        _values[key] = entry;
        _pending[key] = entry;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private static StoredSettings OpenFile(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: closing must really release the file (reopen, move aside, tests).
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            using (var pragma = connection.CreateCommand())
            {
                // In WAL mode NORMAL keeps every committed frame through a killed process without a
                // disk flush per frame; only a power cut may take back the last few frames.
                pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;";
                pragma.ExecuteNonQuery();
            }
            CreateSchema(connection);
            return new StoredSettings(connection, Load(connection), path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var create = connection.CreateCommand();
        create.CommandText =
            "CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value TEXT NOT NULL)";
        create.ExecuteNonQuery();
    }

    private static Dictionary<string, Entry> Load(SqliteConnection connection)
    {
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM settings";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = ReadText(reader, 0);
            if (key is null)
            {
                Log.Warning("Stored settings: a row without a text key was skipped.");
                continue;
            }
            var kind = ReadText(reader, 1);
            var text = ReadText(reader, 2);
            if (TryParse(kind, text, out var entry))
                values[key] = entry;
            else
                Log.Warning($"Stored settings: key '{key}' holds an unreadable value (kind '{kind}', value '{Shorten(text)}'); treated as absent.");
        }
        return values;
    }

    // Null and blob cells have no text to give; numbers written by hand read as their text.
    private static string? ReadText(SqliteDataReader reader, int ordinal)
        => reader.IsDBNull(ordinal) || reader.GetFieldType(ordinal) == typeof(byte[]) ? null : reader.GetString(ordinal);

    private static bool TryParse(string? kind, string? text, out Entry entry)
    {
        entry = default;
        if (text is null) return false;
        switch (kind)
        {
            case KindString:
                entry = Entry.Of(text);
                return true;
            case KindInt when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i):
                entry = Entry.Of(i);
                return true;
            case KindFloat when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                entry = Entry.Of(f);
                return true;
            default:
                return false;
        }
    }

    // Values can be whole JSON documents; the log needs only enough to recognise one.
    private static string? Shorten(string? text) => text is { Length: > 80 } ? text[..80] + "…" : text;

    private static string KindName(Kind kind) => kind switch
    {
        Kind.String => KindString,
        Kind.Int => KindInt,
        Kind.Float => KindFloat,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    // SQLITE_NOTADB and SQLITE_CORRUPT: the bytes on disk are not a usable database.
    private static bool IsNotADatabase(SqliteException e) => e.SqliteErrorCode is 26 or 11;

    private static string MoveAside(string path)
    {
        var target = path + ".corrupt";
        for (var n = 2; File.Exists(target); n++) target = $"{path}.corrupt{n}";
        File.Move(path, target);
        // Journal files belong to the bad file; left in place they would be replayed into the new one.
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix, overwrite: true);
        }
        return target;
    }
}
