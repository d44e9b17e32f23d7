using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Net;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Engine.Time;

namespace Burrowmoor.Shared;

/// <summary>
/// The cloud backup client: one JSON request per operation, posted by a timed sequence through the
/// engine's HTTP client, and the parsed reply handed to the operation's callback with a transport
/// code (the HTTP status; 300 no connection, 310 an HTTP error, 320 an answer that could not be read).
/// Callbacks run on the update thread.
/// </summary>
public sealed class NetworkController : Component
{
    public const string UNIQUE_ID_KEY = "UniqueID";
    public const long CODE_CONNECTION = 300;
    public const long CODE_HTTP_ERROR = 310;
    public const long CODE_PROCESSING = 320;

    /// <summary>In debug builds, use the local test server.</summary>
    public bool IsLocal;

    /// <summary>Path prefix of every endpoint on the server.</summary>
    public string Domain = NetworkEndpoint.DOMAIN;

    /// <summary>The protocol key, a build setting the server is configured with as well.</summary>
    public static string KEY => GameManager.Instance?.BuildSettings.ProtocolKey ?? "";

    /// <summary>The base address: the local test server in a debug build with <see cref="IsLocal"/>, else the maker's server.</summary>
    public string HostAddress
    {
        get
        {
            var manager = GameManager.Instance;
            if (manager == null)
            {
                return "";
            }

            return IsLocal && manager.SystemData.IsDebugBuild ? manager.BuildSettings.CloudLocalHost : manager.BuildSettings.CloudHost;
        }
    }

    /// <summary>The account's ID as the preferences store keeps it; empty when there is none.</summary>
    public string StoredUniqueID
    {
        get
        {
            try
            {
                return Preferences.GetString(UNIQUE_ID_KEY, "");
            }
            catch (PreferencesException exception)
            {
                Log.Error($"The cloud ID could not be read: {exception.Message}");
                return "";
            }
        }

        set
        {
            try
            {
                Preferences.SetString(UNIQUE_ID_KEY, value ?? "");
            }
            catch (PreferencesException exception)
            {
                Log.Error($"The cloud ID could not be kept: {exception.Message}");
            }
        }
    }

    private IPreferences Preferences => Host.Services.Preferences;

    private static bool IsDebugBuild => GameManager.Instance?.SystemData.IsDebugBuild ?? false;

    public void StartUp(string uniqueID, Action<long, NetworkReply<AccountResult>?> callback)
    {
        var request = new StartUpRequest { key = KEY, requestID = RequestID(uniqueID) };
        RequestJson<AccountResult>(nameof(StartUp), NetworkEndpoint.START_UP, RecordJson.Serialize(request), (code, reply) =>
        {
            if (code < 300 && reply?.statusCode == NetworkStatus.SUCCESS)
            {
                StoredUniqueID = reply.result.id;
            }

            callback(code, reply);
        });
    }

    public void ReportUpload(string uniqueID, string memo, string data, Action<long, NetworkReply<ReportUploadResult>?> callback)
    {
        var request = new ReportUploadRequest
        {
            key = KEY,
            requestID = RequestID(uniqueID),
            requestApp = AppInfo(),
            memo = memo ?? "",
            data = data ?? "",
            isDebug = IsDebugBuild,
        };
        RequestJson(nameof(ReportUpload), NetworkEndpoint.REPORT_UPLOAD, RecordJson.Serialize(request), callback);
    }

    /// <summary>Fetches a report; the server takes only support staff's credential (a debug build's setting) for it.</summary>
    public void ReportDownload(int no, Action<long, NetworkReply<ReportDownloadResult>?> callback)
    {
        var request = new ReportDownloadRequest { key = GameManager.Instance?.BuildSettings.SupportKey ?? "", no = no };
        RequestJson(nameof(ReportDownload), NetworkEndpoint.REPORT_DOWNLOAD, RecordJson.Serialize(request), callback);
    }

