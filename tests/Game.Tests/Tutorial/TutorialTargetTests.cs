/*
 * Plays tutorials on the assembled main scene through simulated taps, and checks that a step's
 * hole lies on the expected control and that tapping it has that control's effect.
 * TutorialTargetScene holds the shared driver: Begin starts a lesson, FollowTo brings it to a
 * step, AssertHoleOn compares the hole with the control's screen rectangle, and TapHole makes the
 * tap under test. The sealed classes choose a stage through the base constructor and run lessons
 * on it. Steps must be asked for in ascending order, because FollowTo fails once the lesson has
 * gone past the one wanted. Lessons, popups and player data are reached through singletons, so the
 * order of calls within a test matters.
 */
using System.Numerics;
using Zigzag.Game.TableData;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Tutorial;

/// <summary>
/// The shipped tutorials on the assembled main scene, followed as a player would: each focus hole sits
/// on the real control it names, and a tap in it does what that control does.
/// </summary>
public abstract class TutorialTargetScene : MainSceneTestBase
{
    /// <summary>
    /// The base constructor runs first with the stage number, and the startup event popup is passed
    /// before a derived constructor body or a test touches the scene.
    /// </summary>
    protected TutorialTargetScene(int stage) : base(stage) => PassStartupEventPopup();

    protected static TutorialManager Tutorials => TutorialManager.Instance;
    /// <summary>
    /// Read afresh from the manager at each use, so no test holds on to an earlier overlay; if
    /// there is none, the caller gets a null reference.
    /// </summary>
    protected Popup_Tutorial Overlay => Tutorials.tutorialPopup!;

    protected void Begin(int idx)
    {
        // Dropping the record first means that a later check of tutorialData[idx] sees only what
        // this run wrote.
        Tutorials.tutorialData.Remove(idx);
        Tutorials.ShowTutorial(idx, 1);
        Assert.True(Tutorials.IsPalyingTutorial(idx), $"tutorial {idx} did not start");
        // One frame passes before the caller looks at the overlay or moves the lesson on.
        Host.Step();
    }

    /// <summary>Goes on as a player would (a tap in the hole, else on the screen) until the tutorial shows that step, its hole placed.</summary>
    protected void FollowTo(int idx, int step)
    {
        // The bound is 1800 passes, each with at least one Host.Step, so a lesson that never
        // advances ends in the failure below instead of hanging the run.
        for (var guard = 0; guard < 60 * 30; guard++)
        {
            // Both checks come before any action in the pass, because a lesson that has ended or
            // overshot cannot be brought back to the step.
            Assert.True(Tutorials.IsPalyingTutorial(idx), $"tutorial {idx} ended before step {step}");
            Assert.True(Tutorials.GetStep() <= step, $"tutorial {idx} went past step {step}");
            // Reaching the step is not enough: the overlay's block must be down too. A null block
            // counts as down, since the pattern only matches an existing, active one.
            if (Tutorials.GetStep() == step && Overlay.block is not { activeSelf: true }) return;
            // At the wanted step only time passes and no tap is made, so the hole is left for the
            // test's own TapHole. From step 1, FollowTo(9, 2) taps until step 2 shows, then steps
            // frames until the block is down. Time also passes while the overlay is blocked or
            // takes no input, when a tap could not move the lesson.
            if (Tutorials.GetStep() == step || Overlay.block is { activeSelf: true } || !Overlay.IsBlockingInput) Host.Step();
            else TapOverlay();
        }
        Assert.Fail($"tutorial {idx} stuck at step {Tutorials.GetStep()}, short of {step}");
    }

