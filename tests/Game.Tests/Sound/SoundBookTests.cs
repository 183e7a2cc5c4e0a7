/*
 * Loads clips by name through AudioClips after installing the sound book's recipes. The theory
 * builds each game clip twice and compares the samples, then checks level, length and edges, with
 * separate limits for music and effects. The other test covers caching and unknown names.
 */
using Zigzag.Engine;
using Zigzag.Game;

namespace Zigzag.Game.Tests.Sound;

/// <summary>The game's sound book: every recipe it registers makes the same clip each time, audible and never clipping.</summary>
public class SoundBookTests
{
    public SoundBookTests() => SoundBook.Install();

    public static IEnumerable<object[]> GameClipNames() => new[]
    {
        "bgm_01", "bgm_intro", "ui_toggle_on", "ui_toggle_off", "ui_menu_click", "ui_button_click", "ui_popup_open", "ui_popup_close",
        "ui_popup_lack", "sfx_reward_in1", "sfx_reward_in2", "sfx_stage_open", "sfx_stage_clear", "sfx_stage_open_sound",
        "sfx_stagestart_tweet", "ui_layer_open", "ui_layer_lvup", "ui_layer_jumpup", "sfx_layer_effect_gold", "sfx_layer_effect_time",
        "ui_slot_click", "sfx_effect_automate1", "sfx_effect_automate2", "ui_layer_collect_gold", "sfx_reward_newcard", "sfx_card_levelup",
        "ui_quest_clear", "ui_quest_reward", "sfx_effect_booster", "sfx_reward_watchads", "sfx_shop_buy_goods", "sfx_shop_buy_package",
        "ui_slot_click1", "ui_slot_click2", "sfx_boxopen_normal", "sfx_boxopen_special", "sfx_boxopen_epic2", "sfx_fortune_cookie",
        "sfx_stageclear_stamp", "bgm_event_3",
    }.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(GameClipNames))]
    public void Every_clip_is_synthesised_the_same_each_time_audible_and_never_clipping(string name)
    {
        AudioClips.ClearCache();
        var a = AudioClips.Load(name);
        // Load hands back the cached object for a name it has already made, so without this second
        // clear the clip would be compared with itself. NotSame below proves that two were really
        // built.
        AudioClips.ClearCache();
        var b = AudioClips.Load(name);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Equal(a!.Samples, b!.Samples);

        Assert.All(a.Samples, v => Assert.True(float.IsFinite(v)));
        var peak = a.Samples.Max(MathF.Abs);
        // Full scale is 1, so a peak of 0.9 leaves headroom, while one under 0.3 counts as too
        // faint.
        Assert.InRange(peak, 0.3f, 0.9f);
        if (name.StartsWith("bgm_"))
        {
            Assert.InRange(a.length, 10f, 40f);
        }
        else
        {
            Assert.InRange(a.length, 0.05f, 2.5f);
            // Soft edges: no click at the start or the end.
            Assert.True(MathF.Abs(a.Samples[0]) < 0.01f);
            Assert.True(MathF.Abs(a.Samples[^1]) < 0.01f);
        }
    }

    [Fact]
    public void Music_of_two_names_differs_and_an_unknown_name_is_null_and_reported_once()
    {
        var one = AudioClips.Load("bgm_event_1")!;
        var two = AudioClips.Load("bgm_event_2")!;
        Assert.NotEqual(one.Samples, two.Samples);
        // The cache is not cleared here, so a repeated load must give the same object.
        Assert.Same(one, AudioClips.Load("bgm_event_1"));

        using var sink = new MemoryLogSink();
        Assert.Null(AudioClips.Load("sfx_not_a_sound"));
        Assert.Null(AudioClips.Load("sfx_not_a_sound"));
        Assert.Null(AudioClips.Load("bgm_"));
        // Two failed loads of the name leave one message. Filtering by name keeps any report about
        // "bgm_" out of the count.
        Assert.Single(sink.Messages, m => m.Contains("sfx_not_a_sound"));
    }
}
