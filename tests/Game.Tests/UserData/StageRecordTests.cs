/*
 * Pins the rules of a stage record: gold, cookies, landmarks, buffs, layers, the reset for a new
 * stage and the fortune board. Tests mostly act on Normal and Event, the two records of the root
 * that the base class renews per test, and compare balances with the quest events, analytics and
 * stored JSON that a change leaves behind. Timers are absolute seconds on a manual clock, so they
 * are set as an offset from NowSeconds and stand still until a test advances it.
 * GameState.GameType decides which record counts as active, so tests of that choice call InEvent
 * at the right moment.
 */
using System.Numerics;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.UserDataTests;

public sealed class StageRecordTests : PlayerStateTestBase
{
    [Fact]
    public void AFreshRecordHasStageOneLevelOneAndNoGold()
    {
        var s = new UserStageData(E_GAMETYPE.NORMAL);
        Assert.Equal(1, s.GetStage());
        Assert.Equal(BigInteger.Zero, s.GetGold());
        // With false a layer never raised reads as level one; with true only the levels above the
        // first count, hence 0. The total below sums stored entries, and a fresh record has none.
        Assert.Equal(1, s.GetLayerLevel(4, false));
        Assert.Equal(0, s.GetLayerLevel(4, true));
        Assert.Equal(0, s.GetLayerTotalLevel(false));
        // The base landmark 0 is owned from the start and is worth one medal.
        Assert.Equal(1, s.GetLandmark_TotalMedal());
        Assert.True(s.IsLandmark(0));
    }

    [Theory]
    // held, change, gold after, quest kinds counted
    [InlineData(100, 50, 150, "GOLD_GET:50,GOLD_GET_ACC:50")]
    [InlineData(100, -30, 70, "GOLD_USE:30,GOLD_USE_ACC:30")]
    [InlineData(20, -50, 0, "GOLD_USE:50,GOLD_USE_ACC:50")]
    [InlineData(20, 0, 20, "")]
    public void GoldNeverGoesNegativeAndCountsTheFullAmount(int held, int change, int after, string counted)
    {
        // Sets the field directly, so the starting gold raises no quest event.
        Normal.gold = held;
        Normal.AddGold(change, "");
        Assert.Equal(after, Normal.GetGold());
        // The events carry the requested amount as a positive number: spending 50 out of 20 leaves
        // 0 but counts 50. A change of zero raises no event.
        Assert.Equal(counted, string.Join(",", Quests.Select(q => $"{q.Kind}:{q.Amount}")));
        Assert.All(Quests, q => Assert.Equal(-1, q.Target));
    }

    [Fact]
    public void BigGoldSurvivesArithmeticAndTheKey()
    {
        var huge = BigInteger.Pow(10, 40) + 7;
        Normal.AddGold(huge);
        Normal.AddGold(huge);
        Assert.Equal(huge * 2, Normal.GetGold());
        // The sum is 2 * 10^40 + 14. It is stored as quoted digits; a double would lose the final
        // 14.
        Assert.Contains("\"gold\":\"20000000000000000000000000000000000000014\"", Stored(SAVE_KEY.STAGE));
    }

    [Fact]
    public void AGoldGainInTheEventAddsToTheScoreButNotInTheNormalGame()
    {
        Normal.AddGold(500);
        Assert.Equal(BigInteger.Zero, Event.GetEventValue());
        InEvent();
        // StageData now resolves to the event record. Gaining 120 raises the score, while spending
        // 20 does not lower it.
        Root.StageData.AddGold(120);
        Root.StageData.AddGold(-20);
        Assert.Equal(120, Event.GetEventValue());
        Assert.Contains("\"value\":\"120\"", Stored(SAVE_KEY.EVENT));
    }

    [Fact]
    public void SpendingCookiesLogsTheReasonAndCountsUse()
    {
        Normal.upgradeValue = 10;
        Normal.AddUpgradeValue(-4, "cardinven_up_101");
        Assert.Equal(6, Normal.GetUpgradeValue());
        var log = Assert.Single(Analytics);
        Assert.Equal("m_spend_cookie", log.Name);
        // Season and stage are padded to three digits, and the quantity is logged without its
        // minus sign.
        Assert.Equal(new[] { "season=000", "stage=001", "ref=cardinven_up_101", "quantity=4" }, log.Parameters.Select(kv => kv.Key + "=" + kv.Value));
        Assert.Equal("CARD_UPGRADE_GOODS_USE:4,CARD_UPGRADE_GOODS_USE_ACC:4", string.Join(",", Quests.Select(q => $"{q.Kind}:{q.Amount}")));
    }