    /// <summary>Taps on until the tutorial is over; with <paramref name="outside"/>, what an action step waits for happens at once.</summary>
    protected void FollowToEnd(int idx, bool outside = false)
    {
        // A lesson that is already over skips the loop and passes the final check; one still
        // playing after 1800 passes fails there.
        for (var guard = 0; guard < 60 * 30 && Tutorials.IsPalyingTutorial(idx); guard++)
        {
            // This test comes first because an action step waits for something other than a tap on
            // the overlay, so NextTutorial moves it on directly.
            if (outside && Tutorials.IsCurrentStepAction()) Tutorials.NextTutorial();
            else if (Overlay.block is { activeSelf: true } || !Overlay.IsBlockingInput) Host.Step();
            else TapOverlay();
        }
        Assert.False(Tutorials.IsPalyingTutorial(idx), $"tutorial {idx} stuck at step {Tutorials.GetStep()}");
    }

    /// <summary>
    /// Taps the hole's middle, the average of its corners: (100, 200) and (300, 260) give (200,
    /// 230). Without a hole the middle of the screen is tapped. The frame afterwards runs before
    /// the caller reads the step again.
    /// </summary>
    private void TapOverlay()
    {
        Host.Tap(Overlay.HoleScreenRect is { } hole ? (hole.min + hole.max) / 2f : new Vector2(Screen.width / 2f, Screen.height / 2f));
        Host.Step();
    }

    /// <summary>
    /// Turns a control's local rectangle into screen corners. The transform must be a
    /// RectTransform, or the cast throws, and two opposite corners describe the control only if it
    /// is not rotated on screen.
    /// </summary>
    protected static (Vector2 min, Vector2 max) ScreenRect(Transform t)
    {
        var r = ((RectTransform)t).rect;
        var a = UiSpace.LocalToScreen(t, new Vector2(r.x, r.y));
        var b = UiSpace.LocalToScreen(t, new Vector2(r.x + r.width, r.y + r.height));
        // The conversion may swap which corner is lower on an axis, so the corners are sorted per
        // component: (10, 90) and (60, 40) become (10, 40) and (60, 90).
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The hole shows over the control: the control's middle lies inside it, and with "covers" all of the control.</summary>
    protected void AssertHoleOn(Transform control, bool covers = true)
    {
        var hole = Overlay.HoleScreenRect;
        Assert.True(hole != null, $"step {Tutorials.GetStep()} shows no hole");
        // A hidden control still has a rectangle, so without this check a hole over something the
        // player cannot see would pass.
        Assert.True(control.gameObject.activeInHierarchy, control.gameObject.name + " is not on screen");
        var (min, max) = ScreenRect(control);
        var centre = (min + max) / 2f;
        Assert.InRange(centre.X, hole!.Value.min.X, hole.Value.max.X);
        Assert.InRange(centre.Y, hole.Value.min.Y, hole.Value.max.Y);
        if (!covers) return;
        // Each edge has a tolerance of one unit: for a control spanning 50 to 150, a hole from 51
        // to 149 still counts as covering it.
        Assert.True(hole.Value.min.X <= min.X + 1 && hole.Value.min.Y <= min.Y + 1 && hole.Value.max.X >= max.X - 1 && hole.Value.max.Y >= max.Y - 1,
            $"the hole {hole} leaves part of {control.gameObject.name} {(min, max)} in the dark");
    }

    /// <summary>
    /// Has no fallback to the screen's middle as TapOverlay does: with no hole, Value throws, so a
    /// test cannot pass by tapping elsewhere.
    /// </summary>
    protected void TapHole()
    {
        var hole = Overlay.HoleScreenRect!.Value;
        Host.Tap((hole.min + hole.max) / 2f);
        Host.Step();
    }
}

public sealed class TutorialTargetsOnStageTwo : TutorialTargetScene
{
    public TutorialTargetsOnStageTwo() : base(2) { }

