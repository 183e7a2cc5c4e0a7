/*
 * Drives the effect manager's icon flights and touch sparkles by stepping a host through time in
 * small frames instead of waiting for real seconds. A test starts an effect, advances with
 * Host.Step, Run or StepUntil, and then reads positions, active flags, tweens and callbacks from
 * the returned items. An item that has become inactive counts as landed and is free for reuse, so
 * several tests check that the same object comes back in its starting state. Times are seen at
 * frame boundaries, which is why the expected moments are ranges a step or two wide.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game;
using static Zigzag.Game.EffectManager;

namespace Zigzag.Game.Tests.Effects;

public sealed class EffectManagerTests : EffectFixture
{
    /// <summary>
    /// Start and Target lie about 825 units apart: 200 across and 800 up.
    /// </summary>
    private static readonly Vector3 Start = new(0f, -300f, 0f);
    private static readonly Vector3 Target = new(200f, 500f, 0f);

    [Fact]
    public void The_pool_grows_only_while_every_icon_is_in_flight()
    {
        // Three icons are still flying when the fourth effect starts, so none can be reused and
        // the pool grows to four.
        var m = Effects;
        m.ShowBezierMoveIconEffect(E_EFFECT_ORDER.FRONT, "icon_coin_popup", Start, Target, 3, 1f);
        Assert.Equal(3, m._poolMoveIcon.Count);
        m.ShowMoveUpIconEffect(E_EFFECT_ORDER.MIDDLE, E_GOODS.GOLD, "+12", Start, 1f);
        Assert.Equal(4, m._poolMoveIcon.Count);

        // Two seconds are enough for these flights to land, after which the four items are
        // inactive and free.
        Run(2f);
        Assert.All(m._poolMoveIcon, i => Assert.False(i.gameObject.activeSelf));

        // A steady state: the same effects again and again reuse the same icons.
        for (var round = 0; round < 5; round++)
        {
            m.ShowBezierMoveIconEffect(E_EFFECT_ORDER.FRONT, "icon_coin_popup", Start, Target, 3, 1f);
            m.ShowMoveUpIconEffect(E_EFFECT_ORDER.INGAME, E_GOODS.GOLD, "+12", new Vector3(1f, 2f, 0f), 1.3f);
            Run(2f);
        }
        Assert.Equal(4, m._poolMoveIcon.Count);

        // Four items are free and six are wanted, so the pool grows by two. Six distinct results
        // show that one call does not hand out the same item twice.
        var first = m.ShowRangeMoveIconEffect(E_EFFECT_ORDER.MIDDLE, "icon_gem_popup", Start, Target, 80f, 6, 0.03f, 0.15f, 1f, null);
        Assert.Equal(6, m._poolMoveIcon.Count);
        Assert.Equal(6, first.Distinct().Count());
    }

    [Fact]
    public void Touch_sparkles_are_pooled_shown_once_and_hide_when_their_particles_are_gone()
    {
        var m = Effects;
        // Asking for an object does not claim it: it stays inactive, so the second call returns
        // the same one. Showing it is what takes it out of reach.
        var fx = m.GetTouchEffectObj();
        Assert.False(fx.gameObject.activeSelf);
        Assert.Same(Layer3, fx.transform.parent);
        Assert.Same(fx, m.GetTouchEffectObj());

        var shown = m.ShowTouchEffect(new Vector2(40f, -20f));
        Assert.Same(fx, shown);
        Assert.True(fx.gameObject.activeSelf);
        Assert.True(fx.isPlay);
        Assert.Equal(new Vector3(40f, -20f, 0f), fx.transform.localPosition);
        // A short step lets the particle system emit before its count is read.
        Host.Step(0.01f);
        Assert.True(fx.isParticlePlay);
        Assert.True(fx.particle!.particleCount > 0);

        // The first sparkle is still playing, so a second object has to be made.
        var second = m.ShowTouchEffect(Vector2.Zero);
        Assert.NotSame(fx, second);

        StepUntil(() => !fx.gameObject.activeSelf && !second.gameObject.activeSelf, 3f);
        Assert.False(fx.gameObject.activeSelf);
        Assert.False(fx.isPlay);
        Assert.False(fx.isParticlePlay);
        Assert.Equal(2, m._poolTouchEff.Count);
        // Both objects are free again, and the first one in the pool is chosen.
        Assert.Same(fx, m.ShowTouchEffect(Vector2.Zero));
    }

    [Fact]
    public void Scatter_then_fly_starts_the_last_icon_first_and_only_it_calls_back()
    {
        var calls = new List<float>();
        // The callback captures this variable. It is advanced before each Host.Step, so the
        // callback and the two checks in the loop record the same time for the same frame.
        var t = 0f;
        var items = Effects.ShowRangeMoveIconEffect(E_EFFECT_ORDER.FRONT, "icon_coin_popup", Start, Target, 80f, 5, 0.03f, 0.15f, 1f,
            () => calls.Add(t));

        var started = new float?[5];
        var landed = new float?[5];
        while (t < 2f)
        {
            t += 0.005f;
            Host.Step(0.005f);
            for (var i = 0; i < 5; i++)
            {
                // An icon counts as started in the first frame that finds it away from Start, and
                // as landed in the first frame that finds it inactive.
                if (started[i] is null && Vector3.Distance(items[i].transform.localPosition, Start) > 1e-3f) started[i] = t;
                if (landed[i] is null && !items[i].gameObject.activeSelf) landed[i] = t;
            }
        }

        for (var i = 0; i < 5; i++)
        {
            // The last icon waits least: with five icons, index 4 starts after 0.03 s and index 0
            // after 0.15 s. The scatter of 0.15 s and the flight of 1 s follow, so they land near
            // 1.18 s and 1.30 s. The upper margin covers two steps of 0.005 s.
            var delay = (5 - i) * 0.03f;
            Assert.InRange(started[i]!.Value, delay - 0.001f, delay + 0.011f);
            Assert.InRange(landed[i]!.Value, delay + 1.15f - 0.001f, delay + 1.15f + 0.011f);
            Near(Target, items[i].transform.localPosition);
        }
        var callback = Assert.Single(calls);
        // Index 4 lands first, so the single callback marks the first arrival, well before index 0
        // gets there.
        Assert.Equal(landed[4]!.Value, callback, 3);
        Assert.True(callback < landed[0]!.Value);
    }

    /// <summary>
    /// Distance, then the shortest and longest duration allowed. A range is needed because the
    /// icons begin at scattered points around Start, which changes the real length of the trip.
    /// </summary>
    public static TheoryData<float, float, float> FlightLengths => new()
    {
        // the minimum holds for short trips
        { 350f, 0.4f, 0.55f },
        // longer trips take about a second per thousand units
        { 1200f, 1.0f, 1.4f },
        { 2400f, 2.2f, 2.6f },
    };

    [Theory]
    [MemberData(nameof(FlightLengths))]
    public void Curved_flights_take_longer_the_further_they_go(float distance, float min, float max)
    {
        // Moves along one axis, so the distance given is exactly the distance from Start.
        var end = Start + new Vector3(0f, distance, 0f);
        var arrivals = 0;
        // Raised once per icon, so twenty icons must give twenty arrivals, each naming the goods
        // kind the flight was started with.
        EffectManager.GoodsIconArrived += kind => { Assert.Equal(E_GOODS.GEM, kind); arrivals++; };
        var items = Effects.ShowBezierMoveIconEffect(E_EFFECT_ORDER.FRONT, E_GOODS.GEM, Start, end, 20, 1.2f);
        foreach (var item in items)
        {
            var tween = item.CurrentMotion!;
            Assert.Equal(MoveTweenId, tween.Id);
            Assert.InRange(tween.Duration, min, max);
            // The size argument ends up on the icon inside the item, not on the item itself.
            Assert.Equal(1.2f, item.icon!.transform.localScale.X);
        }
        // The group is finished when its slowest icon lands, so the measured time has to match the
        // longest duration to within about two steps.
        var longest = items.Max(i => i.CurrentMotion!.Duration);
        var taken = StepUntil(() => items.All(i => !i.gameObject.activeSelf), 5f);
        Assert.InRange(taken, longest - 0.011f, longest + 0.021f);
        Assert.Equal(20, arrivals);
        Assert.All(items, i => Near(end, i.transform.localPosition));
    }

    [Fact]
    public void Curves_bend_away_from_the_straight_line()
    {
        var items = Effects.ShowBezierMoveIconEffect(E_EFFECT_ORDER.FRONT, "icon_coin_popup", Start, Target, 10, 1f);
        // Taken before the first step, as each icon has its own starting point and its straight
        // line has to be drawn from there.
        var starts = items.Select(i => i.transform.localPosition).ToList();
        var farthest = new float[items.Count];
        // The condition doubles as a sampler: it records each icon's largest deviation whenever it
        // is evaluated, then reports whether they have all landed.
        StepUntil(() =>
        {
            for (var k = 0; k < items.Count; k++)
            {
                var a = starts[k];
                var dir = Vector3.Normalize(Target - a);
                var rel = items[k].transform.localPosition - a;
                // The cross product with a unit direction gives the distance from the straight
                // line. With direction (0, 1) and offset (7, 30) it is |7 * 1 - 30 * 0| = 7.
                var off = MathF.Abs(rel.X * dir.Y - rel.Y * dir.X);
                farthest[k] = MathF.Max(farthest[k], off);
            }
            return items.All(i => !i.gameObject.activeSelf);
        }, 3f);
        Assert.All(farthest, f => Assert.True(f > 5f));
        // Limits the scatter of the starting points, which the duration ranges of the previous
        // test also depend on.
        Assert.All(starts, s => Assert.InRange(Vector3.Distance(s, Start), 0f, 71f));
    }

    [Fact]
    public void Pop_and_fly_grows_from_nothing_in_a_third_of_a_second_then_flies_for_the_rest_of_one()
    {
        var landedAt = -1f;
        var t = 0f;
        var item = Effects.ShowMoveIconEffect(E_EFFECT_ORDER.MIDDLE, "icon_cookie_popup", Start, Target, () => landedAt = t);
        Assert.Equal(0f, item.transform.localScale.X);
        while (t < 1.5f)
        {
            // Time is advanced after the step here, so the callback sees the value from before its
            // frame. A landing in the frame that ends at 1.00 s is recorded as 0.99, hence the
            // lower bound below.
            Host.Step(0.01f);
            t += 0.01f;
            // Half a step of tolerance picks the one frame nearest to the wanted time, as adding
            // 0.01 repeatedly does not give exact values. At 0.2 s the icon is still growing in
            // place, and by 0.31 s it has full size.
            if (MathF.Abs(t - 0.2f) < 0.005f) Assert.Equal(Start, item.transform.localPosition);
            if (MathF.Abs(t - 0.31f) < 0.005f) Assert.Equal(1f, item.transform.localScale.X, 3);
        }
        Assert.InRange(landedAt, 0.99f, 1.02f);
        Assert.False(item.gameObject.activeSelf);
        Near(Target, item.transform.localPosition);
    }

    [Fact]
    public void Rise_and_fade_shows_the_amount_fully_for_half_a_second_then_fades_and_resets()
    {
        var item = Effects.ShowMoveUpIconEffect(E_EFFECT_ORDER.INGAME, E_GOODS.GOLD, "+1.23A", new Vector3(2f, 3f, 0f), 1.3f);
        Assert.Equal("+1.23A", item.lbValue!.text);
        Assert.True(item.lbValue.gameObject.activeSelf);
        Assert.Equal(0.9f, item.icon!.transform.localScale.X);
        Assert.Equal(1.3f, item.transform.localScale.X);
        Assert.Equal(MoveUpTweenId, item.CurrentMotion!.Id);
        var y0 = item.transform.localPosition.Y;

        // Stops just short of half a second, while text and icon are still opaque.
        Run(0.49f);
        Assert.Equal(1f, item.lbValue.color.a);
        Assert.Equal(1f, item.icon.color.a);
        // Now at 0.99 s, inside the fade: the text has to be partly transparent but not yet gone.
        Run(0.5f);
        Assert.InRange(item.lbValue.color.a, 0.01f, 0.5f);
        // At 1.48 s the item is nearly at the top of its 150-unit rise and still active. The 0.03
        // s run after it passes the end at 1.5 s.
        Run(0.49f);
        Assert.True(item.gameObject.activeSelf);
        Assert.InRange(item.transform.localPosition.Y - y0, 149f, 150f);
        Run(0.03f);

        Assert.False(item.gameObject.activeSelf);
        Assert.False(item.lbValue.gameObject.activeSelf);
        // The fade left both colours transparent, so they have to be opaque again before the
        // pooled item is reused, or its next amount would be invisible.
        Assert.Equal(1f, item.lbValue.color.a);
        Assert.Equal(1f, item.icon.color.a);
        // on the floor the rise is in the in-field canvas's pixels: 1.5 world units
        Assert.Equal(4.5f, item.transform.position.Y, 3);
    }

    [Fact]
    public void A_pooled_items_next_rise_plays_again_exactly_as_its_first_from_wherever_it_starts()
    {
        // Records one complete rise frame by frame, with heights relative to its own start so that
        // runs from different places can be compared. The limit of 200 frames ends the loop if the
        // item never turns inactive.
        List<(float rise, float text, float icon)> Rise(Vector3 start, out Effect_Item item, out Tween motion)
        {
            item = Effects.ShowMoveUpIconEffect(E_EFFECT_ORDER.INGAME, E_GOODS.GOLD, "+5A", start, 1.3f);
            motion = item.CurrentMotion!;
            var y0 = item.transform.localPosition.Y;
            var seen = new List<(float, float, float)>();
            while (item.gameObject.activeSelf && seen.Count < 200)
            {
                Host.Step(1f / 60f);
                seen.Add((item.transform.localPosition.Y - y0, item.lbValue!.color.a, item.icon!.color.a));
            }
            return seen;
        }

        var first = Rise(new Vector3(2f, 3f, 0f), out var item1, out var motion1);
        var elsewhere = Rise(new Vector3(-1f, 0.5f, 0f), out var item2, out var motion2);
        var again = Rise(new Vector3(2f, 3f, 0f), out _, out _);

        // Item and tween are both the same objects as in the first run, so anything the earlier
        // rise left behind would show up as a difference in the recorded frames.
        Assert.Same(item1, item2);
        Assert.Same(motion1, motion2);
        // The same start has to reproduce every frame exactly; the run from another place is
        // compared below with a tolerance on height alone.
        Assert.Equal(first, again);
        Assert.Equal(first.Count, elsewhere.Count);
        for (var i = 0; i < first.Count; i++)
        {
            // Another start rounds the positions otherwise, by far less than a pixel.
            Assert.Equal(first[i].rise, elsewhere[i].rise, 2);
            Assert.Equal(first[i].text, elsewhere[i].text);
            Assert.Equal(first[i].icon, elsewhere[i].icon);
        }
        Assert.False(item2.gameObject.activeSelf);
        Assert.Equal(1f, item2.lbValue!.color.a);
    }

    /// <summary>
    /// One value for each overload under test: an icon can be given by name, by goods kind or as a
    /// sprite.
    /// </summary>
    public enum Op { Bezier, BezierGoods, Range, RangeSprite, Move, MoveSprite, MoveUp, MoveUpGoods }

    /// <summary>
    /// Pairs eight operations with four orders, giving 32 cases, each with the name of the parent
    /// it should be drawn under.
    /// </summary>
    public static TheoryData<Op, E_EFFECT_ORDER, string> Layers()
    {
        var data = new TheoryData<Op, E_EFFECT_ORDER, string>();
        foreach (var op in Enum.GetValues<Op>())
        {
            var range = op is Op.Range or Op.RangeSprite;
            data.Add(op, E_EFFECT_ORDER.MIDDLE, "Order_Middle");
            data.Add(op, E_EFFECT_ORDER.FRONT, "Order_Front");
            data.Add(op, E_EFFECT_ORDER.INGAME, "Parent_Effect");
            // only the scatter-then-fly has a layer of its own for the effect order
            data.Add(op, E_EFFECT_ORDER.EFFECT, range ? "Effect" : "Order_Front");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void Each_operation_draws_on_the_layer_of_its_order(Op op, E_EFFECT_ORDER order, string layer)
    {
        // Fetched from the atlas for the overloads that take a sprite instead of a name.
        var sprite = Zigzag.Game.Art.GameAtlases.Get(IconAtlas)!.GetSprite("icon_gem_popup");
        var m = Effects;
        // Overloads that return a single item are wrapped in a list, so the checks below serve
        // them all. The default arm is MoveUpGoods.
        List<Effect_Item> items = op switch
        {
            Op.Bezier => m.ShowBezierMoveIconEffect(order, "icon_gem_popup", Start, Target, 2, 1f),
            Op.BezierGoods => m.ShowBezierMoveIconEffect(order, E_GOODS.GEM, Start, Target, 2, 1f),
            Op.Range => m.ShowRangeMoveIconEffect(order, "icon_gem_popup", Start, Target, 80f, 2, 0.03f, 0.1f, 0.5f, null),
            Op.RangeSprite => m.ShowRangeMoveIconEffect(order, sprite, Start, Target, 80f, 2, 0.03f, 0.1f, 0.5f, 1.5f, null),
            Op.Move => new() { m.ShowMoveIconEffect(order, "icon_gem_popup", Start, Target, null) },
            Op.MoveSprite => new() { m.ShowMoveIconEffect(order, sprite, Start, Target, 1.5f, null) },
            Op.MoveUp => new() { m.ShowMoveUpIconEffect(order, "icon_gem_popup", "+5", Start, 1f) },
            _ => new() { m.ShowMoveUpIconEffect(order, E_GOODS.GEM, "+5", Start, 1f) },
        };
        Assert.All(items, i => Assert.Equal(layer, i.transform.parent!.name));
        Assert.All(items, i => Assert.True(i.gameObject.activeSelf));
    }

    [Fact]
    public void An_icon_on_the_floor_draws_in_the_world_and_one_on_the_interface_draws_with_its_canvas()
    {
        var onFloor = Effects.ShowMoveUpIconEffect(E_EFFECT_ORDER.INGAME, E_GOODS.GOLD, "+1", new Vector3(1f, 1f, 0f), 1f);
        var onCanvas = Effects.ShowMoveUpIconEffect(E_EFFECT_ORDER.FRONT, E_GOODS.GOLD, "+1", Vector3.Zero, 1f);
        Assert.Equal(RenderSpace.World, onFloor.GetComponent<Canvas>()!.Space);
        // On the floor the item's canvas is a root of its own and is drawn in world space. On the
        // interface it is nested and follows the canvas above it.
        Assert.True(onFloor.GetComponent<Canvas>()!.isRootCanvas);
        Assert.Equal(RenderSpace.Overlay, onCanvas.GetComponent<Canvas>()!.Space);
        Assert.False(onCanvas.GetComponent<Canvas>()!.isRootCanvas);
        // An icon flying over the interface must not catch touches meant for what lies beneath it.
        Assert.False(onCanvas.icon!.raycastTarget);
    }

    [Fact]
    public void Flights_in_progress_survive_a_stage_build_and_still_call_back()
    {
        var calls = 0;
        var bezier = Effects.ShowBezierMoveIconEffect(E_EFFECT_ORDER.FRONT, "icon_coin_popup", Start, Target, 3, 1f);
        Effects.ShowRangeMoveIconEffect(E_EFFECT_ORDER.FRONT, "icon_coin_popup", Start, Target, 80f, 4, 0.03f, 0.15f, 1f, () => calls++);
        Effects.ShowMoveIconEffect(E_EFFECT_ORDER.MIDDLE, "icon_coin_popup", Start, Target, () => calls++);
        var rise = Effects.ShowMoveUpIconEffect(E_EFFECT_ORDER.INGAME, E_GOODS.GOLD, "+3", Vector3.Zero, 1f);
        // A control tween whose id is not on the list of ids to keep. Its disappearance proves
        // that KillAll did remove something, so the survival of the flights means more.
        var floorTimer = 0f;
        Tweens.To(() => floorTimer, v => floorTimer = v, 1f, 5f).SetId("CreateTimer");
        Run(0.3f);

        // What the stage build does.
        Tweens.KillAll(false, "Tutorial_Delay", "Effect_MoveUp", "Effect_Move", "piggyIcon", "cardIcon");
        // The ids passed to KillAll are exceptions. The effect tweens carry such ids, so they go
        // on and this timer does not.
        Assert.False(Tweens.IsTweening("CreateTimer"));
        Run(3f);

        // One call comes from the group of four icons and one from the single flight. The curved
        // flight and the rise take no callback.
        Assert.Equal(2, calls);
        Assert.All(Effects._poolMoveIcon, i => Assert.False(i.gameObject.activeSelf));
        Assert.All(bezier, i => Near(Target, i.transform.localPosition));
        Assert.False(rise.lbValue!.gameObject.activeSelf);
    }

    [Fact]
    public void A_name_the_atlas_lacks_flies_an_empty_icon_and_still_calls_back()
    {
        var landed = false;
        var item = Effects.ShowMoveIconEffect(E_EFFECT_ORDER.FRONT, "no_such_icon", Start, Target, () => landed = true);
        // With no sprite to show, the image is switched off, yet the flight still runs, so a
        // caller waiting for the callback is not left hanging.
        Assert.False(item.icon!.enabled);
        Run(1.1f);
        Assert.True(landed);

        var next = Effects.ShowMoveIconEffect(E_EFFECT_ORDER.FRONT, "icon_coin_popup", Start, Target, null);
        // The same item comes back, so the image switched off for the unknown name has to be
        // switched on again.
        Assert.Same(item, next);
        Assert.True(next.icon!.enabled);
        Assert.NotNull(next.icon.sprite);
    }

    [Fact]
    public void Without_scene_layers_the_manager_draws_on_layers_of_its_own()
    {
        var m = Effects;
        // Null takes the scene's layers away, and the manager has to supply parents of its own for
        // the effects.
        m.SetLayers(null);
        Assert.Equal("Parent_Order_Middle", m.Layer(E_EFFECT_ORDER.MIDDLE).name);
        Assert.Equal("Parent_Order_Front", m.Layer(E_EFFECT_ORDER.FRONT).name);
        Assert.Equal("Parent_Effect", m.RangeLayer(E_EFFECT_ORDER.EFFECT).name);
        Assert.Equal("EffectIngame", m.Layer(E_EFFECT_ORDER.INGAME).name);
        Assert.NotNull(UiSpace.RootCanvasOf(m.Layer(E_EFFECT_ORDER.FRONT)));

        // a scene layer that goes away is replaced at the next effect
        m.SetLayers(new EffectLayers(Middle, Front, Ingame, Layer3));
        GameObject.Destroy(Front.gameObject);
        // The step lets the destruction take effect before the next effect looks for its layer.
        Host.Step(0.01f);
        var item = m.ShowMoveIconEffect(E_EFFECT_ORDER.FRONT, "icon_coin_popup", Start, Target, null);
        Assert.Equal("Parent_Order_Front", item.transform.parent!.name);
    }

    [Fact]
    public void Floor_points_and_interface_points_convert_both_ways()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, -4f, 0f);
        Host.World.MainCamera = cam;
        var floorThing = new GameObject("Counter");
        floorThing.transform.position = new Vector3(1f, -6f, 0f);

        // The counter sits at y -6 and the camera at y -4, so the point is two units below the
        // view's centre. Converting it to the canvas and back has to return the floor position.
        var canvasPoint = EffectManager.PositionOf(floorThing.transform, E_EFFECT_ORDER.FRONT);
        var ui = UiFactory.CreateUI("Probe", Front);
        ui.transform.position = canvasPoint;
        var back = EffectManager.PositionOf(ui.transform, E_EFFECT_ORDER.INGAME);

        Assert.Equal(1f, back.X, 3);
        Assert.Equal(-6f, back.Y, 3);
        // When the object already lives in the space asked for, its position comes back unchanged.
        Assert.Equal(floorThing.transform.position, EffectManager.PositionOf(floorThing.transform, E_EFFECT_ORDER.INGAME));
        Assert.Equal(canvasPoint, EffectManager.PositionOf(ui.transform, E_EFFECT_ORDER.MIDDLE));
        // two units below the camera's centre is two hundred canvas pixels below the canvas's centre at the reference size
        Assert.Equal(-200f * cam.PixelsPerUnit / 100f / CanvasSpace.Scale, canvasPoint.Y, 2);
    }
}
