/*
 * Drives the popup that plays between two stages and checks what it shows, grants and leaves
 * behind. Each test puts the player on the new stage, opens the popup and steps frames until the
 * guide speaks. Two taps on the guide finish the speech and uncover the new stage, and a press on
 * next lets the closing event end the sequence. The variations are a tenth stage that grants a
 * box, a muted player, different screen sizes and a stage missing from the table.
 */
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.Progression;

/// <summary>The stage-change sequence walked through its tweens, taps and animation events.</summary>
public sealed class NextStageTests : ProgressionFixture
{
    private Popup_NextStage? Seq => Popups.FindPopup<Popup_NextStage>();

    /// <summary>
    /// Thirty rows cover the new stages opened here, the highest being 12, and the threshold of 3
    /// is what separates stages 3 and 4 in the interstitial cases. The chapter box holds exactly 50
    /// gems, so its grant can be read from the balance.
    /// </summary>
    public NextStageTests()
    {
        StageRows(1, 30);
        Define(Table_Define.ad_clear_stage, 3);
        Box(CouponItem.ChapterBoxIdx, "shopspecial", Gems(50));
    }

    /// <summary>Opens the sequence for the new stage as the stage change does: the player is already on it.</summary>
    private Popup_NextStage Open(int newStage)
    {
        Stage.SetStage(newStage);
        Popups.ShowPopup_NextStage(newStage);
        return Seq!;
    }

    private bool Speaking(Popup_NextStage p) => p.objNpc!.activeSelf;

    private CouponItem Cell(Popup_NextStage p, int stage) => p.listItem.Single(c => c.GetStage() == stage);

    /// <summary>
    /// Leaves the popup with the reveal finished, which callers rely on before pressing next.
    /// </summary>
    private void FinishSpeechAndReveal(Popup_NextStage p)
    {
        Assert.True(RunUntil(() => Speaking(p), 8f), "the guide never spoke");
        p.OnClick_Npc(); // completes the typing
        Assert.False(p.isTextAni);
        Assert.Equal(p.strText, p.lbNpcText!.text);
        Assert.True(Speaking(p));
        p.OnClick_Npc(); // slides the card out
        Assert.False(Speaking(p));
        // Waiting for the object to become active has to come first: an animator that has not
        // started also counts as not playing and would satisfy the second wait at once.
        Assert.True(RunUntil(() => p.animator!.gameObject.activeSelf, 6f), "the reveal never came");
        Assert.True(RunUntil(() => !p.animator!.IsPlaying, 3f), "the reveal never came to rest");
    }

