/*
 * Checks the currencies of the player state: gems, gold, event goods, fortune tickets, the piggy
 * bank and the VIP flag. Changes go in through setGoods, addGoods and the piggy bank methods, and
 * the tests then look at the value in memory, the listeners called and the JSON text in the store.
 * Gems are held as ints in a dictionary on the root object, while gold, card-upgrade goods and
 * tickets go to the stage record of the active mode.
 */
using System.Numerics;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.UserDataTests;

public sealed class GoodsTests : PlayerStateTestBase
{
    /// <summary>
    /// With 30 paid and 50 free gems, spending 40 takes all 30 paid ones, whose entry disappears,
    /// and 10 free ones, leaving 40. Spending 50 of 10 + 10 empties both and drops the shortfall
    /// instead of going negative.
    /// </summary>
    [Theory]
    // paid, free, spend → paid left (null = removed), free left (null = removed)
    [InlineData(30, 50, 40, null, 40)]
    [InlineData(30, 0, 30, null, null)]
    [InlineData(30, 50, 30, null, 50)]
    [InlineData(100, 5, 1, 99, 5)]
    [InlineData(0, 50, 20, null, 30)]
    [InlineData(10, 10, 50, null, null)]
    public void GemsAreSpentPaidFirstThenFree(int paid, int free, int spend, int? paidLeft, int? freeLeft)
    {
        if (paid > 0) Root.setGoods(E_GOODS.GEM, paid, false);
        if (free > 0) Root.setGoods(E_GOODS.GEM_FREE, free, false);

        // The request names the free kind, yet the paid gems still go first.
        Root.addGoods(E_GOODS.GEM_FREE, -spend, true, "shop_box_102");

        // Key 0 holds paid gems and key 1 free ones. Null stands for a missing entry, so a stored
        // 0 would fail here.
        Assert.Equal(paidLeft, Root._goods.TryGetValue(0, out var p) ? p : null);
        Assert.Equal(freeLeft, Root._goods.TryGetValue(1, out var f) ? f : null);
        Assert.Equal((BigInteger)((paidLeft ?? 0) + (freeLeft ?? 0)), Root.getGoods(E_GOODS.GEM, false));
        // One entry for the whole spend even when it draws on both kinds, with the requested
        // quantity, which is 50 in the last row although 20 were there.
        var log = Assert.Single(Analytics);
        Assert.Equal("m_spend_gem", log.Name);
        Assert.Equal(new[] { "season=000", "stage=001", "ref=shop_box_102", $"quantity={spend}" }, log.Parameters.Select(kv => kv.Key + "=" + kv.Value));
    }

    /// <summary>
    /// Spending 40 of 30 + 50 leaves 40 free gems. With false, either kind returns the sum of both;
    /// with true, the paid kind shows its own 0.
    /// </summary>
    [Fact]
    public void GetGoodsOnlyReadsOneKind()
    {
        Root.setGoods(E_GOODS.GEM, 30, false);
        Root.setGoods(E_GOODS.GEM_FREE, 50, false);
        Root.addGoods(E_GOODS.GEM, -40, false, "");
        Assert.Equal(40, Root.getGoods(E_GOODS.GEM, false));
        Assert.Equal(0, Root.getGoods(E_GOODS.GEM, true));
        Assert.Equal(40, Root.getGoods(E_GOODS.GEM_FREE, true));
    }

    /// <summary>
    /// 2147483648 is one above int.MaxValue and would wrap to a negative number in a plain cast.
    /// Zero and negative amounts remove the entry.
    /// </summary>
    [Theory]
    [InlineData("99999999999999999999", int.MaxValue)]
    [InlineData("2147483648", int.MaxValue)]
    [InlineData("-99999999999999999999", null)]
    [InlineData("0", null)]
    public void GemAmountsClampToTheIntRangeInsteadOfWrapping(string amount, int? stored)
    {
        // Starting from 5 gems makes the null rows prove a removal, not just that nothing was
        // added.
        Root.setGoods(E_GOODS.GEM, 5, false);
        Root.setGoods(E_GOODS.GEM, BigInteger.Parse(amount), false);
        Assert.Equal(stored, Root._goods.TryGetValue(0, out var v) ? v : null);
    }

