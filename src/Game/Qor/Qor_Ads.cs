using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The only gateway to adverts. On the desktop the advert service is a local stand-in; its
/// start-up finishes at once.
/// </summary>
public sealed partial class Qor_Ads : Component
{
    public static Qor_Ads? instance { get; private set; }

    /// <summary>The advert service in use; the one place to swap it.</summary>
    public static IAdvertProvider Provider { get; set; } = new SilentAdvertProvider();

    /// <summary>The interstitial advert between screens; it has no answer.</summary>
    public static void ShowInterstitial() => Provider.ShowInterstitial();

    public static void HideBanner() => Provider.HideBanner();

    public static void InitAds()
    {
        if (instance != null && !instance.IsDestroyed && instance.world == World.Current) return;
        var go = new GameObject("AdsManager") { KeepAcrossLoads = true };
        instance = go.AddComponent<Qor_Ads>();
        // The local service reports its initialisation straight away.
        instance.InitializeInterstitialAds();
        instance.InitializeRewardedAds();
        instance.InitializeBannerAds();
    }

    public void InitializeInterstitialAds() => LoadInterstitial();
    public void InitializeRewardedAds() => LoadRewardedAd();
    public void InitializeBannerAds() { }
    public void LoadInterstitial() { }
    public void LoadRewardedAd() { }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