    [Fact]
    public void LandmarksAreRemovedAtZeroAndTheBaseAlwaysCounts()
    {
        Normal.AddLandmark(3, 2);
        Assert.True(Normal.IsLandmark_New());
        // Two medals from landmark 3 plus one from the base.
        Assert.Equal(3, Normal.GetLandmark_TotalMedal());
        Normal.AddLandmark(3, -2);
        Assert.False(Normal.landmarkData.ContainsKey(3));
        Assert.True(Normal.IsLandmark(0));
        Assert.Equal(1, Normal.GetLandmark_Medal(0));
        Assert.Equal(1, Normal.GetLandmark_TotalMedal());
    }

    [Theory]
    // timer end from now, tier cool times (before → after), end from now afterwards
    [InlineData(1000, 3600, 3000, 400)]
    [InlineData(300, 3600, 3000, null)]
    public void AHigherTierBringsTheLandmarkTimerForward(int endFromNow, int before, int after, int? endAfter)
    {
        var tiers = TableManager.Instance._dataLandmark_Fortune.infos;
        tiers.Add(new Landmark_FortuneInfo { order = 1, medal = 1, fortune_cooltime = before });
        tiers.Add(new Landmark_FortuneInfo { order = 2, medal = 2, fortune_cooltime = after });
        Normal.landmarkCoolTime = NowSeconds + endFromNow;

        // One medal plus the base makes two, which reaches the second tier and moves the timer by
        // the difference in cool times, 3600 - 3000 = 600 seconds. An end 1000 seconds ahead
        // becomes 400 ahead.
        Normal.SetLandmark(5, 1);

        // An end 300 seconds ahead becomes 300 seconds in the past. It stays there, because the
        // lower limit is the absolute second 0 and not the current time.
        var expected = endAfter is { } e ? NowSeconds + e : Math.Max(0, NowSeconds + endFromNow - (before - after));
        Assert.Equal(expected, Normal.landmarkCoolTime);
    }

    [Fact]
    public void TheLandmarkTimerIsNeverPulledBelowZero()
    {
        var tiers = TableManager.Instance._dataLandmark_Fortune.infos;
        tiers.Add(new Landmark_FortuneInfo { order = 1, medal = 1, fortune_cooltime = 3600 });
        tiers.Add(new Landmark_FortuneInfo { order = 2, medal = 2, fortune_cooltime = 3000 });
        // 200 is an absolute second here, not an offset, so 200 - 600 would be -400 without the
        // limit.
        Normal.landmarkCoolTime = 200;
        Normal.SetLandmark(5, 1);
        Assert.Equal(0, Normal.landmarkCoolTime);
        Assert.True(Normal.IsLandmark_CoolTime());
        Assert.Equal(0, Normal.GetLandmark_RemainTime());
    }

    [Fact]
    public void BuffTimeLeftMayBeNegativeAndAnEndedBuffIsInactive()
    {
        Normal.GetBuffData(0).SetBuffDataSecond(NowSeconds - 100);
        Assert.Equal(-100, Normal.GetBuffRemainTime(0));
        Assert.False(Normal.GetBuffIsActive(0));
        Normal.GetBuffData(0).SetBuffDataSecond(NowSeconds + 60);
        Assert.True(Normal.GetBuffIsActive(0));
        // A reduction larger than the timer stops at 0 instead of leaving a negative end time.
        Normal.GetBuffData(0).SetBuffDataSecond_Reduction(long.MaxValue);
        Assert.Equal(0, Normal.GetBuffData(0).timer);
    }

    [Fact]
    public void BuffActivityIsAskedOfTheActiveMode()
    {
        // Only the event record holds a running buff, yet Normal reports it once the event is
        // active: the answer follows the game mode, not the record that is asked.
        Event.GetBuffData(0).SetBuffDataSecond(NowSeconds + 60);
        Assert.False(Normal.GetBuffIsActive(0));
        InEvent();
        Assert.True(Normal.GetBuffIsActive(0));
    }

