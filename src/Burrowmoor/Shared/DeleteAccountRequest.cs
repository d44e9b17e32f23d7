namespace Burrowmoor.Shared;

/// <summary>Deletes the account and everything stored under it.</summary>
public sealed class DeleteAccountRequest
{
    public string key = "";

    public RequestUniqueID requestID = new();
}
