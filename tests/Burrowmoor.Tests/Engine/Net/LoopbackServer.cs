using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Burrowmoor.Tests.Engine.Net;

/// <summary>
/// A one-connection-at-a-time HTTP responder on 127.0.0.1 with a free port. It answers with raw
/// bytes, so a test can send exactly what a broken server would: a cut-off body, plain text to a
/// TLS client, or nothing at all.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly Func<byte[]> _answer;
    private readonly Mode _mode;
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource<string> _received = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _loop;

    private LoopbackServer(Mode mode, Func<byte[]> answer)
    {
        _mode = mode;
        _answer = answer;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(ServeAsync);
    }

    private enum Mode
    {
        /// <summary>Reads the whole request, then writes the answer and closes.</summary>
        AfterRequest,

        /// <summary>Writes the answer as soon as the client connects, without reading.</summary>
        AtOnce,

        /// <summary>Reads the request and then never answers.</summary>
        Silent,
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    /// <summary>The raw text of the first request received (headers and body).</summary>
    public Task<string> Received => _received.Task;

    public static LoopbackServer Answering(string rawResponse) => new(Mode.AfterRequest, () => Encoding.UTF8.GetBytes(rawResponse));

    public static LoopbackServer Answering(int status, string reason, string body) =>
        Answering(Response(status, reason, body));

    public static LoopbackServer AnsweringAtOnce(string rawResponse) => new(Mode.AtOnce, () => Encoding.UTF8.GetBytes(rawResponse));

    public static LoopbackServer NeverAnswering() => new(Mode.Silent, () => []);

    /// <summary>A whole response with a correct length and the connection closed after it.</summary>
    public static string Response(int status, string reason, string body) =>
        $"HTTP/1.1 {status} {reason}\r\nContent-Type: application/json; charset=utf-8\r\n" +
        $"Content-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    /// <summary>A port on which nothing listens (taken and released at once).</summary>
    public static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by its accept failing once the listener stops.
        }

        _stop.Dispose();
    }

    private static async Task<string> ReadRequestAsync(NetworkStream stream, CancellationToken token)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        var headerEnd = -1;
        var contentLength = 0;
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token);
            if (read == 0)
            {
                break;
            }

            buffer.AddRange(chunk.AsSpan(0, read));
            if (headerEnd < 0)
            {
                var text = Encoding.Latin1.GetString(buffer.ToArray());
                headerEnd = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
                if (headerEnd >= 0)
                {
                    foreach (var line in text[..headerEnd].Split("\r\n"))
                    {
                        if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                        {
                            contentLength = int.Parse(line["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
                        }
                    }
                }
            }

            if (headerEnd >= 0 && buffer.Count >= headerEnd + 4 + contentLength)
            {
                break;
            }
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            var stream = client.GetStream();
            if (_mode != Mode.AtOnce)
            {
                _received.TrySetResult(await ReadRequestAsync(stream, _stop.Token));
            }

            if (_mode == Mode.Silent)
            {
                // Hold the connection open until the test is over.
                await Task.Delay(Timeout.Infinite, _stop.Token);
            }

            await stream.WriteAsync(_answer(), _stop.Token);
            await stream.FlushAsync(_stop.Token);
            client.Client.Shutdown(SocketShutdown.Send);
        }
    }
}