    [Fact]
    public void AddingGemsPastTheIntRangeKeepsTheMaximum()
    {
        // One below the maximum plus 10 would overflow an int, so the sum has to be made in
        // BigInteger and clamped before it is stored. The huge deduction tests the other end and
        // stops at 0.
        Root.setGoods(E_GOODS.GEM, int.MaxValue - 1, false);
        Root.addGoods(E_GOODS.GEM, 10, false, "");
        Assert.Equal(int.MaxValue, Root.getGem(false));
        Root.addGoods(E_GOODS.GEM, -BigInteger.Pow(10, 30), false, "");
        Assert.Equal(0, Root.getGoods(E_GOODS.GEM, false));
    }

    [Fact]
    public void AddingZeroOrANegativeToAnAbsentKindStillNotifiesAndSaves()
    {
        var fired = 0;
        var redraws = 0;
        Root.AddGoodsListener(() => fired++);
        UserData.GoodsChanged += () => redraws++;

        // Neither call changes an amount, but both the instance listener and the static event
        // still fire once per call, and the store is written.
        Root.addGoods(E_GOODS.GEM, 0, true, "");
        Root.setGoods(E_GOODS.GEM_FREE, -5, true);

        Assert.Equal(2, fired);
        Assert.Equal(2, redraws);
        Assert.Empty(Root._goods);
        // Numbers and flags are stored as strings, and goods is JSON text inside a JSON string;
        // the exact text guards the format that later loads read.
        Assert.Equal("{\"isVIP\":\"False\",\"goods\":\"{}\",\"piggyValue\":\"0\",\"piggyView_Min\":\"False\",\"piggyView_Max\":\"False\"}", Stored(SAVE_KEY.GOODS));
    }

    [Fact]
    public void AListenerThatThrowsDoesNotStopTheSaveOrTheOtherListeners()
    {
        var second = 0;
        // The throwing listener is registered first, so the second one being called shows that the
        // loop went on after the exception, which ends up in the log.
        Root.AddGoodsListener(() => throw new InvalidOperationException("broken counter"));
        Root.AddGoodsListener(() => second++);
        Root.setGoods(E_GOODS.GEM, 7, false);
        Assert.Equal(1, second);
        Assert.Contains("\\\"0\\\":7", Stored(SAVE_KEY.GOODS));
        Assert.True(Logged("broken counter"));
    }

    [Fact]
    public void GoldAndCookiesGoToTheActiveModeAndFireItsListener()
    {
        var normalFired = 0;
        var eventFired = 0;
        Normal.AddGoodsListener(() => normalFired++);
        Event.AddGoodsListener(() => eventFired++);

        // Before InEvent the 100 gold goes to the normal record; afterwards gold and card-upgrade
        // goods go to the event record and fire its listener twice. The normal 100 is left alone,
        // in memory and in the store.
        Root.addGoods(E_GOODS.GOLD, 100, false, "");
        InEvent();
        Root.addGoods(E_GOODS.GOLD, 7, false, "");
        Root.addGoods(E_GOODS.CARD_UPGRADE, 3, false, "");

        Assert.Equal(100, Normal.gold);
        Assert.Equal(7, Event.gold);
        Assert.Equal(3, Event.upgradeValue);
        Assert.Equal(7, Root.getGoods(E_GOODS.GOLD, false));
        Assert.Equal(1, normalFired);
        Assert.Equal(2, eventFired);
        Assert.Contains("\"gold\":\"7\"", Stored(SAVE_KEY.STAGE_EVENT));
        Assert.Contains("\"gold\":\"100\"", Stored(SAVE_KEY.STAGE));
    }

    [Fact]
    public void FortuneTicketsAreSavedWithoutCallbackAndNeverGoNegative()
    {
        var fired = 0;
        Normal.AddGoodsListener(() => fired++);
        // 3 minus 5 stops at 0. Unlike gold, tickets do not call the goods listener, but the new
        // count is still stored.
        Root.addGoods(E_GOODS.FORTUNE_TICKET, 3, false, "");
        Root.addGoods(E_GOODS.FORTUNE_TICKET, -5, false, "");
        Assert.Equal(0, Root.getGoods(E_GOODS.FORTUNE_TICKET, false));
        Assert.Equal(0, fired);
        Assert.Contains("\"fortuneTicket\":\"0\"", Stored(SAVE_KEY.STAGE));
    }

