/*
 * Drives the special guests at the counter through ownership, gift, payout and cool-down, checking
 * the bubble, the stored card data, the quest counts and the log together. Most tests put a card
 * into a known state with Own, tap its bubble or move the manual clock, then read the results. The
 * helper properties look up the current floor and stage at each use, so they follow a switch into
 * the event. A second class repeats the basic payout on an early stage.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.Scene;

/// <summary>
/// The guests at the counter in the main scene as the game builds it: their gifts through the taps a
/// player makes, the cool-down against the clock, the silhouettes, the bottom arrow and the event.
/// </summary>
public sealed class CounterGuestTests : MainSceneTestBase
{
    // the start-up offers the running event at this stage: the player watches it and closes it first
    public CounterGuestTests() : base(5) => PassStartupEventPopup();

    /// <summary>
    /// Looked up anew at each use, because a game change builds a new floor with a new manager; a
    /// manager kept from before would belong to the old counter.
    /// </summary>
    private SpecialGuestManager Guests => Floor.GetLayerEnd()!.specialGuestManager!;
    /// <summary>
    /// Follows the running game: after SetGameChange(1) these are the event's cards, and the main
    /// game's are reached through GetMainStageData.
    /// </summary>
    private static UserCardData Cards => Stage.CardData;
    private static long Now => Clock.UtcSeconds;
    private static ManualClock TheClock => (ManualClock)Clock.Source;
    private Customer_Progress Bubble(int idx) => Guests.GetSpecialGuest(idx)!.abilityUI!;

    // The card owned at a level with its last gift at a time (0: never), as a stored state would have it.
    private void Own(int idx, int level, long lastUse = 0)
    {
        // Replaces the whole entry without going through SetLevel, which would make the gift ready
        // and lose the chosen last-use time. Nothing is told of the direct write, so the guest has
        // to be redrawn by hand.
        Cards.cardData[idx] = new UserCardData.UserCardValueData { level = level, abilityCoolTime = lastUse };
        Guests.RedrawSpecialGuest(idx);
    }

    /// <summary>
    /// Goes from the card to its ability and on to the row for that level. The level must have a
    /// row: 99, used below for a missing one, would throw here.
    /// </summary>
    private static int CoolTime(int idx, int level) =>
        TableManager.Instance._dataAbilityLevel.GetInfo(TableManager.Instance._dataCard.GetInfo(idx)!.ability, level)!.cooltime;

    /// <summary>
    /// Counts the pool's active icons only, as idle ones stay in the list. Tests compare the count
    /// before and after a tap, so icons already in flight do not matter.
    /// </summary>
    private static int FlyingIcons() => EffectManager.Instance._poolMoveIcon.Count(i => i.gameObject.activeSelf);

    [Fact]
    public void Every_guest_card_of_the_tables_has_its_guest_at_the_counter_in_card_order()
    {
        var specials = TableManager.Instance._dataCard.GetSpecialInfos().Select(c => c.idx).ToArray();
        Assert.Equal(5, specials.Length);
        // Compares the sequences element by element, so guests in another order fail even when the
        // same five are present.
        Assert.Equal(specials, Guests.GetSpecialGuestList().Select(g => g.GetIdx()));
        foreach (var guest in Guests.GetSpecialGuestList())
        {
            Assert.Same(guest, Guests.GetSpecialGuest(guest.GetIdx()));
            Assert.Equal(Zigzag.Game.Art.GameSkeletons.SpecialGuestData(guest.GetIdx()), guest.Skeleton!.skeletonDataName);
        }
        // An index without a guest gives null instead of an exception.
        Assert.Null(Guests.GetSpecialGuest(6));
    }

    public static TheoryData<int, int> Abilities => new()
    {
        { 1, 3 },   // card-upgrade goods
        { 2, 10 },  // common cards of this stage
        { 3, 2 },   // rare cards
        { 4, 10 },  // epic cards
        { 5, 1 },   // free gems
    };

    [Theory]
    [MemberData(nameof(Abilities))]
    public void A_ready_gift_tapped_pays_the_ability_at_the_card_level_flies_it_home_and_cools_down_again(int idx, int level)
    {
        var tables = TableManager.Instance;
        var ability = (E_ABILITY)tables._dataCard.GetInfo(idx)!.ability;
        var row = tables._dataAbilityLevel.GetInfo((int)ability, level)!;
        Own(idx, level);
        var bubble = Bubble(idx);
        Assert.True(bubble.gameObject.activeSelf);
        Assert.True(bubble.IsFull);
        Assert.Equal("x" + row.value, bubble.lbValue!.text);
        var counted = new List<(E_QUEST_TYPE kind, BigInteger value)>();
        // Attached after Own, so the lists hold what the tap causes and nothing from the setup.
        QuestManager.Counted += (kind, value, _) => counted.Add((kind, value));
        var logged = new List<(string name, string[] pairs)>();
        Qor_Log.Sent += (name, ps) => logged.Add((name, ps.Select(p => p.Key + "=" + p.Value).ToArray()));
        var goods = Stage.GetUpgradeValue();
        var gems = UserData.Instance.getGem(true);
        // Level plus count is noted for each card before the tap, so a gained card shows up
        // whether it raises the level or the count.
        var owned = tables._dataCard.GetInfos().Keys.ToDictionary(k => k, k => Cards.GetLevel(k) + Cards.GetCount(k));
        var icons = FlyingIcons();

        TapButton(bubble.button!);

        BigInteger CardsGained(Func<int, bool> which) =>
            owned.Where(p => which(p.Key)).Sum(p => Cards.GetLevel(p.Key) + Cards.GetCount(p.Key) - p.Value);
        switch (ability)
        {
            case E_ABILITY.CREATE_COOKIE:
                Assert.Equal(goods + row.value, Stage.GetUpgradeValue());
                Assert.Contains((E_QUEST_TYPE.CARD_UPGRADE_GOODS_GET, new BigInteger(row.value)), counted);
                // One icon flies per unit, but at most five: a value of 3 sends 3 icons, a value
                // of 10 sends 5.
                Assert.Equal(Math.Min(row.value, 5), FlyingIcons() - icons);
                break;
            case E_ABILITY.CREATE_GEM:
                Assert.Equal(gems + row.value, UserData.Instance.getGem(true));
                Assert.Equal(Math.Min(row.value, 5), FlyingIcons() - icons);
                break;
            default:
                var pool = ability switch
                {
                    E_ABILITY.CREATE_CARD_NOR => E_CARD_RANDOM.STAGE_NOW_NORMAL,
                    E_ABILITY.CREATE_CARD_RARE => E_CARD_RANDOM.ALL_RARE,
                    _ => E_CARD_RANDOM.ALL_EPIC,
                };
                var inPool = tables._dataCard.GetRandomTypeCardIdxList((int)pool).Select(c => c.idx).ToHashSet();
                // The cards are drawn at random, so the test fixes the totals instead: the pool
                // gains exactly the row's value, and the next check wants no gain outside it.
                Assert.Equal(new BigInteger(row.value), CardsGained(inPool.Contains));
                Assert.Equal(BigInteger.Zero, CardsGained(k => !inPool.Contains(k)));
                // The quest count may arrive in one call or several, so the values are summed.
                Assert.Equal(new BigInteger(row.value), counted.Where(c => c.kind == E_QUEST_TYPE.CARD_GET).Aggregate(BigInteger.Zero, (s, c) => s + c.value));
                Assert.InRange(FlyingIcons() - icons, 1, row.value);
                break;
        }
        var reward = Assert.Single(logged, l => l.name == Qor_Log.key_Customer_Reward);
        Assert.Equal(new[] { "season=000", "idx=" + idx }, reward.pairs);
        // IsAbilityCoolTime is true when the cool-down is over, so false means the guest is
        // cooling again.
        Assert.False(Cards.IsAbilityCoolTime(idx));
        Assert.Equal(Now, Cards.GetAbilityCoolTime(idx));
        Assert.False(bubble.IsFull);
        Assert.Equal(0f, bubble.spProgress!.fillAmount);
        Assert.Equal(GameUtil.ConvertRemainTime(row.cooltime), bubble.lbTime!.text);
        // The gift just taken was the only one ready, so the search for a ready guest comes back
        // empty.
        Assert.Null(Guests.GetSpecialGuest_Complete());

        TapButton(bubble.button!);   // a second tap while cooling pays nothing more
        Assert.Single(logged, l => l.name == Qor_Log.key_Customer_Reward);
    }

    [Fact]
    public void A_card_level_without_its_ability_row_leaves_the_bubble_empty_and_its_tap_does_nothing()
    {
        // No ability row exists for level 99, so levelInfo stays null. The bubble must cope with
        // that both when it is drawn and when it is tapped.
        Own(1, 99);
        var bubble = Bubble(1);
        var goods = Stage.GetUpgradeValue();
        var logged = 0;
        Qor_Log.Sent += (name, _) => logged += name == Qor_Log.key_Customer_Reward ? 1 : 0;

        Assert.Null(bubble.levelInfo);
        Assert.Equal("", bubble.lbValue!.text);
        Assert.Null(Guests.GetSpecialGuest_Complete());
        TapButton(bubble.button!);

        Assert.Equal(goods, Stage.GetUpgradeValue());
        Assert.Equal(0, logged);
        // True means ready: the card does not count as cooling, and still the tap above paid
        // nothing.
        Assert.True(Cards.IsAbilityCoolTime(1));
    }

    [Fact]
    public void A_tap_while_cooling_shows_the_time_left_for_a_while_and_pays_nothing()
    {
        Own(1, 1, Now - 100);
        var bubble = Bubble(1);
        var goods = Stage.GetUpgradeValue();

        TapButton(bubble.button!);

        Assert.Equal(goods, Stage.GetUpgradeValue());
        Assert.True(bubble.IsTimerShown);
        Assert.Equal(GameUtil.ConvertRemainTime(CoolTime(1, 1) - 100), bubble.lbTime!.text);
        // The two waits bracket the balloon's life: still there after 3.4 seconds, gone at most
        // half a second later.
        Host.Run(3.4f);
        Assert.True(bubble.IsTimerShown);
        Assert.True(RunUntil(() => !bubble.IsTimerShown, 0.5f), "the time balloon never went away");
    }

    [Fact]
    public void The_countdown_follows_the_clock_through_a_clock_step_and_a_pause()
    {
        var cool = CoolTime(1, 1);
        Own(1, 1, Now - 1000);
        var bubble = Bubble(1);
        // The ring fills with elapsed time over the cool-down, here 1000 seconds of it, compared
        // to three decimals.
        Assert.Equal((float)1000 / cool, bubble.spProgress!.fillAmount, 3);

        // Only Advance moves this clock. The 1.1 seconds of frames that follow let the bubble
        // redraw, yet the expected rest is exactly cool - 1400, from 1000 + 400 seconds elapsed.
        TheClock.Advance(TimeSpan.FromSeconds(400));
        Host.Run(1.1f);
        Assert.Equal(GameUtil.ConvertRemainTime(cool - 1400), bubble.lbTime!.text);
        Assert.Equal((float)1400 / cool, bubble.spProgress.fillAmount, 3);
        Assert.False(bubble.IsFull);

        // minimised while the rest of the cool-down passes: back at once, ready
        Host.World.SetPaused(true);
        // Brings the elapsed time to exactly the cool-down, the first second at which the gift is
        // ready. No frame is run after the pause ends, so resuming itself must refresh the bubble.
        TheClock.Advance(TimeSpan.FromSeconds(cool - 1400));
        Host.World.SetPaused(false);
        Assert.True(bubble.IsFull);
        Assert.True(bubble.objProgress_Full!.activeSelf);
        Assert.False(bubble.spProgress.gameObject.activeSelf);
        Assert.Same(Guests.GetSpecialGuest(1), Guests.GetSpecialGuest_Complete());

        // the clock put back past the last gift: the ring empties, never below nothing
        Own(1, 1, Now + 500);
        // The elapsed time is -500 seconds here, which would give a negative fraction; the fill
        // stops at 0 and the card still counts as cooling.
        Assert.Equal(0f, bubble.spProgress.fillAmount);
        Assert.False(Cards.IsAbilityCoolTime(1));
    }

    [Fact]
    public void A_cool_down_of_zero_in_the_tables_is_a_full_bubble_never_a_broken_fill()
    {
        // Row 101, level 1 is the one card 1 reads. It must be changed before Own, whose redraw
        // takes the cool-down from it.
        TableManager.Instance._dataAbilityLevel.GetInfo(101, 1)!.cooltime = 0;
        Own(1, 1, Now);
        var bubble = Bubble(1);

        // With the last use at Now, elapsed over cool-down is 0 / 0, which is NaN in floating
        // point; the bubble has to report a finite fill.
        Assert.True(float.IsFinite(bubble.FillAmount));
        Assert.True(bubble.IsFull);
        Assert.Equal(1f, bubble.spProgress!.fillAmount);
        var goods = Stage.GetUpgradeValue();
        TapButton(bubble.button!);
        Assert.True(Stage.GetUpgradeValue() > goods);
        Assert.True(bubble.IsFull);
    }

    [Fact]
    public void A_guest_card_not_owned_is_a_silhouette_that_opens_its_card_and_owning_it_makes_the_gift_ready_at_once()
    {
        var guest = Guests.GetSpecialGuest(3)!;
        // The test relies on the starting state not owning card 3; the silhouette checks mean
        // nothing otherwise.
        Assert.False(Cards.IsCard(3));
        Assert.False(guest.Skeleton!.enabled);
        Assert.True(guest.cardNone!.enabled);
        Assert.Equal("3", guest.cardNone.gameObject.name);
        Assert.Equal("CARDNONE", guest.cardNone.gameObject.tag);
        Assert.False(guest.abilityUI!.gameObject.activeSelf);
        Assert.NotSame(guest, Guests.GetSpecialGuest_Complete());

        TapWorld(guest.cardNone.transform.position);
        Assert.Equal(3, Waiting<Popup_CardUpgrade>().cardIdx);

        // Set through SetLevel and without a redraw by hand, so the guest has to notice the new
        // card by itself.
        Cards.SetLevel(3, 1);

        Assert.True(guest.Skeleton.enabled);
        Assert.False(guest.cardNone.enabled);
        Assert.Equal("card_3", guest.Skeleton.Skin);
        Assert.True(guest.abilityUI.gameObject.activeSelf);
        Assert.True(guest.abilityUI.IsFull);
        Assert.Same(guest, Guests.GetSpecialGuest_Complete());
    }

    [Fact]
    public void A_gift_that_gets_ready_below_the_view_lights_the_bottom_arrow_until_it_is_taken()
    {
        var ui = Main.Scene.gameUI!;
        var bottom = ui.button_ArrowFocus[1]!;
        // the landmark's claim and the fortune cookie's alarm would light the arrow too
        Stage.SetLandmark_RemainTime(Now + 3600, true);
        Stage.SetFortuneRefresh();
        FortuneCookie.Of(Floor.GetLayerEnd())!.alarmUI!.RedrawTimer();
        // The last use lies five seconds short of a full cool-down, so the gift is not ready yet
        // and the arrow has to start dark.
        Own(2, 1, Now - CoolTime(2, 1) + 5);
        Main.Scene.MoveCamera(10f, false, null);
        Host.Steps(2);
        ui.CheckArrowFocus();
        Assert.False(bottom.gameObject.activeSelf);

        TheClock.Advance(TimeSpan.FromSeconds(5));
        Host.Run(1.1f);

        Assert.True(bottom.gameObject.activeSelf);
        Assert.Equal(Guests.GetSpecialGuest(2)!.transform.position.Y, ui.targetBotPosY, 3);
        // The tap on the arrow moves the view towards the guest; the second of frames lets it
        // arrive before the bubble is tapped.
        TapUi(bottom.transform);
        Host.Run(1f);
        TapButton(Bubble(2).button!);
        // The camera goes back up first, so the arrow is dark because the gift is gone and not
        // because the counter is in view.
        Main.Scene.MoveCamera(10f, false, null);
        Host.Steps(2);
        Assert.False(bottom.gameObject.activeSelf);
    }

    [Fact]
    public void The_card_level_up_shows_its_guest_and_the_cheat_time_skip_moves_every_guest_on()
    {
        Own(1, 1, Now - 100);
        Own(4, 1, Now - 100);
        var before4 = Cards.GetRemainAbilityCoolTime(4);

        // The 4 is minutes: both remaining times below drop by 240 seconds.
        CheatUnits.AddTime(0, 0, 4, 0);   // short of the offline earnings

        Assert.Equal(before4 - 240, Cards.GetRemainAbilityCoolTime(4));
        Assert.Equal(GameUtil.ConvertRemainTime(before4 - 240), Bubble(4).lbTime!.text);

        var guest = Guests.GetSpecialGuest(1)!;
        // The level-up popup works on the counter's own skeleton and not on a copy, which is why
        // the last checks want the guest active and under its usual parent again.
        Assert.Same(guest.Skeleton, Popup_CardUpAni.FindSpecialGuest(1));
        Cards.SetLevel(1, 2);
        Assert.True(Bubble(1).IsFull);   // a level-up makes the gift ready
        // Remembers that the popup has appeared. Without it the wait would end on the first check,
        // before the popup had opened.
        var shown = false;
        Assert.True(RunUntil(() =>
        {
            shown |= Popups.FindPopup<Popup_CardUpAni>()?.spineTarget == guest.Skeleton;
            return shown && Popups.FindPopup<Popup_CardUpAni>() == null;
        }, 12f), "the level-up never showed the guest and ended");
        Assert.True(guest.gameObject.activeInHierarchy);
        Assert.Same(guest.transform.parent, Floor.GetLayerEnd()!.parent_SpineSpecial);
    }

    [Fact]
    public void In_an_event_the_guests_read_the_event_cards_and_pay_into_the_event()
    {
        // Gives the main game a level 3 card before the switch, so a guest that still read the
        // main cards would not be a silhouette in the event.
        Own(1, 3);
        var normalGoods = Stage.GetUpgradeValue();
        var logged = new List<string[]>();
        Qor_Log.Sent += (name, ps) => { if (name == Qor_Log.key_Customer_Reward) logged.Add(ps.Select(p => p.Key + "=" + p.Value).ToArray()); };

        Main.Scene.SetGameChange(1);

        var guest = Guests.GetSpecialGuest(1)!;
        Assert.False(guest.Skeleton!.enabled);
        Assert.False(guest.abilityUI!.gameObject.activeSelf);
        // the floor was built anew: one bubble per guest, the old ones gone with the old counter
        Host.Step();
        // True includes inactive bubbles, needed because those of cards not owned are switched
        // off.
        Assert.Equal(Guests.GetSpecialGuestList().Count, Main.InGameUI.GetComponentsInChildren<Customer_Progress>(true).Count);

        // Own now writes to the event's cards, since Cards follows the stage that is running.
        Own(1, 1);
        var eventGoods = Stage.GetUpgradeValue();
        guest.abilityUI.OnClick_Info();

        var row = TableManager.Instance._dataAbilityLevel.GetInfo(101, 1)!;
        Assert.Equal(eventGoods + row.value, Stage.GetUpgradeValue());
        Assert.Equal(new[] { "season=001", "idx=1" }, Assert.Single(logged));
        Assert.Equal(normalGoods, UserData.Instance.GetMainStageData().GetUpgradeValue());
        // The main game's card 1 is still ready, so the event's payout stamped its last use on the
        // event's card alone.
        Assert.True(UserData.Instance.GetMainStageData().CardData.IsAbilityCoolTime(1));
    }
}

/// <summary>The guests have no stage gate: on the second stage, below the landmark's, they pay.</summary>
public sealed class CounterGuestEarlyStageTests : MainSceneTestBase
{
    public CounterGuestEarlyStageTests() : base(2) { }

    [Fact]
    public void On_stage_two_a_ready_gift_pays()
    {
        var guests = Floor.GetLayerEnd()!.specialGuestManager!;
        // The last-use time is left at its default of 0, which counts as never used, so the gift
        // is ready after the redraw.
        Stage.CardData.cardData[5] = new UserCardData.UserCardValueData { level = 1 };
        guests.RedrawSpecialGuest(5);
        var gems = UserData.Instance.getGem(true);

        TapButton(guests.GetSpecialGuest(5)!.abilityUI!.button!);

        // The 3 is what card 5 pays at level 1 in the tables; a change to that row has to be
        // repeated here.
        Assert.Equal(gems + 3, UserData.Instance.getGem(true));
    }
}
