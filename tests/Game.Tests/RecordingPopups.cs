using Zigzag.Engine;

namespace Zigzag.Game.Tests;

/// <summary>A popup manager that writes down what the game asks of it ("name" or "name:detail") and opens nothing.</summary>
public sealed class RecordingPopups : GamePopup
{
    public readonly List<string> Calls = new();
    public readonly List<List<PopupRewardData>> GiftBoxes = new();
    public readonly List<List<RewardData>> RewardPanels = new();

    /// <summary>Makes the recorder the popup manager of the current world.</summary>
    public static RecordingPopups Install() => new GameObject("RecordingPopups").AddComponent<RecordingPopups>();

    public override void ShowPopup_StageClear() => Calls.Add("StageClear");
    public override void ShowPopup_SemiNotice(string text) => Calls.Add("Toast:" + text);
    public override void AddPopupQueueReady(Action? cb) => Calls.Add("QueueReady");
    public Action? OnStartQueue;

    public override void StartPopupQueue()
    {
        Calls.Add("StartQueue");
        OnStartQueue?.Invoke();
    }

    public override void ShowPopup_RewardGiftBox(List<PopupRewardData> rewardInfos, Action? endCB, bool isAdUpgrade, bool isQueue)
    {
        Calls.Add($"GiftBox:{rewardInfos.Count}:{isAdUpgrade}:{isQueue}");
        GiftBoxes.Add(rewardInfos);
        OnGiftBox?.Invoke(rewardInfos);
    }

    public override void ShowPopup_RewardDim(List<RewardData> data) { Calls.Add("RewardDim"); RewardPanels.Add(data); }
    public override void ShowPopup_RewardDim_Multi(List<RewardData> data) { Calls.Add("RewardDim2"); RewardPanels.Add(data); }
    public Action<QuestItem>? OnQuestInfo;

    public override void ShowPopup_QuestInfo(QuestItem questItem)
    {
        OnQuestInfo?.Invoke(questItem);
    }
    public Action<int>? OnOffline;
    public Action<List<PopupRewardData>>? OnGiftBox;

    public override void ShowPopup_Offline(int time, Action? cb)
    {
        OnOffline?.Invoke(time);
    }
    public override void ShowPopup_NewCard(int cardIdx)
    {
        OnNewCard?.Invoke(cardIdx);
    }

    public override void ShowPopup_CardUpAniReady(int cardIdx, float beValue, float afValue)
    {
        OnCardUpAniReady?.Invoke(cardIdx, beValue, afValue);
    }
    public Action<int, float, float>? OnCardUpAni;
    public Action<int, float, float>? OnCardUpAniReady;
    public Action<int>? OnNewCard;
    public Action? OnPiggyBank;
    public Action<int>? OnCardUpGrade;
    public Action? OnLandmark;
    public Action? OnFortuneCookie;

    public override void ShowPopup_CardUpGrade(int cardIdx, string popupType) => OnCardUpGrade?.Invoke(cardIdx);
    public override void ShowPopup_Landmark() => OnLandmark?.Invoke();
    public override void ShowPopup_FortuneCookie() => OnFortuneCookie?.Invoke();

    public override void ShowPopup_CardUpAni(int cardIdx, float beValue, float afValue)
    {
        OnCardUpAni?.Invoke(cardIdx, beValue, afValue);
    }
    public override void ShowPopup_PiggyBank()
    {
        OnPiggyBank?.Invoke();
    }
}

/// <summary>An advert-feature manager that hands taps on the helper creature to the test.</summary>
public sealed class RecordingAdManager : AdManager
{
    public Action<GameObject>? OnHelperTap;

    public override void OnClick_AdNubboCookie(GameObject creature) => OnHelperTap?.Invoke(creature);
}

