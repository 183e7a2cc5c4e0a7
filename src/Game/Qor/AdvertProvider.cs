namespace Zigzag.Game;

/// <summary>
/// The advert service at the machine's edge, as the advert wrapper drives it. One provider is in
/// use at a time (<see cref="Qor_Ads.Provider"/>); tests swap it there.
/// </summary>
public interface IAdvertProvider
{
    /// <summary>Shows a full-screen interstitial advert.</summary>
    void ShowInterstitial();

    void ShowBanner();

    void HideBanner();
}

/// <summary>A provider that shows nothing (the state before the desktop advert stand-in is chosen).</summary>
public sealed class SilentAdvertProvider : IAdvertProvider
{
    public void ShowInterstitial() { }
    public void ShowBanner() { }
    public void HideBanner() { }
}
