namespace Burrowmoor.Engine.Net;

/// <summary>Posts JSON to a server; the answer arrives later and is read on the update thread.</summary>
public interface IHttpClient
{
    /// <summary>Starts a POST of the UTF-8 JSON body; poll the request's <see cref="HttpRequest.IsDone"/>.</summary>
    HttpRequest PostJson(string url, string jsonBody);
}
