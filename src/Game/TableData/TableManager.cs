using System.Globalization;
using Zigzag.Engine;

namespace Zigzag.Game.TableData;

/// <summary>
/// Owns the thirty data tables. The game reaches the one instance through <see cref="Instance"/>;
/// tools may create their own to load a data set apart from it.
/// </summary>
public sealed class TableManager
{
    public const string DataPath = "Data/";
    public const string LayerBalancePath = "Data/Layer_Balance/Layer_Balance_";

    private static readonly string[] SupportedLanguages = { "ko", "en", "ja" };

    private static TableManager? _instance;

    public static TableManager Instance => _instance ??= new TableManager();

    /// <summary>True once the instance exists (the constant lookups never create it).</summary>
    public static bool HasInstance => _instance != null;

    /// <summary>The language was settled and its texts loaded, before any table.</summary>
    public event Action<string>? LanguageSettled;

    /// <summary>Every table is loaded and the shared art and sound are in the resource cache.</summary>
    public event Action? TablesLoaded;

    public readonly Table_Define _dataDefine = new();
    public readonly Table_Stage _dataStage = new();
    public readonly Table_LayerStartValue _dataLayerStartValue = new();
    public readonly Table_LayerEndValue _dataLayerEndValue = new();
    public readonly Table_LayerValue _dataLayerValue = new();
    public readonly Table_LayerValueAdd _dataLayerValueAdd = new();
    public readonly Table_Quest _dataQuest = new();
    public readonly Table_Stage_Quest _dataStageQuest = new();
    public readonly Table_Card _dataCard = new();
    public readonly Table_Card_Upgrade _dataCardUpgrade = new();
    public readonly Table_Stage_LayerGroup _dataStageLayerGroup = new();
    public readonly Table_Stage_ItemGroup _dataStageItemGroup = new();
    public readonly Table_LayerObject _dataLayerObject;
    public readonly Table_EventPeriod _dataEventPeriod = new();
    public readonly Table_EventStage _dataEventStage = new();
    public readonly Table_EventQuest _dataEventQuest = new();
    public readonly Table_EventReward _dataEventReward = new();
    public readonly Table_Roulette _dataRoulette = new();
    public readonly Table_RewardBox _dataRewardBox = new();
    public readonly Table_Shop _dataShop = new();
    public readonly Table_Package _dataPackage = new();
    public readonly Table_PackageInGame _dataPackageInGame = new();
    public readonly Table_Tutorial _dataTutorial = new();
    public readonly Table_Ability _dataAbility = new();
    public readonly Table_Ability_Level _dataAbilityLevel = new();
    public readonly Table_Landmark _dataLandmark = new();
    public readonly Table_Landmark_Fortune _dataLandmark_Fortune = new();
    public readonly Table_Fortune _dataFortune = new();
    public readonly Table_LocalPush _dataLocalPush = new();
    public readonly Table_DailyReward _dataDailyReward = new();

    public readonly List<Action> tableList = new();

    private bool _loaded;

    public TableManager()
    {
        // The layer objects stamp their idx into the cards they list.
        _dataLayerObject = new Table_LayerObject(_dataCard);
    }

