using System.Net.Sockets;
using System.Text;

namespace Burrowmoor.CloudServer.Tests;

/// <summary>
/// Sends a huge body over a plain socket and reads the status line, which the server may send (and
/// then close) before the body is through; an HTTP client would report only the broken pipe.
/// </summary>
internal static class RawHttp
{
    private const int CHUNK = 64 * 1024;

    public static Task<int> PostChunkedAsync(string url, long length) => PostAsync(url, length, chunked: true);

    public static Task<int> PostDeclaredAsync(string url, long length) => PostAsync(url, length, chunked: false);

    private static async Task<int> PostAsync(string url, long length, bool chunked)
    {
        var uri = new Uri(url);
        using var client = new TcpClient();
        await client.ConnectAsync(uri.Host, uri.Port);
        var stream = client.GetStream();
        var head = $"POST {uri.PathAndQuery} HTTP/1.1\r\nHost: {uri.Authority}\r\nContent-Type: application/json\r\n" +
            (chunked ? "Transfer-Encoding: chunked\r\n" : $"Content-Length: {length}\r\n") + "\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));

        var reading = ReadStatusAsync(stream);
        var chunk = new byte[CHUNK];
        chunk.AsSpan().Fill((byte)'a');
        "{\"data\":\""u8.CopyTo(chunk);
        var chunkHead = Encoding.ASCII.GetBytes($"{CHUNK:X}\r\n");
        try
        {
            for (long sent = 0; sent < length && !reading.IsCompleted; sent += CHUNK)
            {
                if (chunked)
                {
                    await stream.WriteAsync(chunkHead);
                }

                await stream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(CHUNK, length - sent)));
                if (chunked)
                {
                    await stream.WriteAsync("\r\n"u8.ToArray());
                }
            }
        }
        catch (IOException)
        {
            // The server stopped reading: its answer is already on the way.
        }

        return await reading;
    }

    private static async Task<int> ReadStatusAsync(NetworkStream stream)
    {
        var buffer = new byte[256];
        int read = 0;
        while (read < 12)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(read));
            if (n == 0)
            {
                return -1;
            }

            read += n;
        }

        // "HTTP/1.1 413 ..."
        return int.Parse(Encoding.ASCII.GetString(buffer, 9, 3), System.Globalization.CultureInfo.InvariantCulture);
    }
}
