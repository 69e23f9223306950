namespace ScoopNest.Art.Sound;

/// <summary>
/// A tiny sequencer: bars of sixteen steps at a tempo, with swing, note strings ("C#5:4 -:2 E5:2") and drum patterns
/// ("x...x..."), rendered into a mix that is a little longer than the loop so tails can be folded back.
/// </summary>
public sealed class Song
{
    /// <summary>Sections a score renders in: fixed, so the loop is the same on any machine.</summary>
    public const int ScoreSections = 6;

    public float Bpm { get; }
    public int Bars { get; }
    public float Swing { get; init; }
    public Mix Mix { get; }

    public Song(float bpm, int bars, float tailSeconds = 3f)
    {
        Bpm = bpm;
        Bars = bars;
        // a loop's score is long: its voices are rendered in sections side by side
        Mix = new Mix(Length + tailSeconds, ScoreSections);
    }

    public float StepSeconds => 60f / Bpm / 4f;
    public float Length => Bars * 16 * StepSeconds;
    public int LoopFrames => (int)MathF.Round(Length * Synth.Rate);

    /// <summary>Time of a step; odd eighth-note offbeats are pushed late by the swing amount.</summary>
    public float Time(int bar, float step)
    {
        float t = (bar * 16 + step) * StepSeconds;
        if (Swing > 0 && (int)step % 4 == 2 && step == MathF.Floor(step)) t += Swing * StepSeconds;
        return t;
    }

    /// <summary>Calls <paramref name="hit"/> for every 'x' (full) or 'o' (soft) of a 16-step pattern in every bar.</summary>
    public void Drums(string pattern, Action<float, float> hit, int fromBar = 0, int toBar = -1)
    {
        if (toBar < 0) toBar = Bars;
        for (int bar = fromBar; bar < toBar; bar++)
        for (int s = 0; s < pattern.Length && s < 16; s++)
        {
            if (pattern[s] == 'x') hit(Time(bar, s), 1f);
            else if (pattern[s] == 'o') hit(Time(bar, s), 0.55f);
        }
    }

    /// <summary>Plays a melody given as "note:steps" tokens from <paramref name="startBar"/>; "-" is a rest.</summary>
    public void Melody(string notes, int startBar, Action<float, float, float> play)
    {
        float step = 0;
        foreach (var token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string name = token[..colon];
            float steps = float.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            if (name != "-")
            {
                int bar = startBar + (int)(step / 16);
                float t = Time(bar, step % 16);
                play(t, steps * StepSeconds, Note(name));
            }
            step += steps;
        }
    }

    /// <summary>"C4" → 60, "F#5" → 78, "Bb3" → 58.</summary>
    public static float Note(string name)
    {
        int[] semis = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G
        int i = 0;
        int semi = semis[char.ToUpperInvariant(name[i++]) - 'A'];
        if (i < name.Length && name[i] == '#') { semi++; i++; }
        else if (i < name.Length && name[i] == 'b') { semi--; i++; }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semi;
    }

    /// <summary>Chord tones of a chord name: "C", "Am", "G7", "Dm7", "Cmaj7", "A7" (root in octave 3).</summary>
    public static float[] Chord(string name)
    {
        int len = name.Length > 1 && (name[1] == '#' || name[1] == 'b') ? 2 : 1;
        float root = Note(name[..len] + "3");
        string kind = name[len..];
        int[] iv = kind switch
        {
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "m7" => new[] { 0, 3, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "sus" => new[] { 0, 5, 7 },
            _ => new[] { 0, 4, 7 },
        };
        return iv.Select(x => root + x).ToArray();
    }

    private float _reverbWet, _roomSize = 0.8f;

    /// <summary>Sets how the loop is finished (see <see cref="Finish"/>); the score is written, not yet rendered.</summary>
    public Song MasteredWith(float reverbWet, float roomSize = 0.8f)
    {
        _reverbWet = reverbWet;
        _roomSize = roomSize;
        return this;
    }

    /// <summary>Renders what is left of the score and makes the loop of it.</summary>
    public float[] Finish() => Master.Loop(Mix, LoopFrames, _reverbWet, _roomSize);
}