    /// <summary>Settles the language, then loads every table in the fixed order. Runs once.</summary>
    public void StartLoadTableData()
    {
        if (_loaded)
        {
            Log.Warning("TableManager : the tables are already loaded");
            return;
        }
        _loaded = true;

        var language = LocalizationManager.SettleLanguage();
        LocalizationManager.Instance.InitLocalizationData(language);
        LanguageSettled?.Invoke(language);

        tableList.Add(() => _dataDefine.jsonParse(GetResourcesLoad("Define")));
        tableList.Add(() => _dataStage.jsonParse(GetResourcesLoad("Stage")));
        tableList.Add(() => _dataLayerStartValue.jsonParse(GetResourcesLoad("LayerStartLevelValue")));
        tableList.Add(() => _dataLayerEndValue.jsonParse(GetResourcesLoad("LayerEndLevelValue")));
        tableList.Add(() => _dataLayerValue.jsonParse(GetResourcesLoad("LayerLevelValue")));
        tableList.Add(() => _dataLayerValueAdd.jsonParse(GetResourcesLoad("LayerValueAdd")));
        tableList.Add(() => _dataQuest.jsonParse(GetResourcesLoad("Quest")));
        tableList.Add(() => _dataStageQuest.jsonParse(GetResourcesLoad("Stage_Quest")));
        tableList.Add(() => _dataCard.jsonParse(GetResourcesLoad("Card")));
        tableList.Add(() => _dataCardUpgrade.jsonParse(GetResourcesLoad("Card_Upgrade")));
        tableList.Add(() => _dataStageLayerGroup.jsonParse(GetResourcesLoad("Stage_LayerGroup")));
        tableList.Add(() => _dataStageItemGroup.jsonParse(GetResourcesLoad("Stage_ItemGroup")));
        tableList.Add(() => _dataLayerObject.jsonParse(GetResourcesLoad("LayerObject")));
        tableList.Add(() => _dataEventPeriod.jsonParse(GetResourcesLoad("Event_Period")));
        tableList.Add(() => _dataEventStage.jsonParse(GetResourcesLoad("Event_Stage")));
        tableList.Add(() => _dataEventQuest.jsonParse(GetResourcesLoad("Event_Quest")));
        tableList.Add(() => _dataEventReward.jsonParse(GetResourcesLoad("Event_Reward")));
        tableList.Add(() => _dataRoulette.jsonParse(GetResourcesLoad("Roulette")));
        tableList.Add(() => _dataRewardBox.jsonParse(GetResourcesLoad("RewardBox")));
        tableList.Add(() => _dataShop.jsonParse(GetResourcesLoad("Shop")));
        tableList.Add(() => _dataPackage.jsonParse(GetResourcesLoad("Package")));
        tableList.Add(() => _dataPackageInGame.jsonParse(GetResourcesLoad("PackageInGame")));
        tableList.Add(() => _dataTutorial.jsonParse(GetResourcesLoad("Tutorial")));
        tableList.Add(() => _dataAbility.jsonParse(GetResourcesLoad("Ability")));
        tableList.Add(() => _dataAbilityLevel.jsonParse(GetResourcesLoad("Ability_Level")));
        tableList.Add(() => _dataLandmark.jsonParse(GetResourcesLoad("Landmark")));
        tableList.Add(() => _dataLandmark_Fortune.jsonParse(GetResourcesLoad("Landmark_Fortune")));
        tableList.Add(() => _dataFortune.jsonParse(GetResourcesLoad("Fortune")));
        tableList.Add(() => _dataLocalPush.jsonParse(GetResourcesLoad("LocalPush")));
        tableList.Add(() => _dataDailyReward.jsonParse(GetResourcesLoad("DailyReward")));

        using (var errors = new FirstErrors())
        {
            for (var i = 0; i < tableList.Count; i++)
            {
                errors.Begin(TableNames[i]);
                try
                {
                    tableList[i]();
                }
                catch (Exception ex)
                {
                    // A table that still breaks must not take the others with it.
                    Log.Error("TableManager : table load failed : " + ex.Message);
                }
            }
            RequiredTableFailure = FindRequiredFailure(errors);
        }
        if (RequiredTableFailure is { } failure)
            Log.Error($"TableManager : the required table {failure.Table} did not load ({failure.FirstError}); no stage opens");

        GameResources.LoadAll();
        TablesLoaded?.Invoke();
    }

    // The resource names of the tables, in the order of tableList.
    private static readonly string[] TableNames =
    {
        "Define", "Stage", "LayerStartLevelValue", "LayerEndLevelValue", "LayerLevelValue", "LayerValueAdd", "Quest",
        "Stage_Quest", "Card", "Card_Upgrade", "Stage_LayerGroup", "Stage_ItemGroup", "LayerObject", "Event_Period",
        "Event_Stage", "Event_Quest", "Event_Reward", "Roulette", "RewardBox", "Shop", "Package", "PackageInGame",
        "Tutorial", "Ability", "Ability_Level", "Landmark", "Landmark_Fortune", "Fortune", "LocalPush", "DailyReward",
    };

