/*
 * Reads the palette JSON into a list of keyed colours and paints labels with them.
 * GameColorData.Default holds the one shared palette, and PaletteTextColor looks keys up there and
 * writes the text and outline colours. ButtonTextColorComponent calls it when its button's
 * interactable state changes; TextColorComponent calls it a frame after starting and whenever a
 * key is set. AnimationListener takes no part in this and only passes event keys to a callback.
 */
using System.Text.Json;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>
/// The colour palette asset "ColorData/ColorData": named colours for texts, outlines and
/// backgrounds. Its text is one JSON object
/// <c>{"Colors":[{"key":"Brown_Dark","color":{"r":0.4,"g":0.25,"b":0.1,"a":1}}]}</c>
/// (a colour may also be written as an array [r, g, b, a]; channels 0 to 1, alpha 1 when left out).
/// </summary>
public sealed class GameColorData
{
    public const string ResourcePath = "ColorData/ColorData";

    public sealed class ColorData
    {
        public string key = "";
        public Color color = Color.white;
    }

    public readonly List<ColorData> Colors = new();

    private static GameColorData? _default;

    /// <summary>The shipped palette, loaded on first use; an empty palette when the asset is missing or broken.</summary>
    public static GameColorData Default
    {
        // A failed load still yields an empty palette object, which is cached like a good one, so
        // the asset is not read again unless Load is called directly.
        get => _default ??= Load();
        set => _default = value;
    }

    /// <summary>The first entry's colour for the key; opaque white when the palette lacks it.</summary>
    public Color GetColor(string? colorCode)
    {
        // Keys match exactly, including case. The scan stops at the first match, so a later
        // duplicate key has no effect.
        if (colorCode != null)
            foreach (var c in Colors)
                if (c.key == colorCode) return c.color;
        return Color.white;
    }

    public static GameColorData Load()
    {
        var asset = ResourceStore.LoadText(ResourcePath);
        if (asset == null)
        {
            Log.Error("Data Load Fail _ " + ResourcePath);
            return new GameColorData();
        }
        return Parse(asset.text);
    }

    public static GameColorData Parse(string json)
    {
        var data = new GameColorData();
        try
        {
            // The whole text is parsed before any entry is added, so malformed JSON gives an empty
            // palette, not a partial one. Valid JSON of another shape also gives an empty palette,
            // but without a log entry.
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("Colors", out var list)
                || list.ValueKind != JsonValueKind.Array)
                return data;
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) continue;
                var key = e.TryGetProperty("key", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() ?? "" : "";
                // An entry with a missing or unreadable colour is kept as white. It still occupies
                // its key and hides a later entry with the same one.
                if (!e.TryGetProperty("color", out var c) || !TryReadColor(c, out var color)) color = Color.white;
                data.Colors.Add(new ColorData { key = key, color = color });
            }
        }
        catch (JsonException e)
        {
            Log.Error("Data Load Fail _ " + ResourcePath + " : " + e.Message);
        }
        return data;
    }

    private static bool TryReadColor(JsonElement c, out Color color)
    {
        color = Color.white;
        // Starts every channel at 1, so a colour written without alpha comes out opaque.
        float[] ch = { 1, 1, 1, 1 };
        switch (c.ValueKind)
        {
            case JsonValueKind.Array:
            {
                var i = 0;
                foreach (var v in c.EnumerateArray())
                {
                    // The index test must come first, as it guards ch[i] against a fifth element.
                    // [0.4, 0.25, 0.1] ends with i at 3 and is accepted with alpha 1; two or five
                    // elements are rejected.
                    if (i >= 4 || !v.TryGetSingle(out ch[i])) return false;
                    i++;
                }
                if (i < 3) return false;
                break;
            }
            case JsonValueKind.Object:
            {
                string[] names = { "r", "g", "b", "a" };
                for (var i = 0; i < 4; i++)
                {
                    // Only "a" may be missing; without "r", "g" or "b" the colour is rejected.
                    if (!c.TryGetProperty(names[i], out var v)) { if (i < 3) return false; continue; }
                    if (!v.TryGetSingle(out ch[i])) return false;
                }
                break;
            }
            case JsonValueKind.String:
                // Text is read as a hex colour and returned directly, bypassing the clamping
                // below.
                return Color.TryParseHex(c.GetString(), out color);
            default:
                return false;
        }
        // Out-of-range channels are pulled in, so 1.5 becomes 1 and -0.2 becomes 0. A non-finite
        // channel becomes 1 whatever its sign.
        for (var i = 0; i < 4; i++) ch[i] = float.IsFinite(ch[i]) ? Math.Clamp(ch[i], 0f, 1f) : 1f;
        color = new Color(ch[0], ch[1], ch[2], ch[3]);
        return true;
    }
}

