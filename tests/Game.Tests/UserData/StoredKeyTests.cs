/*
 * Checks that player state survives its stored keys, that their text matches fixture files, and
 * that damaged text costs only the member or key it hits. FillEverything builds a state,
 * SaveEverything writes it, Snapshot collects the keys for comparison, and GameManager.LoadDataAll
 * reads them into the current UserData.Instance. Loading fills the existing root and does not
 * replace it, so a test that wants a clean start must assign a new one first. Prefs.Current and
 * UserData.Instance are shared: WithDefault and SnapshotOf put back what they swap, while LoadFrom
 * leaves its root in place.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.UserDataTests;

public sealed class StoredKeyTests : PlayerStateTestBase
{
    /// <summary>
    /// The order matters, since tests filter this array and compare the result as a sequence. The
    /// round trip expects all of these keys to be present, so a key added here must also be written
    /// by SaveEverything.
    /// </summary>
    public static readonly string[] AllKeys =
    {
        SAVE_KEY.GAME_TIME, SAVE_KEY.GOODS,
        SAVE_KEY.STAGE, SAVE_KEY.STAGE_BUFF, SAVE_KEY.STAGE_LAYER, SAVE_KEY.STAGE_QUEST, SAVE_KEY.STAGE_CARD, SAVE_KEY.STAGE_SHOP,
        SAVE_KEY.STAGE_EVENT, SAVE_KEY.STAGE_EVENT_BUFF, SAVE_KEY.STAGE_EVENT_LAYER, SAVE_KEY.STAGE_EVENT_QUEST,
        SAVE_KEY.STAGE_EVENT_CARD, SAVE_KEY.STAGE_EVENT_SHOP, SAVE_KEY.EVENT,
    };

    /// <summary>A player with something in every member of every key, both modes.</summary>
    internal static void FillEverything(UserData root)
    {
        root._goods[0] = 250;
        root._goods[1] = 40;
        root.isVIP = true;
        root.piggyValue = 120;
        root.piggyView_Min = true;
        FillStage(root._stageData, BigInteger.Parse("123456789012345678901234567890"), 7);
        var ev = root._eventStageData;
        // Gold and stage differ from the normal record, so stage text saved under the other
        // record's key would show up.
        FillStage(ev, 5000, 1);
        ev.eventIdx = 3;
        // Month comes first: another test reads this same text as 15 April 2022.
        ev.strEventPeriod = "04/15/2022 13:05:09";
        ev.value = BigInteger.Parse("987654321987654321987654321");
        ev.isExchange = false;
        ev.isPass = true;
        ev.isPassPremium = false;
        ev.isView = true;
        ev.gameTimeTick = 638800000000000000;
    }

    private static void FillStage(UserStageData s, BigInteger gold, int stage)
    {
        s.gold = gold;
        s.gold_end = 4321;
        // Negative values are legal for this member and for buffRemainTime below, and must load
        // without a warning, whereas negative gold counts as damage.
        s.upgradeValue = -15;
        s.stage = stage;
        s.isMax = true;
        s.selectLandmark = 2;
        s.landmarkData[2] = new LandmarkData { count = 3, isNew = false };
        s.landmarkData[5] = new LandmarkData { count = 1, isNew = true };
        s.landmarkCoolTime = 63880000000;
        s.fortuneTicket = 6;
        s.fortuneDatas[4] = new FortuneData { idx = 12, rType = 0, rIdx = 2, rValue = 5000, isOpen = true };
        s.fortuneRefreshTime = 63880000100;
        s.buffdata[0] = new BuffData { timer = 63880003600 };
        s.buffRemainTime = -42;
        s.buffIsActive = true;
        s.nubboEndTime = 63880000900;
        s.nubboCount = 2;
        s.questAdCount = 4;
        s.layerOpenCount = 2;
        s.layerLevel[0] = 12;
        s.layerLevel[1] = 7;
        // Layer 2 has no entry, so the levels must be kept as a map; a dense list would lose the
        // gap.
        s.layerLevel[3] = 3;
        s.layerJumpUpCount[1] = 1;
        s.layerSlotOpenCount[1] = 2;
        s.layerSlotOpenCount[2] = 1;
        s.layerAutoManager[0] = true;
        s.layerAutoManager[1] = false;
        // 10^23 does not fit a long, and the next entry holds -1, so quest values have to be read
        // as signed big integers.
        s.QuestData.questData.Add(new UserQuestData.UserQuestValueData { idx = 11, clear = true, value = BigInteger.Parse("100000000000000000000000") });
        s.QuestData.questData.Add(new UserQuestData.UserQuestValueData { idx = 2, clear = false, value = -1 });
        s.CardData.cardData[101] = new UserCardData.UserCardValueData { level = 3, count = 4, isNubboActive = true, isNewCard = false, abilityCoolTime = 0 };
        s.CardData.cardData[7] = new UserCardData.UserCardValueData { level = 1, count = 0, isNubboActive = false, isNewCard = true, abilityCoolTime = 63880000500 };
        var shop = s.ShopData;
        // Loading accepts three entries and refuses two, as a damaged case below shows; -1 is a
        // valid entry.
        shop.shopCardIdx = new[] { 101, -1, 205 };
        shop.shopCardTime = 63880000000;
        shop.shopAdTime = 63880001800;
        shop.recentDailyTime = 638799552000000000;
        shop.recentDailyOrder = 3;
        shop.dailyRewardCount = 2;
        shop.buyCount[5] = 2;
        shop.buyCount[31] = 1;
        shop.shopPackTime = new long[] { 0, 63880000200 };
        // A fresh shop already has this package, so it is changed in place instead of added.
        shop.ingamePackage[0].idx = 40;
        shop.ingamePackage[0].timer = 63880000300;
        shop.ingamePackage[0].isBuy = true;
        shop.ingamePackage[0].beIdx.AddRange(new[] { 38, 39 });
        shop.dailyABC_Time = 638799600000000000;
        shop.dailyABC_Pack.Add(new DailyABC_PackageData { idx = 2, buyCount = 3, isBuy = true });
        shop.dailyABC_Pack.Add(new DailyABC_PackageData { idx = 13, buyCount = 1, isBuy = false });
    }

    /// <summary>
    /// Save_AllData does not write the game time, so that key is set by hand; without it Snapshot
    /// would hold 14 of the 15 keys. The event keys are written only because FillEverything has set
    /// up a run.
    /// </summary>
    private static void SaveEverything()
    {
        Root.Save_AllData();
        Prefs.SetString(SAVE_KEY.GAME_TIME, "638800000000000000");
    }

    /// <summary>
    /// Absent keys are left out and not stored as empty text, so comparing two snapshots also
    /// compares which keys exist.
    /// </summary>
    private static Dictionary<string, string> Snapshot() =>
        AllKeys.Where(Prefs.HasKey).ToDictionary(k => k, k => Prefs.GetString(k));

    [Fact]
    public void EveryKeyRoundTripsToTheSameState()
    {
        FillEverything(Root);
        SaveEverything();
        var first = Snapshot();
        Assert.Equal(AllKeys.Length, first.Count);

        // A new root makes sure that the second snapshot comes from the loaded keys and not from
        // the filled object.
        UserData.Instance = new UserData();
        GameManager.LoadDataAll();
        // Clears the first save, so a key that the second one fails to write is missing instead of
        // passing as a leftover.
        Prefs.DeleteAll();
        SaveEverything();

        Assert.Equal(first, Snapshot());
        Assert.Empty(LogSink.Entries);
        Assert.Equal(638800000000000000, Root.getGameTimeTick());
        Assert.Equal(BigInteger.Parse("123456789012345678901234567890"), Root.GetMainStageData().gold);
        Assert.Equal(new[] { 38, 39 }, Root.GetEventStageData().ShopData.ingamePackage[0].beIdx);
    }

    [Fact]
    public void WithoutARunTheEventKeysAreNeitherWrittenNorTouched()
    {
        // This text is not JSON, so a save that wrote the key, even with defaults, would replace
        // it visibly.
        Prefs.SetString(SAVE_KEY.STAGE_EVENT_CARD, "kept as it was");
        Root.Save_AllData();
        Assert.Equal(new[] { SAVE_KEY.GOODS, SAVE_KEY.STAGE, SAVE_KEY.STAGE_BUFF, SAVE_KEY.STAGE_LAYER, SAVE_KEY.STAGE_QUEST, SAVE_KEY.STAGE_CARD, SAVE_KEY.STAGE_SHOP },
            AllKeys.Where(k => k != SAVE_KEY.STAGE_EVENT_CARD && Prefs.HasKey(k)));
        Assert.Equal("kept as it was", Stored(SAVE_KEY.STAGE_EVENT_CARD));
        Assert.Equal(0, Root.getGameTimeTick());
    }

    [Fact]
    public void EndingTheRunDeletesItsSevenKeysAndNothingElse()
    {
        FillEverything(Root);
        SaveEverything();
        // Of the 15 keys the six event twins and EVENT go, which leaves the game time, the goods
        // and the six normal stage keys.
        Root.InitEventStageData();
        Assert.Equal(new[] { SAVE_KEY.GAME_TIME, SAVE_KEY.GOODS, SAVE_KEY.STAGE, SAVE_KEY.STAGE_BUFF, SAVE_KEY.STAGE_LAYER, SAVE_KEY.STAGE_QUEST, SAVE_KEY.STAGE_CARD, SAVE_KEY.STAGE_SHOP },
            AllKeys.Where(Prefs.HasKey));
        Assert.True(Root.GetEventStageData().IsInit());
    }

    // ---- golden files: the exact text of each key -------------------------------------------------

    public static TheoryData<string, string> Goldens => new()
    {
        { SAVE_KEY.GOODS, "Save_GoodsData.json" },
        { SAVE_KEY.STAGE, "Save_StageData.json" },
        { SAVE_KEY.STAGE_BUFF, "Save_StageBuffData.json" },
        { SAVE_KEY.STAGE_LAYER, "Save_StageLayerData.json" },
        { SAVE_KEY.STAGE_QUEST, "Save_QuestData.json" },
        { SAVE_KEY.STAGE_CARD, "Save_CardData.json" },
        { SAVE_KEY.STAGE_SHOP, "Save_ShopData.json" },
        { SAVE_KEY.EVENT, "Save_EventData.json" },
        { SAVE_KEY.GAME_TIME, "Save_GameTimeData.txt" },
    };

    [Theory]
    [MemberData(nameof(Goldens))]
    public void TheStoredTextMatchesItsGoldenFile(string key, string file)
    {
        // The comparison is character by character, so member order, quoting and number format are
        // fixed along with the values.
        FillEverything(Root);
        SaveEverything();
        Assert.Equal(Fixture(file), Stored(key));
    }

    [Theory]
    [MemberData(nameof(Goldens))]
    public void AGoldenFileWrittenByHandLoadsAndWritesBackTheSame(string key, string file)
    {
        // Only this key and its twin exist during the load; the rest of the state stays at its
        // defaults, so the text must load without help from other keys.
        Prefs.SetString(key, Fixture(file));
        // The event twins read the same text as the normal keys.
        var twin = EventTwin(key);
        if (twin != null) Prefs.SetString(twin, Fixture(file));

        GameManager.LoadDataAll();

        Assert.Empty(LogSink.Entries);
        // Removes the fixture text, so the last line compares what the save writes and not what
        // was put in above.
        Prefs.DeleteAll();
        SaveEverything();
        Assert.Equal(Fixture(file), Stored(key));
    }

    /// <summary>
    /// Returns null where no second key shares the format: goods and game time serve both modes,
    /// and EVENT exists only for the event.
    /// </summary>
    private static string? EventTwin(string key) => key switch
    {
        SAVE_KEY.STAGE => SAVE_KEY.STAGE_EVENT,
        SAVE_KEY.STAGE_BUFF => SAVE_KEY.STAGE_EVENT_BUFF,
        SAVE_KEY.STAGE_LAYER => SAVE_KEY.STAGE_EVENT_LAYER,
        SAVE_KEY.STAGE_QUEST => SAVE_KEY.STAGE_EVENT_QUEST,
        SAVE_KEY.STAGE_CARD => SAVE_KEY.STAGE_EVENT_CARD,
        SAVE_KEY.STAGE_SHOP => SAVE_KEY.STAGE_EVENT_SHOP,
        _ => null,
    };

    /// <summary>
    /// The compiler fills in the path of the calling source file, so fixtures are read from the
    /// source tree, one folder above the caller's, and not from the build output. Only trailing
    /// line feeds are cut: a fixture with carriage returns would not match.
    /// </summary>
    internal static string Fixture(string file, [CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", file)).TrimEnd('\n');

    // ---- hand-written keys: both shapes read through the same code ----------------------------

    [Fact]
    public void NativeValuesInATextShapeKeyAndTextsInAValueShapeKeyBothRead()
    {
        // STAGE is normally saved with its values as strings and EVENT with native numbers and
        // booleans. Here the two are swapped in part, such as gold as a number and eventIdx as a
        // string. The empty log also shows that members missing from these texts, Landmark_Data
        // for one, are optional.
        Prefs.SetString(SAVE_KEY.STAGE, "{\"gold\":1500,\"gold_end\":\"0\",\"upgradeValue\":\"3\",\"stage\":4,\"isMax\":true}");
        Prefs.SetString(SAVE_KEY.EVENT, "{\"eventIdx\":\"2\",\"strEventPeriod\":\"04/15/2022 13:05:09\",\"isExchange\":\"False\",\"gameTimeTick\":\"12\",\"isPass\":\"True\"}");
        GameManager.LoadDataAll();
        Assert.Equal(1500, Normal.gold);
        Assert.Equal(4, Normal.stage);
        Assert.True(Normal.isMax);
        Assert.Equal(2, Event.eventIdx);
        Assert.True(Event.IsBuyPassBasic());
        Assert.Equal(new DateTime(2022, 4, 15, 13, 5, 9), Event.GetEventPeriod());
        Assert.Empty(LogSink.Entries);
    }

    [Fact]
    public void OptionalMembersAreResetOrKeptAsTheirKind()
    {
        // These three members are absent from the texts below, yet end differently: fortuneTicket
        // keeps its 9, while isMax returns to false and nubboCount to 0. They are set away from
        // their defaults so that keeping and resetting can be told apart.
        Normal.fortuneTicket = 9;
        Normal.isMax = true;
        Normal.nubboCount = 5;
        Prefs.SetString(SAVE_KEY.STAGE, "{\"gold\":\"1\",\"gold_end\":\"0\",\"upgradeValue\":\"0\",\"stage\":\"2\",\"Landmark_Data\":\"{}\"}");
        Prefs.SetString(SAVE_KEY.STAGE_BUFF, "{\"buffdata\":\"{}\",\"buffRemainTime\":\"garbage\",\"buffIsActive\":\"False\",\"nubboEndTime\":\"0\"}");
        Prefs.SetString(SAVE_KEY.GOODS, "{\"goods\":\"{\\\"1\\\":40}\",\"piggyValue\":\"lots\"}");
        GameManager.LoadDataAll();
        Assert.Equal(9, Normal.fortuneTicket);
        Assert.False(Normal.isMax);
        Assert.Equal(0, Normal.nubboCount);
        Assert.Equal(0, Normal.buffRemainTime);
        // The goods still load although piggyValue beside them cannot be parsed; a bad member does
        // not drag down its key.
        Assert.Equal(40, Root.getGem(true));
        Assert.Equal(0, Root.piggyValue);
        // the unparsable members are reported, each key once
        Assert.Equal(new[] { SAVE_KEY.GOODS, SAVE_KEY.STAGE_BUFF },
            LogSink.Entries.Select(e => new[] { SAVE_KEY.GOODS, SAVE_KEY.STAGE_BUFF }.First(k => e.Message.Contains($"'{k}'"))).Order());
    }

    [Fact]
    public void AnEmptyKeyLeavesTheDefaults()
    {
        // Empty text is treated like an absent key: it neither resets the record, so the 77 stays,
        // nor logs a warning. Text that is present but is no JSON object does both.
        Prefs.SetString(SAVE_KEY.STAGE, "");
        Normal.gold = 77;
        GameManager.LoadDataAll();
        Assert.Equal(77, Normal.gold);
        Assert.Empty(LogSink.Entries);
    }

    // ---- damaged keys: a bad member takes its default, a text that is no object resets the key ---

    public static TheoryData<string, string, string?> Damaged => new()
    {
        { SAVE_KEY.GOODS, "{\"goods\":\"{\\\"0\\\":250", null },
        { SAVE_KEY.GOODS, "{\"goods\":\"{\\\"0\\\":-5}\"}", "goods" },
        { SAVE_KEY.GOODS, "[1,2,3]", null },
        { SAVE_KEY.GOODS, "{\"isVIP\":\"True\"}", "goods" },
        { SAVE_KEY.STAGE, "{\"gold\":\"-100\",\"gold_end\":\"0\",\"upgradeValue\":\"0\",\"stage\":\"1\"}", "gold" },
        { SAVE_KEY.STAGE, "{\"gold\":\"12a\",\"gold_end\":\"0\",\"upgradeValue\":\"0\",\"stage\":\"1\"}", "gold" },
        { SAVE_KEY.STAGE, "{\"gold\":\"" + new string('9', 5000) + "\",\"gold_end\":\"0\",\"upgradeValue\":\"0\",\"stage\":\"1\"}", "gold" },
        { SAVE_KEY.STAGE, "{\"gold\":\"1\",\"gold_end\":\"0\",\"upgradeValue\":\"0\",\"stage\":\"99999999999\"}", "stage" },
        { SAVE_KEY.STAGE, "{\"gold\":\"1\",\"gold_end\":\"0\",\"upgradeValue\":\"0\",\"stage\":\"1\",\"Landmark_Data\":\"{\\\"x\\\":1}\"}", "Landmark_Data" },
        { SAVE_KEY.STAGE, "{\"gold\":\"1\",\"gold_end\":\"0\",\"upgradeValue\":\"0\",\"stage\":\"1\",\"landmarkCoolTime\":\"-5\"}", "landmarkCoolTime" },
        { SAVE_KEY.STAGE_BUFF, "{\"buffdata\":\"{\\\"0\\\":{\\\"timer\\\":99999999999999999}}\",\"buffRemainTime\":\"0\",\"buffIsActive\":\"False\",\"nubboEndTime\":\"0\"}", "buffdata" },
        { SAVE_KEY.STAGE_BUFF, "{\"buffdata\":\"{}\",\"buffRemainTime\":\"0\",\"buffIsActive\":\"maybe\",\"nubboEndTime\":\"0\"}", "buffIsActive" },
        { SAVE_KEY.STAGE_LAYER, "{\"layerOpenCount\":\"2\",\"layerLevel\":\"[1,2]\",\"layerJumpUpCount\":\"{}\",\"layerSlotOpenCount\":\"{}\",\"layerAutoManager\":\"{}\"}", "layerLevel" },
        { SAVE_KEY.STAGE_LAYER, "{\"layerOpenCount\":\"2\",\"layerLevel\":\"{}\",\"layerJumpUpCount\":\"{}\",\"layerSlotOpenCount\":\"{}\"}", "layerAutoManager" },
        { SAVE_KEY.STAGE_QUEST, "{\"questData\":\"[{\\\"idx\\\":11,\\\"clear\\\":1,\\\"value\\\":0}]\"}", "questData" },
        { SAVE_KEY.STAGE_QUEST, "{\"questData\":42}", "questData" },
        { SAVE_KEY.STAGE_CARD, "{\"cardData\":\"{\\\"101\\\":{\\\"Level\\\":-3,\\\"Count\\\":0,\\\"IsNubboActive\\\":true,\\\"IsNewCard\\\":true,\\\"AbilityCoolTime\\\":0}}\"}", "cardData" },
        { SAVE_KEY.STAGE_CARD, "{\"cardData\":\"{\\\"101\\\":{\\\"Level\\\":1.5,\\\"Count\\\":0,\\\"IsNubboActive\\\":true,\\\"IsNewCard\\\":true,\\\"AbilityCoolTime\\\":0}}\"}", "cardData" },
        { SAVE_KEY.STAGE_SHOP, "{\"shopCardIdx\":\"[1,2]\",\"shopCardTime\":0}", "shopCardIdx" },
        { SAVE_KEY.STAGE_SHOP, "{\"shopCardIdx\":\"[1,2,3]\",\"shopCardTime\":\"soon\"}", "shopCardTime" },
        { SAVE_KEY.STAGE_SHOP, "{\"shopCardIdx\":\"[1,2,3]\",\"shopCardTime\":0,\"ingamePackage\":\"[{\\\"idx\\\":1}]\"}", "ingamePackage" },
        { SAVE_KEY.EVENT, "{\"eventIdx\":3,\"strEventPeriod\":\"yesterday\",\"isExchange\":false,\"gameTimeTick\":0}", "strEventPeriod" },
        { SAVE_KEY.EVENT, "{\"eventIdx\":3,\"strEventPeriod\":\"04/15/2022 13:05:09\",\"isExchange\":false,\"gameTimeTick\":-7}", "gameTimeTick" },
        { SAVE_KEY.EVENT, "{\"eventIdx\":3,\"strEventPeriod\":\"04/15/2022 13:05:09\",\"isExch", null },
    };

    /// <summary>
    /// A member name means that this member alone falls back: gold \"12a\" costs the gold, and the
    /// stage number beside it is still read. A null member means that the text is no complete JSON
    /// object, as with [1,2,3] or a text cut short, and the whole key returns to its defaults.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedKeyFallsBackAloneWithALogLineAndNothingIsWritten(string key, string text, string? member)
    {
        FillEverything(Root);
        SaveEverything();
        var good = Snapshot();
        // A player holding other values first: what falls back must really go back to its defaults.
        UserData Prefilled()
        {
            var root = new UserData();
            FillEverything(root);
            // 1 is neither the saved amount nor the default of 0, so a member that was skipped
            // instead of reset would show in the final comparison.
            root._stageData.gold = 1;
            root._goods[0] = 1;
            return root;
        }
        // Without an object the whole key is as if absent on a fresh player; otherwise the key reads
        // exactly as if the damaged member held its default text.
        var expected = member is null
            ? SnapshotOf(LoadFrom(new UserData(), good.Where(kv => kv.Key != key)))
            : SnapshotOf(LoadFrom(Prefilled(), good.Select(kv => kv.Key == key ? new KeyValuePair<string, string>(key, WithDefault(key, text, member)) : kv)));
        // Building the expected state must not log anything; only then does the single entry
        // asserted below belong to the damaged load.
        Assert.Empty(LogSink.Entries);

        var damaged = Prefilled();
        LoadFrom(damaged, good.Select(kv => kv.Key == key ? new KeyValuePair<string, string>(key, text) : kv));

        var warning = Assert.Single(LogSink.Entries);
        Assert.Contains($"'{key}'", warning.Message);
        // LoadFrom commits its keys before it loads, so a pending change at this point could only
        // come from the load itself. Together with the next line this shows that the damaged text
        // is left in the store as it was.
        Assert.False(Prefs.Current.HasPendingChanges);
        Assert.Equal(text, Stored(key));
        Assert.Equal(expected, SnapshotOf(damaged));
    }

    // The text with one member set to what a fresh record writes for it.
    private static string WithDefault(string key, string text, string member)
    {
        // The caller's key sequence is lazy, so this runs while LoadFrom is still filling the
        // store. The previous store must be back before returning, or the remaining keys would be
        // written to the wrong one.
        var previous = Prefs.Current;
        Prefs.Current = StoredSettings.InMemory();
        string fresh;
        try
        {
            var root = new UserData();
            root.Save_AllData();
            // A fresh root has no event run and skips the event keys, so they are saved explicitly
            // to obtain default texts for them as well.
            root.GetEventStageData().Save_AllData();
            root.GetEventStageData().Save_EventData();
            fresh = Prefs.GetString(key);
        }
        finally
        {
            Prefs.Current.Dispose();
            Prefs.Current = previous;
        }
        var node = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        // Replaces the member, or adds it where the damage was its absence, as with
        // layerAutoManager. The clone is needed because a JsonNode that already has a parent
        // cannot be attached to another.
        node[member] = System.Text.Json.Nodes.JsonNode.Parse(fresh)![member]!.DeepClone();
        return node.ToJsonString();
    }

    private static UserData LoadFrom(UserData root, IEnumerable<KeyValuePair<string, string>> keys)
    {
        // Starts from an empty store, so a key left out of the sequence is truly absent during the
        // load. The sequence must therefore not read from Prefs itself; the callers pass entries
        // of a snapshot taken earlier.
        Prefs.DeleteAll();
        foreach (var (k, v) in keys) Prefs.SetString(k, v);
        Prefs.Save();
        // Has to come before the load, which writes into the current instance and not into an
        // argument.
        UserData.Instance = root;
        GameManager.LoadDataAll();
        return root;
    }

    // Every key the state writes, the event ones included, without touching the store it came from.
    private static Dictionary<string, string> SnapshotOf(UserData root)
    {
        var previousStore = Prefs.Current;
        var previousRoot = UserData.Instance;
        // Saving into a temporary store leaves the damaged text and the pending flag of the real
        // one alone; the finally block restores both statics even if a save throws.
        Prefs.Current = StoredSettings.InMemory();
        try
        {
            UserData.Instance = root;
            root.Save_AllData();
            // The root skips the event record when no run is on, and a damaged EVENT key may leave
            // it in that state, so its keys are saved directly.
            root.GetEventStageData().Save_AllData();
            root.GetEventStageData().Save_EventData();
            return Snapshot();
        }
        finally
        {
            Prefs.Current.Dispose();
            Prefs.Current = previousStore;
            UserData.Instance = previousRoot;
        }
    }

    [Theory]
    [InlineData("not a number")]
    [InlineData("-5")]
    [InlineData("99999999999999999999999")]
    [InlineData("3155378975999999999999")]
    public void AnUnreadableGameTimeIsReportedOnceAndRepairedByTheNextStamp(string text)
    {
        // The four texts cover a non-number, a negative value and two numbers beyond the range of
        // a long; each has to read as 0.
        Prefs.SetString(SAVE_KEY.GAME_TIME, text);
        // Repeats the calls as a running game would, second after second. Fifteen calls may leave
        // one log entry between them, not one for each failed read.
        for (var second = 0; second < 5; second++)
        {
            Assert.Equal(0, Root.getGameTimeTick());
            Root.CheckNextDay();
            Root.setOfflineReward();
        }
        Assert.Single(LogSink.Entries, e => e.Message.Contains(SAVE_KEY.GAME_TIME));

        // Stamping replaces the unreadable text with the current clock ticks, after which reading
        // works again.
        Root.setGameTimeTick();
        Assert.Equal(Clock.UtcTicks, Root.getGameTimeTick());
        Assert.Equal(Clock.UtcTicks.ToString(System.Globalization.CultureInfo.InvariantCulture), Stored(SAVE_KEY.GAME_TIME));
    }

    [Fact]
    public void TheStoredGameTimeWinsOverTheOneInMemory()
    {
        Prefs.SetString(SAVE_KEY.GAME_TIME, "5000");
        Root.gameTimeTick = 99;
        // In the normal game the stored 5000 beats the 99 held in the field.
        Assert.Equal(5000, Root.getGameTimeTick());
        InEvent();
        Event.gameTimeTick = 77;
        // In the event the key is not consulted: it still holds 5000, but the event record's own
        // 77 is returned.
        Assert.Equal(77, Root.getGameTimeTick());
    }
}
