using System.Globalization;
using Burrowmoor.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Burrowmoor.Engine.Storage;

/// <summary>
/// The preferences store on disk: one SQLite file holding texts and numbers by key. Every write is
/// one statement in its own transaction (several texts written together share one), journalled in
/// WAL mode with full syncs, so a crash or a killed process leaves either the old values or the new
/// ones, never half of a save.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const int DEFAULT_BUSY_TIMEOUT_SECONDS = 5;

    /// <summary>How many damaged files are kept beside the store; older ones are deleted.</summary>
    public const int KEPT_DAMAGED_FILES = 5;

    public const string DAMAGED_FILE_INFIX = ".damaged-";

    // SQLite's result codes for a file that is not a readable database.
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    /// <summary>Layout version of the file, kept in SQLite's user_version.</summary>
    private const int SCHEMA_VERSION = 1;

    private const string SELECT_SQL = "SELECT kind, value FROM preferences WHERE key = $key;";
    private const string EXISTS_SQL = "SELECT 1 FROM preferences WHERE key = $key;";
    private const string DELETE_SQL = "DELETE FROM preferences WHERE key = $key;";
    private const string UPSERT_SQL =
        "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";

    // The game touches preferences from its update thread only; the lock is cheap insurance for tools.
    private readonly object _gate = new();
    private readonly SqliteConnection _connection;

    // Prepared once and reused: reads and writes then cost no parsing and almost no allocation.
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _exists;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _selectKey;
    private readonly SqliteParameter _existsKey;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private bool _disposed;

    /// <summary>Opens (or creates) the database at the path; the folder is created when missing.</summary>
    /// <exception cref="PreferencesException">The file is damaged, locked or cannot be created.</exception>
    public SqlitePreferences(string databasePath, int busyTimeoutSeconds = DEFAULT_BUSY_TIMEOUT_SECONDS)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        ArgumentOutOfRangeException.ThrowIfLessThan(busyTimeoutSeconds, 1);
        FilePath = Path.GetFullPath(databasePath);

        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fail("create the folder of", null, e);
        }

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,

            // No pool: disposing really closes the file, so another process (or a reopen) sees it whole.
            Pooling = false,

            // The library retries busy statements up to this long; SQLite's own wait below does the waiting.
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString();
        _connection = new SqliteConnection(connectionString);

        try
        {
            _connection.Open();
            Configure(busyTimeoutSeconds);
            _select = Prepare(SELECT_SQL, out _selectKey);
            _exists = Prepare(EXISTS_SQL, out _existsKey);
            _delete = Prepare(DELETE_SQL, out _deleteKey);
            _upsert = Prepare(UPSERT_SQL, out _upsertKey);
            _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Text);
        }
        catch (SqliteException e)
        {
            _connection.Dispose();
            throw Fail("open", null, e);
        }
        catch (PreferencesException)
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged file found at <see cref="FilePath"/> was moved before this fresh one was started, or null.</summary>
    public string? SetAsideFile { get; private set; }

    /// <summary>
    /// Opens the store; a file that is not a readable database is moved aside under a dated name
    /// (the newest <see cref="KEPT_DAMAGED_FILES"/> are kept) and a fresh one is started, so the run
    /// still saves to disk. A locked or forbidden file is left alone and the failure thrown.
    /// </summary>
    /// <exception cref="PreferencesException">The file could not be opened, nor moved aside and started anew.</exception>
    public static SqlitePreferences OpenOrSetAside(string databasePath, DateTime now)
    {
        try
        {
            return new SqlitePreferences(databasePath);
        }
        catch (PreferencesException failure) when (failure.IsDamagedFile)
        {
            var path = Path.GetFullPath(databasePath);
            string aside = SetAside(path, now);
            Log.Warning($"Preferences: the damaged file was moved to {aside}; a fresh one is started.");
            var fresh = new SqlitePreferences(path) { SetAsideFile = aside };
            PruneSetAside(path);
            return fresh;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                _existsKey.Value = key;
                return _exists.ExecuteScalar() is not null;
            }
            catch (SqliteException e)
            {
                throw Fail("read", key, e);
            }
        }
    }

    public string GetString(string key, string defaultValue = "") =>
        ReadAs(key, PreferenceKind.Text, defaultValue, static reader => reader.GetString(1));

    public int GetInt(string key, int defaultValue = 0) =>
        ReadAs(key, PreferenceKind.Int, defaultValue, static reader => reader.GetInt32(1));

    // SQLite keeps NaN as NULL; a float row with NULL was written as NaN.
    public float GetFloat(string key, float defaultValue = 0f) =>
        ReadAs(key, PreferenceKind.Float, defaultValue, static reader => reader.IsDBNull(1) ? float.NaN : (float)reader.GetDouble(1));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PreferenceKind.Text, value);
    }

    public void SetInt(string key, int value) => Write(key, PreferenceKind.Int, value);

    // A float widens to a double exactly, so the value reads back bit for bit.
    public void SetFloat(string key, float value) =>
        Write(key, PreferenceKind.Float, float.IsNaN(value) ? DBNull.Value : (double)value);

    public void SetStrings(IReadOnlyList<KeyValuePair<string, string?>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            string? key = null;
            SqliteTransaction? transaction = null;
            try
            {
                transaction = _connection.BeginTransaction(deferred: false);
                _upsert.Transaction = transaction;
                _delete.Transaction = transaction;
                foreach (var entry in entries)
                {
                    key = entry.Key ?? throw new ArgumentException("A key is null.", nameof(entries));
                    if (entry.Value == null)
                    {
                        _deleteKey.Value = key;
                        _delete.ExecuteNonQuery();
                    }
                    else
                    {
                        BindUpsert(key, PreferenceKind.Text, entry.Value);
                        _upsert.ExecuteNonQuery();
                    }
                }

                transaction.Commit();
            }
            catch (SqliteException e)
            {
                // Nothing of the batch is kept; the values stay as they were before it.
                try
                {
                    transaction?.Rollback();
                }
                catch (SqliteException)
                {
                }

                throw Fail("write", key, e);
            }
            finally
            {
                _upsert.Transaction = null;
                _delete.Transaction = null;
                transaction?.Dispose();
            }
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                _deleteKey.Value = key;
                _delete.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                throw Fail("delete", key, e);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _select.Dispose();
            _exists.Dispose();
            _delete.Dispose();
            _upsert.Dispose();

            // Closing the last connection checkpoints the WAL into the main file.
            _connection.Dispose();
        }
    }

    private void Configure(int busyTimeoutSeconds)
    {
        // Pragmas take no parameters; every value here is a number of ours, never outside input.
        Execute(string.Create(CultureInfo.InvariantCulture, $"PRAGMA busy_timeout = {busyTimeoutSeconds * 1000};"));

        var journalMode = Convert.ToString(Scalar("PRAGMA journal_mode = WAL;"), CultureInfo.InvariantCulture);
        if (!string.Equals(journalMode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            // Some file systems cannot share memory for WAL; the rollback journal is still atomic.
            Log.Warning($"Preferences: {FilePath} runs in journal mode {journalMode} instead of WAL.");
        }

        Execute("PRAGMA synchronous = FULL;");

        var check = Convert.ToString(Scalar("PRAGMA quick_check;"), CultureInfo.InvariantCulture);
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
        {
            throw Fail("open", null, new DamagedFileException($"integrity check failed: {check}"));
        }

        var version = Convert.ToInt64(Scalar("PRAGMA user_version;"), CultureInfo.InvariantCulture);
        if (version > SCHEMA_VERSION)
        {
            // A newer game wrote this file; leave it untouched rather than guess at its layout.
            throw Fail("open", null, new InvalidDataException($"file layout {version} is newer than {SCHEMA_VERSION}"));
        }

        Execute(
            "CREATE TABLE IF NOT EXISTS preferences (" +
            "key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        if (version < SCHEMA_VERSION)
        {
            Execute(string.Create(CultureInfo.InvariantCulture, $"PRAGMA user_version = {SCHEMA_VERSION};"));
        }
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private SqliteCommand Prepare(string sql, out SqliteParameter key)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        key = command.Parameters.Add("$key", SqliteType.Text);
        return command;
    }

    /// <summary>The value of the key when it was written as that kind, else the default.</summary>
    private T ReadAs<T>(string key, PreferenceKind kind, T defaultValue, Func<SqliteDataReader, T> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                _selectKey.Value = key;
                using var reader = _select.ExecuteReader();
                if (!reader.Read() || reader.GetInt64(0) != (long)kind || (kind != PreferenceKind.Float && reader.IsDBNull(1)))
                {
                    return defaultValue;
                }

                return value(reader);
            }
            catch (SqliteException e)
            {
                throw Fail("read", key, e);
            }
        }
    }

    private void Write(string key, PreferenceKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                BindUpsert(key, kind, value);

                // Outside a transaction each statement commits on its own: the whole value or nothing.
                _upsert.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                throw Fail("write", key, e);
            }
        }
    }

    private static string SetAside(string path, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        string aside = path + DAMAGED_FILE_INFIX + stamp;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = path + DAMAGED_FILE_INFIX + stamp + "_" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, aside);

            // The journal goes with the file it belongs to; the shared-memory index is rebuilt from it.
            if (File.Exists(path + "-wal"))
            {
                File.Move(path + "-wal", aside + "-wal");
            }

            File.Delete(path + "-shm");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var message = $"Preferences: the damaged file {path} could not be moved aside: {e.Message}";
            Log.Error(message);
            throw new PreferencesException(message, e);
        }
    }

    // The dated names sort in the order the files were moved aside.
    private static void PruneSetAside(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            var pattern = Path.GetFileName(path) + DAMAGED_FILE_INFIX + "*";
            var old = Directory.GetFiles(folder, pattern)
                .Where(file => !file.EndsWith("-wal", StringComparison.Ordinal))
                .OrderByDescending(file => file, StringComparer.Ordinal)
                .Skip(KEPT_DAMAGED_FILES);
            foreach (var file in old)
            {
                File.Delete(file);
                File.Delete(file + "-wal");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: old damaged files could not be pruned: {e.Message}");
        }
    }

    private void BindUpsert(string key, PreferenceKind kind, object value)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = (long)kind;
        _upsertValue.SqliteType = kind switch
        {
            PreferenceKind.Int => SqliteType.Integer,
            PreferenceKind.Float => SqliteType.Real,
            _ => SqliteType.Text,
        };
        _upsertValue.Value = value;
    }

    private PreferencesException Fail(string operation, string? key, Exception cause)
    {
        var what = key is null ? "" : $" \"{key}\" in";
        var message = $"Preferences: could not {operation}{what} {FilePath}: {cause.Message}";
        Log.Error(message);
        bool isDamaged = cause is SqliteException { SqliteErrorCode: SQLITE_CORRUPT or SQLITE_NOTADB } or DamagedFileException;
        return new PreferencesException(message, cause, isDamaged);
    }

    /// <summary>The integrity check found the file damaged.</summary>
    private sealed class DamagedFileException(string message) : Exception(message);
}
