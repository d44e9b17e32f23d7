/*
 * Checks where the cloud client's key and addresses come from and which address the window ends up
 * using. The first test loads BuildSettings with a replaceable environment lookup; the second
 * starts the cloud window in a headless CloudGame and reads the address it chose.
 */
using Burrowmoor.Core;

namespace Burrowmoor.CloudServer.Tests;

public class ClientSettingsTests
{
    [Fact]
    public void The_cloud_key_and_addresses_come_from_the_build_settings_and_the_environment_wins_and_no_key_is_shown()
    {
        // The lookup returns null for every name, so variables set on the machine running the test
        // cannot change the result.
        var file = BuildSettings.Load(CloudGame.ContentDirectory, _ => null);
        Assert.Matches("^[a-z]+[0-9]+$", file.ProtocolKey);
        Assert.Equal(11, file.ProtocolKey.Length);
        Assert.StartsWith("https://", file.CloudHost);
        Assert.StartsWith("http://127.0.0.1:", file.CloudLocalHost);
        Assert.Equal("", file.SupportKey);
        Assert.False(file.CloudUseLocal);

        var environment = new Dictionary<string, string>
        {
            [BuildSettings.PROTOCOL_KEY_VARIABLE] = "otherkey321",
            [BuildSettings.CLOUD_HOST_VARIABLE] = "https://backup.example/",
            [BuildSettings.SUPPORT_KEY_VARIABLE] = "staff-only-credential",
            [BuildSettings.CLOUD_USE_LOCAL_VARIABLE] = "true",
        };
        // Names missing from the dictionary give null, which leaves those settings to the file.
        var overridden = BuildSettings.Load(CloudGame.ContentDirectory, name => environment.GetValueOrDefault(name));
        Assert.Equal("otherkey321", overridden.ProtocolKey);
        Assert.Equal("https://backup.example/", overridden.CloudHost);
        Assert.Equal("staff-only-credential", overridden.SupportKey);
        Assert.True(overridden.CloudUseLocal);
        Assert.DoesNotContain("otherkey321", overridden.ToString());
        Assert.DoesNotContain("staff-only-credential", overridden.ToString());
    }

    /// <summary>
    /// Both flags must be true for the local address; either one alone gives the main host.
    /// </summary>
    [Theory]
    [InlineData(true, true, "http://127.0.0.1:5080/")]
    [InlineData(false, true, "https://main.example/")]
    [InlineData(true, false, "https://main.example/")]
    public void Only_a_debug_build_set_to_local_talks_to_the_local_test_server(bool debugBuild, bool useLocal, string expected)
    {
        using var game = new CloudGame("https://main.example/", debugBuild: debugBuild, localHost: "http://127.0.0.1:5080/", useLocal: useLocal);
        // LoadData comes first because it fills the static PlayRecord handed to StartCloud below.
        game.Manager.LoadData();
        var window = game.Runner.Host.AddRoot(Burrowmoor.Shared.CloudController.Template()).GetComponent<Burrowmoor.Shared.CloudController>()!;
        window.StartCloud(1, GameManager.PlayRecord, null, null);
        Assert.Equal(expected, window.NetworkController.HostAddress);
    }
}
