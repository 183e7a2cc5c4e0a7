/*
 * Checks the player's cards, stage quests and shop through their records, mainly by calling a
 * method and reading back its result, the stored text or the quest progress it reported. Normal is
 * the record used for ordinary play; the last test switches to an event and works through
 * Root.StageData. Table rows, floor state and define values are put in place before the call under
 * test, because the records read them while they work. Time moves through TestClock, so cool-downs
 * and offers can be checked to the second.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.UserDataTests;

public sealed class CardQuestShopTests : PlayerStateTestBase
{
    [Theory]
    // copies granted to a card not owned → level, spare copies
    [InlineData(1, 1, 0)]
    [InlineData(5, 1, 4)]
    [InlineData(0, 0, 0)]
    public void TheFirstCopyOfANewCardMakesItLevelOne(int copies, int level, int spare)
    {
        AddCard(101);
        // Reaching level 1 uses up one copy, so 5 copies leave 4 spare, while 0 copies leave the
        // card at level 0.
        Normal.CardData.AddCount(101, copies, true);
        Assert.Equal(level, Normal.CardData.GetLevel(101));
        Assert.Equal(spare, Normal.CardData.GetCount(101));
    }

    [Fact]
    public void CardCopiesClampInsteadOfWrappingOrGoingNegative()
    {
        var cards = Normal.CardData;
        cards.SetLevel(101, 2);
        // 10^15 is far beyond an int, so the count stops at int.MaxValue. Taking away 10^16 then
        // stops at 0.
        cards.SetCount(101, BigInteger.Pow(10, 15));
        Assert.Equal(int.MaxValue, cards.GetCount(101));
        cards.AddCount(101, -BigInteger.Pow(10, 16), true);
        Assert.Equal(0, cards.GetCount(101));
        // The quest is credited with the 10^16 asked for, not with the smaller number of copies
        // the card really had.
        Assert.Contains((E_QUEST_TYPE.CARD_USE, BigInteger.Pow(10, 16)), QuestsOf(E_QUEST_TYPE.CARD_USE));
    }

    [Fact]
    public void LevellingASpecialCardMakesItsAbilityReady()
    {
        AddCard(7, ability: 3, type: CardInfo.SpecialType);
        TableManager.Instance._dataAbilityLevel.infos[3] = new List<AbilityLevelInfo>
        {
            new() { idx = 3, level = 1, cooltime = 600 },
            new() { idx = 3, level = 2, cooltime = 500 },
        };
        var guests = new List<int>();
        UserCardData.SpecialCardChanged += guests.Add;
        var cards = Normal.CardData;
        cards.SetLevel(7, 1);
        cards.SetAbilityCoolTime(7);
        TestClock.Advance(TimeSpan.FromSeconds(100));
        // This is 600 - 100 at level 1; that it equals the cooltime of level 2 is chance.
        Assert.Equal(500, cards.GetRemainAbilityCoolTime(7));
        // Despite its name, the method answers true when the ability is ready, so it is false
        // while the time runs.
        Assert.False(cards.IsAbilityCoolTime(7));
        Assert.Equal(500, cards.GetAbilityRemainTime());

        cards.AddLevel(7, 1);

        Assert.Equal(0, cards.GetAbilityCoolTime(7));
        Assert.True(cards.IsAbilityCoolTime(7));
        Assert.Equal(0, cards.GetAbilityRemainTime());
        // Three calls changed the card, SetLevel, SetAbilityCoolTime and AddLevel, yet the event
        // came twice.
        Assert.Equal(new[] { 7, 7 }, guests);
    }

    [Fact]
    public void ALevelUpAnimatesWithTheBonusBeforeAndAfter()
    {
        var floor = new FakeFloor(1, 1, true) { CardBonus = 1.5f };
        // The bonus changes during the refresh, so the code has to read it once before and once
        // after. The first animation gets 1.5 and 2.25; from then on the fake stays at 2.25, and
        // the second shows the same number on both sides.
        floor.OnRefresh = _ => floor.CardBonus = 2.25f;
        Root.OfflineFloor = floor;
        var shown = new List<(int, float, float)>();
        Popups.OnCardUpAni = (c, b, a) => shown.Add((c, b, a));
        Normal.CardData.SetLevel(301, 2);
        Normal.CardData.AddLevel(301, 1);
        Assert.Equal((301, 2.25f, 2.25f), shown[1]);
        Assert.Equal((301, 1.5f, 2.25f), shown[0]);
    }

    [Fact]
    public void MarksOfACardNeverSeenDoNothing()
    {
        var cards = Normal.CardData;
        cards.SetIsNewCard(55, true);
        cards.SetIsNubbo(55, true);
        cards.SetAbilityCoolTime(55);
        Assert.Empty(cards.cardData);
        // The marks must neither create an entry for card 55 nor cause a save.
        Assert.False(Prefs.HasKey(SAVE_KEY.STAGE_CARD));
    }

    /// <summary>
    /// Replaces the stage's quest list; a row's place in the arguments becomes its order.
    /// </summary>
    private static void QuestRows(int stage, params (int Kind, int Target)[] rows)
    {
        var list = rows.Select((r, i) => new Stage_QuestInfo { order = i, stage = stage, questIdx = r.Kind, target = r.Target }).ToList();
        TableManager.Instance._dataStageQuest.infos[stage] = list;
    }

    [Fact]
    public void ARebuiltQuestListKeepsClaimsByPositionAndProgressByKind()
    {
        Normal.SetLayerSlotOpenCount(1, 3);
        Normal.SetLayerSlotOpenCount(2, 2);
        var quests = Normal.QuestData;
        quests.questData = new List<UserQuestData.UserQuestValueData>
        {
            new() { idx = 11, value = 500, clear = true },
            new() { idx = 2, value = 4, clear = true },
            new() { idx = 9, value = 3, clear = false },
        };
        QuestRows(1, (11, -1), (5, -1), (9, 2), (13, -1));

        quests.InitStageQuestData(0, 1);

        Assert.Equal(new[] { 11, 5, 9, 13 }, quests.questData.Select(q => q.idx));
        // Kinds 11 and 9 bring 500 and 3 over from the old list. Kind 5 wasn't in it and is
        // measured from the floor: slot counts of 3 and 2 give 2 + 1 = 3, as a line's first slot
        // isn't counted. Kind 13 starts at 0.
        Assert.Equal(new BigInteger[] { 500, 3, 3, 0 }, quests.questData.Select(q => q.value));
        // The second claim was earned by kind 2 and now covers kind 5, since claims stay with
        // their position. The added fourth place starts unclaimed.
        Assert.Equal(new[] { true, true, false, false }, quests.questData.Select(q => q.clear));
        // The quotes are escaped because the quest list is stored as text inside another JSON
        // object.
        Assert.Contains("\\\"value\\\":500", Stored(SAVE_KEY.STAGE_QUEST));
    }

    [Theory]
    // kind, target, expected progress from the floor state below
    [InlineData(E_QUEST_TYPE.LAYER_UP_ALL, -1, 12)]
    [InlineData(E_QUEST_TYPE.LAYER_UP_TARGET, 99, 4)]
    [InlineData(E_QUEST_TYPE.LAYER_UP_TARGET, 2, 1)]
    [InlineData(E_QUEST_TYPE.LAYER_JUMP_UP_ALL, -1, 3)]
    [InlineData(E_QUEST_TYPE.SLOT_OPEN_TARGET, 1, 2)]
    [InlineData(E_QUEST_TYPE.LAYER_AUTO_ALL, -1, 1)]
    [InlineData(E_QUEST_TYPE.LAYER_AUTO_TARGET, 1, 1)]
    [InlineData(E_QUEST_TYPE.LAYER_OPEN_TARGET, 2, 1)]
    [InlineData(E_QUEST_TYPE.LAYER_OPEN_TARGET, 3, 0)]
    [InlineData(E_QUEST_TYPE.GOLD_GET, -1, 42)]
    public void FloorStateQuestsAreMeasuredFromTheActiveRecord(E_QUEST_TYPE kind, int target, int expected)
    {
        Root.OfflineFloor = new FakeFloor(1, 1, true) { EndLayerOrder = 3 };
        Normal.SetLayerLevel(0, 5);
        Normal.SetLayerLevel(1, 3);
        Normal.SetLayerLevel(3, 4);
        Normal.SetLayerJumpUpCount(1, 3);
        Normal.SetLayerSlotOpenCount(1, 3);
        Normal.SetLayerAutoManager(1, true);
        Normal.SetLayerAutoManager(0, false);
        // Opening is a yes or no: with two lines open, target 2 gives 1 and target 3 gives 0.
        Normal.SetLayerOpenCount(2);
        var quests = Normal.QuestData;
        // 42 differs from the other expected results, so a floor quest that wrongly returned the
        // stored value would fail. GOLD_GET has no floor state to measure and does return it.
        quests.questData.Add(new UserQuestData.UserQuestValueData { idx = (int)kind, value = 42 });
        Assert.Equal(expected, quests.GetAccumulateQuestValue(0, (int)kind, target));
    }

    [Fact]
    public void QuestOperationsOnMissingPositionsDoNothing()
    {
        var quests = Normal.QuestData;
        // The list is empty, so 3, -1 and 0 all miss. Writes are dropped without a save, and reads
        // answer zero, false or null.
        quests.AddQuestValue(3, 10);
        quests.SetQuestClear(-1);
        quests.SetQuestValue(0, 5, true);
        Assert.Equal(BigInteger.Zero, quests.GetQuestValue(3));
        Assert.False(quests.IsQuestClear(0));
        Assert.Null(quests.GetQuestValueData(0));
        Assert.False(Prefs.HasKey(SAVE_KEY.STAGE_QUEST));
        quests.RemoveAllQuestData();
        Assert.Equal(0, quests.GetQuestTotalClearCount());
    }

    [Theory]
    // cycle (s), anchored seconds ago, anchored seconds ago afterwards
    [InlineData(3600, 10000, 2800)]
    [InlineData(3600, 3600, 0)]
    [InlineData(0, 500, 500)]
    [InlineData(-1, 500, 0)]
    public void TheCardOfferCycleKeepsItsPhase(int cycle, int agoBefore, int agoAfter)
    {
        Define(Table_Define.shop_card_refresh, cycle);
        var shop = Normal.ShopData;
        shop.shopCardTime = NowSeconds - agoBefore;
        // Whole cycles are skipped and the rest is kept: 10000 - 2 * 3600 = 2800 seconds ago. A
        // start exactly one cycle back moves to now, a cycle of 0 leaves the start alone and -1
        // sets it to now.
        shop.SetRefreshCardTime();
        Assert.Equal(NowSeconds - agoAfter, shop.shopCardTime);
    }

    [Fact]
    public void AFreshShopIsDueAndTheFirstRefreshAnchorsAtNow()
    {
        Define(Table_Define.shop_card_refresh, 3600);
        var shop = Normal.ShopData;
        Assert.True(shop.IsRefreshTime());
        // A shop without a start time has no phase to keep, so the cycle begins now and its full
        // 3600 seconds remain.
        shop.RefreshCardIdx();
        Assert.Equal(NowSeconds, shop.shopCardTime);
        Assert.Equal(3600, shop.GetShopCardRefreshTime(true));
        Assert.False(shop.IsRefreshTime());
    }

    [Fact]
    public void ExactlyThreeCardsWithoutManagersAreOfferedAsTheyAre()
    {
        Root.OfflineFloor = new FakeFloor(1, 1, true) { NotAutoCards = new List<int> { 301, 102, 203 } };
        Normal.ShopData.RefreshCardIdx();
        // The order is compared too, so the candidates must be neither shuffled nor sorted.
        Assert.Equal(new[] { 301, 102, 203 }, Normal.ShopData.GetShopCardIdx());
    }

    [Fact]
    public void FewerCandidatesThanOffersLeaveMinusOne()
    {
        AddCard(11, ratio: 2f);
        AddCard(12, ratio: 1f);
        // Card 11 is the one candidate without a manager, so the next place is filled from
        // AllCards without offering 11 twice. Nothing is left for the third place, which gets -1.
        Root.OfflineFloor = new FakeFloor(1, 1, true) { NotAutoCards = new List<int> { 11 }, AllCards = new List<int> { 11, 12 } };
        Normal.ShopData.RefreshCardIdx();
        var offers = Normal.ShopData.GetShopCardIdx();
        // Sorted before comparing, because the order of the two offers isn't fixed.
        Assert.Equal(new[] { 11, 12 }, offers.Take(2).OrderBy(i => i));
        Assert.Equal(-1, offers[2]);
    }

    [Fact]
    public void TheAdvertBoxCoolDownCannotBeRestartedWhileItRuns()
    {
        var shop = Normal.ShopData;
        shop.SetShopAdTime(600);
        // Ignored while the first 600 seconds run; otherwise the remaining time would drop to 60.
        shop.SetShopAdTime(60);
        Assert.Equal(600, shop.GetShopAdRemainTime());
        // Even the largest reduction must end at 0 and open the box, not overflow into a time in
        // the future.
        shop.SetShopAdTime_Reduction(long.MaxValue);
        Assert.Equal(0, shop.GetShopAdTime());
        Assert.True(shop.IsShopAdBoxOpen());
    }

    [Fact]
    public void DailyPackBundleStaysBuyableUntilAnotherPackIsBought()
    {
        var shop = Normal.ShopData;
        Assert.Equal(1, shop.GetDailyOrder());
        shop.SetDailyABC_Buy(13, true);
        // The method tells whether the bundle can still be bought: buying pack 13 leaves it true,
        // buying pack 2 makes it false.
        Assert.True(shop.IsDailyABC_BuyAll());
        shop.SetDailyABC_Buy(2, true);
        shop.SetDailyABC_Buy(2, true);
        Assert.False(shop.IsDailyABC_BuyAll());
        // Single would fail if the second purchase had added another entry for pack 2 and not
        // raised the count.
        Assert.Equal(2, shop.dailyABC_Pack.Single(p => p.idx == 2).buyCount);
    }

    [Fact]
    public void PackTimesAndLevelPackageSteps()
    {
        Define(Table_Define.shop_package_megagem, 3600);
        Define(Table_Define.shop_package_rolling_cnt, 4.9f);
        var shop = Normal.ShopData;
        Assert.Equal(0, shop.GetRemainPackTime(true));
        shop.SetShopPackTime(true);
        TestClock.Advance(TimeSpan.FromSeconds(600));
        // The flag picks one of two separate timers: the started one has 3600 - 600 = 3000 seconds
        // left, the other still reports 0.
        Assert.Equal(3000, shop.GetRemainPackTime(true));
        Assert.Equal(0, shop.GetRemainPackTime(false));
        shop.AddBuyCount(2);
        shop.AddBuyCount(5);
        Assert.Equal(2, shop.GetLevelPackageStep());
    }

    [Fact]
    public void OfferSlotsReportNoTimeWhenEmptyOrExpired()
    {
        TableManager.Instance._dataPackageInGame.infos[40] = new PackageInGameInfo { idx = 40, appear_time = 1800 };
        var slot = new IngamePackageData();
        Assert.Equal(0, slot.GetRemainTimer());
        Assert.False(slot.IsView());
        slot.SetPack(40);
        Assert.Equal(1800, slot.GetRemainTimer());
        Assert.True(slot.IsView());
        // Runs far past the 1800 seconds; the remaining time stops at 0 and doesn't turn negative.
        TestClock.Advance(TimeSpan.FromSeconds(5000));
        Assert.Equal(0, slot.GetRemainTimer());
        slot.AddBeIdx(40);
        // Clears the slot together with its memory of pack 40. GetTimer then answers -1, whereas
        // GetRemainTimer gives 0 for a slot without a pack.
        slot.InitPack();
        Assert.False(slot.IsBeIdx(40));
        Assert.Equal(-1, slot.GetTimer());
    }

    [Fact]
    public void BuyingAnOfferSavesTheActiveShop()
    {
        InEvent();
        // The purchase is made on the slot, yet it has to save the whole shop it belongs to, under
        // the event's key and not the main game's.
        Root.StageData.ShopData.GetIngamePackageData(2)!.SetPurchase();
        Assert.Contains("\\\"isBuy\\\":true", Stored(SAVE_KEY.STAGE_EVENT_SHOP));
        Assert.False(Prefs.HasKey(SAVE_KEY.STAGE_SHOP));
    }
}