    /// <summary>A table the floor cannot run without, and the first error its load reported.</summary>
    public sealed record TableFailure(string Table, string FirstError);

    /// <summary>Set by the load when a table without which every floor would earn nothing holds no rows.</summary>
    public TableFailure? RequiredTableFailure { get; private set; }

    private TableFailure? FindRequiredFailure(FirstErrors errors)
    {
        var required = new (string name, int rows)[]
        {
            ("Define", _dataDefine.infos.Count),
            ("Stage", _dataStage.infos.Count),
            ("LayerStartLevelValue", _dataLayerStartValue.infos.Count),
            ("LayerEndLevelValue", _dataLayerEndValue.infos.Count),
            ("LayerLevelValue", _dataLayerValue.infos.Count),
            ("Stage_LayerGroup", _dataStageLayerGroup.infos.Count),
            ("LayerObject", _dataLayerObject.infos.Count),
        };
        foreach (var (name, rows) in required)
            if (rows == 0) return new TableFailure(name, errors.Of(name) ?? "the table holds no rows");
        return null;
    }

    /// <summary>Keeps the first error logged while each table loads, whether or not the log is switched off.</summary>
    private sealed class FirstErrors : ILogSink, IDisposable
    {
        private readonly Dictionary<string, string> _first = new(StringComparer.Ordinal);
        private string _table = "";

        public FirstErrors() => Log.AddKeptSink(this);

        public void Begin(string table) => _table = table;

        public string? Of(string table) => _first.GetValueOrDefault(table);

        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Error) _first.TryAdd(_table, entry.Message);
        }

        public void Dispose() => Log.RemoveSink(this);
    }

    /// <summary>
    /// The language to use: the stored code when there is one, else the device's. An unsupported
    /// code becomes "en", and then "en" is stored; a supported device code is not stored.
    /// </summary>
    public static string SettleLanguage(string? stored, string? deviceCode, Action<string> store)
    {
        var language = string.IsNullOrEmpty(stored) ? deviceCode ?? "" : stored;
        if (Array.IndexOf(SupportedLanguages, language) >= 0) return language;
        store("en");
        return "en";
    }

    /// <summary>The text resource "Data/" + tableName, or null (logged) when there is none.</summary>
    public TextAsset? GetResourcesLoad(string tableName)
    {
        var asset = ResourceStore.LoadText(DataPath + tableName);
        if (asset == null) Log.Error("Data Load Fail _ " + tableName);
        return asset;
    }

    /// <summary>The event balance text of a balance number, or null (logged) when there is none.</summary>
    public TextAsset? GetResourcesLoad_LayerBalance(int balanceIdx)
    {
        var number = balanceIdx.ToString(CultureInfo.InvariantCulture);
        var asset = ResourceStore.LoadText(LayerBalancePath + number);
        if (asset == null) Log.Error("Layer_Balance Load Fail _ " + number);
        return asset;
    }

    /// <summary>A tuning constant as the game sees it now (event runs remap some keys); 0 before the manager exists.</summary>
    public static float GetDefineValue(string key)
    {
        var manager = _instance;
        if (manager == null || key == null) return 0f;
        if (GameState.GameType != 0)
        {
            var eventKey = Table_Define.EventKey(key);
            if (eventKey == null) return 1f;
            key = eventKey;
        }
        return manager._dataDefine.GetValue(key);
    }

    /// <summary><see cref="GetDefineValue"/> truncated toward zero.</summary>
    public static int GetDefineValueInt(string key) =>
        _instance == null ? 0 : Table_Define.TruncateToInt(GetDefineValue(key));

    /// <summary>Drops the instance (tests).</summary>
    internal static void ResetInstance()
    {
        _instance = null;
    }
}
