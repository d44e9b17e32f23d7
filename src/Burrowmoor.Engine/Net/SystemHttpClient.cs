using System.Net.Http.Headers;
using System.Text;

namespace Burrowmoor.Engine.Net;

/// <summary>
/// Posts JSON over the network with one shared <see cref="HttpClient"/>. Work runs on the thread pool
/// and ends in <see cref="HttpRequest.Complete"/>; the game polls the request from its update
/// thread. Nothing is thrown to the caller: every failure becomes a completed request. Certificates
/// are checked the platform's standard way. Logging the failure is the caller's business.
/// </summary>
public sealed class SystemHttpClient : IHttpClient, IDisposable
{
    /// <summary>The platform's usual limit; the game sets no time-out of its own.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(100);

    private static readonly MediaTypeHeaderValue JsonType = new("application/json");

    private readonly HttpClient _client;
    private readonly TimeSpan _timeout;
    private readonly CancellationTokenSource _shutdown = new();

    public SystemHttpClient(TimeSpan? timeout = null)
    {
        _timeout = timeout ?? DefaultTimeout;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(_timeout, TimeSpan.Zero, nameof(timeout));
        var handler = new SocketsHttpHandler
        {
            // Long sessions still follow a server that moves to another address.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };

        // Our own time-out covers the body as well, which HttpClient's does not once headers arrived.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public HttpRequest PostJson(string url, string jsonBody)
    {
        var request = new HttpRequest();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Complete(0, "", HttpFailure.ConnectionError, $"Not an HTTP address: {url}");
            return request;
        }

        // The thread pool takes even the first steps (proxy lookup, DNS), so the frame never waits.
        _ = Task.Run(() => SendAsync(request, uri, jsonBody ?? ""));
        return request;
    }

    public void Dispose()
    {
        _shutdown.Cancel();
        _client.Dispose();
        _shutdown.Dispose();
    }

    private static string Describe(Exception e)
    {
        // The outer message is often generic ("SSL connection could not be established"); the cause says why.
        var text = e.Message;
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
        {
            if (!text.Contains(inner.Message, StringComparison.Ordinal))
            {
                text += " " + inner.Message;
            }
        }

        return text;
    }

    private async Task SendAsync(HttpRequest request, Uri uri, string jsonBody)
    {
        CancellationTokenSource? limit = null;
        HttpResponseMessage? response = null;
        try
        {
            limit = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
            limit.CancelAfter(_timeout);
            using var message = new HttpRequestMessage(HttpMethod.Post, uri);
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(jsonBody));
            message.Content.Headers.ContentType = JsonType;

            try
            {
                response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException e)
            {
                request.Complete(0, "", HttpFailure.ConnectionError, limit.IsCancellationRequested && !_shutdown.IsCancellationRequested
                    ? $"No answer within {_timeout.TotalSeconds:0.###} s."
                    : Describe(e));
                return;
            }
            catch (HttpRequestException e)
            {
                request.Complete(0, "", HttpFailure.ConnectionError, Describe(e));
                return;
            }

            var status = (int)response.StatusCode;
            if (status >= 400)
            {
                // An error page is never handed on as if it were the server's answer.
                request.Complete(status, "", HttpFailure.ProtocolError, $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
                return;
            }

            try
            {
                var body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
                request.Complete(status, body, HttpFailure.None);
            }
            catch (OperationCanceledException) when (limit.IsCancellationRequested && !_shutdown.IsCancellationRequested)
            {
                request.Complete(status, "", HttpFailure.DataProcessingError, $"The answer did not finish within {_timeout.TotalSeconds:0.###} s.");
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or DecoderFallbackException or OperationCanceledException)
            {
                request.Complete(status, "", HttpFailure.DataProcessingError, Describe(e));
            }
        }
        catch (Exception e)
        {
            // Anything unforeseen still ends the request, so the game's wait always returns.
            request.Complete(0, "", HttpFailure.ConnectionError, Describe(e));
        }
        finally
        {
            response?.Dispose();
            limit?.Dispose();
        }
    }
}
