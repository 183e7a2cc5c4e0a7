/*
 * Writes stored text with one unreadable member straight into the settings store, runs it through
 * load and save, and checks what the player keeps. The constructor swaps the current store for a
 * database file in a temporary folder, because the kept copies of damaged text are looked for in a
 * subfolder next to it. The order is set text, load, save, and the assertions need it: loading
 * picks the defaults, and saving then replaces the damaged text. Clean-up runs through the base
 * class first and removes the folder last.
 */
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.UserDataTests;

/// <summary>
/// One unreadable member costs the player that member only, and the text of a damaged key survives
/// the save that replaces it, in a copy beside the store.
/// </summary>
public sealed class DamagedKeyTests : PlayerStateTestBase
{
    /// <summary>
    /// xUnit builds a new instance for every case, so each case has its own folder and the count of
    /// damaged copies can't pick up files from another case.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zz-damaged-").FullName;

    public DamagedKeyTests()
    {
        // The base constructor has already run, so a store is in place here; it is disposed before
        // its replacement is opened.
        Prefs.Current.Dispose();
        Prefs.Current = StoredSettings.Open(Path.Combine(_folder, "settings.db"));
    }

    public override void Dispose()
    {
        // The database lives in this folder, and Windows refuses to delete a file that is still
        // open, so the base class cleans up before the folder goes.
        base.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Far above long.MaxValue (about 9.2e18), so the neighbour check fails if gold passes through
    /// anything narrower than BigInteger.
    /// </summary>
    private const string Gold = "120000000000000000000000000000";

    private static object StageGold(UserData u) => u._stageData.gold;

    // key, its text, the bad member and the default it takes, a member beside it and the value it keeps
    public static TheoryData<string, string, Func<UserData, object>, object, Func<UserData, object>, object> BadMembers => new()
    {
        { SAVE_KEY.STAGE, "{\"gold\":\"" + Gold + "\",\"gold_end\":\"5\",\"upgradeValue\":\"9\",\"stage\":\"7x\"}", u => u._stageData.stage, 1, StageGold, BigInteger.Parse(Gold) },
        { SAVE_KEY.STAGE, "{\"gold\":\"" + Gold + "\",\"gold_end\":\"5\",\"upgradeValue\":\"9\",\"stage\":\"7\",\"landmarkCoolTime\":\"-5\"}", u => u._stageData.landmarkCoolTime, 0L, u => u._stageData.stage, 7 },
        { SAVE_KEY.STAGE, "{\"gold\":\"" + Gold + "\",\"gold_end\":\"5\",\"upgradeValue\":\"9\",\"stage\":\"7\",\"fortuneRefreshTime\":\"soon\"}", u => u._stageData.fortuneRefreshTime, 0L, StageGold, BigInteger.Parse(Gold) },
        { SAVE_KEY.STAGE, "{\"gold\":\"" + Gold + "\",\"gold_end\":\"5\",\"upgradeValue\":\"9\",\"stage\":\"7\",\"fortuneTicket\":\"-1\"}", u => u._stageData.fortuneTicket, 0, u => u._stageData.gold_end, new BigInteger(5) },
        { SAVE_KEY.STAGE_BUFF, "{\"buffdata\":\"{}\",\"buffRemainTime\":\"0\",\"buffIsActive\":\"True\",\"nubboEndTime\":\"0\",\"nubboCount\":\"two\",\"questAdCount\":\"3\"}", u => u._stageData.nubboCount, 0, u => u._stageData.questAdCount, 3 },
        { SAVE_KEY.STAGE_BUFF, "{\"buffdata\":\"{}\",\"buffRemainTime\":\"0\",\"buffIsActive\":\"True\",\"nubboEndTime\":\"0\",\"nubboCount\":\"2\",\"questAdCount\":\"-3\"}", u => u._stageData.questAdCount, 0, u => u._stageData.nubboCount, 2 },
        { SAVE_KEY.GOODS, "{\"isVIP\":\"True\",\"goods\":\"{\\\"0\\\":250}\",\"piggyValue\":\"12x\"}", u => u.piggyValue, 0, u => u._goods[0], 250 },
        { SAVE_KEY.STAGE_SHOP, "{\"shopCardIdx\":\"[1,2,3]\",\"shopCardTime\":0,\"shopAdTime\":\"later\",\"recentDailyOrder\":4}", u => u._stageData.ShopData.shopAdTime, 0L, u => u._stageData.ShopData.recentDailyOrder, 4 },
    };

    /// <summary>
    /// In the first row the stage text "7x" is no number, so stage falls back to 1 while the gold
    /// beside it keeps its full value. Negative counts and times are treated like unreadable text
    /// and become 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadMembers))]
    public void ABadMemberTakesItsDefaultTheRestStandsAndTheTextIsKept(string key, string text, Func<UserData, object> member, object fallback,
        Func<UserData, object> neighbour, object kept)
    {
        Prefs.SetString(key, text);
        Prefs.Save();

        GameManager.LoadDataAll();
        // the next save writes the key over
        Root.Save_AllData();
        Prefs.Save();

        Assert.Equal(fallback, member(Root));
        Assert.Equal(kept, neighbour(Root));
        var copy = Assert.Single(Directory.GetFiles(Path.Combine(_folder, StoredSettings.DamagedFolderName)));
        Assert.StartsWith(key + ".", Path.GetFileName(copy));
        Assert.Equal(text, File.ReadAllText(copy));
        // Proves that the save really replaced the stored text, so the copy is the place where the
        // damaged text lives on.
        Assert.NotEqual(text, Stored(key));
        Assert.Contains(LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{key}'"));
    }

    [Fact]
    public void ADamagedEventKeyDoesNotStopTheOtherSixFromBeingSaved()
    {
        StoredKeyTests.FillEverything(Root);
        Root.Save_AllData();
        // The closing brace is missing, so here the whole object is malformed and not just one
        // member.
        Prefs.SetString(SAVE_KEY.EVENT, "{\"eventIdx\":\"three\"");
        // With the key removed, finding it again at the end can only mean that the second save
        // wrote it.
        Prefs.DeleteKey(SAVE_KEY.STAGE_EVENT_CARD);
        Prefs.Save();

        // A fresh object drops the values filled in above, so the 5000 gold checked below must
        // have come from the store.
        UserData.Instance = new UserData();
        GameManager.LoadDataAll();
        Root.Save_AllData();

        // the run's own keys are written again from what loaded; the damaged one waits in its copy
        Assert.True(Prefs.HasKey(SAVE_KEY.STAGE_EVENT_CARD));
        Assert.Equal(5000, Root.GetEventStageData().gold);
        Assert.Contains("\"gold\":\"5000\"", Stored(SAVE_KEY.STAGE_EVENT));
        // The dot after the key keeps out copies of other keys whose names merely begin with the
        // same text.
        Assert.Single(Directory.GetFiles(Path.Combine(_folder, StoredSettings.DamagedFolderName)), f => Path.GetFileName(f).StartsWith(SAVE_KEY.EVENT + ".", StringComparison.Ordinal));
    }
}
