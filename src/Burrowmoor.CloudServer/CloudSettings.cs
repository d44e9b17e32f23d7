using Microsoft.Extensions.Configuration;

namespace Burrowmoor.CloudServer;

/// <summary>
/// The server's settings, from the "Cloud" section of appsettings.json, environment variables
/// ("Cloud__ProtocolKey") and the command line ("--Cloud:ProtocolKey", "--data DIR"). Secrets are
/// never written out: <see cref="ToString"/> says only whether they are set.
/// </summary>
public sealed class CloudSettings
{
    public const string SECTION = "Cloud";

    /// <summary>The key every request carries; the game is built with the same value.</summary>
    public string ProtocolKey { get; set; } = "";

    /// <summary>The credential support staff send instead of the protocol key to fetch a report; empty turns report fetching off.</summary>
    public string SupportKey { get; set; } = "";

    /// <summary>Folder of the SQLite database (the "--data" option).</summary>
    public string DataDirectory { get; set; } = "";

    /// <summary>When set, the PostgreSQL database to use instead of SQLite (servers sharing one database).</summary>
    public string PostgresConnection { get; set; } = "";

    /// <summary>PBKDF2-SHA256 rounds of a new passcode hash; stored hashes keep the count they were made with.</summary>
    public int PasscodeIterations { get; set; } = PasscodeHasher.DEFAULT_ITERATIONS;

    /// <summary>Seconds an account waits between two uploads (and between two reports).</summary>
    public int UploadIntervalSeconds { get; set; } = 60;

    /// <summary>Days an upload is kept after it was made; an account with nothing stored goes after as many days unused.</summary>
    public int RetentionDays { get; set; } = 365;

    /// <summary>Days a support report is kept.</summary>
    public int ReportRetentionDays { get; set; } = 90;

    /// <summary>Largest request body taken; larger ones are answered 413. The biggest late game uploads as about 0.9 MB.</summary>
    public long MaxBodyBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>Longest support memo, in characters.</summary>
    public int MaxMemoLength { get; set; } = 2000;

    /// <summary>Requests one address may make per minute to all endpoints together; more are answered 429.</summary>
    public int RequestsPerMinute { get; set; } = 120;

    /// <summary>Wrong passcodes in a row for one account before its downloads are held.</summary>
    public int FailuresPerAccount { get; set; } = 5;

    /// <summary>Failed downloads from one address within the window before its downloads are held.</summary>
    public int FailuresPerAddress { get; set; } = 20;

    /// <summary>The first hold, in seconds; each further hold of the same account doubles, up to a day.</summary>
    public int LockoutSeconds { get; set; } = 15 * 60;

    /// <summary>Requests that may hash passcodes at once; the rest wait their turn (0: one per processor).</summary>
    public int HashingConcurrency { get; set; }

    /// <summary>
    /// Addresses of the load balancers or reverse proxies in front of the server, comma-separated. Only
    /// their X-Forwarded-For is believed, so the throttles count players, not the proxy; empty believes none.
    /// </summary>
    public string TrustedProxies { get; set; } = "";

    public bool UsesPostgres => PostgresConnection.Length > 0;

    /// <summary>The trusted proxies' addresses; an entry that is not an address stops the start.</summary>
    public IReadOnlyList<System.Net.IPAddress> TrustedProxyAddresses()
    {
        var addresses = new List<System.Net.IPAddress>();
        foreach (var entry in TrustedProxies.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            addresses.Add(System.Net.IPAddress.TryParse(entry, out var address)
                ? address
                : throw new InvalidOperationException($"Cloud:TrustedProxies holds \"{entry}\", which is not an address."));
        }

        return addresses;
    }

    public static CloudSettings From(IConfiguration configuration)
    {
        var settings = new CloudSettings();
        configuration.GetSection(SECTION).Bind(settings);
        var data = configuration["data"];
        if (!string.IsNullOrWhiteSpace(data))
        {
            settings.DataDirectory = data;
        }

        return settings;
    }

    /// <summary>Refuses settings the server cannot run safely with.</summary>
    public void Validate()
    {
        if (ProtocolKey.Length == 0)
        {
            throw new InvalidOperationException("Cloud:ProtocolKey is not set.");
        }

        if (!UsesPostgres && DataDirectory.Length == 0)
        {
            throw new InvalidOperationException("No data folder: start the server with --data DIR, or set Cloud:PostgresConnection.");
        }

        if (PasscodeIterations < 1 || UploadIntervalSeconds < 0 || RetentionDays < 1 || ReportRetentionDays < 1 || MaxBodyBytes < 1024
            || RequestsPerMinute < 1 || FailuresPerAccount < 1 || FailuresPerAddress < 1 || LockoutSeconds < 1 || MaxMemoLength < 1)
        {
            throw new InvalidOperationException("A Cloud setting is out of range.");
        }

        TrustedProxyAddresses();
        if (SupportKey.Length > 0 && SupportKey == ProtocolKey)
        {
            throw new InvalidOperationException("Cloud:SupportKey must differ from the protocol key.");
        }
    }

    public override string ToString() =>
        $"CloudSettings(store: {(UsesPostgres ? "PostgreSQL" : "SQLite in " + DataDirectory)}, protocol key: {(ProtocolKey.Length > 0 ? "set" : "none")}, " +
        $"support key: {(SupportKey.Length > 0 ? "set" : "none")}, passcode iterations: {PasscodeIterations}, upload interval: {UploadIntervalSeconds} s, " +
        $"body limit: {MaxBodyBytes} bytes, {RequestsPerMinute} requests per minute per address)";
}
