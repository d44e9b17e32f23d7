namespace Burrowmoor.Shared;

/// <summary>Fetches a support report by its number; only support staff's credential is accepted as the key.</summary>
public sealed class ReportDownloadRequest
{
    public string key = "";

    public int no = -1;
}
