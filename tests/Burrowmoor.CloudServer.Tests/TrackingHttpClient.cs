using System.Collections.Concurrent;
using Burrowmoor.Engine.Net;

namespace Burrowmoor.CloudServer.Tests;

/// <summary>The game's real HTTP client, remembering its requests so a test can wait for the answer instead of spinning frames.</summary>
internal sealed class TrackingHttpClient : IHttpClient, IDisposable
{
    private readonly SystemHttpClient _client = new(TimeSpan.FromSeconds(30));
    private readonly ConcurrentQueue<(string Url, HttpRequest Request)> _requests = new();

    public IReadOnlyCollection<(string Url, HttpRequest Request)> Requests => _requests;

    public HttpRequest PostJson(string url, string jsonBody)
    {
        var request = _client.PostJson(url, jsonBody);
        _requests.Enqueue((url, request));
        return request;
    }

    /// <summary>Blocks until every request so far has its answer (or the limit passes).</summary>
    public void WaitForAnswers()
    {
        foreach (var (_, request) in _requests)
        {
            request.Completion.Wait(TimeSpan.FromSeconds(30));
        }
    }

    public void Dispose() => _client.Dispose();
}