/// <summary>Applies palette colours to a label and its outline: plain texts get both, rich texts only the colour.</summary>
internal static class PaletteTextColor
{
    public static void Apply(GameObject? target, string colorKey, string outlineKey)
    {
        if (target == null) return;
        var palette = GameColorData.Default;
        var color = palette.GetColor(colorKey);
        var outlineColor = palette.GetColor(outlineKey);
        if (target.GetComponent<Text>() is { } text)
        {
            text.color = color;
            if (text.outline is { } o) o.effectColor = outlineColor;
            Redraw(text);
        }
        else if (target.GetComponent<RichText>() is { } rich)
        {
            rich.color = color;
            Redraw(rich);
        }
    }

    private static void Redraw(Graphic g)
    {
        // A disabled graphic is left alone, because the toggle below would end by switching it on.
        if (!g.enabled) return;
        g.enabled = false;
        g.enabled = true;
    }
}

/// <summary>Colours a button's label from the palette by the button's interactable state.</summary>
public sealed class ButtonTextColorComponent : Component
{
    public GameObject? objText;
    public string color_normal_key = "";
    public string colorOutline_normal_key = "";
    public string color_disable_key = "";
    public string colorOutline_disable_key = "";
    public Button? button;
    public bool isButtonState;
    public bool isFirst;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Update()
    {
        if (button == null) return;
        // The first update colours the label unconditionally. isButtonState starts false, so
        // comparing alone would skip a button that begins non-interactable.
        if (!isFirst)
        {
            isFirst = true;
            isButtonState = button.interactable;
            SetChangeColor();
        }
        else if (isButtonState != button.interactable)
        {
            isButtonState = button.interactable;
            SetChangeColor();
        }
    }

    public void SetChangeColor()
    {
        if (button == null || objText == null) return;
        // Reads the button's state afresh instead of isButtonState, so a call from outside is
        // right even before Update has noticed a change.
        var on = button.interactable;
        PaletteTextColor.Apply(objText, on ? color_normal_key : color_disable_key, on ? colorOutline_normal_key : colorOutline_disable_key);
    }

    public void SetChangeColorEditor() => SetChangeColor();
}

/// <summary>Colours the text on its object from the palette, one frame after it starts.</summary>
public sealed class TextColorComponent : Component
{
    public string color_key = "";
    public string colorOutline_key = "";

    protected override void Start() => StartRoutine(ApplyNextFrame());

    private System.Collections.IEnumerator ApplyNextFrame()
    {
        yield return null;
        SetChangeColor();
    }

    public void SetChangeColor(string key, string outlineKey)
    {
        // The keys are stored before applying, so later calls that pass one key or none reuse
        // them.
        color_key = key;
        colorOutline_key = outlineKey;
        SetChangeColor();
    }

    /// <summary>
    /// Changes only the text key; the stored outline key is applied again with it.
    /// </summary>
    public void SetChangeColor(string key)
    {
        color_key = key;
        SetChangeColor();
    }

    public void SetChangeColor_Outline(string key)
    {
        colorOutline_key = key;
        SetChangeColor();
    }

    public void SetChangeColor() => PaletteTextColor.Apply(gameObject, color_key, colorOutline_key);

    public void SetChangeColorEditor() => SetChangeColor();
}

/// <summary>Relays animation event keys to the callback its owner set.</summary>
public sealed class AnimationListener : Component
{
    public Action<string>? eventListener;

    /// <summary>
    /// Holds one callback: a new one replaces the old, and null makes later event keys go nowhere.
    /// </summary>
    public void SetEventCB(Action<string>? cb) => eventListener = cb;

    public void SetAnimationEventKey(string key) => eventListener?.Invoke(key);
}
