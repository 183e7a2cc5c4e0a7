/*
 * Plays placeholder adverts inside the game window. StandInAdvertProvider tracks which adverts are
 * loaded and turns calls into advert events, while AdvertStandInView draws the card and the banner
 * on one canvas, built on first use. A successful show call spends the loaded flag, starts the
 * card through Play and raises Displayed. The view's Update then runs the countdown and reports
 * the reward, and closing the card reports Hidden.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>
/// The desktop's advert service: adverts load at once and play as a full-screen card in the
/// window with a short countdown; the banner is a strip along the bottom edge.
/// </summary>
public sealed class StandInAdvertProvider : IAdvertProvider
{
    public const float RewardedSeconds = 5f;
    public const float InterstitialSeconds = 3f;

    public event Action? Initialized;
    public event Action<AdvertEvent>? InterstitialEvent;
    public event Action<AdvertEvent>? RewardedEvent;

    /// <summary>
    /// Set by a load and cleared by a successful show, so each advert shown needs a load of its
    /// own.
    /// </summary>
    private bool _interstitialLoaded;
    private bool _rewardedLoaded;
    private bool _bannerShown;

    /// <summary>The card on screen, or null.</summary>
    public AdvertStandInView? View => AdvertStandInView.Current;

    public void Initialize(string sdkKey) => Initialized?.Invoke();

    public void LoadInterstitial(string adUnitId)
    {
        // The flag is set before the event, which is raised inside this call, so a handler that
        // checks readiness already sees true.
        _interstitialLoaded = true;
        InterstitialEvent?.Invoke(AdvertEvent.Loaded);
    }

    public bool IsInterstitialReady(string adUnitId) => _interstitialLoaded;

    public void ShowInterstitial(string adUnitId)
    {
        // Both advert kinds share one card, so either kind blocks the other. When a playing card
        // is the reason, the loaded flag is kept and the advert can still be shown later.
        if (!_interstitialLoaded || AdvertStandInView.IsPlaying)
        {
            InterstitialEvent?.Invoke(AdvertEvent.DisplayFailed);
            return;
        }
        _interstitialLoaded = false;
        AdvertStandInView.Play(false, InterstitialSeconds, null, () => InterstitialEvent?.Invoke(AdvertEvent.Hidden));
        // Raised after Play, so the card is already active when handlers run. Hidden follows
        // later, from the player's click on the close button.
        InterstitialEvent?.Invoke(AdvertEvent.Displayed);
    }

    public void LoadRewardedAd(string adUnitId)
    {
        _rewardedLoaded = true;
        RewardedEvent?.Invoke(AdvertEvent.Loaded);
    }

    public bool IsRewardedAdReady(string adUnitId) => _rewardedLoaded;

    public void ShowRewardedAd(string adUnitId)
    {
        if (!_rewardedLoaded || AdvertStandInView.IsPlaying)
        {
            RewardedEvent?.Invoke(AdvertEvent.DisplayFailed);
            return;
        }
        _rewardedLoaded = false;
        // The reward is reported when the countdown ends and Hidden when the card is closed, so a
        // full view gives ReceivedReward then Hidden, and an early close gives Hidden alone.
        AdvertStandInView.Play(true, RewardedSeconds,
            () => RewardedEvent?.Invoke(AdvertEvent.ReceivedReward),
            () => RewardedEvent?.Invoke(AdvertEvent.Hidden));
        RewardedEvent?.Invoke(AdvertEvent.Displayed);
    }

    public void CreateBanner(string adUnitId) { }

    public void ShowBanner(string adUnitId)
    {
        _bannerShown = true;
        AdvertStandInView.SetBanner(true);
    }

    public void HideBanner(string adUnitId)
    {
        // Hiding a banner that this provider has not shown does nothing.
        if (!_bannerShown) return;
        _bannerShown = false;
        AdvertStandInView.SetBanner(false);
    }
}

/// <summary>
/// The advert card and the banner strip, on their own canvas above every other layer of the
/// game. The countdown runs on unscaled time, so a paused floor does not stop it.
/// </summary>
public sealed class AdvertStandInView : Component
{
    public const string ObjectName = "AdvertStandIn";
    public const int SortingOrder = 900;
    public const float BannerHeight = 110f;

    public GameObject? objCard;
    public Text? lbCountdown;
    public Text? lbHeadline;
    public Image? spProgress;
    public Button? btnClose;
    public GameObject? objBanner;

    private bool _rewarded;
    private float _length;
    /// <summary>
    /// Unscaled seconds still to run, going from _length down to exactly 0. Zero is what unlocks an
    /// interstitial's close button.
    /// </summary>
    private float _left;
    private bool _playing;
    /// <summary>
    /// Keeps the reward to one per Play. It is not cleared on closing, so RewardEarned still
    /// answers for the last card until the next Play.
    /// </summary>
    private bool _rewardSent;
    private Action? _onReward;
    private Action? _onClosed;

    /// <summary>
    /// Finds the view by object name on every call instead of keeping a reference, so the canvas
    /// must keep the name ObjectName or a second one would be built.
    /// </summary>
    public static AdvertStandInView? Current
    {
        get
        {
            var go = GameObject.Find(ObjectName);
            return go?.GetComponent<AdvertStandInView>();
        }
    }

    public static bool IsPlaying => Current is { _playing: true };

    /// <summary>Whole seconds left on the countdown shown to the player.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, _left));

    public bool RewardEarned => _rewardSent;

    public bool IsCardShown => objCard != null && objCard.activeSelf;

    public bool IsBannerShown => objBanner != null && objBanner.activeSelf;

    private static AdvertStandInView Ensure() => Current ?? Build();

    /// <summary>
    /// Replaces all state, callbacks included. Starting over a running card would drop that card's
    /// callbacks unanswered, so callers check IsPlaying first.
    /// </summary>
    public static void Play(bool rewarded, float seconds, Action? onReward, Action? onClosed)
    {
        var view = Ensure();
        view._rewarded = rewarded;
        // The minimum keeps the countdown above zero at the start. Update sends the reward only on
        // the step from above zero to zero, so a length of 0 would never pay out.
        view._length = MathF.Max(0.1f, seconds);
        view._left = view._length;
        view._playing = true;
        view._rewardSent = false;
        view._onReward = onReward;
        view._onClosed = onClosed;
        view.objCard!.SetActive(true);
        view.Redraw();
    }

    public static void SetBanner(bool shown)
    {
        // Avoids building the whole canvas just to hide a banner that does not exist.
        if (!shown && Current == null) return;
        var view = Ensure();
        view.objBanner!.SetActive(shown);
        if (shown) view.RedrawBanner();
    }

    protected override void Update()
    {
        if (!_playing) return;
        if (_left > 0f)
        {
            _left -= Time.unscaledDeltaTime;
            if (_left <= 0f)
            {
                // The last step usually overshoots: 0.010 left minus a 0.016 frame gives -0.006,
                // which is set to 0 so this branch runs once per card.
                _left = 0f;
                if (_rewarded && !_rewardSent)
                {
                    // Marked before the callback runs, so the reward already counts as sent if the
                    // handler reads RewardEarned.
                    _rewardSent = true;
                    _onReward?.Invoke();
                }
            }
        }
        Redraw();
    }

    /// <summary>The close button: a rewarded card may be closed at any time (early means no reward); an interstitial once its countdown ends.</summary>
    public void OnClick_Close()
    {
        if (!_playing) return;
        if (!_rewarded && _left > 0f) return;
        _playing = false;
        objCard?.SetActive(false);
        // The callback is copied and all state cleared before it is called. A handler may
        // therefore start the next advert at once: IsPlaying is already false, and the callbacks
        // of the new card are not wiped afterwards.
        var closed = _onClosed;
        _onReward = null;
        _onClosed = null;
        closed?.Invoke();
    }

    /// <summary>
    /// Runs from Play and then on every frame while the card plays, so texts, gauge and close
    /// button follow _left without separate change tracking.
    /// </summary>
    private void Redraw()
    {
        var local = LocalizationManager.Instance;
        if (lbHeadline != null) lbHeadline.text = local.GetLocal("str_advert_headline");
        if (lbCountdown != null)
        {
            // Seconds are rounded up, so 4.2 left shows 5, and 1 stays visible until the countdown
            // really ends.
            var seconds = SecondsLeft.ToString(CultureInfo.InvariantCulture);
            // While time remains, the localised text is a format string whose {0} takes the
            // seconds. A missing key gives "NONE", which has no placeholder and is shown as it is.
            lbCountdown.text = _left > 0f
                ? string.Format(CultureInfo.InvariantCulture, local.GetLocal(_rewarded ? "str_advert_reward_in" : "str_advert_close_in"), seconds)
                : local.GetLocal(_rewarded ? "str_advert_reward_done" : "str_advert_close_now");
        }
        // The gauge fills as time passes: with a length of 5 and 2 left, 1 - 2/5 gives 0.6.
        if (spProgress != null) spProgress.fillAmount = _length <= 0f ? 1f : Math.Clamp(1f - _left / _length, 0f, 1f);
        // The same rule as in OnClick_Close; change both together, or the button will look usable
        // when a click is ignored, or the reverse.
        if (btnClose != null) btnClose.interactable = _rewarded || _left <= 0f;
        if (btnClose?.targetGraphic is Image close) close.color = btnClose.interactable ? Color.white : new Color(1f, 1f, 1f, 0.35f);
    }

    private void RedrawBanner()
    {
        // Looks the labels up by the child names that BuildBanner and Tag give them, so renaming
        // one there leaves its text unrefreshed. The texts are read again at each showing and so
        // follow a language change.
        if (objBanner?.transform.Find("Text")?.gameObject.GetComponent<Text>() is { } text)
            text.text = LocalizationManager.Instance.GetLocal("str_advert_banner");
        if (objBanner?.transform.Find("Tag/Text")?.gameObject.GetComponent<Text>() is { } tag)
            tag.text = LocalizationManager.Instance.GetLocal("str_advert_badge");
    }

    // ---- building ---------------------------------------------------------------------------------------

    private static Sprite? Ui(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);

    private static AdvertStandInView Build()
    {
        var canvas = UiFactory.CreateCanvas(ObjectName, SortingOrder);
        // Lets a running card, its callbacks and the banner outlive a scene change.
        canvas.gameObject.KeepAcrossLoads = true;
        var view = canvas.gameObject.AddComponent<AdvertStandInView>();
        var root = canvas.transform;
        view.objBanner = BuildBanner(root);
        // Card and banner both start hidden; Play and SetBanner switch them on separately.
        view.objBanner.SetActive(false);
        view.objCard = BuildCard(root, view);
        view.objCard.SetActive(false);
        return view;
    }

    private static Text Label(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, Color colour, bool outline = false)
    {
        var t = UiFactory.CreateText(name, parent, "", fontSize, size, TextAnchor.MiddleCenter, colour);
        t.rectTransform!.anchoredPosition = at;
        // Labels take no touches, so they cannot intercept a tap meant for a control beneath them.
        t.raycastTarget = false;
        if (outline) t.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
        return t;
    }

    private static Image Picture(string name, Transform parent, Sprite? sprite, Vector2 at, Vector2 size)
    {
        var img = UiFactory.CreateImage(name, parent, size, Color.white, sprite);
        // The size acts as a box to fit within: the sprite keeps its own proportions.
        img.preserveAspect = true;
        img.raycastTarget = false;
        img.rectTransform!.anchoredPosition = at;
        return img;
    }

    private static Image Tag(Transform parent, Vector2 at)
    {
        var tag = UiFactory.CreateImage("Tag", parent, new Vector2(120, 56), Color.white, Ui("btn_mint_big"));
        tag.type = ImageType.Sliced;
        tag.raycastTarget = false;
        tag.rectTransform!.anchoredPosition = at;
        var text = Label("Text", tag.transform, Vector2.Zero, new Vector2(110, 50), 30f, Color.white, true);
        text.text = LocalizationManager.Instance.GetLocal("str_advert_badge");
        return tag;
    }

    private static GameObject BuildCard(Transform root, AdvertStandInView view)
    {
        var card = UiFactory.CreateUI("Card", root);
        card.Rect().Stretch();
        // Takes every touch: nothing behind the advert can be tapped.
        UiFactory.CreateBlocker("Dim", card.transform, new Color(0.12f, 0.07f, 0.03f, 0.92f));

        var panel = UiFactory.CreateImage("Panel", card.transform, new Vector2(640, 940), Color.white, Ui("popup_ui_inner"));
        panel.type = ImageType.Sliced;
        var p = panel.transform;

        // A sunny poster: a coloured sky, the stove-fresh dishes on a big screen, stars around.
        var sky = UiFactory.CreateImage("Sky", p, new Vector2(580, 520), ArtColours.Lighter(ArtColours.Yellow, 0.35f), Ui("bg_color1"));
        sky.type = ImageType.Sliced;
        sky.raycastTarget = false;
        sky.rectTransform!.anchoredPosition = new Vector2(0, 150);
        Picture("Screen", p, Ui("icon_tv_on"), new Vector2(0, 190), new Vector2(240, 240));
        var dishes = GameAtlases.Get(GameAtlases.RailsItem);
        Picture("Dish_1", p, dishes?.GetSprite("dish_04"), new Vector2(-170, 0), new Vector2(130, 130));
        Picture("Dish_2", p, dishes?.GetSprite("dish_12"), new Vector2(0, -20), new Vector2(150, 150));
        Picture("Dish_3", p, dishes?.GetSprite("dish_27"), new Vector2(170, 0), new Vector2(130, 130));
        Picture("Coin_1", p, Ui("icon_coin"), new Vector2(-220, 330), new Vector2(70, 70));
        Picture("Coin_2", p, Ui("icon_gems"), new Vector2(220, 340), new Vector2(70, 70));
        Tag(p, new Vector2(-230, 420));

        // Created empty, like the countdown label below; Redraw fills in both when Play starts a
        // card.
        view.lbHeadline = Label("Headline", p, new Vector2(0, -150), new Vector2(580, 120), 38f, ArtColours.Ink);

        var track = UiFactory.CreateImage("Gauge_BG", p, new Vector2(520, 34), ArtColours.CreamDark, Ui("popup_ui_inner"));
        track.type = ImageType.Sliced;
        track.raycastTarget = false;
        track.rectTransform!.anchoredPosition = new Vector2(0, -260);
        // At 512 by 26 inside a 520 by 34 track, the bar leaves a rim of 4 on each side. Redraw
        // moves it through fillAmount, which needs the Filled type.
        var fill = UiFactory.CreateImage("Gauge", track.transform, new Vector2(512, 26), ArtColours.Mint);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        view.spProgress = fill;
        view.lbCountdown = Label("Countdown", p, new Vector2(0, -340), new Vector2(580, 70), 34f, ArtColours.BrownDark);

        var close = UiFactory.CreateButton("Btn_Close", p, new Vector2(80, 80), "", Color.white);
        close.gameObject.Rect().anchoredPosition = new Vector2(265, 425);
        if (close.targetGraphic is Image ci)
        {
            ci.sprite = Ui("icon_close");
            ci.preserveAspect = true;
        }
        close.transition = Transition.Scale;
        // The click always reaches OnClick_Close, which checks for itself whether closing is
        // allowed yet.
        close.onClick.AddListener(view.OnClick_Close);
        view.btnClose = close;
        return card;
    }

    private static GameObject BuildBanner(Transform root)
    {
        var strip = UiFactory.CreateImage("Banner", root, new Vector2(750, BannerHeight), ArtColours.BrownDark, Ui("popup_ui_inner"));
        strip.type = ImageType.Sliced;
        strip.color = ArtColours.Lighter(ArtColours.Yellow, 0.2f);
        // Anchors the strip to the middle of the bottom edge, with its pivot there too, so it
        // grows upwards from the edge.
        strip.rectTransform!.Place(Vector2.Zero, new Vector2(750, BannerHeight), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        var s = strip.transform;
        Tag(s, new Vector2(-300, 0));
        Picture("Dish", s, GameAtlases.Get(GameAtlases.RailsItem)?.GetSprite("dish_12"), new Vector2(-195, 0), new Vector2(88, 88));
        // the text keeps clear of the screen picture at the right end
        var text = Label("Text", s, new Vector2(72, 0), new Vector2(434, BannerHeight - 10), 28f, ArtColours.Ink);
        text.FitLines(16f);
        text.text = LocalizationManager.Instance.GetLocal("str_advert_banner");
        // Measured from the strip's middle, the text spans -145 to 289, between the dish ending at
        // -151 and this picture starting at 295. Widening any of them uses up gaps of only 6.
        Picture("Screen", s, Ui("icon_tv_on"), new Vector2(330, 0), new Vector2(70, 70));
        return strip.gameObject;
    }
}
