using Zigzag.Engine;

namespace Zigzag.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private sealed class FakeBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public bool Throw;
        private int _next;
        public int Play(AudioClip clip, float startTime, float volume, bool loop)
        {
            if (Throw) throw new InvalidOperationException("device gone");
            Calls.Add($"play {clip.name} @{startTime:0.00} v{volume:0.0} {(loop ? "loop" : "once")}");
            return ++_next;
        }
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void SetPaused(int voice, bool paused) => Calls.Add($"pause {voice} {paused}");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.0}");
        public void SetLoop(int voice, bool loop) => Calls.Add($"loop {voice} {loop}");
        public void Update() { if (Throw) throw new InvalidOperationException("device gone"); }
    }

    private static AudioClip Clip(float seconds) => new("beep", 1000, new float[(int)(seconds * 1000)]);

    public void Dispose() => Engine.Audio.Backend = new NullAudioBackend();

    private static AudioSource Source(out HeadlessHost host)
    {
        host = new HeadlessHost();
        return new GameObject("sound").AddComponent<AudioSource>();
    }

    [Fact]
    public void Without_a_device_time_runs_and_a_one_shot_stops_at_its_end()
    {
        Engine.Audio.Backend = new NullAudioBackend();
        var s = Source(out var host);
        s.clip = Clip(1f);
        s.Play();
        Assert.True(s.isPlaying);
        host.Steps(30, 1f / 60f);
        Assert.Equal(0.5f, s.time, 2);
        host.Steps(31, 1f / 60f);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Looping_wraps_and_time_is_real_time_not_game_time()
    {
        var s = Source(out var host);
        s.clip = Clip(1f);
        s.loop = true;
        s.Play();
        Time.timeScale = 0f;
        host.Steps(90, 1f / 60f);
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 2);
    }

    [Fact]
    public void Pause_holds_time_stop_rewinds_and_no_clip_plays_nothing()
    {
        var s = Source(out var host);
        s.Play();
        Assert.False(s.isPlaying);
        s.clip = Clip(2f);
        s.Play();
        host.Steps(6, 0.1f);
        s.Pause();
        host.Steps(6, 0.1f);
        Assert.Equal(0.6f, s.time, 3);
        s.UnPause();
        host.Step(0.1f);
        Assert.Equal(0.7f, s.time, 3);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Backend_hears_start_time_volume_loop_and_the_automatic_stop()
    {
        var fake = new FakeBackend();
        Engine.Audio.Backend = fake;
        var s = Source(out var host);
        s.clip = Clip(0.5f);
        s.volume = 3f;           // clamped
        s.time = 0.25f;
        s.Play();
        s.volume = 0.3f;
        host.Steps(3, 0.1f);
        Assert.Equal(new[] { "play beep @0.25 v1.0 once", "volume 1 0.3", "stop 1" }, fake.Calls);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_failing_device_never_takes_the_game_down()
    {
        Engine.Audio.Backend = new FakeBackend { Throw = true };
        var s = Source(out var host);
        s.clip = Clip(1f);
        s.Play();
        Engine.Audio.Update();
        host.Step(0.1f);
        Assert.True(s.isPlaying);
        Assert.Equal(0.1f, s.time, 3);
    }
}

public class ClipRecipeTests
{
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
        AudioClips.ClearCache();
        var b = AudioClips.Load(name);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Equal(a!.Samples, b!.Samples);

        Assert.All(a.Samples, v => Assert.True(float.IsFinite(v)));
        var peak = a.Samples.Max(MathF.Abs);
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
        Assert.Same(one, AudioClips.Load("bgm_event_1"));

        using var sink = new MemoryLogSink();
        Assert.Null(AudioClips.Load("sfx_not_a_sound"));
        Assert.Null(AudioClips.Load("sfx_not_a_sound"));
        Assert.Null(AudioClips.Load("bgm_"));
        Assert.Single(sink.Messages, m => m.Contains("sfx_not_a_sound"));
    }
}
