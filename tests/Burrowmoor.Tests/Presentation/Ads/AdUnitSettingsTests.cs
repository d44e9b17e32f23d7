/*
 * Checks that BuildSettings.Load reads the ad units from the content directory and lets a variable
 * lookup replace them one by one.
 */
using Burrowmoor.Core;
using Burrowmoor.Tests.Core;

namespace Burrowmoor.Tests.Presentation.Ads;

public class AdUnitSettingsTests
{
    [Fact]
    public void The_advertising_units_are_build_settings_that_the_environment_can_override()
    {
        // The lookup is passed in, so the machine's own variables play no part; null keeps the
        // stored value.
        var settings = BuildSettings.Load(CoreTestHost.ContentDirectory, _ => null);
        Assert.Equal("house/interstitial", settings.InterstitialAdUnitId);
        Assert.Equal("house/rewarded", settings.RewardedAdUnitId);
        Assert.NotEmpty(settings.StorePage);

        var overridden = BuildSettings.Load(CoreTestHost.ContentDirectory, name => name == BuildSettings.REWARDED_AD_UNIT_VARIABLE ? "unit/7" : null);
        Assert.Equal("unit/7", overridden.RewardedAdUnitId);
        Assert.Equal("house/interstitial", overridden.InterstitialAdUnitId);
    }
}
