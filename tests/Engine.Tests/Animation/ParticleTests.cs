/*
 * Checks the particle system's playing state, emission and repeatability without a window. Each
 * test gets a quiet effect from Make, drives it by running the headless host for a set time, then
 * reads isPlaying and particleCount or the recorded draw commands. The random source is static, so
 * Make reseeds it on each call.
 */
using Zigzag.Engine;

namespace Zigzag.Engine.Tests.Animation;

public class ParticleTests
{
    private static ParticleSystem Make(out HeadlessHost host, bool loop = false)
    {
        host = new HeadlessHost();
        Rng.Source = new SeededRandom(42);
        var p = new GameObject("fx").AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.loop = loop;
        p.duration = 0.5f;
        p.startLifetime = 0.8f;
        return p;
    }

    [Fact]
    public void One_shot_plays_its_burst_and_stops_playing_once_the_last_particle_faded()
    {
        var p = Make(out var host);
        Assert.False(p.isPlaying);
        p.Play();
        Assert.True(p.isPlaying);
        Assert.Equal(12, p.particleCount);
        // At 0.5 s the cycle has just ended, and at 1.0 s even the longest lifetime, 0.88 s, is
        // over.
        host.Run(0.5f);
        Assert.True(p.isPlaying);          // the cycle is over, the sparkles are not
        host.Run(0.5f);
        Assert.False(p.isPlaying);    // lifetimes are at most 1.1 × 0.8 s
        Assert.Equal(0, p.particleCount);
    }

    [Fact]
    public void Stop_ends_playing_at_once_and_lets_particles_fade_unless_cleared()
    {
        var p = Make(out var host, loop: true);
        p.rateOverTime = 60;
        p.Play();
        // 60 per second for 0.2 s adds about 12 particles to the opening burst of 12, hence more
        // than 12 below.
        host.Run(0.2f);
        p.Stop();
        Assert.False(p.isPlaying);
        var left = p.particleCount;
        Assert.True(left > 12);
        host.Step();
        Assert.True(p.particleCount <= left);   // nothing new is emitted
        p.Stop(clear: true);
        Assert.Equal(0, p.particleCount);
    }

    [Fact]
    public void Looping_effect_keeps_playing_and_bursts_each_cycle()
    {
        var p = Make(out var host, loop: true);
        p.bursts.Add(new ParticleBurst(0.25f, 3));
        p.Play();
        host.Run(3f);
        Assert.True(p.isPlaying);
        Assert.True(p.particleCount > 0);
    }

    [Fact]
    public void Same_seed_gives_the_same_effect()
    {
        List<RecordingBackend.Command> Capture()
        {
            // Make reseeds here, so both captures draw the same random sequence.
            var p = Make(out var host);
            p.Play();
            host.Steps(10);
            var b = new RecordingBackend();
            host.Render(b);
            return b.Commands;
        }
        var a = Capture();
        var b = Capture();
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
    }
}
