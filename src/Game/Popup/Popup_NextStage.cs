/*
 * Plays the change to a new stage as a chain in which each step starts the next from a callback.
 * The sky's fade brings in the stamp card, the stamped cell calls the guide's speech, a tap sends
 * the card away, the sunrise follows, and then the new stage is revealed. The player's next tap
 * plays the hide state, whose end event runs EndSequence. Where an optional object is missing, its
 * step is passed over and the next one is called directly. Tweens can finish after the popup has
 * closed, so most steps check IsClosed first.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The stage change: a night sky, the stamp card where the cleared stage gets its stamp (every tenth
/// brings the chapter box), the guide's line, the sunrise and the new stage's reveal. It closes itself
/// on the reveal's end event; the back key never closes it.
/// </summary>
public sealed class Popup_NextStage : PopupBase
{
    public Image? spIcon;
    public Text? lbStage;
    public Text? lbName;
    public Button? btnOpen;
    public Animator? animator;
    public Image? spBG;
    public Image? spComicBG_B;
    public Image? spComicBG_A;
    public Image? spComicBG_Moon;
    public Image? spComicBG_Sun;
    public GameObject? couponObj;
    public GameObject? listObj;
    public GameObject? parentList;
    public GameObject? objNpc;
    public Text? lbNpcText;
    public bool isTextAni;
    public string strText = "";
    public readonly List<CouponItem> listItem = new();
    /// <summary>
    /// The stage being entered, one above the stage that was just cleared.
    /// </summary>
    public int stage;

    public const float MusicFull = 0.3f;
    public const float MusicLow = 0.05f;
    /// <summary>
    /// Characters per second: a line of 30 characters takes 2 seconds.
    /// </summary>
    public const float TypeSpeed = 15f;
    /// <summary>
    /// The card's resting place beyond the right edge, used both for its entrance and for its exit.
    /// </summary>
    public const float CardOffX = 1500f;

    /// <summary>
    /// Kept so that a tap can stop the line halfway; cleared when the line ends.
    /// </summary>
    private TypewriterTween? _typing;
    /// <summary>
    /// Keeps the animator's handler from being added twice, which would handle each event twice.
    /// </summary>
    private bool _subscribed;
    private bool _hiding;

    public void ShowPopup_NextStage(int stage)
    {
        FadeMusic(MusicFull, MusicLow);
        if (!MusicMuted) MusicVolume = 0.1f;

        isDontBackButton = true;
        animator?.gameObject.SetActive(false);
        listObj?.SetActive(false);
        objNpc?.SetActive(false);
        spComicBG_A?.gameObject.SetActive(false);
        spBG?.gameObject.SetActive(true);
        couponObj?.SetActive(true);

        if (spComicBG_B != null)
        {
            spComicBG_B.gameObject.SetActive(true);
            Popup_RewardGiftBox.SetAlpha(spComicBG_B, 0f);
            // The rest of the sequence hangs on the end of this fade. Without this image, the last
            // line of the method starts the card instead.
            spComicBG_B.TweenFade(1f, 1f).OnComplete(ShowCouponPopup);
        }
        if (spComicBG_Moon != null)
        {
            Popup_RewardGiftBox.SetAlpha(spComicBG_Moon, 0f);
            spComicBG_Moon.TweenFade(1f, 1f);
        }

        // The cells are collected in child order, and that order decides which stage each one
        // stands for.
        listItem.Clear();
        if (parentList != null)
            foreach (var child in parentList.transform.children)
                if (child.gameObject.GetComponent<CouponItem>() is { } c) listItem.Add(c);
        var first = FirstCardStage(stage);
        // Fills at most ten cells, or fewer if the list holds fewer. Each cell receives the speech
        // as its callback, which is how the chain goes on after the stamp.
        for (var i = 0; i < 10 && i < listItem.Count; i++) listItem[i].SetInfo(first + i, ShowNpcSpeech);

        this.stage = stage;
        gameObject.SetActive(true);
        FitComicBackgrounds();
        // Must come after the stage field is set, because the card looks for its cell by that
        // field.
        if (spComicBG_B == null) ShowCouponPopup();
    }

    /// <summary>Scales both comic skies to the screen's height, below the safe area's top inset.</summary>
    private void FitComicBackgrounds()
    {
        // The height of sky B sets the scale for both skies. Without that image or its height,
        // neither is changed.
        var height = spComicBG_B?.rectTransform?.sizeDelta.Y ?? 0f;
        if (height <= 0f) return;
        var screen = GameScene.Instance?.MainScreenSize ?? CanvasSpace.Size;
        // A screen height of 1280 over an image height of 1024 gives 1.25, applied to width and
        // height alike so the picture is not distorted.
        var factor = screen.Y / height;
        var top = GameUI.Instance?.GetSafeArea()?.resultTopY ?? 0f;
        foreach (var bg in new[] { spComicBG_A, spComicBG_B })
        {
            if (bg == null) continue;
            bg.transform.localScale = new Vector3(factor, factor, 1f);
            // Moves the sky down by half of the top inset: an inset of 80 gives y = -40.
            bg.transform.localPosition = new Vector3(0f, -0.5f * top, 0f);
        }
    }

    /// <summary>The first stage of the card: the block of ten holding the stage just cleared.</summary>
    public static int FirstCardStage(int stage)
    {
        // Entering stage 12 means 11 was cleared: r is 0 and the card starts at 11. Entering 11
        // gives r = 9 and a start of 1. For stage 1 the remainder is -1 in C#, which still yields
        // 1.
        var r = (stage - 2) % 10;
        return stage - r - 1;
    }

    /// <summary>The guide's line after the stamp, by the new stage.</summary>
    public static string NpcSpeechKey(int stage)
    {
        // Stages 11 and 21 open a new block of ten and get their own line. The others rotate
        // through three: stage 2 takes the first, stage 3 the second, stage 4 the third, stage 5
        // the first again.
        var r = (stage - 1) % 10;
        if (r == 0) return "str_stageclear_dlg_4";
        return (r % 3) switch
        {
            1 => "str_stageclear_dlg_1",
            2 => "str_stageclear_dlg_2",
            _ => "str_stageclear_dlg_3",
        };
    }

    private void FadeMusic(float from, float to)
    {
        // A muted player keeps silence: the fade never raises the volume.
        if (MusicMuted) return;
        // The tween runs on this local value, as the volume here can only be written and not read
        // back.
        var v = from;
        Tweens.To(() => v, x =>
        {
            v = x;
            // Checked again at every step, because the music can be muted while the fade is
            // running.
            if (!MusicMuted) MusicVolume = x;
        }, to, 0.5f);
    }

    public void ShowCouponPopup()
    {
        if (IsClosed) return;
        couponObj?.SetActive(true);
        if (listObj == null)
        {
            ShowNpcSpeech();
            return;
        }
        listObj.SetActive(true);
        // An earlier move still running would pull the card away from the start position set next.
        Tweens.Kill(listObj.transform);
        SetLocalX(listObj.transform, CardOffX);
        listObj.transform.TweenLocalMoveX(0f, 0.7f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (IsClosed) return;
            // When entering stage 12 this finds the cell of stage 11. If no cell matches, there is
            // no stamp to wait for and the guide speaks at once.
            var cell = listItem.FirstOrDefault(c => c.GetStage() + 1 == stage);
            if (cell != null) cell.StartClearAni();
            else ShowNpcSpeech();
        });
    }

    public void ShowNpcSpeech()
    {
        if (IsClosed) return;
        objNpc?.SetActive(true);
        isTextAni = true;
        strText = LocalizationManager.Instance.GetLocal(NpcSpeechKey(stage));
        if (lbNpcText == null)
        {
            // With no text to type, the flag is cleared so that the first tap already moves on.
            isTextAni = false;
            return;
        }
        lbNpcText.text = "";
        // The length counts as at least 1, so the duration stays above zero even for an empty
        // line.
        _typing = lbNpcText.TweenTypewriter(strText, Math.Max(strText.Length, 1) / TypeSpeed);
        _typing.OnComplete(() =>
        {
            isTextAni = false;
            _typing = null;
        });
    }

    /// <summary>
    /// The first tap during typing completes the line, and the next one dismisses the guide and
    /// sends the card away.
    /// </summary>
    public void OnClick_Npc()
    {
        if (IsClosed) return;
        if (isTextAni)
        {
            _typing?.Kill();
            _typing = null;
            // Killing the tween leaves the text where it stopped, so the full line is written
            // here.
            if (lbNpcText != null) lbNpcText.text = strText;
            isTextAni = false;
            return;
        }
        // Once the guide is hidden, further taps are ignored; otherwise they would start the
        // card's exit again.
        if (objNpc is { activeSelf: false }) return;
        objNpc?.SetActive(false);
        EndCouponAni_CB();
    }

    public void EndCouponAni_CB()
    {
        if (listObj == null)
        {
            StartNextComicBG();
            return;
        }
        Tweens.Kill(listObj.transform);
        // The card waits 1 second and then leaves in 0.7; the sunrise starts only when it is gone.
        listObj.transform.TweenLocalMoveX(CardOffX, 0.7f).SetDelay(1f).SetEase(Ease.InBack).OnComplete(StartNextComicBG);
    }

    public void StartNextComicBG()
    {
        if (IsClosed) return;
        listObj?.SetActive(false);
        spComicBG_A?.gameObject.SetActive(true);
        spComicBG_B?.TweenFade(0f, 1f);
        SoundManager.Instance.PlaySFXSound("sfx_stagestart_tweet", 0.4f);
        if (spComicBG_Moon != null)
        {
            spComicBG_Moon.TweenFade(0f, 0.5f);
            spComicBG_Moon.transform.TweenLocalMove(new Vector3(-520f, 340f, 0f), 1f).SetEase(Ease.InQuad);
        }
        if (spComicBG_Sun == null)
        {
            AfterSunrise();
            return;
        }
        spComicBG_Sun.gameObject.SetActive(true);
        Popup_RewardGiftBox.SetAlpha(spComicBG_Sun, 0f);
        spComicBG_Sun.TweenFade(1f, 0.5f);
        // The sun starts to move after 0.5 seconds and takes 1 more, so AfterSunrise runs at 1.5.
        // By then the 1 second fade of sky B is over and hiding it makes no visible jump.
        spComicBG_Sun.transform.TweenLocalMove(new Vector3(-260f, 550f, 0f), 1f).SetDelay(0.5f).SetEase(Ease.OutQuad).OnComplete(AfterSunrise);
    }

    private void AfterSunrise()
    {
        if (IsClosed) return;
        couponObj?.SetActive(false);
        spComicBG_B?.gameObject.SetActive(false);
        ShowNextStage();
    }

    public void ShowNextStage()
    {
        spBG?.gameObject.SetActive(false);
        SoundManager.Instance.PlaySFXSound("sfx_stage_open_sound", 0.3f);
        var tables = TableManager.Instance;
        var row = tables._dataStage.GetInfo(stage);
        if (row == null)
        {
            // nothing to reveal: no interstitial and no event offer follow
            FadeMusic(MusicLow, MusicFull);
            hidePopup();
            return;
        }
        var sprite = StageItemSprite(stage, out _);
        if (spIcon != null)
        {
            spIcon.sprite = sprite;
            spIcon.SetNativeSize();
        }
        if (lbName != null) lbName.text = tables._dataStageItemGroup.GetInfo(row.GetLayerItemGroup())?.GetName() ?? "";
        if (lbStage != null) lbStage.text = Popup_StageClear.Format(LocalizationManager.Instance.GetLocal("str_main_stage_num"), stage);
        if (animator == null)
        {
            // Without an animator no event would arrive, so the wait event is passed on by hand
            // and the tutorial for stage 2 still starts.
            AnimationEvent(ProgressionTimelines.EvtWaitAni);
            return;
        }
        animator.gameObject.SetActive(true);
        if (!_subscribed)
        {
            animator.EventFired += (_, e) => AnimationEvent(e.name);
            _subscribed = true;
        }
        animator.controllerName = ProgressionTimelines.NextStageController;
        animator.Play(ProgressionTimelines.NextStageShowState, 0f);
    }

    /// <summary>The stage's dish picture for its floor's line count; hasRow is false without a stage row.</summary>
    public static Sprite? StageItemSprite(int stage, out bool hasRow)
    {
        var tables = TableManager.Instance;
        var row = tables._dataStage.GetInfo(stage);
        hasRow = row != null;
        if (row == null) return null;
        // A missing layer group counts as 0 lines when the picture's name is looked up.
        var layers = tables._dataStageLayerGroup.GetInfo(row.GetLayerObjGroup())?.GetLayerCount() ?? 0;
        var name = tables._dataStageItemGroup.GetInfo(row.GetLayerItemGroup())?.GetSpriteName(layers) ?? "";
        return GameAtlases.Get(GameAtlases.RailsItem)?.GetSprite(name);
    }

    public void OnClick_Next()
    {
        if (IsClosed || _hiding) return;
        // The hide state needs time to play, so a second tap in the meantime must not start it
        // again.
        _hiding = true;
        SoundManager.Instance.PlaySFXSound("sfx_stage_open", 0.3f);
        if (spComicBG_A != null) spComicBG_A.TweenFillAmount(0f, 0.28f).SetDelay(0.05f).SetEase(Ease.Linear);
        spComicBG_Sun?.TweenFade(0f, 0.3f);
        // The popup closes on the end event. With no animator to send it, it is raised directly.
        if (animator == null) AnimationEvent(ProgressionTimelines.EvtEnd);
        else animator.Play(ProgressionTimelines.NextStageHideState, 0f);
    }

    /// <summary>
    /// Receives the events of the show and hide states, and also the direct calls made when there
    /// is no animator. Unknown keys are ignored.
    /// </summary>
    public void AnimationEvent(string eventKey)
    {
        if (IsClosed) return;
        switch (eventKey)
        {
            case ProgressionTimelines.EvtWaitAni:
                if (stage == 2) TutorialManager.Instance.ShowTutorial(6, 1);
                break;
            case ProgressionTimelines.EvtEnd:
                EndSequence();
                break;
        }
    }

    private void EndSequence()
    {
        if (IsClosed) return;
        FadeMusic(MusicLow, MusicFull);
        // The popup is hidden before the advert and the event offer, so neither is requested while
        // it is still open.
        hidePopup();
        // The limit itself is excluded: with a value of 3, the first advert comes on entering
        // stage 4.
        if (stage > TableManager.GetDefineValueInt(Table_Define.ad_clear_stage)) Qor_Ads.ShowInterstitial();
        if (stage >= 5) OfferEvent();
    }

    private static void SetLocalX(Transform t, float x)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(x, p.Y, p.Z);
    }

    // The player switched the music off: fades leave the volume alone.
    private static bool MusicMuted => SoundManager.Instance.IsMute_BGM();

    private static float MusicVolume { set => SoundManager.Instance.SetMusicVolume(value); }

    /// <summary>
    /// During an event's event phase: the stored run's exchange when it can still be made (nothing when
    /// its row is gone), otherwise the entry to the running event; queued.
    /// </summary>
    private static void OfferEvent()
    {
        var periods = TableManager.Instance._dataEventPeriod;
        var now = periods.GetNowEventInfo(false);
        var popups = GamePopup.Instance;
        if (now == null || popups == null) return;
        var run = UserData.Instance.GetEventStageData();
        if (run.IsExchangePossible())
        {
            if (periods.GetInfo(run.GetEventIdx()) is { } row) popups.ShowPopup_Event(E_EVENT_TYPE.REWARD, row, true);
            return;
        }
        popups.ShowPopup_Event(E_EVENT_TYPE.ENTER, now, true);
    }
}
