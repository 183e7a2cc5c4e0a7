using System.Numerics;

namespace Zigzag.Engine;

/// <summary>The look of a particle.</summary>
public enum ParticleLook { Sparkle, Star, Confetti, Glow, Dot }

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>
/// Light procedural particles: bursts and a steady rate over a cycle of <see cref="duration"/>, optionally
/// looping. Chance comes from <see cref="Rng"/>, so a seeded source gives the same effect every run.
/// <see cref="isPlaying"/> holds from <see cref="Play"/> until the cycle ended (not looping) and the last
/// particle faded, or until <see cref="Stop"/>.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Rotation, Spin;
        public Color Colour;
    }

    private readonly List<Particle> _particles = new();
    private float _time;
    private float _rateCarry;
    private int _nextBurst;
    private bool _emitting;

    public float duration { get; set; } = 1f;
    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;
    public bool useUnscaledTime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; }
    public List<ParticleBurst> bursts { get; } = new() { new ParticleBurst(0f, 12) };
    public int maxParticles { get; set; } = 200;

    public float startLifetime { get; set; } = 0.6f;
    public float startSpeed { get; set; } = 2.2f;

    /// <summary>Size in world units at full growth.</summary>
    public float startSize { get; set; } = 0.22f;

    /// <summary>Multiplies sizes and speeds (an effect's particle scale).</summary>
    public float scale { get; set; } = 1f;
    public float gravity { get; set; } = 2f;

    /// <summary>Particles start within this radius of the origin.</summary>
    public float shapeRadius { get; set; } = 0.05f;
    public ParticleLook look { get; set; } = ParticleLook.Sparkle;
    public List<Color> colours { get; } = new() { new Color(1f, 0.93f, 0.55f), Color.white, new Color(1f, 0.75f, 0.4f) };

    public bool isPlaying { get; private set; }
    public bool isEmitting => isPlaying && _emitting;
    public int particleCount => _particles.Count;
    public float time => _time;

    public bool IsAlive() => _particles.Count > 0 || isEmitting;

    public void Play()
    {
        isPlaying = true;
        _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
        _nextBurst = 0;
        // Bursts at time 0 show on the frame of the play.
        EmitDue(0f);
    }

    /// <summary>Stops emitting; the particles in flight fade out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        _emitting = false;
        if (clear) _particles.Clear();
    }

    public void Clear() => _particles.Clear();

    protected internal override void Start()
    {
        if (playOnAwake && !isPlaying) Play();
    }

    protected internal override void Update() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Moves the effect on by <paramref name="seconds"/>.</summary>
    public void Simulate(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Life) { _particles.RemoveAt(i); continue; }
            p.Velocity += new Vector2(0, -gravity * scale * seconds);
            p.Velocity *= MathF.Max(0f, 1f - 1.5f * seconds);
            p.Position += p.Velocity * seconds;
            p.Rotation += p.Spin * seconds;
            _particles[i] = p;
        }

        if (_emitting)
        {
            var cycle = MathF.Max(0.01f, duration);
            var t = _time + seconds;
            var cycles = 0;
            while (_emitting)
            {
                // A very long frame (a resumed pause) runs a bounded number of cycles.
                if (++cycles > 64) t = MathF.Min(t, cycle - 1e-4f);
                var end = MathF.Min(t, cycle);
                EmitDue(end);
                EmitRate(end - _time);
                _time = end;
                if (t < cycle) break;
                if (!loop) { _emitting = false; break; }
                t -= cycle;
                _time = 0f;
                _nextBurst = 0;
                if (t <= 0f) { EmitDue(0f); break; }
            }
        }
        if (isPlaying && !_emitting && _particles.Count == 0) isPlaying = false;
    }

    private void EmitDue(float upTo)
    {
        var ordered = bursts.OrderBy(b => b.time).ToList();
        while (_nextBurst < ordered.Count && ordered[_nextBurst].time <= upTo)
            Emit(ordered[_nextBurst++].count);
    }

    private void EmitRate(float seconds)
    {
        if (rateOverTime <= 0f || seconds <= 0f) return;
        _rateCarry += rateOverTime * seconds;
        var n = (int)_rateCarry;
        _rateCarry -= n;
        Emit(n);
    }

    private void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < Math.Max(0, maxParticles); i++)
        {
            var angle = Rng.Range(0f, MathF.PI * 2f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var speed = startSpeed * scale * Rng.Range(0.45f, 1f);
            var c = colours.Count > 0 ? colours[Rng.Range(0, colours.Count)] : Color.white;
            _particles.Add(new Particle
            {
                Position = dir * shapeRadius * scale * Rng.Value,
                Velocity = dir * speed + new Vector2(0, speed * 0.4f),
                Life = MathF.Max(0.05f, startLifetime * Rng.Range(0.7f, 1.1f)),
                Size = startSize * scale * Rng.Range(0.6f, 1.2f),
                Rotation = Rng.Range(0f, 360f),
                Spin = Rng.Range(-240f, 240f),
                Colour = c,
            });
        }
    }

    public override void Render(RenderContext context) =>
        DrawParticles(context.Backend, transform.localToWorldMatrix * context.WorldToBackend);

    /// <summary>Draws the particles through a map from this object's space to backend pixels (the interface uses this too).</summary>
    public void DrawParticles(IRenderBackend backend, in Matrix3x2 localToBackend)
    {
        if (_particles.Count == 0) return;
        var sprite = ParticleArt.For(look);
        foreach (var p in _particles)
        {
            var t = p.Age / p.Life;
            // Sparkles pop up fast and shrink away; alpha fades in the last third.
            var grow = t < 0.2f ? t / 0.2f : 1f - (t - 0.2f) / 0.8f * 0.6f;
            var alpha = t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f;
            var s = p.Size * grow;
            var w = look == ParticleLook.Confetti ? s * 0.6f : s;
            var m = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position) * localToBackend;
            SpriteDrawing.Draw(backend, sprite, new RectF(-w / 2, -s / 2, w, s), m, p.Colour.WithAlpha(p.Colour.a * alpha));
        }
    }
}

/// <summary>White particle shapes, drawn once and tinted per particle.</summary>
internal static class ParticleArt
{
    private static readonly Dictionary<ParticleLook, Sprite> Cache = new();

    public static Sprite For(ParticleLook look)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(look, out var s)) return s;
            var c = new ArtCanvas(48, 48);
            var mid = new Vector2(24, 24);
            switch (look)
            {
                case ParticleLook.Sparkle:
                    c.FillCircle(mid, 9, Color.white.WithAlpha(0.35f));
                    c.FillStar(mid, 23, 5, 4, Color.white);
                    break;
                case ParticleLook.Star: c.FillStar(mid, 23, 10, 5, Color.white); break;
                case ParticleLook.Confetti: c.FillRoundedRect(new RectF(4, 4, 40, 40), 6, Color.white); break;
                case ParticleLook.Glow:
                    for (var i = 0; i < 6; i++) c.FillCircle(mid, 23 - i * 3.5f, Color.white.WithAlpha(0.2f));
                    break;
                default: c.FillCircle(mid, 22, Color.white); break;
            }
            s = new Sprite("particle_" + look, c.ToTexture("particle_" + look));
            Cache[look] = s;
            return s;
        }
    }
}
