using System.Data.Common;
using Npgsql;

namespace Burrowmoor.CloudServer.Storage;

/// <summary>
/// The store for more than one machine: several server instances behind a load balancer share one
/// PostgreSQL database, chosen by the Cloud:PostgresConnection setting.
/// </summary>
public sealed class PostgresCloudStore : SqlCloudStore
{
    private readonly NpgsqlDataSource _dataSource;

    public PostgresCloudStore(string connectionString)
    {
        _dataSource = NpgsqlDataSource.Create(connectionString);
    }

    protected override string CreateTablesSql => """
        CREATE TABLE IF NOT EXISTS accounts (
            id TEXT PRIMARY KEY,
            created_at BIGINT NOT NULL,
            last_used_at BIGINT NOT NULL,
            last_upload_at BIGINT,
            last_report_at BIGINT,
            failed_downloads INTEGER NOT NULL DEFAULT 0,
            lockouts INTEGER NOT NULL DEFAULT 0,
            locked_until BIGINT NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS uploads (
            account_id TEXT PRIMARY KEY REFERENCES accounts (id),
            pass_hash TEXT NOT NULL,
            data TEXT NOT NULL,
            app_version TEXT NOT NULL,
            uploaded_at BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS reports (
            no BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts (id),
            memo TEXT NOT NULL,
            data TEXT NOT NULL,
            is_debug INTEGER NOT NULL,
            app_version TEXT NOT NULL,
            created_at BIGINT NOT NULL);
        CREATE INDEX IF NOT EXISTS uploads_by_time ON uploads (uploaded_at);
        CREATE INDEX IF NOT EXISTS reports_by_time ON reports (created_at);
        CREATE INDEX IF NOT EXISTS reports_by_account ON reports (account_id);
        """;

    public override void Dispose()
    {
        _dataSource.Dispose();
        base.Dispose();
    }

    protected override DbConnection Open() => _dataSource.OpenConnection();
}
