namespace Zigzag.Engine;

/// <summary>
/// What plays sound. The engine keeps each source's clock itself (real time, not game time), so
/// playback state is the same with and without a device; the backend only makes it audible.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice for <paramref name="clip"/> at <paramref name="startTime"/> seconds; 0 when it cannot.</summary>
    int Play(AudioClip clip, float startTime, float volume, bool loop);
    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
    void SetLoop(int voice, bool loop);

    /// <summary>Once a frame: feed streams, recycle finished voices.</summary>
    void Update();
}

/// <summary>No device: silent; sources still keep time.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public int Play(AudioClip clip, float startTime, float volume, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetPaused(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
    public void SetLoop(int voice, bool loop) { }
    public void Update() { }
}

/// <summary>The process-wide audio output. The desktop host installs its backend and calls <see cref="Update"/> each frame.</summary>
public static class Audio
{
    private static IAudioBackend _backend = new NullAudioBackend();

    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new NullAudioBackend();
    }

    public static void Update()
    {
        try { _backend.Update(); }
        catch (Exception e) { World.ReportException(e, "audio update"); }
    }

    // A failing device must never take the game down: every call is guarded.
    internal static int SafePlay(AudioClip clip, float time, float volume, bool loop)
    {
        try { return _backend.Play(clip, time, volume, loop); }
        catch (Exception e) { World.ReportException(e, $"audio play '{clip.name}'"); return 0; }
    }

    // The call's state is passed in, so a per-clip call allocates nothing.
    internal static void Safe<T>(T state, Action<IAudioBackend, T> call)
    {
        try { call(_backend, state); }
        catch (Exception e) { World.ReportException(e, "audio"); }
    }
}

/// <summary>
/// Plays one clip at a time: volume, loop, position, play / pause / stop. Time runs on unscaled frame
/// time while playing; a one-shot clip stops at its end and rewinds to 0.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _loop;
    private float _time;
    private int _voice;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            if (isPlaying) Stop();
            _clip = value;
            _time = 0f;
        }
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (_voice != 0) Audio.Safe((_voice, _volume), static (b, s) => b.SetVolume(s.Item1, s.Item2));
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) Audio.Safe((_voice, value), static (b, s) => b.SetLoop(s.Item1, s.Item2));
        }
    }

    /// <summary>Playback position in seconds; setting it while playing continues from there.</summary>
    public float time
    {
        get => _time;
        set
        {
            var len = _clip?.length ?? 0f;
            _time = float.IsFinite(value) ? Math.Clamp(value, 0f, len) : 0f;
            if (isPlaying && !isPaused) Restart();
        }
    }

    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }
    public bool playOnAwake { get; set; }

    /// <summary>Plays the clip from <see cref="time"/>; nothing without a clip.</summary>
    public void Play()
    {
        if (_clip is null || _clip.length <= 0f) { Stop(); return; }
        if (_time >= _clip.length) _time = 0f;
        isPlaying = true;
        isPaused = false;
        Restart();
    }

    public void Stop()
    {
        StopVoice();
        isPlaying = false;
        isPaused = false;
        _time = 0f;
    }

    public void Pause()
    {
        if (!isPlaying || isPaused) return;
        isPaused = true;
        if (_voice != 0) Audio.Safe(_voice, static (b, v) => b.SetPaused(v, true));
    }

    public void UnPause()
    {
        if (!isPlaying || !isPaused) return;
        isPaused = false;
        if (_voice != 0) Audio.Safe(_voice, static (b, v) => b.SetPaused(v, false));
        else Restart();
    }

    /// <summary>Moves the clock by <paramref name="seconds"/> of real time (the frame calls it).</summary>
    public void Advance(float seconds)
    {
        if (!isPlaying || isPaused || _clip is null || !float.IsFinite(seconds) || seconds <= 0f) return;
        var len = _clip.length;
        _time += seconds;
        if (_time < len) return;
        if (_loop && len > 0f)
        {
            _time %= len;
            return;
        }
        Stop();
    }

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    protected internal override void Update() => Advance(Time.unscaledDeltaTime);

    protected internal override void OnDisable()
    {
        if (isPlaying) Stop();
    }

    protected internal override void OnDestroy() => StopVoice();

    private void Restart()
    {
        StopVoice();
        if (_clip is null) return;
        _voice = Audio.SafePlay(_clip, _time, _volume, _loop);
    }

    private void StopVoice()
    {
        if (_voice == 0) return;
        var v = _voice;
        _voice = 0;
        Audio.Safe(v, static (b, voice) => b.Stop(voice));
    }
}
