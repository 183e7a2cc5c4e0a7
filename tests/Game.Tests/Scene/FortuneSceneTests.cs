/*
 * Plays the fortune board through real taps and scripted draws, with the clock moved by hand.
 * OpenBoard taps the figure under the counter and waits for the popup, OpenWith opens one cookie
 * with a fixed chance, and Opened runs frames until its animation is over. Many checks depend on
 * which side of that last step they stand: the ticket, the stored draw and the reward change at
 * the click, while the reward's display, the refresh of the board and the release of the popup
 * queue wait for the end.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.Scene;

/// <summary>
/// The fortune cookie under the counter and its board on the assembled main scene from stage 3: the
/// alarm, the first refresh, a cookie's draw and grant, the board after every cookie, the countdown,
/// and an opening that holds the popup queue until its animation ends (or everything is closed).
/// </summary>
public sealed class FortuneSceneTests : LandmarkSceneBase
{
    /// <summary>
    /// Twenty tickets are enough for every cookie, and they explain the "19" expected after one
    /// opening.
    /// </summary>
    public FortuneSceneTests() : base(3) => Stage.SetFortuneTicket(20);

    private FortuneCookie Figure => FortuneCookie.Of(Floor.GetLayerEnd())!;
    private static IReadOnlyList<Zigzag.Game.TableInfo.FortuneInfo> Rows => TableManager.Instance._dataFortune.GetInfos();
    private static long RefreshSeconds => TableManager.GetDefineValueInt(Table_Define.fortune_refresh_time);

    private Popup_Fortune OpenBoard()
    {
        TapWorld(Figure.transform.position);
        return Waiting<Popup_Fortune>();
    }

    // The draw lands on r of its range; nothing else in the frame sees the scripted chance.
    private static void OpenWith(FortuneCookie_Item cookie, float r)
    {
        // The random source is shared by the whole game, so it is swapped for the one click and
        // put back even if the click throws. A range whose maximum is 1 gets 0, any other range
        // gets r.
        var real = Rng.Source;
        Rng.Source = new ScriptedRandom { Floats = (_, max) => max == 1f ? 0f : r };
        try { cookie.OnClick_CookieOpen(); }
        finally { Rng.Source = real; }
    }

    // The r that draws the row at a position when nothing is open: the middle of its share.
    private static float RowAt(int position)
    {
        // Adds the shares of the rows before the position and half of its own. With shares of 10,
        // 20 and 30, position 1 gives 10 + 10 = 20, well inside 10 to 30, so rounding cannot tip
        // the draw into a neighbour.
        var sum = 0f;
        for (var i = 0; i < position; i++) sum += Rows[i].GetRatio();
        return sum + Rows[position].GetRatio() / 2f;
    }

    /// <summary>
    /// Gives the animation three seconds of game time and returns false if it is still running, so
    /// callers assert the result.
    /// </summary>
    private bool Opened(Popup_Fortune board) => RunUntil(() => !board.IsAniState(), 3f);

    [Fact]
    public void The_alarm_calls_for_the_first_refresh_then_for_the_tickets_in_hand()
    {
        var alarm = Figure.alarmUI!;
        alarm.RedrawTimer();
        Assert.Equal(Fortune_Alarm.RefreshReady, alarm.state);
        Assert.True(Figure.IsAlarm());
        var ui = Main.Scene.gameUI!;
        // From this height the figure lies below the view, which is what lights the bottom arrow.
        Main.Scene.MoveCamera(0f, false, null);
        Host.Steps(2);
        ui.CheckArrowFocus();
        Assert.True(ui.button_ArrowFocus[1]!.gameObject.activeSelf);
        Assert.Equal(Figure.transform.position.Y, ui.targetBotPosY, 3);

        Main.Scene.MoveCamera(alarm.transform.position.Y, false, null);
        Host.Steps(2);
        TapUi(alarm.objParent!.transform);
        var board = Waiting<Popup_Fortune>();
        // No refresh had happened yet, so opening the board performs the first one and stamps it
        // with the present time.
        Assert.Equal(Clock.UtcSeconds, Stage.GetFortuneRefreshTime());
        Assert.Equal(GameUtil.ConvertRemainTime(RefreshSeconds), board.lbRefreshTime!.text);
        Assert.All(board.listItem, c => Assert.False(c.objReward!.activeSelf));
        board.hidePopup();

        alarm.RedrawTimer();
        Assert.Equal(Fortune_Alarm.TicketsInHand, alarm.state);
        Assert.True(alarm.spIcon_Cookie!.gameObject.activeSelf);
        Assert.False(alarm.spIcon!.gameObject.activeSelf);
        // With the refresh done and no ticket left, neither reason for the alarm remains.
        Stage.SetFortuneTicket(0);
        alarm.RedrawTimer();
        Assert.False(Figure.IsAlarm());
    }

    public static TheoryData<int, string> Kinds => new()
    {
        // position of the shipped row drawn, what it grants
        { 0, "gems" }, { 2, "goods" }, { 4, "time warp" }, { 6, "random card" },
    };

    /// <summary>
    /// The reward is checked straight after the click, with no frame in between: it is already
    /// granted and stored while the cookie is still opening. Only showing it waits for the
    /// animation.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_cookie_costs_a_ticket_and_grants_the_drawn_row_once_its_animation_ends(int position, string kind)
    {
        var row = Rows[position];
        var board = OpenBoard();
        var counted = new List<(E_QUEST_TYPE, System.Numerics.BigInteger)>();
        // Subscribed before the cookie opens, because the quest counts arrive during the click.
        QuestManager.Counted += (t, v, _) => counted.Add((t, v));
        var gems = UserData.Instance.getGoods(E_GOODS.GEM, false);
        var goods = UserData.Instance.getGoods(E_GOODS.CARD_UPGRADE, false);
        var gold = UserData.Instance.getGoods(E_GOODS.GOLD, false);
        var tickets = Tickets;
        var cookie = board.listItem[0];

        OpenWith(cookie, RowAt(position));

        Assert.Equal(tickets - 1, Tickets);
        Assert.Equal("19", board.lbTicket!.text);
        Assert.True(Stage.IsFortuneOpen(1));
        Assert.Equal(new[] { row.GetIdx() }, Stage.GetFortune_OpenRewardIdxList());
        // The stored draw is kept because a random card is settled only at the draw; the row
        // itself does not tell which card it became.
        var stored = Stage.GetFortuneOpenRewardData(1)!;
        Assert.True(board.IsAniState());
        Assert.True(board.isDontBackButton);
        board.hidePopup();
        Assert.False(board.IsClosed, "closing waits for the cookie");
        switch (kind)
        {
            case "gems":
                Assert.Equal(gems + row.GetRewardData().rValue, UserData.Instance.getGoods(E_GOODS.GEM, false));
                break;
            case "goods":
                Assert.Equal(goods + row.GetRewardData().rValue, UserData.Instance.getGoods(E_GOODS.CARD_UPGRADE, false));
                Assert.Contains((E_QUEST_TYPE.CARD_UPGRADE_GOODS_GET, row.GetRewardData().rValue), counted);
                break;
            case "time warp":
                Assert.True(UserData.Instance.getGoods(E_GOODS.GOLD, false) > gold);
                // The amount depends on the stage's income, so the test asks only that the gold
                // grew.
                break;
            case "random card":
                Assert.Equal((int)E_REWARD.CARD, stored.rType);
                Assert.Equal(row.GetRewardData().rValue, stored.rValue);
                // The card may show up as a copy or as a level, so either one proves the grant.
                Assert.True(Stage.CardData.GetCount(stored.rIdx) > 0 || Stage.CardData.GetLevel(stored.rIdx) > 0);
                Assert.Contains(counted, c => c.Item1 == E_QUEST_TYPE.CARD_GET);
                // the new card waits for the cookie to open
                var newCard = Popups.FindPopup<Popup_NewCard>();
                Assert.True(newCard == null || !newCard.gameObject.activeSelf);
                break;
        }

        Assert.True(Opened(board), "the opening never ended");
        Assert.Equal(FortuneTimelines.IdleRewards, cookie.animator!.currentState);
        Assert.True(cookie.objReward!.activeSelf);
        Assert.Equal("x" + stored.rValue, cookie.lbValue!.text);
        Assert.False(board.isDontBackButton);
        if (kind == "random card")
        {
            Assert.True(cookie.objReward_Card!.activeSelf);
            Waiting<Popup_NewCard>(2f);
        }
        else Assert.True(cookie.spRewardIcon!.gameObject.activeSelf);
    }

    [Fact]
    public void Each_draw_leaves_out_the_cookies_opened_and_the_last_one_refreshes_the_board()
    {
        var board = OpenBoard();
        var first = Stage.GetFortuneRefreshTime();
        // A minute passes so that the first refresh time and the one after the last cookie differ;
        // at an unmoved clock the two could not be told apart.
        Time.Advance(TimeSpan.FromSeconds(60));
        var drawn = new List<int>();
        foreach (var cookie in board.listItem)
        {
            OpenWith(cookie, 0f);
            // A cookie with no stored draw is entered as -1, which fails the comparison below
            // instead of throwing here.
            drawn.Add(Stage.GetFortuneOpenRewardData(cookie.GetOrder()) is not null ? Stage.fortuneDatas[cookie.GetOrder()].idx : -1);
            // The last cookie is not waited for inside the loop: the end of its opening clears the
            // stored draws, and the checks below still need them.
            if (cookie != board.listItem[^1]) Assert.True(Opened(board));
        }
        // r = 0 takes the first row not yet opened each time
        Assert.Equal(Rows.Take(board.listItem.Count).Select(r => r.GetIdx()), drawn);
        Assert.All(board.listItem, c => Assert.True(Stage.IsFortuneOpen(c.GetOrder())));
        Assert.Equal(first, Stage.GetFortuneRefreshTime());

        // Once the last opening ends, the records are empty, the refresh time is the present and
        // the cookies are closed again.
        Assert.True(Opened(board));
        Assert.Empty(Stage.fortuneDatas);
        Assert.Equal(Clock.UtcSeconds, Stage.GetFortuneRefreshTime());
        Assert.All(board.listItem, c => Assert.Equal(FortuneTimelines.IdleCookie, c.animator!.currentState));
    }

    [Fact]
    public void The_countdown_refreshes_the_board_once_no_cookie_is_opening()
    {
        var board = OpenBoard();
        // The cookie at index 2 has order 3, since orders count from 1.
        OpenWith(board.listItem[2], 0f);
        Time.Advance(TimeSpan.FromSeconds(RefreshSeconds));
        // The refresh is already due, but 0.3 seconds is still within the opening, so the draw
        // must survive.
        Host.Run(0.3f);
        Assert.True(Stage.IsFortuneOpen(3), "no refresh in the middle of an opening");

        Assert.True(Opened(board));
        // With the opening over, the overdue refresh has to come within 1.1 seconds.
        Host.Run(1.1f);
        Assert.False(Stage.IsFortuneOpen(3));
        Assert.Equal(Clock.UtcSeconds, Stage.GetFortuneRefreshTime());
        Assert.False(board.listItem[2].objReward!.activeSelf);
    }

    [Fact]
    public void Without_a_ticket_a_cookie_stays_shut_and_nothing_is_spent()
    {
        // Set before the board opens, overriding the twenty tickets from the constructor.
        Stage.SetFortuneTicket(0);
        var board = OpenBoard();
        OpenWith(board.listItem[0], 0f);

        Assert.False(Stage.IsFortuneOpen(1));
        Assert.False(board.IsAniState());
        Assert.Equal(0, Tickets);
        Assert.Empty(Stage.GetFortune_OpenRewardIdxList());

        // the shop opens on the fortune packs instead
        Host.Run(1f);
        var shop = GamePopup.Instance!.FindPopup<Popup_Shop>();
        Assert.NotNull(shop);
        var fortune = shop!.itemGroup_Package!.GetPack_Fortune()!;
        // The shop's scroll must have stopped where the fortune pack is in focus, to one decimal.
        Assert.Equal(shop.FocusTarget(fortune.transform), shop.scroll!.content!.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Closing_every_popup_while_a_cookie_opens_ends_the_board_and_the_queue_goes_on()
    {
        var board = OpenBoard();
        // Position 6 is the random card, whose own popup is held back until the opening ends, so
        // closing everything here also has to deal with that.
        OpenWith(board.listItem[0], RowAt(6));
        Assert.True(board.IsAniState());
        Assert.True(Popups.isQueuePopup, "the opening holds the queue");

        // Unlike hidePopup, which leaves the board open during an opening, this closes it at once
        // and frees the queue.
        Popups.HideAllPopup(null);

        Assert.True(board.IsClosed);
        Assert.False(Popups.isQueuePopup);
        Host.Run(2f);
        // The landmark change serves as a probe: it can appear, finish and release the queue only
        // if the aborted opening left nothing blocking.
        Popups.ShowPopup_LandmarkAni(0);
        var ani = Waiting<Popup_LandmarkAni>();
        Assert.True(RunUntil(() => ani.IsClosed, 4f));
        Assert.False(Popups.isQueuePopup);
        Assert.True(Main.Scene.gameUI!.hudTopUI!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_board_hidden_in_the_middle_of_an_opening_ends_it_when_shown_again()
    {
        var board = OpenBoard();
        OpenWith(board.listItem[0], RowAt(2));
        // Hiding the popups' parent stops the animation, so two seconds later the opening is still
        // unfinished and would hold the queue.
        Popups.SetActivePopupParent(false);
        Host.Run(2f);
        Assert.True(board.IsAniState(), "a hidden board does not animate");

        Popups.SetActivePopupParent(true);
        // One frame after being shown again the opening is finished off rather than resumed, with
        // its reward visible and the queue free.
        Host.Step();

        Assert.False(board.IsAniState());
        Assert.False(Popups.isQueuePopup);
        Assert.True(board.listItem[0].objReward!.activeSelf);
        board.hidePopup();
        Assert.True(board.IsClosed);
    }

    [Fact]
    public void The_chances_list_every_row_and_stay_shut_while_a_cookie_opens()
    {
        var board = OpenBoard();
        Assert.Equal(Rows.Count, board.scroll_Prob!.content!.childCount);
        var first = board.scroll_Prob.content.GetChild(0).gameObject.GetComponent<Fortune_ProbabilityItem>()!;
        // The invariant culture keeps a decimal point on machines whose own culture writes a
        // comma.
        Assert.Equal(Rows[0].GetRatio().ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", first.lbPercent!.text);

        OpenWith(board.listItem[1], 0f);
        // The click on the chances is ignored during an opening; the same click works once it has
        // ended.
        board.OnClick_ProbInfo();
        Assert.False(board.objProbability!.activeSelf);
        Assert.True(Opened(board));
        board.OnClick_ProbInfo();
        Assert.True(board.objProbability.activeSelf);
    }
}
