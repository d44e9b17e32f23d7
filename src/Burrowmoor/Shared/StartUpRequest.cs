namespace Burrowmoor.Shared;

/// <summary>Registers the device (an empty ID) or confirms the stored account.</summary>
public sealed class StartUpRequest
{
    public string key = "";

    public RequestUniqueID requestID = new();
}
