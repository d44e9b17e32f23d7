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

    protected override string BigIntType => "INTEGER";

    protected override string IdentityColumn => "no INTEGER PRIMARY KEY AUTOINCREMENT";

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
