/*
 * Turns a configured path or a search of font folders into a FontSource holding standalone font
 * bytes. ConfiguredPath settles which path the settings name, and its result is meant for Find,
 * which tries that path first and otherwise indexes the folders by file name and walks the
 * preferred families. Both routes load through TryLoad, which judges a file by its bytes and gives
 * null on failure, so Find can move on to the next candidate. The folder list is fixed at
 * construction, and the index is built afresh in each search that needs it.
 */
using System.Text.Json;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Engine.Raylib.Text;

/// <summary>
/// Finds a font that can show Japanese: the configured one first, then the M+ family, IPA Gothic and
/// Noto Sans CJK among the system's fonts.
/// </summary>
public sealed class FontLocator
{
    public const string FontVariable = "BURROWMOOR_FONT";

    /// <summary>
    /// Order is preference: families first, then names within a family, whatever folder a file sits
    /// in. With both ipag.ttf and Mplus2-Regular.otf installed, the latter is tried first.
    /// </summary>
    private static readonly (string Family, string[] Files)[] Families =
    {
        ("M+", new[]
        {
            "Mplus1-Regular.otf", "Mplus2-Regular.otf", "Mplus1-Medium.otf", "mplus-1p-regular.ttf",
            "mplus-2p-regular.ttf", "mplus-1c-regular.ttf", "MPLUS1p-Regular.ttf", "MPLUSRounded1c-Regular.ttf",
        }),
        ("IPA Gothic", new[] { "ipag.ttf", "ipagp.ttf", "ipaexg.ttf" }),
        ("Noto Sans CJK", new[]
        {
            "NotoSansCJK-Regular.ttc", "NotoSansCJKjp-Regular.otf", "NotoSansJP-Regular.otf",
            "NotoSansCJK-Medium.ttc", "NotoSansCJK-Light.ttc",
        }),
    };

    private readonly IReadOnlyList<string> _directories;

    /// <summary>
    /// Only null selects the system folders; an empty list stays empty, leaving Find nothing but
    /// the configured path.
    /// </summary>
    public FontLocator(IReadOnlyList<string>? directories = null) => _directories = directories ?? SystemFontDirectories();

    public static IReadOnlyList<string> SystemFontDirectories()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var list = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts" };
        // Without a home folder the value is empty, and combining it would give paths relative to
        // the working directory.
        if (!string.IsNullOrEmpty(home))
        {
            list.Add(Path.Combine(home, ".local", "share", "fonts"));
            list.Add(Path.Combine(home, ".fonts"));
        }

        return list;
    }

    /// <summary>
    /// The configured font path: the environment variable, else the "font" entry of the build settings
    /// file when there is one. Null when neither is set.
    /// </summary>
    public static string? ConfiguredPath(string? environmentValue, string? buildSettingsPath)
    {
        // A blank variable counts as unset. A set one wins without a check that its file exists;
        // that is left to TryLoad.
        if (!string.IsNullOrWhiteSpace(environmentValue))
        {
            return environmentValue.Trim();
        }

        if (buildSettingsPath == null || !File.Exists(buildSettingsPath))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(buildSettingsPath));
            // The kind is checked first because TryGetProperty throws InvalidOperationException on
            // a non-object root, which the catch below does not take. A root of [] thus gives null
            // without a warning.
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("font", out var font)
                && font.ValueKind == JsonValueKind.String
                && !string.IsNullOrWhiteSpace(font.GetString()))
            {
                return font.GetString()!.Trim();
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font: the build settings {buildSettingsPath} could not be read ({exception.Message}).");
        }

        return null;
    }

    /// <summary>The first usable font: the configured path, then the families in order; null when none.</summary>
    public FontSource? Find(string? configuredPath)
    {
        if (configuredPath != null)
        {
            var configured = TryLoad(configuredPath, "configured");
            if (configured != null)
            {
                return configured;
            }

            Log.Warning($"Font: the configured font {configuredPath} cannot be used; looking for a system font.");
        }

        // Reached only when no configured font loaded, so a working one spares the walk through
        // the folders.
        var files = IndexFiles();
        foreach (var (family, names) in Families)
        {
            foreach (var name in names)
            {
                if (files.TryGetValue(name, out var path))
                {
                    // A file that fails to load does not end the search; the next name, then the
                    // next family, is tried.
                    var source = TryLoad(path, family);
                    if (source != null)
                    {
                        return source;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>Reads a font file; a collection gives its first font. Null for anything unreadable.</summary>
    public static FontSource? TryLoad(string path, string family)
    {
        byte[] bytes;
        try
        {
            // A missing file gives null without a log line here; Find warns when it was the
            // configured one.
            if (!File.Exists(path))
            {
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font: {path} could not be read ({exception.Message}).");
            return null;
        }

        if (FontCollection.IsSingleFont(bytes))
        {
            return new FontSource(path, family, bytes);
        }

        if (FontCollection.IsCollection(bytes))
        {
            // The source keeps the collection's path while its bytes are the extracted font's, so
            // reading the path again would not give the same bytes.
            var first = FontCollection.ExtractFont(bytes, 0);
            if (first != null)
            {
                return new FontSource(path, family, first);
            }
        }

        Log.Warning($"Font: {path} is not a TrueType or OpenType font.");
        return null;
    }

    private Dictionary<string, string> IndexFiles()
    {
        // Names match whatever their case, so MPLUS1P-REGULAR.TTF is found as
        // mplus-1p-regular.ttf.
        var files = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 };
        foreach (var directory in _directories)
        {
            if (!Directory.Exists(directory))
            {
                continue;
            }

            foreach (var path in Directory.EnumerateFiles(directory, "*", options))
            {
                // The first path met under a name is kept, so earlier folders in the list win over
                // later ones.
                files.TryAdd(Path.GetFileName(path), path);
            }
        }

        return files;
    }
}
