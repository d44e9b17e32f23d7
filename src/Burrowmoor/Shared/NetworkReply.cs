namespace Burrowmoor.Shared;

/// <summary>Every answer of the backup server: a status ("0" for success) and the endpoint's result.</summary>
public sealed class NetworkReply<TResult>
    where TResult : new()
{
    public string statusCode = "";

    public TResult result = new();
}
