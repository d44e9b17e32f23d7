namespace Burrowmoor.Shared;

/// <summary>Stores the game under the account with a passcode.</summary>
public sealed class DataUploadRequest
{
    public string key = "";

    public RequestUniqueID requestID = new();

    public RequestAppInfo requestApp = new();

    public string pass = "";

    public string data = "";
}