    public void DataUpload(string uniqueID, string pass, string data, Action<long, NetworkReply<DataUploadResult>?> callback)
    {
        var request = new DataUploadRequest { key = KEY, requestID = RequestID(uniqueID), requestApp = AppInfo(), pass = pass ?? "", data = data ?? "" };
        RequestJson(nameof(DataUpload), NetworkEndpoint.DATA_UPLOAD, RecordJson.Serialize(request), callback);
    }

    public void DataDownload(string uniqueID, string pass, Action<long, NetworkReply<DataDownloadResult>?> callback)
    {
        var request = new DataDownloadRequest { key = KEY, requestID = RequestID(uniqueID), requestApp = AppInfo(), pass = pass ?? "" };
        RequestJson(nameof(DataDownload), NetworkEndpoint.DATA_DOWNLOAD, RecordJson.Serialize(request), callback);
    }

    public void DeleteAccount(string uniqueID, Action<long, NetworkReply<AccountResult>?> callback)
    {
        var request = new DeleteAccountRequest { key = KEY, requestID = RequestID(uniqueID) };
        RequestJson(nameof(DeleteAccount), NetworkEndpoint.DELETE_ACCOUNT, RecordJson.Serialize(request), callback);
    }

    /// <summary>The transport code of a finished request: its HTTP status, or 300, 310 or 320 for the three kinds of failure.</summary>
    public static long TransportCode(HttpRequest request) => request.Failure switch
    {
        HttpFailure.None => request.StatusCode,
        HttpFailure.ProtocolError => CODE_HTTP_ERROR,
        HttpFailure.DataProcessingError => CODE_PROCESSING,
        _ => CODE_CONNECTION,
    };

    /// <summary>The reply read from its text; null when the text is empty or not a JSON object of the reply's shape.</summary>
    public static NetworkReply<TResult>? ParseReply<TResult>(string text)
        where TResult : new()
    {
        if (string.IsNullOrWhiteSpace(text) || !text.AsSpan().TrimStart().StartsWith("{", StringComparison.Ordinal))
        {
            return null;
        }

        try
        {
            return RecordJson.Deserialize<NetworkReply<TResult>>(text);
        }
        catch (RecordJsonException)
        {
            return null;
        }
    }

    private RequestUniqueID RequestID(string uniqueID)
    {
        var device = Host.Services.Platform.Device;
        return new RequestUniqueID
        {
            id = uniqueID ?? "",
            app = ProductName,
            duid = device.DeviceId,
            os = device.OperatingSystem,
            device = device.Model,
        };
    }

    private RequestAppInfo AppInfo() => new() { app = ProductName, version = Host.Services.Platform.Device.Version };

    private string ProductName => GameManager.Instance?.BuildSettings.ProductName ?? Host.Services.Platform.Device.ProductName;

    private void RequestJson<TResult>(string operation, string endpoint, string json, Action<long, NetworkReply<TResult>?> callback)
        where TResult : new()
    {
        string url = HostAddress + Domain + endpoint;
        if (IsDebugBuild)
        {
            // The body carries the passcode and the game: only the operation and the address are logged.
            Log.Info(operation);
            Log.Info("URL:" + url);
        }

        StartCoroutine(Post(url, json, callback));
    }

    private IEnumerator<Wait> Post<TResult>(string url, string json, Action<long, NetworkReply<TResult>?> callback)
        where TResult : new()
    {
        var request = Host.Services.Http.PostJson(url, json);
        yield return Wait.Until(() => request.IsDone);

        long code = TransportCode(request);
        NetworkReply<TResult>? reply = null;
        if (code >= 300)
        {
            Log.Error(request.ErrorText.Length > 0 ? request.ErrorText : $"The backup server could not be reached (code {code}).");
        }
        else
        {
            reply = ParseReply<TResult>(request.Body);
            if (reply == null)
            {
                // An answer that is not the server's JSON (a captive portal's page, a broken proxy) is a failed request.
                Log.Error($"The backup server's answer could not be read (HTTP {code}).");
                code = CODE_PROCESSING;
            }
        }

        callback(code, reply);
    }
}
