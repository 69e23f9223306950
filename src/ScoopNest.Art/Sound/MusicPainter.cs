/*
 * Composes five stereo music loops as step-sequenced scores and bakes each into a sound. Every
 * painter holds one compose function, which builds its own Song, writes notes and drum hits into
 * that song's Mix through the Instruments calls, and returns it with its reverb settings. Plan
 * runs the composer, turns the mix's sections into separately runnable parts, and leaves
 * Song.Finish to a last step that makes the loop and hands it to the sink. Pitches are MIDI
 * numbers throughout, with chord tones rooted in octave 3, so the composers shift them by
 * multiples of 12 to place each instrument.
 */
using ScoopNest.Art.Baking;
using static ScoopNest.Art.Sound.Instruments;

namespace ScoopNest.Art.Sound;

/// <summary>One music loop, registered as Sound/&lt;name&gt;: a stereo loop that repeats without a seam.</summary>
public sealed class MusicPainter : IPartedPainter
{
    private readonly string _name;
    private readonly Func<Song> _compose;
    private readonly int _version;
    private readonly float _cost;

    private MusicPainter(string name, int version, float cost, Func<Song> compose) { _name = name; _version = version; _cost = cost; _compose = compose; }

    public string Id => "music/" + _name;
    public int Version => _version;
    public float Cost => _cost;

    /// <summary>
    /// Takes the same route as a caller that schedules the plan's parts itself, so both ways run
    /// the same score and finish.
    /// </summary>
    public void Paint(ArtSink sink) => Plan().RunAll(sink);

    /// <summary>The score written; its stretches of time are the parts, the reverb, the loop's wrap and levelling the finish.</summary>
    public PaintPlan Plan()
    {
        // Each plan composes a new Song, so two plans of one painter never write into the same
        // mix.
        var song = _compose();
        var sections = song.Mix.TakeSections();
        var parts = new Action[sections.Count];
        var weights = new float[sections.Count];
        // A section's frame count is its weight, so a longer stretch of time counts for more of
        // the work.
        for (int i = 0; i < parts.Length; i++) (parts[i], weights[i]) = (sections[i].Render, sections[i].Frames);
        // The lambda keeps the song alive until the parts are done; Finish then works on the mix
        // those parts rendered into. The 2 is the channel count of the interleaved result.
        return new PaintPlan(parts, weights, sink => sink.Add(new BakedSound("Sound/" + _name, song.Finish(), 2, Synth.Rate)), FinishShare);
    }

    /// <summary>About the finish's share of a loop's CPU (reverb, wrap, levelling, packing), as measured.</summary>
    private const float FinishShare = 0.25f;

    /// <summary>
    /// The name forms both the id and the "Sound/" path. SoundMgr lists the same five names and has
    /// its fields filled by that path, so a rename must be made in both places.
    /// </summary>
    public static IEnumerable<MusicPainter> All() => new[]
    {
        new MusicPainter("mainBgm", 3, 430, Main),
        new MusicPainter("cityBgm", 3, 340, City),
        new MusicPainter("jungleBgm", 3, 210, Jungle),
        new MusicPainter("seaBgm", 3, 150, Sea),
        new MusicPainter("feverTime", 3, 300, Fever),
    };

    /// <summary>
    /// Plays a chord pattern in every bar. In the rhythm, 'x' strikes the chord, each '=' after it
    /// holds it one step longer, and anything else is silence. The string needs at least 16
    /// characters, because all 16 steps are read by index.
    /// </summary>
    private static void Comp(Song s, string[] chords, string rhythm, Action<float, float, float, int> play)
    {
        for (int bar = 0; bar < s.Bars; bar++)
        {
            // The chord list wraps, so a list shorter than the song repeats.
            var tones = Song.Chord(chords[bar % chords.Length]);
            for (int st = 0; st < 16; st++)
            {
                // An '=' is skipped here too, since the 'x' before it has already counted it.
                if (rhythm[st] != 'x') continue;
                // Counts the held steps, stopping at the bar's end, so no chord is tied into the
                // next bar. At 100 bpm a step is 0.15 s, so "x=" gives a length of 2 and 0.3 s.
                int len = 1;
                while (st + len < 16 && rhythm[st + len] == '=') len++;
                // All tones start together; k tells the callback which chord tone it has, which
                // the callers use to spread them across the stereo field.
                for (int k = 0; k < tones.Length; k++) play(s.Time(bar, st), len * s.StepSeconds, tones[k], k);
            }
        }
    }

