using System.Numerics;

namespace Zigzag.Game;

// Rewarded adverts. Until the advert stand-in is wired, a debug build grants at once and a
// release build has no advert ready.
public sealed partial class Qor_Ads
{
    /// <summary>
    /// Asks for a rewarded advert at spot; cb gets Success or Failed, possibly before this call
    /// returns, and at most once.
    /// </summary>
    public static void ShowRewardedAd(Action<Result>? cb, string spot)
    {
#if DEBUG
        cb?.Invoke(Result.Success);
        QuestManager.AddQuestValue(E_QUEST_TYPE.ADS_SHOW, BigInteger.One, -1);
#else
        cb?.Invoke(Result.Failed);
#endif
    }
}
