/*
 * Plays music and effects through SoundManager on a headless host whose clock moves only when a
 * test steps it, so playback times can be checked exactly. The constructor sets a silent audio
 * backend and empty in-memory preferences. Each test then makes the manager by first touching
 * SoundManager.Instance, after any preference or backend it wants in place. Results are read from
 * the music player, the list of effect players, the stored switches, or a recording backend that
 * can also fail on demand.
 */
using Zigzag.Engine;
using Zigzag.Game;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost _host;

    public SoundManagerTests()
    {
        Engine.Audio.Backend = new NullAudioBackend();
        Prefs.Current = StoredSettings.InMemory();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        // The backend is static and some tests install one that throws, so it is replaced here
        // before another test can meet it.
        Engine.Audio.Backend = new NullAudioBackend();
        Prefs.Current = StoredSettings.InMemory();
    }

    /// <summary>Records what reaches the device; can fail every call like a device that went away.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Played = new();
        public bool Throw;
        /// <summary>
        /// Incremented before it is returned, so the first voice is 1 and not 0.
        /// </summary>
        private int _next;

        public int Play(AudioClip clip, float startTime, float volume, bool loop)
        {
            // Thrown before the name is added, so Played lists only the plays that succeeded.
            if (Throw) throw new InvalidOperationException("no device");
            Played.Add(clip.name);
            return ++_next;
        }

        public void Stop(int voice) { if (Throw) throw new InvalidOperationException("no device"); }
        public void SetPaused(int voice, bool paused) { if (Throw) throw new InvalidOperationException("no device"); }
        public void SetVolume(int voice, float volume) { if (Throw) throw new InvalidOperationException("no device"); }
        public void SetLoop(int voice, bool loop) { if (Throw) throw new InvalidOperationException("no device"); }
        public void Update() { if (Throw) throw new InvalidOperationException("no device"); }
    }

    [Fact]
    public void Music_loops_at_its_volume_and_muting_silences_it_without_a_restart()
    {
        var sound = SoundManager.Instance;
        sound.PlayBGM(SOUND_KEY.BGM_01);
        var music = sound.GetBgmPlayer();
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Equal(SOUND_KEY.BGM_01, music.clip?.name);
        Assert.Equal(0.3f, music.volume);

        // 60 steps of 1/60 s make one second of music before muting.
        _host.Steps(60, 1f / 60f);
        sound.SetMuteBGM(true);
        Assert.Equal(1, Prefs.GetInt("Sound_BGM"));
        Assert.True(music.isPlaying);
        Assert.Equal(0f, music.volume);

        _host.Steps(30, 1f / 60f);
        // One second before muting and 30 muted steps add up to about 1.5 s, so the check for more
        // than 1.4 s shows that the music kept running while silent. No step lies between this
        // reading and the unmute, so the two times must be equal; a restart would put the time
        // back to 0.
        var before = music.time;
        sound.SetMuteBGM(false);
        Assert.Equal(0, Prefs.GetInt("Sound_BGM"));
        Assert.Equal(0.3f, music.volume);
        Assert.Equal(before, music.time);
        Assert.True(before > 1.4f);
    }

    /// <summary>
    /// A stored 1 means muted. Muted music still plays, at volume 0, whereas a muted effect is not
    /// started and leaves the player list empty.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, true)]
    [InlineData(0, 1, 0.3f, false)]
    [InlineData(1, 1, 0f, false)]
    public void Stored_switches_are_read_when_the_manager_is_made(int bgm, int sfx, float musicVolume, bool effectsPlay)
    {
        // Must be written before Instance is first touched, because the manager reads the switches
        // when it is made.
        Prefs.SetInt("Sound_BGM", bgm);
        Prefs.SetInt("Sound_SFX", sfx);
        var sound = SoundManager.Instance;
        Assert.Equal(bgm != 0, sound.IsMute_BGM());
        Assert.Equal(sfx != 0, sound.IsMute_SFX());

        sound.PlayBGM(SOUND_KEY.BGM_INTRO);
        Assert.Equal(musicVolume, sound.GetBgmPlayer().volume);
        Assert.True(sound.GetBgmPlayer().isPlaying);

        sound.PlaySFXSound(SOUND_KEY.UI_BUTTON_CLICK, 0.3f, false, 0f);
        Assert.Equal(effectsPlay ? 1 : 0, sound.sfxPlayers.Count);
    }

    [Fact]
    public void Muting_effects_stops_them_at_once_and_later_plays_make_no_player()
    {
        var sound = SoundManager.Instance;
        sound.PlaySFXSound(SOUND_KEY.SFX_STAGE_CLEAR, 1f, false, 0f);
        // The first effect is still busy, so this one needs a second player. It loops, which shows
        // that muting stops endless effects too.
        sound.PlaySFXSound(SOUND_KEY.SFX_BOOSTER_ON, 1f, true, 0f);
        Assert.All(sound.sfxPlayers, p => Assert.True(p.isPlaying));

        sound.SetMuteSFX(true);
        Assert.Equal(1, Prefs.GetInt("Sound_SFX"));
        Assert.All(sound.sfxPlayers, p => Assert.False(p.isPlaying));
        sound.PlaySFXSound(SOUND_KEY.UI_POPUP_OPEN, 1f, false, 0f);
        sound.PlaySFXSound(SOUND_KEY.UI_POPUP_OPEN, 1f, false, 0f);
        sound.PlaySFXSound(SOUND_KEY.UI_POPUP_OPEN, 1f, false, 0f);
        // The three muted plays neither add a player nor restart one of the two stopped ones.
        Assert.Equal(2, sound.sfxPlayers.Count);
        Assert.All(sound.sfxPlayers, p => Assert.False(p.isPlaying));

        sound.SetMuteSFX(false);
        Assert.Equal(0, Prefs.GetInt("Sound_SFX"));
        sound.PlaySFXSound(SOUND_KEY.UI_POPUP_OPEN, 1f, false, 0f);
        // Once effects are back on, the first idle player in the list is reused rather than a
        // third one made.
        Assert.Equal(SOUND_KEY.UI_POPUP_OPEN, sound.sfxPlayers[0].clip?.name);
        Assert.True(sound.sfxPlayers[0].isPlaying);
    }

    [Fact]
    public void A_finished_effect_player_is_reused_so_a_steady_stream_keeps_one_player()
    {
        var sound = SoundManager.Instance;
        for (var i = 0; i < 20; i++)
        {
            sound.PlaySFXSound(SOUND_KEY.UI_BUTTON_CLICK, 0.3f, false, 0f);
            // Ten steps are about 0.17 s, so the click has ended before the next play asks for a
            // player.
            _host.Steps(10, 1f / 60f); // the click is 0.1 s long
        }
        Assert.Single(sound.sfxPlayers);
    }

    [Fact]
    public void Effect_players_start_at_the_given_time_with_the_given_volume_and_loop()
    {
        var sound = SoundManager.Instance;
        sound.PlaySFXSound(SOUND_KEY.SFX_STAGE_CLEAR, 0.5f, true, 0.7f);
        var p = sound.sfxPlayers[0];
        Assert.Equal(0.7f, p.time, 3);
        Assert.Equal(0.5f, p.volume);
        Assert.True(p.loop);
        Assert.True(p.isPlaying);
    }

    // Ten busy players, each playing the 1.8 s clip from its own start time (negative: looping from
    // that time). The eleventh effect must land on the expected player.
    public static TheoryData<float[], int> Takeovers => new()
    {
        // the non-looping player furthest through its clip
        { new[] { 0.1f, 0.2f, 1.5f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f }, 2 },
        // a looping player further on does not count
        { new[] { 0.1f, 0.2f, -1.7f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 1.2f, 0.9f }, 8 },
        // equal progress: the earlier one
        { new[] { 0.1f, 1.0f, 0.2f, 1.0f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f }, 1 },
        // every player loops: the second of the list
        { new[] { -0.1f, -0.2f, -1.5f, -0.3f, -0.4f, -0.5f, -0.6f, -0.7f, -0.8f, -0.9f }, 1 },
        // one lone one-shot among loops, even at its very start
        { new[] { -0.1f, -0.2f, -1.5f, -0.3f, -0.4f, -0.5f, -0.6f, 0f, -0.8f, -0.9f }, 7 },
    };

    /// <summary>
    /// In the second row, player 2 is furthest on at 1.7 s but loops, so it is passed over and
    /// player 8, at 1.2 s, is taken as the furthest one-shot.
    /// </summary>
    [Theory]
    [MemberData(nameof(Takeovers))]
    public void An_eleventh_effect_takes_over_by_the_priority_rule(float[] starts, int expected)
    {
        var sound = SoundManager.Instance;
        // The sign only carries the loop flag: -1.7 becomes a loop started at 1.7 s, while 0
        // counts as a one-shot at its start.
        foreach (var s in starts)
            sound.PlaySFXSound(SOUND_KEY.SFX_STAGE_CLEAR, 1f, s < 0f, MathF.Abs(s));
        Assert.Equal(10, sound.sfxPlayers.Count);
        // Takeover applies only when no player is idle. The host is not stepped in this test, so
        // every player is still at its start time when the eleventh effect arrives.
        Assert.All(sound.sfxPlayers, p => Assert.True(p.isPlaying));

        sound.PlaySFXSound(SOUND_KEY.UI_QUEST_REWARD, 0.3f, false, 0f);

        Assert.Equal(10, sound.sfxPlayers.Count);
        Assert.Equal(SOUND_KEY.UI_QUEST_REWARD, sound.sfxPlayers[expected].clip?.name);
        Assert.Equal(1, sound.sfxPlayers.Count(p => p.clip?.name == SOUND_KEY.UI_QUEST_REWARD));
        // Ten effect players and the music player: the takeover must not add an eleventh effect
        // source.
        Assert.Equal(11, sound.gameObject.GetComponents<AudioSource>().Count);
    }

    [Fact]
    public void An_unknown_clip_name_plays_nothing_and_breaks_nothing()
    {
        var backend = new RecordingBackend();
        Engine.Audio.Backend = backend;
        var sound = SoundManager.Instance;
        sound.PlaySFXSound("no_such_clip", 1f, false, 0f);
        sound.PlayBGM("");
        // Indexing the list shows that an unknown effect still gets a player; it just stays idle,
        // and nothing reaches the backend.
        Assert.False(sound.sfxPlayers[0].isPlaying);
        Assert.False(sound.GetBgmPlayer().isPlaying);
        Assert.Empty(backend.Played);
    }

    [Fact]
    public void The_device_hears_what_the_players_play()
    {
        var backend = new RecordingBackend();
        Engine.Audio.Backend = backend;
        var sound = SoundManager.Instance;
        sound.PlayBGM(SOUND_KEY.BGM_01);
        sound.PlaySFXSound(SOUND_KEY.UI_COLLECT_GOLD, 0.3f, false, 0f);
        Assert.Equal(new[] { SOUND_KEY.BGM_01, SOUND_KEY.UI_COLLECT_GOLD }, backend.Played);
    }

    [Fact]
    public void Without_a_working_audio_device_nothing_throws_and_the_players_keep_time()
    {
        // Every call to this backend throws, so each manager call and host step below has to
        // survive a failing device.
        Engine.Audio.Backend = new RecordingBackend { Throw = true };
        var sound = SoundManager.Instance;
        sound.PlayBGM(SOUND_KEY.BGM_01);
        // Two plays more than the limit of ten, so the takeover path is run on the failing device
        // as well.
        for (var i = 0; i < 12; i++) sound.PlaySFXSound(SOUND_KEY.SFX_STAGE_CLEAR, 1f, false, 0f);
        sound.SetMuteBGM(true);
        sound.SetMuteSFX(true);
        sound.SetMuteSFX(false);
        _host.Steps(30, 1f / 60f);

        Assert.True(sound.GetBgmPlayer().isPlaying);
        // 30 steps of 1/60 s are 0.5 s: the player's time comes from the host's steps, not from
        // the device.
        Assert.Equal(0.5f, sound.GetBgmPlayer().time, 2);
        Assert.Equal(10, sound.sfxPlayers.Count);
    }

    [Fact]
    public void The_manager_is_one_named_object_per_scene()
    {
        var a = SoundManager.Instance;
        Assert.Same(a, SoundManager.Instance);
        Assert.Same(a.gameObject, GameObject.Find("SoundManager"));

        // Making another host starts a new scene, so the manager of the old one must not be handed
        // out again.
        using var next = new SceneSwap();
        var b = SoundManager.Instance;
        Assert.NotSame(a, b);
        Assert.Same(b.gameObject, GameObject.Find("SoundManager"));
    }

    private sealed class SceneSwap : IDisposable
    {
        /// <summary>
        /// The swap is done entirely by this constructor; nothing is put back on Dispose.
        /// </summary>
        public SceneSwap() => _ = new HeadlessHost();
        public void Dispose() { }
    }
}
