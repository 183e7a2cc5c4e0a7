using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>
/// Scrolls the field camera by drag with inertia between two heights, moves it on request, and
/// turns a short touch into the action of the floor object under the finger.
/// </summary>
public sealed class FieldCameraControll : Component
{
    /// <summary>Screen pixels of drag per world unit of camera travel.</summary>
    public const float DragPixelsPerUnit = 150f;

    /// <summary>A touch that moved this many screen pixels or more is a drag, not a tap.</summary>
    public const float TapSlop = 20f;

    /// <summary>World units kept free at the bottom of the view: the bottom bar (170 canvas pixels) and a margin.</summary>
    public const float BottomBarClearance = 2.0f;

    public Camera? mainCamera;
    public Transform? touchBox;
    /// <summary>The size of the canvas the sparkle sits on: it follows the window's shape.</summary>
    public Vector2 rectCanvas => CanvasSpace.Size;
    public Vector3 startPos;
    public Vector3 origin_sPos;
    public Vector3 origin_ePos;
    public float inertiaY;
    public float m_DecelerationRate = 0.125f;
    public float minY = -8f;
    public float maxY = 1f;
    public bool isDrag;
    public bool isUITouch;

    /// <summary>The lowest height, never above the top: a floor shorter than the screen rests at its top view.</summary>
    public float MinY => MathF.Min(minY, maxY);
    public float MaxY => maxY;

    public void SetCameraMinY(float y) => minY = y;

    /// <summary>Sets the top view, the highest height (the stage build places it under the quest rows).</summary>
    public void SetCameraMaxY(float y)
    {
        if (float.IsFinite(y)) maxY = y;
    }

    private static FieldCameraControll? _instance;

    /// <summary>The field camera control of the running world.</summary>
    public static FieldCameraControll? Instance =>
        _instance is { IsDestroyed: false } c && World.HasCurrent && c.world == World.Current ? c : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private static bool IsLoaded => GameScene.Instance?.isLoadComplete == true;

    private static Vector3 Pointer => new(Input.mousePosition, 0);

    private float CameraY => mainCamera?.transform.position.Y ?? 0f;

    public void onTouch_Down(bool isUI)
    {
        if (!IsLoaded) return;
        startPos = origin_sPos = Pointer;
        origin_ePos = Vector3.Zero;
        isDrag = true;
        isUITouch = isUI;
        inertiaY = 0;
        GameScene.Instance?.ingameUI?.HideSlotOpenPriceInfo();
    }

    public void onTouch_Up()
    {
        if (!IsLoaded) return;
        origin_ePos = Pointer;
        isDrag = false;
        TapHitTest();
    }

    protected override void Update()
    {
        if (MathF.Abs(inertiaY) <= 0.1f && Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Ended && mainCamera != null)
        {
            var world = mainCamera.ScreenToWorldPoint(new Vector3(Input.GetTouch(0).position, 0));
            EffectManager.Instance.ShowTouchEffect(GameUtil.WorldToCanvasPosition(mainCamera, world, rectCanvas));
        }
        if (isDrag) DragStep();
        else if (MathF.Abs(inertiaY) > 0.01f) InertiaStep();
    }

    private void DragStep()
    {
        if (mainCamera is null) return;
        var dt = Time.unscaledDeltaTime;
        var old = CameraY;
        var newY = old - (Pointer.Y - startPos.Y) / DragPixelsPerUnit;
        if (newY >= maxY) newY = maxY;
        if (newY < MinY) newY = MinY;
        PlaceCamera(newY);
        startPos = Pointer;
        // A frame without time measures no speed; the old one stands.
        if (dt > 0f) inertiaY += ((newY - old) / dt - inertiaY) * Math.Clamp(dt * 10f, 0f, 1f);
        GameUI.Instance?.CheckArrowFocus();
    }

    private void InertiaStep()
    {
        if (mainCamera is null) return;
        var dt = Time.unscaledDeltaTime;
        var v = inertiaY * MathF.Pow(m_DecelerationRate, dt);
        if (MathF.Abs(v) < 1f || !float.IsFinite(v)) v = 0f;
        var newY = CameraY + dt * v;
        inertiaY = v;
        if (newY >= maxY) { newY = maxY; inertiaY = 0; }
        if (newY < MinY) { newY = MinY; inertiaY = 0; }
        PlaceCamera(newY);
        startPos = Pointer;
        GameUI.Instance?.CheckArrowFocus();
    }

    private void PlaceCamera(float y)
    {
        var cam = mainCamera!.transform;
        var p = cam.position;
        cam.position = new Vector3(p.X, y, p.Z);
        if (touchBox != null)
        {
            touchBox.position = new Vector3(0, y, 0);
            var l = touchBox.localPosition;
            touchBox.localPosition = new Vector3(l.X, l.Y, 0);
        }
    }

    /// <summary>Puts the camera at a height (clamped to the bounds) in this frame, with no tween to wait for.</summary>
    public void PlaceCameraNow(float targetY)
    {
        inertiaY = 0;
        if (mainCamera is null) return;
        touchBox?.KillTweens();
        mainCamera.transform.KillTweens();
        PlaceCamera(Math.Max(Math.Min(targetY, maxY), MinY));
        GameUI.Instance?.CheckArrowFocus();
    }

