/*
 * Exercises DesktopPlatform without starting a browser or opening a window. The platform takes its
 * process starter as a delegate, so Platform() passes one that records each request in _started,
 * and the address test reads that list. xUnit builds a new instance for each test case, so every
 * case has its own empty list and its own temporary folder, which Dispose deletes.
 */
using System.Diagnostics;
using System.Globalization;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Raylib.Platform;

namespace Burrowmoor.Tests.Window;

public sealed class DesktopPlatformTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("burrowmoor-platform-").FullName;
    private readonly List<ProcessStartInfo> _started = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("https://example.com/policy?lang=ja", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com/page", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_are_opened_and_only_as_one_argument(string url, bool opened)
    {
        var platform = Platform();
        using var log = Log.Capture();

        platform.OpenUrl(url);

        if (opened)
        {
            var info = Assert.Single(_started);
            Assert.False(info.UseShellExecute);
            // One ArgumentList entry reaches the program as one argument, with no shell to split
            // it. The address is expected in the form Uri normalises it to.
            Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(info.ArgumentList));
        }
        else
        {
            Assert.Empty(_started);
            Assert.Contains(log.Messages, m => m.Kind == LogKind.Warning && m.Text.StartsWith("Open URL: refused"));
        }
    }

    [Fact]
    public void A_browser_that_cannot_start_is_logged_not_thrown()
    {
        // Win32Exception is what Process.Start throws when a program cannot be started.
        var platform = new DesktopPlatform(_folder, start: _ => throw new System.ComponentModel.Win32Exception("no such program"));
        using var log = Log.Capture();

        platform.OpenUrl("https://example.com/");

        Assert.Contains(log.Messages, m => m.Text.Contains("could not be opened (no such program)"));
    }

    [Fact]
    public void The_device_id_is_a_stable_hash_of_the_machine_id_never_the_id_itself()
    {
        string machineId = Path.Combine(_folder, "machine-id");
        File.WriteAllText(machineId, "3d1219c7c4c5404aaa1f6d2a48adfda4\n");

        string id = DesktopPlatform.DeviceId(machineId, _folder);

        Assert.Equal(id, DesktopPlatform.DeviceId(machineId, _folder));
        Assert.Matches("^[0-9a-f]{64}$", id);
        Assert.DoesNotContain("3d1219c7", id);
        // The path and data folder stay as they were, so a different id must come from the file's
        // content.
        File.WriteAllText(machineId, "another-machine");
        Assert.NotEqual(id, DesktopPlatform.DeviceId(machineId, _folder));
    }

    [Fact]
    public void Without_a_machine_id_a_random_id_is_kept_in_the_data_folder()
    {
        string missing = Path.Combine(_folder, "no-machine-id");
        string data = Path.Combine(_folder, "data");

        string first = DesktopPlatform.DeviceId(missing, data);

        Assert.Matches("^[0-9a-f]{64}$", first);
        // A random id can repeat only if the first call stored it under data; the other folder
        // holds none, so it yields a new one.
        Assert.Equal(first, DesktopPlatform.DeviceId(missing, data));
        Assert.NotEqual(first, DesktopPlatform.DeviceId(missing, Path.Combine(_folder, "other")));
    }

    /// <summary>
    /// Either source is enough: the culture decides the first row, the locale the second, where the
    /// empty name gives the invariant culture.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", null, "Japanese")]
    [InlineData("", "ja_JP.UTF-8", "Japanese")]
    [InlineData("en-US", "C.UTF-8", "English")]
    [InlineData("fr-FR", null, "English")]
    public void The_language_is_Japanese_only_for_a_Japanese_interface(string culture, string? locale, string expected)
    {
        Assert.Equal(expected, DesktopPlatform.Language(CultureInfo.GetCultureInfo(culture), locale));
    }

    [Fact]
    public void The_device_names_the_product_and_its_version_and_display_changes_wait_for_the_window()
    {
        var platform = Platform();
        Assert.Equal("Burrowmoor", platform.Device.ProductName);
        Assert.Matches(@"^\d+\.\d+\.\d+", platform.Device.Version);
        // A plus sign would begin the build metadata that a semantic version may carry.
        Assert.DoesNotContain("+", platform.Device.Version);

        platform.SetFullScreen(true);
        Assert.True(platform.IsFullScreen);
        // Taking the change clears it, so a second call finds nothing. Setting the mode already in
        // force does not raise it again.
        Assert.True(platform.TakeDisplayModeChange());
        Assert.False(platform.TakeDisplayModeChange());
        platform.SetFullScreen(true);
        Assert.False(platform.TakeDisplayModeChange());

        platform.Quit();
        Assert.True(platform.QuitRequested);
    }

    /// <summary>
    /// The starter returns null, as Process.Start may when it starts no new process, so OpenUrl
    /// runs to its end with nothing launched.
    /// </summary>
    private DesktopPlatform Platform() => new(_folder, Path.Combine(_folder, "machine-id"), info =>
    {
        _started.Add(info);
        return null;
    });
}
