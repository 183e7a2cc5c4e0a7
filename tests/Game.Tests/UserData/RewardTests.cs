/*
 * Checks what UserData.setReward does with currencies, cards, random draws, boxes, time warps and
 * lists of rewards. The base class starts with empty tables, so a test first adds the cards, boxes
 * or defines it needs, then grants through Root and reads back balances, quest events, popup
 * callbacks or log lines. The second argument is read according to the reward kind, as a currency,
 * card or box index; the third is an amount, a number of cards or a number of seconds.
 */
using Zigzag.Engine;
using System.Numerics;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.UserDataTests;

public sealed class RewardTests : PlayerStateTestBase
{
    [Theory]
    [InlineData(E_GOODS.GEM, "250", 250)]
    [InlineData(E_GOODS.GEM_FREE, "40", 40)]
    [InlineData(E_GOODS.GOLD, "123456789012345678901234567890", null)]
    [InlineData(E_GOODS.CARD_UPGRADE, "77", null)]
    [InlineData(E_GOODS.FORTUNE_TICKET, "3", null)]
    public void AGoodsRewardLandsInItsCurrency(E_GOODS kind, string amount, int? gems)
    {
        // Amounts arrive as text because an attribute cannot hold a BigInteger, and the gold case
        // has 30 digits, too many for a long.
        var value = BigInteger.Parse(amount);
        Root.setReward(E_REWARD.GOODS, (int)kind, value);
        Assert.Equal(value, Root.getGoods(kind, true));
        // Read with false, the gem balance takes in the free gems too, so 40 free gems also show
        // up as 40 here.
        if (gems is { } g) Assert.Equal(g, Root.getGoods(E_GOODS.GEM, false));
    }

    [Fact]
    public void AGemRewardBeyondTheIntRangeIsClamped()
    {
        // 10^12 is far above int.MaxValue (2147483647), so a plain cast would wrap to an unrelated
        // number.
        Root.setReward(E_REWARD.GOODS, (int)E_GOODS.GEM, BigInteger.Pow(10, 12));
        Assert.Equal(int.MaxValue, Root.getGem(false));
    }

    [Fact]
    public void ARewardOfAnUnknownCurrencyGrantsNothing()
    {
        Root.setReward(E_REWARD.GOODS, 9, 100);
        Assert.Empty(Root._goods);
        Assert.False(Zigzag.Engine.Prefs.HasKey(SAVE_KEY.GOODS));
    }

    [Fact]
    public void ACardRewardOfANewCardMakesItLevelOneAndOpensItsPopups()
    {
        AddCard(101);
        var newCards = new List<int>();
        var ready = new List<(int, float, float)>();
        var dots = 0;
        Popups.OnNewCard = newCards.Add;
        Popups.OnCardUpAniReady = (c, b, a) => ready.Add((c, b, a));
        UserCardData.NewCard += _ => dots++;

        Root.setReward(E_REWARD.CARD, 101, 5);

        var cards = Normal.CardData;
        Assert.Equal(1, cards.GetLevel(101));
        // Of the five copies the first is used up to unlock the card at level one, which leaves
        // four. The quest events below still count all five.
        Assert.Equal(4, cards.GetCount(101));
        Assert.True(cards.GetIsNewCard(101));
        Assert.True(cards.GetIsNubbo(101));
        Assert.Equal(new[] { 101 }, newCards);
        Assert.Single(ready);
        Assert.Equal(1, dots);
        Assert.Equal("CARD_GET:5,CARD_GET_ACC:5", string.Join(",", Quests.Select(q => $"{q.Kind}:{q.Amount}")));
    }

    [Fact]
    public void ARandomCardRewardGrantsOneEntryPerDistinctCardInOrderOfFirstDraw()
    {
        AddCard(201);
        AddCard(202);
        // Both cards have ratio 1, so a draw below 1 picks 201 and one from 1 to 2 picks 202. The
        // draws give 202, 201, 202, which merge into two copies of 202 followed by one of 201;
        // unlocking then takes one copy from each.
        var draws = new Queue<float>(new[] { 1.5f, 0.5f, 1.2f });
        Rng.Source = new ScriptedRandom { Floats = (_, _) => draws.Dequeue() };
        var granted = new List<int>();
        Popups.OnNewCard = granted.Add;

        Root.setReward(E_REWARD.CARD_RANDOM, (int)E_CARD_RANDOM.ALL_NORMAL, 3);

        Assert.Equal(new[] { 202, 201 }, granted);
        Assert.Equal(1, Normal.CardData.GetCount(202));
        Assert.Equal(0, Normal.CardData.GetCount(201));
        Assert.Equal("CARD_GET:2,CARD_GET_ACC:2,CARD_GET:1,CARD_GET_ACC:1", string.Join(",", Quests.Select(q => $"{q.Kind}:{q.Amount}")));
    }

