/*
 * Checks how SystemHttpClient.PostJson reports each outcome, using real sockets on the loopback
 * address. A test usually sets up a LoopbackServer with a chosen behaviour, posts REQUEST_JSON,
 * waits through Finish and compares the status code, body and HttpFailure as one tuple. Failures
 * are read from the HttpRequest and are not thrown: no usable response gives status 0 with
 * ConnectionError, an error status gives ProtocolError, and a body that breaks off gives
 * DataProcessingError.
 */
using Burrowmoor.Engine.Net;

namespace Burrowmoor.Tests.Engine.Net;

public class SystemHttpClientTests : IDisposable
{
    /// <summary>
    /// The non-ASCII device name makes any encoding other than UTF-8 visible in what the server
    /// received.
    /// </summary>
    private const string REQUEST_JSON = "{\"key\":\"k\",\"requestID\":{\"id\":\"\",\"app\":\"Burrowmoor\",\"device\":\"端末\"}}";

    // Bounds every wait; a request that never completes fails the test instead of hanging it.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(15);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no client is shared, and
    /// Dispose runs after each one.
    /// </summary>
    private readonly SystemHttpClient _client = new();

    public void Dispose() => _client.Dispose();

    [Fact]
    public async Task A_success_posts_utf8_json_and_hands_back_the_body()
    {
        const string reply = "{\"statusCode\":\"0\",\"result\":{\"id\":\"勇者-01\"}}";
        using var server = LoopbackServer.Answering(200, "OK", reply);

        var request = _client.PostJson(server.Url("UserManager/StartUp.php"), REQUEST_JSON);

        await Finish(request);
        Assert.Equal((200, reply, HttpFailure.None), (request.StatusCode, request.Body, request.Failure));
        var received = await server.Received.WaitAsync(Bound);
        Assert.StartsWith("POST /UserManager/StartUp.php HTTP/1.1\r\n", received, StringComparison.Ordinal);
        // The line break directly after the type means that an added charset parameter would fail
        // this check.
        Assert.Contains("\r\nContent-Type: application/json\r\n", received, StringComparison.OrdinalIgnoreCase);
        Assert.EndsWith("\r\n\r\n" + REQUEST_JSON, received, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    public async Task An_error_status_is_a_protocol_error_without_the_error_page(int status, string reason)
    {
        using var server = LoopbackServer.Answering(status, reason, "<html>error page</html>");

        var request = _client.PostJson(server.Url("UserManager/DataDownload.php"), REQUEST_JSON);

        await Finish(request);
        // The server did send a page, but Body must stay empty so that callers cannot take it for
        // a reply.
        Assert.Equal((status, "", HttpFailure.ProtocolError), (request.StatusCode, request.Body, request.Failure));
        Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), request.ErrorText, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Nothing_listening_is_a_connection_error()
    {
        var request = _client.PostJson($"http://127.0.0.1:{LoopbackServer.FreePort()}/UserManager/StartUp.php", REQUEST_JSON);

        await Finish(request);
        AssertConnectionError(request);
    }

    [Fact]
    public async Task A_server_that_cannot_speak_tls_is_a_connection_error()
    {
        // The server must write at once. One that first read a request would wait for the blank
        // line ending the HTTP headers, which a TLS handshake is not expected to contain.
        using var server = LoopbackServer.AnsweringAtOnce(LoopbackServer.Response(200, "OK", "{}"));

        var request = _client.PostJson($"https://127.0.0.1:{server.Port}/UserManager/StartUp.php", REQUEST_JSON);

        await Finish(request);
        AssertConnectionError(request);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_as_a_connection_error()
    {
        using var server = LoopbackServer.NeverAnswering();
        // This client's 300 ms limit is far below Bound, so the client's own timeout ends the
        // request, not the one in Finish.
        using var client = new SystemHttpClient(TimeSpan.FromMilliseconds(300));

        var request = client.PostJson(server.Url("UserManager/StartUp.php"), REQUEST_JSON);

        await Finish(request);
        AssertConnectionError(request);
    }

    [Fact]
    public async Task A_body_cut_off_midway_is_a_processing_error()
    {
        // Promises 100 bytes, but only the 14 of {"statusCode": follow before the server closes
        // its side. The headers arrive whole, which is why the status is still 200.
        const string head = "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 100\r\nConnection: close\r\n\r\n";
        using var server = LoopbackServer.Answering(head + "{\"statusCode\":");

        var request = _client.PostJson(server.Url("UserManager/DataDownload.php"), REQUEST_JSON);

        await Finish(request);
        Assert.Equal((200, "", HttpFailure.DataProcessingError), (request.StatusCode, request.Body, request.Failure));
        Assert.NotEmpty(request.ErrorText);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/UserManager/StartUp.php")]
    public void A_bad_address_completes_at_once_instead_of_throwing(string url)
    {
        // There is no wait here: the request must already be done when PostJson returns. The
        // addresses are an empty one, one that is not absolute, and one with a scheme other than
        // http or https.
        var request = _client.PostJson(url, REQUEST_JSON);

        Assert.True(request.IsDone);
        AssertConnectionError(request);
    }

    private static async Task Finish(HttpRequest request)
    {
        try
        {
            // Awaiting would rethrow a fault, so Completion has to end normally even for a failed
            // request.
            await request.Completion.WaitAsync(Bound);
        }
        catch (TimeoutException)
        {
            throw new Xunit.Sdk.XunitException($"The request did not finish within {Bound.TotalSeconds} s.");
        }

        // The game polls this flag; it must be set by the time the completion is seen.
        Assert.True(request.IsDone);
    }

    /// <summary>
    /// Status 0 stands for no HTTP response, and ErrorText must still say something.
    /// </summary>
    private static void AssertConnectionError(HttpRequest request)
    {
        Assert.Equal((0, "", HttpFailure.ConnectionError), (request.StatusCode, request.Body, request.Failure));
        Assert.NotEmpty(request.ErrorText);
    }
}
