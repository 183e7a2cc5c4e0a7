/*
 * Fills a world with a small test picture that needs no image files: the plate and panel textures
 * are computed pixel by pixel while the scene is built. Build runs once and creates the objects;
 * after that the tweens move them and FrameTimeLabel rewrites its text on each update. Draw order
 * rests on the sorting numbers, with the panel at -1 and the texts at 1.
 */
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.App;

/// <summary>
/// A stand-in first screen that shows the window, the fonts and the frame loop working: a camera,
/// a few tweened sprites and shapes, a sliced panel and a greeting in three languages.
/// </summary>
public static class PlaceholderScene
{
    public const string English = "Welcome to Zigzag Diner";
    public const string Korean = "지그재그 다이너에 오신 것을 환영합니다";
    public const string Japanese = "ジグザグダイナーへようこそ";

    public static void Build(World world)
    {
        var cam = new GameObject(world, "Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = new Color(0.98f, 0.93f, 0.82f);

        var panel = new GameObject(world, "Panel");
        panel.transform.localPosition = new Vector3(0, 3.3f, 0);
        // Sits at the height of the Korean line; half its height is 1.7, enough to reach the
        // greetings one unit above and below but not the title 2.3 above.
        panel.AddComponent(new SpriteRenderer
        {
            sprite = PanelSprite(),
            drawMode = SpriteDrawMode.Sliced,
            size = new Vector2(6.9f, 3.4f),
            sortingOrder = -1,
        });

        var title = Text(world, "Title", "Zigzag Diner", new Vector3(0, 5.6f, 0), 64, new Color(0.55f, 0.16f, 0.12f));
        Text(world, "English", English, new Vector3(0, 4.3f, 0), 36, new Color(0.15f, 0.15f, 0.2f));
        Text(world, "Korean", Korean, new Vector3(0, 3.3f, 0), 34, new Color(0.15f, 0.15f, 0.2f));
        Text(world, "Japanese", Japanese, new Vector3(0, 2.3f, 0), 36, new Color(0.15f, 0.15f, 0.2f));
        var fps = Text(world, "Frame Time", "", new Vector3(0, -6.2f, 0), 28, new Color(0.3f, 0.3f, 0.3f));
        // Added after the text renderer, which the label looks up on its own object in Awake.
        fps.gameObject.AddComponent<FrameTimeLabel>();

        var plate = Sprite.FromTexture(PlateTexture(), "plate");
        var colours = new[]
        {
            new Color(0.9f, 0.35f, 0.25f), new Color(0.25f, 0.6f, 0.85f), new Color(0.35f, 0.7f, 0.35f), new Color(0.95f, 0.75f, 0.2f),
        };
        // Rows lie 1.5 apart, at y 0.6, -0.9, -2.4 and -3.9. Even rows show the plate sprite, odd
        // ones a circle and then a rectangle; the count must not exceed the colours above.
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject(world, $"Mover {i}");
            go.transform.localPosition = new Vector3(-2.4f, 0.6f - i * 1.5f, 0);
            if (i % 2 == 0) go.AddComponent(new SpriteRenderer { sprite = plate, color = colours[i], flipX = i == 2 });
            else go.AddComponent(new ShapeRenderer { Shape = i == 1 ? ShapeKind.Circle : ShapeKind.Rectangle, color = colours[i], Size = new Vector2(0.9f, 0.9f), Radius = 0.45f });
            // Each row starts 0.15 later and takes 0.3 longer than the one before (1.4, 1.7, 2.0,
            // 2.3), so the rows drift out of step.
            go.transform.TweenLocalMoveX(2.4f, 1.4f + 0.3f * i).SetEase(Ease.InOutSine).SetDelay(0.15f * i).SetLoops(-1, LoopType.Yoyo);
            go.transform.TweenScale(1.2f, 0.45f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
            if (i == 3) go.transform.TweenLocalRotateZ(360f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        title.transform.TweenScale(1.08f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Returns the renderer so that callers can reach its transform and object to add tweens or
    /// components.
    /// </summary>
    private static TextRenderer Text(World world, string name, string text, Vector3 at, float size, Color color)
    {
        var go = new GameObject(world, name);
        go.transform.localPosition = at;
        return go.AddComponent(new TextRenderer { text = text, fontSize = size, color = color, sortingOrder = 1 });
    }

    /// <summary>
    /// Drawn in greys only; the two movers sharing the sprite differ by their renderer's colour.
    /// </summary>
    private static Texture2D PlateTexture()
    {
        const int n = 96;
        var t = new Texture2D(n, n, "plate");
        // 47.5, the middle of an even-sized image, between pixels 47 and 48.
        var c = (n - 1) / 2f;
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            // Distance from the centre as a share of the radius: 1 at the rim, about 1.41 towards
            // the corners, where the alpha below clamps to 0.
            var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
            var a = Math.Clamp((1f - d) * c, 0f, 1f); // soft edge one pixel wide
            // A white middle, a darker ring from 0.62 to 0.72 of the radius, then a slightly grey
            // rim.
            var shade = d < 0.62f ? 1f : d < 0.72f ? 0.8f : 0.95f;
            t.SetPixel(x, y, new Color(shade, shade, shade, a));
        }
        t.Apply();
        return t;
    }

    private static Sprite PanelSprite()
    {
        const int n = 48, r = 14;
        var t = new Texture2D(n, n, "panel");
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            // Distance outside the rounded rectangle's inner corner square.
            var dx = Math.Max(0, Math.Max(r - x, x - (n - 1 - r)));
            // Both offsets are 0 from pixel 14 to 33 and grow to 14 at pixels 0 and 47, so d is 14
            // along a straight side and about 19.8 in a corner.
            var dy = Math.Max(0, Math.Max(r - y, y - (n - 1 - r)));
            var d = MathF.Sqrt(dx * dx + dy * dy);
            // Fades over one pixel around the radius: 13.5 is opaque, 14 is half clear, and the
            // corner at 19.8 is fully clear.
            var a = Math.Clamp(r + 0.5f - d, 0f, 1f);
            // Beyond 10 is the red frame, which makes it four pixels wide on a straight side
            // (pixels 0 to 3).
            var edge = d > r - 4 ? new Color(0.55f, 0.16f, 0.12f, a) : new Color(1f, 1f, 1f, a);
            t.SetPixel(x, y, edge);
        }
        t.Apply();
        // The border of 18 must stay larger than the corner radius of 14, or slicing would stretch
        // the curves; it leaves 12 pixels in the middle to stretch.
        return new Sprite("panel", t, border: new SpriteBorder(18, 18, 18, 18));
    }
}

/// <summary>Shows the smoothed frame time.</summary>
public sealed class FrameTimeLabel : Component
{
    /// <summary>
    /// Starts at 60 frames a second, so the first readings do not climb from zero.
    /// </summary>
    private float _average = 1f / 60f;
    private TextRenderer? _label;

    protected override void Awake() => _label = GetComponent<TextRenderer>();

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        // Moves a tenth of the way to the new time: one 33.3 ms frame lifts 16.7 to about 18.3 ms,
        // shown as 55 fps. A zero delta is skipped, as it would pull the average down.
        if (dt > 0) _average += (dt - _average) * 0.1f;
        if (_label is not null)
            _label.text = $"frame {_average * 1000f:0.0} ms  ·  {(_average > 0 ? 1f / _average : 0f):0} fps";
    }
}
