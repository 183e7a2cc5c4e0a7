/*
 * Follows gold across a rail floor: the counter's payouts from its pool, the income of kitchen,
 * line and counter with card and booster factors, the conditions for managers, and the tables of
 * event floors. Tests usually write table rows and the player's Stage data first, build the floor
 * from them, and then let time run or read the incomes. In the Stage records order 0 is the
 * kitchen and the lines start at 1, while GetRailObjectOrder counts lines from 0, so its 0 is the
 * record's 1.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Rails;

public sealed class CounterAndIncomeTests : FloorTestBase
{
    /// <summary>
    /// Builds a floor whose kitchen needs 1000 seconds a dish, so in these short runs the pool
    /// holds only what the test puts in. Speed is the counter's cool-down in seconds, and cap is
    /// the most it pays at once.
    /// </summary>
    private RailLayerEnd Counter(BigInteger cap, float speed = 2f)
    {
        UseLayout(1);
        Row(Tables._dataLayerStartValue, 1, 1000f);
        Row(Tables._dataLayerEndValue, 1, speed, profit: cap);
        return Build().GetLayerEnd()!;
    }

    [Fact]
    public void The_counter_pays_the_smaller_of_pool_and_payout_after_each_full_cool_down()
    {
        var counter = Counter(200);
        // 500 in the pool with a cap of 200 gives 200, 200 and 100, each after its own cool-down.
        Stage.SetEndGold(500);
        counter.CheckAnimation();
        var paid = new List<BigInteger>();
        for (var i = 0; i < 3; i++)
        {
            // Three frames before the two seconds are up the counter must refuse to pay; four more
            // frames cross the limit and raise the marker.
            Run(2f - 3 * Frame);
            var before = Stage.GetGold();
            counter.SetRewardGold();
            Assert.Equal(before, Stage.GetGold());
            Run(4 * Frame);
            Assert.True(counter.objAlarm!.IsShow);
            Assert.True(TapAt(counter.spine_Main!.transform.position));
            paid.Add(Stage.GetGold() - before);
        }
        Assert.Equal(new BigInteger[] { 200, 200, 100 }, paid);
        Assert.Equal(BigInteger.Zero, Stage.GetEndGold());
        Assert.False(counter.isCoolTime || counter.isCoolTimeAni);
        Assert.False(counter.objAlarm!.IsShow);
        Assert.Equal(3, Sounds.Count(s => s == "ui_layer_collect_gold"));
        Assert.Equal(3, Quests.Count(q => q.Kind == E_QUEST_TYPE.LAYER_COMPLETE_TARGET && q.Target == 99));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dish_arriving_at_a_ready_counter_with_an_empty_pool_pays_at_once_with_a_manager(bool manager)
    {
        var counter = Counter(50, speed: 1f);
        Stage.SetEndGold(10);
        counter.CheckAnimation();
        Run(1.1f);
        counter.SetRewardGold();
        Assert.Equal(BigInteger.Zero, Stage.GetEndGold());
        // Ready again only after a cool-down; with nothing left no cool-down starts.
        Assert.False(counter.isCoolTimeAni);
        Stage.SetLayerAutoManager(Stage.GetLayerOpenCount() + 2, manager);
        // No cool-down runs with an empty pool, so the ready state is set by hand. The next dish
        // then pays at once with a manager (10 + 7 = 17); without one it raises the marker and
        // leaves the gold at 10.
        counter.isCoolTime = true;

        Stage.AddEndGold(7);
        counter.CheckAnimation();

        Assert.Equal(manager ? new BigInteger(17) : new BigInteger(10), Stage.GetGold());
        Assert.Equal(!manager, counter.objAlarm!.IsShow);
    }

    [Fact]
    public void Hiring_the_counter_manager_while_the_marker_is_up_pays_at_once()
    {
        var counter = Counter(100, speed: 1f);
        Stage.SetEndGold(30);
        counter.CheckAnimation();
        Run(1.1f);
        Assert.True(counter.objAlarm!.IsShow);
        // The one-second cool-down has passed with nobody to collect, so hiring itself has to pay
        // the waiting 30, which is below the cap of 100.
        counter.SetLayerAuto(true);
        Assert.Equal(new BigInteger(30), Stage.GetGold());
        Assert.Contains((E_QUEST_TYPE.LAYER_AUTO_TARGET, BigInteger.One, 99), Quests);
    }

    [Fact]
    public void A_counter_level_without_a_row_pays_nothing_and_keeps_cooling_every_second()
    {
        var counter = Counter(100);
        // The floor is built with the row and loses it afterwards; SetLevel makes the counter look
        // its row up again. The manager is hired so that any payout would happen by itself.
        Tables._dataLayerEndValue.infos.Remove(1);
        counter.SetLevel(1, false);
        Stage.SetEndGold(30);
        Stage.SetLayerAutoManager(2, true);
        counter.CheckAnimation();
        Run(3.5f);
        Assert.Equal(BigInteger.Zero, Stage.GetGold());
        Assert.Equal(new BigInteger(30), Stage.GetEndGold());
        Assert.True(counter.isCoolTimeAni);
        Assert.Equal(BigInteger.Zero, counter.GetEndGoldReward());
    }

    [Fact]
    public void Guests_walk_off_with_skins_in_turn_and_wrap_after_the_twelfth()
    {
        var counter = Counter(1);
        var skins = new List<string>();
        for (var i = 0; i < 13; i++)
        {
            // The thirteen guests start without time passing, so none returns to the pool in
            // between: thirteen objects are made, and the last one has to take the first skin
            // again.
            counter.StartAnimation("+1");
            skins.Add(counter.spineEndAni[^1].Skin);
        }
        Assert.Equal(RailLayerEnd.guestIdxs.Select(g => "guest_" + g).Append("guest_1"), skins);
        Run(3.6f);
        Assert.Empty(counter.spineEndAni);
        Assert.Equal(13, counter.poolSpineAni.Count);
    }

    // ---- income formulas and the card bonus ----------------------------------------------------

    private void OwnCards(LayerObjectInfo layer, params int[] levels)
    {
        // Levels go by card position; a level of 0 leaves the card unowned, and -1 marks a
        // position without a card. The records are written directly, so a floor that is already
        // built needs its card bonus refreshed afterwards.
        for (var p = 0; p < levels.Length; p++)
            if (levels[p] > 0 && layer.cardIdx[p] != -1) Stage.CardData.cardData[layer.cardIdx[p]] = new UserCardData.UserCardValueData { level = levels[p] };
    }

    [Theory]
    [InlineData(false, 0, 0, 0, 1)]
    [InlineData(false, 1, 0, 0, 2)]
    [InlineData(false, 1, 1, 1, 24)]
    [InlineData(true, 0, 0, 0, 2)]
    [InlineData(true, 1, 1, 1, 48)]
    public void Start_gold_line_gold_and_payout_share_the_card_bonus_and_booster(bool booster, int l1, int l2, int l3, int factor)
    {
        UseLayout(1, startGold: 5, profitAdd: 3);
        Stage.SetLayerOpenCount(1);
        // Card bonuses multiply: 2 for the first card alone, 2 * 3 * 4 = 24 for all three, and 48
        // with the booster's 2. No card at all leaves the factor at 1.
        foreach (var (grade, bonus) in new[] { (1, 2), (2, 3), (3, 4) })
            Tables._dataCardUpgrade.GetInfo(grade, 1)!.bonusValue = bonus;
        Tables._dataDefine.infos["ad_boost_profit_value"] = 2;
        if (booster) Stage.GetBuffData(0).timer = Clock.UtcSeconds + 600;
        var start = Tables._dataLayerObject.GetInfo(1000)!;
        var line = Tables._dataLayerObject.GetInfo(1001)!;
        var end = Tables._dataLayerObject.GetInfo(9999)!;
        OwnCards(start, l1, l2, l3);
        OwnCards(line, l1, l2, l3);
        OwnCards(end, l1, l2, l3);
        var floor = Build();
        Assert.Equal(booster, Stage.GetBuffIsActive(0));

        // The card bonus itself excludes the booster, so that is divided out of the expected
        // factor: 48 / 2 = 24.
        var card = factor / (booster ? 2 : 1);
        Assert.Equal(card, floor.GetLayerStart()!.GetLayerCardTotalBonusValue());
        Assert.Equal(new BigInteger(5 * factor), floor.GetLayerStart()!.GetStartGold());
        var row = Tables._dataLayerValue.GetInfo(1)!;
        var add = Tables._dataLayerValueAdd.GetInfo(0, 1)!.profit_add;
        Assert.Equal(row.profit * add * 3 * factor, floor.GetRailObjectOrder(0)!.GetLayerGold(false));
        // The offline income's basic gold leaves the booster out of line gold only.
        Assert.Equal(row.profit * add * 3 * card, floor.GetRailObjectOrder(0)!.GetLayerGold(true));
        Assert.Equal(Tables._dataLayerEndValue.GetInfo(1)!.profit * 3 * factor, floor.GetLayerEnd()!.GetEndGoldReward());
    }

    [Fact]
    public void The_remembered_incomes_follow_every_change_of_level_row_cards_and_booster()
    {
        UseLayout(1, startGold: 5, profitAdd: 3);
        Stage.SetLayerOpenCount(1);
        Tables._dataDefine.infos["ad_boost_profit_value"] = 2;
        var line = Tables._dataLayerObject.GetInfo(1001)!;
        var floor = Build();
        var rail = floor.GetRailObjectOrder(0)!;
        var add = Tables._dataLayerValueAdd.GetInfo(0, 1)!.profit_add;
        // Works out the expected incomes from the table row of the line's current level, read anew
        // on each call, so an income remembered past a change fails the comparison.
        void Holds(BigInteger card, BigInteger boost)
        {
            var row = Tables._dataLayerValue.GetInfo(rail.GetLevel())!;
            Assert.Equal(row.profit * add * 3 * card * boost, rail.GetLayerGold(false));
            Assert.Equal(row.profit * add * 3 * card, rail.GetLayerGold(true));
            Assert.Equal(5 * card * boost, floor.GetLayerStart()!.GetStartGold());
        }

        Holds(1, 1);
        Stage.GetBuffData(0).timer = Clock.UtcSeconds + 600;
        Holds(1, 2);
        Tables._dataDefine.infos["ad_boost_profit_value"] = 3;
        Holds(1, 3);
        foreach (var grade in new[] { 1, 2, 3 }) Tables._dataCardUpgrade.GetInfo(grade, 1)!.bonusValue = 7;
        OwnCards(line, 1, 0, 0);
        OwnCards(Tables._dataLayerObject.GetInfo(1000)!, 1, 0, 0);
        // A card change has to be announced by a refresh. Booster, define and row edits in this
        // test get no such call and still have to show at the next read.
        rail.RefreshLayerCardBonusValue();
        floor.GetLayerStart()!.RefreshLayerCardBonusValue();
        Holds(7, 3);
        rail.SetLevel(2);
        Holds(7, 3);
        Tables._dataLayerValue.GetInfo(2)!.profit = BigInteger.Pow(10, 20);
        Holds(7, 3);
        Stage.GetBuffData(0).timer = 0;
        Holds(7, 1);
    }

    [Fact]
    public void A_zero_bonus_skips_the_card_factor_and_a_huge_product_stays_inside_an_int()
    {
        UseLayout(1);
        var start = Tables._dataLayerObject.GetInfo(1000)!;
        OwnCards(start, 1, 1, 1);
        // One zero makes the whole product 0, which then counts as no factor: the start gold stays
        // 5 instead of falling to 0.
        Tables._dataCardUpgrade.GetInfo(1, 1)!.bonusValue = 0;
        var floor = Build();
        Assert.Equal(0, floor.GetLayerStart()!.GetLayerCardTotalBonusValue());
        Assert.Equal(new BigInteger(5), floor.GetLayerStart()!.GetStartGold());

        // 100,000 cubed is 10^15, far above int.MaxValue, so the bonus has to stop there instead
        // of wrapping. The gold is a BigInteger and takes 5 times that limit in full.
        foreach (var grade in new[] { 1, 2, 3 }) Tables._dataCardUpgrade.GetInfo(grade, 1)!.bonusValue = 100_000;
        UserData.Instance.OfflineFloor!.RefreshLayerGold(start.cardIdx[0], true);
        Assert.Equal(int.MaxValue, floor.GetLayerStart()!.GetLayerCardTotalBonusValue());
        Assert.Equal(new BigInteger(5) * int.MaxValue, floor.GetLayerStart()!.GetStartGold());
    }

    [Fact]
    public void A_line_level_without_a_row_yields_no_profit()
    {
        UseLayout(1);
        Stage.SetLayerOpenCount(1);
        // The table has no row for this level, and the missing row has to read as zero profit, not
        // as an exception.
        Stage.SetLayerLevel(1, 100_000);
        var floor = Build();
        Assert.Equal(BigInteger.Zero, floor.GetRailObjectOrder(0)!.GetLayerGold(false));
    }

    // ---- manager eligibility -----------------------------------------------------------------------

    [Theory]
    [InlineData(0, 0, false, false, E_LAYER_AUTO.DEACTIVATE)]
    [InlineData(1, 0, false, false, E_LAYER_AUTO.CANNOT)]
    [InlineData(1, 1, false, false, E_LAYER_AUTO.DEACTIVATE)]
    [InlineData(3, 2, false, false, E_LAYER_AUTO.CANNOT)]
    [InlineData(3, 2, true, false, E_LAYER_AUTO.ACTIVATE)]
    [InlineData(3, 2, true, true, E_LAYER_AUTO.CANNOT)]
    [InlineData(3, 4, true, true, E_LAYER_AUTO.DEACTIVATE)]
    public void In_the_normal_game_a_manager_needs_the_stage_rows_card_levels_whatever_the_level(
        int need, int cardLevels, bool hired, bool check, E_LAYER_AUTO expected)
    {
        UseLayout(1, autoLv: $"{need};{need};{need}");
        Stage.SetLayerOpenCount(1);
        Stage.SetLayerLevel(1, 40);
        var line = Tables._dataLayerObject.GetInfo(1001)!;
        // Levels split over the first two cards: the sum decides.
        OwnCards(line, (cardLevels + 1) / 2, cardLevels / 2);
        // The sum is split over two cards, for example 1 + 1 for 2. With check false a hired
        // manager stays ACTIVATE even at 2 of 3; with check true hiring is ignored and the
        // requirement alone counts, CANNOT below it and DEACTIVATE once met.
        Stage.SetLayerAutoManager(1, hired);
        var floor = Build();
        Assert.Equal(expected, floor.GetRailObjectOrder(0)!.IsCanAuto(check));
    }

    [Fact]
    public void The_card_lists_name_every_layer_and_the_locked_ones_in_floor_order()
    {
        UseLayout(2, autoLv: "0;5;0;0");
        var floor = Build();
        var all = floor.GetAllRailCardIdx();
        var expected = new[] { 1000, 9999, 1001, 1002 }
            .SelectMany(i => Tables._dataLayerObject.GetInfo(i)!.cardIdx.Where(c => c != -1)).ToList();
        Assert.Equal(expected, all);
        Assert.Equal(Tables._dataLayerObject.GetInfo(1001)!.cardIdx.Where(c => c != -1), floor.GetNotAutoRailCardIdx());
        Assert.Equal(expected, UserData.Instance.OfflineFloor!.GetAllRailCardIdx());
    }

    [Fact]
    public void In_an_event_the_requirement_follows_the_level_and_a_level_up_can_lock_a_hired_manager()
    {
        var eventRow = Tables._dataEventStage.infos.Values.First();
        var gameType = eventRow.idx;
        GameState.GameType = gameType;
        var addRow = Tables._dataLayerValueAdd.GetInfo(gameType, 1)!;
        addRow.auto_needlv.Clear();
        addRow.auto_lv.Clear();
        // The two lists pair up: the step to level 10 needs a card level sum of 0, the step to 20
        // needs 3. No card is owned, so at level 15 the hired manager fails the requirement.
        addRow.auto_needlv.AddRange(new[] { 10, 20 });
        addRow.auto_lv.AddRange(new[] { 0, 3 });
        Stage.SetLayerOpenCount(1);
        Stage.SetLayerAutoManager(1, true);
        var floor = Build(gameType);
        var line = floor.GetRailObjectOrder(0)!;

        Assert.Equal(E_LAYER_AUTO.ACTIVATE, line.IsCanAuto(false));
        Assert.Equal(E_LAYER_AUTO.DEACTIVATE, line.IsCanAuto(true));
        line.SetLevel(15);
        Assert.Equal(E_LAYER_AUTO.CANNOT, line.IsCanAuto(true));
    }

    [Fact]
    public void Event_level_tables_are_parsed_once_per_balance_type_and_kept_across_builds()
    {
        GameState.GameType = 1;
        var floor = Build(1);
        // Kitchen, lines and counter load one table each; building the same event again adds none,
        // and another event adds three more.
        Assert.Equal(3, floor.BalanceLoads);
        Assert.Equal(11, floor.GetTable_Balance_Start()!.balanceType);
        Assert.NotNull(floor.GetRailObjectOrder(0)!.GetLayerLevelInfo());

        floor.InitRails(1);
        Assert.Equal(3, floor.BalanceLoads);

        GameState.GameType = 2;
        floor.InitRails(2);
        Assert.Equal(6, floor.BalanceLoads);

        // Back to the first event: its start and end tables differ from the loaded ones, its lines' table is kept.
        GameState.GameType = 1;
        floor.InitRails(1);
        Assert.Equal(8, floor.BalanceLoads);
        Assert.Equal(new[] { 13, 23 }, floor.table_Balance_Layer.Keys.Order());
        Assert.Throws<KeyNotFoundException>(() => floor.GetTable_Balance_Layer(99));
    }

    [Fact]
    public void An_event_floor_runs_on_its_own_tables_speed_and_wallet()
    {
        // Stage follows the current game type, so the type is set before any record is written;
        // otherwise the records would go to the normal game.
        GameState.GameType = 1;
        Stage.SetLayerOpenCount(1);
        Stage.SetLayerSlotOpenCount(1, 1);
        var lines = Tables._dataStageLayerGroup.GetInfo(Tables._dataEventStage.GetInfo(1)!.layer_obj_Group)!.GetLayerCount();
        // With a manager on each order from the kitchen to the counter, the floor earns without a
        // tap.
        for (var o = 0; o <= lines + 1; o++) Stage.SetLayerAutoManager(o, true);
        var floor = Build(1);
        Assert.Same(UserData.Instance.GetEventStageData(), Stage);
        RunUntil(() => floor.GetRailItemList().Count > 0);
        Assert.Equal(Tables._dataEventStage.GetInfo(1)!.rail_speed, floor.GetRailItemList()[0].moveSpeed);
        RunUntil(() => Stage.GetGold() > 0, 300);
        Assert.Equal(BigInteger.Zero, UserData.Instance.GetMainStageData().GetGold());
        Assert.True(UserData.Instance.GetEventStageData().GetEventValue() > 0);
    }

    [Fact]
    public void A_kitchen_and_a_line_past_their_last_row_work_at_one_dish_a_second()
    {
        UseLayout(1);
        Stage.SetLayerOpenCount(1);
        // Neither the kitchen nor the first line has a row at this level, so both fall back to one
        // second per dish, which the last steps time to within a few frames.
        Stage.SetLayerLevel(0, 100_000);
        Stage.SetLayerLevel(1, 100_000);
        var floor = Build();
        Assert.Null(floor.GetLayerStart()!.LayerStartValueInfo);
        Assert.Equal(1f, floor.GetLayerStart()!.Speed);
        Assert.Equal(1f, floor.GetRailObjectOrder(0)!.GetSlotSpeed());
        Run(1f - 3 * Frame);
        Assert.False(floor.GetLayerStart()!.IsRailReady());
        Run(4 * Frame);
        Assert.True(floor.GetLayerStart()!.IsRailReady());
    }
}
