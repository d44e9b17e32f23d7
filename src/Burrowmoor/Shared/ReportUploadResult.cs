namespace Burrowmoor.Shared;

/// <summary>The result of a support report: its number, and the seconds before another upload is taken.</summary>
public sealed class ReportUploadResult
{
    public string id = "";

    public long reportno;

    public int interval;
}
