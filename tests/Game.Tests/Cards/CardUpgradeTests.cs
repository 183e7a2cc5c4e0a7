/*
 * Plays the card-upgrade flow through an assembled main scene and checks what it leaves behind:
 * levels, copies, upgrade goods, logged spends, HUD entries and open popups. The tests mostly
 * write card data and goods straight into the stage, open a popup through Popups, call its click
 * handler and read the state back. Where a result needs frames to pass, RunUntil steps the scene
 * until a condition holds or the time runs out. The upgrade tests start on stage 2 once the
 * loading popup is gone; the quest test runs on stage 4 with quest rows it writes itself.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Cards;

/// <summary>The upgrade popup and the card celebrations in the assembled main scene, on stage 2.</summary>
public sealed class CardUpgradeTests : MainSceneTestBase
{
    private const int Kitchen = 9801;
    /// <summary>
    /// Differs from Kitchen in how missing copies are reported: with too few copies this card gets
    /// the lack toast, while Kitchen gets the shortage popup.
    /// </summary>
    private const int Special = 1;

    private readonly MemoryLogSink _log = new();

    public CardUpgradeTests() : base(2)
    {
        Log.Enabled = true;
        // A popup still waiting in the queue could be found by a test in place of its own, so no
        // test body starts until the loading popup is hidden and the queue is empty.
        Assert.True(RunUntil(() => !Popups.popup_Loading!.gameObject.activeSelf && !Popups.isQueuePopup, 5f));
    }

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    private HUDTopUI Hud => Main.Scene.gameUI!.hudTopUI!;
    private static UserCardData Cards => Stage.CardData;
    private static Card_UpgradeInfo Row(int idx) =>
        TableManager.Instance._dataCardUpgrade.GetInfo(TableManager.Instance._dataCard.GetInfo(idx)!.grade, Cards.GetLevel(idx))!;
    private static int MaxLevel(int idx) => TableManager.Instance._dataCardUpgrade.GetGradeMaxLevel(TableManager.Instance._dataCard.GetInfo(idx)!.grade);

    /// <summary>
    /// Replaces the card's whole record, so level and copies hold exactly these values whatever the
    /// scene or an earlier call stored. Level 0 is used for a card not owned yet.
    /// </summary>
    private static void Own(int idx, int level, int copies) =>
        Cards.cardData[idx] = new UserCardData.UserCardValueData { level = level, count = copies };

    /// <summary>
    /// Upgraded closes the popup and spends the price. The other three leave it open and spend
    /// nothing; they differ in whether the shortage popup, the toast or neither appears.
    /// </summary>
    public enum Outcome { Upgraded, Shortage, LackToast, Nothing }

    /// <summary>
    /// The shortages are counted from the price row of the card's level, so the cases survive a
    /// change of the table. For example, "goods short" gives Kitchen at level 2 its full card_cnt
    /// of copies and price - 1 goods. When both are short, the special card's missing copies decide
    /// the outcome: it gets the toast, not the shortage popup.
    /// </summary>
    public static TheoryData<string, int, int, int, int, Outcome> Upgrades => new()
    {
        // name, card, level (-1: the top level), copies short by, goods short by, outcome
        { "enough", Kitchen, 2, 0, 0, Outcome.Upgraded },
        { "goods short", Kitchen, 2, 0, 1, Outcome.Shortage },
        { "copies short", Kitchen, 2, 1, 0, Outcome.Shortage },
        { "both short", Kitchen, 2, 1, 1, Outcome.Shortage },
        { "top level", Kitchen, -1, 0, 0, Outcome.Nothing },
        { "not owned", Kitchen, 0, 1, 0, Outcome.Shortage },
        { "special enough", Special, 1, 0, 0, Outcome.Upgraded },
        { "special goods short", Special, 1, 0, 1, Outcome.Shortage },
        { "special copies short", Special, 1, 1, 0, Outcome.LackToast },
        { "special both short", Special, 1, 1, 1, Outcome.LackToast },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void An_upgrade_spends_exactly_its_price_or_routes_the_shortage(string name, int idx, int level, int copiesShort, int goodsShort, Outcome expected)
    {
        // The top level depends on the card's grade, so the table marks it with -1 and it is
        // looked up here.
        var lv = level < 0 ? MaxLevel(idx) : level;
        Own(idx, lv, 0);
        // The row of the current level holds the price of the step to the next one: an upgrade
        // from 2 to 3 is paid from row 2.
        var row = TableManager.Instance._dataCardUpgrade.GetInfo(TableManager.Instance._dataCard.GetInfo(idx)!.grade, lv)!;
        // Keeps the stock from going negative when a row asks for no copies: card_cnt 0 with 1
        // short gives 0, not -1.
        Own(idx, lv, Math.Max(0, row.card_cnt - copiesShort));
        Stage.SetUpgradeValue(row.price - goodsShort);
        // Goods and copies are read back before the popup opens, so the checks below measure only
        // what the click changed.
        var goods = Stage.GetUpgradeValue();
        var copies = Cards.GetCount(idx);
        Popups.ShowPopup_CardUpGrade(idx, "");
        var popup = Popups.FindPopup<Popup_CardUpgrade>()!;

        popup.OnClick_Upgrade();

        // Reads from left to right as (expected == Upgraded) == IsClosed: the popup must close on
        // a successful upgrade and stay open in the other cases.
        Assert.True(expected == Outcome.Upgraded == popup.IsClosed, name);
        Assert.Equal(expected == Outcome.Shortage, Popups.FindPopup<Popup_Shortage>() != null);
        // The notice popup is shared by many messages, so being active is not enough; its text
        // must be the lack message too.
        Assert.Equal(expected == Outcome.LackToast,
            Popups.popup_SemiNotice!.gameObject.activeSelf && Popups.popup_SemiNotice.lbText!.text == LocalizationManager.Instance.GetLocal("str_semipopup_custom_lack"));
        if (expected == Outcome.Upgraded)
        {
            Assert.Equal(lv + 1, Cards.GetLevel(idx));
            Assert.Equal(goods - row.price, Stage.GetUpgradeValue());
            Assert.Equal(copies - row.card_cnt, Cards.GetCount(idx));
        }
        else
        {
            Assert.Equal(lv, Cards.GetLevel(idx));
            Assert.Equal(goods, Stage.GetUpgradeValue());
            Assert.Equal(copies, Cards.GetCount(idx));
        }
    }

    /// <summary>
    /// The log reference combines the popup's origin and the card, such as "auto_up_9801". The
    /// third case opens with the auto type but swipes first; swiping clears the type, so the spend
    /// is logged under the inventory prefix.
    /// </summary>
    [Theory]
    [InlineData(Popup_CardUpgrade.TypeAuto, false, "auto_up_")]
    [InlineData(Popup_CardUpgrade.TypeInven, false, "cardinven_up_")]
    [InlineData(Popup_CardUpgrade.TypeAuto, true, "cardinven_up_")]
    public void The_goods_spent_are_logged_for_the_popups_origin_and_the_level_with_the_card(string type, bool paged, string reference)
    {
        var sent = new List<(string name, Dictionary<string, string> args)>();
        // A named function lets the finally block remove the very same handler; Sent is static and
        // would otherwise keep calling into a finished test. ToDictionary throws if an event
        // repeats a parameter name.
        void OnSent(string n, IReadOnlyList<KeyValuePair<string, string>> a) => sent.Add((n, a.ToDictionary(k => k.Key, k => k.Value)));
        Qor_Log.Sent += OnSent;
        try
        {
            Popups.ShowPopup_CardList();
            var tile = Popups.FindPopup<Popup_Card>()!.FindCardItem(Kitchen)!;
            Popups.ShowPopup_CardUpGrade(tile, type, true, false);
            var popup = Popups.FindPopup<Popup_CardUpgrade>()!;
            if (paged) popup.OnClick_Swipe(true);
            // After a swipe the popup shows another card, so the price row and the stock must be
            // set for the card on display, not for Kitchen.
            var idx = popup.cardIdx;
            var grade = TableManager.Instance._dataCard.GetInfo(idx)!.grade;
            var row = TableManager.Instance._dataCardUpgrade.GetInfo(grade, 3)!;
            Own(idx, 3, row.card_cnt);
            Stage.SetUpgradeValue(row.price);

            popup.OnClick_Upgrade();

            var spends = sent.Where(e => e.name == Qor_Log.key_Spend_Cookie).ToList();
            // Two facts are looked for among the spend events: the reference with the price, and
            // the card with the level reached, 4 after starting from 3. GetValueOrDefault passes
            // over events that lack the key, and the second indexer is read only once the first
            // condition matches.
            Assert.Contains(spends, e => e.args.GetValueOrDefault("ref") == reference + idx && e.args["quantity"] == row.price.ToString());
            Assert.Contains(spends, e => e.args.GetValueOrDefault("idx") == idx.ToString() && e.args["lv"] == "4");
            Assert.Equal(4, Cards.GetLevel(idx));
            // After a swipe the upgraded card is no longer the one this tile shows, so the redraw
            // is checked only without paging.
            if (!paged) Assert.Equal("4", tile.cardProgress!.lbLevel!.text); // the source tile is redrawn
        }
        finally
        {
            Qor_Log.Sent -= OnSent;
        }
    }

    [Fact]
    public void A_card_won_on_the_floor_flies_to_the_card_button_as_its_own_head()
    {
        var items = EffectManager.Instance.FlyCardsToButton(Floor.GetLayerStart()!.transform.position, 3, Kitchen);

        Assert.Equal(3, items.Count);
        Assert.All(items, i => Assert.Equal(TableManager.Instance._dataCard.GetInfo(Kitchen)!.GetCardHeadImg(), i.icon!.sprite!.name));
    }

    [Fact]
    public void A_card_reward_is_drawn_as_its_filled_card_tile()
    {
        Own(Kitchen, 2, 1);
        Popups.ShowPopup_RewardDim(new List<RewardData> { new((int)E_REWARD.CARD, Kitchen, 2), new((int)E_REWARD.GOODS, (int)E_GOODS.GEM, 5) });
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_RewardDim>() is { gameObject.activeSelf: true }, 2f));
        // A cell holds both a card tile and a general reward object, and the reward type decides
        // which one is active: the CARD reward in cell 0 shows the tile, the GEM reward in cell 1
        // the other object.
        var cells = Popups.FindPopup<Popup_RewardDim>()!.list;

        Assert.True(cells[0].card_Item!.gameObject.activeSelf);
        Assert.Equal(Kitchen, cells[0].card_Item!.GetIdx());
        Assert.False(cells[0].objReward!.activeSelf);
        Assert.False(cells[0].card_Item!.isClick);
        Assert.False(cells[1].card_Item!.gameObject.activeSelf);
        Assert.True(cells[1].objReward!.activeSelf);
    }

    [Theory]
    [InlineData(102, true)]
    [InlineData(104, false)]
    [InlineData(999, false)]
    public void The_box_contents_list_every_row_and_a_shop_box_pays_through_its_entry(int boxIdx, bool fromShop)
    {
        // The expected row count comes from the table itself. A null result means the index has no
        // box, and then no popup may open at all.
        var rows = TableManager.Instance._dataRewardBox.GetInfo(boxIdx);
        var shop = TableManager.Instance._dataShop.GetInfo((int)E_SHOP_TYPE.BOX, boxIdx);
        var bought = 0;
        var lifts = Hud.listState.Count;
        if (fromShop) Popups.ShowPopup_BoxPurchaseCheck(shop, () => bought++);
        else Popups.ShowPopup_BoxPurchaseCheck(boxIdx, false);
        var popup = Popups.FindPopup<Popup_BoxPurchaseCheck>();

        if (rows == null)
        {
            Assert.Null(popup);
            return;
        }
        Assert.NotNull(popup);
        Assert.Equal(rows.Count, popup.parentItem!.childCount);
        Assert.Equal(fromShop, popup.btnBuy!.gameObject.activeSelf);
        // Opening from a shop entry adds one entry to the HUD's list, while a mere look at the
        // contents adds none. The last assert requires the list to be back at its starting length.
        Assert.Equal(lifts + (fromShop ? 1 : 0), Hud.listState.Count);
        // Buy is clicked in both cases. From a shop entry it runs the callback once and closes the
        // popup; in the contents view the popup is closed by hand afterwards.
        popup.OnClick_Buy();
        if (!fromShop) popup.hidePopup();

        Assert.Equal(fromShop ? 1 : 0, bought);
        Assert.True(popup.IsClosed);
        Assert.Equal(lifts, Hud.listState.Count);
    }

    [Theory]
    [InlineData(Kitchen, new[] { true, true, false })]
    [InlineData(Kitchen, new[] { false, false, true, true })]
    public void The_cookie_counter_is_lifted_exactly_once_while_the_popup_pages_and_dropped_on_close(int idx, bool[] pages)
    {
        var before = Hud.listState.Count;
        Popups.ShowPopup_CardUpGrade(idx, "");
        var popup = Popups.FindPopup<Popup_CardUpgrade>()!;
        var seen = new List<int>();
        foreach (var next in pages)
        {
            popup.OnClick_Swipe(next);
            seen.Add(popup.cardIdx);
            // Checked after each swipe, because a page that added its own entry would make the
            // list grow and leave entries behind on close. With 2 entries before, the count must
            // be 3 on each page and 2 after closing.
            Assert.Equal(before + 1, Hud.listState.Count);
            Assert.Equal(E_GOODS_ORDERSTATE.COOKIE, Hud.listState[^1]);
        }
        Assert.Equal(pages.Length, seen.Count);

        popup.hidePopup();

        Assert.Equal(before, Hud.listState.Count);
    }

    [Fact]
    public void A_page_keeps_the_source_tile_and_drops_the_auto_type()
    {
        Popups.ShowPopup_CardList();
        var tile = Popups.FindPopup<Popup_Card>()!.FindCardItem(Kitchen)!;
        Popups.ShowPopup_CardUpGrade(tile, Popup_CardUpgrade.TypeAuto, true, false);
        var popup = Popups.FindPopup<Popup_CardUpgrade>()!;
        Assert.Equal(Popup_CardUpgrade.TypeAuto, popup.strPopupType);

        popup.OnClick_Swipe(true);

        Assert.Equal("", popup.strPopupType);
        // The popup now shows a different card but still refers to the tile it was opened from, so
        // the tile's card and cardIdx may differ.
        Assert.Same(tile, popup.card_Item);
        Assert.NotEqual(Kitchen, popup.cardIdx);
    }

    [Fact]
    public void The_same_card_obtained_twice_while_the_new_card_popup_waits_is_shown_once()
    {
        var start = Floor.GetLayerStart()!.layerObjInfo!;
        // Requests for cards 1, 2 and 1 while the first popup is open end up in one popup whose
        // list is 1, 2. The repeated card is dropped and the order of arrival kept.
        Popups.ShowPopup_NewCard(start.GetCardIdx(1));
        Popups.ShowPopup_NewCard(start.GetCardIdx(2));
        Popups.ShowPopup_NewCard(start.GetCardIdx(1));

        var popup = Popups.FindPopup<Popup_NewCard>()!;
        Assert.Equal(new[] { start.GetCardIdx(1), start.GetCardIdx(2) }, popup.cardIdxList);
        Assert.True(popup.isDontBackButton);
        // The first click moves on to the second card; only the click on the last card closes the
        // popup.
        popup.OnClick_NewCard();
        Assert.False(popup.IsClosed);
        popup.OnClick_NewCard();
        Assert.True(popup.IsClosed);
    }

    [Fact]
    public void A_new_card_at_level_one_shows_the_bonus_of_its_first_two_rows_and_never_reads_below_the_table()
    {
        // The current bonus is read one row below the level: level 1 shows row 0 now and row 1
        // next. Level 0 would lead to row -1, so it must show row 0 as well.
        Own(Kitchen, 0, 0);
        Popups.ShowPopup_NewCard(Kitchen);
        var popup = Popups.FindPopup<Popup_NewCard>()!;
        var upgrades = TableManager.Instance._dataCardUpgrade;
        Assert.Equal("x" + upgrades.GetInfo(1, 0)!.bonusValue, popup.lbNowBonus!.text);
        Assert.Equal(LocalizationManager.Instance.GetLocal("str_card_grade_normal"), popup.lbGrade!.text);

        // Closes the first popup before asking again; while it is open, a second request for the
        // same card would be dropped from its list.
        popup.OnClick_NewCard();
        Own(Kitchen, 1, 0);
        Popups.ShowPopup_NewCard(Kitchen);
        popup = Popups.FindPopup<Popup_NewCard>()!;

        Assert.Equal("x" + upgrades.GetInfo(1, 0)!.bonusValue, popup.lbNowBonus!.text);
        Assert.Equal("x" + upgrades.GetInfo(1, 1)!.bonusValue, popup.lbNextBonus!.text);
    }

    [Fact]
    public void Level_ups_play_in_order_skip_lines_not_open_and_keep_the_interface_hidden_until_the_last()
    {
        // A card whose line is not open yet. Its level-up is placed between the other two, so a
        // wrong skip or a wrong order shows in the list of played cards.
        var closedLine = Floor.rail_Obj_List.First(l => !l._isOpenRail).layerObjInfo!.GetCardIdx(1);
        var end = Floor.GetLayerEnd()!.layerObjInfo!.GetCardIdx(1);
        Own(Kitchen, 1, 0);
        Own(end, 1, 0);
        Own(closedLine, 1, 0);
        Cards.AddLevel(Kitchen, 1);
        Cards.AddLevel(closedLine, 1);
        Cards.AddLevel(end, 1);
        var played = new List<int>();
        var shown = new List<bool>();
        // The condition is evaluated as the scene steps, so it also serves as the recorder: it
        // notes which card plays and whether the front interface is visible, then reports whether
        // all has ended.
        Assert.True(RunUntil(() =>
        {
            var ani = Popups.FindPopup<Popup_CardUpAni>();
            // One animation spans many frames, so a card is added only when it differs from the
            // last one noted.
            if (ani is { gameObject.activeSelf: true } && ani.spineShow!.gameObject.activeSelf && (played.Count == 0 || played[^1] != ani.cardData.cardIdx))
                played.Add(ani.cardData.cardIdx);
            shown.Add(Popups.popup_Front!.gameObject.activeSelf);
            // Between two animations the popup can be missing while the next one still waits, so
            // the queue must be empty too.
            return ani == null && !Popups.isQueuePopup;
        }, 20f), "the animations never ended");

        Assert.Equal(new[] { Kitchen, end }, played);
        // hidden from the first frame to the end of the last, then shown again
        Assert.False(shown[0]);
        // Counts the changes between neighbouring samples: false, false, true has one, while
        // false, true, false, true has three and would mean the interface flashed up between
        // animations.
        Assert.Equal(1, shown.Zip(shown.Skip(1)).Count(p => p.First != p.Second));
        Assert.True(shown[^1]);
        Assert.True(Floor.GetLayerStart()!.spine_CardUnit[0]!.gameObject.activeSelf);
        Assert.True(Floor.GetLayerEnd()!.spine_CardUnit[0]!.gameObject.activeSelf);
    }

    [Fact]
    public void A_level_up_whose_turn_comes_while_the_next_stage_popup_is_open_is_dropped()
    {
        Popups.ShowPopup_NextStage(3);
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_NextStage>() is { gameObject.activeSelf: true }, 2f));
        // Created directly instead of through the queue, so that the animation gets its turn while
        // the next-stage popup is still active.
        var ani = Popups.CreatePopup<Popup_CardUpAni>("Popup_CardUpAni", Main.Scene.gameUI!.transform, reuse: false)!;

        ani.ShowPopup_CardUpAni(Kitchen, 1, 2);

        Assert.True(ani.IsClosed);
        // The animation normally hides the interface, so a dropped one must leave it visible, or
        // nothing would bring it back.
        Assert.True(Popups.popup_Front!.gameObject.activeSelf);
        Assert.True(Main.Scene.gameUI!.bottomUI!.gameObject.activeInHierarchy);
    }
}

/// <summary>The card-upgrade quests on a stage whose panel shows three quests.</summary>
public sealed class CardUpgradeQuestTests : MainSceneTestBase
{
    private const int Kitchen = 9801;

    public CardUpgradeQuestTests() : base(4) { }

    [Fact]
    public void The_four_card_upgrade_quests_each_count_one()
    {
        // The list held by the loaded table is emptied and refilled in place, so the stage's
        // quests are just the six rows below.
        var quests = TableManager.Instance._dataStageQuest.infos[4];
        quests.Clear();
        // Covers the plain and the _ACC kinds, each without a target (-1), with Kitchen as target
        // and with card 101. The two rows for 101 are the counter-check: upgrading Kitchen must
        // not move them.
        var kinds = new[]
        {
            (E_QUEST_TYPE.CARD_UPGRADE, -1), (E_QUEST_TYPE.CARD_UPGRADE_TARGET, Kitchen), (E_QUEST_TYPE.CARD_UPGRADE_TARGET, 101),
            (E_QUEST_TYPE.CARD_UPGRADE_ACC, -1), (E_QUEST_TYPE.CARD_UPGRADE_TARGET_ACC, Kitchen), (E_QUEST_TYPE.CARD_UPGRADE_TARGET_ACC, 101),
        };
        for (var i = 0; i < kinds.Length; i++)
            quests.Add(new Stage_QuestInfo { order = i, stage = 4, questIdx = (int)kinds[i].Item1, target = kinds[i].Item2, value = 5 });
        // The old quest data is removed and both the user data and the manager are set up again
        // only after the rows are replaced, since they would otherwise still follow the previous
        // rows.
        Stage.QuestData.RemoveAllQuestData();
        Stage.QuestData.InitStageQuestData(0, 4);
        QuestManager.Instance!.InitStageQuestData(0, 4);
        var cards = Stage.CardData;
        var row = TableManager.Instance._dataCardUpgrade.GetInfo(1, 2)!;
        cards.cardData[Kitchen] = new UserCardData.UserCardValueData { level = 2, count = row.card_cnt };
        Stage.SetUpgradeValue(row.price);
        var popups = Main.Scene.gamePopup!;
        popups.ShowPopup_CardUpGrade(Kitchen, "");
        // Only the growth is compared, so a quest that starts above zero does not disturb the
        // result.
        var before = Enumerable.Range(0, kinds.Length).Select(o => Stage.QuestData.GetQuestValue(o)).ToArray();

        popups.FindPopup<Popup_CardUpgrade>()!.OnClick_Upgrade();

        var counted = Enumerable.Range(0, kinds.Length).Select(o => (int)(Stage.QuestData.GetQuestValue(o) - before[o]));
        Assert.Equal(new[] { 1, 1, 0, 1, 1, 0 }, counted);
    }
}
