using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Burrowmoor.CloudServer.Storage;

/// <summary>
/// The default store: one SQLite file in the data folder, in write-ahead-log mode with full
/// synchronous writes, so an acknowledged upload survives a crash or a power cut. Writers take the
/// lock when their transaction begins (BEGIN IMMEDIATE) and wait for each other up to the timeout.
/// </summary>
public sealed class SqliteCloudStore : SqlCloudStore
{
    public const string FILE_NAME = "cloud.db";

    private readonly string _connectionString;

    public SqliteCloudStore(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        Path = System.IO.Path.Combine(dataDirectory, FILE_NAME);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();

        using var connection = new SqliteConnection(_connectionString);
        connection.Open();
        Execute(connection, null, "PRAGMA journal_mode = WAL");
    }

    public string Path { get; }

    protected override string CreateTablesSql => """
        CREATE TABLE IF NOT EXISTS accounts (
            id TEXT PRIMARY KEY,
            created_at INTEGER NOT NULL,
            last_used_at INTEGER NOT NULL,
            last_upload_at INTEGER,
            last_report_at INTEGER,
            failed_downloads INTEGER NOT NULL DEFAULT 0,
            lockouts INTEGER NOT NULL DEFAULT 0,
            locked_until INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS uploads (
            account_id TEXT PRIMARY KEY REFERENCES accounts (id),
            pass_hash TEXT NOT NULL,
            data TEXT NOT NULL,
            app_version TEXT NOT NULL,
            uploaded_at INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS reports (
            no INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id TEXT NOT NULL REFERENCES accounts (id),
            memo TEXT NOT NULL,
            data TEXT NOT NULL,
            is_debug INTEGER NOT NULL,
            app_version TEXT NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS uploads_by_time ON uploads (uploaded_at);
        CREATE INDEX IF NOT EXISTS reports_by_time ON reports (created_at);
        CREATE INDEX IF NOT EXISTS reports_by_account ON reports (account_id);
        """;

    /// <summary>"ok" when SQLite finds the file sound.</summary>
    public string IntegrityCheck()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    public override void Dispose()
    {
        SqliteConnection.ClearAllPools();
        base.Dispose();
    }

    protected override DbConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();

        // Per connection: every commit reaches the disk before it is acknowledged.
        Execute(connection, null, "PRAGMA synchronous = FULL");
        Execute(connection, null, "PRAGMA foreign_keys = ON");
        return connection;
    }
}
