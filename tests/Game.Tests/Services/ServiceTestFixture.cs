using System.Text.Json;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Services;

/// <summary>
/// A fresh world, player and data folder with the cloud platform ready and attribution started,
/// so analytics events reach the file; the advert quest is the stage's only quest.
/// </summary>
public abstract class ServiceTestBase : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zz-svc-" + Guid.NewGuid().ToString("N"));
    private readonly string _oldFolder = ServiceSettings.DataFolder;
    private readonly IClock _oldClock = Clock.Source;
    protected readonly HeadlessHost Host = new(750, 1334);

    protected ServiceTestBase(bool cloudReady = true)
    {
        ServiceSettings.DataFolder = _folder;
        Prefs.Current = StoredSettings.InMemory();
        Clock.Source = new ManualClock(new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc));
        TableManager.ResetInstance();
        UserData.Instance = new UserData();
        Application.isDebugBuild = false;
        Qor_Ads.Provider = new UnavailableAdvertProvider();
        Qor_Cloud.ResetForTests();
        if (cloudReady)
        {
            Qor_Cloud.Init();
            SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(10));
            Assert.True(Qor_Cloud.IsCloudInit());
        }
        Qor_Attribution.Init();
        var tables = TableManager.Instance;
        tables._dataQuest.infos[(int)E_QUEST_TYPE.ADS_SHOW] =
            new QuestInfo { questIdx = (int)E_QUEST_TYPE.ADS_SHOW, accType = 1, title = "t{0}", icon = "icon" };
        tables._dataStage.infos[1] = new StageInfo { idx = 1, quest_require_count = 1, layer_obj_Group = -1 };
        tables._dataStageQuest.infos[1] = new List<Stage_QuestInfo>
        {
            new() { questIdx = (int)E_QUEST_TYPE.ADS_SHOW, target = -1, value = 10, order = 0, stage = 1, rewardData = new RewardData(0, 0, 1) },
        };
        UserData.Instance.GetMainStageData().QuestData.InitStageQuestData(0, 1);
    }

    public virtual void Dispose()
    {
        Application.isDebugBuild = false;
        Qor_Ads.Provider = Qor_Ads.CreateProvider(true);
        Qor_Cloud.ResetForTests();
        TableManager.ResetInstance();
        UserData.Instance = new UserData();
        Prefs.Current = StoredSettings.InMemory();
        Clock.Source = _oldClock;
        ServiceSettings.DataFolder = _oldFolder;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
        GC.SuppressFinalize(this);
    }

    protected static int AdvertQuestCount() => (int)UserData.Instance.GetMainStageData().QuestData.GetQuestValue(0);

    /// <summary>The analytics file's lines as (service, event, parameters in order).</summary>
    protected static List<(string Service, string Event, List<KeyValuePair<string, string>> Params)> Delivered()
    {
        var path = Path.Combine(ServiceSettings.DataFolder, AnalyticsFile.FileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            var root = doc.RootElement;
            var ps = root.GetProperty("params").EnumerateObject().Select(p => new KeyValuePair<string, string>(p.Name, p.Value.GetString()!)).ToList();
            return (root.GetProperty("service").GetString()!, root.GetProperty("event").GetString()!, ps);
        }).ToList();
    }

    protected static string Flat(List<KeyValuePair<string, string>> ps) => string.Join(",", ps.Select(p => p.Key + "=" + p.Value));
}
