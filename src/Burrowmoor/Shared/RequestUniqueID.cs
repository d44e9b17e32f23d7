namespace Burrowmoor.Shared;

/// <summary>Who is asking: the account (empty before registration) and the device it asks from.</summary>
public sealed class RequestUniqueID
{
    public string id = "";

    public string app = "";

    public string duid = "";

    public string os = "";

    public string device = "";
}
