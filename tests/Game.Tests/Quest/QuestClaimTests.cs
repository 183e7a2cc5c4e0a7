/*
 * Checks how a quest claim is paid: the advert bonus on single rewards and opened boxes, the plain
 * and the bonus claim, the interstitial count, the piggy bank and the rewarded advert. The
 * constructor fills the define table with bonus sizes and start stages, and the expected amounts
 * follow from them. For most claims ReadyQuest sets up a stage and its progress, opens the panel
 * and returns the first slot, which then goes to QuestClaim.Claim. Results are read from the
 * player state, from the recorded Calls and Analytics, and from the callbacks handed to Claim.
 */
using Zigzag.Engine;
using System.Numerics;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Quest;

public sealed class QuestClaimTests : QuestTestBase
{
    /// <summary>
    /// xUnit creates the class anew for each case, so these values are in place before every test
    /// body. Changing one moves the expected numbers: with a card bonus of 2, for instance, 3 cards
    /// become 5.
    /// </summary>
    public QuestClaimTests()
    {
        Define(Table_Define.ad_quest_upgrade_gem, 5);
        Define(Table_Define.ad_quest_upgradebox_gold, 2);
        Define(Table_Define.ad_quest_upgrade_cookie, 7);
        Define(Table_Define.ad_quest_upgradebox_timewarp, 1.5f);
        Define(Table_Define.ad_quest_upgradebox_card, 2);
        Define(Table_Define.ad_quest_upgradebox_cookie, 30);
        Define(Table_Define.ad_quest_upgrade_start_stage, 3);
        Define(Table_Define.ad_quest_clear_cnt, 3);
        Define(Table_Define.piggybank_start_stage, 4);
        Define(Table_Define.piggybank_gem_cnt, 2);
        Define(Table_Define.piggybank_gem_max_cnt, 100);
        Kinds((E_QUEST_TYPE.LAYER_UP_ALL, false), (E_QUEST_TYPE.REWARD_BOX_OPEN, true));
        // The stage's common card pool holds one card, so every bonus draw is that card.
        AddCard(101, grade: 1);
        TableManager.Instance._dataLayerObject.infos[GameConfig.Layer_Start_Idx] =
            new LayerObjectInfo { idx = GameConfig.Layer_Start_Idx, cardIdx = new List<int> { 101, -1, -1 } };
    }

    [Theory]
    [InlineData(E_REWARD.GOODS, 0, 10, 15)]        // gems + 5
    [InlineData(E_REWARD.GOODS, 1, 10, 15)]
    [InlineData(E_REWARD.GOODS, 2, 1000, 2000)]    // gold × 2
    [InlineData(E_REWARD.GOODS, 3, 40, 47)]        // card-upgrade goods + 7
    [InlineData(E_REWARD.GOODS, 4, 3, 3)]          // fortune tickets: no bonus
    [InlineData(E_REWARD.TIME_WARP, 0, 3600, 5400)] // seconds × 1.5
    [InlineData(E_REWARD.CARD, 101, 3, 5)]
    [InlineData(E_REWARD.CARD_RANDOM, 0, 1, 3)]
    [InlineData(E_REWARD.BOX, 102, 1, 1)]          // a box gets its bonus once opened
    public void Advert_bonus_of_a_single_reward(E_REWARD type, int idx, long value, long expected)
    {
        // The reward goes in by ref and is changed in place. A random card keeps its CARD_RANDOM
        // type while its amount goes from 1 to 3, so the bonus must not replace it with a drawn
        // card.
        var reward = new RewardData((int)type, idx, value);
        QuestClaim.AddRewardBonus(ref reward);
        Assert.Equal(new BigInteger(expected), reward.rValue);
        Assert.Equal((int)type, reward.rType);
    }

    /// <summary>
    /// The last case has to be exact to its final digit. A float carries only about seven digits,
    /// so multiplying the amount as a float would fail here.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000, 1000)]      // a factor that would wipe the reward out leaves it
    [InlineData(float.NaN, 1000, 1000)]
    [InlineData(1.25f, 1000, 1250)]
    [InlineData(3f, 123_456_789_012_345, 370_370_367_037_035)]
    public void Bonus_factor_on_big_amounts(float factor, long value, long expected) =>
        Assert.Equal(new BigInteger(expected), QuestClaim.MulByFactor(value, factor));

