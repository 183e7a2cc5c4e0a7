/*
 * Builds the sprites, text, buttons and gauges of the in-field controls from code, on top of
 * UiFactory. Positions are local to the parent and sizes are in canvas pixels. Art is looked up by
 * name in the interface atlas, and a missing sprite comes back as null, so the image helpers take
 * a plain colour as well. Images and labels made here ignore the pointer, while buttons keep
 * receiving it. Nothing is cached here, so a caller keeps the returned component if it wants to
 * change it later.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>Builds the images, labels, buttons and gauges of the in-field controls, in canvas pixels.</summary>
public static class FieldNodes
{
    public static readonly Color Ink = new(0.2f, 0.13f, 0.1f);
    public static readonly Color Cream = new(1f, 0.97f, 0.88f);
    public static readonly Color Gold = new(1f, 0.78f, 0.18f);
    public static readonly Color Green = new(0.35f, 0.72f, 0.3f);
    public static readonly Color Grey = new(0.55f, 0.55f, 0.55f);
    public static readonly Color Red = new(0.9f, 0.22f, 0.2f);
    /// <summary>
    /// Doubles as a key: Rect swaps in the panel sprite when it gets exactly this colour and no
    /// sprite, so a slightly different shade stays a flat rectangle.
    /// </summary>
    public static readonly Color Panel = new(0.28f, 0.18f, 0.14f, 0.88f);

    /// <summary>A sprite of the interface atlas, or null when the art is not installed.</summary>
    public static Sprite? UiSprite(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);

    /// <summary>
    /// A null parent gives a root node, which is how a template starts. The size is zero because
    /// the node is just an anchor for its children.
    /// </summary>
    public static GameObject Node(Transform? parent, string name, float x = 0, float y = 0)
    {
        var go = UiFactory.CreateUI(name, parent);
        go.Rect().sizeDelta = Vector2.Zero;
        go.transform.localPosition = new Vector3(x, y, 0);
        return go;
    }

    public static Image Rect(Transform parent, string name, float x, float y, float w, float h, Color color, Sprite? sprite = null)
    {
        // an in-field panel is drawn, never a flat board
        if (sprite is null && color == Panel)
        {
            sprite = UiSprite("infield_panel");
            color = Color.white;
        }
        var img = UiFactory.CreateImage(name, parent, new Vector2(w, h), color, sprite);
        // A sprite with a border is sliced, so its corners keep their shape when the image is
        // stretched.
        if (sprite is { border.IsZero: false }) img.type = ImageType.Sliced;
        img.raycastTarget = false;
        img.transform.localPosition = new Vector3(x, y, 0);
        return img;
    }

    /// <summary>A round mark; the coin sprite when it is gold, a plain dot otherwise.</summary>
    public static Image Icon(Transform parent, string name, float x, float y, float size, string? spriteName, Color color)
    {
        var sprite = spriteName is null ? null : UiSprite(spriteName);
        // White leaves a found sprite untinted; the given colour shows when there is no sprite.
        var img = Rect(parent, name, x, y, size, size, sprite is null ? color : Color.white, sprite);
        img.preserveAspect = true;
        return img;
    }

    public static Text Label(Transform parent, string name, float x, float y, string text, float size, Color color,
        TextAnchor anchor = TextAnchor.MiddleCenter, float width = 240f)
    {
        // The box is 1.4 times the font size high, so size 30 gives 42 pixels. Text wider than the
        // box runs over its edge.
        var t = UiFactory.CreateText(name, parent, text, size, new Vector2(width, size * 1.4f), anchor, color);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.raycastTarget = false;
        t.transform.localPosition = new Vector3(x, y, 0);
        return t;
    }

    public static Button Button(Transform parent, string name, float x, float y, float w, float h, Color color, Sprite? sprite = null)
    {
        var img = UiFactory.CreateImage(name, parent, new Vector2(w, h), sprite is null ? color : Color.white, sprite);
        if (sprite is { border.IsZero: false }) img.type = ImageType.Sliced;
        img.transform.localPosition = new Vector3(x, y, 0);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        return b;
    }

    /// <summary>A left-to-right gauge: a filled image over its back.</summary>
    public static Image Bar(Transform parent, string name, float x, float y, float w, float h, Color back, Color front)
    {
        var bg = Rect(parent, name, x, y, w, h, back);
        // The fill is inset by 2 pixels on each side: a 182 by 14 bar holds a 178 by 10 fill. The
        // caller gets the fill, not the back, and drives fillAmount from 0 to 1.
        var fill = Rect(bg.transform, "Fill", 0, 0, w - 4, h - 4, front);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.fillAmount = 0;
        return fill;
    }

    /// <summary>Press-scale feedback on a button: on, or no reaction to a press.</summary>
    public static void SetPressFeedback(Button? b, bool on)
    {
        if (b is null) return;
        b.transition = on ? Transition.Scale : Transition.ColorTint;
    }
}
