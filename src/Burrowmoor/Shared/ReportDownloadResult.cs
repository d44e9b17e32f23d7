namespace Burrowmoor.Shared;

/// <summary>A fetched support report: the reporting account and its game as JSON.</summary>
public sealed class ReportDownloadResult
{
    public string id = "";

    public string data = "";
}
