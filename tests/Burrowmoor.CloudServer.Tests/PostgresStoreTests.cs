/*
 * Runs the account, upload, report and deletion flow against PostgreSQL instead of the default
 * SQLite file, and checks that two servers on one database still admit a single upload. Each test
 * creates a Schema first and hands its connection string to the servers it starts. Since "await
 * using" disposes in reverse order, the servers stop before their schema is dropped.
 */
using Burrowmoor.Shared;
using Npgsql;

namespace Burrowmoor.CloudServer.Tests;

/// <summary>The same server on PostgreSQL, each test in a schema of its own that is dropped afterwards.</summary>
public class PostgresStoreTests
{
    [PostgresFact]
    public async Task Accounts_uploads_holds_reports_and_deletion_work_the_same_on_postgres()
    {
        await using var schema = await Schema.CreateAsync();
        await using var server = await CloudServerFixture.StartAsync(s => s.PostgresConnection = schema.ConnectionString);
        var id = await server.RegisterAsync();
        Assert.Equal(id, await server.RegisterAsync(id));
        Assert.Equal("0", (await server.UploadAsync(id, "2745", ServerEndpointTests.Game("OnPostgres"))).statusCode);
        // The clock has not moved since the first upload, so the second falls within the waiting
        // interval.
        Assert.Equal(NetworkStatus.WAIT, (await server.UploadAsync(id, "2745", ServerEndpointTests.Game())).statusCode);
        Assert.Contains("OnPostgres", (await server.DownloadAsync(id, "2745")).result.data);

        // Five wrong passcodes use up the allowance for one account; each is still answered as a
        // plain failure.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal("200", (await server.DownloadAsync(id, "0000")).statusCode);
        }

        // The passcode is right this time, so WAIT shows that the failures were counted in this
        // database and led to a hold.
        Assert.Equal(NetworkStatus.WAIT, (await server.DownloadAsync(id, "2745")).statusCode);

        var report = await server.SendAsync<ReportUploadResult>(NetworkEndpoint.REPORT_UPLOAD, new ReportUploadRequest { key = CloudServerFixture.PROTOCOL_KEY, requestID = new RequestUniqueID { id = id }, memo = "m", data = ServerEndpointTests.Game("Reported") });
        Assert.Equal("0", report.statusCode);
        var fetched = await server.SendAsync<ReportDownloadResult>(NetworkEndpoint.REPORT_DOWNLOAD, new ReportDownloadRequest { key = CloudServerFixture.SUPPORT_KEY, no = (int)report.result.reportno });
        Assert.Contains("Reported", fetched.result.data);

        Assert.Equal("0", (await server.SendAsync<AccountResult>(NetworkEndpoint.DELETE_ACCOUNT, new DeleteAccountRequest { key = CloudServerFixture.PROTOCOL_KEY, requestID = new RequestUniqueID { id = id } })).statusCode);
        // The hold from before would answer WAIT, so 200 also shows that it no longer applies once
        // the account is deleted.
        Assert.Equal("200", (await server.DownloadAsync(id, "2745")).statusCode);
    }

    [PostgresFact]
    public async Task Two_servers_sharing_one_database_let_only_one_of_two_simultaneous_uploads_through()
    {
        await using var schema = await Schema.CreateAsync();
        await using var first = await CloudServerFixture.StartAsync(s => s.PostgresConnection = schema.ConnectionString);
        await using var second = await CloudServerFixture.StartAsync(s => s.PostgresConnection = schema.ConnectionString);
        var id = await first.RegisterAsync();

        // Even numbers go to the first server and odd ones to the second, four each. A lock inside
        // one process could not decide this race; the database has to.
        var uploads = await Task.WhenAll(Enumerable.Range(0, 8).Select(i =>
            (i % 2 == 0 ? first : second).UploadAsync(id, "2745", ServerEndpointTests.Game("Race" + i))));
        Assert.Single(uploads, u => u.statusCode == "0");
        // Both clocks stand at the same instant, so no loser can outlast the interval and slip
        // through.
        Assert.Equal(7, uploads.Count(u => u.statusCode == NetworkStatus.WAIT));
        // Read through the second server, whichever of the two stored the winning upload.
        Assert.Equal("0", (await second.DownloadAsync(id, "2745")).statusCode);
    }

    private sealed class Schema : IAsyncDisposable
    {
        private readonly string _name;

        private Schema(string name, string connectionString)
        {
            _name = name;
            ConnectionString = connectionString;
        }

        public string ConnectionString { get; }

        public static async Task<Schema> CreateAsync()
        {
            // Schema names cannot be sent as SQL parameters. This one holds only lower-case
            // letters, digits and an underscore, so it can go into the statement unquoted; twelve
            // hex digits keep parallel runs apart.
            var name = "cloudtest_" + Guid.NewGuid().ToString("N")[..12];
            await using (var connection = new NpgsqlConnection(PostgresFactAttribute.ConnectionString))
            {
                await connection.OpenAsync();
                await using var command = new NpgsqlCommand($"CREATE SCHEMA {name}", connection);
                await command.ExecuteNonQueryAsync();
            }

            // With the search path set, unqualified table names resolve to this schema, so the
            // server needs no knowledge of it.
            var builder = new NpgsqlConnectionStringBuilder(PostgresFactAttribute.ConnectionString) { SearchPath = name };
            return new Schema(name, builder.ConnectionString);
        }

        public async ValueTask DisposeAsync()
        {
            // Closes idle pooled connections left by the stopped servers before the schema goes
            // away.
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(PostgresFactAttribute.ConnectionString);
            await connection.OpenAsync();
            // CASCADE is needed because the schema still holds the server's tables, and PostgreSQL
            // refuses to drop one that is not empty.
            await using var command = new NpgsqlCommand($"DROP SCHEMA {_name} CASCADE", connection);
            await command.ExecuteNonQueryAsync();
        }
    }
}
