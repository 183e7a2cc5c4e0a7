using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>
/// The fortune cookie figure under the counter and its alarm bubble: the bubble shows when the fortune
/// board can be refreshed or tickets wait to be spent, and a tap on it opens the board.
/// </summary>
public sealed class FortuneCookie : Component
{
    public const string Tag = "FORTUNE_COOKIE";

    public Template? pfAlarmUI;
    public Fortune_Alarm? alarmUI;

    /// <summary>The figure of a counter, when its template has one.</summary>
    public static FortuneCookie? Of(RailLayerEnd? counter) => counter?.GetComponentInChildren<FortuneCookie>(true);

    /// <summary>The counter's set-up: its figure makes and places its bubble.</summary>
    public static void SetFortuneCookie(RailLayerEnd counter) => Of(counter)?.SetFortuneCookie();

    /// <summary>The counter moved or flipped side: the bubble follows its figure.</summary>
    public static void RedrawUIPos(RailLayerEnd counter) => Of(counter)?.RedrawUIPos();

    /// <summary>Whether the counter's alarm bubble shows (the arrows point at it).</summary>
    public static bool IsAlarm(RailLayerEnd? counter) => Of(counter)?.IsAlarm() ?? false;

    public void SetFortuneCookie()
    {
        if (alarmUI == null && InGameUI.Instance is { } ui && pfAlarmUI != null)
            alarmUI = ui.CreateUIObject(pfAlarmUI, transform.position, false).GetComponent<Fortune_Alarm>();
        alarmUI?.SetFortuneUI();
        RedrawUIPos();
    }

    public void RedrawUIPos()
    {
        if (alarmUI == null) return;
        var t = alarmUI.transform;
        t.position = transform.position;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, p.Y + 200f, 0f);
    }

    public bool IsAlarm() => alarmUI is { IsDestroyed: false } a && a.IsAlarm();

    protected override void OnDestroy()
    {
        Tweens.Kill(transform);
        if (alarmUI != null) GameObject.Destroy(alarmUI.gameObject);
        alarmUI = null;
    }
}

/// <summary>
/// The fortune cookie's bubble: hidden (0), the board can be refreshed (1), or tickets are in hand (2);
/// re-read once a second.
/// </summary>
public sealed class Fortune_Alarm : Component
{
    public const int Hidden = 0;
    public const int RefreshReady = 1;
    public const int TicketsInHand = 2;

    public GameObject? objParent;
    public Image? spBG;
    public Image? spIcon;
    public Image? spIcon_Cookie;
    public int state;
    public float timer;

    private bool _iconsDrawn;

    public void SetFortuneUI() => RedrawTimer();

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer < 1f) return;
        timer -= 1f;
        RedrawTimer();
    }

    public void RedrawTimer()
    {
        if (GameState.GameType == 0 && GameState.FieldStage() < 3)
        {
            objParent?.SetActive(false);
            return;
        }
        var stage = UserData.Instance.StageData;
        int next;
        if (stage.GetFortuneRefreshRemainTime() <= 0) next = RefreshReady;
        else if (UserData.Instance.getGoods(E_GOODS.FORTUNE_TICKET, false) <= 0) next = Hidden;
        else next = TicketsInHand;
        objParent?.SetActive(next != Hidden);
        if (next == Hidden)
        {
            state = Hidden;
            return;
        }
        if (next == state && _iconsDrawn) return;
        state = next;
        _iconsDrawn = true;
        spIcon?.gameObject.SetActive(state == RefreshReady);
        spIcon_Cookie?.gameObject.SetActive(state == TicketsInHand);
    }

    public bool IsAlarm() => objParent != null && objParent.activeSelf;

    public void OnClick_Info()
    {
        if (GameState.GameType != 0 || GameState.FieldStage() >= 3) GamePopup.Instance?.ShowPopup_FortuneCookie();
    }
}
