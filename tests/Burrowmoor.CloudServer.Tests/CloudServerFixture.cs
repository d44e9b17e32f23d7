/*
 * Runs the real server application inside the test process and gives tests helpers that speak its
 * protocol over HTTP. StartAsync builds the app with test settings, a hand-stepped clock and a log
 * collector, starts it, and only then reads back the address it was bound to. RegisterAsync,
 * UploadAsync and DownloadAsync build request objects, and their traffic ends in the same
 * PostAsync. Each test has to dispose its fixture, which stops the server before deleting the data
 * folder.
 */
using System.Net;
using System.Text;
using Burrowmoor.CloudServer.Storage;
using Burrowmoor.Engine.Json;
using Burrowmoor.Shared;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Burrowmoor.CloudServer.Tests;

/// <summary>
/// A real server on a free port of 127.0.0.1 with its own data folder and clock, spoken to over
/// loopback HTTP. Passcodes are hashed with few rounds unless a test asks for the real count.
/// </summary>
internal sealed class CloudServerFixture : IAsyncDisposable
{
    public const string PROTOCOL_KEY = "testkey4821";
    public const string SUPPORT_KEY = "support-credential-5512";
    public const int TEST_ITERATIONS = 1000;

    private readonly WebApplication _app;
    private readonly HttpClient _http = new();

    private CloudServerFixture(WebApplication app, string dataDirectory, ManualTimeProvider time, CapturedLogs logs)
    {
        _app = app;
        DataDirectory = dataDirectory;
        Time = time;
        Logs = logs;
    }

    public string BaseAddress { get; private set; } = "";

    public string DataDirectory { get; }

    public ManualTimeProvider Time { get; }

    public CapturedLogs Logs { get; }

    public CloudSettings Settings => _app.Services.GetRequiredService<CloudSettings>();

    public CloudService Service => _app.Services.GetRequiredService<CloudService>();

    public string DatabasePath => Path.Combine(DataDirectory, SqliteCloudStore.FILE_NAME);

    public static async Task<CloudServerFixture> StartAsync(Action<CloudSettings>? configure = null)
    {
        // A new GUID for each fixture keeps servers in parallel tests from sharing a database
        // file.
        var data = Path.Combine(Path.GetTempPath(), "burrowmoor-cloud-" + Guid.NewGuid().ToString("N"));
        var time = new ManualTimeProvider();
        var logs = new CapturedLogs();
        // Port 0 lets the system pick the port, so the address cannot be known until the app has
        // started.
        var app = CloudApp.Create(
            ["--urls", "http://127.0.0.1:0", "--data", data],
            settings =>
            {
                settings.ProtocolKey = PROTOCOL_KEY;
                settings.SupportKey = SUPPORT_KEY;
                settings.PasscodeIterations = TEST_ITERATIONS;
                // High enough that ordinary tests never meet the rate limit; the test of that
                // limit lowers it again.
                settings.RequestsPerMinute = 100_000;
                // Runs last so that a test's own values win over the defaults above.
                configure?.Invoke(settings);
            },
            time,
            logging =>
            {
                logging.ClearProviders();
                // Trace lets the lowest levels through to the collector, which the test that
                // searches the log for secrets depends on.
                logging.SetMinimumLevel(LogLevel.Trace);
                logging.AddProvider(logs);
            });
        var fixture = new CloudServerFixture(app, data, time, logs);
        await app.StartAsync();
        // The feature lists the port really bound only after StartAsync; read earlier, it could
        // not give a usable one.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        fixture.BaseAddress = address.TrimEnd('/') + "/";
        return fixture;
    }

    public string Url(string endpoint) => BaseAddress + NetworkEndpoint.DOMAIN + endpoint;

    public async Task<(HttpStatusCode Status, string Body)> PostAsync(string endpoint, string body) =>
        await PostAsync(endpoint, new ByteArrayContent(Encoding.UTF8.GetBytes(body)));

    public async Task<(HttpStatusCode Status, string Body)> PostAsync(string endpoint, HttpContent content, string? forwardedFor = null)
    {
        // ByteArrayContent sets no content type of its own, so it is given here for both
        // overloads.
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        using var message = new HttpRequestMessage(HttpMethod.Post, Url(endpoint)) { Content = content };
        if (forwardedFor != null)
        {
            message.Headers.Add("X-Forwarded-For", forwardedFor);
        }

        using var response = await _http.SendAsync(message);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Posts a message and reads the reply; fails the test on anything but HTTP 200.</summary>
    public async Task<NetworkReply<TResult>> SendAsync<TResult>(string endpoint, object message)
        where TResult : new()
    {
        var (status, body) = await PostAsync(endpoint, RecordJson.Serialize(message));
        Assert.Equal(HttpStatusCode.OK, status);
        return RecordJson.Deserialize<NetworkReply<TResult>>(body);
    }

    /// <summary>
    /// With no id the server issues a new one. A known id comes back in its stored form and an
    /// unknown one is replaced, so callers must use the returned id, not the one they passed.
    /// </summary>
    public async Task<string> RegisterAsync(string id = "")
    {
        var reply = await SendAsync<AccountResult>(NetworkEndpoint.START_UP, new StartUpRequest { key = PROTOCOL_KEY, requestID = new RequestUniqueID { id = id } });
        Assert.Equal(NetworkStatus.SUCCESS, reply.statusCode);
        return reply.result.id;
    }

    public Task<NetworkReply<DataUploadResult>> UploadAsync(string id, string pass, string data) =>
        SendAsync<DataUploadResult>(NetworkEndpoint.DATA_UPLOAD, new DataUploadRequest { key = PROTOCOL_KEY, requestID = new RequestUniqueID { id = id }, pass = pass, data = data });

    /// <summary>
    /// Calls PostAsync itself, since SendAsync has no way to pass a forwarded address, and
    /// therefore repeats the check for HTTP 200.
    /// </summary>
    public async Task<NetworkReply<DataDownloadResult>> DownloadAsync(string id, string pass, string? forwardedFor = null)
    {
        var body = RecordJson.Serialize(new DataDownloadRequest { key = PROTOCOL_KEY, requestID = new RequestUniqueID { id = id }, pass = pass });
        var (status, reply) = await PostAsync(NetworkEndpoint.DATA_DOWNLOAD, new ByteArrayContent(Encoding.UTF8.GetBytes(body)), forwardedFor);
        Assert.Equal(HttpStatusCode.OK, status);
        return RecordJson.Deserialize<NetworkReply<DataDownloadResult>>(reply);
    }

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        // Pooled connections can keep the database file open after the server has stopped, which
        // would make the delete fail on Windows. The call reaches the pools of the whole process,
        // not just this server's.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // A folder that is still in use or already gone must not fail a test that has passed, so
        // it is left behind in the temp directory.
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