    [Fact]
    public void SlotTotalsIgnoreEmptyEntriesAndCountSlotsBeyondTheFirst()
    {
        Normal.SetLayerSlotOpenCount(1, 3);
        Normal.SetLayerSlotOpenCount(2, 0);
        Normal.SetLayerSlotOpenCount(3, 1);
        Normal.SetLayerSlotOpenCount(4, -2);
        // With true each open layer counts its slots after the first, (3 - 1) + (1 - 1) = 2; with
        // false it is 3 + 1 = 4. The entries 0 and -2 are skipped; otherwise they would pull both
        // sums down.
        Assert.Equal(2, Normal.GetLayerTotalSlotOpenCount(true));
        Assert.Equal(4, Normal.GetLayerTotalSlotOpenCount(false));
        Assert.Equal(0, Normal.GetLayerSlotOpenCount(4, false));
        Normal.AddLayerLevel(2, 4);
        // A layer without an entry starts from level one, so adding 4 gives 5, and 4 levels above
        // the first.
        Assert.Equal(5, Normal.GetLayerLevel(2, false));
        Assert.Equal(4, Normal.GetLayerTotalLevel(true));
    }

    [Fact]
    public void ANewStageResetsGoldPoolAndLinesButKeepsTheRest()
    {
        Normal.AddGold(100);
        Normal.AddEndGold(40);
        Normal.AddUpgradeValue(9);
        Normal.SetStage(4);
        Normal.SetLayerOpenCount(2);
        Normal.SetLayerLevel(1, 8);
        Normal.SetLayerAutoManager(1, true);
        Normal.AddLandmark(2, 1);
        Normal.SetNubboCount(false);

        // Gold, the gold_end pool and the layer maps belong to one stage and are cleared; cookies,
        // stage number, landmarks and the nubbo count carry over.
        Normal.InitStageData();

        Assert.Equal(BigInteger.Zero, Normal.gold);
        Assert.Equal(BigInteger.Zero, Normal.gold_end);
        Assert.Equal(0, Normal.layerOpenCount);
        Assert.Empty(Normal.layerLevel);
        Assert.Empty(Normal.layerAutoManager);
        Assert.Equal(9, Normal.upgradeValue);
        Assert.Equal(4, Normal.stage);
        Assert.Equal(1, Normal.GetLandmark(2));
        Assert.Equal(1, Normal.nubboCount);
        // The reset also writes the layer key, with no separate save call. The maps are stored as
        // JSON text inside a JSON string.
        Assert.Equal("{\"layerOpenCount\":\"0\",\"layerLevel\":\"{}\",\"layerJumpUpCount\":\"{}\",\"layerSlotOpenCount\":\"{}\",\"layerAutoManager\":\"{}\"}", Stored(SAVE_KEY.STAGE_LAYER));
    }

    [Fact]
    public void FortuneCookiesKeepTheirRewardAndTheBoardRefreshes()
    {
        Normal.SetFortuneOpen(2, 17, new RewardData((int)E_REWARD.GOODS, 0, 25));
        Normal.SetFortuneOpen(0, 9, new RewardData((int)E_REWARD.GOODS, 2, BigInteger.Pow(10, 20)));
        Assert.True(Normal.IsFortuneOpen(2));
        Assert.False(Normal.IsFortuneOpen(1));
        Assert.Equal(25, Normal.GetFortuneOpenRewardData(2)!.rValue);
        // The reward was 10^20, but the stored value is an int, so it is cut to the largest one.
        Assert.Equal(int.MaxValue, Normal.GetFortuneOpenRewardData(0)!.rValue);
        // The list follows the order of opening, slot 2 before slot 0, not the slot numbers.
        Assert.Equal(new[] { 17, 9 }, Normal.GetFortune_OpenRewardIdxList());

        Define(Table_Define.fortune_refresh_time, 600);
        Normal.SetFortuneRefresh();
        Assert.Empty(Normal.fortuneDatas);
        Assert.Equal(600, Normal.GetFortuneRefreshRemainTime());
        TestClock.Advance(TimeSpan.FromSeconds(700));
        // 700 seconds into a 600 second wait this reads 0 and not -100, unlike the remaining time
        // of a buff.
        Assert.Equal(0, Normal.GetFortuneRefreshRemainTime());
    }
}
