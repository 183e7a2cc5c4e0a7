using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.UserDataTests;

/// <summary>
/// A clean player state per test: an in-memory settings store, a fixed manual clock, empty tables,
/// every hook back to its no-op, a fresh root and a log sink to read.
/// </summary>
public abstract class PlayerStateTestBase : IDisposable
{
    protected static readonly DateTime StartUtc = new(2025, 3, 5, 9, 0, 0, DateTimeKind.Utc);

    private readonly IClock _oldClock = Clock.Source;
    private readonly IRandomSource _oldRandom = Rng.Source;
    protected readonly ManualClock TestClock = new(StartUtc);
    protected readonly MemoryLogSink LogSink;
    protected readonly List<(E_QUEST_TYPE Kind, BigInteger Amount, int Target)> Quests = new();
    protected readonly List<(string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters, bool Defaults)> Analytics = new();

    protected PlayerStateTestBase()
    {
        Prefs.Current = StoredSettings.InMemory();
        Clock.Source = TestClock;
        Rng.Source = new SeededRandom(7);
        TableContext.Reset();
        TableContext.NowUtc = () => Clock.UtcNow;
        TableContext.NowLocal = () => Clock.LocalNow;
        TableManager.ResetInstance();
        Qor_Cloud.SetRemoteValues(null);
        Seams.Reset();
        Seams.QuestManager.AddQuestValue = (kind, amount, target) => Quests.Add((kind, amount, target));
        Seams.Qor_Log.LogEvent = (name, parameters, defaults) => Analytics.Add((name, parameters, defaults));
        UserData.Instance = new UserData();
        Log.Enabled = true;
        LogSink = new MemoryLogSink();
    }

    public virtual void Dispose()
    {
        LogSink.Dispose();
        Seams.Reset();
        TableContext.Reset();
        TableManager.ResetInstance();
        Clock.Source = _oldClock;
        Rng.Source = _oldRandom;
        Prefs.Current.Dispose();
        Prefs.Current = StoredSettings.InMemory();
        UserData.Instance = new UserData();
        GC.SuppressFinalize(this);
    }

    protected static UserData Root => UserData.Instance;
    protected static UserStageData Normal => UserData.Instance.GetMainStageData();
    protected static UserEventStageData Event => UserData.Instance.GetEventStageData();
    protected static long NowSeconds => Clock.UtcSeconds;

    protected static void Define(string key, float value) => TableManager.Instance._dataDefine.infos[key] = value;

    protected static void InEvent(int eventNumber = 3) => TableContext.GameType = eventNumber;
    protected static void InNormalGame() => TableContext.GameType = 0;

    protected static string Stored(string key) => Prefs.GetString(key);

    protected static void AddCard(int idx, int layerIdx = 1000, float ratio = 1f, int ability = 0, int type = 1, int grade = 1)
    {
        var card = new CardInfo { idx = idx, layerIdx = layerIdx, ratio = ratio, ability = ability, type = type, grade = grade };
        TableManager.Instance._dataCard.infos[idx] = card;
        if (card.IsSpecial()) TableManager.Instance._dataCard.specialInfos.Add(card);
    }

    protected bool Logged(string fragment) => LogSink.Contains(fragment);

    protected IEnumerable<(E_QUEST_TYPE Kind, BigInteger Amount)> QuestsOf(params E_QUEST_TYPE[] kinds) =>
        Quests.Where(q => kinds.Contains(q.Kind)).Select(q => (q.Kind, q.Amount));
}
