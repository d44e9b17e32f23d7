namespace Burrowmoor.Shared;

/// <summary>The reply statuses both sides agree on; any other value is a failure shown to the player as it is.</summary>
public static class NetworkStatus
{
    public const string SUCCESS = "0";

    /// <summary>Refused for now: an upload came too soon, or downloads of the account are held after wrong passcodes.</summary>
    public const string WAIT = "300";

    /// <summary>No game under that ID and passcode.</summary>
    public const string WRONG_ID_PASS = "200";

    /// <summary>A field the server cannot take (a passcode of the wrong length, an empty game).</summary>
    public const string BAD_FIELD = "400";

    /// <summary>The account is unknown (upload, report, delete).</summary>
    public const string NO_ACCOUNT = "404";

    /// <summary>The game sent is not one the game could load back.</summary>
    public const string UNREADABLE_RECORD = "422";

    /// <summary>The server could not store or read its data just now.</summary>
    public const string STORAGE_FAILED = "503";
}
