/*
 * Checks the interface helpers that depend on palette, screen shape and touch: colours looked up
 * by key, labels that follow a button's state, camera size, safe-area offsets and drags over a
 * button. The tests build small object trees in a headless host, attach the component under test
 * and step frames, since several of the components act on a frame and not when a field is set. The
 * default palette, the resource overrides and the safe area are static state, so the two
 * disposable classes put them back after a test.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game.Tests.Qor;

public sealed class PaletteTests : IDisposable
{
    /// <summary>
    /// An empty palette answers white for any key, so colours set by one test do not reach the
    /// next.
    /// </summary>
    public void Dispose()
    {
        ResourceStore.ClearOverrides();
        GameColorData.Default = GameColorData.Parse("{}");
    }

    [Theory]
    [InlineData("Brown_Dark", 0.4f, 0.2f, 0.1f, 1f)]
    [InlineData("Half", 1f, 0f, 0f, 0.5f)]
    [InlineData("Hex", 0f, 0f, 1f, 1f)]
    [InlineData("Twice", 0f, 1f, 0f, 1f)]       // the first entry of a key wins
    [InlineData("Missing", 1f, 1f, 1f, 1f)]     // opaque white for a key the palette lacks
    [InlineData("Broken", 1f, 1f, 1f, 1f)]
    public void Colours_by_key_with_opaque_white_for_anything_missing(string key, float r, float g, float b, float a)
    {
        // The entries use the accepted forms of a colour: an object, an array with or without
        // alpha, and a hex string. A left-out alpha counts as 1, as in Twice, and the unreadable
        // text of Broken falls back to white.
        var palette = GameColorData.Parse("""
        { "Colors": [
          { "key": "Brown_Dark", "color": { "r": 0.4, "g": 0.2, "b": 0.1, "a": 1 } },
          { "key": "Half", "color": [1, 0, 0, 0.5] },
          { "key": "Hex", "color": "#0000FF" },
          { "key": "Twice", "color": [0, 1, 0] },
          { "key": "Twice", "color": [1, 0, 1] },
          { "key": "Broken", "color": "none" }
        ] }
        """);
        Assert.Equal(new Color(r, g, b, a), palette.GetColor(key));
    }

    [Fact]
    public void A_missing_palette_asset_colours_every_key_white()
    {
        using var log = new MemoryLogSink();
        // A null override makes the asset read as missing, so Load has to return a usable palette
        // and log the path instead of failing.
        ResourceStore.SetTextOverride(GameColorData.ResourcePath, null);
        var palette = GameColorData.Load();
        Assert.Equal(Color.white, palette.GetColor("Brown_Dark"));
        Assert.True(log.Contains("ColorData/ColorData"));
    }

    [Fact]
    public void A_button_label_takes_the_normal_or_disabled_colours_as_the_button_changes()
    {
        var host = new HeadlessHost(750, 1334);
        GameColorData.Default = GameColorData.Parse("""
        { "Colors": [
          { "key": "on", "color": [0, 1, 0, 1] }, { "key": "on_line", "color": [0, 0, 1, 1] },
          { "key": "off", "color": [0.5, 0.5, 0.5, 1] }
        ] }
        """);
        var canvas = UiFactory.CreateCanvas("C");
        var button = UiFactory.CreateButton("B", canvas.transform, new Vector2(100, 50), "Go");
        var label = button.GetComponentInChildren<Text>()!;
        var outline = label.gameObject.AddComponent<Outline>();
        var colours = button.gameObject.AddComponent<ButtonTextColorComponent>();
        colours.objText = label.gameObject;
        colours.color_normal_key = "on";
        colours.colorOutline_normal_key = "on_line";
        colours.color_disable_key = "off";
        // Left out of the palette on purpose: the disabled outline must turn white and not keep
        // the blue it had before.
        colours.colorOutline_disable_key = "no_such_key";

        host.Step();
        Assert.Equal(Color.green, label.color);
        Assert.Equal(Color.blue, outline.effectColor);

        button.interactable = false;
        // The component notices the changed state on a frame; setting interactable alone does not
        // recolour the label.
        host.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), label.color);
        Assert.Equal(Color.white, outline.effectColor);
    }

    [Fact]
    public void A_rich_text_takes_only_the_colour_one_frame_after_it_starts()
    {
        var host = new HeadlessHost(750, 1334);
        GameColorData.Default = GameColorData.Parse("""{ "Colors": [ { "key": "red", "color": [1, 0, 0, 1] } ] }""");
        var go = UiFactory.CreateUI("T");
        var rich = go.AddComponent<RichText>();
        var outline = go.AddComponent<Outline>();
        // Black is neither the palette's red nor the white fallback, so an outline touched by the
        // component would show.
        outline.effectColor = Color.black;
        go.AddComponent<TextColorComponent>().color_key = "red";

        // After the first frame the text still has its white; the colour arrives with the second,
        // so a single step would be too few here.
        host.Step();
        Assert.Equal(Color.white, rich.color);
        host.Step();
        Assert.Equal(Color.red, rich.color);
        Assert.Equal(Color.black, outline.effectColor);
    }
}

public sealed class ScreenFitTests : IDisposable
{
    public void Dispose() => Screen.SetSafeArea(null);

    [Theory]
    [InlineData(750, 1334, 0f, 7.67f)]
    [InlineData(750, 1334, 1f, 7.67f)]
    [InlineData(1500, 2668, 0f, 7.67f)]
    [InlineData(1500, 2668, 0.5f, 7.67f)]
    [InlineData(1125, 2436, 0f, 9.12f)]    // a tall screen matched by width shows more height
    [InlineData(1125, 2436, 1f, 7.67f)]    // matched by height it shows the reference height
    public void The_camera_size_follows_the_screen_and_the_match(int w, int h, float match, float expected)
    {
        // The 1125 px width is 1.5 times the reference, so matched by width the screen is 2436 /
        // 1.5 = 1624 units high. The expected sizes agree with half the height over 100, plus 1:
        // 1624 gives 9.12 and 1334 gives 7.67. The comparison is to two decimals.
        Assert.Equal(expected, MainCameraScaler.OrthographicSize(w, h, new Vector2(750, 1334), match), 2);
    }

    [Fact]
    public void The_scaler_sizes_the_main_camera_when_created()
    {
        _ = new HeadlessHost(1125, 2436);
        // The camera is created before the scaler, and no frame is stepped, so the size must be
        // set while the scaler is being added.
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        var go = new GameObject("Scaler");
        go.AddComponent<MainCameraScaler>();
        Assert.Equal(9.12f, cam.orthographicSize, 2);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]           // no unsafe area: nothing moves
    [InlineData(0f, 88f, 88f, 0f)]         // a notch of 88 px at the top of a 1334 px screen
    [InlineData(68f, 0f, 0f, 68f)]         // a home bar of 68 px at the bottom
    [InlineData(68f, 88f, 88f, 68f)]
    public void Bars_and_popup_layers_move_out_of_the_unsafe_strips(float bottomPx, float topPx, float expectedTop, float expectedBottom)
    {
        _ = new HeadlessHost(750, 1334);
        // The rectangle starts at the lower edge, so the bottom strip is its Y and both strips
        // come off its height: 68 and 88 px leave 1178.
        Screen.SetSafeArea(new RectF(0, bottomPx, 750, 1334 - bottomPx - topPx));
        var canvas = UiFactory.CreateCanvas("GameUI");
        var top = UiFactory.CreateUI("Top", canvas.transform).Rect();
        top.Place(new Vector2(0, -60), new Vector2(750, 120), new Vector2(0.5f, 1));
        var bottom = UiFactory.CreateUI("Bottom", canvas.transform).Rect();
        bottom.Place(new Vector2(0, 70), new Vector2(750, 140), new Vector2(0.5f, 0));
        var middle = UiFactory.CreateUI("Popup_Middle", canvas.transform).Rect();
        middle.Stretch();
        var front = UiFactory.CreateUI("Popup_Front", canvas.transform).Rect();
        front.Stretch();
        var safe = canvas.gameObject.AddComponent<Qor_SafeArea>();
        safe.rtTop = top;
        safe.rtBottom = bottom;
        safe.rtPopup_Middle = middle;
        safe.rtPopup_Front = front;

        canvas.gameObject.World.Step(1 / 60f);

        // The canvas is 1334 units high on a 1334 px screen: one unit per pixel.
        Assert.Equal(-60 - expectedTop, safe.resultTopY, 3);
        // The bottom bar rises by half the strip, 70 + 68 / 2 = 104, while the top bar moves by
        // the whole of it, -60 - 88 = -148.
        Assert.Equal(70 + expectedBottom / 2, safe.resultBottomY, 3);
        Assert.Equal(safe.resultTopY, top.anchoredPosition.Y, 3);
        Assert.Equal(safe.resultBottomY, bottom.anchoredPosition.Y, 3);
        Assert.Equal(-expectedTop, middle.offsetMax.Y, 3);
        Assert.Equal(-expectedTop, front.offsetMax.Y, 3);
        // Popup layers give way at the top alone; their lower edge stays at the screen's edge even
        // with a home bar.
        Assert.Equal(0, middle.offsetMin.Y, 3);
    }

    [Fact]
    public void A_drag_on_a_touch_surface_never_ends_in_a_click_and_touches_reach_the_field()
    {
        var host = new HeadlessHost(750, 1334);
        var canvas = UiFactory.CreateCanvas("C");
        var button = UiFactory.CreateButton("Surface", canvas.transform, new Vector2(400, 400), "");
        var touch = button.gameObject.AddComponent<Qor_ScrollTouch>();
        var clicks = 0;
        var field = new List<string>();
        button.onClick.AddListener(() => clicks++);
        // Records the order of the calls as well as their number, so a lost or doubled release
        // would show in the list.
        touch.FieldTouch += down => field.Add(down ? "down True" : "up");
        try
        {
            host.Step();
            host.PointerDown(new Vector2(375, 667)); host.Step();
            // A move of 53 px counts as a drag. The button is switched off for its duration, which
            // keeps the release from clicking, and is on again a frame after the release.
            host.PointerMove(new Vector2(375, 720)); host.Step();
            Assert.False(button.enabled);
            host.PointerUp(new Vector2(375, 720)); host.Step();
            Assert.True(button.enabled);
            Assert.Equal(0, clicks);

            // A press without movement still clicks, so the earlier drag has left the button
            // working. The field hears both gestures, the drag included.
            host.Tap(new Vector2(375, 667));
            Assert.Equal(1, clicks);
            Assert.Equal(new[] { "down True", "up", "down True", "up" }, field);
        }
        finally
        {
        }
    }
}
