using System.Globalization;
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// A worker, guest or card character of the floor: a skin, a horizontal skeleton scale and
/// looping animation tracks. Drawn as a simple figure until the skeleton kit takes over.
/// </summary>
public sealed class FloorSkeleton : Component
{
    private ShapeRenderer? _body;
    private ShapeRenderer? _head;
    private readonly string?[] _tracks = new string?[2];
    private float _phase;

    public string Skin { get; set; } = "";
    public float scaleX { get; set; } = 1f;
    public Color BodyColor { get; set; } = new(0.95f, 0.55f, 0.3f, 1f);
    public int sortingOrder { get; set; } = 20;
    public float Height { get; set; } = 0.8f;

    /// <summary>The animation playing on track 0 (track 1 for conveyors), null when cleared.</summary>
    public string? CurrentAnimation => _tracks[0] ?? _tracks[1];

    public void Initialize()
    {
        if (_body != null) return;
        _body = gameObject.AddComponent<ShapeRenderer>();
        _body.Size = new Vector2(Height * 0.55f, Height * 0.6f);
        _body.color = BodyColor;
        _body.sortingOrder = sortingOrder;
        var head = new GameObject("Head", transform);
        head.transform.localPosition = new Vector3(0, Height * 0.45f, 0);
        _head = head.AddComponent<ShapeRenderer>();
        _head.Shape = ShapeKind.Circle;
        _head.Radius = Height * 0.2f;
        _head.color = new Color(1f, 0.86f, 0.72f, 1f);
        _head.sortingOrder = sortingOrder + 1;
    }

    public void SetAnimation(int track, string name, bool loop)
    {
        Initialize();
        _tracks[Math.Clamp(track, 0, 1)] = name;
        _phase = 0;
    }

    public void ClearTracks()
    {
        _tracks[0] = _tracks[1] = null;
    }

    protected override void Update()
    {
        if (_body is null || _head is null) return;
        // Working figures bob quickly, waiting ones slowly; enough to read the state from afar.
        var anim = CurrentAnimation;
        var rate = anim == "worker_waiting" ? 2f : anim is null or "worker_idle" or "card_idle" ? 0.7f : 7f;
        _phase += Time.deltaTime * rate;
        _head.transform.localPosition = new Vector3(0, Height * (0.45f + 0.04f * MathF.Sin(_phase * MathF.Tau)), 0);
        _body.color = anim == "worker_waiting" ? new Color(1f, 0.85f, 0.2f, 1f) : BodyColor;
    }
}

/// <summary>A progress bar drawn in the world; the default until the in-field interface makes its own.</summary>
public sealed class WorldProgressBar : IFloorProgress
{
    private const float Width = 0.8f;
    private readonly GameObject _root;
    private readonly Transform _fill;
    private readonly ShapeRenderer _fillShape;
    private readonly GameObject _auto;

    public WorldProgressBar()
    {
        _root = new GameObject("SlotProgress");
        var back = _root.AddComponent<ShapeRenderer>();
        back.Size = new Vector2(Width, 0.14f);
        back.color = new Color(0.15f, 0.12f, 0.1f, 0.85f);
        back.sortingOrder = 80;
        var fill = new GameObject("Sprite_Progress", _root.transform);
        _fill = fill.transform;
        _fillShape = fill.AddComponent<ShapeRenderer>();
        _fillShape.Size = new Vector2(Width, 0.1f);
        _fillShape.color = new Color(0.45f, 0.85f, 0.3f, 1f);
        _fillShape.sortingOrder = 81;
        _auto = new GameObject("Label_Price", _root.transform);
        _auto.transform.localPosition = new Vector3(0, 0.2f, 0);
        var text = _auto.AddComponent<TextRenderer>();
        text.text = "AUTO";
        text.fontSize = 18;
        text.sortingOrder = 82;
        _auto.SetActive(false);
        SetFill(0);
    }

    public GameObject gameObject => _root;
    public float Fill { get; private set; }

    public void SetActive(bool active) => _root.SetActive(active);

    public void SetFill(float amount)
    {
        Fill = float.IsFinite(amount) ? Math.Clamp(amount, 0f, 1f) : 0f;
        _fill.localScale = new Vector3(Fill, 1, 1);
        _fill.localPosition = new Vector3(-Width / 2 * (1 - Fill), 0, 0);
    }

    public void SetPosition(Vector3 world, float localYOffset) =>
        _root.transform.position = world + new Vector3(0, localYOffset / CanvasSpace.PixelsPerUnit, 0);

    public void SetAuto(bool shown) => _auto.SetActive(shown);

    public void Destroy() => GameObject.Destroy(_root);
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
        label._text.fontSize = 30;
        label._text.color = new Color(1f, 0.9f, 0.35f, 1f);
        label._text.sortingOrder = 90;
        Instance = label;
        return label;
    }

    public void SetValue(BigInteger pool)
    {
        if (_text != null) _text.text = FloorHooks.ShortNumber(pool);
    }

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