    /// <summary>
    /// Each case pairs a box content with the expected list, written as type:index:amount in list
    /// order. The bonus is 2 of card 101 and 30 of goods 3, so the first case gives 1 + 2 = 3 and
    /// 10 + 30 = 40, and its gold stays at 500.
    /// </summary>
    public static IEnumerable<object[]> BoxBonusCases() => new[]
    {
        // the drawn card joins its entry, the goods join theirs
        new object[] { new[] { Card(101, 1), new RewardData(0, 3, 10), Gold(500) }, "2:101:3 0:3:40 0:2:500" },
        // without such entries both are appended, the card first
        new object[] { new[] { Gold(500) }, "0:2:500 2:101:2 0:3:30" },
        // another kind with the card's number is not that card
        new object[] { new[] { new RewardData((int)E_REWARD.TIME_WARP, 101, 60) }, "1:101:60 2:101:2 0:3:30" },
    };

    [Theory]
    [MemberData(nameof(BoxBonusCases))]
    public void Advert_bonus_of_an_opened_box(RewardData[] content, string expected)
    {
        // Works on copies, so that a bonus written into an entry can't reach the rewards of the
        // case data.
        var list = content.Select(r => new RewardData(r.rType, r.rIdx, r.rValue)).ToList();
        QuestClaim.AddBoxBonus(ref list);
        Assert.Equal(expected, string.Join(" ", list.Select(r => $"{r.rType}:{r.rIdx}:{r.rValue}")));
    }

    /// <summary>
    /// Progress is set before the panel opens, so the slot is drawn with it. The default of 10 just
    /// meets the goal, and the second row waits to take the place of the first once that is
    /// claimed.
    /// </summary>
    private QuestItem ReadyQuest(int stage, RewardData reward, long progress = 10)
    {
        StageQuests(stage, Row(E_QUEST_TYPE.LAYER_UP_ALL, -1, 10, reward), Row(E_QUEST_TYPE.LAYER_UP_ALL, -1, 10));
        SetProgress(0, progress);
        return Panel().questItems[0]!;
    }

    [Fact]
    public void A_claim_below_the_goal_does_nothing()
    {
        // 9 of 10 is one short of the goal.
        var item = ReadyQuest(5, Gems(10), progress: 9);
        QuestClaim.Claim(item, false);
        Assert.Equal(0, Root.getGem(false));
        Assert.False(Normal.QuestData.IsQuestClear(0));
    }

    [Fact]
    public void A_plain_claim_pays_clears_refills_the_panel_and_feeds_the_piggy_bank()
    {
        var item = ReadyQuest(5, Gems(10));
        var done = new List<bool>();
        var gemsAtEffects = new List<(bool IsAds, int Gems)>();

        // The first callback receives whether the claim was granted. The second samples the gems
        // at the moment the effects start, which pins the order of effects and payment.
        QuestClaim.Claim(item, false, done.Add, isAds => gemsAtEffects.Add((isAds, Root.getGem(false))));

        Assert.Equal(new[] { true }, done);
        Assert.Equal(new[] { (false, 0) }, gemsAtEffects);   // the popup's flights start before the grant
        Assert.Equal(10, Root.getGem(false));
        Assert.True(Normal.QuestData.IsQuestClear(0));
        Assert.Equal(new[] { 1 }, ShownOrders(QuestManager.Instance!).Take(1));
        // Stage 5 is past the piggy bank's start stage of 4, so one claim adds the defined 2 gems.
        Assert.Equal(2, Root.GetPiggyValue());
        Assert.Equal(1, Normal.GetQuestADCount());
        Assert.Contains(Analytics, a => a.Name == Qor_Log.key_QuestClear
            && string.Join(",", a.Parameters.Select(p => p.Key + "=" + p.Value)) == "season=000,stage=005,order=0");

        QuestClaim.Claim(item, false);        // the same quest again: already paid
        Assert.Equal(10, Root.getGem(false));
    }