    /// <summary>
    /// 120 + 300 + 200 makes 620, cut to 500: the popup opens at 100 and again at 500. Going from
    /// 50 past both limits in one step sets the max flag alone and opens one popup. Deductions stop
    /// at 0.
    /// </summary>
    public static TheoryData<int[], int, bool, bool, int> PiggySteps => new()
    {
        // additions, stored value, min flag, max flag, popups
        { new[] { 120 }, 120, true, false, 1 },
        { new[] { 120, 300 }, 420, true, false, 1 },
        { new[] { 120, 300, 200 }, 500, true, true, 2 },
        { new[] { 120, 300, 200, 50 }, 500, true, true, 2 },
        { new[] { 50, 650 }, 500, false, true, 1 },
        { new[] { 50 }, 50, false, false, 0 },
        { new[] { 500 }, 500, false, true, 1 },
        { new[] { 30, -100 }, 0, false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(PiggySteps))]
    public void PiggyBankFlagsOpenThePopupOncePerThreshold(int[] additions, int stored, bool min, bool max, int popups)
    {
        Define(Table_Define.piggybank_gem_min_cnt, 100);
        Define(Table_Define.piggybank_gem_max_cnt, 500);
        var opened = 0;
        var redraws = 0;
        Popups.OnPiggyBank = () => opened++;
        UserData.PiggyBankChanged += () => redraws++;

        foreach (var value in additions) Root.AddPiggyValue(value);

        Assert.Equal(stored, Root.GetPiggyValue());
        Assert.Equal(min, Root.piggyView_Min);
        Assert.Equal(max, Root.piggyView_Max);
        Assert.Equal(popups, opened);
        // Every call redraws, even one that adds to a full bank and leaves the value at 500.
        Assert.Equal(additions.Length, redraws);
        Assert.Equal(stored >= 500, Root.IsPiggyValueMax());
        Assert.Equal(stored >= 100, Root.IsPiggyValueBuyCheck());
        Assert.Contains($"\"piggyValue\":\"{stored}\"", Stored(SAVE_KEY.GOODS));
    }

    [Fact]
    public void BuyingThePiggyBankEmptiesItAndClearsBothFlags()
    {
        Define(Table_Define.piggybank_gem_min_cnt, 100);
        Define(Table_Define.piggybank_gem_max_cnt, 500);
        // 900 is cut to 500 and sets the max flag, so the emptying below has something to clear.
        Root.AddPiggyValue(900);
        Root.InitPiggyValue();
        Assert.Equal(0, Root.GetPiggyValue());
        Assert.False(Root.piggyView_Min || Root.piggyView_Max);
        Assert.Contains("\"piggyView_Max\":\"False\"", Stored(SAVE_KEY.GOODS));
    }

    /// <summary>
    /// The redraw event needs both VIP switched on and the draw argument; switching VIP off neither
    /// hides the banner nor redraws, but the flag is stored in every case.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, 1)]
    [InlineData(true, false, 1, 0)]
    [InlineData(false, true, 0, 0)]
    public void VipHidesTheBannerOnlyWhenSet(bool vip, bool draw, int banners, int vipRedraws)
    {
        var redraws = 0;
        // Installed before SetVIP so that the hide call is recorded.
        var adverts = RecordingAdverts.Install();
        UserData.VipChanged += () => redraws++;
        Root.SetVIP(vip, draw);
        Assert.Equal(vip, Root.IsVIP());
        var hidden = adverts.Shown.Count(s => s == "hide banner");
        Assert.Equal(banners, hidden);
        Assert.Equal(vipRedraws, redraws);
        Assert.Contains($"\"isVIP\":\"{(vip ? "True" : "False")}\"", Stored(SAVE_KEY.GOODS));
    }
}
