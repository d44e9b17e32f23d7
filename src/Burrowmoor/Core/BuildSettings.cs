using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Core;

/// <summary>
/// Settings fixed when the game is built ("BuildSettings.json" in the content folder): the product
/// name the saves are kept under and the password of the encrypted copy. Each can be overridden by
/// an environment variable for tests and deployment. The password is never logged.
/// </summary>
public sealed class BuildSettings
{
    public const string FILE_NAME = "BuildSettings.json";
    public const string PRODUCT_NAME_VARIABLE = "BURROWMOOR_PRODUCT_NAME";
    public const string SAVE_PASSWORD_VARIABLE = "BURROWMOOR_SAVE_PASSWORD";
    public const string STORE_PAGE_VARIABLE = "BURROWMOOR_STORE_PAGE";

    [Stored]
    private string productName = "";

    [Stored]
    private string savePassword = "";

    [Stored]
    private string storePage = "";

    /// <summary>Settings with the given values (tests, and games made without a content folder).</summary>
    public BuildSettings(string productName, string savePassword)
    {
        this.productName = productName ?? "";
        this.savePassword = savePassword ?? "";
    }

    private BuildSettings()
    {
    }

    /// <summary>The key of the saved game in the preferences store.</summary>
    public string ProductName => productName ?? "";

    /// <summary>The password of the encrypted copy; empty when the build has none.</summary>
    public string SavePassword => savePassword ?? "";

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
    public override string ToString() => $"BuildSettings(productName: {ProductName}, savePassword: {(HasSavePassword ? "set" : "none")})";
}