    [Fact]
    public void The_manager_lesson_points_at_the_kitchens_automate_button_then_the_hire_button_and_hiring_records_it()
    {
        Begin(9);
        FollowTo(9, 2);
        var kitchen = StartControl;
        Assert.True(kitchen.btnAuto!.gameObject.activeInHierarchy, "the lesson shows no automate button to point at");
        AssertHoleOn(kitchen.btnAuto.transform);
        TapHole();
        var popup = Waiting<Popup_LayerAuto>();

        FollowTo(9, 3);
        AssertHoleOn(popup.btnAuto!.transform);
        // Checked before the tap, so that the true result after it can only come from the hire.
        Assert.False(Stage.GetLayerAutoManager(0));
        TapHole();
        Assert.True(Stage.GetLayerAutoManager(0), "the hire button's hole hired nobody");
        // The record holds one less than the step followed to: 2 at step 3 here, and likewise 6 at
        // step 7 in lessons 15 and 17.
        Assert.Equal(2, Tutorials.tutorialData[9]);
        FollowToEnd(9);
        // The button is looked at only once the celebration popup has gone, with a limit of 10 so
        // that a popup that stays fails the test.
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_LayerAutoAni>() == null, 10f), "the hire's celebration never ended");
        Assert.False(StartControl.btnAuto!.gameObject.activeSelf); // hired: nothing left to hire here
    }

    [Fact]
    public void The_booster_lesson_opens_the_booster_and_its_yes_starts_it_without_an_advert()
    {
        Begin(14);
        FollowTo(14, 2);
        // The menu enum's value is the index into btnMenu. With covers off, only the button's
        // middle has to lie in the hole.
        AssertHoleOn(GameUI.Instance!.bottomUI!.btnMenu[(int)BottomUI.E_BOTTOM_MENU.BOOSTER].transform, covers: false);
        TapHole();
        var booster = Waiting<Popup_AdBooster>();

        FollowTo(14, 3);
        AssertHoleOn(booster.btnYes!.transform);
        TapHole();
        // granted at once: no advert is asked for
        Assert.True(Stage.GetBuffIsActive(0), "the yes button's hole started no booster");
        FollowToEnd(14);
    }
}

public sealed class TutorialTargetsOnStageFour : TutorialTargetScene
{
    public TutorialTargetsOnStageFour() : base(4)
    {
        // The gold is added before the loop because both line openings are paid from it.
        Stage.AddGold(System.Numerics.BigInteger.Pow(10, 12));
        for (var i = 0; i < 2; i++)
        {
            Main.InGameUI.railOpenButton!.OnClick_RailOpenButton();
            // Each new line is passed before the button is clicked again, so the second click
            // meets a settled scene.
            PassNewLine();
        }
        // Confirms what the tests here rely on: LineTwo and FirstCard dereference the second line
        // without a null check.
        Assert.Equal(2, Stage.GetLayerOpenCount());
    }

    /// <summary>
    /// Rail order counts from zero, so 1 is the second line.
    /// </summary>
    private RailObject LineTwo => Floor.GetRailObjectOrder(1)!;
    private int FirstCard => LineTwo.GetLayerInfo()!.GetCardIdxList()[0];

    /// <summary>A first card owned at level 1 with the copies and the goods its next level costs.</summary>
    private void OwnFirstCardReadyToUpgrade()
    {
        var card = TableManager.Instance._dataCard.GetInfo(FirstCard)!;
        // The row is the one for the card's grade at level 1, so the copies and goods added below
        // are one upgrade's worth, from level 1 to 2.
        var row = TableManager.Instance._dataCardUpgrade.GetInfo(card.GetGrade(), 1)!;
        Stage.CardData.SetLevel(FirstCard, 1);
        Stage.CardData.AddCount(FirstCard, row.GetCardCount(), false);
        Stage.AddUpgradeValue(row.GetPrice());
        PassCardCelebrations();
    }

