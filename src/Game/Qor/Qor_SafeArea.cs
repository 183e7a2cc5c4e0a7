using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>Keeps the bars and the middle and front popup layers out of the screen's unsafe strips.</summary>
public sealed class Qor_SafeArea : Component
{
    public RectTransform? rtTop;
    public RectTransform? rtBottom;
    public RectTransform? rtPopup_Middle;
    public RectTransform? rtPopup_Front;
    public float resultTopY;
    public float resultBottomY;

    protected override void Start() => Apply();

    /// <summary>Insets in canvas units from the safe area: (top, bottom), never below 0.</summary>
    public static (float top, float bottom) Insets(float screenHeight, float canvasHeight, RectF safe)
    {
        if (screenHeight <= 0) return (0, 0);
        var top = MathF.Max(0, canvasHeight * (screenHeight - (safe.height + safe.y)) / screenHeight);
        var bottom = MathF.Max(0, canvasHeight * safe.y / screenHeight);
        return (top, bottom);
    }

    public void Apply()
    {
        var canvasHeight = (transform as RectTransform)?.rect.height ?? CanvasSpace.Height;
        var (t, b) = Insets(Screen.height, canvasHeight, Screen.safeArea);
        if (rtTop != null)
        {
            resultTopY = rtTop.anchoredPosition.Y - t;
            rtTop.anchoredPosition = new Vector2(rtTop.anchoredPosition.X, resultTopY);
        }
        if (rtBottom != null)
        {
            resultBottomY = rtBottom.anchoredPosition.Y + b * 0.5f;
            rtBottom.anchoredPosition = new Vector2(rtBottom.anchoredPosition.X, resultBottomY);
        }
        foreach (var layer in new[] { rtPopup_Middle, rtPopup_Front })
            if (layer != null) layer.offsetMax = new Vector2(layer.offsetMax.X, -t);
    }
}

/// <summary>Lets a button sit on a draggable surface: a drag never ends in a click, and touches reach the field camera.</summary>
public sealed class Qor_ScrollTouch : Component, IBeginDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public Button? button;


    protected override void Start() => button = GetComponent<Button>();

    public void OnBeginDrag(PointerEventData e)
    {
        if (button != null && button.interactable) button.enabled = false;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (button != null && button.interactable) button.enabled = true;
    }

    /// <summary>A touch went down (true) or up (false) on the surface and was handed to the field camera.</summary>
    public event Action<bool>? FieldTouch;

    public void OnPointerDown(PointerEventData e)
    {
        FieldCameraControll.Instance?.onTouch_Down(true);
        FieldTouch?.Invoke(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        FieldCameraControll.Instance?.onTouch_Up();
        FieldTouch?.Invoke(false);
    }
}

/// <summary>Sizes the main camera to the screen against the reference screen, matching width or height.</summary>
public sealed class MainCameraScaler : Component
{
    public Vector2 fixScreenSize = new(750, 1334);
    public float m_MatchWidthOrHeight;

    protected override void Awake()
    {
        var cam = Camera.main;
        if (cam != null) cam.orthographicSize = OrthographicSize(Screen.width, Screen.height, fixScreenSize, m_MatchWidthOrHeight);
    }

    public static float OrthographicSize(float width, float height, Vector2 reference, float match)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0) return CanvasSpace.ReferenceHeight * 0.5f / 100f + 1f;
        var a = MathF.Log2(width / reference.X);
        var b = MathF.Log2(height / reference.Y);
        var m = Math.Clamp(float.IsFinite(match) ? match : 0f, 0f, 1f);
        var scale = MathF.Pow(2, a + (b - a) * m);
        return height / scale * 0.5f / 100f + 1f;
    }
}
