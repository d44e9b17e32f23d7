/*
 * Answers the protocol's endpoints. Each passes through Handle, which reads the body, checks the
 * key and then runs the endpoint's own work, turning database failures into an HTTP status. A
 * request that reaches its work and completes is answered with HTTP 200, and the real outcome is
 * the status code inside the JSON reply. Passcode hashing goes through one shared semaphore, so
 * uploads and downloads compete for the same slots. Downloads are held on two levels: per address
 * in this object's memory, and per account in the store.
 */
using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using Burrowmoor.CloudServer.Storage;
using Burrowmoor.Engine.Json;
using Burrowmoor.Shared;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Burrowmoor.CloudServer;

/// <summary>
/// The six endpoints. Each checks the protocol key (in constant time), does its work against the
/// store and answers a status and a result. Logs name the endpoint, an ID's first characters and
/// the outcome, never a key, a passcode or a game.
/// </summary>
public sealed class CloudService
{
    public const int PASSCODE_MIN = 4;
    public const int PASSCODE_MAX = 6;

    // A download passcode longer than this cannot have been stored; it is refused before any hashing.
    private const int PASSCODE_LIMIT = 64;
    private const long DAY_MS = 24L * 60 * 60 * 1000;

    private readonly CloudSettings _settings;
    private readonly ICloudStore _store;
    private readonly PasscodeHasher _hasher;
    private readonly AddressThrottle _addresses;
    private readonly TimeProvider _time;
    private readonly ILogger _log;
    /// <summary>
    /// Caps how many PBKDF2 computations run at once, since each one is deliberately heavy on the
    /// processor.
    /// </summary>
    private readonly SemaphoreSlim _hashing;
    private readonly byte[] _protocolKeyHash;
    /// <summary>
    /// Null when no support key is configured; IsKeyValid then refuses every report download.
    /// </summary>
    private readonly byte[]? _supportKeyHash;

    public CloudService(CloudSettings settings, ICloudStore store, TimeProvider time, ILogger<CloudService> log)
    {
        _settings = settings;
        _store = store;
        _time = time;
        _log = log;
        _hasher = new PasscodeHasher(settings.PasscodeIterations);
        // The throttle takes milliseconds; the long factor keeps the multiplication in 64 bits.
        _addresses = new AddressThrottle(settings.FailuresPerAddress, settings.LockoutSeconds * 1000L);
        int slots = settings.HashingConcurrency > 0 ? settings.HashingConcurrency : Environment.ProcessorCount;
        _hashing = new SemaphoreSlim(slots, slots);
        _protocolKeyHash = KeyHash(settings.ProtocolKey);
        _supportKeyHash = settings.SupportKey.Length > 0 ? KeyHash(settings.SupportKey) : null;
    }

    private long Now => _time.GetUtcNow().ToUnixTimeMilliseconds();

    private long IntervalMs => _settings.UploadIntervalSeconds * 1000L;

