/*
 * Names how a save ended; StoreOutcome carries it to the caller.
 */
namespace Burrowmoor.CloudServer.Storage;

public enum StoreResult
{
    Stored,
    NoAccount,
    TooSoon,
}
