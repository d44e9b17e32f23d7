namespace Burrowmoor.Shared;

/// <summary>Which build of the game is asking.</summary>
public sealed class RequestAppInfo
{
    public string app = "";

    public string version = "";
}
