/*
 * Lays out a sample screen of interface widgets on one canvas, with two textures painted pixel by
 * pixel and texts read for three languages. Build does all the work in one pass: it makes the
 * camera and canvas, the panel and disc sprites and the text columns, then places the widgets from
 * the top down. Row and AddFilled build the repeated image strips, while ReadColumns and Local
 * supply the texts. After Build returns, only the listeners act: buttons and the input field write
 * to one status line, and the slider drives the gauge and the faded group.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game.Gallery;

/// <summary>
/// A scene that shows every interface widget once, and the sample texts in Korean, English and
/// Japanese, for checking the toolkit by eye. Art is generated here; atlases come later.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// The list below picks a language with i % 3, so that divisor must follow the length of this
    /// array.
    /// </summary>
    private static readonly string[] Languages = { "en", "ko", "ja" };
    /// <summary>
    /// The middle of the top edge. Passed to Place as the last two arguments, it makes the y
    /// offsets count down from the canvas's top, which is why they are negative.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Builds the gallery into a world: a camera and one overlay canvas; returns the canvas.</summary>
    public static Canvas Build(World world)
    {
        // CreateCanvas below is given no world, so the right one has to be current before it is
        // called.
        world.MakeCurrent();
        var cam = new GameObject(world, "Main Camera", null);
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>().backgroundColor = new Color(0.16f, 0.13f, 0.11f);

        var canvas = UiFactory.CreateCanvas("GalleryCanvas");
        var root = canvas.transform;
        // The border of 12 lets this sprite be sliced: the corners keep their size when the image
        // is stretched.
        var panel = MakeSprite("panel", 48, 48, 12, new Color(0.98f, 0.93f, 0.8f), new Color(0.55f, 0.35f, 0.2f));
        var disc = MakeDisc("disc", 64, new Color(0.95f, 0.55f, 0.2f));

        // Read once and captured by T, so that each text lookup does not load the tables again.
        var columns = ReadColumns();
        string T(string lang, string key) => Local(columns, lang, key);

        var title = UiFactory.CreateText("Title", root, T("en", "str_gallery_title"), 44, new Vector2(700, 60), TextAnchor.MiddleCenter);
        title.rectTransform!.Place(new Vector2(0, -45), new Vector2(700, 60), Top, Top);
        title.gameObject.AddComponent<Outline>().effectColor = new Color(0.35f, 0.2f, 0.1f);

        // Images: simple, sliced, and filled by each method.
        var images = Row(root, "Images", -140, 110);
        UiFactory.CreateImage("Simple", images, new Vector2(90, 90), Color.white, disc);
        var sliced = UiFactory.CreateImage("Sliced", images, new Vector2(150, 90), Color.white, panel);
        sliced.type = ImageType.Sliced;
        AddFilled(images, "Horizontal", FillMethod.Horizontal, FillOrigin.Left, 0.3f, panel);
        AddFilled(images, "Vertical", FillMethod.Vertical, FillOrigin.Bottom, 0.6f, panel);
        AddFilled(images, "Radial90", FillMethod.Radial90, FillOrigin.BottomLeft, 0.5f, disc);
        AddFilled(images, "Radial180", FillMethod.Radial180, FillOrigin.Radial180Bottom, 0.75f, disc);
        var radials = Row(root, "Radials", -250, 100);
        // The same fill at six amounts, including a nearly empty, a nearly full and a complete
        // circle.
        foreach (var amount in new[] { 0.1f, 0.25f, 0.5f, 0.75f, 0.9f, 1f })
            AddFilled(radials, "Radial360_" + amount.ToString(CultureInfo.InvariantCulture), FillMethod.Radial360, FillOrigin.Radial360Top, amount, disc);

        // Texts in the three languages, with outline and a colour tag.
        var texts = UiFactory.CreateUI("Texts", root).Rect();
        texts.Place(new Vector2(0, -370), new Vector2(720, 200), Top, Top);
        var textList = texts.gameObject.AddComponent<VerticalLayoutGroup>();
        textList.spacing = 4;
        textList.childAlignment = TextAnchor.UpperCenter;
        foreach (var lang in Languages)
        {
            var line = UiFactory.CreateText("Sample_" + lang, texts, T(lang, "str_gallery_sample"), 26, new Vector2(700, 34), TextAnchor.MiddleCenter);
            line.gameObject.AddComponent<Outline>().effectColor = new Color(0.2f, 0.1f, 0.05f);
            var reward = UiFactory.CreateText("Reward_" + lang, texts, T(lang, "str_gallery_reward"), 24, new Vector2(700, 30), TextAnchor.MiddleCenter,
                new Color(0.9f, 0.9f, 1f));
            reward.gameObject.AddComponent<CircleOutline>().effectColor = new Color(0.1f, 0.1f, 0.3f);
        }

        // Buttons: normal, scale transition, locked.
        var buttons = Row(root, "Buttons", -640, 95);
        var status = UiFactory.CreateText("ButtonStatus", root, "", 22, new Vector2(700, 30), TextAnchor.MiddleCenter);
        status.rectTransform!.Place(new Vector2(0, -745), new Vector2(700, 30), Top, Top);
        var order = UiFactory.CreateButton("Order", buttons, new Vector2(200, 80), T("en", "str_gallery_button"));
        // The click listener captures this variable itself, so the count lives on after Build
        // returns. It is raised before it is shown, so the first click reads 1.
        var presses = 0;
        order.onClick.AddListener(() => status.text = "clicks: " + (++presses).ToString(CultureInfo.InvariantCulture));
        var bounce = UiFactory.CreateButton("Bounce", buttons, new Vector2(200, 80), T("ja", "str_gallery_button"), new Color(0.4f, 0.7f, 0.9f));
        bounce.transition = Transition.Scale;
        bounce.onClick.AddListener(() => status.text = "scale button");
        var locked = UiFactory.CreateButton("Locked", buttons, new Vector2(200, 80), T("ko", "str_gallery_disabled"));
        locked.interactable = false;

        // A scrolling list laid out by a vertical layout that its size fitter grows.
        var scroll = UiFactory.CreateScrollView("List", root, new Vector2(330, 300));
        scroll.gameObject.Rect().Place(new Vector2(-190, -790), new Vector2(330, 300), Top, Top);
        var content = scroll.content!;
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = 6;
        list.padding = new RectOffset(8, 8, 8, 8);
        list.childAlignment = TextAnchor.UpperCenter;
        // The content takes the height its layout asks for. Twenty items of 56, 19 gaps of 6 and
        // 16 of padding make 1250, well over the view's 300, which gives the list something to
        // scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 1; i <= 20; i++)
        {
            // Item 1 is Korean, item 2 Japanese, item 3 English, and so on round.
            var lang = Languages[i % 3];
            var item = UiFactory.CreateButton("Item" + i, content, new Vector2(300, 56),
                string.Format(CultureInfo.InvariantCulture, T(lang, "str_gallery_list_item"), i), new Color(0.85f, 0.6f, 0.35f), 24);
            // A for loop has a single i shared by all the lambdas, which would read 21 once the
            // loop is over; the copy gives each item its own number.
            var n = i;
            item.onClick.AddListener(() => status.text = "item " + n.ToString(CultureInfo.InvariantCulture));
        }

        // A grid inside a mask: the cells past the mask's edge are clipped.
        var maskImg = UiFactory.CreateImage("Mask", root, new Vector2(330, 190), new Color(0.3f, 0.25f, 0.2f));
        maskImg.rectTransform!.Place(new Vector2(190, -790), new Vector2(330, 190), Top, Top);
        maskImg.gameObject.AddComponent<Mask>();
        var grid = UiFactory.CreateUI("Grid", maskImg.transform).Rect();
        // Larger than the 330 by 190 mask on purpose, so there is something to clip. Four columns
        // need 4 * 80 + 3 * 10 + 10 = 360 and three rows need 3 * 70 + 2 * 10 + 10 = 240.
        grid.Place(Vector2.Zero, new Vector2(360, 240));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(80, 70);
        g.spacing = new Vector2(10, 10);
        g.padding = new RectOffset(5, 5, 5, 5);
        // Cells are created with zero size because the grid layout sizes them. Dividing by 11
        // makes the last of the twelve reach the end colour exactly.
        for (var i = 0; i < 12; i++)
            UiFactory.CreateImage("Cell" + i, grid, Vector2.Zero, Color.Lerp(new Color(1f, 0.8f, 0.4f), new Color(0.5f, 0.8f, 1f), i / 11f), disc);

        // Input field, slider and a faded group.
        var input = UiFactory.CreateInputField("Input", root, new Vector2(330, 60), T("en", "str_gallery_input_hint"), 24);
        input.contentType = InputField.ContentType.IntegerNumber;
        input.characterLimit = 6;
        input.gameObject.Rect().Place(new Vector2(190, -990), new Vector2(330, 44), Top, Top);
        input.onEndEdit.AddListener(v => status.text = "input: " + v);

        var slider = UiFactory.CreateSlider("Slider", root, new Vector2(330, 30));
        slider.gameObject.Rect().Place(new Vector2(190, -1090), new Vector2(330, 30), Top, Top);
        // Set before the two listeners are attached, so this change does not reach them; the
        // gauge's fill and the group's alpha are therefore given the same 0.4 by hand.
        slider.value = 0.4f;

        var gauge = UiFactory.CreateUI("Gauge", root).AddComponent<SlicedFilledImage>();
        gauge.sprite = panel;
        gauge.color = new Color(1f, 0.85f, 0.3f);
        gauge.fillAmount = 0.4f;
        gauge.rectTransform!.Place(new Vector2(190, -1040), new Vector2(330, 36), Top, Top);
        slider.onValueChanged.AddListener(v => gauge.fillAmount = v);

        var faded = UiFactory.CreateImage("FadedGroup", root, new Vector2(700, 110), new Color(0.2f, 0.5f, 0.3f), panel);
        faded.type = ImageType.Sliced;
        faded.rectTransform!.Place(new Vector2(0, -1150), new Vector2(700, 110), Top, Top);
        var group = faded.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.4f;
        // Blocks the button inside through its group, while the button's own interactable flag is
        // left alone.
        group.interactable = false;
        UiFactory.CreateButton("InFadedGroup", faded.transform, new Vector2(260, 70), T("ko", "str_gallery_button"));
        slider.onValueChanged.AddListener(v => group.alpha = v);
        return canvas;
    }

    /// <summary>
    /// Makes a centred horizontal strip; top is an offset from the canvas's upper edge, so it is
    /// negative for a strip inside the canvas.
    /// </summary>
    private static Transform Row(Transform root, string name, float top, float height)
    {
        var row = UiFactory.CreateUI(name, root).Rect();
        row.Place(new Vector2(0, top), new Vector2(740, height), Top, Top);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 14;
        layout.childAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    /// <summary>
    /// The origin is a plain int whose meaning depends on the fill method, so the caller must pass
    /// the FillOrigin constant that belongs to the method.
    /// </summary>
    private static void AddFilled(Transform parent, string name, FillMethod method, int origin, float amount, Sprite sprite)
    {
        var img = UiFactory.CreateImage(name, parent, new Vector2(90, 90), Color.white, sprite);
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        // A faint copy of the whole sprite shows the part that the fill leaves out. It takes no
        // raycasts, so it does not catch the pointer.
        var back = UiFactory.CreateImage("Back", img.transform, new Vector2(90, 90), new Color(1, 1, 1, 0.15f), sprite);
        back.raycastTarget = false;
        back.transform.SetAsFirstSibling();
    }

    /// <summary>The gallery's texts in every language: the shipped table, with this screen's own rows as a fallback.</summary>
    private static Dictionary<string, Dictionary<string, string>> ReadColumns()
    {
        var result = new Dictionary<string, Dictionary<string, string>>();
        foreach (var lang in Languages)
        {
            // Both tables go into this one dictionary, the fragment first. A file that cannot be
            // loaded is skipped, so the column may stay empty, and Local then shows the keys.
            var column = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var path in new[] { "Data/Localization_UI.fragment", LocalizationManager.localFilePath })
                if (ResourceStore.LoadText(path) is { } asset) LocalizationManager.TryReadColumn(asset.text, lang, column, out _);
            result[lang] = column;
        }
        return result;
    }

    private static string Local(Dictionary<string, Dictionary<string, string>> columns, string lang, string key)
    {
        // A missing key is shown as itself, which makes the gap visible on screen. The language
        // must be one from Languages, since any other has no column and the indexer throws.
        if (!columns[lang].TryGetValue(key, out var text)) return key;
        // The cookie's name comes from the same language's column, or is left blank if that column
        // lacks it.
        return text.Replace("{cookie}", columns[lang].GetValueOrDefault("str_cookie", ""), StringComparison.Ordinal);
    }

    /// <summary>A rounded panel with a border, sliced at <paramref name="border"/> pixels.</summary>
    private static Sprite MakeSprite(string name, int w, int h, int border, Color fill, Color edge)
    {
        var t = new Texture2D(w, h, name);
        // Slightly less than the border, 10.8 for 12, so the whole curve lies within the corner
        // slices that are not stretched.
        var radius = border * 0.9f;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // How far the pixel's centre lies beyond the straight part of the side, zero along
                // the middle. With w 48 and radius 10.8, x 0 and x 47 both give 10.3 and x 20
                // gives 0.
                var dx = MathF.Max(0, MathF.Max(radius - x - 0.5f, x + 0.5f - (w - radius)));
                var dy = MathF.Max(0, MathF.Max(radius - y - 0.5f, y + 0.5f - (h - radius)));
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Only corner pixels can exceed the radius: pixel (0, 0) has d of about 14.6
                // against 10.8 and is cleared, while (0, 24) has 10.3 and stays.
                if (d > radius) { t.SetPixel(x, y, Color.clear); continue; }
                // The edge is 4 pixels thick: the first tests measure it along the straight sides,
                // and the last one makes it follow the rounded corners.
                var inner = x >= 4 && y >= 4 && x < w - 4 && y < h - 4 && d < radius - 4;
                t.SetPixel(x, y, inner ? fill : edge);
            }
        }
        t.Apply();
        return new Sprite(name, t, border: new SpriteBorder(border, border, border, border));
    }

    private static Sprite MakeDisc(string name, int size, Color color)
    {
        var t = new Texture2D(size, size, name);
        // The centre in pixel indices, 31.5 for size 64, between the two middle pixels, so the
        // disc is symmetric.
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                // Softens the rim over one pixel: for size 64 the alpha is 1 up to d 31, 0.5 at
                // 31.5 and 0 from 32.
                var a = Math.Clamp(c - d + 0.5f, 0f, 1f);
                // Darkens evenly from full colour at row 0 to about 80% at the last row.
                var shade = 0.8f + 0.2f * (1 - y / (float)size);
                t.SetPixel(x, y, new Color(color.r * shade, color.g * shade, color.b * shade, a));
            }
        }
        t.Apply();
        return new Sprite(name, t);
    }
}
