/*
 * Covers the tweens that are more than one value moving to an end: typewriter text, punches, paths
 * and delayed calls, plus vectors and colours. The tests hand in getter and setter lambdas over
 * local variables, step the manager frame by frame and inspect what the setters received. Where
 * the way matters as much as the end, the samples are gathered during the loop and checked
 * afterwards.
 */
using System.Numerics;

namespace Zigzag.Engine.Tests.Tweening;

public class SpecialTweenTests : TweenFixture
{
    /// <summary>
    /// The texts cover no tags, a tag pair in the middle, tags at both ends, and bare angle
    /// brackets that must count as ordinary characters.
    /// </summary>
    [Theory]
    [InlineData("plain text")]
    [InlineData("Gold <color=#ff0000>x2</color> now!")]
    [InlineData("<color=#00ff00>all green</color>")]
    [InlineData("a < b <b>and</b> c>d")]
    public void Typewriter_reveals_one_character_at_a_time_and_never_splits_a_tag(string text)
    {
        var shown = new List<string>();
        var t = Tweens.Typewriter(s => shown.Add(s), text, 1f);
        // 400 frames make about 1.56 s for a 1 s tween, and 256 frames in its duration far
        // outnumber the characters, so no frame has to reveal two.
        Steps(400, 1f / 256f);

        Assert.Equal(text, shown[^1]);
        Assert.Equal("", shown[0]);
        var tags = Tag.Matches(text);
        for (var i = 0; i < shown.Count; i++)
        {
            var s = shown[i];
            Assert.StartsWith(s, text);
            // A tag must lie wholly beyond the shown prefix or wholly inside it.
            foreach (System.Text.RegularExpressions.Match m in tags)
                Assert.True(m.Index >= s.Length || m.Index + m.Length <= s.Length, $"tag cut in \"{s}\"");
            // Requiring exactly one more visible character also rules out a repeated setter call
            // with unchanged text.
            if (i > 0) Assert.Equal(Visible(shown[i - 1]) + 1, Visible(s));
        }
        Assert.Equal(t.VisibleLength, Visible(text));
    }

    /// <summary>
    /// Needs a letter right after the bracket or slash, so "&lt; b" is plain text. The last sample
    /// thus has 13 visible characters out of 20.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex Tag = new("</?[A-Za-z][^<>]*>");

    private static int Visible(string s) => Tag.Replace(s, "").Length;

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(3, 0.5f)]
    [InlineData(1, 0f)]
    public void Punch_swings_away_and_ends_exactly_at_the_start(int vibrato, float elasticity)
    {
        var start = new Vector3(1f, 1f, 1f);
        var v = start;
        var furthest = 0f;
        var t = Tweens.Punch(() => v, x => v = x, new Vector3(0.3f, 0.3f, 0f), 0.5f, vibrato, elasticity);
        // 37 frames of 1/60 s run past the 0.5 s duration. The largest distance is kept on the
        // way, since a punch that never moved would also end at the start.
        for (var i = 0; i < 37; i++)
        {
            Step(1f / 60f);
            furthest = MathF.Max(furthest, Vector3.Distance(v, start));
        }
        Assert.False(t.IsActive);
        Assert.Equal(start, v);
        Assert.True(furthest > 0.1f);
    }

    /// <summary>
    /// The path begins at the current value, so it has two legs of length 1 and takes 1 s for each
    /// at constant speed.
    /// </summary>
    [Fact]
    public void Linear_path_runs_at_even_speed_through_each_waypoint()
    {
        var p = Vector3.Zero;
        Tweens.Path(() => p, x => p = x, new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0) }, 2f, PathType.Linear).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(0.5f, p.X, 5);
        Step(0.5f);
        Assert.Equal(new Vector3(1, 0, 0), p);
        Step(0.5f);
        Assert.Equal(1f, p.X, 5);
        Assert.Equal(0.5f, p.Y, 5);
        Step(0.5f);
        Assert.Equal(new Vector3(1, 1, 0), p);
    }

    [Fact]
    public void Catmull_rom_path_starts_from_the_current_value_and_passes_through_every_waypoint()
    {
        var p = new Vector3(-2, 0, 0);
        var waypoints = new[] { new Vector3(0, 3, 0), new Vector3(2, -1, 0), new Vector3(5, 0, 0) };
        var closest = new float[waypoints.Length];
        // Starts at the maximum so that the first sample replaces it; the -1 below likewise marks
        // a distance not yet measured.
        Array.Fill(closest, float.MaxValue);
        var firstDistance = -1f;
        Tweens.Path(() => p, x => p = x, waypoints, 1f).SetEase(Ease.InOutSine);
        // 1/4096 is an exact binary fraction, so the steps add up to exactly 1 and the last one
        // lands on the final waypoint.
        for (var i = 0; i < 4096; i++)
        {
            Step(1f / 4096f);
            if (firstDistance < 0f) firstDistance = Vector3.Distance(p, new Vector3(-2, 0, 0));
            for (var w = 0; w < waypoints.Length; w++) closest[w] = MathF.Min(closest[w], Vector3.Distance(p, waypoints[w]));
        }
        Assert.True(firstDistance < 0.01f);
        Assert.All(closest, d => Assert.True(d < 0.01f, $"missed a waypoint by {d}"));
        Assert.Equal(waypoints[^1], p);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_delay_on_its_own_clock()
    {
        var scaled = 0;
        var unscaled = 0;
        Tweens.DelayedCall(0.5f, () => scaled++);
        Tweens.DelayedCall(0.5f, () => unscaled++, unscaledTime: true);
        // The arguments are scaled time, then unscaled time. These two updates advance only the
        // unscaled clock; the next two bring the scaled one to 1 s, twice the delay, to show that
        // its call does not repeat.
        Manager.Update(0f, 0.25f);
        Manager.Update(0f, 0.25f);
        Assert.Equal((0, 1), (scaled, unscaled));
        Manager.Update(0.5f, 0f);
        Manager.Update(0.5f, 0f);
        Assert.Equal((1, 1), (scaled, unscaled));
    }

    [Fact]
    public void Vector_and_colour_tweens_interpolate_every_component()
    {
        var v2 = Vector2.Zero;
        var c = Color.clear;
        Tweens.To(() => v2, x => v2 = x, new Vector2(2, -4), 1f).SetEase(Ease.Linear);
        Tweens.To(() => c, x => c = x, Color.white, 1f).SetEase(Ease.Linear);
        Step(0.25f);
        Assert.Equal(new Vector2(0.5f, -1f), v2);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 0.25f), c);
        Step(0.75f);
        Assert.Equal(Color.white, c);
    }
}