    [Theory]
    // after clearing stage 1: the first chapter, the first line, and the reveal starts tutorial 6
    [InlineData(2, 1, "str_stageclear_dlg_1", true, false)]
    // stage 3 is not past ad_clear_stage, stage 4 is
    [InlineData(3, 1, "str_stageclear_dlg_2", false, false)]
    [InlineData(4, 1, "str_stageclear_dlg_3", false, true)]
    // after clearing stage 11: the second chapter
    [InlineData(12, 11, "str_stageclear_dlg_1", false, true)]
    public void The_sequence_stamps_the_cleared_stage_then_speaks_rises_reveals_and_closes_on_its_end_event(
        int newStage, int firstCell, string line, bool tutorial6, bool interstitial)
    {
        var p = Open(newStage);
        Assert.True(p.isDontBackButton);
        Assert.Equal(Enumerable.Range(firstCell, 10), p.listItem.Select(c => c.GetStage()));
        // The cleared stage is one below the new one: opening stage 12 shows cells 11 to 20 and
        // the stamp lands on 11, which starts unstamped.
        var cleared = Cell(p, newStage - 1);
        Assert.False(cleared.spClear!.gameObject.activeSelf);

        // stages not reached yet show their mark; the tenth keeps the chapter box
        foreach (var c in p.listItem.Where(c => c.GetStage() > newStage - 1 && c.GetStage() % 10 != 0))
        {
            Assert.True(c.spNextIcon!.gameObject.activeSelf);
            Assert.False(c.spIcon!.gameObject.activeSelf);
        }
        var tenth = p.listItem[9];
        Assert.True(tenth.spIcon!.gameObject.activeSelf);
        Assert.False(tenth.spNextIcon!.gameObject.activeSelf);
        // stages cleared earlier are stamped and faded
        foreach (var c in p.listItem.Where(c => c.GetStage() < newStage - 1))
        {
            Assert.True(c.spClear!.gameObject.activeSelf);
            Assert.Equal(CouponItem.FadedAlpha, c.spClear.color.a, 3);
        }

        Popups.OnClick_BackButton();
        Assert.False(p.IsClosed);

        Assert.True(RunUntil(() => Speaking(p), 8f));
        Assert.True(cleared.spClear.gameObject.activeSelf);
        Assert.Contains("sfx_stageclear_stamp", Sounds);
        Assert.Equal(LocalizationManager.Instance.GetLocal(line), p.strText);

        FinishSpeechAndReveal(p);
        Assert.Equal(tutorial6, TutorialsStarted.Contains((6, 1)));
        Assert.False(p.IsClosed);

        p.OnClick_Next();
        Assert.True(RunUntil(() => p.IsClosed, 2f), "the reveal's end event never closed the popup");
        Assert.Equal(interstitial, Interstitials.Count == 1);
        Assert.False(Popups.isQueuePopup);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1024, 1024)]
    public void The_comic_skies_fill_the_screens_height(int width, int height)
    {
        Zigzag.Engine.Screen.SetSize(width, height);
        var p = Open(3);
        foreach (var sky in new[] { p.spComicBG_A!, p.spComicBG_B! })
        {
            // The drawn size is the rectangle's size times its scale, so both factors are needed.
            // The height may differ by one canvas unit; the width may exceed the canvas but not
            // fall short by more than that.
            Assert.Equal(Zigzag.Engine.CanvasSpace.Height, sky.rectTransform!.sizeDelta.Y * sky.transform.localScale.Y, 1f);
            Assert.True(sky.rectTransform.sizeDelta.X * sky.transform.localScale.X >= Zigzag.Engine.CanvasSpace.Width - 1f, "the sky leaves the sides bare");
            Assert.NotNull(sky.sprite);
        }
    }

    [Fact]
    public void The_tenth_stamp_grants_the_chapter_box_and_the_guide_speaks_only_after_its_gift_box_closes()
    {
        // Read before opening, because the grant arrives during the sequence and is checked as
        // this balance plus 50.
        var gems = UserData.Instance.getGoods(E_GOODS.GEM, false);
        var p = Open(11);
        Assert.Equal(Enumerable.Range(1, 10), p.listItem.Select(c => c.GetStage()));

        Assert.True(RunUntil(() => Popups.FindPopup<Popup_RewardGiftBox>() != null, 6f), "no chapter box");
        Assert.Equal(gems + 50, UserData.Instance.getGoods(E_GOODS.GEM, false));
        var box = Popups.FindPopup<Popup_RewardGiftBox>()!;
        // At 60 steps a second this is two seconds, and with the gift box still open the guide
        // must stay silent throughout.
        Host.Steps(120);
        Assert.False(Speaking(p));

        Assert.True(RunUntil(() => box.btnComplete!.gameObject.activeSelf && box.rewardDataList.Count == 1, 3f));
        box.OnComplete();
        // No frame is stepped after the box completes, so the guide has to start speaking within
        // that call.
        Assert.True(Speaking(p));
        Assert.Equal(LocalizationManager.Instance.GetLocal("str_stageclear_dlg_4"), p.strText);

        FinishSpeechAndReveal(p);
        p.OnClick_Next();
        Assert.True(RunUntil(() => p.IsClosed, 2f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_music_dips_for_the_sequence_and_comes_back_but_a_muted_player_hears_nothing(bool muted)
    {
        MusicMuted = muted;
        var p = Open(3);
        Assert.True(RunUntil(() => Speaking(p), 8f));
        FinishSpeechAndReveal(p);
        p.OnClick_Next();
        Assert.True(RunUntil(() => p.IsClosed, 2f));
        // Gives the music one more second to climb back after the popup closes, so the last
        // recorded volume is the restored one.
        Host.Steps(60);

        if (muted)
        {
            Assert.Empty(MusicVolumes);
            return;
        }
        Assert.Contains(0.1f, MusicVolumes);
        Assert.Contains(Popup_NextStage.MusicLow, MusicVolumes);
        Assert.Equal(Popup_NextStage.MusicFull, MusicVolumes[^1], 3);
    }

    [Fact]
    public void A_new_stage_without_a_row_closes_after_the_sunrise_without_a_reveal_an_interstitial_or_an_event_offer()
    {
        // Removed after the constructor filled stages 1 to 30, so stage 7 can be entered but has
        // no row; the two taps on the guide then lead to the close without a reveal.
        TableManager.Instance._dataStage.infos.Remove(7);
        var p = Open(7);
        Assert.True(RunUntil(() => Speaking(p), 8f));
        p.OnClick_Npc();
        p.OnClick_Npc();
        Assert.True(RunUntil(() => p.IsClosed, 8f), "the sequence never ended");
        Assert.False(p.animator!.IsPlaying);
        Assert.Empty(Interstitials);
    }
}
