using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.Tests.UserDataTests;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Quest;

/// <summary>
/// A clean player state and world per test with hand-made quest tables; what the quests ask of the
/// popups and the advert service is recorded in the order it was asked.
/// </summary>
public abstract class QuestTestBase : PlayerStateTestBase
{
    protected readonly HeadlessHost Host = new(750, 1334);

    /// <summary>What the game asked of the popups and adverts, in order: "name" or "name:detail".</summary>
    protected List<string> Calls => Popups.Calls;
    protected List<List<PopupRewardData>> GiftBoxes => Popups.GiftBoxes;
    protected List<List<RewardData>> RewardPanels => Popups.RewardPanels;

    /// <summary>The advert service; every advert is ready until a test says otherwise.</summary>
    protected readonly RecordingAdverts Adverts;

    protected QuestTestBase()
    {
        Host.World.MakeCurrent();
        // Interstitials join the popup calls, so one list shows the order of both.
        Adverts = RecordingAdverts.Install(Popups.Calls, "Interstitial");
    }

    protected static Table_Quest QuestKinds => TableManager.Instance._dataQuest;

    /// <summary>Declares quest kinds; accumulating ones by the row's acc_type.</summary>
    protected static void Kinds(params (E_QUEST_TYPE Kind, bool Acc)[] kinds)
    {
        foreach (var (kind, acc) in kinds)
            QuestKinds.infos[(int)kind] = new QuestInfo { questIdx = (int)kind, accType = acc ? 1 : 0, title = "t{0}", icon = "icon" };
    }

    protected static void Stage(int stage, int required) =>
        TableManager.Instance._dataStage.infos[stage] = new StageInfo { idx = stage, quest_require_count = required, layer_obj_Group = -1 };

    protected static Stage_QuestInfo Row(E_QUEST_TYPE kind, int target, long goal, RewardData? reward = null) => new()
    {
        questIdx = (int)kind,
        target = target,
        value = goal,
        rewardData = reward ?? Gems(10),
    };

    protected static RewardData Gems(int n) => new((int)E_REWARD.GOODS, (int)E_GOODS.GEM, n);
    protected static RewardData Gold(long n) => new((int)E_REWARD.GOODS, (int)E_GOODS.GOLD, n);
    protected static RewardData Card(int idx, int n) => new((int)E_REWARD.CARD, idx, n);

    /// <summary>The stage's quest list (orders by position) and the player's stage with its quest records.</summary>
    protected static void StageQuests(int stage, params Stage_QuestInfo[] rows)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].order = i;
            rows[i].stage = stage;
        }
        TableManager.Instance._dataStageQuest.infos[stage] = rows.ToList();
        if (TableManager.Instance._dataStage.GetInfo(stage) == null) Stage(stage, rows.Length);
        Normal.stage = stage;
        Normal.QuestData.InitStageQuestData(0, stage);
    }

    protected static void EventQuests(int gameType, params Stage_QuestInfo[] rows)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].order = i;
            rows[i].stage = gameType;
        }
        TableManager.Instance._dataEventQuest.infos[gameType] = rows.ToList();
        InEvent(gameType);
        Event.QuestData.InitStageQuestData(gameType, 1);
    }

    protected static BigInteger Progress(int order) => UserData.Instance.StageData.QuestData.GetQuestValue(order);

    protected static void SetProgress(int order, BigInteger value) =>
        UserData.Instance.StageData.QuestData.SetQuestValue(order, value, true);

    /// <summary>A quest panel for the stage being played, filled as a stage build fills it.</summary>
    protected QuestManager Panel()
    {
        var canvas = Zigzag.Engine.UI.UiFactory.CreateCanvas("Canvas");
        var panel = QuestPanel.Create(canvas.transform);
        panel.InitStageQuestData(GameState.GameType, UserData.Instance.StageData.GetStage());
        return panel;
    }

    protected static List<int> ShownOrders(QuestManager panel) =>
        panel.questItems.Where(s => s != null && s.gameObject.activeSelf).Select(s => s!.GetQuestOrder()).ToList();
}
