using System.Runtime.CompilerServices;
using ScoopNest.Art.Baking;
using static ScoopNest.Art.Sound.Instruments;
using static ScoopNest.Art.Sound.Synth;

namespace ScoopNest.Art.Sound;

/// <summary>
/// The named sound effects, registered as Sound/&lt;name&gt; (stereo, 44100 Hz, peaks at most −8 dBFS), each levelled
/// by how loud it sounds for its part in the game, against music that averages about −10 LUFS.
/// </summary>
public sealed class EffectPainter : IPartedPainter
{
    public string Id => "sfx";
    public int Version => 6;
    public float Cost => 170f;

    /// <summary>Loudest 400 ms of an effect, in LUFS, by its part; the fuse sits under the fever music, not on it.</summary>
    public const float Event = -8f, Feedback = -10f, Interface = -12f, Ambience = -15f, Fuse = Ambience - 12f;

    public void Paint(ArtSink sink) => Plan().RunAll(sink);

    /// <summary>Each effect is a part of its own (weighed by its length); the finish adds them in their order.</summary>
    public PaintPlan Plan()
    {
        var made = new float[Effects.Length][];
        var parts = new Action[Effects.Length];
        var weights = new float[Effects.Length];
        for (int i = 0; i < Effects.Length; i++)
        {
            int index = i;
            var (_, seconds, wet, level, render) = Effects[i];
            weights[i] = seconds;
            parts[i] = () =>
            {
                var mix = new Mix(seconds);
                render(mix);
                made[index] = Master.OneShot(mix, wet, level);
            };
        }
        return new PaintPlan(parts, weights, sink =>
        {
            for (int i = 0; i < Effects.Length; i++) sink.Add(new BakedSound("Sound/" + Effects[i].Name, made[i], 2, Rate));
        }, 0.05f);
    }

    /// <summary>The level each effect is made to, by name.</summary>
    public static float LevelOf(string name)
    {
        foreach (var e in Effects) if (e.Name == name) return e.Level;
        throw new ArgumentException($"no effect named {name}", nameof(name));
    }

    private static float N(string note) => Song.Note(note);

