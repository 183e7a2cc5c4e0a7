/*
 * Drives the button press scale and the fade, position, rotation, scale and arrow tweens through a
 * headless host of 750 by 1334. Each test builds its own host, adds a component, advances time
 * with Step or Run and reads the scale, position, rotation or alpha back. Most tween tests add the
 * component to an inactive object, so that its fields can be set before SetActive starts the
 * motion. The expected values depend on the step sizes, so changing a step can move a sample away
 * from the moment it is meant to check.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game.Tests.Qor;

public class ButtonScaleTests
{
    /// <summary>
    /// Steps the host once before returning, so the component's start-up has run before the first
    /// pointer event. The button's own transition is off, so that it can't mix with the scale under
    /// test.
    /// </summary>
    private static (HeadlessHost host, Button button, ButtonScale scale) Make()
    {
        var host = new HeadlessHost(750, 1334);
        var canvas = UiFactory.CreateCanvas("C");
        var button = UiFactory.CreateButton("B", canvas.transform, new Vector2(200, 100), "Go");
        button.transition = Transition.None;
        var scale = button.gameObject.AddComponent<ButtonScale>();
        host.Step();
        return (host, button, scale);
    }

    /// <summary>
    /// The middle of the screen, 750 / 2 and 1334 / 2, where the button lies.
    /// </summary>
    private static readonly Vector2 On = new(375, 667);
    /// <summary>
    /// 333 below or above the middle, far beyond the button's half height of 50.
    /// </summary>
    private static readonly Vector2 Off = new(375, 1000);

    [Fact]
    public void A_press_shrinks_dragging_off_restores_coming_back_shrinks_and_release_anywhere_restores()
    {
        var (host, button, _) = Make();
        var t = button.transform;

        // 0.2 s is twice the length of the shrink, so the scale has settled before it is read.
        host.PointerDown(On); host.Run(0.2f);
        Assert.Equal(0.9f, t.localScale.X, 3);
        Assert.Equal(1f, t.localScale.Z, 3);

        host.PointerMove(Off); host.Run(0.2f);
        Assert.Equal(1f, t.localScale.X, 3);

        host.PointerMove(On); host.Run(0.2f);
        Assert.Equal(0.9f, t.localScale.Y, 3);

        // The single step lets the move be handled before the release, so that the pointer goes up
        // outside the button.
        host.PointerMove(Off); host.Step();
        host.PointerUp(Off); host.Run(0.2f);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void The_shrink_is_linear_over_the_duration()
    {
        var (host, button, _) = Make();
        host.PointerDown(On);
        host.Step(0.05f); // pressed and half-way through the 0.1 s shrink
        // Halfway from 1 to 0.9 is 0.95, and the range allows 0.02 either side.
        Assert.InRange(button.transform.localScale.X, 0.93f, 0.97f);
    }

    [Fact]
    public void An_object_hidden_while_pressed_shows_again_at_its_start_scale()
    {
        var (host, button, _) = Make();
        host.PointerDown(On); host.Run(0.2f);
        // Hidden at 0.9 with the pointer still down and no release after it, so the full scale at
        // the end can't come from a pointer-up.
        button.gameObject.SetActive(false);
        host.Step();
        button.gameObject.SetActive(true);
        host.Run(0.2f);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void Without_a_button_the_component_removes_itself()
    {
        var host = new HeadlessHost(750, 1334);
        var go = UiFactory.CreateUI("Plain");
        var scale = go.AddComponent<ButtonScale>();
        host.Step();
        Assert.True(scale.IsDestroyed);
        Assert.Null(go.GetComponent<ButtonScale>());
    }
}

public class SimpleTweenTests
{
    [Fact]
    public void A_fade_without_a_group_or_image_does_nothing_and_with_a_group_fades_it_after_its_delay()
    {
        var host = new HeadlessHost(750, 1334);
        var bare = UiFactory.CreateUI("Bare");
        bare.AddComponent<TweenFade>().time = 1f;
        host.Step();
        // A bare object has no alpha to read, so the count of active tweens has to show that no
        // fade started.
        Assert.Equal(0, Tweens.ActiveCount);

        var go = UiFactory.CreateUI("Panel");
        var group = go.AddComponent<CanvasGroup>();
        var image = go.AddComponent<Image>();
        var fade = go.AddComponent<TweenFade>();
        fade.time = 1f;
        fade.delay = 0.5f;
        fade.startAlpha = 0.8f;
        fade.endAlpha = 0.2f;
        // 0.01 s and 0.49 s add up to the 0.5 s delay, so the alpha must still be 0.8 at both
        // checks. The second one compares two decimals, which leaves room for a fade that has just
        // begun.
        host.Step(0.01f);
        Assert.Equal(0.8f, group.alpha, 3);
        host.Step(0.49f);
        Assert.Equal(0.8f, group.alpha, 2);
        // 11 steps of 0.1 s make 1.1 s, just past the 1 s fade that follows the delay.
        for (var i = 0; i < 11; i++) host.Step(0.1f);
        Assert.Equal(0.2f, group.alpha, 3);
        Assert.Equal(1f, image.color.a, 3); // the group wins over the image
    }

    [Fact]
    public void Showing_a_mover_again_restarts_from_its_start_and_hiding_it_stops_it_where_it_is()
    {
        var host = new HeadlessHost(750, 1334);
        var go = UiFactory.CreateUI("Mover");
        go.SetActive(false);
        var move = go.AddComponent<TweenPosition>();
        move.time = 1f;
        move.startPos = new Vector3(0, 0, 0);
        move.endPos = new Vector3(100, 0, 0);
        go.SetActive(true);
        for (var i = 0; i < 5; i++) host.Step(0.1f);
        var mid = go.transform.localPosition.X;
        // Half of the 1 s has passed. The wide range around 50 keeps the check free of a
        // particular ease.
        Assert.InRange(mid, 30f, 70f);

        go.SetActive(false);
        // As long as the whole move, so a tween still running would have carried X on to 100.
        host.Run(1f);
        Assert.Equal(mid, go.transform.localPosition.X, 3);

        go.SetActive(true);
        // Read without a step in between: activation itself must put the object back at startPos.
        Assert.Equal(0f, go.transform.localPosition.X, 3);
        for (var i = 0; i < 12; i++) host.Step(0.1f);
        Assert.Equal(100f, go.transform.localPosition.X, 3);
    }

    [Fact]
    public void A_rotation_turns_through_the_whole_difference_and_a_relative_scale_adds_to_its_start()
    {
        var host = new HeadlessHost(750, 1334);
        var spinner = UiFactory.CreateUI("Spinner");
        spinner.SetActive(false);
        var rot = spinner.AddComponent<TweenRotate>();
        rot.time = 1f;
        // Two full turns. A rotation that took the shortest way would not move at all, and a
        // wrapped angle would read 0 instead of 360 and 720.
        rot.endRot = new Vector3(0, 0, 720);
        spinner.SetActive(true);
        for (var i = 0; i < 5; i++) host.Step(0.1f);
        Assert.Equal(360f, spinner.transform.localEulerZ, 1);
        for (var i = 0; i < 6; i++) host.Step(0.1f);
        Assert.Equal(720f, spinner.transform.localEulerZ, 3);

        var grower = UiFactory.CreateUI("Grower");
        grower.SetActive(false);
        var scale = grower.AddComponent<TweenScale>();
        scale.time = 0.5f;
        scale.startScale = new Vector3(2, 2, 5);
        scale.endScale = new Vector3(1, 1, 5);
        // Relative means start plus end, 2 + 1 = 3 on X and Y. Z stays 1 although both fields say
        // 5, so it must not be taken from them.
        scale.isRelative = true;
        grower.SetActive(true);
        host.Run(1f);
        Assert.Equal(new Vector3(3, 3, 1), grower.transform.localScale);
    }

    [Fact]
    public void A_vertical_arrow_rises_falls_squashes_recovers_and_repeats_every_1_3_seconds()
    {
        var host = new HeadlessHost(750, 1334);
        var go = UiFactory.CreateUI("Arrow");
        go.transform.localPosition = new Vector3(20, 100, 0);
        go.SetActive(false);
        go.AddComponent<TweenArrow>();
        go.SetActive(true);
        var t = go.transform;

        // Steps until the clock reaches the given time. The small tolerance prevents an extra step
        // when the summed 0.05 s steps fall just short. Time only runs forward, so calls must come
        // in rising order.
        void At(float seconds) { while (Time.time < seconds - 1e-4f) host.Step(0.05f); }

        At(0.5f);
        // The top is 30 above the rest height of 100, while X keeps its 20.
        Assert.Equal(130f, t.localPosition.Y, 0);
        Assert.Equal(20f, t.localPosition.X, 3);
        At(1.0f);
        Assert.InRange(t.localPosition.Y, 100f, 103f);
        At(1.15f);
        Assert.Equal(1.15f, t.localScale.X, 2);
        Assert.Equal(0.85f, t.localScale.Y, 2);
        At(1.3f);
        Assert.Equal(1f, t.localScale.X, 1);
        At(1.8f);
        // 1.8 s is one cycle of 1.3 s plus 0.5 s, so the arrow is at its top again.
        Assert.Equal(130f, t.localPosition.Y, 0);
    }

    [Fact]
    public void An_arrow_at_zero_takes_its_current_height_as_rest_each_time_it_is_shown()
    {
        var host = new HeadlessHost(750, 1334);
        var go = UiFactory.CreateUI("Arrow");
        go.SetActive(false);
        var arrow = go.AddComponent<TweenArrow>();
        arrow.speed = 2f;
        // Moved after the component was added but before the object is shown, so only a rest
        // height taken on showing gives 50.
        go.transform.localPosition = new Vector3(0, 50, 0);
        go.SetActive(true);
        host.Step(0.05f);
        Assert.Equal(50f, arrow.initPosY);
        while (Time.time < 0.25f - 1e-4f) host.Step(0.05f); // twice the speed: the top after 0.25 s
        Assert.Equal(80f, go.transform.localPosition.Y, 0);

        go.SetActive(false);
        Assert.Null(arrow.sequence);
    }
}
