/*
 * Plays a comic as a chain of tween sequences, one per panel. ShowPopup_Intro hides everything and
 * calls StartSceneAni, which fades in the panel at sceneCount; the sequence's completion calls
 * EndSceneAni, which advances the index and starts the next. When the index runs past the list,
 * isEnd is set and the buttons come up, and from then on closing and replaying are accepted. The
 * ad banner is hidden for the comic and shown again once it has closed.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>
/// The first-run comic: its panels fade in one after another (three of them with a little animation of
/// their own), the background pans once, then the close and replay buttons appear. Nothing closes it
/// before that.
/// </summary>
public sealed class Popup_Intro : PopupBase
{
    public const string AnimatorController = "Intro";
    public const string SceneStateFormat = "CutScene0{0}";

    public float fadeSpeed = 1f;
    public float nextFadeDelay = 1f;
    public float btnFadeSpeed = 1f;
    public float closeFadeSpeed = 1f;
    public float cameraMoveCut = 5f;
    public float cameraSpeed = 5f;
    public Ease cameraEase = Ease.Linear;
    public float startCameraY = -290f;
    public float endCameraY = 237f;

    public Image? spBG;
    public List<Image> list_Scene = new();
    public Image? cut3_Dog;
    public Image? cut3_Bush;
    public Image? cut5_Point;
    public CanvasGroup? groupBtn;
    /// <summary>
    /// Index of the panel now playing. EndSceneAni advances it and OnClick_Restart zeroes it;
    /// reaching the panel count ends the run.
    /// </summary>
    public int sceneCount;
    public Sequence? sq;
    public bool isEnd;

    /// <summary>The whole popup, faded out on close.</summary>
    public CanvasGroup? group;

    /// <summary>
    /// Hides the panels and buttons, then starts from whatever sceneCount holds; a replay has to
    /// zero the index before calling this.
    /// </summary>
    public void ShowPopup_Intro()
    {
        Qor_Ads.HideBanner();
        isEnd = false;
        foreach (var panel in list_Scene)
        {
            SetAlpha(panel, 0f);
            panel.color = Color.white.WithAlpha(0f);
            panel.transform.parent?.gameObject.SetActive(false);
        }
        cut3_Dog?.gameObject.SetActive(false);
        cut3_Bush?.gameObject.SetActive(false);
        cut5_Point?.gameObject.SetActive(false);
        if (groupBtn != null)
        {
            // A replay can come while the buttons are still fading in, and that tween would go on
            // raising the alpha set here.
            Tweens.Kill(groupBtn);
            groupBtn.alpha = 0f;
            groupBtn.interactable = false;
            groupBtn.blocksRaycasts = false;
            groupBtn.gameObject.SetActive(false);
        }
        StartSceneAni();
    }

    public void StartSceneAni()
    {
        // The callbacks below capture this copy, so they keep their own panel's index whatever
        // happens to sceneCount.
        var i = sceneCount;
        if (i >= list_Scene.Count)
        {
            isEnd = true;
            if (groupBtn == null) return;
            groupBtn.gameObject.SetActive(true);
            groupBtn.interactable = true;
            groupBtn.blocksRaycasts = true;
            groupBtn.TweenFade(1f, btnFadeSpeed).SetDelay(nextFadeDelay);
            return;
        }

        // The setting is cut to a whole zero-based index: 5 starts the pan together with the sixth
        // panel.
        if (i == (int)cameraMoveCut && spBG != null)
        {
            Tweens.Kill(spBG.transform);
            spBG.transform.TweenLocalMoveY(endCameraY, cameraSpeed).SetDelay(nextFadeDelay).SetEase(cameraEase);
        }
        var panel = list_Scene[i];
        var holder = panel.transform.parent?.gameObject;
        // Zero-based, so these are the third to fifth panels; index 2 plays the state "CutScene03"
        // once its fade is done.
        var animated = i is >= 2 and <= 4;
        var animator = holder?.GetComponent<Animator>();
        // Held still during the fade; the fade's completion enables it and plays its state from
        // the start.
        if (animated && animator != null) animator.enabled = false;

        sq?.Kill();
        holder?.SetActive(true);
        // The bush fades in alongside the third panel, with the same delay and fade setting, while
        // the dog waits until that panel is fully visible.
        if (i == 2 && cut3_Bush != null)
        {
            cut3_Bush.gameObject.SetActive(true);
            cut3_Bush.color = cut3_Bush.color.WithAlpha(0f);
            cut3_Bush.TweenFade(1f, fadeSpeed).SetDelay(nextFadeDelay);
        }

        var seq = Tweens.Sequence();
        sq = seq;
        // The delay is part of the sequence, so EndSceneAni runs only after both the wait and the
        // fade, and the next panel adds a wait of its own.
        seq.AppendInterval(nextFadeDelay);
        seq.Append(panel.TweenFade(1f, fadeSpeed).OnUpdate(() => SetAlpha(panel, panel.color.a)).OnComplete(() =>
        {
            SetAlpha(panel, 1f);
            if (!animated) return;
            if (i == 4) cut5_Point?.gameObject.SetActive(true);
            if (i == 2) cut3_Dog?.gameObject.SetActive(true);
            if (animator == null) return;
            animator.enabled = true;
            animator.Play(string.Format(CultureInfo.InvariantCulture, SceneStateFormat, i + 1), 0, 0f);
        }));
        seq.SetTarget(this).OnComplete(EndSceneAni);
    }

    public void EndSceneAni()
    {
        // A completion arriving after the popup has closed must not start another panel.
        if (IsClosed) return;
        sceneCount++;
        StartSceneAni();
    }

    // The drawings inside a panel follow its image's fade.
    private static void SetAlpha(Image panel, float alpha)
    {
        if (panel.gameObject.GetComponent<CanvasGroup>() is { } g) g.alpha = alpha;
    }

    public void OnClick_Close()
    {
        // _closing is never cleared, so a second tap cannot start another fade or run Finish
        // twice, and a replay is refused while the popup fades out.
        if (!isEnd || IsClosed || _closing) return;
        _closing = true;
        if (groupBtn != null) groupBtn.interactable = false;
        if (group == null) { Finish(); return; }
        group.TweenFade(0f, closeFadeSpeed).OnComplete(Finish);
    }

    private bool _closing;

    private void Finish()
    {
        hidePopup();
        SoundManager.Instance.PlayBGM(SOUND_KEY.BGM_01);
        Qor_Ads.ShowBanner();
    }

    public void OnClick_Restart()
    {
        if (!isEnd || _closing) return;
        sceneCount = 0;
        if (spBG != null)
        {
            // The pan moves from the current position to endCameraY, so without this reset a
            // replay would find the background already there. A pan still running is killed first,
            // or it would overwrite the position.
            Tweens.Kill(spBG.transform);
            spBG.transform.localPosition = new System.Numerics.Vector3(0f, startCameraY, 0f);
        }
        ShowPopup_Intro();
    }

    /// <summary>The dim behind the comic takes the touch and does nothing.</summary>
    public void OnClick_Dim() { }

    protected override void OnDestroy()
    {
        // Stops the running sequence, so its callbacks do not touch panels that are gone.
        sq?.Kill();
        base.OnDestroy();
    }
}
