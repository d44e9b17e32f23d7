/*
 * Sends broken, damaged, oversized and unloadable input to a cloud server and checks how it is
 * refused. Every test starts its own server through CloudServerFixture and posts to it over HTTP.
 * Refusals come in two forms: an HTTP status of 400, 403 or 413 for a body that is not accepted,
 * and a code inside a normal reply for a well-formed upload whose game text cannot be loaded. The
 * first two tests share the Endpoints list, and LateGame supplies the large save for the body
 * limit test.
 */
using System.Net;
using System.Text;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Json;
using Burrowmoor.Shared;
using Burrowmoor.Tests.Saving;

namespace Burrowmoor.CloudServer.Tests;

public class BadInputTests
{
    /// <summary>
    /// The server accepts this key, so a row that carries it intact and still expects 400 is
    /// refused for the shape of its body and not for its key.
    /// </summary>
    private const string KEY = CloudServerFixture.PROTOCOL_KEY;

    /// <summary>
    /// Each row gives a label for the failure message, the body and the expected status. 400 is for
    /// text that cannot be read as the request, 403 for a readable request whose key is missing or
    /// wrong. The deep nesting row closes its 5,000 brackets, so it is well-formed JSON and the
    /// depth alone must cause the refusal.
    /// </summary>
    public static TheoryData<string, string, int> Bodies => new()
    {
        { "empty body", "", 400 },
        { "malformed JSON", "{\"key\":\"" + KEY + "\",", 400 },
        { "not an object", "[1,2,3]", 400 },
        { "two objects", "{\"key\":\"" + KEY + "\"}{}", 400 },
        { "a number for a text", "{\"key\":1234}", 400 },
        { "an object for a text", "{\"key\":{\"a\":1}}", 400 },
        { "a text for an object or a number", "{\"key\":\"" + KEY + "\",\"requestID\":\"abc\",\"no\":\"1\"}", 400 },
        { "deep nesting", "{\"key\":\"" + KEY + "\",\"x\":" + new string('[', 5000) + new string(']', 5000) + "}", 400 },
        { "a bad escape", "{\"key\":\"\\q\"}", 400 },
        { "no key", "{\"requestID\":{\"id\":\"\"}}", 403 },
        { "a wrong key", "{\"key\":\"burrowkey99\"}", 403 },
        { "a key one character short", "{\"key\":\"" + KEY[..^1] + "\"}", 403 },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task Bad_bodies_are_refused_at_every_endpoint_without_a_server_error(string name, string body, int expected)
    {
        await using var server = await CloudServerFixture.StartAsync();
        // One server takes the same body at one endpoint after another, so a refusal must also
        // leave it able to answer the next request.
        foreach (var endpoint in Endpoints)
        {
            var (status, reply) = await server.PostAsync(endpoint, body);
            Assert.True((int)status == expected, $"{name} at {endpoint}: HTTP {(int)status}");
            // A refusal has an empty body, so the sender learns nothing beyond the status.
            Assert.Equal("", reply);
        }
    }

    [Fact]
    public async Task Damaged_copies_of_real_requests_never_bring_a_server_error()
    {
        await using var server = await CloudServerFixture.StartAsync();
        var id = await server.RegisterAsync();
        // The starting point is a complete upload under a registered id, so that a lightly damaged
        // copy can get past the JSON reader and reach the code behind it.
        var valid = Encoding.UTF8.GetBytes(RecordJson.Serialize(new DataUploadRequest
        {
            key = KEY,
            requestID = new RequestUniqueID { id = id, app = "Burrowmoor" },
            requestApp = new RequestAppInfo { app = "Burrowmoor", version = "1.0.0" },
            pass = "2745",
            data = ServerEndpointTests.Game(),
        }));

        // Seeded, so a failure can be replayed.
        var random = new Random(274);
        // Gathers the distinct statuses seen, for the check after the loop.
        var statuses = new HashSet<int>();
        for (int i = 0; i < 150; i++)
        {
            // Damage goes into a copy; otherwise it would pile up from one round to the next.
            var body = (byte[])valid.Clone();
            // The upper bound is exclusive, so 1 to 5 bytes are overwritten. A byte may be hit
            // twice or get its old value back, so a body can stay valid, which is why 200 is
            // allowed below.
            for (int flips = random.Next(1, 6); flips > 0; flips--)
            {
                body[random.Next(body.Length)] = (byte)random.Next(256);
            }

            // About one body in three is also cut short, to a length from 0 up to one byte less
            // than the whole.
            if (random.Next(3) == 0)
            {
                body = body[..random.Next(body.Length)];
            }

            // The endpoint is drawn from the same seeded sequence as the damage. An added or
            // removed draw anywhere in the loop changes the bodies that follow.
            var endpoint = Endpoints[random.Next(Endpoints.Length)];
            var (status, _) = await server.PostAsync(endpoint, new ByteArrayContent(body));
            statuses.Add((int)status);
            Assert.True((int)status is 200 or 400 or 403, $"body {i} at {endpoint}: HTTP {(int)status}");
        }

        // Without this the test would also pass if no damaged body had been refused as unreadable.
        Assert.Contains(400, statuses);
    }

    [Fact]
    public async Task Invalid_utf8_is_refused_in_keys_and_in_values()
    {
        await using var server = await CloudServerFixture.StartAsync();
        // The prefix leaves the pass text open and the ending closes it, so the bytes put between
        // them are the one thing wrong with the first two bodies.
        var prefix = Encoding.UTF8.GetBytes("{\"key\":\"" + KEY + "\",\"pass\":\"");
        // 0xC3 announces a two-byte character, but 0x28 cannot continue it. 0xED 0xA0 0x80 encodes
        // a surrogate, which UTF-8 forbids. The third body has 0xFF 0xFE in a property name and no
        // key, yet expects 400 and not 403: unreadable text is refused as such before a missing
        // key counts.
        var bodies = new[]
        {
            prefix.Concat(new byte[] { 0xC3, 0x28 }).Concat(Encoding.UTF8.GetBytes("\"}")).ToArray(),
            prefix.Concat(new byte[] { 0xED, 0xA0, 0x80 }).Concat(Encoding.UTF8.GetBytes("\"}")).ToArray(),
            new byte[] { 0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D },
        };

        foreach (var body in bodies)
        {
            var (status, _) = await server.PostAsync(NetworkEndpoint.DATA_DOWNLOAD, new ByteArrayContent(body));
            Assert.Equal(HttpStatusCode.BadRequest, status);
        }
    }

    [Theory]
    [InlineData("an empty game", "")]
    [InlineData("a JSON list", "[1,2]")]
    [InlineData("a field of the wrong type", "{\"TeamRecord\":5}")]
    [InlineData("damaged JSON", "{\"_heroRecords\":[{")]
    [InlineData("nesting past the record reader's depth", "{\"LastGoDungeon\":\"x\",\"x\":" + "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[" + "]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]" + "}")]
    public async Task A_game_the_game_cannot_load_is_refused_and_never_stored(string name, string data)
    {
        await using var server = await CloudServerFixture.StartAsync();
        var id = await server.RegisterAsync();
        var upload = await server.UploadAsync(id, "2745", data);
        // The refusal is a code in the reply, not an HTTP status, because the request around the
        // game is well formed.
        Assert.True(upload.statusCode == NetworkStatus.UNREADABLE_RECORD, name);
        var report = await server.SendAsync<ReportUploadResult>(NetworkEndpoint.REPORT_UPLOAD, new ReportUploadRequest { key = KEY, requestID = new RequestUniqueID { id = id }, memo = "m", data = data });
        Assert.Equal(NetworkStatus.UNREADABLE_RECORD, report.statusCode);
        // This "200" is the reply's own code, not HTTP success: an accepted upload gets "0". The
        // download is therefore refused, as no game was stored under this id and passcode.
        Assert.Equal("200", (await server.DownloadAsync(id, "2745")).statusCode);
    }

    [Fact]
    public async Task The_body_limit_takes_a_late_game_with_room_and_refuses_larger_bodies_with_413_without_holding_them()
    {
        // The biggest save the game makes, sent as an upload.
        var late = LateGame();
        await using var server = await CloudServerFixture.StartAsync();
        var id = await server.RegisterAsync();
        var request = RecordJson.Serialize(new DataUploadRequest { key = KEY, requestID = new RequestUniqueID { id = id, app = "Burrowmoor" }, pass = "2745", data = late });
        // The whole request is measured, not the game alone: the game travels as a JSON text
        // inside it, and escaping its quotes makes it longer.
        long bytes = Encoding.UTF8.GetByteCount(request);
        Assert.True(bytes * 2 < server.Settings.MaxBodyBytes, $"a late game's upload is {bytes} bytes; the limit {server.Settings.MaxBodyBytes} leaves too little room");
        Assert.Equal("0", (await server.UploadAsync(id, "2745", late)).statusCode);
        Assert.Equal(late, (await server.DownloadAsync(id, "2745")).result.data);

        // A declared length past the limit, and an endless chunked body: both stop at the limit.
        Assert.Equal(413, await RawHttp.PostDeclaredAsync(server.Url(NetworkEndpoint.DATA_UPLOAD), server.Settings.MaxBodyBytes + 1));

        // The counter covers the whole process and does not fall when memory is collected, so the
        // difference is what was allocated while the body was sent and refused.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        int streamed = await RawHttp.PostChunkedAsync(server.Url(NetworkEndpoint.DATA_UPLOAD), 200L * 1024 * 1024);
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.Equal(413, streamed);
        // The bound is a multiple of the limit, so it follows a change to MaxBodyBytes.
        Assert.True(allocated < 4 * server.Settings.MaxBodyBytes, $"refusing a 200 MB body allocated {allocated / 1_000_000} MB");
    }

    /// <summary>
    /// Building the record needs a live GameManager with the matching database. The text is made
    /// before the finally block destroys the manager, so the caller gets a plain string and no
    /// manager is left behind for the next test.
    /// </summary>
    internal static string LateGame()
    {
        var runner = new HeadlessRunner();
        var manager = GameManager.Create(runner.Host, new SystemData(), LateGameRecord.Database());
        try
        {
            return RecordJson.Serialize(LateGameRecord.Build());
        }
        finally
        {
            manager.Node.Destroy();
        }
    }

    /// <summary>
    /// Order and length matter to the seeded test, which picks by index: a change here sends its
    /// bodies to other endpoints.
    /// </summary>
    private static readonly string[] Endpoints =
    [
        NetworkEndpoint.START_UP, NetworkEndpoint.REPORT_UPLOAD, NetworkEndpoint.REPORT_DOWNLOAD,
        NetworkEndpoint.DATA_UPLOAD, NetworkEndpoint.DATA_DOWNLOAD, NetworkEndpoint.DELETE_ACCOUNT,
    ];
}
