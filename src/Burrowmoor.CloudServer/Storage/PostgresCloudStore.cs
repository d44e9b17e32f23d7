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

    protected override string BigIntType => "BIGINT";

    protected override string IdentityColumn => "no BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";

    public override void Dispose()
    {
        _dataSource.Dispose();
        base.Dispose();
    }

    protected override DbConnection Open() => _dataSource.OpenConnection();
}
