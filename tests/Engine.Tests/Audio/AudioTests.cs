/*
 * Checks audio sources and the clip registry without sound hardware. A source keeps its own
 * playback clock, advanced by host steps, and passes play, stop and volume changes to the static
 * audio backend. Tests that care about the backend replace it with a recording or throwing fake
 * before they play. Dispose puts the silent backend back after each test, since xUnit builds a new
 * class instance per test but the static one would carry over.
 */
using Zigzag.Engine;

namespace Zigzag.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Writes each call down as a line of text, so a test can compare the whole conversation in
    /// order. With Throw set, Play and Update fail as a lost device would.
    /// </summary>
    private sealed class FakeBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public bool Throw;
        private int _next;
        public int Play(AudioClip clip, float startTime, float volume, bool loop)
        {
            if (Throw) throw new InvalidOperationException("device gone");
            Calls.Add($"play {clip.name} @{startTime:0.00} v{volume:0.0} {(loop ? "loop" : "once")}");
            // Voice numbers start at 1, which is why the expected lines below speak of voice 1.
            return ++_next;
        }
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void SetPaused(int voice, bool paused) => Calls.Add($"pause {voice} {paused}");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.0}");
        public void SetLoop(int voice, bool loop) => Calls.Add($"loop {voice} {loop}");
        public void Update() { if (Throw) throw new InvalidOperationException("device gone"); }
    }

    /// <summary>
    /// At 1000 samples a second the array length sets the duration: 0.5 s is 500 silent samples.
    /// </summary>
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
        // 61 steps of 1/60 s pass the 1 s end, so the source stops itself and its time returns to
        // 0.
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
        // Game time stands still from here, yet 90 steps still move the source by 1.5 s, which
        // wraps to 0.5 in a 1 s loop.
        Time.timeScale = 0f;
        host.Steps(90, 1f / 60f);
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 2);
    }

    [Fact]
    public void Pause_holds_time_stop_rewinds_and_no_clip_plays_nothing()
    {
        var s = Source(out var host);
        // Play without a clip is ignored and leaves the source stopped.
        s.Play();
        Assert.False(s.isPlaying);
        s.clip = Clip(2f);
        s.Play();
        host.Steps(6, 0.1f);
        s.Pause();
        // These 0.6 s pass while paused and must not count.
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
        // From 0.25 s only 0.25 s of the clip remains, so three steps of 0.1 s run past its end
        // and trigger "stop 1". The volume set before Play reaches the device as part of the play
        // call, the later one as a call of its own.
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
        // The fake throws here and again in Update. The source must swallow both and keep its
        // clock running, so game logic waiting on isPlaying or time still works.
        s.Play();
        Engine.Audio.Update();
        host.Step(0.1f);
        Assert.True(s.isPlaying);
        Assert.Equal(0.1f, s.time, 3);
    }
}

public class ClipRegistryTests
{
    [Fact]
    public void A_rule_answers_its_family_a_recipe_wins_over_a_later_default_and_an_unknown_name_is_null_and_reported_once()
    {
        static AudioClip Clip(string name, float v) => new(name, 8000, new[] { v, v });
        // A rule is asked by name and returns a recipe, or null to pass. The registry is static
        // and nothing here removes these entries.
        AudioClips.RegisterRule(name => name.StartsWith("registry_tune_", StringComparison.Ordinal) ? () => Clip(name, 0.5f) : null);
        AudioClips.Register("registry_beep", () => Clip("registry_beep", 0.25f));
        AudioClips.RegisterDefault("registry_beep", () => Clip("registry_beep", 0.75f));

        Assert.Equal("registry_tune_a", AudioClips.Load("registry_tune_a")!.name);
        // The same instance comes back, so a clip is built once and then reused.
        Assert.Same(AudioClips.Load("registry_tune_a"), AudioClips.Load("registry_tune_a"));
        Assert.Equal(0.25f, AudioClips.Load("registry_beep")!.Samples[0]);
        Assert.True(AudioClips.HasRecipe("registry_tune_b"));

        // The sink opens before the first unknown load because the second load stays silent.
        using var sink = new MemoryLogSink();
        Assert.Null(AudioClips.Load("registry_unknown"));
        Assert.Null(AudioClips.Load("registry_unknown"));
        Assert.Single(sink.Messages, m => m.Contains("registry_unknown"));
    }
}
