/*
 * Plays the intro popup on an assembled main scene by advancing game time with Host.Run and
 * reading panels, background and buttons between the steps. The waits are computed from the
 * popup's own timing fields, so changed timings move the checks along with them. The base
 * constructor has already opened the intro when a test body starts, and a recording audio backend
 * lets the tests see which clip the close starts.
 */
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Cloud;

/// <summary>The first-run intro on the assembled main scene: its panels in turn, the pan, the buttons and the close.</summary>
public sealed class IntroSceneTests : MainSceneTestBase
{
    private readonly RecordingAudio _audio = new();

    /// <summary>
    /// The base constructor builds the scene before the recorder is installed, so start-up sounds
    /// are not in its list.
    /// </summary>
    public IntroSceneTests() : base(1, firstRun: true) => Engine.Audio.Backend = _audio;

    public override void Dispose()
    {
        Engine.Audio.Backend = new NullAudioBackend();
        base.Dispose();
    }

    private static Popup_Intro Intro => GamePopup.Instance!.FindPopup<Popup_Intro>() ?? throw new Xunit.Sdk.XunitException("no intro");

    /// <summary>
    /// The panel's parent is the object that is switched on and off, and activeInHierarchy also
    /// turns false when something above it is off.
    /// </summary>
    private static bool Shown(Image panel) => panel.transform.parent!.gameObject.activeInHierarchy;

    private static float Alpha(Image panel) => panel.gameObject.GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void The_first_run_opens_the_intro_on_the_top_layer_and_the_next_start_does_not()
    {
        var intro = Intro;
        Assert.Same(GamePopup.Instance!.popup_Top, intro.transform.parent);
        Assert.Equal(1, Prefs.GetInt("Intro", 0));
        Assert.True(intro.isDontBackButton);
        Assert.Equal(6, intro.list_Scene.Count);
        Assert.All(intro.list_Scene.Skip(1), p => Assert.False(Shown(p)));
    }

    [Fact]
    public void The_panels_fade_in_one_after_another_and_the_page_pans_once()
    {
        var intro = Intro;
        var bg = intro.spBG!.transform;
        Assert.Equal(intro.startCameraY, bg.localPosition.Y, 1);

        for (var i = 0; i < intro.list_Scene.Count; i++)
        {
            var panel = intro.list_Scene[i];
            Assert.True(Shown(panel), $"panel {i} is not shown in its turn");
            Assert.Equal(0f, Alpha(panel), 2);
            // Half-way through the fade the alpha only has to lie between the ends, which leaves
            // room for easing and frame rounding. The later 0.05 s margin must stay shorter than
            // nextFadeDelay, because the next pass expects its panel shown but still at alpha 0.
            Host.Run(intro.nextFadeDelay + intro.fadeSpeed * 0.5f);
            Assert.InRange(Alpha(panel), 0.05f, 0.95f);
            if (i + 1 < intro.list_Scene.Count) Assert.False(Shown(intro.list_Scene[i + 1]));
            Host.Run(intro.fadeSpeed * 0.5f + 0.05f);
            Assert.Equal(1f, Alpha(panel), 2);
            if (i == 2)
            {
                Assert.True(intro.cut3_Dog!.gameObject.activeSelf);
                Assert.Equal("CutScene03", panel.transform.parent!.gameObject.GetComponent<Animator>()!.currentState);
            }
            if (i == 4) Assert.True(intro.cut5_Point!.gameObject.activeSelf);
        }

        Host.Run(intro.cameraSpeed);
        Assert.Equal(intro.endCameraY, bg.localPosition.Y, 1);
        Assert.True(intro.isEnd);
    }

    [Fact]
    public void Nothing_closes_the_intro_before_its_buttons_and_the_close_starts_the_music()
    {
        var intro = Intro;
        intro.OnClick_Close();
        intro.OnClick_Dim();
        GamePopup.Instance!.OnClick_BackButton();
        Host.Run(3f);
        Assert.False(intro.IsClosed);
        Assert.False(intro.groupBtn!.gameObject.activeSelf);

        Assert.True(RunUntil(() => intro.isEnd, 20f));
        Host.Run(intro.nextFadeDelay + intro.btnFadeSpeed + 0.1f);
        Assert.Equal(1f, intro.groupBtn.alpha, 2);
        // Emptied after the panels have played, so the music found below must come from the close.
        _audio.Played.Clear();

        intro.OnClick_Close();
        Host.Run(intro.closeFadeSpeed * 0.5f);
        Assert.False(intro.IsClosed);
        Host.Run(intro.closeFadeSpeed * 0.5f + 0.1f);
        Assert.True(intro.IsClosed);
        Assert.Contains(SOUND_KEY.BGM_01, _audio.Played);
    }

    [Fact]
    public void Replay_starts_the_comic_again_from_its_first_panel()
    {
        var intro = Intro;
        Assert.True(RunUntil(() => intro.isEnd, 20f));
        // Lets the pan run out first, so that the restart has a moved background to put back.
        Host.Run(intro.cameraSpeed);

        intro.OnClick_Restart();

        Assert.False(intro.isEnd);
        Assert.Equal(0, intro.sceneCount);
        Assert.Equal(intro.startCameraY, intro.spBG!.transform.localPosition.Y, 1);
        Assert.False(intro.groupBtn!.gameObject.activeSelf);
        Assert.All(intro.list_Scene.Skip(1), p => Assert.False(Shown(p)));
        Host.Run(intro.nextFadeDelay + intro.fadeSpeed + 0.05f);
        Assert.Equal(1f, Alpha(intro.list_Scene[0]), 2);
    }
}