    [Fact]
    public void The_card_lesson_walks_from_the_lines_automate_button_through_the_card_upgrade_to_the_hire()
    {
        // The card is made ready before the lesson begins, so its celebrations are out of the way
        // when the overlay appears.
        OwnFirstCardReadyToUpgrade();
        Begin(13);
        Assert.Equal(1, Tutorials.GetStep()); // waits for the quest panel or the popup queue
        // Moves the waiting step on by hand, since this test drives neither of the things it waits
        // for.
        Tutorials.NextTutorial();

        FollowTo(13, 3);
        var control = LineControl(1);
        AssertHoleOn(control.btnAuto!.transform);
        TapHole();
        var auto = Waiting<Popup_LayerAuto>();
        Assert.False(auto.btnAuto!.gameObject.activeSelf); // one card level short of the manager

        FollowTo(13, 4);
        AssertHoleOn(auto.lbAutoValue!.transform, covers: false);
        FollowTo(13, 5);
        AssertHoleOn(auto.card_Items[0]!.transform);
        // Steps 5 and 6 point at the same card. FollowTo leaves step 5 with its own tap; the tap
        // made here at step 6 is the one expected to open the upgrade popup.
        FollowTo(13, 6);
        AssertHoleOn(auto.card_Items[0]!.transform);
        TapHole();
        var upgrade = Waiting<Popup_CardUpgrade>();
        Assert.Equal(FirstCard, upgrade.cardIdx);
        Assert.Equal(Popup_CardUpgrade.TypeAuto, upgrade.strPopupType);

        FollowTo(13, 7);
        AssertHoleOn(upgrade.btnUpgrade!.transform);
        TapHole();
        // Up from the level 1 set at the start, paid with the copies and goods handed over there.
        Assert.Equal(2, Stage.CardData.GetLevel(FirstCard));

        // the upgrade closes its popup itself: the lesson goes on with texts
        Assert.Null(Popups.FindPopup<Popup_CardUpgrade>());
        FollowTo(13, 10);
        // The hole is compared with the object two levels above the value text, not with the text
        // itself as at step 4.
        AssertHoleOn(auto.lbAutoValue.transform.parent!.parent!);
        FollowTo(13, 11);
        Assert.True(auto.btnAuto.gameObject.activeInHierarchy, "the upgrade did not meet the manager's need");
        AssertHoleOn(auto.btnAuto.transform);
        TapHole();
        // Manager flags are asked by layer number, where the kitchen is 0, so the second line is 2
        // here although its rail order is 1.
        Assert.True(Stage.GetLayerAutoManager(2), "the hire button's hole hired nobody");
        FollowToEnd(13);
        Assert.True(Tutorials.IsTutorial(13));
    }

    [Fact]
    public void The_line_info_lesson_points_at_the_first_card_and_its_upgrade_button_whose_tap_levels_the_card()
    {
        OwnFirstCardReadyToUpgrade();
        Begin(17);
        // Leaves the first step by hand, as in the card lesson, instead of waiting for what would
        // move it on.
        Tutorials.NextTutorial();

        FollowTo(17, 3);
        AssertHoleOn(LineControl(1).objlayerIcon!.transform);
        TapHole();
        var info = Waiting<Popup_LayerInfo>();

        FollowTo(17, 5);
        var card = info.layerInfoCards[0]!;
        AssertHoleOn(card.transform, covers: false);
        // From step 5 to step 7 the hole moves from the card as a whole to its upgrade button, and
        // FollowTo makes the taps in between.
        FollowTo(17, 7);
        AssertHoleOn(card.btnUpgrade!.transform);
        TapHole();
        Assert.Equal(2, Stage.CardData.GetLevel(FirstCard));
        Assert.Equal(6, Tutorials.tutorialData[17]);
        FollowToEnd(17);
    }
}

public sealed class TutorialTargetsOnStageEight : TutorialTargetScene
{
    public TutorialTargetsOnStageEight() : base(8) { }

