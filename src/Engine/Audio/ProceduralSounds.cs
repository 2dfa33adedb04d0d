/*
 * Builds every clip in code as arrays of float samples. Tone and Noise make single shaped sounds,
 * Mix and Join combine them, and Arpeggio and Song lay out pitched notes in time, all drawing on
 * the small wave and envelope functions. Synthesize assembles the results into a dictionary, which
 * a Lazy holds from the first read of Clips or Get onwards. Times are in seconds and become sample
 * counts through Rate, so a changed rate alters array lengths but not pitch or tempo.
 */
namespace Halvorn.Engine.Audio;

/// <summary>
/// The game's sounds and music, synthesised at start-up: no sound files ship. Every clip is mono at
/// <see cref="AudioSystem.DefaultSampleRate"/> and the same on every run (fixed noise seeds).
/// </summary>
public static class ProceduralSounds
{
    public const string Click = "click";
    public const string Coin = "coin";
    public const string Shot = "shot";
    public const string Arrow = "arrow";
    public const string Hit = "hit";
    public const string Explosion = "explosion";
    public const string Magic = "magic";
    public const string Summon = "summon";
    public const string Swords = "swords";
    public const string LevelUp = "level_up";
    public const string Win = "win";
    public const string Defeat = "defeat";
    public const string MainMusic = "music_main";
    public const string BattleMusic = "music_battle";

    /// <summary>
    /// These arrays only list keys. A name added here also needs an Add call in Synthesize, or Get
    /// throws for it.
    /// </summary>
    public static readonly string[] SoundNames = { Click, Coin, Shot, Arrow, Hit, Explosion, Magic, Summon, Swords, LevelUp, Win, Defeat };
    public static readonly string[] MusicNames = { MainMusic, BattleMusic };

    /// <summary>
    /// Lazy runs Synthesize once even if several threads ask first, and an exception thrown there
    /// is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> All = new(Synthesize);

    /// <summary>Every clip by name, made on first use.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips => All.Value;

    public static AudioClip Get(string name) =>
        Clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no procedural sound '{name}'");

    private const int Rate = AudioSystem.DefaultSampleRate;

    internal static IReadOnlyDictionary<string, AudioClip> Synthesize()
    {
        var d = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        // Assigning through the indexer means a repeated name replaces the earlier clip instead of
        // throwing.
        void Add(string name, float[] s) => d[name] = new AudioClip(name, Rate, (ReadOnlySpan<float>)s);
        Add(Click, Tone(0.045f, t => Square(1400f, t) * 0.5f, Decay(60f)));
        // Both tones have already been faded to zero at their ends, so the pitch jump at the seam
        // makes no click.
        Add(Coin, Join(Tone(0.07f, t => Square(988f, t) * 0.35f, Decay(10f)), Tone(0.22f, t => Square(1319f, t) * 0.35f, Decay(12f))));
        Add(Shot, Mix(Noise(0.14f, 11, Decay(28f), 0.6f), Tone(0.14f, t => Sine(Sweep(180f, 60f, t / 0.14f), t) * 0.7f, Decay(22f))));
        Add(Arrow, Noise(0.2f, 12, t => MathF.Sin(MathF.PI * t / 0.2f), 0.35f, smooth: 0.85f));
        Add(Hit, Mix(Tone(0.12f, t => Sine(Sweep(140f, 50f, t / 0.12f), t), Decay(30f)), Noise(0.06f, 13, Decay(50f), 0.4f)));
        Add(Explosion, Mix(Noise(0.8f, 14, Decay(5f), 0.9f, smooth: 0.92f), Tone(0.6f, t => Sine(Sweep(90f, 30f, t / 0.6f), t) * 0.8f, Decay(6f))));
        Add(Magic, Tone(0.45f, t => (Sine(Sweep(500f, 1200f, t / 0.45f) * (1f + 0.02f * MathF.Sin(t * 40f)), t) + 0.3f * Sine(2400f, t)) * 0.4f, Env(0.05f, 0.45f)));
        Add(Summon, Tone(0.6f, t => (Saw(Sweep(300f, 90f, t / 0.6f), t) * 0.3f + Sine(Sweep(150f, 45f, t / 0.6f), t) * 0.4f), Env(0.08f, 0.6f)));
        Add(Swords, Tone(0.35f, t => (Sine(1870f, t) + 0.7f * Sine(2630f, t) + 0.5f * Sine(3910f, t)) * 0.25f, Decay(14f)));
        Add(LevelUp, Arpeggio(new[] { 60, 64, 67, 72 }, 0.09f, 0.25f, Square, 0.3f));
        Add(Win, Arpeggio(new[] { 60, 64, 67, 72, 76, 79 }, 0.12f, 0.5f, Triangle, 0.45f));
        Add(Defeat, Arpeggio(new[] { 67, 63, 60, 55 }, 0.2f, 0.5f, Triangle, 0.45f));
        Add(MainMusic, Song(bpm: 96, melody: "E5 - G5 A5 | G5 - E5 D5 | C5 - D5 E5 | D5 - - - | E5 - G5 A5 | B5 - A5 G5 | A5 G5 E5 D5 | C5 - - -",
            bass: "C3 G3 | G2 D3 | A2 E3 | G2 D3 | C3 G3 | E3 B3 | F2 C3 | C3 G3", lead: Triangle, leadGain: 0.22f, drums: false));
        Add(BattleMusic, Song(bpm: 132, melody: "A4 A4 C5 A4 | E5 - D5 C5 | A4 A4 C5 E5 | G5 - E5 - | F5 F5 E5 D5 | E5 - C5 A4 | B4 C5 D5 B4 | A4 - - -",
            bass: "A2 A2 | A2 E2 | A2 A2 | C3 G2 | F2 F2 | C3 A2 | G2 G2 | A2 E2", lead: Square, leadGain: 0.14f, drums: true));
        return d;
    }

