/*
 * Turns clip names into synthesised audio for SoundManager, which calls Install before it loads a
 * clip through AudioClips. Install only hands over recipes, and a recipe does its work when it is
 * run. An effect recipe fills a Synth with tones, chimes and noise, while a music recipe runs
 * Tune, which composes a loop from a hash of the name. Both finish in ToClip with a peak level.
 * The only state that changes is the installed flag, guarded by a lock.
 */
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The game's sound book: every clip is synthesised from a short recipe the first time it is asked for.
/// Effects are soft tones and chimes kept short; any "bgm_" name is a looping tune derived from the name,
/// so a new event's music exists as soon as its data names it.
/// </summary>
public static class SoundBook
{
    // Effects sit a little below the music's peak so that neither needs the mixer to clip.
    private const float EffectPeak = 0.6f;
    private const float MusicPeak = 0.55f;

    private static readonly object Gate = new();
    private static bool _installed;

    /// <summary>Registers every recipe once; later calls do nothing.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            // Testing and setting the flag under one lock keeps two simultaneous callers from both
            // registering the recipes.
            if (_installed) return;
            _installed = true;
        }
        // The names registered here must equal the strings in SOUND_KEY, because SoundManager
        // looks clips up by them. This pair mirrors itself: on goes from note 84 up to 91, off
        // from 91 down to 84.
        Sfx("ui_toggle_on", 0.16f, s => { s.Tone(0, 0.05f, Synth.NoteHz(84), 0.5f, Wave.Triangle, 0.004f, 0.04f); s.Tone(0.06f, 0.06f, Synth.NoteHz(91), 0.5f, Wave.Triangle, 0.004f, 0.05f); });
        Sfx("ui_toggle_off", 0.16f, s => { s.Tone(0, 0.05f, Synth.NoteHz(91), 0.5f, Wave.Triangle, 0.004f, 0.04f); s.Tone(0.06f, 0.06f, Synth.NoteHz(84), 0.5f, Wave.Triangle, 0.004f, 0.05f); });
        Sfx("ui_menu_click", 0.1f, s => { s.Tone(0, 0.02f, 980, 0.6f, Wave.Sine, 0.002f, 0.05f, 760); s.Noise(0, 0.01f, 0.15f, 3000, 1500, 0.001f, 0.02f); });
        Sfx("ui_button_click", 0.1f, s => s.Tone(0, 0.03f, 620, 0.7f, Wave.Sine, 0.002f, 0.05f, 340));
        Sfx("ui_slot_click", 0.1f, s => s.Tone(0, 0.025f, 720, 0.7f, Wave.Sine, 0.002f, 0.05f, 420));
        Sfx("ui_slot_click1", 0.1f, s => s.Tone(0, 0.025f, 760, 0.7f, Wave.Sine, 0.002f, 0.05f, 460));
        Sfx("ui_slot_click2", 0.1f, s => s.Tone(0, 0.025f, 880, 0.7f, Wave.Sine, 0.002f, 0.05f, 540));
        Sfx("ui_popup_open", 0.22f, s => { s.Tone(0, 0.1f, 380, 0.5f, Wave.Triangle, 0.01f, 0.08f, 900); s.Noise(0, 0.1f, 0.12f, 800, 4000); });
        Sfx("ui_popup_close", 0.22f, s => { s.Tone(0, 0.1f, 820, 0.5f, Wave.Triangle, 0.01f, 0.08f, 340); s.Noise(0, 0.1f, 0.1f, 3000, 600); });
        // The square's harmonics make a held tone sound much louder than a chime of the same peak.
        Sfx("ui_popup_lack", 0.4f, s => { s.Tone(0, 0.1f, Synth.NoteHz(64), 0.45f, Wave.SoftSquare, 0.01f, 0.06f); s.Tone(0.15f, 0.14f, Synth.NoteHz(60), 0.45f, Wave.SoftSquare, 0.01f, 0.1f); }, peak: 0.36f);
        Sfx("sfx_reward_in1", 0.5f, s => Sparkle(s, 0, 88, 4));
        Sfx("sfx_reward_in2", 0.6f, s => Sparkle(s, 0, 91, 5));
        Sfx("sfx_stage_open", 0.9f, s => s.Arpeggio(0, 0.09f, 0.6f, 72, 76, 79, 84));
        Sfx("sfx_stage_clear", 1.8f, s =>
        {
            s.Arpeggio(0, 0.12f, 0.55f, 72, 76, 79);
            // The chord enters at 0.4 s, after the opening arpeggio's notes have begun, and the
            // sparkle joins at 0.45 s with its fifth and last chime starting at 0.65 s.
            foreach (var n in new[] { 72, 76, 79, 84 }) s.Tone(0.4f, 0.7f, Synth.NoteHz(n), 0.22f, Wave.Triangle, 0.02f, 0.5f, vibrato: 0.004f);
            Sparkle(s, 0.45f, 96, 5);
        });
        Sfx("sfx_stage_open_sound", 1.0f, s => { s.Chime(0, Synth.NoteHz(79), 0.6f, 0.4f); s.Chime(0.18f, Synth.NoteHz(84), 0.7f, 0.5f); });
        Sfx("sfx_stagestart_tweet", 0.7f, s =>
        {
            // The three chirps start at 0, 0.14 and 0.28 s, at 2200, 2350 and 2500 Hz, so each is
            // a little higher than the one before.
            for (var i = 0; i < 3; i++) s.Tone(i * 0.14f, 0.06f, 2200 + i * 150, 0.35f, Wave.Sine, 0.005f, 0.03f, 3100 + i * 150);
        });
        Sfx("ui_layer_open", 0.8f, s => { s.Noise(0, 0.25f, 0.15f, 500, 5000); s.Arpeggio(0.12f, 0.08f, 0.55f, 74, 79, 86); });
        Sfx("ui_layer_lvup", 0.45f, s => s.Arpeggio(0, 0.06f, 0.6f, 76, 79, 84));
        Sfx("ui_layer_jumpup", 0.8f, s => { s.Arpeggio(0, 0.06f, 0.6f, 72, 76, 79, 84, 88); Sparkle(s, 0.3f, 96, 4); });
        Sfx("sfx_layer_effect_gold", 0.4f, s => s.Coin(0, 0.6f));
        Sfx("sfx_layer_effect_time", 0.5f, s => { s.Tone(0, 0.02f, 1500, 0.5f, Wave.Sine, 0.002f, 0.04f); s.Tone(0.22f, 0.02f, 1150, 0.5f, Wave.Sine, 0.002f, 0.04f); });
        Sfx("sfx_effect_automate1", 0.9f, s => { s.Noise(0, 0.4f, 0.12f, 600, 6000); Sparkle(s, 0.1f, 84, 6); });
        Sfx("sfx_effect_automate2", 1.2f, s => { s.Noise(0, 0.5f, 0.12f, 500, 6000); s.Arpeggio(0.15f, 0.08f, 0.5f, 72, 76, 79, 84, 88, 91); });
        Sfx("ui_layer_collect_gold", 0.5f, s => { s.Coin(0, 0.55f); s.Coin(0.09f, 0.45f, 1568f); });
        Sfx("sfx_reward_newcard", 1.2f, s => { Sparkle(s, 0, 91, 6); foreach (var n in new[] { 72, 76, 79 }) s.Chime(0.2f, Synth.NoteHz(n), 0.35f, 0.6f); });
        Sfx("sfx_card_levelup", 1.0f, s => { s.Arpeggio(0, 0.07f, 0.55f, 72, 76, 79, 84, 88); Sparkle(s, 0.35f, 96, 4); });
        Sfx("ui_quest_clear", 0.6f, s => { s.Chime(0, Synth.NoteHz(84), 0.55f, 0.3f); s.Chime(0.1f, Synth.NoteHz(88), 0.6f, 0.4f); });
        Sfx("ui_quest_reward", 0.7f, s => { s.Coin(0, 0.5f); s.Chime(0.12f, Synth.NoteHz(91), 0.5f, 0.4f); });
        Sfx("sfx_effect_booster", 1.0f, s => { s.Tone(0, 0.4f, 220, 0.35f, Wave.Triangle, 0.02f, 0.2f, 880); s.Noise(0, 0.4f, 0.12f, 400, 6000); s.Arpeggio(0.35f, 0.06f, 0.45f, 79, 84, 91); });
        // Each coin is 6 % of the base pitch above the last: about 1318, 1398, 1477 and 1556 Hz,
        // started 0.08 s apart.
        Sfx("sfx_reward_watchads", 0.9f, s => { for (var i = 0; i < 4; i++) s.Coin(i * 0.08f, 0.45f, 1318.5f * (1f + 0.06f * i)); });
        Sfx("sfx_shop_buy_goods", 0.6f, s => { s.Coin(0, 0.55f); s.Chime(0.1f, Synth.NoteHz(96), 0.35f, 0.3f); });
        Sfx("sfx_shop_buy_package", 1.1f, s => { foreach (var n in new[] { 72, 76, 79, 84 }) s.Chime(0, Synth.NoteHz(n), 0.3f, 0.7f); Sparkle(s, 0.15f, 93, 5); });
        Sfx("sfx_boxopen_normal", 0.8f, s => { s.Noise(0, 0.15f, 0.2f, 1200, 3500); s.Chime(0.1f, Synth.NoteHz(84), 0.55f, 0.4f); });
        Sfx("sfx_boxopen_special", 1.0f, s => { s.Noise(0, 0.2f, 0.2f, 1000, 5000); s.Arpeggio(0.1f, 0.07f, 0.5f, 79, 84, 88); });
        Sfx("sfx_boxopen_epic2", 1.4f, s => { s.Noise(0, 0.3f, 0.2f, 800, 6000); s.Arpeggio(0.12f, 0.07f, 0.5f, 72, 76, 79, 84, 88); Sparkle(s, 0.5f, 98, 6); });
        Sfx("sfx_fortune_cookie", 0.8f, s => { s.Noise(0, 0.04f, 0.5f, 5000, 1500, 0.001f, 0.04f); s.Noise(0.05f, 0.03f, 0.35f, 4000, 1200, 0.001f, 0.03f); s.Chime(0.14f, Synth.NoteHz(88), 0.5f, 0.4f); });
        Sfx("sfx_stageclear_stamp", 0.5f, s => { s.Tone(0, 0.06f, 140, 0.8f, Wave.Sine, 0.002f, 0.15f, 60); s.Noise(0, 0.05f, 0.35f, 2500, 300, 0.001f, 0.06f); });

        Register("bgm_01", () => Tune("bgm_01", gentle: false));
        // Named explicitly because the rule below would build this tune with gentle off.
        Register("bgm_intro", () => Tune("bgm_intro", gentle: true));
        // The length test refuses the bare prefix, which is exactly four characters. Names that
        // don't match get null, meaning this rule offers no recipe.
        AudioClips.RegisterRule(name => name.StartsWith("bgm_", StringComparison.Ordinal) && name.Length > 4
            ? () => Tune(name, gentle: false)
            : null);
    }

    private static void Register(string name, Func<AudioClip> recipe) => AudioClips.RegisterDefault(name, recipe);

    /// <summary>
    /// The name serves as lookup key, noise seed and clip name, so renaming an effect also changes
    /// its seed. The Synth is created inside the lambda, giving each run of the recipe a fresh one.
    /// </summary>
    private static void Sfx(string name, float seconds, Action<Synth> build, float peak = EffectPeak) => Register(name, () =>
    {
        var s = new Synth(seconds, seed: SkeletonData.StableHash(name));
        build(s);
        return s.ToClip(name, peak);
    });

    private static void Sparkle(Synth s, float start, int topMidi, int count)
    {
        // Chimes start 0.05 s apart in groups of three that fall by 5 semitones, each group
        // starting 2 above the previous one. With topMidi 91 and count 5 the notes are 91, 86, 81,
        // 93, 88.
        for (var i = 0; i < count; i++)
            s.Chime(start + i * 0.05f, Synth.NoteHz(topMidi - (i % 3) * 5 + (i / 3) * 2), 0.22f, 0.18f);
    }

    /// <summary>
    /// Semitone offsets of the chord roots from the tune's root, one per bar. Tune indexes them
    /// with bar % 4, so each row needs four entries.
    /// </summary>
    private static readonly int[][] Progressions =
    {
        new[] { 0, 7, 9, 5 }, new[] { 0, 9, 5, 7 }, new[] { 0, 5, 7, 0 }, new[] { 0, 5, 9, 7 },
    };

    private static readonly int[] Roots = { 60, 62, 65, 67, 57 };
    /// <summary>
    /// Semitones above the melody's base note. The last three repeat 0, 2 and 4 an octave up, so
    /// those pitches are drawn twice as often as 7 and 9.
    /// </summary>
    private static readonly int[] Pentatonic = { 0, 2, 4, 7, 9, 12, 14, 16 };

    /// <summary>An eight-bar loop: pad chords, a walking bass, a pentatonic melody and a light hat.</summary>
    public static AudioClip Tune(string name, bool gentle)
    {
        // One hash decides root, tempo and chords, so a name gives the same tune again. A hash of
        // 1000 with gentle off gives root 60, 102 bpm and the second progression.
        var h = SkeletonData.StableHash(name);
        // Xorshift never leaves zero, so the lowest bit is forced on to guarantee a non-zero
        // start.
        var rnd = h | 1u;
        int Next(int max)
        {
            rnd ^= rnd << 13; rnd ^= rnd >> 17; rnd ^= rnd << 5;
            // Yields 0 to max - 1, and max must be above zero. The remainder is taken unsigned,
            // before the cast, so it can't come out negative.
            return (int)(rnd % (uint)max);
        }
        var root = Roots[h % (uint)Roots.Length];
        var bpm = gentle ? 84f : 100f + (h >> 4) % 20;
        var beat = 60f / bpm;
        const int bars = 8;
        var prog = Progressions[(h >> 9) % (uint)Progressions.Length];
        // Exactly 32 beats long, so the loop restarts on a downbeat; at 84 bpm that is about 22.9
        // s.
        var s = new Synth(bars * 4 * beat, seed: h, wrap: true);
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            var off = prog[bar % 4];
            var chordRoot = root + off;
            // The chord on offset 9 is minor so that it stays in the root's major key: it sounds
            // 9, 12 and 16, where a major triad would bring in 13.
            var triad = off == 9 ? new[] { 0, 3, 7 } : new[] { 0, 4, 7 };
            foreach (var n in triad)
                s.Tone(t0, 4 * beat * 0.95f, Synth.NoteHz(chordRoot + n - 12), 0.07f, Wave.Sine, 0.25f, 0.35f);
            for (var b = 0; b < 4; b++)
            {
                // Two octaves below the chord root, with the third beat raised a fifth: a chord
                // root of 65 gives 41, 41, 48, 41.
                var bassNote = chordRoot - 24 + (b == 2 ? 7 : 0);
                s.Tone(t0 + b * beat, beat * 0.7f, Synth.NoteHz(bassNote), 0.2f, Wave.Triangle, 0.01f, 0.08f);
                if (!gentle) s.Noise(t0 + (b + 0.5f) * beat, 0.015f, 0.04f, 7000, 5000, 0.001f, 0.03f);
            }
            // Two notes a beat, resting now and then; phrase ends land on the chord's root.
            for (var step = 0; step < 8; step++)
            {
                var t = t0 + step * beat / 2f;
                // Odd bars leave their last half beat silent. This skip comes before the random
                // draws, so moving it below them would change the notes that follow.
                if (step == 7 && bar % 2 == 1) continue;
                // Rests about one step in three when gentle, otherwise one in five; the first step
                // of a bar can rest too.
                if (Next(gentle ? 3 : 5) == 0) continue;
                var degree = step == 0 ? 0 : Pentatonic[Next(Pentatonic.Length)];
                // Counted from the tune's root, not the bar's chord, so the melody keeps its range
                // while the chords move: root 60 gives notes 72 to 88.
                var note = root + 12 + degree;
                var len = (step % 2 == 0 ? beat * 0.45f : beat * 0.35f);
                s.Tone(t, len, Synth.NoteHz(note), gentle ? 0.14f : 0.16f, Wave.Triangle, 0.01f, 0.12f);
                s.Chime(t, Synth.NoteHz(note + 12), 0.035f, 0.2f);
            }
        }
        return s.ToClip(name, MusicPeak);
    }
}