    private static readonly (string Name, float Seconds, float Wet, float Level, Action<Mix> Render)[] Effects =
    {
        // Heart: a quick rising sparkle of bells.
        ("gsp_3", 0.9f, 0.25f, Feedback, m =>
        {
            string[] notes = { "C6", "E6", "G6", "C7", "E7" };
            for (int i = 0; i < notes.Length; i++) Bell(m, i * 0.045f, N(notes[i]), 0.5f, -0.4f + i * 0.2f, 0.25f);
            Pad(m, 0, 0.25f, N("C5"), 0.25f, 0, 3000);
        }),
        // Coin: the two-note chime every arcade player knows the meaning of.
        ("gsp_4", 0.45f, 0.12f, Feedback, m =>
        {
            Lead(m, 0, 0.06f, N("B5"), 0.5f, 0, 0.5f);
            Lead(m, 0.06f, 0.3f, N("E6"), 0.5f, 0, 0.5f);
            Bell(m, 0.06f, N("E7"), 0.25f, 0.2f, 0.12f);
        }),
        // Achievement: a brass fanfare with a cymbal swell and a sparkle on top.
        ("gsp_6", 1.9f, 0.3f, Event, m =>
        {
            (float t, float d, string[] ch)[] hits =
            {
                (0f, 0.12f, new[] { "G4", "C5", "E5" }), (0.15f, 0.12f, new[] { "G4", "C5", "E5" }), (0.3f, 0.12f, new[] { "G4", "C5", "E5" }),
                (0.45f, 0.9f, new[] { "C5", "E5", "G5", "C6" }),
            };
            foreach (var (t, d, ch) in hits) foreach (var n in ch) Brass(m, t, d, N(n), 0.22f, (N(n) - 66) / 20f);
            Kick(m, 0.45f, 0.5f); Hat(m, 0.45f, 0.3f, true);
            for (int i = 0; i < 6; i++) Bell(m, 0.5f + i * 0.06f, N(new[] { "C7", "G6", "E7", "C7", "G7", "E7" }[i]), 0.14f, -0.5f + i * 0.2f, 0.3f);
        }),
        // Game over: a droopy descending horn with a wobble at the end.
        ("gsp_7", 2.2f, 0.25f, Event, m =>
        {
            string[] notes = { "G4", "F#4", "F4" };
            for (int i = 0; i < 3; i++) { Brass(m, i * 0.36f, 0.3f, N(notes[i]), 0.4f); Brass(m, i * 0.36f, 0.3f, N(notes[i]) - 12, 0.2f); }
            float phase = 0; var f = new Svf();
            m.Voice(1.08f, 1.1f, 0, 0.45f, [MethodImpl(Hot)] (float x) =>
            {
                float hz = MidiToHz(N("E4") - 0.6f * x) * (1f + 0.025f * Sine(6f * x) * Math.Min(1f, x * 3));
                phase += hz * Dt;
                float env = Adsr(x, 0.9f, 0.03f, 0.2f, 0.8f, 0.2f);
                f.Process(Saw(phase, hz * Dt), 500 + 1800 * env, 1f);
                return f.Low * env;
            });
        }),
        // Fever tap and reveal pop: a bright bubble pop.
        ("gsp_10", 0.25f, 0.1f, Feedback, m =>
        {
            float phase = 0;
            m.Voice(0, 0.16f, 0, 0.8f, [MethodImpl(Hot)] (float x) => { phase += (500f + 2200f * x / 0.16f) * Dt; return Sine(phase) * Perc(x, 0.002f, 0.04f); });
            var n = new Noise(3); var f = new Svf();
            m.Voice(0, 0.03f, 0, 0.35f, [MethodImpl(Hot)] (float x) => { f.Process(n.Next(), 5000, 1f); return f.Band * Perc(x, 0.0005f, 0.008f); });
        }),
        // Reveal sparkle: a shimmering glissando of high bells.
        ("gsp_11", 1.4f, 0.35f, Event, m =>
        {
            string[] notes = { "C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7", "G7", "A7", "C8" };
            for (int i = 0; i < notes.Length; i++) Bell(m, i * 0.05f, N(notes[i]), 0.22f, MathF.Sin(i * 1.7f) * 0.6f, 0.35f);
            for (int i = 0; i < 4; i++) Bell(m, 0.6f + i * 0.09f, N(notes[notes.Length - 1 - i * 2]), 0.12f, (i % 2 == 0 ? 0.5f : -0.5f), 0.3f);
        }),
        // Countdown tick and pick-up: a crisp wood tick with a sine blip.
        ("gsp_14", 0.18f, 0.08f, Interface, m =>
        {
            WoodBlock(m, 0, 1250, 0.7f);
            float phase = 0;
            m.Voice(0, 0.1f, 0, 0.3f, [MethodImpl(Hot)] (float x) => { phase += 1900f * Dt; return Sine(phase) * Perc(x, 0.001f, 0.025f); });
        }),
        // Page: a soft paper swish (noise through a sweeping band-pass).
        ("mnp_2", 0.35f, 0.05f, Interface, m =>
        {
            var n = new Noise(21); var f = new Svf();
            m.Voice(0, 0.3f, 0, 0.9f, [MethodImpl(Hot)] (float x) =>
            {
                f.Process(n.Next(), 800 + 5000 * (x / 0.3f), 1.6f);
                float env = MathF.Sin(MathF.PI * Math.Min(1f, x / 0.3f));
                return f.Band * env * env;
            });
        }),
        // Confirm: two bright bells stepping up a fifth.
        ("mnp_3", 0.6f, 0.15f, Interface, m =>
        {
            Bell(m, 0, N("E6"), 0.5f, -0.1f, 0.18f);
            Bell(m, 0.08f, N("B6"), 0.5f, 0.1f, 0.25f);
            Marimba(m, 0, N("E5"), 0.3f);
        }),
        // Button: a short soft pop.
        ("mnp_5", 0.12f, 0.05f, Interface, m =>
        {
            float phase = 0;
            m.Voice(0, 0.09f, 0, 0.8f, [MethodImpl(Hot)] (float x) => { phase += (620f + 500f * x / 0.09f) * Dt; return Triangle(phase) * Perc(x, 0.001f, 0.022f); });
        }),
        // Back, close and bounce: a springy "boing" falling in pitch.
        ("mnp_6", 0.4f, 0.08f, Interface, m =>
        {
            float phase = 0;
            m.Voice(0, 0.36f, 0, 0.7f, [MethodImpl(Hot)] (float x) =>
            {
                float hz = 240f + 520f * MathF.Exp(-x / 0.07f);
                hz *= 1f + 0.08f * Sine(18f * x) * MathF.Exp(-x / 0.2f);
                phase += hz * Dt;
                return (Sine(phase) + 0.25f * Triangle(phase * 2)) * Perc(x, 0.002f, 0.1f);
            });
        }),
        // Burning fuse: a soft, low-passed sputter with warm crackles, even over its length so it can repeat. Kept
        // under 3 kHz: it lies beneath the fever music's bright arpeggios instead of washing over them.
        ("feverTimeFuse", 3f, 0.05f, Fuse, m =>
        {
            var n = new Noise(99); var f1 = new Svf(); var f2 = new Svf(); var rnd = new Random(5);
            m.Voice(0, 3f, 0, 0.35f, [MethodImpl(Hot)] (float x) =>
            {
                float cutoff = 1400 + 400 * Sine(x * 7.3f);
                f1.Process(n.Next(), cutoff, 0.7f);
                f2.Process(f1.Low, cutoff, 0.7f);
                float wobble = 0.7f + 0.3f * Sine(x * 11f) * Sine(x * 3.1f);
                return f2.Low * wobble * Math.Min(1f, x / 0.05f) * Math.Min(1f, (3f - x) / 0.05f);
            });
            for (int i = 0; i < 70; i++)
            {
                float t = (float)rnd.NextDouble() * 2.9f;
                var cn = new Noise((uint)i + 7); var cf = new Svf();
                m.Voice(t, 0.02f, (float)rnd.NextDouble() - 0.5f, 0.3f + 0.5f * (float)rnd.NextDouble(), [MethodImpl(Hot)] (float x) => { cf.Process(cn.Next(), 1200, 1.2f); return cf.Band * Perc(x, 0.0003f, 0.004f); });
            }
        }),
        // Scoop plop: a soft, round thump with a wet tail, pleasant to hear hundreds of times.
        ("playCat", 0.3f, 0.06f, Feedback, m =>
        {
            float phase = 0;
            m.Voice(0, 0.22f, 0, 0.9f, [MethodImpl(Hot)] (float x) =>
            {
                phase += (130f + 320f * MathF.Exp(-x / 0.025f)) * Dt;
                return Sine(phase) * Perc(x, 0.002f, 0.06f);
            });
            var n = new Noise(5); var f = new Svf();
            m.Voice(0, 0.08f, 0, 0.3f, [MethodImpl(Hot)] (float x) => { f.Process(n.Next(), 900, 1f); return f.Low * Perc(x, 0.001f, 0.02f); });
            float p2 = 0;
            m.Voice(0.035f, 0.1f, 0, 0.25f, [MethodImpl(Hot)] (float x) => { p2 += (700f + 900f * x / 0.1f) * Dt; return Sine(p2) * Perc(x, 0.003f, 0.025f); });
        }),
        // Start whistle: two referee blows, short then long, with a pea trill and breath.
        ("startWhistle", 1.1f, 0.15f, Event, m =>
        {
            foreach (var (t, d) in new[] { (0f, 0.18f), (0.28f, 0.6f) })
            {
                float phase = 0; var n = new Noise((uint)(t * 100 + 1)); var f = new Svf();
                m.Voice(t, d + 0.05f, 0, 0.5f, [MethodImpl(Hot)] (float x) =>
                {
                    float hz = 2350f * (1f + 0.03f * Sine(28f * x));
                    phase += hz * Dt;
                    f.Process(n.Next(), hz, 4f);
                    float env = Adsr(x, d, 0.015f, 0.05f, 0.85f, 0.04f);
                    return (Sine(phase) * 0.8f + f.Band * 0.6f) * env;
                });
            }
        }),
        // A happy meow: a voiced source gliding up and down through moving vowel formants ("mi-a-ow").
        ("cat_yes", 0.75f, 0.12f, Event, m =>
        {
            float phase = 0; var f1 = new Svf(); var f2 = new Svf(); var f3 = new Svf();
            const float len = 0.62f;
            m.Voice(0, len, 0, 0.9f, [MethodImpl(Hot)] (float x) =>
            {
                float u = x / len;
                float pitch = 620f + 420f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.25f)) - 180f * u;
                pitch *= 1f + 0.02f * Sine(7f * x);
                phase += pitch * Dt;
                float src = Saw(phase, pitch * Dt) * 0.6f + Sine(phase) * 0.4f;
                // i → a → u: first formant rises then falls, the second falls.
                float fa = 350f + 700f * MathF.Sin(MathF.PI * Math.Min(1f, u * 1.4f)) * (1f - 0.4f * u);
                float fb = 2300f - 1500f * u;
                f1.Process(src, fa, 5f); f2.Process(src, fb, 6f); f3.Process(src, 3200, 4f);
                float env = Math.Min(1f, x / 0.04f) * Math.Min(1f, (len - x) / 0.15f);
                return (f1.Band * 1.2f + f2.Band * 0.7f + f3.Band * 0.2f) * env;
            });
        }),
        // Gacha jingle: a drum roll under a rising music-box run, a crash and a happy chord.
        ("random", 2.2f, 0.3f, Event, m =>
        {
            for (int i = 0; i < 14; i++) Snare(m, i * 0.06f, 0.12f + i * 0.02f, (uint)i + 1);
            string[] run = { "C5", "E5", "G5", "C6", "E6", "G6", "C7" };
            for (int i = 0; i < run.Length; i++) Bell(m, i * 0.11f, N(run[i]), 0.28f, -0.5f + i * 0.16f, 0.3f);
            Kick(m, 0.85f, 0.6f); Hat(m, 0.85f, 0.4f, true);
            foreach (var n in new[] { "C5", "E5", "G5", "C6" }) { Bell(m, 0.85f, N(n) + 12, 0.18f, 0, 0.6f); Brass(m, 0.85f, 0.6f, N(n), 0.14f); }
        }),
    };
}
