using System.Numerics;
using System.Text.Json;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Progression;

/// <summary>
/// A new player plays the shipped stage 1 with taps to its clear and into stage 2. The first quests
/// are played on the floor; the later ones have their progress seeded, and every claim, the stage
/// clear, the reward box and the stage-change sequence still go through their popups by taps.
/// </summary>
public sealed class StageOnePlaythroughTests : MainSceneTestBase
{
    public StageOnePlaythroughTests()
    {
        ProgressionTemplates.Register();
        Host.Steps(2);
    }

    private QuestManager Panel => Main.Field.questManager!;
    private Vector3 KitchenWorker => Named(Floor.GetLayerStart()!.transform, RailLayerStart.WorkerColliderName)!.transform.position;

    /// <summary>Taps the first quest slot open and claims it plainly with a tap.</summary>
    private void ClaimFirstSlot()
    {
        PassCardCelebrations();
        var slot = Panel.questItems[0]!;
        var order = slot.GetQuestOrder();
        TapUi(slot.transform);
        var info = Waiting<Popup_QuestInfo>();
        Assert.True(info.btnClear!.interactable, $"quest {order} is not complete");
        TapUi(info.btnClear.transform);
        Assert.True(info.IsClosed);
        Assert.True(Stage.QuestData.IsQuestClear(order));
        // a box reward opens its gift box; the player finishes it
        if (Popups.FindPopup<Popup_RewardGiftBox>() is { } box)
        {
            Assert.True(RunUntil(() => box.btnComplete!.gameObject.activeInHierarchy && box.rewardDataList.Count > 0, 4f));
            TapUi(box.btnComplete!.transform);
            Assert.True(box.IsClosed);
        }
        Host.Steps(90); // the fly-ins land
    }

    [Fact]
    public void Stage_one_is_played_to_its_clear_and_stage_two_starts_on_a_fresh_floor()
    {
        // the first line opens with its button: quest 0 is done, its claim pays with a fly-in
        TapButton(Main.InGameUI.railOpenButton!.btn_RailOpen!);
        PassNewLine();
        var gold = Stage.GetGold();
        ClaimFirstSlot();
        Assert.True(Stage.GetGold() >= gold + 910);

        // the next quest waits for the kitchen's five dishes; the player closes its popup and taps them one by one
        Assert.Equal(1, Panel.questItems[0]!.GetQuestOrder());
        TapUi(Panel.questItems[0]!.transform);
        var info = Waiting<Popup_QuestInfo>();
        Assert.False(info.btnClear!.interactable);
        Popups.OnClick_BackButton();
        Assert.True(info.IsClosed);
        for (var dish = 0; dish < 5; dish++)
        {
            Assert.True(RunUntil(() => Floor.GetLayerStart()!.IsRailReady(), 10f), "the kitchen never got a dish ready");
            TapWorld(KitchenWorker);
        }
        TapUi(Panel.questItems[0]!.transform);
        info = Waiting<Popup_QuestInfo>();
        Assert.Equal("5/5", info.lbQuestValue!.text);
        Assert.True(info.btnClear!.interactable);
        Popups.OnClick_BackButton();
        Assert.True(info.IsClosed);
        ClaimFirstSlot();

        // the remaining quests: progress seeded, each claimed through its popup
        var required = Zigzag.Game.TableData.TableManager.Instance._dataStage.GetInfo(1)!.GetQuestRequireCnt();
        for (var guard = 0; guard < 20 && !Panel.IsStageClear(); guard++)
        {
            var row = Panel.questItems[0]!.GetStageQuestInfo()!;
            Stage.QuestData.SetQuestValue(row.order, row.value, true);
            Panel.questItems[0]!.RedrawValue();
            ClaimFirstSlot();
        }
        Assert.True(Panel.IsStageClear());
        Assert.True(Stage.QuestData.GetQuestTotalClearCount() >= required);

        // the next-stage button, the stage clear and its OK
        var gems = UserData.Instance.getGem(true);
        PassCardCelebrations();
        TapUi(Panel.btnNextStage!.transform);
        var clear = Waiting<Popup_StageClear>();
        Assert.Equal(string.Format(LocalizationManager.Instance.GetLocal("str_popup_stageclear1_title"), 1), clear.lbStage!.text);
        TapUi(clear.btn_OK!.transform);
        Assert.Equal(2, Stage.GetStage());
        Assert.Equal(0, Stage.GetLayerOpenCount());

        // the stage's reward box, then the stage-change sequence
        var box = Waiting<Popup_RewardGiftBox>();
        Assert.True(UserData.Instance.getGem(true) >= gems + 10);
        Assert.True(RunUntil(() => box.btnComplete!.gameObject.activeInHierarchy && box.rewardDataList.Count > 0, 4f));
        Assert.False(Popups.FindPopup<Popup_NextStage>()!.gameObject.activeSelf); // waits behind the box
        TapUi(box.btnComplete!.transform);
        PassCardCelebrations();

        var seq = Waiting<Popup_NextStage>();
        Assert.True(RunUntil(() => seq.objNpc!.activeSelf, 8f), "the guide never spoke");
        Assert.True(seq.listItem.Single(c => c.GetStage() == 1).spClear!.gameObject.activeSelf);
        TapUi(seq.objNpc!.transform);
        if (seq.isTextAni) TapUi(seq.objNpc.transform);
        if (seq.objNpc.activeSelf) TapUi(seq.objNpc.transform);
        Assert.True(RunUntil(() => seq.animator!.gameObject.activeSelf && !seq.animator.IsPlaying, 8f), "the reveal never came to rest");
        TapUi(seq.btnOpen!.transform);
        Assert.True(RunUntil(() => seq.IsClosed, 3f), "the reveal's end never closed the sequence");
        Assert.False(Popups.IsPopup());

        // stage 2 on a fresh floor, and the stored keys say so
        Assert.Equal(2, Main.Field.GetStage());
        Assert.Equal(0, Stage.QuestData.GetQuestTotalClearCount());
        using var stageKey = JsonDocument.Parse(Prefs.GetString("Save_StageData"));
        Assert.Equal("2", stageKey.RootElement.GetProperty("stage").GetString());
        Assert.Equal("0", stageKey.RootElement.GetProperty("gold_end").GetString());
        Assert.True(Panel.questItems[0]!.gameObject.activeSelf);
        Assert.Equal(2, Panel.questItems[0]!.GetStageQuestInfo()!.stage);
    }
}
