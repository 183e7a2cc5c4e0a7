using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Tutorial;

/// <summary>A fresh player on the assembled main scene, who follows the tutorials with taps.</summary>
public abstract class TutorialSceneTestBase : MainSceneTestBase
{
    protected override bool PlaysTutorials => true;

    protected static TutorialManager Tutorials => TutorialManager.Instance;
    protected Popup_Tutorial Overlay => Tutorials.tutorialPopup!;

    /// <summary>Does what the overlay asks once: taps the hole, or the screen to go on; waits out delays and moves.</summary>
    protected void FollowOnce()
    {
        if (!Overlay.IsBlockingInput || Overlay.block is { activeSelf: true })
        {
            Host.Step();
            return;
        }
        var at = Overlay.HoleScreenRect is { } hole ? (hole.min + hole.max) / 2f : new Vector2(Screen.width / 2f, Screen.height / 2f);
        Host.Tap(at);
        Host.Step();
    }
}

/// <summary>A fresh player on the assembled main scene: the tutorials start, block and are followed with taps.</summary>
public sealed class TutorialSceneTests : TutorialSceneTestBase
{
    private readonly List<string> _events = new();
    private readonly Action<string, IReadOnlyList<KeyValuePair<string, string>>> _listen;

    public TutorialSceneTests()
    {
        _listen = (name, _) => _events.Add(name);
        Qor_Log.Sent += _listen;
    }

    public override void Dispose()
    {
        Qor_Log.Sent -= _listen;
        base.Dispose();
    }

    [Fact]
    public void A_fresh_game_is_led_through_the_first_tutorial_to_its_first_open_line_and_dish()
    {
        Assert.True(Tutorials.IsPalyingTutorial(1));
        Assert.Equal(1, Tutorials.GetStep());
        // the overlay takes the taps: the line stays shut until the tutorial's hole is tapped
        Assert.True(Overlay.IsBlockingInput);
        Assert.True(Overlay.dim!.gameObject.activeInHierarchy, "the welcome text shows without its dim");
        Assert.Equal(0.6f, Overlay.dim.color.a, 2);

        var seenHoles = new List<int>();
        for (var guard = 0; guard < 60 * 60 && Tutorials.IsPalyingTutorial(1); guard++)
        {
            if (Overlay.HoleScreenRect != null && !seenHoles.Contains(Tutorials.GetStep())) seenHoles.Add(Tutorials.GetStep());
            FollowOnce();
        }

        Assert.False(Tutorials.IsPalyingTutorial(1), $"tutorial 1 stuck at step {Tutorials.GetStep()}");
        Assert.Equal(13, Tutorials.tutorialData[1]);
        Assert.Equal(new[] { 2, 4, 7 }, seenHoles);
        Assert.Equal(1, Stage.GetLayerOpenCount());
        Assert.True(Floor.GetRailObjectOrder(0)!.IsOpenRail());
        Assert.NotEmpty(Floor.GetRailItemList()); // the hole on the kitchen sent the first dish
        Assert.Contains("m_funnel_tutorial_touch_1_4", _events);
        Assert.Contains("m_funnel_tutorial_touch_1_7", _events);
        Assert.Contains("m_funnel_tutorial_end_1", _events);

        // the dish reaches the line's worker: the next tutorial points at that worker
        Assert.True(RunUntil(() => Tutorials.IsPalyingTutorial(2), 40f), "tutorial 2 never started");
        for (var guard = 0; guard < 60 * 30 && Tutorials.IsPalyingTutorial(2); guard++) FollowOnce();
        Assert.True(Tutorials.IsTutorial(2));
        Assert.False(Floor.GetRailObjectOrder(0)!.IsRailSlotReady());
    }

    [Fact]
    public void The_half_second_focus_delay_survives_a_stage_build_and_then_takes_the_blocker_away()
    {
        Tutorials.tutorialData[1] = 13;
        Popups.ShowPopup_StageClear();
        Waiting<Popup_StageClear>();
        TableManager.Instance._dataTutorial.infos[42] = new List<Zigzag.Game.TableInfo.TutorialInfo>
        {
            new() { tutoIdx = 42, tutoType = (int)E_TUTORIAL_TYPE.FOCUS_TOUCH, target_Type = (int)E_TUTORIAL_TARGET.QUEST_UI, target_Idx = 3 },
        };
        Tutorials.ShowTutorial(42, 1);
        Assert.True(Overlay.block!.activeSelf);
        Assert.Null(Overlay.HoleScreenRect);
        Tweens.KillAll(false, GameScene.SurvivingTweenIds);
        Host.Run(0.6f);
        Assert.False(Overlay.block.activeSelf);
        Assert.NotNull(Overlay.HoleScreenRect);
    }

    public static TheoryData<int, int[], int, int, int> StartRules => new()
    {
        // stage, finished tutorials, lines open → the tutorial the stage build starts and its step (0: none)
        { 1, Array.Empty<int>(), 0, 1, 1 },
        { 1, Array.Empty<int>(), 1, 1, 12 },   // an interrupted first tutorial resumes after the line opened
        { 1, new[] { 1 }, 0, 0, 0 },           // the stage's quests are not all cleared yet
        { 2, Array.Empty<int>(), 0, 14, 1 },
        { 3, Array.Empty<int>(), 0, 10, 1 },
        { 3, new[] { 10 }, 0, 20, 1 },
        { 3, new[] { 10, 20 }, 0, 19, 1 },
        { 3, new[] { 10, 20, 19 }, 0, 0, 0 },
        { 5, Array.Empty<int>(), 0, 0, 0 },
    };

    [Fact]
    public void The_event_lesson_waits_for_a_running_event()
    {
        foreach (var t in new[] { 1, 10, 20 }) Tutorials.tutorialData[t] = 1;
        Tutorials.tutorialData.Remove(19);
        UserData.Instance.GetMainStageData().SetStage(3);
        TableManager.Instance._dataEventPeriod.infos.Clear();
        var started = new List<int>();
        Tutorials.Started += (i, _) => started.Add(i);

        Main.Scene.StartTutorialCheck();

        Assert.Empty(started);
    }

    [Theory]
    [MemberData(nameof(StartRules))]
    public void A_stage_build_starts_the_tutorial_of_its_stage(int stage, int[] finished, int open, int expected, int step)
    {
        Tutorials.tutorialData.Clear();
        foreach (var t in finished) Tutorials.tutorialData[t] = 1;
        var data = UserData.Instance.GetMainStageData();
        data.SetStage(stage);
        data.layerOpenCount = open;
        var started = new List<(int idx, int step)>();
        Tutorials.Started += (i, s) => started.Add((i, s));

        Main.Scene.StartTutorialCheck();

        Assert.Equal(expected == 0 ? Array.Empty<(int, int)>() : new[] { (expected, step) }, started);
    }
}
