using System.Globalization;
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>The floor's calls on a skeleton, in the words the floor uses.</summary>
public static class FloorSkeleton
{
    public static void SetAnimation(this SkeletonAnimation sk, int track, string name, bool loop)
    {
        // Asking again for what already loops keeps its phase; another motion takes the track's entry over.
        if (sk.AnimationState.IsPlaying(track, name, loop)) return;
        sk.AnimationState.PlayAnimation(track, name, loop);
    }

    public static void ClearTracks(this SkeletonAnimation sk) => sk.AnimationState.ClearTracks();

    /// <summary>The animation that decides the drawing, null when no track plays.</summary>
    public static string? CurrentAnimation(this SkeletonAnimation sk) => sk.AnimationState.ShownAnimation;
}

/// <summary>A progress bar drawn in the world; the default until the in-field interface makes its own.</summary>
public sealed class WorldProgressBar : IFloorProgress
{
    private readonly GameObject _root;
    private readonly BarRenderer _bar;

    public WorldProgressBar()
    {
        _root = new GameObject("SlotProgress");
        _bar = _root.AddComponent<BarRenderer>();
        _bar.sortingOrder = 80;
    }

    public GameObject gameObject => _root;
    public float Fill => _bar.Fill;
    public bool Auto => _bar.Auto;

    public void SetActive(bool active) => _root.SetActive(active);
    public void SetFill(float amount) => _bar.Fill = float.IsFinite(amount) ? Math.Clamp(amount, 0f, 1f) : 0f;

    public void SetPosition(Vector3 world, float localYOffset) =>
        _root.transform.position = world + new Vector3(0, localYOffset / CanvasSpace.PixelsPerUnit, 0);

    public void SetAuto(bool shown) => _bar.Auto = shown;
    public void Destroy() => GameObject.Destroy(_root);

    /// <summary>Back, fill and the "AUTO" label in one renderer.</summary>
    public sealed class BarRenderer : Renderer
    {
        private const float Width = 0.8f;
        private static readonly Color Back = new(0.15f, 0.12f, 0.1f, 0.85f);
        private static readonly Color Front = new(0.45f, 0.85f, 0.3f, 1f);

        public float Fill { get; set; }
        public bool Auto { get; set; }

        public override void Render(RenderContext context)
        {
            var m = transform.localToWorldMatrix * context.WorldToBackend;
            SpriteDrawing.FillRect(context.Backend, new RectF(-Width / 2, -0.07f, Width, 0.14f), m, Back);
            if (Fill > 0) SpriteDrawing.FillRect(context.Backend, new RectF(-Width / 2 + 0.02f, -0.05f, (Width - 0.04f) * Fill, 0.1f), m, Front);
            if (!Auto) return;
            var origin = Vector2.Transform(new Vector2(0, 0.22f), m);
            var px = 18f / CanvasSpace.PixelsPerUnit * Vector2.Distance(Vector2.Transform(Vector2.Zero, m), Vector2.Transform(Vector2.UnitY, m));
            if (px < 1f) return;
            var size = context.Backend.MeasureText("AUTO", px);
            context.Backend.DrawText("AUTO", origin - size / 2, px, Color.white);
        }
    }
}

/// <summary>The counter's pool as a world text; the default until the in-field label exists.</summary>
public sealed class WorldEndGoldLabel : Component
{
    private TextRenderer? _text;

    public static WorldEndGoldLabel? Instance { get; private set; }

    public string Text => _text?.text ?? "";

    public static WorldEndGoldLabel Create(Transform parent)
    {
        var go = new GameObject("EndGoldLabel", parent);
        var inner = new GameObject("lbEndGold", go.transform);
        var label = go.AddComponent<WorldEndGoldLabel>();
        label._text = inner.AddComponent<TextRenderer>();
        label._text.fontSize = 40;
        label._text.color = new Color(0.62f, 0.38f, 0.05f, 1f);
        label._text.sortingOrder = 90;
        Instance = label;
        return label;
    }

    public void SetValue(GoldAmount pool)
    {
        if (_text == null) return;
        GameUtil.SetShort(_text, pool);
    }

    protected override void OnEnable() => UserStageData.EndGoldChanged += SetValue;

    protected override void OnDisable() => UserStageData.EndGoldChanged -= SetValue;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

/// <summary>The gold text that rises from a paying guest.</summary>
public static class RisingText
{
    public static void Show(Vector3 world, string text)
    {
        if (!World.HasCurrent) return;
        var go = new GameObject("MoveUpGold");
        go.transform.position = world;
        go.transform.localScale = new Vector3(1.3f, 1.3f, 1);
        var label = go.AddComponent<TextRenderer>();
        label.text = text;
        label.fontSize = 28;
        label.color = new Color(1f, 0.9f, 0.3f, 1f);
        label.sortingOrder = 95;
        go.transform.TweenMoveY(world.Y + 1.2f, 1f).SetEase(Ease.OutQuad).OnComplete(() => GameObject.Destroy(go));
    }
}

/// <summary>Short number texts for the floor until the shared helper takes over.</summary>
public static class FloorNumber
{
    /// <summary>Below 1,000 the number; then a letter per factor of 1,000 and two cut decimals without trailing zeros.</summary>
    public static string Short(BigInteger value)
    {
        if (value < 1000) return value.ToString(CultureInfo.InvariantCulture);
        var k = 0;
        var scaled = value;
        while (scaled >= 1000 * 1000) { scaled /= 1000; k++; }
        // scaled holds the leading group plus three digits of the next one.
        k++;
        var whole = scaled / 1000;
        var frac = (int)(scaled % 1000 / 10);
        var text = whole.ToString(CultureInfo.InvariantCulture);
        if (frac != 0) text += "." + (frac % 10 == 0 ? (frac / 10).ToString(CultureInfo.InvariantCulture) : frac.ToString("00", CultureInfo.InvariantCulture));
        return text + (char)(64 + k);
    }
}
