/*
 * Checks the game's data tables against each other after loading them through the shared
 * TableManager, for mistakes that leave a single table readable but break a link between two. The
 * constructor resets the shared state, fixes clock and locale, hooks up the key recorder and log
 * sink, and starts the load last, so that both are listening while it runs. Tests then walk from
 * an owning row, such as a stage, event or shop entry, to the rows it names. Rewards, quests and
 * pack lists go through common Assert helpers, and balance tables are parsed on demand by
 * LoadStart, LoadEnd and LoadSide.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Data;

/// <summary>
/// Loads the data shipped beside the tests (data/Data) through the real table manager and checks
/// what the game relies on: nothing logged as a bad cell, contiguous levels, resolvable references
/// and every localisation key in all three languages.
/// </summary>
public sealed class ShippedDataTests : IDisposable
{
    // A Wednesday morning: the rotation then has one event in its event phase.
    private static readonly DateTime FixedUtc = new(2025, 3, 5, 9, 0, 0);

    /// <summary>
    /// Has to exist before the load starts, because the first test reads back from it what was
    /// logged while the tables were parsed.
    /// </summary>
    private readonly MemoryLogSink _log;
    private readonly TableManager _tables;
    /// <summary>
    /// Filled as a side effect: a getter such as GetName reads a localisation key, KeyRead fires
    /// and the handler adds the key here. Ordinal comparison keeps keys that differ in case apart,
    /// as the text lookup does.
    /// </summary>
    private readonly HashSet<string> _keys = new(StringComparer.Ordinal);

    /// <summary>
    /// xUnit builds a new instance for each test case, so the reset and the load run again before
    /// every one of them. Keep the load as the last step, since it depends on the settings made
    /// above it.
    /// </summary>
    public ShippedDataTests()
    {
        GameState.ResetAll();
        // Pins the date, so that the check for a running event gives the same answer whatever day
        // the tests run.
        Clock.Source = new ManualClock(FixedUtc);
        Qor_Native.DeviceLocale = "en";
        LocalizationManager.Instance.KeyRead += key => _keys.Add(key);
        // An empty log is evidence of a clean load only while logging is on.
        Log.Enabled = true;
        _log = new MemoryLogSink();
        _tables = TableManager.Instance;
        // The tests read the tables as soon as this returns, without a waiting step, so they rely
        // on the load being complete by then.
        _tables.StartLoadTableData();
    }

    /// <summary>
    /// xUnit calls this after each test case. The tables, clock and locale are reached through
    /// statics, so the reset limits what a later test can inherit.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        GameState.ResetAll();
    }

    [Fact]
    public void Every_table_and_balance_text_loads_without_a_logged_fault()
    {
        // Balance texts are fetched by number, so this loop parses the ones the events name. It
        // has to run before the log is examined, or their faults would not be in it yet.
        foreach (var info in _tables._dataEventStage.infos.Values)
        {
            Assert.True(LoadStart(info.start_balance_type).GetMaxLevel() > 0);
            Assert.True(LoadEnd(info.end_balance_type).GetMaxLevel() > 0);
            foreach (var balance in _tables._dataLayerValueAdd.GetBalanceTypeList(info.idx))
                Assert.True(LoadSide(balance).GetMaxLevel() > 0);
        }

        // Info entries are allowed and other levels fail. Selecting the messages makes the failure
        // output show the faults themselves.
        Assert.Empty(_log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
    }

    /// <summary>
    /// Each kind becomes a theory case of its own, so a failure in one does not stop the others
    /// from being checked.
    /// </summary>
    public static IEnumerable<object[]> LevelTables() =>
        new[] { "start", "end", "side" }.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(LevelTables))]
    public void Level_rows_run_from_1_with_prices_speeds_and_milestones(string kind)
    {
        // The list begins with the table the ordinary stages use and gains the event tables below,
        // so both go through the same checks. The default arm stands for "side".
        var tables = new List<Table_LayerLevelBase>
        {
            kind switch { "start" => _tables._dataLayerStartValue, "end" => _tables._dataLayerEndValue, _ => _tables._dataLayerValue },
        };
        // An event contributes one start table or one end table, but a whole list of side tables,
        // since its lines can use different balances.
        foreach (var info in _tables._dataEventStage.infos.Values)
        {
            if (kind == "start") tables.Add(LoadStart(info.start_balance_type));
            else if (kind == "end") tables.Add(LoadEnd(info.end_balance_type));
            else tables.AddRange(_tables._dataLayerValueAdd.GetBalanceTypeList(info.idx).Select(LoadSide));
        }

        foreach (var table in tables)
        {
            Assert.True(table.GetMaxLevel() >= 100);
            Assert.NotEmpty(table.levelGroup);
            // Both ends are included: with a top level of 100, rows 1 to 100 are fetched, and a
            // gap shows up as a null row.
            for (var level = 1; level <= table.GetMaxLevel(); level++)
            {
                var row = table.GetInfo(level);
                Assert.NotNull(row);
                Assert.True(row!.GetPrice() > 0, $"level {level} has no price");
                Assert.True(row.GetSpeed() > 0, $"level {level} has no speed");
                // Start rows are exempt from the profit check; end and side rows must have one.
                if (kind != "start") Assert.True(row.GetProfit() > 0, $"level {level} has no profit");
                // A negative value is reported as an empty cell. Zero means the level gives no
                // reward and skips the next check, while a positive value must describe a valid
                // reward.
                Assert.True(row.GetReward_Value() >= 0, $"level {level} has an empty reward cell");
                if (row.GetReward_Value() != 0) AssertReward(row.GetRewardData());
            }
        }
    }

    [Fact]
    public void Every_stage_floor_is_complete()
    {
        // The stage count is also the loop bound in other tests of this class, so adding a stage
        // means changing those bounds too.
        Assert.Equal(30, _tables._dataStage.GetMaxStage());
        for (var stage = 1; stage <= 30; stage++)
        {
            var info = _tables._dataStage.GetInfo(stage);
            Assert.NotNull(info);
            var group = _tables._dataStageLayerGroup.GetInfo(info!.GetLayerObjGroup());
            Assert.NotNull(group);
            var lines = group!.GetLayerCount();
            Assert.InRange(lines, 1, 7);
            // One auto-level entry per layer order: the kitchen, every line and the counter.
            Assert.Equal(lines + 2, info.GetAutoLvList().Count);
            // Orders count from 1, but GetLayerIdx counts from 0, so order 1 reads position 0. The
            // 0 passed to the value table selects the ordinary stages' rows; the event test passes
            // the event's idx there instead.
            for (var order = 1; order <= lines; order++)
            {
                Assert.NotNull(_tables._dataLayerObject.GetInfo(group.GetLayerIdx(order - 1)));
                Assert.NotNull(_tables._dataLayerValueAdd.GetInfo(0, order));
            }
            var items = _tables._dataStageItemGroup.GetInfo(info.GetLayerItemGroup());
            Assert.NotNull(items);
            // Starts at 0, unlike the loop above, so a floor with three lines needs four sprite
            // names, for orders 0 to 3.
            for (var order = 0; order <= lines; order++) Assert.NotEqual("", items!.GetSpriteName(order));
            AssertReward(info.GetRewardData());
            AssertPackList(info.GetPackData(1));
            AssertPackList(info.GetPackData(2));
        }
        // The range check above would accept thirty floors of equal size. These two lines pin the
        // ends: one line on the first stage and seven on the last.
        Assert.Equal(1, _tables._dataStageLayerGroup.GetInfo(_tables._dataStage.GetInfo(1)!.GetLayerObjGroup())!.GetLayerCount());
        Assert.Equal(7, _tables._dataStageLayerGroup.GetInfo(_tables._dataStage.GetInfo(30)!.GetLayerObjGroup())!.GetLayerCount());
    }

    [Fact]
    public void Each_stage_opens_on_its_own_line_and_serves_that_lines_dish()
    {
        // Holds the floors of the stages already visited, so that the last element is the previous
        // stage's floor.
        var floors = new List<int[]>();
        for (var stage = 1; stage <= 30; stage++)
        {
            var info = _tables._dataStage.GetInfo(stage)!;
            var group = _tables._dataStageLayerGroup.GetInfo(info.GetLayerObjGroup())!;
            // The line indexes in floor order, with the opening line first.
            var floor = Enumerable.Range(0, group.GetLayerCount()).Select(group.GetLayerIdx).ToArray();
            // OfLine can return null, and the dish lookup below takes its Value, so an unknown
            // line is reported here first.
            Assert.All(floor, line => Assert.NotNull(Zigzag.Game.Art.Dishes.OfLine(line)));
            // no stage repeats the floor of the one before it, nor its opening line
            if (floors.Count > 0)
            {
                // xUnit compares arrays by their elements, so this catches two floors with equal
                // content even though the arrays are separate objects.
                Assert.NotEqual(floors[^1], floor);
                Assert.NotEqual(floors[^1][0], floor[0]);
            }
            // Added after the comparison, otherwise a floor would be compared with itself.
            floors.Add(floor);
            var dish = Zigzag.Game.Art.Dishes.OfLine(floor[0])!.Value;
            var items = _tables._dataStageItemGroup.GetInfo(info.GetLayerItemGroup())!;
            // The opening line's dish fixes the sprite names for the whole floor, from order 0 to
            // the last line. Numbers are padded to two digits, so 7 gives "dish_07".
            for (var order = 0; order <= floor.Length; order++)
                Assert.Equal("dish_" + Zigzag.Game.Art.Dishes.Number(dish, order).ToString("00"), items.GetSpriteName(order));
        }
        // Thirty distinct names out of thirty stages means that no two stages share an item group
        // name.
        Assert.Equal(30, Enumerable.Range(1, 30)
            .Select(s => _tables._dataStageItemGroup.GetInfo(_tables._dataStage.GetInfo(s)!.GetLayerItemGroup())!.name).Distinct().Count());
    }

    [Fact]
    public void Every_layer_lists_its_three_cards_by_grade()
    {
        foreach (var layer in _tables._dataLayerObject.infos.Values)
        {
            Assert.Equal(3, layer.GetCardIdxList().Count);
            // The link is checked in both directions: the layer finds a card by grade, and that
            // card has to carry the same grade and point back to the layer.
            for (var grade = 1; grade <= 3; grade++)
            {
                var card = _tables._dataCard.GetInfo(layer.GetCardIdx(grade));
                Assert.NotNull(card);
                Assert.Equal(grade, card!.GetGrade());
                // Comes down to the last two digits of the card's index being its grade, so a
                // grade 2 card must have an index ending in 02.
                Assert.Equal(grade - 1, card.GetIdx() % 100 - 1);
                Assert.Equal(layer.GetIdx(), card.GetLayerIdx());
            }
        }
        Assert.NotNull(_tables._dataLayerObject.GetInfo(GameConfigStart));
        Assert.NotNull(_tables._dataLayerObject.GetInfo(GameConfigEnd));
    }

    [Fact]
    public void Special_guests_have_abilities_for_every_card_level()
    {
        var specials = _tables._dataCard.GetSpecialInfos();
        // Compares order as well as content, so GetSpecialInfos has to return these five in
        // ascending order.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, specials.Select(c => c.GetIdx()));
        foreach (var card in specials)
        {
            Assert.NotNull(_tables._dataAbility.GetInfo(card.GetAbility()));
            // The grade decides how far a card can be upgraded, so ability rows are needed from
            // level 1 up to that limit.
            var maxLevel = _tables._dataCardUpgrade.GetGradeMaxLevel(card.GetGrade());
            for (var level = 1; level <= maxLevel; level++)
            {
                var row = _tables._dataAbilityLevel.GetInfo(card.GetAbility(), level);
                Assert.NotNull(row);
                Assert.True(row!.GetCooltime() > 0);
            }
        }
        for (var grade = 1; grade <= 3; grade++)
        {
            var max = _tables._dataCardUpgrade.GetGradeMaxLevel(grade);
            Assert.True(max >= 1);
            // Upgrade rows start at level 0, unlike the ability rows above, so a maximum of 5
            // calls for six rows. A bonus below 1 fails.
            for (var level = 0; level <= max; level++)
                Assert.True(_tables._dataCardUpgrade.GetInfo(grade, level)!.GetBonusValue() >= 1);
        }
    }

    [Fact]
    public void Quests_name_existing_kinds_targets_and_rewards()
    {
        for (var kind = 1; kind <= 34; kind++) Assert.NotNull(_tables._dataQuest.GetInfo(kind));
        for (var stage = 1; stage <= 30; stage++)
        {
            var info = _tables._dataStage.GetInfo(stage)!;
            var lines = _tables._dataStageLayerGroup.GetInfo(info.GetLayerObjGroup())!.GetLayerCount();
            var quests = _tables._dataStageQuest.GetStageQuestList(stage);
            // A stage asking for more quests than it lists could not be finished. The lower bound
            // of 1 also makes a stage without quests fail.
            Assert.InRange(info.GetQuestRequireCnt(), 1, quests.Count);
            AssertQuests(quests, lines);
        }
        // Events have no required count checked here, so an empty quest list is ruled out
        // directly.
        foreach (var info in _tables._dataEventStage.infos.Values)
        {
            var lines = _tables._dataStageLayerGroup.GetInfo(info.layer_obj_Group)!.GetLayerCount();
            var quests = _tables._dataEventQuest.GetStageQuestList(info.idx);
            Assert.NotEmpty(quests);
            AssertQuests(quests, lines);
        }
    }

    [Fact]
    public void Events_rotate_and_each_has_its_stage_track_landmark_and_line_rows()
    {
        Assert.True(_tables._dataEventPeriod.infos.Count >= 3);
        // Depends on the fixed clock: the date chosen above falls where an event is running.
        Assert.NotNull(_tables._dataEventPeriod.GetNowEventInfo(true));
        foreach (var period in _tables._dataEventPeriod.infos.Values)
        {
            // The period's idx is the common key: the event's stage, its line rows and its reward
            // track are looked up by it.
            var stage = _tables._dataEventStage.GetInfo(period.idx);
            Assert.NotNull(stage);
            Assert.True(stage!.rail_speed > 0);
            Assert.NotNull(_tables._dataLandmark.GetInfo(stage.landmark_idx));
            Assert.NotEmpty(stage.start_auto_lv);
            Assert.NotEmpty(stage.end_auto_lv);
            AssertPackList(stage.GetPackData(1));
            AssertPackList(stage.GetPackData(2));
            var lines = _tables._dataStageLayerGroup.GetInfo(stage.layer_obj_Group)!.GetLayerCount();
            for (var order = 1; order <= lines; order++)
                Assert.NotNull(_tables._dataLayerValueAdd.GetInfo(period.idx, order));

            var track = _tables._dataEventReward.GetInfo(period.idx);
            Assert.NotNull(track);
            var values = track!.GetValue_List();
            // Together with the count of distinct values, this demands strictly rising steps. The
            // list 10, 20, 20 is sorted and passes here, but fails the next line with three values
            // against two.
            Assert.Equal(values.OrderBy(v => v), values);
            Assert.Equal(values.Count, values.Distinct().Count());
            foreach (var reward in track.GetReward_Nor_List().Concat(track.GetReward_Pre_List())) AssertReward(reward);
        }
        foreach (var landmark in new[] { 0, 101, 201, 301, 401 })
            Assert.NotNull(_tables._dataLandmark.GetInfo(landmark));
    }

    [Fact]
    public void Draw_chances_sum_as_the_draws_expect()
    {
        Assert.True(_tables._dataFortune.GetInfos().Count >= 2);
        // Adding floats leaves small rounding errors, so the totals are compared to three
        // decimals: 99.9999 passes and 99.9 does not.
        Assert.Equal(100f, _tables._dataFortune.GetInfos().Sum(f => f.GetRatio()), 3);
        Assert.Equal(100f, _tables._dataRoulette.GetList().Sum(r => r.GetPercent()), 3);
        foreach (var fortune in _tables._dataFortune.GetInfos()) AssertReward(fortune.GetRewardData());

        // The same range that AssertReward accepts for rewards of kind 3, so widening one means
        // widening the other. An empty pool would leave nothing to draw from.
        for (var pool = 0; pool <= 8; pool++)
            Assert.NotEmpty(_tables._dataCard.GetRandomTypeCardIdxList(pool));

        foreach (var (idx, contents) in _tables._dataRewardBox.infos)
        {
            Assert.NotEmpty(contents);
            Assert.NotEqual("", _tables._dataRewardBox.GetIconPath(idx));
            foreach (var content in contents)
            {
                // A ranged amount is picked by weight, and weights that add up to zero would give
                // nothing to pick.
                if (content.IsRangeValue()) Assert.True(content.GetProbList().Sum() > 0, $"box {idx} has no weight");
                // Box contents are a type of their own, so they are wrapped in a RewardData, using
                // the largest amount, to pass through the common reward rules.
                AssertReward(new RewardData(content.GetRewardType(), content.GetRewardIdx(), content.GetRewardValueMax()));
            }
        }
    }

    [Fact]
    public void Shop_packages_and_fixed_rows_exist()
    {
        // These rows are asked for by number and not reached through another table, so renumbering
        // one of them fails here.
        foreach (var box in new[] { 101, 102, 103, 104, 101197 }) Assert.NotNull(_tables._dataRewardBox.GetInfo(box));
        foreach (var idx in new[] { 101, 102, 103, 104 }) Assert.NotNull(_tables._dataShop.GetInfo(3, idx));
        foreach (var idx in new[] { 70001, 70002, 70003 }) Assert.NotNull(_tables._dataShop.GetInfo(7, idx));
        Assert.NotNull(_tables._dataShop.GetInfo(2, 20001));
        foreach (var type in new[] { 4, 5, 6, 8 }) Assert.NotEmpty(_tables._dataShop.GetTypeInfoList(type));
        foreach (var list in _tables._dataShop.infos.Values)
            foreach (var row in list)
            {
                Assert.Contains(row.GetPriceType(), new[] { -1, 0, 99 });
                Assert.True(row.GetPriceValue() >= 0);
                AssertReward(row.GetRewardData());
            }
        for (var idx = 1; idx <= 19; idx++)
        {
            var pack = _tables._dataPackage.GetPackageInfo(idx);
            Assert.NotNull(pack);
            Assert.NotEqual("", pack!.name);
            pack.GetRewardData().ForEach(AssertReward);
        }
        foreach (var offer in _tables._dataPackageInGame.infos.Values)
        {
            // Appearance kinds outside 1 and 2 are rejected, so a new kind has to be added to this
            // list.
            Assert.Contains(offer.GetAppear_Type(), new[] { 1, 2 });
            Assert.True(offer.GetAppear_Time() > 0);
            Assert.NotEqual("", offer.GetPrefab());
            offer.GetRewardData().ForEach(AssertReward);
        }
        Assert.True(_tables._dataDailyReward.GetInfosCount() > 0);
        _tables._dataDailyReward.infos.ForEach(d => AssertReward(d.GetRewardData()));
    }

    [Fact]
    public void Tuning_constants_tutorials_and_notifications_are_all_there()
    {
        // Collects the values of the string constants by reflection, because the value, not the
        // field's name, is the key in the table. IsLiteral keeps const fields and drops static
        // readonly ones. The prefix constant is left out since it is part of a key and not a key.
        var names = typeof(Table_Define).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(Table_Define.EventRowPrefix))
            .Select(f => (string)f.GetRawConstantValue()!).ToList();
        // Guards the loop below: if the filter stopped matching, the list would shrink and the
        // missing names would go unchecked. Adding a constant means raising this number.
        Assert.Equal(68, names.Count);
        // Names of rows that also need an event version, looked up with "E_" in front:
        // "ad_fly_value" becomes "E_ad_fly_value".
        string[] eventRows =
        {
            "ad_fly_cooltime", "ad_fly_movetime", "ad_fly_value", "ad_nubbo_cookie_value", "ad_nubbo_cooltime", "ad_nubbo_cnt",
            "ad_quest_upgrade_card", "ad_quest_upgrade_cookie", "ad_quest_upgrade_gem", "ad_quest_upgradebox_card",
            "ad_quest_upgradebox_cookie", "ad_quest_upgradebox_gold", "ad_quest_upgradebox_timewarp", "ad_quest_clear_cnt",
        };
        foreach (var name in names.Concat(eventRows.Select(n => "E_" + n)))
            Assert.True(_tables._dataDefine.infos.ContainsKey(name), name + " is missing");

        for (var idx = 1; idx <= 20; idx++) Assert.NotEmpty(_tables._dataTutorial.GetInfoList(idx));
        Assert.True(_tables._dataTutorial.GetInfoList(1).Count >= 12);
        for (var idx = 1; idx <= 10; idx++) Assert.True(_tables._dataLocalPush.IsLocalPush(idx));
    }

    [Fact]
    public void Every_text_key_of_the_data_has_korean_english_and_japanese()
    {
        // The results are thrown away on purpose. These calls are made so that each key read lands
        // in _keys.
        foreach (var c in _tables._dataCard.infos.Values) c.GetName();
        foreach (var l in _tables._dataLayerObject.infos.Values) l.GetName();
        foreach (var i in _tables._dataStageItemGroup.infos.Values) i.GetName();
        // Runs the getters with a whole-floor target, 0, a line number and 99, the values
        // AssertQuests accepts for floor quests, so that wording that depends on the target has
        // its keys read too.
        foreach (var q in _tables._dataQuest.infos.Values)
            foreach (var target in new[] { -1, 0, 1, 99 }) { q.GetTitle(target); q.GetDesc(target); }
        foreach (var a in _tables._dataAbility.infos.Values) { a.GetName(); a.GetDesc(); }
        foreach (var list in _tables._dataRewardBox.infos.Values) list.ForEach(b => b.GetName());
        foreach (var list in _tables._dataShop.infos.Values) list.ForEach(s => s.GetName());
        foreach (var p in _tables._dataPackage.infos.Values) p.GetName();
        foreach (var p in _tables._dataPackageInGame.infos.Values) p.GetName();
        // Keys that the getters called here may not read are built from their prefix and index and
        // added by hand.
        foreach (var l in _tables._dataLandmark.GetInfos()) { l.GetName(); _keys.Add("str_landmark_" + l.GetIdx()); }
        foreach (var e in _tables._dataEventPeriod.infos.Keys) _keys.Add("str_eventname_" + e);
        foreach (var steps in _tables._dataTutorial.infos.Values)
            foreach (var step in steps.Where(s => s.GetTutorialType() is 3 or 5)) step.GetText();
        foreach (var p in _tables._dataLocalPush.infos.Values) { p.GetTitle(); p.GetDesc(); }
        _keys.UnionWith(new[] { "str_cookie", "str_event_cookie", "str_card_grade_normal", "str_card_grade_rare", "str_card_grade_epic" });

        var texts = LoadLocalisation();
        var missing = new List<string>();
        // Empty keys and "-1" mark cells without text, so they are not looked up.
        foreach (var key in _keys.Where(k => k != "" && k != "-1"))
        {
            // An unknown key is listed once by name; a known key lacking a language is listed with
            // it, as in "str_cookie/ja". Gathering them lets a single failure show every gap.
            if (!texts.TryGetValue(key, out var row)) { missing.Add(key); continue; }
            foreach (var lang in new[] { "ko", "en", "ja" })
                if (!row.TryGetValue(lang, out var text) || string.IsNullOrWhiteSpace(text)) missing.Add(key + "/" + lang);
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// Layer indexes that the card test looks up directly, apart from the lines that stage floors
    /// name.
    /// </summary>
    private const int GameConfigStart = 1000;
    private const int GameConfigEnd = 9999;

    /// <summary>
    /// Turns the JSON array into key, then column, then text. A null cell becomes an empty string,
    /// which the caller counts as missing, and a row without a "key" column throws. When two rows
    /// share a key, the later one replaces the earlier.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> LoadLocalisation()
    {
        var asset = ResourceStore.LoadText("Data/Localization");
        Assert.NotNull(asset);
        using var doc = JsonDocument.Parse(asset!.text);
        var result = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            var cells = row.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
            result[cells["key"]] = cells;
        }
        return result;
    }

    /// <summary>
    /// AssertQuests demands target -1 for these kinds. A new kind that counts the whole floor has
    /// to be added here, or a wrong target on it would pass.
    /// </summary>
    private static readonly HashSet<E_QUEST_TYPE> WholeFloorKinds = new()
    {
        E_QUEST_TYPE.LAYER_UP_ALL, E_QUEST_TYPE.LAYER_JUMP_UP_ALL, E_QUEST_TYPE.SLOT_OPEN_ALL, E_QUEST_TYPE.LAYER_AUTO_ALL,
        E_QUEST_TYPE.GOLD_GET, E_QUEST_TYPE.GOLD_GET_ACC, E_QUEST_TYPE.GOLD_USE, E_QUEST_TYPE.GOLD_USE_ACC,
        E_QUEST_TYPE.CARD_GET, E_QUEST_TYPE.CARD_GET_ACC, E_QUEST_TYPE.CARD_USE, E_QUEST_TYPE.CARD_USE_ACC,
        E_QUEST_TYPE.CARD_UPGRADE_GOODS_GET, E_QUEST_TYPE.CARD_UPGRADE_GOODS_GET_ACC, E_QUEST_TYPE.CARD_UPGRADE_GOODS_USE,
        E_QUEST_TYPE.CARD_UPGRADE_GOODS_USE_ACC, E_QUEST_TYPE.CARD_UPGRADE, E_QUEST_TYPE.CARD_UPGRADE_ACC,
        E_QUEST_TYPE.REWARD_BOX_OPEN, E_QUEST_TYPE.ADS_SHOW, E_QUEST_TYPE.NUBBOCOOKIE_GET, E_QUEST_TYPE.ADFLY_GET, E_QUEST_TYPE.ADBOOSTER_GET,
    };

    /// <summary>
    /// The lines argument is the number of lines on the floor the quests belong to, and it limits
    /// both the targets and the seats that can be bought.
    /// </summary>
    private void AssertQuests(List<Stage_QuestInfo> quests, int lines)
    {
        for (var order = 0; order < quests.Count; order++)
        {
            var quest = quests[order];
            // Order has to equal the position in the list, counting from 0, which rules out gaps
            // and duplicates.
            Assert.Equal(order, quest.GetOrder());
            Assert.NotNull(_tables._dataQuest.GetInfo(quest.GetQuestIdx()));
            Assert.True(quest.GetValue() > 0);
            var target = quest.GetTarget();
            if (quest.GetQuestIdx() is 27 or 28) Assert.NotNull(_tables._dataCard.GetInfo(target));
            else Assert.True(target is -1 or 0 or 99 || (target >= 1 && target <= lines), $"target {target} is not on the floor");
            // the game reports these for the whole floor only: another target would never advance
            if (WholeFloorKinds.Contains((E_QUEST_TYPE)quest.GetQuestIdx()))
                Assert.True(target == -1, $"quest {order} of kind {quest.GetQuestIdx()} names target {target}; it counts the whole floor");
            // a line's first seat comes with it; the rest are bought, and only there
            var seats = RailObject.MaxOpenSlots - 1;
            if (quest.GetQuestIdx() == (int)E_QUEST_TYPE.SLOT_OPEN_TARGET)
                Assert.True(target >= 1 && quest.GetValue() <= seats, $"{quest.GetValue()} seats to buy on line {target}, which sells {seats}");
            if (quest.GetQuestIdx() == (int)E_QUEST_TYPE.SLOT_OPEN_ALL)
                Assert.True(quest.GetValue() <= seats * lines, $"{quest.GetValue()} seats to buy on a floor of {lines} lines, which sells {seats * lines}");
            AssertReward(quest.GetRewardData());
        }
    }

    /// <summary>
    /// A -1 ends the list, and entries after it are not checked: 5, -1, 6 looks up 5 alone. A list
    /// holding just -1 passes, but an empty one fails.
    /// </summary>
    private void AssertPackList(List<int> packs)
    {
        Assert.NotEmpty(packs);
        foreach (var idx in packs.TakeWhile(p => p != -1))
            Assert.NotNull(_tables._dataPackageInGame.GetPackageInfo(idx));
    }

    /// <summary>
    /// The kind decides what rIdx refers to: a small fixed range, a card or a reward box. Kind 1
    /// has no index check but needs an amount above zero, whereas the others accept zero. An
    /// unknown kind fails, so a new one needs a case here.
    /// </summary>
    private void AssertReward(RewardData reward)
    {
        Assert.True(reward.rValue >= BigInteger.Zero);
        switch (reward.rType)
        {
            case 0: Assert.InRange(reward.rIdx, 0, 4); break;
            case 1: Assert.True(reward.rValue > 0); break;
            case 2: Assert.NotNull(_tables._dataCard.GetInfo(reward.rIdx)); break;
            case 3: Assert.InRange(reward.rIdx, 0, 8); break;
            case 4: Assert.NotNull(_tables._dataRewardBox.GetInfo(reward.rIdx)); break;
            default: Assert.Fail($"reward kind {reward.rType}"); break;
        }
    }

    /// <summary>
    /// Parses into a new table and leaves the manager's own untouched. The balance number is set
    /// before jsonParse, as in LoadEnd; LoadSide sets none.
    /// </summary>
    private Table_LayerStartValue LoadStart(int balance)
    {
        var table = new Table_LayerStartValue { balanceType = balance };
        table.jsonParse(_tables.GetResourcesLoad_LayerBalance(balance));
        return table;
    }

    private Table_LayerEndValue LoadEnd(int balance)
    {
        var table = new Table_LayerEndValue { balanceType = balance };
        table.jsonParse(_tables.GetResourcesLoad_LayerBalance(balance));
        return table;
    }

    private Table_LayerValue LoadSide(int balance)
    {
        var table = new Table_LayerValue();
        table.jsonParse(_tables.GetResourcesLoad_LayerBalance(balance));
        return table;
    }
}
