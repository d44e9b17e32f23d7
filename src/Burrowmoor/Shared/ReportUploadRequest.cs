namespace Burrowmoor.Shared;

/// <summary>A support report: the game as JSON with the player's memo.</summary>
public sealed class ReportUploadRequest
{
    public string key = "";

    public RequestUniqueID requestID = new();

    public RequestAppInfo requestApp = new();

    public string memo = "";

    public string data = "";

    public bool isDebug;
}
