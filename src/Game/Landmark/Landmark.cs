/*
 * Runs the stage's landmark building and the reward bubble above it. CreateLandmark instantiates
 * the building and calls SetLandmark, which sets skin, effect and red dot; the interface object
 * and bubble are made by CreateUI as soon as the in-field interface and both templates exist.
 * Landmark places the bubble and tells it when medals change. Landmark_Progress picks a reward
 * tier from the medal total, redraws its fill about once a second from the stored cool-down, and
 * on a tap either pays tickets and restarts the cool-down or shows the time left.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The stage's landmark beside the counter: the building the player picked, its interface object with
/// the red dot, and the reward bubble above it that pays fortune tickets once per cool-down.
/// </summary>
public sealed class Landmark : Component
{
    public const string Tag = "LANDMARK";
    public const string ObjectName = "Landmark";

    public SkeletonAnimation? spine;
    public Template? pfLandmarkUI;
    public Template? pfLandmark_Progress;
    /// <summary>
    /// Lives in the in-field interface, not under this object. Being non-null also tells CreateUI
    /// that its work is done.
    /// </summary>
    public GameObject? landmarkUI;
    public Landmark_Progress? landmark_Progress;
    public GameObject? objLandmarkEff;
    public int landmarkidx;

    /// <summary>The landmark of the running world, if the floor made one.</summary>
    public static Landmark? Instance { get; private set; }

    /// <summary>The floor's stage build: the landmark object under the floor, showing landmarkIdx.</summary>
    public static Landmark? CreateLandmark(Transform floor, int landmarkIdx)
    {
        // Registration comes first, because the lookup below assumes that the building template
        // exists.
        LandmarkTemplates.Register();
        var go = floor.gameObject.World.Instantiate(Templates.Get(LandmarkTemplates.Building)!, floor);
        go.name = ObjectName;
        var landmark = go.GetComponent<Landmark>()!;
        landmark.SetLandmark(landmarkIdx, false);
        return landmark;
    }

    protected override void Awake() => Instance = this;

    /// <summary>
    /// The event is static, so without the matching removal in OnDisable it would keep calling, and
    /// holding on to, a disabled landmark.
    /// </summary>
    protected override void OnEnable() => UserStageData.LandmarkChanged += RedrawLandmarkProgress;

    protected override void OnDisable() => UserStageData.LandmarkChanged -= RedrawLandmarkProgress;

    protected override void OnDestroy()
    {
        // Cleared only if it still points here, so destroying an old landmark cannot wipe out a
        // newer one that has already taken over.
        if (Instance == this) Instance = null;
        if (spine != null) Tweens.Kill(spine.transform);
        // Both interface objects sit outside this object's hierarchy and would outlive it if they
        // were not destroyed here.
        if (landmarkUI != null) GameObject.Destroy(landmarkUI);
        if (landmark_Progress != null) GameObject.Destroy(landmark_Progress.gameObject);
        landmarkUI = null;
        landmark_Progress = null;
    }

    /// <summary>Bubble height above the landmark, in in-field canvas pixels.</summary>
    public static float ProgressHeight(int idx) => idx switch
    {
        101 => 470f,
        201 => 450f,
        301 => 350f,
        401 => 370f,
        _ => 290f,
    };

    public void SetLandmark(int idx, bool showAni)
    {
        // Stored before anything else, since RePosition_Progress at the end looks up the bubble
        // height by this index.
        landmarkidx = idx;
        // Index 101 gives "landmark_101", used both as the skin and as the looping animation on
        // track 1.
        var name = "landmark_" + idx.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (spine != null)
        {
            spine.Skin = name;
            spine.SetAnimation(1, name, true);
        }
        // The old effect goes even when the new index has no effect template; the field then stays
        // null.
        if (objLandmarkEff != null) GameObject.Destroy(objLandmarkEff);
        objLandmarkEff = null;
        if (Templates.Get(GameResources.EffectFolder + idx.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_Landmark_eff") is { } eff)
        {
            objLandmarkEff = world.Instantiate(eff, transform);
            objLandmarkEff.transform.localPosition = Vector3.Zero;
        }
        if (showAni && spine != null)
        {
            var t = spine.transform;
            // A drop still running is stopped first, so two tweens never move the same Y.
            // SetTarget below is what lets this Kill, and the one in OnDestroy, find the tween.
            Tweens.Kill(t);
            t.localPosition = new Vector3(t.localPosition.X, 1f, t.localPosition.Z);
            t.TweenLocalMoveY(0f, 0.5f).SetEase(Ease.OutBounce).SetTarget(t);
        }
        // Goes first because SetReddot calls CreateUI, so on the first run the bubble exists for
        // the two calls below.
        SetReddot(UserData.Instance.StageData.IsLandmark_New());
        landmark_Progress?.SetLandmark();
        RePosition_Progress();
    }

    /// <summary>Creates the interface object and the bubble in the in-field interface, once.</summary>
    public void CreateUI()
    {
        // Returning without creating anything is not final: SetReddot and SetPos call this each
        // time, so creation is retried until the interface and both templates are there.
        if (landmarkUI != null) return;
        var ui = InGameUI.Instance;
        if (ui == null || pfLandmarkUI == null || pfLandmark_Progress == null) return;
        landmarkUI = ui.CreateUIObject(pfLandmarkUI, transform.position, false);
        landmark_Progress = ui.CreateUIObject(pfLandmark_Progress, transform.position, false).GetComponent<Landmark_Progress>();
        if (landmark_Progress != null) landmark_Progress.landmark = this;
        landmark_Progress?.SetLandmark();
    }

    public void SetReddot(bool active)
    {
        CreateUI();
        if (landmarkUI == null || landmarkUI.transform.childCount == 0) return;
        // The dot is found by name under the first child; if a step of the path is missing,
        // nothing happens.
        landmarkUI.transform.GetChild(0).Find("Landmark")?.Find("Reddot")?.gameObject.SetActive(active);
    }

    public void SetPos(Vector3 worldPos, bool isFlip)
    {
        transform.position = worldPos;
        CreateUI();
        if (landmarkUI != null)
        {
            var t = landmarkUI.transform;
            t.position = worldPos;
            var p = t.localPosition;
            // Offsets are applied to the local position that results from the world position. A
            // local (40, 300) becomes (140, 100) unflipped and (-60, 100) flipped.
            t.localPosition = new Vector3(p.X + (isFlip ? -100f : 100f), p.Y - 200f, 0f);
            // the red dot keeps to the building's shoulder on either side
            if (t.childCount > 0 && t.GetChild(0).Find("Landmark") is { } mark)
                mark.localPosition = new Vector3(isFlip ? 150f : -150f, 330f, 0f);
        }
        RePosition_Progress();
        if (spine != null) spine.scaleX = isFlip ? 1f : -1f;
    }

    public void RePosition_Progress()
    {
        if (landmark_Progress == null) return;
        var t = landmark_Progress.transform;
        // Restarting from the building's position keeps repeated calls from stacking the height.
        // With index 201, a local Y of 100 always ends at 550.
        t.position = transform.position;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, p.Y + ProgressHeight(landmarkidx), 0f);
    }

    public Landmark_Progress? GetProgress() => landmark_Progress;

    public GameObject? GetUI() => landmarkUI;

    /// <summary>A landmark's medals changed: the bubble re-reads its tier.</summary>
    public void RedrawLandmarkProgress() => landmark_Progress?.SetLandmark();
}

/// <summary>
/// The landmark's reward bubble: it fills over the medal tier's cool-down and, once full, pays the
/// tier's fortune tickets when tapped; a tap while it cools shows the time left.
/// </summary>
public sealed class Landmark_Progress : Component
{
    public const float FlyRange = 80f;

    public Image? spProgress;
    public GameObject? objProgress_Full;
    public TweenScale? twScale;
    public Image? spIcon;
    public Text? lbValue;
    public GameObject? objTimer;
    public Text? lbTime;
    public Landmark_FortuneInfo? landmark_FortuneInfo;
    /// <summary>
    /// Seconds gathered since the last redraw by Update.
    /// </summary>
    public float timer;
    public Landmark? landmark;

    private Sequence? _timerSequence;

    /// <summary>
    /// Before field stage 3 of game type 0, the bubble's frame is hidden and taps are ignored.
    /// </summary>
    private static bool Gated => GameState.GameType == 0 && GameState.FieldStage() < 3;

    /// <summary>The bubble's frame, the parent of the fill.</summary>
    public GameObject? Frame => spProgress?.transform.parent?.gameObject;

    /// <summary>
    /// Set only by RedrawTimer, past its early returns, so it keeps its last value while the bubble
    /// is gated or has no tier.
    /// </summary>
    public bool IsFull { get; private set; }

    public void SetLandmark()
    {
        var stage = UserData.Instance.StageData;
        // The tier depends on the medal total, not on which building is shown. It may be null, in
        // which case the old label stays and both RedrawTimer and taps do nothing.
        landmark_FortuneInfo = TableManager.Instance._dataLandmark_Fortune.GetNowMedalInfo(stage.GetLandmark_TotalMedal());
        if (lbValue != null && landmark_FortuneInfo != null) lbValue.text = "x" + landmark_FortuneInfo.GetFortune_Cnt().ToString(System.Globalization.CultureInfo.InvariantCulture);
        objTimer?.SetActive(false);
        RedrawTimer();
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer < 1f) return;
        // Subtracting keeps the remainder, so the rhythm does not drift: 1.03 leaves 0.03. After a
        // 2.5 second frame, the following frames catch up with one redraw each.
        timer -= 1f;
        RedrawTimer();
    }

    /// <summary>The fill after remaining seconds of a cool-down; a cool-down of 0 or less is always full.</summary>
    public static float Fill(int coolTime, int remaining) =>
        coolTime <= 0 ? 1f : Math.Clamp((coolTime - remaining) / (float)coolTime, 0f, 1f);

    public void RedrawTimer()
    {
        var tier = landmark_FortuneInfo;
        if (tier == null) return;
        if (Gated)
        {
            Frame?.SetActive(false);
            return;
        }
        Frame?.SetActive(true);
        var remaining = UserData.Instance.StageData.GetLandmark_RemainTime();
        if (lbTime != null) GameUtil.SetRemainTime(lbTime, remaining);
        // With a cool-down of 600 and 150 seconds left, the fill is 450 / 600 = 0.75; at 0 left it
        // is 1 and the bubble counts as full.
        var fill = Fill(tier.GetFortune_CoolTime(), remaining);
        if (spProgress != null) spProgress.fillAmount = fill;
        IsFull = fill >= 1f;
        spProgress?.gameObject.SetActive(!IsFull);
        objProgress_Full?.SetActive(IsFull);
        if (twScale != null && twScale.enabled != IsFull)
        {
            twScale.enabled = IsFull;
            // The scale tween can stop in mid-swing, so the frame is put back to normal size when
            // the bubble is no longer full.
            if (!IsFull && Frame is { } frame) frame.transform.localScale = Vector3.One;
        }
    }

    public void OnClick_Info()
    {
        var tier = landmark_FortuneInfo;
        if (tier == null || Gated) return;
        var stage = UserData.Instance.StageData;
        // Despite its name, true here means that the reward can be taken; false leads to the
        // time-left display.
        if (!stage.IsLandmark_CoolTime())
        {
            ShowTimer();
            return;
        }
        // Takes an end time, not a duration: at second 1000 with a cool-down of 600, it receives
        // 1600. It is stored before the payout.
        stage.SetLandmark_RemainTime(Clock.UtcSeconds + tier.GetFortune_CoolTime(), true);
        var count = tier.GetFortune_Cnt();
        UserData.Instance.setReward(E_REWARD.GOODS, (int)E_GOODS.FORTUNE_TICKET, count);
        // Only for show: the tickets are already credited, so its early returns cost the player
        // nothing.
        FlyTickets(count);
        RedrawTimer();
    }

    // Tickets fly from the bubble to the fortune cookie figure, which pops when they land.
    private void FlyTickets(int count)
    {
        if (count <= 0 || !EffectManager.HasInstance) return;
        var figure = FortuneCookie.Of(RailManager.Current?.GetLayerEnd());
        if (figure == null) return;
        const EffectManager.E_EFFECT_ORDER order = EffectManager.E_EFFECT_ORDER.FRONT;
        var fx = EffectManager.Instance;
        var start = EffectManager.PositionOf(transform, order);
        var end = EffectManager.FieldToCanvas(figure.transform.position + Vector3.UnitY);
        var t = figure.transform;
        fx.ShowRangeMoveIconEffect(order, GameManager.GetRewardIconSprite(E_REWARD.GOODS, (int)E_GOODS.FORTUNE_TICKET, false), start, end,
            FlyRange, Math.Min(count, 5), 0.03f, 0.15f, 1f, 1.1f, () =>
            {
                // The figure may have been destroyed while the icons were in the air.
                if (t.IsDestroyed) return;
                Tweens.Kill(t);
                t.localScale = new Vector3(1.1f, 1.1f, 1f);
                t.TweenScale(Vector3.One, 0.2f).SetTarget(t);
            });
    }

    public void ShowTimer()
    {
        // Tapping again while the time is shown neither restarts nor prolongs it.
        if (objTimer == null || objTimer.activeSelf) return;
        objTimer.SetActive(true);
        var t = objTimer.transform;
        t.localScale = new Vector3(0f, 0f, 1f);
        // SetLandmark can hide the timer while its sequence still runs; that sequence's callback
        // would otherwise hide the newly shown timer too early.
        _timerSequence?.Kill();
        var seq = Tweens.Sequence();
        seq.Append(t.TweenScale(new Vector3(1f, 1f, 1f), 0.3f).SetEase(Ease.OutBack));
        // Growing, holding and shrinking take 0.3 + 3 + 0.3 = 3.6 seconds, after which the
        // callback hides the object and allows the next showing.
        seq.AppendInterval(3f);
        seq.Append(t.TweenScale(new Vector3(0f, 0f, 1f), 0.3f).SetEase(Ease.InBack));
        seq.AppendCallback(() =>
        {
            if (objTimer is { IsDestroyed: false } o) o.SetActive(false);
            _timerSequence = null;
        });
        seq.SetTarget(this);
        _timerSequence = seq;
    }

    protected override void OnDestroy()
    {
        _timerSequence?.Kill();
        Tweens.Kill(this);
    }
}