    [Theory]
    [InlineData(0)]      // the lesson tops the gold up to the seat's price
    [InlineData(1000)]   // enough gold: the lesson leaves it as it is
    public void The_seat_lesson_points_at_the_seat_button_then_the_price_bubble_whose_price_it_makes_affordable(int goldBefore)
    {
        Stage.AddGold(System.Numerics.BigInteger.Pow(10, 6));
        Main.InGameUI.railOpenButton!.OnClick_RailOpenButton();
        PassNewLine();
        // Set only after the line is bought, because the opening needs the larger sum; this
        // replaces whatever is left with the case's starting gold.
        Stage.SetGold(goldBefore);
        var line = Floor.GetRailObjectOrder(0)!;
        var seat = (SlotOpenButton)line.GetSlotOpenBtn(false)!;
        Begin(16);
        Tutorials.NextTutorial(); // what the quest claim does

        FollowTo(16, 3);
        AssertHoleOn(seat.button!.transform);
        TapHole();
        var bubble = Main.InGameUI.layerSlotOpenPriceInfo!;
        Assert.True(bubble.IsShown);

        FollowTo(16, 4);
        // the lesson pays the seat it points at, and counts as seen from here
        var price = bubble.GetPrice();
        // The top-up raises gold to the price but never lowers it. If the price were 400, a start
        // of 0 would become 400 and a start of 1000 would stay 1000.
        Assert.Equal(System.Numerics.BigInteger.Max(price, goldBefore), Stage.GetGold());
        Assert.Equal(3, Tutorials.tutorialData[16]);
        AssertHoleOn(bubble.button!.transform);
        TapHole();
        Assert.Equal(2, Stage.GetLayerSlotOpenCount(1, false));
        // Uses the price read before the tap. With the same 400, the start of 0 ends at 0 and the
        // start of 1000 ends at 600.
        Assert.Equal(System.Numerics.BigInteger.Max(price, goldBefore) - price, Stage.GetGold());
        FollowToEnd(16);
    }
}

public sealed class TutorialPagesOnScene : TutorialTargetScene
{
    public TutorialPagesOnScene() : base(1) { }

    [Theory]
    [InlineData(7, new[] { "tutorial_7_1", "tutorial_7_2", "tutorial_7_3" })]
    [InlineData(12, new[] { "tutorial_12" })]
    public void Each_page_step_shows_its_pages_drawn_with_interface_art_and_texts_in_every_language(int idx, string[] pages)
    {
        Begin(idx);
        // The pages must be listed in the order the lesson shows them: each pass ends with a tap
        // that brings the next page, and the last tap ends the lesson.
        foreach (var page in pages)
        {
            var shown = Overlay.infoPopup;
            Assert.NotNull(shown);
            // The instance's name ends in its path and the engine's clone suffix, as in
            // "/tutorial_7_1(Clone)". The leading slash stops a longer page name with the same
            // ending from matching.
            Assert.EndsWith("/" + page + "(Clone)", shown!.name, StringComparison.Ordinal);
            Assert.True(shown.activeInHierarchy);
            foreach (var image in shown.GetComponentsInChildren<Image>())
            {
                Assert.NotNull(image.sprite);
                // A sprite that fell back to the placeholder is not null, so it needs a check of
                // its own.
                Assert.NotSame(ArtKit.Placeholder, image.sprite);
            }
            foreach (var language in new[] { "ko", "en", "ja" })
            {
                LocalizationManager.Instance.InitLocalizationData(language);
                foreach (var key in new[] { "_title", "_desc" })
                {
                    var text = LocalizationManager.Instance.GetLocal("str_" + page + key);
                    // A lookup that gives "NONE" counts as a missing text, and a brace as a format
                    // slot left unfilled.
                    Assert.False(text == "NONE" || text.Contains('{'), $"{page}{key} in {language}: {text}");
                }
            }
            // The language loop ends on "ja", so English is loaded again and a frame passes before
            // the title on screen is compared with the table.
            LocalizationManager.Instance.InitLocalizationData("en");
            Host.Step();
            Assert.Equal(LocalizationManager.Instance.GetLocal("str_" + page + "_title"), shown.transform.Find("Title")!.gameObject.GetComponent<Text>()!.text);
            TapUi(Overlay.btnPopup!.transform);
        }
        Assert.False(Tutorials.IsPalyingTutorial(idx));
        Assert.True(Tutorials.IsTutorial(idx));
    }
}

