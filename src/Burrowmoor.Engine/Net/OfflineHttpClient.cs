namespace Burrowmoor.Engine.Net;

/// <summary>An HTTP client that can reach nothing: every request ends as a connection failure.</summary>
public sealed class OfflineHttpClient : IHttpClient
{
    public HttpRequest PostJson(string url, string jsonBody)
    {
        var request = new HttpRequest();
        request.Complete(0, "", HttpFailure.ConnectionError, "No network in this build.");
        return request;
    }
}
