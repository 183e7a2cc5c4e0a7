using System.Numerics;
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
    protected TutorialTargetScene(int stage) : base(stage) { }

    protected static TutorialManager Tutorials => TutorialManager.Instance;
    protected Popup_Tutorial Overlay => Tutorials.tutorialPopup!;

    protected void Begin(int idx)
    {
        Tutorials.tutorialData.Remove(idx);
        Tutorials.ShowTutorial(idx, 1);
        Assert.True(Tutorials.IsPalyingTutorial(idx), $"tutorial {idx} did not start");
        Host.Step();
    }

    /// <summary>Goes on as a player would (a tap in the hole, else on the screen) until the tutorial shows that step, its hole placed.</summary>
    protected void FollowTo(int idx, int step)
    {
        for (var guard = 0; guard < 60 * 30; guard++)
        {
            Assert.True(Tutorials.IsPalyingTutorial(idx), $"tutorial {idx} ended before step {step}");
            Assert.True(Tutorials.GetStep() <= step, $"tutorial {idx} went past step {step}");
            if (Tutorials.GetStep() == step && Overlay.block is not { activeSelf: true }) return;
            if (Tutorials.GetStep() == step || Overlay.block is { activeSelf: true } || !Overlay.IsBlockingInput) Host.Step();
            else TapOverlay();
        }
        Assert.Fail($"tutorial {idx} stuck at step {Tutorials.GetStep()}, short of {step}");
    }

    /// <summary>Taps on until the tutorial is over.</summary>
    protected void FollowToEnd(int idx)
    {
        for (var guard = 0; guard < 60 * 30 && Tutorials.IsPalyingTutorial(idx); guard++)
        {
            if (Overlay.block is { activeSelf: true } || !Overlay.IsBlockingInput) Host.Step();
            else TapOverlay();
        }
        Assert.False(Tutorials.IsPalyingTutorial(idx), $"tutorial {idx} stuck at step {Tutorials.GetStep()}");
    }

    private void TapOverlay()
    {
        Host.Tap(Overlay.HoleScreenRect is { } hole ? (hole.min + hole.max) / 2f : new Vector2(Screen.width / 2f, Screen.height / 2f));
        Host.Step();
    }

    protected static (Vector2 min, Vector2 max) ScreenRect(Transform t)
    {
        var r = ((RectTransform)t).rect;
        var a = UiSpace.LocalToScreen(t, new Vector2(r.x, r.y));
        var b = UiSpace.LocalToScreen(t, new Vector2(r.x + r.width, r.y + r.height));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The hole shows over the control: the control's middle lies inside it, and with "covers" all of the control.</summary>
    protected void AssertHoleOn(Transform control, bool covers = true)
    {
        var hole = Overlay.HoleScreenRect;
        Assert.True(hole != null, $"step {Tutorials.GetStep()} shows no hole");
        Assert.True(control.gameObject.activeInHierarchy, control.gameObject.name + " is not on screen");
        var (min, max) = ScreenRect(control);
        var centre = (min + max) / 2f;
        Assert.InRange(centre.X, hole!.Value.min.X, hole.Value.max.X);
        Assert.InRange(centre.Y, hole.Value.min.Y, hole.Value.max.Y);
        if (!covers) return;
        Assert.True(hole.Value.min.X <= min.X + 1 && hole.Value.min.Y <= min.Y + 1 && hole.Value.max.X >= max.X - 1 && hole.Value.max.Y >= max.Y - 1,
            $"the hole {hole} leaves part of {control.gameObject.name} {(min, max)} in the dark");
    }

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
        Assert.False(Stage.GetLayerAutoManager(0));
        TapHole();
        Assert.True(Stage.GetLayerAutoManager(0), "the hire button's hole hired nobody");
        Assert.Equal(2, Tutorials.tutorialData[9]);
        FollowToEnd(9);
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_LayerAutoAni>() == null, 10f), "the hire's celebration never ended");
        Assert.False(StartControl.btnAuto!.gameObject.activeSelf); // hired: nothing left to hire here
    }

    [Fact]
    public void The_booster_lesson_opens_the_booster_and_its_yes_starts_it_without_an_advert()
    {
        Begin(14);
        FollowTo(14, 2);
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
