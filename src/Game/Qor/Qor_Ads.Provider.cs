namespace Zigzag.Game;

/// <summary>What the advert service reports about one full-screen advert kind.</summary>
public enum AdvertEvent
{
    Loaded,
    LoadFailed,
    Displayed,
    Clicked,
    RevenuePaid,
    Hidden,
    DisplayFailed,
    ReceivedReward,
}

/// <summary>
/// The advert-mediation service as the wrapper sees it. Events are raised on the main thread;
/// a provider may raise them from inside the call that caused them.
/// </summary>
public interface IAdvertProvider
{
    /// <summary>The service finished starting; adverts can be loaded from now on.</summary>
    event Action? Initialized;

    event Action<AdvertEvent>? InterstitialEvent;
    event Action<AdvertEvent>? RewardedEvent;

    void Initialize(string sdkKey);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    void CreateBanner(string adUnitId);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
}

/// <summary>Adverts switched off: the service starts, but every load fails, so every request fails at once.</summary>
public sealed class UnavailableAdvertProvider : IAdvertProvider
{
    public event Action? Initialized;
    public event Action<AdvertEvent>? InterstitialEvent;
    public event Action<AdvertEvent>? RewardedEvent;

    public void Initialize(string sdkKey) => Initialized?.Invoke();
    public void LoadInterstitial(string adUnitId) => InterstitialEvent?.Invoke(AdvertEvent.LoadFailed);
    public bool IsInterstitialReady(string adUnitId) => false;
    public void ShowInterstitial(string adUnitId) => InterstitialEvent?.Invoke(AdvertEvent.DisplayFailed);
    public void LoadRewardedAd(string adUnitId) => RewardedEvent?.Invoke(AdvertEvent.LoadFailed);
    public bool IsRewardedAdReady(string adUnitId) => false;
    public void ShowRewardedAd(string adUnitId) => RewardedEvent?.Invoke(AdvertEvent.DisplayFailed);
    public void CreateBanner(string adUnitId) { }
    public void ShowBanner(string adUnitId) { }
    public void HideBanner(string adUnitId) { }
}
