namespace Burrowmoor.Shared;

/// <summary>The result of registering and of deleting an account: its ID.</summary>
public sealed class AccountResult
{
    public string id = "";
}
