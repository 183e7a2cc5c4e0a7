using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.UserDataTests;

/// <summary>
/// A clean player state per test: an in-memory settings store, a fixed manual clock, empty tables,
/// a world of its own, a fresh root and a log sink to read.
/// </summary>
public abstract class PlayerStateTestBase : IDisposable
{
    protected static readonly DateTime StartUtc = new(2025, 3, 5, 9, 0, 0, DateTimeKind.Utc);

    protected readonly ManualClock TestClock = new(StartUtc);
    protected readonly MemoryLogSink LogSink;
    protected readonly List<(E_QUEST_TYPE Kind, BigInteger Amount, int Target)> Quests = new();
    protected readonly List<(string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters)> Analytics = new();

    protected PlayerStateTestBase()
    {
        GameState.ResetAll();
        // a world of its own, so nothing of an earlier test's world answers
        _host = new HeadlessHost();
        Clock.Source = TestClock;
        Rng.Source = new SeededRandom(7);
        QuestManager.Counted += (kind, amount, target) => Quests.Add((kind, amount, target));
        Qor_Log.Sent += (name, parameters) => Analytics.Add((name, parameters));
        UserData.Instance = new UserData();
        Log.Enabled = true;
        LogSink = new MemoryLogSink();
    }

    public virtual void Dispose()
    {
        LogSink.Dispose();
        Prefs.Current.Dispose();
        GameState.ResetAll();
        GC.SuppressFinalize(this);
    }

    private HeadlessHost? _host;
    private RecordingPopups? _popups;

    /// <summary>A world with a popup manager that records what it is asked; made on first use.</summary>
    protected RecordingPopups Popups
    {
        get
        {
            return _popups ??= RecordingPopups.Install();
        }
    }

    /// <summary>A tutorial overlay on screen showing tutoIdx (a world is made on first use).</summary>
    protected void ShowTutorial(int tutoIdx)
    {
        TutorialOnScreen.Show(tutoIdx);
    }

    protected static UserData Root => UserData.Instance;
    protected static UserStageData Normal => UserData.Instance.GetMainStageData();
    protected static UserEventStageData Event => UserData.Instance.GetEventStageData();
    protected static long NowSeconds => Clock.UtcSeconds;

    protected static void Define(string key, float value) => TableManager.Instance._dataDefine.infos[key] = value;

    protected static void InEvent(int eventNumber = 3) => GameState.GameType = eventNumber;
    protected static void InNormalGame() => GameState.GameType = 0;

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