/// <summary>An overlay whose every tutorial is text steps enough for any step a test asks for (the shipped rows need the tables).</summary>
public sealed class TextOnlyTutorial : Popup_Tutorial
{
    public override void ShowTutorial(int idx, int startStep) =>
        Play(idx, Enumerable.Range(0, 20).Select(_ => new Zigzag.Game.TableInfo.TutorialInfo { tutoIdx = idx, tutoType = (int)E_TUTORIAL_TYPE.TEXT, target_Type = -1 }).ToList(), startStep);
}

/// <summary>
/// A store in which the tutorials are finished, for scenes that test play without them; the
/// automation one stays open because its record also decides whether the automate buttons show.
/// </summary>
public static class TutorialsFinished
{
    public static void Store()
    {
        var inner = System.Text.Json.JsonSerializer.Serialize(Enumerable.Range(1, 20).Where(i => i != 9).ToDictionary(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture), _ => 1));
        Prefs.SetString(TutorialManager.SaveKey, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["tutorialData"] = inner }));
    }
}

/// <summary>The tutorial overlay put on screen by hand, showing one tutorial.</summary>
public static class TutorialOnScreen
{
    public static Popup_Tutorial Show(int tutoIdx, int step = 1)
    {
        var overlay = new GameObject(Popup_Tutorial.TemplateName).AddComponent<TextOnlyTutorial>();
        overlay.ShowTutorial(tutoIdx, step);
        TutorialManager.Instance.tutorialPopup = overlay;
        return overlay;
    }
}

/// <summary>
/// An advert service whose answers the test gives by hand; it writes down what it is asked to
/// show ("interstitial", "rewarded", "banner", "hide banner"), in order, into <see cref="Shown"/>.
/// </summary>
public sealed class RecordingAdverts : IAdvertProvider
{
    public event Action? Initialized;
    public event Action<AdvertEvent>? InterstitialEvent;
    public event Action<AdvertEvent>? RewardedEvent;

    public readonly List<string> Shown;
    private readonly string _interstitialName;

    public bool StartAtOnce = true;
    public bool RewardedReady = true;
    public bool InterstitialReady = true;
    public bool LoadsFail;
    /// <summary>Game time of every load asked for.</summary>
    public readonly List<float> RewardedLoads = new();
    public readonly List<float> InterstitialLoads = new();

    public RecordingAdverts(List<string>? shown = null, string interstitialName = "interstitial")
    {
        Shown = shown ?? new List<string>();
        _interstitialName = interstitialName;
    }

    /// <summary>Swaps it in, with an advert wrapper in the current world.</summary>
    public static RecordingAdverts Install(List<string>? shown = null, string interstitialName = "interstitial")
    {
        var adverts = new RecordingAdverts(shown, interstitialName);
        Qor_Ads.Provider = adverts;
        Qor_Ads.InitAds();
        return adverts;
    }

    public int RewardedShows => Shown.Count(s => s == "rewarded");
    public int InterstitialShows => Shown.Count(s => s == _interstitialName);

    public void Initialize(string sdkKey) { if (StartAtOnce) Start(); }
    public void Start() => Initialized?.Invoke();

    public void LoadInterstitial(string adUnitId)
    {
        InterstitialLoads.Add(Time.time);
        if (LoadsFail) InterstitialEvent?.Invoke(AdvertEvent.LoadFailed);
    }

    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;
    public void ShowInterstitial(string adUnitId) => Shown.Add(_interstitialName);

    public void LoadRewardedAd(string adUnitId)
    {
        RewardedLoads.Add(Time.time);
        if (LoadsFail) RewardedEvent?.Invoke(AdvertEvent.LoadFailed);
    }

    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;
    public void ShowRewardedAd(string adUnitId) => Shown.Add("rewarded");
    public void CreateBanner(string adUnitId) { }
    public void ShowBanner(string adUnitId) => Shown.Add("banner");
    public void HideBanner(string adUnitId) => Shown.Add("hide banner");

    public void Rewarded(AdvertEvent e) => RewardedEvent?.Invoke(e);
    public void Interstitial(AdvertEvent e) => InterstitialEvent?.Invoke(e);
}
