namespace Burrowmoor.Shared;

/// <summary>The result of an upload: the account, and the seconds before another upload is taken.</summary>
public sealed class DataUploadResult
{
    public string id = "";

    public int interval;
}