    /// <summary>
    /// A known ID is marked as used and returned in normalised form. A missing, malformed or
    /// unknown one gets a new account rather than an error, so the client must keep the ID it
    /// receives.
    /// </summary>
    public Task<IResult> StartUp(HttpContext context) => Handle<StartUpRequest>(context, false, r => r.key, request =>
    {
        var id = AccountIds.Normalize(request.requestID.id);
        long now = Now;
        if (id != null && _store.TouchAccount(id, now))
        {
            return Task.FromResult(Reply(NetworkStatus.SUCCESS, new AccountResult { id = id }));
        }

        // No ID yet, or one the server no longer knows: a new account.
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var fresh = AccountIds.NewId();
            // False means the ID is already taken, so another is drawn; after eight collisions the
            // request ends in STORAGE_FAILED.
            if (_store.CreateAccount(fresh, now))
            {
                _log.LogInformation("StartUp: account {Account} registered.", AccountIds.ForLog(fresh));
                return Task.FromResult(Reply(NetworkStatus.SUCCESS, new AccountResult { id = fresh }));
            }
        }

        return Task.FromResult(Reply(NetworkStatus.STORAGE_FAILED, new AccountResult()));
    });

    /// <summary>
    /// The cheap checks and the trial load of the game come before the hashing, so a request
    /// refused by them takes no hashing slot. The upload interval is checked last, inside the
    /// store.
    /// </summary>
    public Task<IResult> DataUpload(HttpContext context) => Handle<DataUploadRequest>(context, false, r => r.key, async request =>
    {
        var id = AccountIds.Normalize(request.requestID.id);
        if (id == null)
        {
            return Reply(NetworkStatus.NO_ACCOUNT, new DataUploadResult());
        }

        var result = new DataUploadResult { id = id };
        // Both bounds are inclusive: lengths 4, 5 and 6 pass, counted in UTF-16 units.
        if (request.pass.Length is < PASSCODE_MIN or > PASSCODE_MAX)
        {
            return Reply(NetworkStatus.BAD_FIELD, result);
        }

        if (!PlayRecordCheck.IsLoadable(request.data))
        {
            _log.LogWarning("DataUpload: account {Account} sent a game that cannot be loaded; refused.", AccountIds.ForLog(id));
            return Reply(NetworkStatus.UNREADABLE_RECORD, result);
        }

        var hash = await Hashing(() => _hasher.Hash(request.pass), context.RequestAborted);
        // The store decides between stored, too soon and no such account in one step, so no
        // separate account lookup is needed beforehand.
        var outcome = _store.SaveUpload(id, hash, request.data, request.requestApp.version ?? "", Now, IntervalMs);
        switch (outcome.Result)
        {
            case StoreResult.Stored:
                // Tells the client the full wait before its next upload; the too-soon branch sends
                // the time remaining instead.
                result.interval = _settings.UploadIntervalSeconds;
                _log.LogInformation("DataUpload: account {Account} stored a game of {Length} characters.", AccountIds.ForLog(id), request.data.Length);
                return Reply(NetworkStatus.SUCCESS, result);
            case StoreResult.TooSoon:
                result.interval = Seconds(outcome.WaitMs);
                return Reply(NetworkStatus.WAIT, result);
            default:
                return Reply(NetworkStatus.NO_ACCOUNT, result);
        }
    });

    /// <summary>
    /// The checks run from cheapest to dearest: address hold, passcode length, account hold, then
    /// hashing. An unknown ID, an account without a game and a wrong passcode share one status and
    /// an empty result, so the reply does not tell them apart.
    /// </summary>
    public Task<IResult> DataDownload(HttpContext context) => Handle<DataDownloadRequest>(context, false, r => r.key, async request =>
    {
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "";
        long now = Now;
        var typed = request.requestID.id ?? "";
        var id = AccountIds.Normalize(typed);
        if (_addresses.HeldFor(address, now) > 0)
        {
            _log.LogWarning("DataDownload: downloads from an address are held after repeated failures.");
            return Reply(NetworkStatus.WAIT, new DataDownloadResult());
        }

        // Counts against the address like a wrong passcode, but leaves the account's own count
        // alone, as the account has not been looked up yet.
        if (request.pass.Length is 0 or > PASSCODE_LIMIT)
        {
            _addresses.RecordFailure(address, now);
            return Reply(NetworkStatus.WRONG_ID_PASS, new DataDownloadResult());
        }

        var stored = id == null ? null : _store.FindUpload(id);
        // Tested before the passcode, so even the right one is answered WAIT during a hold. The
        // hold ends exactly at LockedUntil, because the comparison is strict.
        if (stored != null && stored.LockedUntil > now)
        {
            _log.LogWarning("DataDownload: account {Account} is held after repeated wrong passcodes.", AccountIds.ForLog(stored.AccountId));
            return Reply(NetworkStatus.WAIT, new DataDownloadResult());
        }

        // An unknown ID costs the same hashing as a wrong passcode, so timing tells nothing.
        bool match = await Hashing(() => _hasher.Verify(request.pass, stored?.PassHash), context.RequestAborted);
        // The clock is read again because waiting for a slot and hashing take time, and a new hold
        // should start from the moment of failure.
        now = Now;
        if (!match || stored?.Data == null)
        {
            _addresses.RecordFailure(address, now);
            if (stored != null)
            {
                // With the defaults, the fifth wrong passcode in a row holds the account for 15
                // minutes and the tenth for 30, up to the one-day cap passed last.
                _store.RecordFailedDownload(stored.AccountId, now, _settings.FailuresPerAccount, _settings.LockoutSeconds * 1000L, DAY_MS);
            }

            _log.LogInformation("DataDownload: wrong ID or passcode{Account}.", stored == null ? "" : " for account " + AccountIds.ForLog(stored.AccountId));
            return Reply(NetworkStatus.WRONG_ID_PASS, new DataDownloadResult());
        }

        _store.RecordDownload(stored.AccountId, now);
        _log.LogInformation("DataDownload: account {Account} downloaded its game.", AccountIds.ForLog(stored.AccountId));
        return Reply(NetworkStatus.SUCCESS, new DataDownloadResult { id = stored.AccountId, data = stored.Data });
    });

    public Task<IResult> ReportUpload(HttpContext context) => Handle<ReportUploadRequest>(context, false, r => r.key, request =>
    {
        var id = AccountIds.Normalize(request.requestID.id);
        if (id == null)
        {
            return Task.FromResult(Reply(NetworkStatus.NO_ACCOUNT, new ReportUploadResult()));
        }

        var result = new ReportUploadResult { id = id };
        // An empty memo is refused, and one of exactly MaxMemoLength characters is accepted.
        if (request.memo.Length == 0 || request.memo.Length > _settings.MaxMemoLength)
        {
            return Task.FromResult(Reply(NetworkStatus.BAD_FIELD, result));
        }

        if (!PlayRecordCheck.IsLoadable(request.data))
        {
            _log.LogWarning("ReportUpload: account {Account} sent a game that cannot be loaded; refused.", AccountIds.ForLog(id));
            return Task.FromResult(Reply(NetworkStatus.UNREADABLE_RECORD, result));
        }

        // Reports are spaced by the same interval as uploads, but measured from the account's last
        // report.
        var outcome = _store.SaveReport(id, request.memo, request.data, request.isDebug, request.requestApp.version ?? "", Now, IntervalMs);
        switch (outcome.Result)
        {
            case StoreResult.Stored:
                result.reportno = outcome.ReportNo;
                result.interval = _settings.UploadIntervalSeconds;
                _log.LogInformation("ReportUpload: account {Account} sent report {Report}.", AccountIds.ForLog(id), outcome.ReportNo);
                return Task.FromResult(Reply(NetworkStatus.SUCCESS, result));
            case StoreResult.TooSoon:
                result.interval = Seconds(outcome.WaitMs);
                return Task.FromResult(Reply(NetworkStatus.WAIT, result));
            default:
                return Task.FromResult(Reply(NetworkStatus.NO_ACCOUNT, result));
        }
    });

    /// <summary>
    /// Passing true makes Handle compare against the support key, so the ordinary protocol key is
    /// refused here.
    /// </summary>
    public Task<IResult> ReportDownload(HttpContext context) => Handle<ReportDownloadRequest>(context, true, r => r.key, request =>
    {
        // A negative number skips the store and is answered like a report that does not exist,
        // with NO_ACCOUNT.
        var report = request.no < 0 ? null : _store.FindReport(request.no);
        if (report == null)
        {
            return Task.FromResult(Reply(NetworkStatus.NO_ACCOUNT, new ReportDownloadResult()));
        }

        _log.LogInformation("ReportDownload: report {Report} handed to support.", report.No);
        return Task.FromResult(Reply(NetworkStatus.SUCCESS, new ReportDownloadResult { id = report.AccountId, data = report.Data }));
    });

    public Task<IResult> DeleteAccount(HttpContext context) => Handle<DeleteAccountRequest>(context, false, r => r.key, request =>
    {
        var id = AccountIds.Normalize(request.requestID.id);
        // A repeated deletion lands here, since the store returns false once the account is gone.
        if (id == null || !_store.DeleteAccount(id))
        {
            return Task.FromResult(Reply(NetworkStatus.NO_ACCOUNT, new AccountResult { id = id ?? "" }));
        }

        _log.LogInformation("DeleteAccount: account {Account} deleted.", AccountIds.ForLog(id));
        return Task.FromResult(Reply(NetworkStatus.SUCCESS, new AccountResult { id = id }));
    });

    /// <summary>Deletes what has outlived its keeping time; run at start and then every hour.</summary>
    public int Purge()
    {
        long now = Now;
        // Turns keeping times into cut-off moments: 365 days is now minus 31,536,000,000 ms.
        // DAY_MS being a long matters, as an int product would overflow from 25 days on.
        return _store.Purge(now - _settings.RetentionDays * DAY_MS, now - _settings.ReportRetentionDays * DAY_MS);
    }

    private static byte[] KeyHash(string key) => SHA256.HashData(Encoding.UTF8.GetBytes(key));

    /// <summary>
    /// Rounds up so a client that waits this long is not early: 1 ms gives 1, 59,001 ms gives 60,
    /// and 0 stays 0.
    /// </summary>
    private static int Seconds(long ms) => (int)Math.Min(int.MaxValue, (ms + 999) / 1000);

    private static IResult Reply<TResult>(string status, TResult result)
        where TResult : new() =>
        Results.Text(RecordJson.Serialize(new NetworkReply<TResult> { statusCode = status, result = result }), "application/json", Encoding.UTF8);

    // Equal-length hashes compared in constant time: neither the key's length nor its first wrong character shows.
    private bool IsKeyValid(string key, bool support)
    {
        var expected = support ? _supportKeyHash : _protocolKeyHash;
        return expected != null && CryptographicOperations.FixedTimeEquals(KeyHash(key ?? ""), expected);
    }

    private async Task<T> Hashing<T>(Func<T> work, CancellationToken cancel)
    {
        // Stays outside the try: a cancelled wait has taken no slot, and releasing one anyway
        // would raise the limit.
        await _hashing.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            // Cancelling stops work that has not started; a hash already running finishes and
            // holds its slot until then.
            return await Task.Run(work, cancel).ConfigureAwait(false);
        }
        finally
        {
            _hashing.Release();
        }
    }

    /// <summary>
    /// The type parameter picks the message to read, and keyOf extracts its key, so the work
    /// delegate runs only after the key has matched.
    /// </summary>
    private async Task<IResult> Handle<TRequest>(HttpContext context, bool support, Func<TRequest, string> keyOf, Func<TRequest, Task<IResult>> work)
        where TRequest : class
    {
        var endpoint = context.Request.Path.Value ?? "";
        var (request, status) = await RequestReader.ReadAsync<TRequest>(context.Request, context.RequestAborted).ConfigureAwait(false);
        if (request == null)
        {
            _log.LogInformation("{Endpoint}: request refused with HTTP {Status}.", endpoint, status);
            return Results.StatusCode(status);
        }

        if (!IsKeyValid(keyOf(request), support))
        {
            _log.LogWarning("{Endpoint}: wrong key.", endpoint);
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }

        try
        {
            // The await must stay inside the try, or exceptions from asynchronous work would
            // bypass the handlers below.
            return await work(request).ConfigureAwait(false);
        }
        catch (DbException e)
        {
            // The store's message names tables and values at most, never a passcode (only its hash is stored).
            _log.LogError("{Endpoint}: the store failed ({Error}).", endpoint, e.GetType().Name + " " + e.ErrorCode);
            return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // Reached when the client has gone away; cancellations from other causes pass the
            // filter by and propagate.
            return Results.StatusCode(StatusCodes.Status400BadRequest);
        }
    }
}
