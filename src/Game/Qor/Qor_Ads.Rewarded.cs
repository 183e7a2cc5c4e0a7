using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game;

// Rewarded adverts: one pending request at a time, the wait overlay from the request to the
// advert's outcome, the advert quest and the analytics event.
public sealed partial class Qor_Ads
{
    /// <summary>
    /// Asks for a rewarded advert at spot. cb gets Success or Failed at most once, possibly before
    /// this call returns; an advert closed before its reward gets no call. A later request replaces
    /// a pending one, whose callback is then never called.
    /// </summary>
    public static void ShowRewardedAd(Action<Result>? cb, string spot)
    {
        if (Live is { } ads) ads.RequestRewardedAd(cb, spot);
        else AnswerWithoutService(cb, spot);
    }

    private void RequestRewardedAd(Action<Result>? callback, string spot)
    {
        ShowWait(true);
        cb = callback;
        if (IsVip() || Application.isDebugBuild || !_serviceStarted || !_service!.IsRewardedAdReady(adUnitId_Reward))
        {
            // Answered at once; the pending slot is freed first so the callback may ask again.
            var answer = cb;
            cb = null;
            AnswerWithoutService(answer, spot);
            EndWait();
            return;
        }
        _service.ShowRewardedAd(adUnitId_Reward);
        SendAdvertEvent(spot, false);
        CountAdvertQuest();
    }

    // Without a loaded advert (or before the wrapper exists) only the VIP and debug answers succeed.
    private static void AnswerWithoutService(Action<Result>? callback, string spot)
    {
        if (IsVip())
        {
            callback?.Invoke(Result.Success);
            CountAdvertQuest();
            SendAdvertEvent(spot, true);
        }
        else if (Application.isDebugBuild)
        {
            callback?.Invoke(Result.Success);
            CountAdvertQuest();
        }
        else
        {
            callback?.Invoke(Result.Failed);
        }
    }

    private static void CountAdvertQuest() => QuestManager.AddQuestValue(E_QUEST_TYPE.ADS_SHOW, BigInteger.One, -1);

    private static void SendAdvertEvent(string spot, bool vip) =>
        Qor_Log.LogEvent(Qor_Log.key_Ads_Reward, Qor_Log.GetDefaultParam(new[]
        {
            new KeyValuePair<string, string>("ref", spot ?? ""),
            new KeyValuePair<string, string>("vip", vip ? "Y" : "N"),
        }));

    private static void ShowWait(bool active) => GamePopup.Instance?.ShowPopup_Wait(active);

    // A callback that asked for the next advert keeps the overlay up for it.
    private void EndWait()
    {
        if (cb == null) ShowWait(false);
    }

    private void OnRewardedEvent(AdvertEvent e)
    {
        switch (e)
        {
            case AdvertEvent.Loaded: OnRewardedAdLoadedEvent(); break;
            case AdvertEvent.LoadFailed: OnRewardedAdLoadFailedEvent(); break;
            case AdvertEvent.ReceivedReward: OnRewardedAdReceivedRewardEvent(); break;
            case AdvertEvent.DisplayFailed: OnRewardedAdFailedToDisplayEvent(); break;
            case AdvertEvent.Hidden: OnRewardedAdHiddenEvent(); break;
        }
    }

    private void OnRewardedAdLoadedEvent() => retryAttempt_Reward = 0;

    private void OnRewardedAdLoadFailedEvent()
    {
        retryAttempt_Reward++;
        if (!IsDestroyed) Invoke(LoadRewardedAd, RetryDelaySeconds(retryAttempt_Reward));
    }

    private void OnRewardedAdReceivedRewardEvent()
    {
        var done = cb;
        cb = null;
        done?.Invoke(Result.Success);
        EndWait();
    }

    private void OnRewardedAdFailedToDisplayEvent()
    {
        LoadRewardedAd();
        var failed = cb;
        cb = null;
        failed?.Invoke(Result.Failed);
        EndWait();
    }

    // Closed: the request ends without an answer unless the reward already came.
    private void OnRewardedAdHiddenEvent()
    {
        LoadRewardedAd();
        ShowWait(false);
    }
}
