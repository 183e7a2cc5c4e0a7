using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The only gateway to adverts: rewarded adverts, interstitials and the banner. It decides the VIP
/// and debug-build answers, keeps one advert of each full-screen kind loaded and retries failed
/// loads with a growing delay. The service behind it is an <see cref="IAdvertProvider"/>.
/// </summary>
public sealed partial class Qor_Ads : Component
{
    public const string ObjectName = "AdsManager";

    // Longest retry delay is 2^6 seconds.
    private const int MaxRetryExponent = 6;

    public static Qor_Ads? instance { get; private set; }

    // The wrapper of the running world; one left by an earlier world answers nothing.
    private static Qor_Ads? Live => instance is { IsDestroyed: false } ads && ads.world == World.Current ? ads : null;

    private static IAdvertProvider? _provider;

    /// <summary>
    /// The advert service, the one place to swap it; until set, the desktop's own as the service
    /// settings choose. A running wrapper moves onto a new service at once.
    /// </summary>
    public static IAdvertProvider Provider
    {
        get => _provider ??= CreateProvider(ServiceSettings.AdvertsAvailable);
        set
        {
            if (ReferenceEquals(_provider, value)) return;
            var live = Live;
            live?.Unbind();
            _provider = value;
            live?.Bind(value);
        }
    }

    // Deployment identifiers of the advert service; the desktop stand-in accepts any.
    public string sdkKey = "desktop-stand-in";
    public string adUnitId_Interstitial = "0000000000000001";
    public string adUnitId_Reward = "0000000000000002";
    public string adUnitId_Banner = "0000000000000003";
    public int retryAttempt_Interstitial;
    public int retryAttempt_Reward;
    private Action<Result>? cb;
    public bool isBanner;

    private IAdvertProvider? _service;
    private bool _serviceStarted;
    private bool _bannerCreated;

    /// <summary>The service in use, once started.</summary>
    public IAdvertProvider? Service => _service;

    /// <summary>A rewarded request is waiting for its advert's outcome.</summary>
    public bool HasPendingCallback => cb != null;

    public static void InitAds()
    {
        if (Live != null) return;
        var go = new GameObject(ObjectName) { KeepAcrossLoads = true };
        var ads = go.AddComponent<Qor_Ads>();
        instance = ads;
        ads.Bind(Provider);
    }

    private void Bind(IAdvertProvider service)
    {
        _service = service;
        _serviceStarted = false;
        _bannerCreated = false;
        retryAttempt_Interstitial = 0;
        retryAttempt_Reward = 0;
        service.Initialized += OnServiceInitialized;
        service.Initialize(sdkKey);
    }

    // Leaves the service: a request still waiting on it ends without an answer, as a closed advert does.
    private void Unbind()
    {
        if (_service == null) return;
        _service.Initialized -= OnServiceInitialized;
        _service.InterstitialEvent -= OnInterstitialEvent;
        _service.RewardedEvent -= OnRewardedEvent;
        if (_bannerCreated) _service.HideBanner(adUnitId_Banner);
        _service = null;
        _serviceStarted = false;
        _bannerCreated = false;
        if (cb != null)
        {
            cb = null;
            ShowWait(false);
        }
    }

    /// <summary>The desktop's advert service: the in-window stand-in, or one whose every advert fails.</summary>
    public static IAdvertProvider CreateProvider(bool advertsAvailable) =>
        advertsAvailable ? new StandInAdvertProvider() : new UnavailableAdvertProvider();

    private void OnServiceInitialized()
    {
        if (_serviceStarted || IsDestroyed || _service == null) return;
        _serviceStarted = true;
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    public void InitializeInterstitialAds()
    {
        _service!.InterstitialEvent += OnInterstitialEvent;
        LoadInterstitial();
    }

    public void InitializeRewardedAds()
    {
        _service!.RewardedEvent += OnRewardedEvent;
        LoadRewardedAd();
    }

    public void InitializeBannerAds()
    {
        _service!.CreateBanner(adUnitId_Banner);
        _bannerCreated = true;
        // A banner asked for before the service started shows now.
        if (isBanner) _service.ShowBanner(adUnitId_Banner);
    }

    public void LoadInterstitial()
    {
        if (!IsDestroyed) _service?.LoadInterstitial(adUnitId_Interstitial);
    }

    public void LoadRewardedAd()
    {
        if (!IsDestroyed) _service?.LoadRewardedAd(adUnitId_Reward);
    }

    /// <summary>Seconds before the next load after this many failures in a row: 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelaySeconds(int attempt) => 1 << Math.Clamp(attempt, 0, MaxRetryExponent);

    private static bool IsVip() => UserData.Instance.IsVIP();

    // ---- interstitial ---------------------------------------------------------------------------------

    /// <summary>Shows a loaded interstitial, unless the player is VIP or this is a debug build.</summary>
    public static void ShowInterstitial() => Live?.ShowInterstitialAd();

    private void ShowInterstitialAd()
    {
        if (IsVip() || Application.isDebugBuild || !_serviceStarted) return;
        if (_service!.IsInterstitialReady(adUnitId_Interstitial)) _service.ShowInterstitial(adUnitId_Interstitial);
    }

    private void OnInterstitialEvent(AdvertEvent e)
    {
        switch (e)
        {
            case AdvertEvent.Loaded: OnInterstitialLoadedEvent(); break;
            case AdvertEvent.LoadFailed: OnInterstitialLoadFailedEvent(); break;
            case AdvertEvent.DisplayFailed:
            case AdvertEvent.Hidden: LoadInterstitial(); break;
        }
    }

    private void OnInterstitialLoadedEvent() => retryAttempt_Interstitial = 0;

    private void OnInterstitialLoadFailedEvent()
    {
        retryAttempt_Interstitial++;
        if (!IsDestroyed) Invoke(LoadInterstitial, RetryDelaySeconds(retryAttempt_Interstitial));
    }

    // ---- banner ---------------------------------------------------------------------------------------

    /// <summary>Shows the banner at the bottom centre, unless the player is VIP or this is a debug build.</summary>
    public static void ShowBanner() => Live?.ShowBannerAd();

    /// <summary>Hides the banner; a later <see cref="ShowBanner"/> brings it back.</summary>
    public static void HideBanner() => Live?.HideBannerAd();

    private void ShowBannerAd()
    {
        if (IsVip() || Application.isDebugBuild) return;
        isBanner = true;
        if (_bannerCreated) _service!.ShowBanner(adUnitId_Banner);
    }

    private void HideBannerAd()
    {
        isBanner = false;
        if (_bannerCreated) _service!.HideBanner(adUnitId_Banner);
    }

    protected override void OnDestroy()
    {
        Unbind();
        if (instance == this) instance = null;
    }
}