public sealed class TutorialStartsOnStageOne : TutorialTargetScene
{
    public TutorialStartsOnStageOne() : base(1) { }

    /// <summary>
    /// Clears the quests listed for stage 1, the stage this class loads, then redraws the panel.
    /// The final check stops a test from going on with a quest still open.
    /// </summary>
    private void ClearEveryQuest()
    {
        foreach (var row in TableManager.Instance._dataStageQuest.GetStageQuestList(1)) Stage.QuestData.SetQuestClear(row.order);
        QuestManager.Instance!.RedrawStageQuestSort();
        Assert.True(QuestManager.Instance.IsQuestAllClear());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stage_clear_lesson_follows_the_level_lesson_only_on_a_cleared_stage(bool cleared)
    {
        Tutorials.tutorialData.Remove(5);
        // The quests are cleared before lesson 18 starts, because its end is the moment at which
        // lesson 5 does or does not follow.
        if (cleared) ClearEveryQuest();
        Begin(18);
        FollowToEnd(18, outside: true); // its action step waits for the level quest to reach its goal
        Assert.True(Tutorials.IsTutorial(18));
        Assert.Equal(cleared, Tutorials.IsPalyingTutorial(5));
    }

    [Fact]
    public void The_last_claim_of_stage_one_starts_the_stage_clear_lesson_and_its_first_holes_sit_on_their_controls()
    {
        Tutorials.tutorialData.Remove(5);
        ClearEveryQuest();
        // Begin is not used for lesson 5, because what starts it is the point of the test; the
        // claim's check is called directly with the quests already cleared.
        QuestClaim.CheckTutorial(8);
        Assert.True(Tutorials.IsPalyingTutorial(5));

        FollowTo(5, 2);
        AssertHoleOn(QuestManager.Instance!.btnNextStage!.transform);
        TapHole();
        var clear = Waiting<Popup_StageClear>();
        FollowTo(5, 3);
        AssertHoleOn(clear.btn_OK!.transform);
    }

    [Fact]
    public void The_counter_lesson_points_at_a_guest_place_of_the_counter()
    {
        Tutorials.tutorialData.Remove(4);
        Begin(4);
        FollowTo(4, 2);
        var guest = TutorialTargets.CounterGuest()!;
        Assert.NotNull(Overlay.HoleScreenRect);
        // The guest stands in the world and not on the interface, so its position goes through the
        // camera instead of ScreenRect, and only that one point has to lie in the hole.
        var at = Cam.WorldToScreenPoint(guest.position);
        var hole = Overlay.HoleScreenRect!.Value;
        Assert.InRange(at.X, hole.min.X, hole.max.X);
        Assert.InRange(at.Y, hole.min.Y, hole.max.Y);
    }
}

public sealed class TutorialStartsOnStageTwo : TutorialTargetScene
{
    public TutorialStartsOnStageTwo() : base(2) { }

    [Fact]
    public void A_lesson_missed_while_another_tutorial_played_starts_when_that_one_ends()
    {
        Tutorials.tutorialData.Remove(8);
        Tutorials.tutorialData.Remove(6);
        // Starts at step 2, which Begin cannot do, and must come before the redraw so that lesson
        // 6 is already playing when the panel fills.
        Tutorials.ShowTutorial(6, 2); // the next-stage lesson, past its popup step
        QuestManager.Instance!.RedrawStageQuestSort(); // the panel fills while it plays: the jump-up quest's lesson waits
        Assert.False(Tutorials.IsPalyingTutorial(8));

        FollowToEnd(6);
        // The panel is not redrawn again after lesson 6 ends, so lesson 8 has to be started by
        // that ending.
        Assert.True(Tutorials.IsPalyingTutorial(8), "the jump-up quest on the panel never got its lesson");
    }
}

public sealed class CardLessonStartOnStageFour : TutorialTargetScene
{
    public CardLessonStartOnStageFour() : base(4) { }

