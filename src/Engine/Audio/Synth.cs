namespace Zigzag.Engine;

public enum Wave { Sine, Triangle, SoftSquare }

/// <summary>
/// A mono buffer to write soft sounds into: tones with attack/decay envelopes and pitch glides,
/// bell-like chimes, filtered noise. <see cref="ToClip"/> fades the ends and scales the peak so
/// nothing clicks or clips. Noise comes from its own seeded generator: the same recipe is the same sound.
/// </summary>
public sealed class Synth
{
    public const int DefaultRate = 22050;

    private readonly float[] _buf;
    private uint _noise;

    public Synth(float seconds, int sampleRate = DefaultRate, uint seed = 1, bool wrap = false)
    {
        Rate = sampleRate;
        _buf = new float[Math.Max(1, (int)(seconds * sampleRate))];
        _noise = seed == 0 ? 1u : seed;
        Wrap = wrap;
    }

    public int Rate { get; }
    public float Seconds => _buf.Length / (float)Rate;

    /// <summary>Tails past the end continue at the start (seamless loops).</summary>
    public bool Wrap { get; }

    public float[] Buffer => _buf;

    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A tone from <paramref name="start"/> for <paramref name="duration"/> seconds, gliding to <paramref name="endHz"/>.</summary>
    public void Tone(float start, float duration, float hz, float amp, Wave wave = Wave.Sine, float attack = 0.01f,
        float release = 0.08f, float? endHz = null, float vibrato = 0f)
    {
        var n = (int)((duration + release) * Rate);
        var s0 = (int)(start * Rate);
        var phase = 0.0;
        var to = endHz ?? hz;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var k = duration > 0 ? Math.Clamp(t / duration, 0f, 1f) : 1f;
            var f = hz + (to - hz) * k;
            if (vibrato > 0f) f *= 1f + vibrato * MathF.Sin(t * MathF.PI * 2f * 5.5f);
            phase += f / Rate;
            var env = Envelope(t, duration, attack, release);
            if (env <= 0f) continue;
            Add(s0 + i, amp * env * Osc(wave, phase));
        }
    }

    /// <summary>A struck bell: a few inharmonic partials dying away exponentially.</summary>
    public void Chime(float start, float hz, float amp, float decay = 0.6f)
    {
        var n = (int)(decay * 5f * Rate);
        var s0 = (int)(start * Rate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var a = MathF.Min(1f, t / 0.003f);
            var v = MathF.Sin(MathF.PI * 2f * hz * t) * MathF.Exp(-t / decay)
                + 0.35f * MathF.Sin(MathF.PI * 2f * hz * 2.76f * t) * MathF.Exp(-t / (decay * 0.45f))
                + 0.15f * MathF.Sin(MathF.PI * 2f * hz * 5.4f * t) * MathF.Exp(-t / (decay * 0.25f));
            Add(s0 + i, amp * a * v);
        }
    }

    /// <summary>A coin: two quick bright chimes a fourth apart.</summary>
    public void Coin(float start, float amp, float baseHz = 1318.5f)
    {
        Chime(start, baseHz, amp * 0.8f, 0.08f);
        Chime(start + 0.06f, baseHz * 1.335f, amp, 0.22f);
    }

    /// <summary>Noise through a one-pole low-pass whose cutoff glides (a whoosh, a thump, a crack).</summary>
    public void Noise(float start, float duration, float amp, float cutoffStartHz, float cutoffEndHz, float attack = 0.02f, float release = 0.05f)
    {
        var n = (int)((duration + release) * Rate);
        var s0 = (int)(start * Rate);
        var y = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var k = duration > 0 ? Math.Clamp(t / duration, 0f, 1f) : 1f;
            var fc = cutoffStartHz + (cutoffEndHz - cutoffStartHz) * k;
            var alpha = 1f - MathF.Exp(-2f * MathF.PI * fc / Rate);
            y += alpha * (NextNoise() - y);
            Add(s0 + i, amp * Envelope(t, duration, attack, release) * y);
        }
    }

    /// <summary>Notes one after another (an arpeggio), each a soft tone with a chime on top.</summary>
    public void Arpeggio(float start, float step, float amp, params int[] midiNotes)
    {
        for (var i = 0; i < midiNotes.Length; i++)
        {
            var hz = NoteHz(midiNotes[i]);
            Tone(start + i * step, step * 0.9f, hz, amp * 0.5f, Wave.Triangle, 0.005f, 0.12f);
            Chime(start + i * step, hz * 2f, amp * 0.35f, 0.25f);
        }
    }

    /// <summary>Fades the ends (no clicks unless it loops) and scales so the peak is <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak = 0.7f)
    {
        if (!Wrap)
        {
            var fade = Math.Min(_buf.Length / 4, (int)(0.004f * Rate));
            for (var i = 0; i < fade; i++) _buf[i] *= i / (float)fade;
            var tail = Math.Min(_buf.Length / 3, (int)(0.03f * Rate));
            for (var i = 0; i < tail; i++) _buf[_buf.Length - 1 - i] *= i / (float)tail;
        }
        var max = 0f;
        foreach (var v in _buf) max = MathF.Max(max, MathF.Abs(v));
        if (max > 1e-6f)
        {
            var g = Math.Clamp(peak, 0f, 0.95f) / max;
            for (var i = 0; i < _buf.Length; i++) _buf[i] *= g;
        }
        return new AudioClip(name, Rate, _buf);
    }

    private void Add(int index, float v)
    {
        if (index < 0) return;
        if (index >= _buf.Length)
        {
            if (!Wrap) return;
            index %= _buf.Length;
        }
        _buf[index] += v;
    }

    private static float Envelope(float t, float duration, float attack, float release)
    {
        if (t < attack) return t / MathF.Max(1e-5f, attack);
        if (t <= duration) return 1f - 0.25f * ((t - attack) / MathF.Max(1e-5f, duration - attack));
        var r = (t - duration) / MathF.Max(1e-5f, release);
        return r >= 1f ? 0f : 0.75f * (1f - r) * (1f - r);
    }

    private static float Osc(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            // A rounded square: the odd harmonics rolled off.
            Wave.SoftSquare => MathF.Sin(p * MathF.PI * 2f) + MathF.Sin(p * MathF.PI * 6f) / 3f * 0.6f + MathF.Sin(p * MathF.PI * 10f) / 5f * 0.3f,
            _ => MathF.Sin(p * MathF.PI * 2f),
        };
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2f - 1f;
    }
}
