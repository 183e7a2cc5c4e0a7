/*
 * Assembles interface objects as small trees of game objects, components and references, without
 * any saved layout. CreateUI gives each object a RectTransform, which Rect relies on, and
 * CreateImage and CreateText add one graphic on top of that. The larger builders start from
 * CreateImage, put the control component on that same background object, then add children and
 * hand them to the control. No state is kept between calls, so the caller owns the returned
 * component and reaches the object through it.
 */
using System.Numerics;

namespace Zigzag.Engine.UI;

/// <summary>Builds interface objects in code (templates, the gallery, tests).</summary>
public static class UiFactory
{
    /// <summary>A new object with a rect transform under <paramref name="parent"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, new RectTransform());

    /// <summary>
    /// Casts the object's transform and throws when it is a plain Transform. Objects made by
    /// CreateUI pass, because it supplies a RectTransform.
    /// </summary>
    public static RectTransform Rect(this GameObject go) =>
        go.transform as RectTransform ?? throw new InvalidOperationException($"'{go.name}' has no rect transform.");

    /// <summary>A root canvas: overlay by default, drawn by sorting order.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, CanvasRenderMode mode = CanvasRenderMode.Overlay)
    {
        var go = CreateUI(name);
        var c = go.AddComponent<Canvas>();
        c.renderMode = mode;
        c.sortingOrder = sortingOrder;
        // Only an overlay canvas is sized here; for another mode the caller has to set the size.
        if (mode == CanvasRenderMode.Overlay) go.Rect().sizeDelta = CanvasSpace.Size;
        return c;
    }

    /// <summary>Places a rect transform: point anchors at <paramref name="anchor"/>, a pivot, a size and an anchored position.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        // Both anchors get this one point, the parent's centre by default, so sizeDelta is the
        // real size and not an addition to the parent's size.
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        // Without a pivot argument the current pivot stays, and the anchored position is measured
        // to it.
        if (pivot is { } p) rt.pivot = p;
        rt.anchorMin = a;
        rt.anchorMax = a;
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Vector2 size, Color? color = null, Sprite? sprite = null)
    {
        var go = CreateUI(name, parent);
        go.Rect().sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.color = color ?? Color.white;
        img.sprite = sprite;
        return img;
    }

    public static Text CreateText(string name, Transform parent, string text, float fontSize, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var go = CreateUI(name, parent);
        go.Rect().sizeDelta = size;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Color.white;
        return t;
    }

    /// <summary>A button with a background image and a centred label child named "Text".</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 size, string label, Color? color = null, float fontSize = 30f)
    {
        // The image, the Button and the click graphic share one object; the label is a child.
        var img = CreateImage(name, parent, size, color ?? new Color(0.95f, 0.75f, 0.3f));
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        // The zero size is temporary, as Stretch makes the label fill the button.
        var t = CreateText("Text", img.transform, label, fontSize, Vector2.Zero, TextAnchor.MiddleCenter, Color.white);
        t.rectTransform!.Stretch();
        return button;
    }

    /// <summary>A full-screen transparent image that takes every pointer: nothing behind it gets touched.</summary>
    public static Image CreateBlocker(string name, Transform parent, Color? color = null)
    {
        // Clear colour hides the image but leaves it a raycast target, which is what stops the
        // pointer.
        var img = CreateImage(name, parent, Vector2.Zero, color ?? Color.clear);
        img.rectTransform!.Stretch();
        return img;
    }

    /// <summary>A scroll view: a clipped viewport filling the view and a content rectangle anchored to the top.</summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2 size, bool vertical = true, Color? background = null)
    {
        var bg = CreateImage(name, parent, size, background ?? new Color(0, 0, 0, 0.25f));
        var scroll = bg.gameObject.AddComponent<ScrollRect>();
        var viewport = CreateUI("Viewport", bg.transform).Rect();
        viewport.Stretch();
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = CreateUI("Content", viewport).Rect();
        if (vertical)
        {
            // The anchors span the top edge, so a zero width delta means the viewport's width. A
            // 400 by 600 view starts with 400 by 600 content, leaving nothing to scroll until the
            // content grows; the top pivot makes it grow downwards.
            content.pivot = new Vector2(0.5f, 1f);
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.sizeDelta = new Vector2(0, size.Y);
        }
        else
        {
            // The sideways case hangs from the left edge: height follows the viewport, and added
            // width extends to the right.
            content.pivot = new Vector2(0f, 0.5f);
            content.anchorMin = new Vector2(0, 0);
            content.anchorMax = new Vector2(0, 1);
            content.sizeDelta = new Vector2(size.X, 0);
        }
        content.anchoredPosition = Vector2.Zero;
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = !vertical;
        scroll.vertical = vertical;
        return scroll;
    }

    public static InputField CreateInputField(string name, Transform parent, Vector2 size, string placeholder, float fontSize = 28f)
    {
        var bg = CreateImage(name, parent, size, Color.white);
        var field = bg.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        var hint = CreateText("Placeholder", bg.transform, placeholder, fontSize, Vector2.Zero, TextAnchor.MiddleLeft, new Color(0.5f, 0.5f, 0.5f));
        hint.rectTransform!.Stretch();
        // Moves only the left edge in, after Stretch has set the rectangle: a 300 wide field
        // leaves 288 for the hint. The typed text below uses the same inset so both start at one
        // place.
        hint.rectTransform.offsetMin = new Vector2(12, 0);
        var text = CreateText("Text", bg.transform, "", fontSize, Vector2.Zero, TextAnchor.MiddleLeft, Color.black);
        text.rectTransform!.Stretch();
        text.rectTransform.offsetMin = new Vector2(12, 0);
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    public static Slider CreateSlider(string name, Transform parent, Vector2 size, Color? fill = null)
    {
        var bg = CreateImage(name, parent, size, new Color(0.2f, 0.2f, 0.2f));
        var slider = bg.gameObject.AddComponent<Slider>();
        slider.transition = Transition.None;
        var area = CreateUI("Fill Area", bg.transform).Rect();
        area.Stretch();
        var fillImg = CreateImage("Fill", area, Vector2.Zero, fill ?? new Color(0.4f, 0.8f, 0.3f));
        // Fill and handle ignore the pointer, so touches land on the background, which carries the
        // Slider.
        fillImg.raycastTarget = false;
        fillImg.rectTransform!.Stretch();
        var handle = CreateImage("Handle", area, new Vector2(size.Y, size.Y * 1.4f), Color.white);
        handle.raycastTarget = false;
        slider.fillRect = fillImg.rectTransform;
        slider.handleRect = handle.rectTransform;
        // Replaces the size given at creation. With anchors spanning the area's height, the delta
        // adds to it: for a height of 20, 20 + 8 = 28, or 1.4 times the bar.
        handle.rectTransform!.sizeDelta = new Vector2(size.Y, size.Y * 0.4f);
        slider.value = 0;
        return slider;
    }
}