    [Fact]
    public void The_card_lesson_waits_for_the_second_line_it_teaches_on()
    {
        Tutorials.tutorialData.Remove(13);
        Stage.AddGold(System.Numerics.BigInteger.Pow(10, 12));
        var panel = QuestManager.Instance!;
        // Shows that quest 27 is already on the panel, so the lesson's absence after the first
        // line is not due to a missing quest.
        Assert.Contains(panel.questItems, q => q is { } item && item.gameObject.activeSelf && item.GetStageQuestInfo() is { questIdx: 27, target: 201 });

        Main.InGameUI.railOpenButton!.OnClick_RailOpenButton();
        PassNewLine();
        panel.RedrawStageQuestSort();
        // One line is open and the panel has been redrawn, yet nothing starts; the same steps with
        // a second line start the lesson below.
        Assert.False(Tutorials.IsPalyingTutorial(13));

        Main.InGameUI.railOpenButton!.OnClick_RailOpenButton();
        PassNewLine();
        panel.RedrawStageQuestSort();
        Assert.True(Tutorials.IsPalyingTutorial(13));
        Assert.Equal(2, Tutorials.GetStep()); // moved on at once: no gift box is open
    }
}

public sealed class TutorialTargetsOnStageSix : TutorialTargetScene
{
    public TutorialTargetsOnStageSix() : base(6) { }

    [Fact]
    public void The_time_warp_lesson_goes_from_the_gold_counter_through_the_shops_warp_to_a_free_warp_and_its_reward()
    {
        // Both amounts are read before the lesson, since the gems must end up unchanged and the
        // gold must have grown.
        var gems = UserData.Instance.getGoods(E_GOODS.GEM, false);
        var gold = Stage.GetGold();
        Begin(15);
        Tutorials.NextTutorial(); // what the quest claim does

        FollowTo(15, 3);
        var counter = GameUI.Instance!.hudTopUI!.lbGoods[1]!.transform.parent!;
        AssertHoleOn(counter, covers: false);
        TapHole();
        var shop = Waiting<Popup_Shop>();

        FollowTo(15, 5); // after the list has scrolled to the time warps
        var entry = shop.GetShopTimewarpItem(70001)!;
        AssertHoleOn(entry.spBG!.transform);
        // Step 6 keeps the hole on the same entry; the tap made there, not FollowTo's tap at step
        // 5, is expected to open the offer.
        FollowTo(15, 6);
        AssertHoleOn(entry.spBG.transform);
        TapHole();
        var offer = Waiting<Popup_Offline>();
        Assert.NotNull(offer.shopInfo);

        FollowTo(15, 7);
        AssertHoleOn(offer.btnBuy!.transform, covers: false);
        TapHole();
        Assert.Equal(6, Tutorials.tutorialData[15]);
        Assert.Equal(gems, UserData.Instance.getGoods(E_GOODS.GEM, false)); // the lesson's warp costs nothing
        var reward = Waiting<Popup_RewardDim>();

        FollowTo(15, 8);
        AssertHoleOn(reward.obj_OK!.transform);
        TapHole();
        // The panel may take a while to close, so up to 2 is allowed before the gold is compared.
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_RewardDim>() == null, 2f), "the reward panel stayed");
        Assert.True(Stage.GetGold() > gold, "the warp paid no gold");
        FollowToEnd(15);
    }
}

public sealed class ShopLessonsOnStageThree : TutorialTargetScene
{
    public ShopLessonsOnStageThree() : base(3) { }