    [Theory]
    // stage, plain claims counted before, interstitial shown, count after
    [InlineData(3, 2, false, 3)]
    [InlineData(3, 3, true, 0)]
    [InlineData(2, 5, false, 5)]   // before the bonus stages nothing is counted
    public void Plain_claims_lead_to_an_interstitial(int stage, int before, bool interstitial, int after)
    {
        var item = ReadyQuest(stage, Gems(1));
        // Fills the counter directly, so that the claim below is the only real one. With a limit
        // of 3, two earlier claims lead to 3 and no advert, while three earlier ones show it and
        // set the count back to 0.
        for (var i = 0; i < before; i++) Normal.AddQuestADCount();
        QuestClaim.Claim(item, false);
        Assert.Equal(interstitial, Calls.Contains("Interstitial"));
        Assert.Equal(after, Normal.GetQuestADCount());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void The_piggy_bank_is_fed_from_its_start_stage(int stage, bool fed)
    {
        // The start stage of 4 is itself included: it adds 2, while stage 1 leaves the bank at 0.
        QuestClaim.Claim(ReadyQuest(stage, Gems(1)), false);
        Assert.Equal(fed ? 2 : 0, Root.GetPiggyValue());
    }

    [Fact]
    public void A_box_quest_opens_the_box_for_the_gift_box_and_counts_it_once()
    {
        // One fixed entry, so the content of the opened box is known: 300 gold, which a plain
        // claim pays without a bonus.
        TableManager.Instance._dataRewardBox.infos[102] = new List<RewardBoxInfo>
        {
            new() { idx = 102, reward_type = (int)E_REWARD.GOODS, reward_idx = (int)E_GOODS.GOLD, reward_value = 300, iconPath = "shopbasic" },
        };
        StageQuests(5, Row(E_QUEST_TYPE.LAYER_UP_ALL, -1, 1, new RewardData((int)E_REWARD.BOX, 102, 1)),
            Row(E_QUEST_TYPE.REWARD_BOX_OPEN, -1, 5));
        SetProgress(0, 1);
        var item = Panel().questItems[0]!;

        QuestClaim.Claim(item, false);

        // Single fails on a second gift box as well, and the progress of 1 on the other row shows
        // that the opening was not counted twice.
        Assert.Equal("GiftBox:1:False:True", Assert.Single(Calls, c => c.StartsWith("GiftBox")));
        Assert.Equal(102, GiftBoxes.Single().Single().boxIdx);
        Assert.Equal(new BigInteger(300), Normal.gold);
        Assert.Equal(BigInteger.One, Progress(1));
    }

    // a debug build grants at once; a release build answers what the advert does
    [Theory]
    [InlineData("debug build", true, true, "", true)]
    [InlineData("no advert ready", false, false, "", false)]
    [InlineData("advert watched", false, true, "ReceivedReward,Hidden", true)]
    [InlineData("advert closed early", false, true, "Hidden", null)]
    public void The_bonus_claim_follows_the_advert_answer(string _, bool debug, bool ready, string events, bool? granted)
    {
        // Both switches are set before the claim, because its answer depends on them.
        Application.isDebugBuild = debug;
        Adverts.RewardedReady = ready;
        var item = ReadyQuest(5, Gold(1000));
        // Starts the count at 1, so that a reset to 0 can be told from a count left alone.
        Normal.AddQuestADCount();
        var done = new List<bool>();

        QuestClaim.Claim(item, true, done.Add);
        // Plays the advert's events after the claim has asked for it. Without events the loop does
        // nothing, and the claim must already have answered by itself.
        foreach (var e in events.Split(',', StringSplitOptions.RemoveEmptyEntries)) Adverts.Rewarded(Enum.Parse<AdvertEvent>(e));

        // A null expectation means that the callback never ran: closing the advert early gives
        // neither true nor false.
        Assert.Equal(granted is { } g ? new[] { g } : Array.Empty<bool>(), done);
        if (granted == true)
        {
            // the bonus is paid and the plain-claim count restarts
            Assert.Equal(new BigInteger(2000), Normal.gold);
            Assert.True(Normal.QuestData.IsQuestClear(0));
            Assert.Equal(0, Normal.GetQuestADCount());
        }
        else
        {
            // nothing paid, the quest still open; a failure says so
            Assert.Equal(granted == false, Calls.Any(c => c.StartsWith("Toast:")));
            Assert.Equal(BigInteger.Zero, Normal.gold);
            Assert.False(Normal.QuestData.IsQuestClear(0));
            Assert.Equal(1, Normal.GetQuestADCount());
        }
    }

    [Theory]
    [InlineData(true, "Success,Success", 3)]
    [InlineData(false, "Failed,Failed", 0)]
    public void The_rewarded_advert_counts_its_quest_only_when_it_is_granted(bool debug, string answers, int counted)
    {
        Application.isDebugBuild = debug;
        Adverts.RewardedReady = false;
        Kinds((E_QUEST_TYPE.ADS_SHOW, true));
        StageQuests(5, Row(E_QUEST_TYPE.ADS_SHOW, -1, 5));
        var got = new List<Result>();
        Qor_Ads.ShowRewardedAd(got.Add, "quest");
        Qor_Ads.ShowRewardedAd(got.Add, "quest");
        Qor_Ads.ShowRewardedAd(null, "quest");   // no callback is fine
        Assert.Equal(answers, string.Join(",", got));
        // The request without a callback counts too, so a debug build reaches 3 although only two
        // answers were collected.
        Assert.Equal(new BigInteger(counted), Progress(0));
    }
}