    // ---- building blocks ----

    private static float Sine(float f, float t) => MathF.Sin(MathF.Tau * f * t);
    /// <summary>
    /// The remainder of f * t is the position within one cycle, from 0 up to 1 for times that are
    /// not negative; the first half gives 1 and the second -1.
    /// </summary>
    private static float Square(float f, float t) => (f * t) % 1f < 0.5f ? 1f : -1f;
    private static float Saw(float f, float t) => 2f * ((f * t) % 1f) - 1f;
    /// <summary>
    /// Starts at its peak: p = 0 gives 1, p = 0.5 gives -1. A note using it therefore needs an
    /// attack ramp to begin at silence.
    /// </summary>
    private static float Triangle(float f, float t) { float p = (f * t) % 1f; return 4f * MathF.Abs(p - 0.5f) - 1f; }
    /// <summary>
    /// Moves by equal ratios, not equal steps: from 180 to 60, halfway is about 104 rather than
    /// 120. Both ends must be above zero.
    /// </summary>
    private static float Sweep(float from, float to, float p) => from * MathF.Pow(to / from, Math.Clamp(p, 0f, 1f));
    private static Func<float, float> Decay(float rate) => t => MathF.Exp(-rate * t);
    /// <summary>
    /// Rises to 1 at attack, then falls in a straight line to 0 at length, which must be greater
    /// than attack. Env(0.05, 0.45) gives 0.5 at 0.25 s.
    /// </summary>
    private static Func<float, float> Env(float attack, float length) => t => t < attack ? t / attack : MathF.Max(0f, 1f - (t - attack) / (length - attack));
    /// <summary>
    /// Note 69 is 440 Hz and each 12 notes double the frequency, so note 60 is about 261.6 Hz.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    // Phase is taken from the time since the start of the clip, which keeps the sweeps continuous enough for effects.
    private static float[] Tone(float seconds, Func<float, float> wave, Func<float, float> envelope)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) { float t = i / (float)Rate; s[i] = wave(t) * envelope(t); }
        Fade(s);
        return s;
    }

    private static float[] Noise(float seconds, uint seed, Func<float, float> envelope, float gain, float smooth = 0f)
    {
        var s = new float[(int)(seconds * Rate)];
        // Xorshift can't leave zero, so the added 1 keeps a seed of 0 usable. The multiplication
        // wraps and spreads neighbouring seeds apart.
        uint x = seed * 2654435761u + 1u;
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            // The top 24 bits, 0 to 16777215, are scaled to -1 to 1.
            float white = (x >> 8) * (2f / 16777215f) - 1f;
            // A low-pass filter: a higher smooth keeps more of the previous value and sounds
            // duller. The factor 3 makes up for lost loudness and can pass 1, hence the clamp
            // below. At 0.92 each new sample weighs 0.24.
            y = smooth > 0f ? y * smooth + white * (1f - smooth) * 3f : white;
            s[i] = Math.Clamp(y, -1f, 1f) * envelope(i / (float)Rate) * gain;
        }
        Fade(s);
        return s;
    }

    private static float[] Mix(float[] a, float[] b)
    {
        var s = new float[Math.Max(a.Length, b.Length)];
        // The shorter array counts as silence past its end.
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp((i < a.Length ? a[i] : 0f) + (i < b.Length ? b[i] : 0f), -1f, 1f);
        return s;
    }

    private static float[] Join(float[] a, float[] b) => a.Concat(b).ToArray();

    private static float[] Arpeggio(int[] notes, float step, float tail, Func<float, float, float> wave, float gain)
    {
        var s = new float[(int)((step * notes.Length + tail) * Rate)];
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * step * Rate);
            float f = Midi(notes[n]);
            // Notes ring 1.6 steps and so overlap the next one, which is why samples are added
            // below. The last note lasts through the tail.
            float len = n == notes.Length - 1 ? step + tail : step * 1.6f;
            for (int i = 0; i < (int)(len * Rate) && start + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                // Decay is relative to the note's length, reaching about 0.018 at its end; the
                // attack takes 2.5 ms.
                s[start + i] += wave(f, t) * gain * MathF.Exp(-4f * t / len) * MathF.Min(1f, t * 400f);
            }
        }
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        Fade(s);
        return s;
    }

    // A loop of bars: the melody has four steps a bar ("-" holds the note), the bass two; notes like "C5", "F#3".
    private static float[] Song(int bpm, string melody, string bass, Func<float, float, float> lead, float leadGain, bool drums)
    {
        var bars = melody.Split('|', StringSplitOptions.TrimEntries);
        var bassBars = bass.Split('|', StringSplitOptions.TrimEntries);
        float beat = 60f / bpm;
        // Eight bars at 96 bpm are 32 beats of 0.625 s: 20 s, or 441000 samples.
        int total = (int)(bars.Length * 4 * beat * Rate);
        var s = new float[total];
        void Note(float at, float length, float f, Func<float, float, float> wave, float gain)
        {
            int start = (int)(at * Rate), n = (int)(length * Rate);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                // A 5 ms attack, a 25 ms release ending near zero, and between them a level
                // sinking from 1 towards 0.6.
                float env = MathF.Min(1f, t * 200f) * MathF.Min(1f, (length - t) * 40f) * (0.6f + 0.4f * MathF.Exp(-3f * t));
                // A note running past the end wraps round to the start, so its tail is heard when
                // the loop repeats.
                s[(start + i) % total] += wave(f, t) * gain * env;
            }
        }
        for (int b = 0; b < bars.Length; b++)
        {
            var steps = bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int k = 0; k < steps.Length; k++)
            {
                if (steps[k] == "-") continue;
                // Counts only dashes in the same bar, so a bar that opens with "-" starts with a
                // rest. "D5 - - -" holds for four beats.
                int hold = 1;
                while (k + hold < steps.Length && steps[k + hold] == "-") hold++;
                Note((b * 4 + k) * beat, hold * beat * 0.95f, Midi(ParseNote(steps[k])), lead, leadGain);
            }
            // A bass line with fewer bars than the melody repeats from its first bar.
            var bassSteps = bassBars[b % bassBars.Length].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int k = 0; k < bassSteps.Length; k++)
                Note((b * 4 + k * 2) * beat, 2 * beat * 0.9f, Midi(ParseNote(bassSteps[k])), Triangle, 0.3f);
            if (drums)
            {
                for (int k = 0; k < 4; k++)
                {
                    float at = (b * 4 + k) * beat;
                    // The drum waves ignore the frequency passed to Note and bring their own
                    // decay, which multiplies Note's envelope.
                    Note(at, 0.12f, 55f, (f, t) => Sine(Sweep(120f, 45f, t / 0.12f), t) * MathF.Exp(-25f * t), 0.5f);
                    if (k % 2 == 1) Note(at, 0.08f, 0f, (_, t) => Hash(t) * MathF.Exp(-40f * t), 0.18f);
                }
            }
        }
        // There is no Fade here, as it would leave a dip where the loop joins; the note envelopes
        // already begin and end quietly.
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return s;
    }

    private static float Hash(float t)
    {
        // Noise computed from time alone, because a wave function keeps no state. Neighbouring
        // samples are about 44 apart after scaling, so they hash different integers.
        uint x = (uint)(t * 977777f) * 747796405u + 2891336453u;
        x ^= x >> 15; x *= 2246822519u; x ^= x >> 13;
        return (x >> 8) * (2f / 16777215f) - 1f;
    }

    private static int ParseNote(string n)
    {
        // Semitones above C, indexed from A. The octave number changes at C, so A and B have the
        // largest offsets.
        int[] offsets = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G
        int i = 0;
        int note = offsets[char.ToUpperInvariant(n[i++]) - 'A'];
        if (n[i] == '#') { note++; i++; }
        else if (n[i] == 'b') { note--; i++; }
        int octave = n[i] - '0';
        // "A4" gives 12 * 5 + 9 = 69, and "F#3" gives 12 * 4 + 6 = 54. The octave is a single
        // digit.
        return 12 * (octave + 1) + note;
    }

    // A few milliseconds of fade at both ends, so no clip starts or stops with a click.
    private static void Fade(float[] s)
    {
        // At most 55 samples, and never more than half the array, so the two ramps can't overlap.
        // With fewer than two samples n is 0 and the loop, with its division, is skipped.
        int n = Math.Min(s.Length / 2, Rate / 400);
        for (int i = 0; i < n; i++)
        {
            float f = i / (float)n;
            s[i] *= f;
            s[^(i + 1)] *= f;
        }
    }
}
