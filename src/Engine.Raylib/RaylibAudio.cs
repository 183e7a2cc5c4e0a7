using Raylib_cs;
using Zigzag.Engine;

namespace Zigzag.Engine.RaylibBackend;

/// <summary>
/// Plays the engine's clips through raylib audio streams, one stream per voice, fed from the clip's
/// samples each frame (so voices start anywhere in a clip and loop without a gap). The host creates it
/// after InitAudioDevice, installs it as <see cref="Audio.Backend"/> and calls <see cref="Audio.Update"/>
/// once a frame. Without a ready device every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    // Frames per stream buffer; raylib splits it in two halves that we refill in turn.
    private const int BufferFrames = 4096;
    private const int MaxVoices = 16;

    private sealed class Voice
    {
        public int Id;
        public AudioStream Stream;
        public int Rate;
        public AudioClip? Clip;
        public int Position;
        public bool Loop;
        public bool Paused;
        public bool Draining;
        public int SilentChunks;
        public bool Busy;
    }

    private readonly List<Voice> _voices = new();
    private readonly float[] _chunk = new float[BufferFrames / 2];
    private int _nextId;
    private bool _disposed;

    public RaylibAudio()
    {
        if (DeviceReady) Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
    }

    private bool DeviceReady => !_disposed && Raylib.IsAudioDeviceReady();

    public int Play(AudioClip clip, float startTime, float volume, bool loop)
    {
        if (!DeviceReady || clip.samples == 0) return 0;
        var v = TakeVoice(clip.frequency);
        if (v is null) return 0;
        v.Id = ++_nextId;
        v.Clip = clip;
        v.Loop = loop;
        v.Paused = false;
        v.Draining = false;
        v.SilentChunks = 0;
        v.Busy = true;
        v.Position = Math.Clamp((int)(startTime * clip.frequency), 0, clip.samples - 1);
        Raylib.SetAudioStreamVolume(v.Stream, Math.Clamp(volume, 0f, 1f));
        Feed(v);
        Raylib.PlayAudioStream(v.Stream);
        return v.Id;
    }

    public void Stop(int voice)
    {
        var v = Find(voice);
        if (v is null) return;
        Raylib.StopAudioStream(v.Stream);
        Release(v);
    }

    public void SetPaused(int voice, bool paused)
    {
        var v = Find(voice);
        if (v is null || v.Paused == paused) return;
        v.Paused = paused;
        if (paused) Raylib.PauseAudioStream(v.Stream); else Raylib.ResumeAudioStream(v.Stream);
    }

    public void SetVolume(int voice, float volume)
    {
        var v = Find(voice);
        if (v is not null) Raylib.SetAudioStreamVolume(v.Stream, Math.Clamp(volume, 0f, 1f));
    }

    public void SetLoop(int voice, bool loop)
    {
        var v = Find(voice);
        if (v is not null) v.Loop = loop;
    }

    public void Update()
    {
        if (!DeviceReady) return;
        foreach (var v in _voices)
        {
            if (!v.Busy || v.Paused) continue;
            Feed(v);
            // Two silent halves queued after the end mean the clip's last samples have been heard.
            if (v.Draining && v.SilentChunks >= 3)
            {
                Raylib.StopAudioStream(v.Stream);
                Release(v);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        if (Raylib.IsAudioDeviceReady())
            foreach (var v in _voices) Raylib.UnloadAudioStream(v.Stream);
        _voices.Clear();
        _disposed = true;
    }

    private void Feed(Voice v)
    {
        // Each processed half-buffer gets the next stretch of the clip; a one-shot clip pads with silence and drains.
        for (var guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(v.Stream); guard++)
        {
            var clip = v.Clip;
            var n = _chunk.Length;
            if (v.Draining) v.SilentChunks++;
            for (var i = 0; i < n; i++)
            {
                if (clip is null || v.Draining) { _chunk[i] = 0f; continue; }
                if (v.Position >= clip.samples)
                {
                    if (v.Loop) v.Position = 0;
                    else { v.Draining = true; _chunk[i] = 0f; continue; }
                }
                _chunk[i] = clip.Samples[v.Position++];
            }
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(v.Stream, p, n);
        }
    }

    private Voice? TakeVoice(int rate)
    {
        foreach (var v in _voices)
            if (!v.Busy && v.Rate == rate) return v;
        if (_voices.Count >= MaxVoices)
        {
            // Drop an idle stream of another rate to make room.
            var idle = _voices.FirstOrDefault(x => !x.Busy);
            if (idle is null) return null;
            Raylib.UnloadAudioStream(idle.Stream);
            _voices.Remove(idle);
        }
        var stream = Raylib.LoadAudioStream((uint)rate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        var voice = new Voice { Stream = stream, Rate = rate };
        _voices.Add(voice);
        return voice;
    }

    private Voice? Find(int id)
    {
        if (id == 0 || !DeviceReady) return null;
        foreach (var v in _voices) if (v.Busy && v.Id == id) return v;
        return null;
    }

    private static void Release(Voice v)
    {
        v.Busy = false;
        v.Clip = null;
        v.Id = 0;
        v.Draining = false;
        v.SilentChunks = 0;
        v.Paused = false;
    }
}
