namespace Burrowmoor.Shared;

/// <summary>Fetches the game stored under the typed ID, given its passcode.</summary>
public sealed class DataDownloadRequest
{
    public string key = "";

    public RequestUniqueID requestID = new();

    public RequestAppInfo requestApp = new();

    public string pass = "";
}
