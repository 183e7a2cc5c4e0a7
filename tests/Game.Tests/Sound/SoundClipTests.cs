using Zigzag.Engine;
using Zigzag.Game;

namespace Zigzag.Game.Tests.Sound;

/// <summary>The shipped sound: every clip name the game plays exists, sounds like itself and none is harsh.</summary>
public sealed class SoundClipTests
{
    public SoundClipTests() => SoundBook.Install();

    /// <summary>Loudness as heard: the RMS of the loudest tenth of a second.</summary>
    private static float Loudness(AudioClip c)
    {
        var s = c.Samples;
        var w = Math.Min(s.Length, c.frequency / 10);
        double acc = 0, best = 0;
        for (var i = 0; i < s.Length; i++)
        {
            acc += s[i] * s[i];
            if (i >= w) acc -= s[i - w] * s[i - w];
            best = Math.Max(best, acc);
        }
        return (float)Math.Sqrt(best / Math.Max(1, w));
    }
    private static float Peak(AudioClip c) => c.Samples.Max(MathF.Abs);

    [Fact]
    public void There_are_39_distinct_clip_names_and_each_makes_a_clip()
    {
        Assert.Equal(39, SOUND_KEY.All.Count);
        Assert.Equal(39, SOUND_KEY.All.Distinct().Count());
        foreach (var name in SOUND_KEY.All)
        {
            var clip = AudioClips.Load(name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip!.name);
            Assert.True(clip.length > 0.05f, name);
        }
    }

    [Fact]
    public void No_two_clips_sound_the_same()
    {
        var clips = SOUND_KEY.All.Select(n => AudioClips.Load(n)!).ToList();
        for (var i = 0; i < clips.Count; i++)
        for (var j = i + 1; j < clips.Count; j++)
            Assert.True(Similarity(clips[i], clips[j]) < 0.98f, $"{clips[i].name} sounds like {clips[j].name}");
    }

    // Cosine similarity of the two waveforms over their common length: 1 for the same sound.
    private static float Similarity(AudioClip a, AudioClip b)
    {
        if (a.frequency != b.frequency) return 0f;
        var n = Math.Min(a.Samples.Length, b.Samples.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var k = 0; k < n; k++)
        {
            ab += a.Samples[k] * b.Samples[k];
            aa += a.Samples[k] * a.Samples[k];
            bb += b.Samples[k] * b.Samples[k];
        }
        // Lengths that differ a lot are different sounds already.
        var lengthRatio = n / (double)Math.Max(a.Samples.Length, b.Samples.Length);
        return aa > 0 && bb > 0 ? (float)(Math.Abs(ab) / Math.Sqrt(aa * bb) * lengthRatio) : 0f;
    }

    [Fact]
    public void Effects_stay_below_the_clipping_point_and_none_is_much_louder_than_the_rest()
    {
        var effects = SOUND_KEY.All.Where(n => !n.StartsWith("bgm_", StringComparison.Ordinal)).Select(n => AudioClips.Load(n)!).ToList();
        var loudness = effects.ToDictionary(c => c.name, Loudness);
        var median = loudness.Values.OrderBy(v => v).ElementAt(loudness.Count / 2);
        foreach (var c in effects)
        {
            Assert.True(Peak(c) <= 0.61f, $"{c.name} peaks at {Peak(c)}");
            // Within about 6 dB of the typical effect either way.
            Assert.InRange(loudness[c.name], median / 2f, median * 2f);
        }
    }

    [Theory]
    [InlineData(SOUND_KEY.BGM_01)]
    [InlineData(SOUND_KEY.BGM_INTRO)]
    [InlineData("bgm_event_3")]
    public void Music_is_a_loop_of_several_seconds_that_joins_without_a_click(string name)
    {
        var clip = AudioClips.Load(name)!;
        Assert.True(clip.length > 8f, $"{name} lasts {clip.length}");
        Assert.True(Peak(clip) <= 0.56f);
        var s = clip.Samples;
        // The join of the loop steps no more than an ordinary step inside the tune.
        var steps = new List<float>();
        for (var k = 1; k < s.Length; k++) steps.Add(MathF.Abs(s[k] - s[k - 1]));
        var typicalMax = steps.OrderBy(v => v).ElementAt((int)(steps.Count * 0.999));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typicalMax + 1e-4f, $"{name} clicks at its loop point");
    }

    [Fact]
    public void Each_event_music_name_is_its_own_tune()
    {
        var a = AudioClips.Load("bgm_event_1")!;
        var b = AudioClips.Load("bgm_event_2")!;
        Assert.True(Similarity(a, b) < 0.9f);
        Assert.True(Similarity(a, AudioClips.Load(SOUND_KEY.BGM_01)!) < 0.9f);
    }
}