    [Fact]
    public void The_box_lesson_opens_the_shop_scrolls_to_the_boxes_and_opens_the_second_box_for_free()
    {
        var gems = UserData.Instance.getGoods(E_GOODS.GEM, false);
        Begin(10);
        FollowTo(10, 2);
        AssertHoleOn(GameUI.Instance!.bottomUI!.btnMenu[(int)BottomUI.E_BOTTOM_MENU.STORE].transform, covers: false);
        TapHole();
        var shop = Waiting<Popup_Shop>();

        FollowTo(10, 4);
        // Box items count from zero, so 1 is the second box.
        var box = shop.GetShopBoxItem(1)!;
        AssertHoleOn(box.transform);
        TapHole();
        Waiting<Popup_RewardGiftBox>();
        Assert.Equal(gems, UserData.Instance.getGoods(E_GOODS.GEM, false));
    }

    [Fact]
    public void The_daily_reward_lesson_opens_the_shop_at_the_strip_and_its_claim_pays_the_days_reward()
    {
        Begin(20);
        FollowTo(20, 4);
        // FollowTo's own taps have already brought the shop up by step 4, so it is looked up
        // rather than waited for.
        var shop = Popups.FindPopup<Popup_Shop>()!;
        var strip = shop.GetDailyRewardItem()!;
        AssertHoleOn(strip.Btn_Claim!.transform);
        // Without this check, a reward already claimed would make the later one pass with no help
        // from the tap.
        Assert.False(DailyReward.ClaimedToday());
        TapHole();
        Assert.True(DailyReward.ClaimedToday(), "the claim's hole claimed nothing");
        FollowToEnd(20);
    }
}

public sealed class ShopLessonOnStageFour : TutorialTargetScene
{
    public ShopLessonOnStageFour() : base(4) { }

    [Fact]
    public void The_free_box_lesson_points_at_the_first_box_and_opens_it_without_an_advert()
    {
        Begin(11);
        Tutorials.NextTutorial(); // what the end of the popup queue does
        FollowTo(11, 2);
        TapHole();
        var shop = Waiting<Popup_Shop>();

        FollowTo(11, 4);
        var box = shop.GetShopBoxItem(0)!;
        AssertHoleOn(box.transform);
        // Steps 4 and 7 point at the same box, and FollowTo taps through those between; the tap at
        // step 7 is the one that must open it.
        FollowTo(11, 7);
        AssertHoleOn(box.transform);
        TapHole();
        Assert.True(Tutorials.IsTutorial(11));
        Waiting<Popup_RewardGiftBox>(); // opened at once: the lesson's box asks for no advert
    }
}

public sealed class EventLessonOnStageThree : TutorialTargetScene
{
    public EventLessonOnStageThree() : base(3) { }

    [Fact]
    public void The_event_lesson_points_at_the_event_button_and_below_the_events_stage_opens_no_event()
    {
        var icon = GameUI.Instance!.eventIcon!;
        Assert.Equal(E_EVENT_TYPE.STAGE_LOCK, icon.eventType); // events open from a later stage
        Begin(19);
        FollowTo(19, 2);
        AssertHoleOn(icon.objPre!.transform, covers: false);
        TapHole();
        // Time is given for a popup to appear, as otherwise the null check could pass merely by
        // looking too early.
        Host.Run(0.5f);
        Assert.Null(Popups.FindPopup<Popup_Event>());
        FollowToEnd(19);
    }
}

public sealed class EventLessonOnStageFive : TutorialTargetScene
{
    public EventLessonOnStageFive() : base(5) { }

    [Fact]
    public void The_event_lesson_points_at_the_enter_part_and_its_tap_offers_the_event()
    {
        var icon = GameUI.Instance!.eventIcon!;
        Assert.Equal(E_EVENT_TYPE.ENTER, icon.eventType);
        Begin(19);
        FollowTo(19, 2);
        // The same lesson and step as on stage three, but with the icon in its ENTER state the
        // hole belongs on objEnter instead of objPre.
        AssertHoleOn(icon.objEnter!.transform, covers: false);
        TapHole();
        var offer = Waiting<Popup_Event>();
        Assert.Equal(E_EVENT_TYPE.ENTER, offer.eventType);
    }
}
