namespace Burrowmoor.Shared;

/// <summary>A downloaded game: the account it belongs to and the game as JSON.</summary>
public sealed class DataDownloadResult
{
    public string id = "";

    public string data = "";
}
