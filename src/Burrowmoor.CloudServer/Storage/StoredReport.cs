/*
 * Holds one row of the reports table, as FindReport reads it.
 */
namespace Burrowmoor.CloudServer.Storage;

public sealed record StoredReport(long No, string AccountId, string Memo, string Data, bool IsDebug, string AppVersion, long CreatedAt);
