namespace Burrowmoor.CloudServer.Storage;

/// <summary>An account as a download sees it: its passcode hash and game (null when nothing is uploaded) and until when downloads are held.</summary>
public sealed record StoredUpload(string AccountId, string? PassHash, string? Data, long LockedUntil);
