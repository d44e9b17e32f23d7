/*
 * Controls one banner; AdsManager calls Load on creation, Show on later requests.
 */
namespace Burrowmoor.Presentation.Ads;

/// <summary>A banner advertisement.</summary>
public interface IBannerAd
{
    void Load();

    void Show();

    void Hide();

    void Destroy();
}