    /// <summary>Moves the camera to a height (clamped to the bounds); cb runs when it arrives.</summary>
    public void MoveCamera(float targetY, bool ani, Action? cb)
    {
        inertiaY = 0;
        if (mainCamera is null) { cb?.Invoke(); return; }
        touchBox?.KillTweens();
        mainCamera.transform.KillTweens();
        if (targetY >= maxY) targetY = maxY;
        if (targetY < MinY) targetY = MinY;
        if (targetY != CameraY)
        {
            var duration = ani ? 0.4f : 0f;
            mainCamera.transform.TweenMoveY(targetY, duration).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                GameUI.Instance?.CheckArrowFocus();
                cb?.Invoke();
            });
            touchBox?.TweenMoveY(targetY, duration).SetEase(Ease.OutQuad);
        }
        else
        {
            cb?.Invoke();
        }
    }

    /// <summary>Routes a tap to the floor object under the finger by its collider's name or tag.</summary>
    public void TapHitTest()
    {
        if (Input.touchCount == 0) return;
        var d = new Vector2(origin_sPos.X - origin_ePos.X, origin_sPos.Y - origin_ePos.Y);
        if (d.Length() >= TapSlop) return;
        var cam = GameScene.Instance?.mainCamera ?? mainCamera;
        if (cam is null) return;
        var hit = Physics2D.HitAtScreen(cam, Input.GetTouch(0).position);
        if (hit is null) return;
        Route(hit.gameObject);
    }

    private void Route(GameObject go)
    {
        var floor = GameScene.Instance?.gameField?.railManager;
        switch (go.name)
        {
            case "Spine_Layer_Start":
                floor?.GetLayerStart()?.SetRailItem();
                return;
            case "Spine_Slot_Unit":
                var slot = go.transform.GetSiblingIndex();
                go.transform.parent?.parent?.gameObject.GetComponent<RailObject>()?.SetCompleteSlot(slot);
                return;
            case "Spine_Layer_End":
                floor?.GetLayerEnd()?.SetRewardGold();
                return;
            case "AdNubboCookieNPC(Clone)":
                GameState.CurrentScene()?.adManager?.OnClick_AdNubboCookie(go);
                return;
        }
        switch (go.tag)
        {
            case "CARDNONE":
                if (isUITouch || MathF.Abs(inertiaY) > 0.2f) return;
                if (int.TryParse(go.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var idx) && idx != 0)
                    GamePopup.Instance?.ShowPopup_CardUpGrade(idx, "");
                return;
            case "LANDMARK":
                GamePopup.Instance?.ShowPopup_Landmark();
                return;
            case "FORTUNE_COOKIE":
                GamePopup.Instance?.ShowPopup_FortuneCookie();
                return;
        }
    }
}

/// <summary>
/// The field's touch source: reports pointer down and up to the camera control for touches on the
/// bare field or on the controls drawn on the floor (whose buttons take their own clicks, while the
/// floor may still drag under them). A touch that begins on the heads-up display or a popup is theirs.
/// </summary>
public sealed class FieldTouchSource : Component
{
    public FieldCameraControll? cameraControll;

    /// <summary>Controls that keep their touches to themselves (the slot price bubble would close under its own tap).</summary>
    public Transform? ownTouches;

    private bool _reporting;

    protected override void Update()
    {
        if (cameraControll is null || Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            _reporting = IsOnField(touch.position);
            if (_reporting) cameraControll.onTouch_Down(Input.PointerOverInterface?.Invoke(touch.position) ?? false);
        }
        else if (touch.phase == TouchPhase.Ended && _reporting)
        {
            _reporting = false;
            cameraControll.onTouch_Up();
        }
    }

    // Nothing of the interface under the finger, or an in-field control of this canvas.
    private bool IsOnField(Vector2 screen)
    {
        var hit = EventSystem.current?.Raycast(screen);
        if (hit == null) return true;
        if (!hit.transform.IsChildOf(transform)) return false;
        return ownTouches is null || !ownTouches.gameObject.activeInHierarchy || !hit.transform.IsChildOf(ownTouches);
    }
}

/// <summary>Tells swipe directions apart; nothing subscribes to it yet.</summary>
public sealed class SwipeField : Component
{
    public float swipeSensitivity = 10f;
    public Action? cb_upSwipe;
    public Action? cb_rightSwipe;
    public Action? cb_downSwipe;
    public Action? cb_leftSwipe;
    public Vector2 touchBeganPos;
    public Vector2 touchEndedPos;
    public Vector2 touchDif;

    /// <summary>0 up, 1 right, 2 down, anything else left.</summary>
    public void setCB(int virection, Action cb)
    {
        switch (virection)
        {
            case 0: cb_upSwipe = cb; break;
            case 1: cb_rightSwipe = cb; break;
            case 2: cb_downSwipe = cb; break;
            default: cb_leftSwipe = cb; break;
        }
    }

    protected override void Update()
    {
        if (Input.touchCount == 0) return;
        var t = Input.GetTouch(0);
        if (t.phase == TouchPhase.Began) touchBeganPos = t.position;
        if (t.phase != TouchPhase.Ended) return;
        touchEndedPos = t.position;
        touchDif = touchEndedPos - touchBeganPos;
        var dx = touchDif.X;
        var dy = touchDif.Y;
        if (MathF.Abs(dy) <= swipeSensitivity && MathF.Abs(dx) <= swipeSensitivity) return;
        if (dy > 0 && MathF.Abs(dy) > MathF.Abs(dx)) cb_upSwipe?.Invoke();
        else if (dy < 0 && MathF.Abs(dy) > MathF.Abs(dx)) cb_downSwipe?.Invoke();
        else if (dx > 0 && MathF.Abs(dy) < MathF.Abs(dx)) cb_rightSwipe?.Invoke();
        else if (dx < 0 && MathF.Abs(dy) < MathF.Abs(dx)) cb_leftSwipe?.Invoke();
    }
}