    [Fact]
    public void ABoxGrantsOneContentWhateverItsValueAndCountsOneOpening()
    {
        TableManager.Instance._dataRewardBox.infos[102] = new List<RewardBoxInfo>
        {
            new() { idx = 102, reward_type = (int)E_REWARD.GOODS, reward_idx = (int)E_GOODS.GEM, reward_value = 30 },
            new() { idx = 102, reward_type = (int)E_REWARD.GOODS, reward_idx = (int)E_GOODS.GOLD, reward_value = 500 },
        };

        Root.setReward(E_REWARD.BOX, 102, 3);

        // Both entries are granted once: the reward value of 3 does not turn 30 gems into 90, nor
        // does it count three openings.
        Assert.Equal(30, Root.getGem(false));
        Assert.Equal(500, Normal.gold);
        Assert.Equal(1, Quests.Count(q => q.Kind == E_QUEST_TYPE.REWARD_BOX_OPEN && q.Amount == 1 && q.Target == -1));
    }

    [Fact]
    public void ABoxThatContainsItselfEndsInsteadOfOverflowingTheStack()
    {
        TableManager.Instance._dataRewardBox.infos[7] = new List<RewardBoxInfo>
        {
            new() { idx = 7, reward_type = (int)E_REWARD.GOODS, reward_idx = (int)E_GOODS.GEM, reward_value = 1 },
            new() { idx = 7, reward_type = (int)E_REWARD.BOX, reward_idx = 7, reward_value = 1 },
        };
        Root.setReward(E_REWARD.BOX, 7, 1);
        // eight boxes deep, one gem each; the ninth is refused
        Assert.Equal(8, Root.getGem(false));
        Assert.True(Logged("nests boxes too deep"));
    }

    [Fact]
    public void AnUnknownBoxGrantsNothingAndIsNotCounted()
    {
        Root.setReward(E_REWARD.BOX, 555, 1);
        // The empty list also shows that no opening was counted, as the quest event is raised only
        // for a box with content.
        Assert.Empty(Quests);
        Assert.True(Logged("reward box 555 has no content"));
    }

    [Fact]
    public void ATimeWarpPaysTheIncomeOfItsSecondsWithoutPenalty()
    {
        // The minimum of 10 is far below the income of 461, so it cannot hide a wrong sum. The
        // deductions are set and nothing on the floor is automatic, so a penalty wrongly applied
        // would lower the result.
        Define(Table_Define.timewrap_min, 10);
        Define(Table_Define.offline_dishwashing_deduct, 50);
        Define(Table_Define.offline_layer_deduct, 30);
        var floor = new FakeFloor(10f, 5, auto: false).Line(20f, 2, 7, auto: false);
        UserData.Instance.OfflineFloor = floor;

        Root.setReward(E_REWARD.TIME_WARP, 0, 600);

        // 60 dishes of 5 plus 23 through the line at 7, no manager penalty
        Assert.Equal(60 * 5 + 23 * 7, Normal.gold);
    }

    [Fact]
    public void ATimeWarpWithoutAFloorPaysTheMinimum()
    {
        // No floor is set, so there is no income to compute and the defined minimum is paid
        // whatever the seconds.
        Define(Table_Define.timewrap_min, 250);
        Root.setReward(E_REWARD.TIME_WARP, 0, 600);
        Assert.Equal(250, Normal.gold);
    }

    [Fact]
    public void AListOfRewardsIsGrantedInOrder()
    {
        var order = new List<BigInteger>();
        // Records the balance after each grant; the reverse order would give 10 and 15.
        Normal.AddGoodsListener(() => order.Add(Normal.gold));
        Root.setReward(new List<RewardData>
        {
            new((int)E_REWARD.GOODS, (int)E_GOODS.GOLD, 5),
            new((int)E_REWARD.GOODS, (int)E_GOODS.GOLD, 10),
        });
        Assert.Equal(new BigInteger[] { 5, 15 }, order);
    }
}