    /// <summary>Title and home: a bouncy glockenspiel tune over pizzicato chords, 116 bpm, 16 bars.</summary>
    private static Song Main()
    {
        // 16 bars are 256 steps, and the tune's lengths, rests included, add up to exactly that.
        // Keep the sum when editing, or the melody drifts against the chords or runs past the
        // loop.
        var s = new Song(116, 16);
        var m = s.Mix;
        string[] chords = { "C", "Am", "F", "G", "C", "Am", "F", "G", "F", "G", "Em", "Am", "F", "G", "C", "C" };
        const string tune =
            "E5:2 G5:2 C6:4 B5:2 G5:2 E5:4 A5:2 C6:2 E6:4 D6:2 C6:2 A5:4 F5:2 A5:2 C6:4 A5:2 F5:2 A5:2 C6:2 B5:4 D6:4 G5:8 " +
            "E5:2 G5:2 C6:4 D6:2 E6:2 C6:4 A5:2 E6:2 D6:2 C6:2 B5:2 A5:2 E5:4 F5:2 G5:2 A5:2 C6:2 F6:4 E6:4 D6:6 B5:2 G5:8 " +
            "A5:4 C6:2 A5:2 G5:4 F5:4 B5:4 D6:2 B5:2 A5:4 G5:4 G5:2 B5:2 E6:4 D6:2 B5:2 G5:4 A5:4 C6:4 E6:8 " +
            "F6:4 E6:2 D6:2 C6:4 A5:4 B5:2 C6:2 D6:4 G6:4 F6:4 E6:4 D6:2 C6:2 G5:4 E5:4 C6:12 -:4";
        // Each note is doubled an octave lower at about a third of the level. The length d goes
        // unused, so a bell's ring does not follow the written note length.
        s.Melody(tune, 0, (t, d, n) => { Bell(m, t, n, 0.32f, 0.15f, 0.45f); Bell(m, t, n - 12, 0.1f, -0.2f, 0.3f); });
        // Strikes on steps 2, 6, 10 and 14, between the beats. Adding 12 lifts a C chord from 48,
        // 52, 55 to 60, 64, 67, and k places its tones at -0.4, 0 and 0.4.
        Comp(s, chords, "..x...x...x...x.", (t, d, n, k) => Pluck(m, t, n + 12, 0.16f, -0.4f + k * 0.4f, 0.5f, 0.99f));
        for (int bar = 0; bar < s.Bars; bar++)
        {
            // Indexed without wrapping, so the list must hold a chord for every bar. For C the
            // root is 48 - 12 = 36, and the bar's bass runs 36, 43, 48, 43.
            var root = Song.Chord(chords[bar])[0] - 12;
            Bass(m, s.Time(bar, 0), s.StepSeconds * 3, root, 0.5f);
            Bass(m, s.Time(bar, 6), s.StepSeconds * 2, root + 7, 0.4f);
            Bass(m, s.Time(bar, 8), s.StepSeconds * 3, root + 12, 0.42f);
            Bass(m, s.Time(bar, 12), s.StepSeconds * 2, root + 7, 0.38f);
        }
        s.Drums("x.......x.......", (t, g) => Kick(m, t, 0.55f * g));
        s.Drums("....x.......x...", (t, g) => Snare(m, t, 0.35f * g));
        // Drums passes 1 for 'x' and 0.55 for 'o', so the hats alternate between 0.088 and 0.16.
        s.Drums("o.x.o.x.o.x.o.x.", (t, g) => Hat(m, t, 0.16f * g));
        return s.MasteredWith(0.22f);
    }

