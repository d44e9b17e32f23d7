using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Core;

/// <summary>
/// Settings fixed when the game is built ("BuildSettings.json" in the content folder): the product
/// name the saves are kept under, the password of the encrypted copy, and the cloud backup's
/// protocol key and server addresses. Each can be overridden by an environment variable for tests
/// and deployment. The password and the keys are never logged.
/// </summary>
public sealed class BuildSettings
{
    public const string FILE_NAME = "BuildSettings.json";
    public const string PRODUCT_NAME_VARIABLE = "BURROWMOOR_PRODUCT_NAME";
    public const string SAVE_PASSWORD_VARIABLE = "BURROWMOOR_SAVE_PASSWORD";
    public const string PROTOCOL_KEY_VARIABLE = "BURROWMOOR_PROTOCOL_KEY";
    public const string CLOUD_HOST_VARIABLE = "BURROWMOOR_CLOUD_HOST";
    public const string CLOUD_LOCAL_HOST_VARIABLE = "BURROWMOOR_CLOUD_LOCAL_HOST";
    public const string SUPPORT_KEY_VARIABLE = "BURROWMOOR_SUPPORT_KEY";
    public const string CLOUD_USE_LOCAL_VARIABLE = "BURROWMOOR_CLOUD_USE_LOCAL";
    public const string INTERSTITIAL_AD_UNIT_VARIABLE = "BURROWMOOR_INTERSTITIAL_AD_UNIT";
    public const string REWARDED_AD_UNIT_VARIABLE = "BURROWMOOR_REWARDED_AD_UNIT";
    public const string STORE_PAGE_VARIABLE = "BURROWMOOR_STORE_PAGE";

    [Stored]
    private string productName = "";

    [Stored]
    private string savePassword = "";

    [Stored]
    private string protocolKey = "";

    [Stored]
    private string cloudHost = "";

    [Stored]
    private string cloudLocalHost = "";

    [Stored]
    private bool cloudUseLocal;

    [Stored]
    private string supportKey = "";

    [Stored]
    private string interstitialAdUnitId = "";

    [Stored]
    private string rewardedAdUnitId = "";

    [Stored]
    private string storePage = "";

    /// <summary>Settings with the given values (tests, and games made without a content folder).</summary>
    public BuildSettings(string productName, string savePassword, string protocolKey = "", string cloudHost = "", string cloudLocalHost = "", bool cloudUseLocal = false, string supportKey = "")
    {
        this.productName = productName ?? "";
        this.savePassword = savePassword ?? "";
        this.protocolKey = protocolKey ?? "";
        this.cloudHost = cloudHost ?? "";
        this.cloudLocalHost = cloudLocalHost ?? "";
        this.cloudUseLocal = cloudUseLocal;
        this.supportKey = supportKey ?? "";
    }

    private BuildSettings()
    {
    }

    /// <summary>The key of the saved game in the preferences store.</summary>
    public string ProductName => productName ?? "";

    /// <summary>The password of the encrypted copy; empty when the build has none.</summary>
    public string SavePassword => savePassword ?? "";

    /// <summary>The key every cloud backup request carries; the server is configured with the same value.</summary>
    public string ProtocolKey => protocolKey ?? "";

    /// <summary>The base address of the maker's backup server (HTTPS), ending in "/".</summary>
    public string CloudHost => cloudHost ?? "";

    /// <summary>The base address of a local test server (plain HTTP), used by debug builds when <see cref="CloudUseLocal"/> is set.</summary>
    public string CloudLocalHost => cloudLocalHost ?? "";

    public bool CloudUseLocal => cloudUseLocal;

    /// <summary>Support staff's credential for fetching reports (debug builds only); empty in builds for players.</summary>
    public string SupportKey => supportKey ?? "";
    /// <summary>The advertising unit of the interstitial advertisement.</summary>
    public string InterstitialAdUnitId => interstitialAdUnitId ?? "";

    /// <summary>The advertising unit of the rewarded advertisement.</summary>
    public string RewardedAdUnitId => rewardedAdUnitId ?? "";

    /// <summary>The game's store page, opened by a good review; empty when the build has none.</summary>
    public string StorePage => storePage ?? "";

    /// <summary>Whether the encrypted copy can be used at all.</summary>
    public bool HasSavePassword => SavePassword.Length > 0;

    /// <summary>
    /// Reads the settings file; an environment variable that is set and not empty wins over the file.
    /// A missing or damaged file stops the boot like damaged master data, naming the file.
    /// </summary>
    public static BuildSettings Load(string contentDirectory, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string path = Path.Combine(contentDirectory, FILE_NAME);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentLoadException(FILE_NAME, null, $"{FILE_NAME} is missing from {contentDirectory}.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(FILE_NAME, null, $"{FILE_NAME} cannot be read: {exception.Message}", exception);
        }

        BuildSettings settings;
        try
        {
            settings = RecordJson.Deserialize<BuildSettings>(text);
        }
        catch (RecordJsonException exception)
        {
            throw new ContentLoadException(FILE_NAME, exception.Path, $"{FILE_NAME} is damaged at {exception.Path}: {exception.Reason}", exception);
        }

        if (settings == null || !text.AsSpan().TrimStart().StartsWith("{", StringComparison.Ordinal))
        {
            throw new ContentLoadException(FILE_NAME, "$", $"{FILE_NAME} must hold one JSON object.");
        }

        settings.productName = Override(environment, PRODUCT_NAME_VARIABLE, settings.ProductName);
        settings.savePassword = Override(environment, SAVE_PASSWORD_VARIABLE, settings.SavePassword);
        settings.protocolKey = Override(environment, PROTOCOL_KEY_VARIABLE, settings.ProtocolKey);
        settings.cloudHost = Override(environment, CLOUD_HOST_VARIABLE, settings.CloudHost);
        settings.cloudLocalHost = Override(environment, CLOUD_LOCAL_HOST_VARIABLE, settings.CloudLocalHost);
        settings.supportKey = Override(environment, SUPPORT_KEY_VARIABLE, settings.SupportKey);
        var useLocal = environment(CLOUD_USE_LOCAL_VARIABLE);
        if (!string.IsNullOrEmpty(useLocal))
        {
            settings.cloudUseLocal = useLocal is "1" || useLocal.Equals("true", StringComparison.OrdinalIgnoreCase);
        }
        settings.interstitialAdUnitId = Override(environment, INTERSTITIAL_AD_UNIT_VARIABLE, settings.InterstitialAdUnitId);
        settings.rewardedAdUnitId = Override(environment, REWARDED_AD_UNIT_VARIABLE, settings.RewardedAdUnitId);
        settings.storePage = Override(environment, STORE_PAGE_VARIABLE, settings.StorePage);
        if (settings.ProductName.Length == 0)
        {
            throw new ContentLoadException(FILE_NAME, "productName", $"{FILE_NAME} names no product: the saves would have no key.");
        }

        if (!settings.HasSavePassword)
        {
            Log.Warning($"{FILE_NAME} sets no save password: only the plain copy of the game is kept.");
        }

        return settings;
    }

    private static string Override(Func<string, string?> environment, string variable, string value)
    {
        string? set = environment(variable);
        return string.IsNullOrEmpty(set) ? value : set;
    }

    // The password stays out of logs and debug views.
    public override string ToString() => $"BuildSettings(productName: {ProductName}, savePassword: {(HasSavePassword ? "set" : "none")}, " +
        $"protocolKey: {(ProtocolKey.Length > 0 ? "set" : "none")}, cloudHost: {CloudHost}, supportKey: {(SupportKey.Length > 0 ? "set" : "none")})";
}
