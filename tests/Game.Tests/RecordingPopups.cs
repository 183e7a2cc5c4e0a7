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

/// <summary>The tutorial overlay put on screen by hand, showing one tutorial.</summary>
public static class TutorialOnScreen
{
    public static Popup_Tutorial Show(int tutoIdx, int step = 1)
    {
        var overlay = new GameObject(Popup_Tutorial.TemplateName).AddComponent<Popup_Tutorial>();
        overlay.ShowTutorial(tutoIdx, step);
        TutorialManager.Instance.tutorialPopup = overlay;
        return overlay;
    }
}

/// <summary>An advert provider that writes down what it is asked to show.</summary>
public sealed class RecordingAdverts : IAdvertProvider
{
    public readonly List<string> Shown = new();

    public static RecordingAdverts Install()
    {
        var adverts = new RecordingAdverts();
        Qor_Ads.Provider = adverts;
        return adverts;
    }

    public void ShowInterstitial() => Shown.Add("interstitial");
    public void ShowBanner() => Shown.Add("banner");
    public void HideBanner() => Shown.Add("hide banner");
}