    /// <summary>City: swung electric piano jazz with a walking bass and brushes, 100 bpm.</summary>
    private static Song City()
    {
        // Time delays steps 2, 6, 10 and 14 by a third of a step, about 50 ms here; odd steps and
        // the beats stay put. Melody, chords and drums all take their times from it, so they swing
        // together.
        var s = new Song(100, 8) { Swing = 0.33f };
        var m = s.Mix;
        string[] chords = { "Dm7", "G7", "Cmaj7", "A7", "Dm7", "G7", "Em7", "A7" };
        const string tune =
            "F5:3 A5:1 C6:4 A5:4 -:4 B5:3 D6:1 F6:4 E6:2 D6:2 -:4 E6:6 D6:2 C6:4 B5:4 C#6:4 A5:4 E5:4 G5:4 " +
            "A5:2 C6:2 D6:2 F6:2 E6:4 D6:4 F6:4 D6:2 B5:2 G5:8 G5:2 B5:2 D6:4 E6:4 B5:4 C#6:4 E6:4 A5:8";
        s.Melody(tune, 0, (t, d, n) => { Bell(m, t, n, 0.22f, 0.25f, 0.7f); Rhodes(m, t, d, n, 0.12f, 0.25f); });
        // These chords all have four tones, which land at -0.3, -0.1, 0.1 and 0.3.
        Comp(s, chords, "x=....x=..x=....", (t, d, n, k) => Rhodes(m, t, d, n + 12, 0.14f, -0.3f + k * 0.2f));
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var tones = Song.Chord(chords[bar]);
            // Root, third, fifth, then a note 10 or 11 semitones above the root, chosen by whether
            // the bar is even or odd. Bar 0, Dm7, walks 38, 41, 45, 48.
            float[] walk = { tones[0] - 12, tones[1] - 12, tones[2] - 12, tones[0] - 12 + (bar % 2 == 0 ? 10 : 11) };
            // One note a beat, held 3.5 of its 4 steps so that neighbours stay apart.
            for (int q = 0; q < 4; q++) Bass(m, s.Time(bar, q * 4), s.StepSeconds * 3.5f, walk[q], 0.45f, 700);
        }
        s.Drums("x.........x.....", (t, g) => Kick(m, t, 0.4f * g));
        s.Drums("....o.......o...", (t, g) => Snare(m, t, 0.22f * g, 19));
        s.Drums("x...x.x.x...x.x.", (t, g) => Hat(m, t, 0.14f * g, false, 0.4f));
        s.Drums("....x.......x...", (t, g) => Clap(m, t, 0.12f * g));
        return s.MasteredWith(0.28f);
    }

    /// <summary>Jungle: marimba arpeggios, hand drums, shaker and a breathy flute, 108 bpm.</summary>
    private static Song Jungle()
    {
        var s = new Song(108, 8);
        var m = s.Mix;
        string[] chords = { "Dm", "C", "Bb", "C", "Dm", "C", "Bb", "A" };
        const string tune =
            "D6:4 F6:2 E6:2 D6:4 A5:4 G5:2 A5:2 C6:4 E6:4 C6:4 D6:4 F6:4 D6:2 C6:2 Bb5:4 C6:8 -:8 " +
            "A5:2 D6:2 F6:2 A6:2 G6:4 F6:4 E6:4 G6:4 E6:4 C6:4 D6:2 F6:2 D6:2 Bb5:2 C6:4 D6:4 C#6:4 E6:4 A5:8";
        s.Melody(tune, 0, (t, d, n) => Flute(m, t, d, n, 0.3f, 0.2f));
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var tones = Song.Chord(chords[bar]);
            // Indexes into the chord's three tones, one entry per step.
            int[] order = { 0, 1, 2, 1, 0, 2, 1, 2, 0, 1, 2, 1, 2, 1, 0, 1 };
            // Tones sit an octave above the chord's own; in the second half of the bar the root
            // jumps one more, which happens at steps 8 and 14. For Dm the root is 62 in the first
            // half and 74 there. Beats are louder, and even and odd steps go to opposite sides.
            for (int st = 0; st < 16; st++)
                Marimba(m, s.Time(bar, st), tones[order[st] % tones.Length] + 12 + (st >= 8 && order[st] == 0 ? 12 : 0), st % 4 == 0 ? 0.28f : 0.18f, st % 2 == 0 ? -0.35f : 0.35f);
            Bass(m, s.Time(bar, 0), s.StepSeconds * 5, tones[0] - 12, 0.5f, 500);
            Bass(m, s.Time(bar, 7), s.StepSeconds * 2, tones[0] - 12, 0.35f, 500);
            Bass(m, s.Time(bar, 10), s.StepSeconds * 4, tones[2] - 12, 0.4f, 500);
        }
        s.Drums("x......x..x.....", (t, g) => Kick(m, t, 0.5f * g));
        s.Drums("..x...x.o.x...xo", (t, g) => Conga(m, t, 220, 0.3f * g, 0.3f));
        s.Drums("....x.......x..x", (t, g) => Conga(m, t, 330, 0.28f * g, -0.3f));
        s.Drums("xoxoxoxoxoxoxoxo", (t, g) => Shaker(m, t, 0.2f * g));
        s.Drums("x.....x.....x...", (t, g) => WoodBlock(m, t, 1400, 0.08f * g, 0.5f));
        return s.MasteredWith(0.25f);
    }

    /// <summary>Sea: strummed ukulele, steel pan melody, rim clicks and a lazy bass, 92 bpm.</summary>
    private static Song Sea()
    {
        var s = new Song(92, 8);
        var m = s.Mix;
        string[] chords = { "F", "C", "Dm", "Bb", "F", "C", "Bb", "C" };
        const string tune =
            "A5:4 C6:4 F6:4 E6:2 C6:2 E6:4 G6:4 E6:4 C6:4 F6:4 E6:2 D6:2 A5:4 D6:4 D6:6 C6:2 Bb5:8 " +
            "C6:2 A5:2 C6:2 F6:2 A6:4 G6:4 G6:4 E6:2 C6:2 E6:4 G6:4 F6:4 D6:4 Bb5:4 D6:4 C6:4 E6:4 G6:4 -:4";
        s.Melody(tune, 0, (t, d, n) => SteelDrum(m, t, d, n, 0.3f, 0.2f));
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var tones = Song.Chord(chords[bar]);
            for (int st = 0; st < 16; st += 2)
            {
                // Strokes on the beat go down, those between go up and softer.
                bool down = st % 4 == 0;
                float t0 = s.Time(bar, st);
                for (int k = 0; k < tones.Length; k++)
                {
                    // An up stroke runs through the tones from the top. For F, a down stroke plays
                    // 65, 69, 72 and an up stroke 72, 69, 65, each tone 12 ms after the last. The
                    // pan follows idx rather than k, so a tone keeps its place in both directions.
                    int idx = down ? k : tones.Length - 1 - k;
                    Pluck(m, t0 + k * 0.012f, tones[idx] + 12, down ? 0.13f : 0.08f, -0.3f + idx * 0.15f, 0.6f, 0.993f);
                }
            }
            Bass(m, s.Time(bar, 0), s.StepSeconds * 6, tones[0] - 12, 0.48f, 450);
            Bass(m, s.Time(bar, 8), s.StepSeconds * 4, tones[2] - 12, 0.4f, 450);
            Bass(m, s.Time(bar, 12), s.StepSeconds * 3, tones[0], 0.3f, 450);
        }
        s.Drums("x.......x.......", (t, g) => Kick(m, t, 0.42f * g));
        s.Drums("....x.......x...", (t, g) => WoodBlock(m, t, 1800, 0.12f * g, -0.2f));
        s.Drums("..o...o...o...oo", (t, g) => Shaker(m, t, 0.2f * g, 0.4f));
        return s.MasteredWith(0.3f, 0.85f);
    }

    /// <summary>Fever: fast, bright, four on the floor with claps, chip arpeggios and a pulse lead, 150 bpm.</summary>
    private static Song Fever()
    {
        var s = new Song(150, 16);
        var m = s.Mix;
        string[] chords = { "C", "G", "Am", "F" };
        const string phrase =
            "C6:2 E6:2 G6:2 E6:2 C7:4 G6:4 B5:2 D6:2 G6:2 D6:2 B6:4 G6:4 A5:2 C6:2 E6:2 C6:2 A6:4 E6:4 F6:2 A6:2 C7:4 A6:2 F6:2 A6:4 " +
            "C6:2 E6:2 G6:2 E6:2 C7:4 G6:4 B5:2 D6:2 G6:2 D6:2 B6:4 G6:4 A5:2 C6:2 E6:2 C6:2 A6:4 E6:4 G6:4 A6:4 B6:4 D7:4";
        // The phrase is 128 steps, or 8 bars, so it is played twice to fill 16; the second pass
        // adds a voice an octave lower.
        s.Melody(phrase, 0, (t, d, n) => Lead(m, t, d, n, 0.2f, 0.1f));
        s.Melody(phrase, 8, (t, d, n) => { Lead(m, t, d, n, 0.18f, 0.15f); Lead(m, t, d, n - 12, 0.1f, -0.15f, 0.5f); });
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var tones = Song.Chord(chords[bar % 4]);
            // Climbs the triad, repeats it an octave higher, then starts over every six steps: for
            // C 72, 76, 79, 84, 88, 91. The count restarts with each bar, which cuts the last
            // group after one note.
            for (int st = 0; st < 16; st++)
                Lead(m, s.Time(bar, st), s.StepSeconds * 0.8f, tones[st % 3] + 24 + (st / 3 % 2) * 12, 0.07f, st % 2 == 0 ? -0.5f : 0.5f, 0.125f);
            // Eighth notes that alternate between the root and its octave: 36, 48, 36, 48 for C.
            for (int st = 0; st < 16; st += 2)
                Bass(m, s.Time(bar, st), s.StepSeconds * 1.6f, tones[0] - 12 + (st % 4 == 2 ? 12 : 0), 0.42f, 1400);
            // Third and fifth are held for the whole bar on opposite sides; the root is left to
            // the bass.
            Pad(m, s.Time(bar, 0), s.StepSeconds * 16, tones[1] + 12, 0.12f, -0.3f, 2200);
            Pad(m, s.Time(bar, 0), s.StepSeconds * 16, tones[2] + 12, 0.12f, 0.3f, 2200);
        }
        s.Drums("x...x...x...x...", (t, g) => Kick(m, t, 0.6f * g));
        s.Drums("....x.......x...", (t, g) => Clap(m, t, 0.32f * g));
        s.Drums("..x...x...x...x.", (t, g) => Hat(m, t, 0.2f * g, true));
        s.Drums("xxxxxxxxxxxxxxxx", (t, g) => Hat(m, t, 0.08f * g, false, -0.4f));
        return s.MasteredWith(0.18f, 0.7f);
    }
}
