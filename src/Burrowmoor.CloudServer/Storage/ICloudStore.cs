namespace Burrowmoor.CloudServer.Storage;

/// <summary>
/// Where accounts, uploads and reports are kept. Every change a request makes is one transaction, so
/// a crash leaves either all of it or none. Times are Unix milliseconds from the server's clock.
/// Failures of the database come out as <see cref="System.Data.Common.DbException"/>.
/// </summary>
public interface ICloudStore : IDisposable
{
    /// <summary>Creates the tables when they are missing.</summary>
    void Initialise();

    /// <summary>Adds an account; false when the ID is taken.</summary>
    bool CreateAccount(string id, long now);

    /// <summary>Marks the account as used; false when there is no such account.</summary>
    bool TouchAccount(string id, long now);

    /// <summary>Stores the account's game under a passcode hash, unless the last upload was less than <paramref name="intervalMs"/> ago.</summary>
    StoreOutcome SaveUpload(string id, string passHash, string data, string appVersion, long now, long intervalMs);

    /// <summary>Stores a support report, unless the account's last report was less than <paramref name="intervalMs"/> ago.</summary>
    StoreOutcome SaveReport(string id, string memo, string data, bool isDebug, string appVersion, long now, long intervalMs);

    StoredReport? FindReport(long no);

    /// <summary>The account's stored game and its hold, for a download; null when the account is unknown.</summary>
    StoredUpload? FindUpload(string id);

    /// <summary>Counts a wrong passcode; every <paramref name="limit"/>-th in a row holds downloads, the hold doubling each time up to <paramref name="maxLockoutMs"/>.</summary>
    void RecordFailedDownload(string id, long now, int limit, long lockoutMs, long maxLockoutMs);

    /// <summary>A right passcode clears the count of wrong ones.</summary>
    void RecordDownload(string id, long now);

    /// <summary>Deletes the account with its upload and reports; false when there is no such account.</summary>
    bool DeleteAccount(string id);

    /// <summary>Deletes uploads made before <paramref name="uploadsBefore"/>, unused empty accounts and reports made before <paramref name="reportsBefore"/>; the number of rows gone.</summary>
    int Purge(long uploadsBefore, long reportsBefore);
}
