/*
 * Renders synthesised instrument notes into a Mix. A method sets up oscillator phases, noise and
 * filters as locals, then hands Mix.Voice a start time, a length, pan, gain and a lambda that
 * returns the sample at x seconds into the note. The lambda advances its captured state by one
 * sample per call, so it has to be called once per frame, in order, by one voice. No state is
 * shared between notes, which lets a Mix with several sections keep the lambdas and render them
 * later on worker threads.
 */
using System.Runtime.CompilerServices;
using static ScoopNest.Art.Sound.Synth;

namespace ScoopNest.Art.Sound;

/// <summary>The band: drums, basses, keys, plucks, bells and leads, each rendered as one voice into a mix.</summary>
public static class Instruments
{
    public static void Kick(Mix m, float t, float gain = 1f)
    {
        // Phases count cycles, not radians: each sample adds frequency times Dt. Summing keeps the
        // wave continuous while the pitch moves, which multiplying x by the current frequency
        // would not.
        float phase = 0;
        m.Voice(t, 0.45f, 0, gain, [MethodImpl(Hot)] (float x) =>
        {
            // Falls from 155 Hz at the hit towards 45 Hz; after 35 ms it is at about 85 Hz.
            float f = 45f + 110f * MathF.Exp(-x / 0.035f);
            phase += f * Dt;
            // The click's 1800 Hz never changes, so it can be computed straight from x without an
            // accumulator.
            return Sine(phase) * Perc(x, 0.002f, 0.16f) + 0.3f * Sine(x * 1800f) * Perc(x, 0.0004f, 0.002f);
        });
    }

    public static void Snare(Mix m, float t, float gain = 1f, uint seed = 7)
    {
        // With the default seed each snare hit has identical noise; pass another seed to vary it.
        var n = new Noise(seed); var f = new Svf(); float phase = 0;
        m.Voice(t, 0.3f, 0.05f, gain, [MethodImpl(Hot)] (float x) =>
        {
            f.Process(n.Next(), 3200, 0.9f);
            phase += 185f * Dt;
            return f.Band * 1.4f * Perc(x, 0.001f, 0.07f) + Sine(phase) * 0.5f * Perc(x, 0.001f, 0.04f);
        });
    }

    public static void Clap(Mix m, float t, float gain = 1f)
    {
        var n = new Noise(11); var f = new Svf();
        m.Voice(t, 0.3f, -0.05f, gain, [MethodImpl(Hot)] (float x) =>
        {
            f.Process(n.Next(), 1400, 2f);
            float env = 0;
            // Three short bursts start at 0, 11 and 22 ms, and the longer tail below at 30 ms.
            // Perc is given negative times until each is due.
            for (int k = 0; k < 3; k++) env += Perc(x - k * 0.011f, 0.001f, 0.008f);
            env += 0.6f * Perc(x - 0.03f, 0.001f, 0.08f);
            return f.Band * 2.2f * env;
        });
    }

    public static void Hat(Mix m, float t, float gain = 1f, bool open = false, float pan = 0.3f)
    {
        // Seeding from the start time in whole milliseconds varies the noise from hit to hit yet
        // repeats it on each render: t = 0.25 gives 253.
        var n = new Noise((uint)(t * 1000) + 3); var f = new Svf();
        m.Voice(t, open ? 0.35f : 0.08f, pan, gain, [MethodImpl(Hot)] (float x) =>
        {
            f.Process(n.Next(), 8000, 0.8f);
            return f.High * Perc(x, 0.001f, open ? 0.12f : 0.022f);
        });
    }

    public static void Shaker(Mix m, float t, float gain = 1f, float pan = -0.35f)
    {
        // The multiplier differs from Hat's, so the two get different noise when struck together:
        // at t = 1 the seeds are 982 and 1003.
        var n = new Noise((uint)(t * 977) + 5); var f = new Svf();
        m.Voice(t, 0.09f, pan, gain, [MethodImpl(Hot)] (float x) =>
        {
            f.Process(n.Next(), 6500, 1.5f);
            // A linear swell over 20 ms, then an exponential decay. Both pieces equal 1 at 0.02 s,
            // so the level doesn't jump where they meet.
            float env = x < 0.02f ? x / 0.02f : MathF.Exp(-(x - 0.02f) / 0.02f);
            return f.Band * env;
        });
    }

    /// <summary>Hand drum: a sine with a quick downward pitch bend and a slap of noise.</summary>
    public static void Conga(Mix m, float t, float hz, float gain = 1f, float pan = 0f)
    {
        float phase = 0; var n = new Noise((uint)(hz * 13)); var f = new Svf();
        m.Voice(t, 0.4f, pan, gain, [MethodImpl(Hot)] (float x) =>
        {
            // Starts at one and a half times hz and settles on it: a 200 Hz drum begins at 300 Hz
            // and is near 237 Hz after 15 ms.
            phase += hz * (1f + 0.5f * MathF.Exp(-x / 0.015f)) * Dt;
            f.Process(n.Next(), 2500, 1f);
            return Sine(phase) * Perc(x, 0.001f, 0.12f) + f.Band * 0.4f * Perc(x, 0.0005f, 0.01f);
        });
    }

    public static void WoodBlock(Mix m, float t, float hz, float gain = 1f, float pan = 0f)
    {
        float p1 = 0, p2 = 0;
        m.Voice(t, 0.12f, pan, gain, [MethodImpl(Hot)] (float x) =>
        {
            p1 += hz * Dt; p2 += hz * 2.76f * Dt;
            return (Sine(p1) + 0.4f * Sine(p2)) * Perc(x, 0.0008f, 0.025f);
        });
    }

    /// <summary>Round bass: sine body plus a filtered saw for definition.</summary>
    public static void Bass(Mix m, float t, float dur, float midi, float gain = 1f, float bright = 900f)
    {
        float hz = MidiToHz(midi), phase = 0; var f = new Svf();
        // The voice outlasts dur because Voice stops at the given length whatever the envelope is
        // doing; the extra 0.12 s leaves room for Adsr's 0.08 s release.
        m.Voice(t, dur + 0.12f, 0, gain, [MethodImpl(Hot)] (float x) =>
        {
            phase += hz * Dt;
            // The cutoff slides from 1.4 to 0.6 times bright, 1260 down to 540 Hz by default, so
            // the attack is the brightest part.
            f.Process(Saw(phase, hz * Dt), bright * (0.6f + 0.8f * MathF.Exp(-x / 0.08f)), 1.2f);
            return (0.8f * Sine(phase) + 0.45f * f.Low) * Adsr(x, dur, 0.005f, 0.1f, 0.75f, 0.08f);
        });
    }

    /// <summary>Electric piano: two-operator FM whose brightness fades as the note rings.</summary>
    public static void Rhodes(Mix m, float t, float dur, float midi, float gain = 1f, float pan = 0f)
    {
        float hz = MidiToHz(midi), pc = 0, pm = 0;
        m.Voice(t, dur + 0.6f, pan, gain, [MethodImpl(Hot)] (float x) =>
        {
            pc += hz * Dt; pm += hz * Dt;
            float index = 1.6f * MathF.Exp(-x / 0.25f) + 0.2f;
            float tine = 0.15f * Sine(pc * 7f) * MathF.Exp(-x / 0.03f);
            // The modulation index is in radians while Sine takes cycles, hence the division by
            // Tau: the opening index of 1.8 shifts the phase by up to 0.29 of a cycle.
            return (Sine(pc + index * Sine(pm) / MathF.Tau) + tine) * Adsr(x, dur, 0.003f, 1.2f, 0.35f, 0.45f);
        });
    }

    public static void Marimba(Mix m, float t, float midi, float gain = 1f, float pan = 0f)
    {
        float hz = MidiToHz(midi), p1 = 0, p2 = 0;
        m.Voice(t, 0.7f, pan, gain, [MethodImpl(Hot)] (float x) =>
        {
            p1 += hz * Dt; p2 += hz * 3.93f * Dt;
            return Sine(p1) * Perc(x, 0.001f, 0.22f) + 0.35f * Sine(p2) * Perc(x, 0.0005f, 0.03f);
        });
    }

    /// <summary>Glockenspiel / music box: inharmonic partials with long decay.</summary>
    public static void Bell(Mix m, float t, float midi, float gain = 1f, float pan = 0f, float decay = 0.5f)
    {
        float hz = MidiToHz(midi), p1 = 0, p2 = 0, p3 = 0;
        // The length follows decay, 2 s at the default, so a longer ring isn't cut short.
        m.Voice(t, decay * 4f, pan, gain, [MethodImpl(Hot)] (float x) =>
        {
            p1 += hz * Dt; p2 += hz * 2.76f * Dt; p3 += hz * 5.4f * Dt;
            // Higher partials die sooner, with decays of 0.5, 0.175 and 0.06 s by default, leaving
            // the fundamental to ring alone.
            return Sine(p1) * Perc(x, 0.001f, decay) + 0.35f * Sine(p2) * Perc(x, 0.001f, decay * 0.35f) + 0.15f * Sine(p3) * Perc(x, 0.0005f, decay * 0.12f);
        });
    }

    /// <summary>Steel pan: a bright FM tone with a slight pitch settle.</summary>
    public static void SteelDrum(Mix m, float t, float dur, float midi, float gain = 1f, float pan = 0f)
    {
        float hz = MidiToHz(midi), pc = 0, pm = 0;
        m.Voice(t, dur + 0.5f, pan, gain, [MethodImpl(Hot)] (float x) =>
        {
            float bend = 1f + 0.01f * MathF.Exp(-x / 0.02f);
            // Both operators take the same bend, which holds their ratio at 2 and keeps the timbre
            // steady while the pitch settles.
            pc += hz * bend * Dt; pm += hz * 2f * bend * Dt;
            float index = 0.9f * MathF.Exp(-x / 0.12f) + 0.15f;
            return Sine(pc + index * Sine(pm) / MathF.Tau) * Adsr(x, dur, 0.002f, 0.35f, 0.3f, 0.3f);
        });
    }

    /// <summary>Plucked string (Karplus-Strong): ukulele and pizzicato.</summary>
    public static void Pluck(Mix m, float t, float midi, float gain = 1f, float pan = 0f, float length = 0.9f, float damping = 0.996f)
    {
        float hz = MidiToHz(midi);
        // One trip round the delay line is one cycle of the note. Dropping the fraction tunes it
        // slightly sharp, most noticeably on high notes with short lines; the minimum of 2 keeps
        // the line from being empty.
        int period = Math.Max(2, (int)(Rate / hz));
        var line = new float[period];
        var n = new Noise((uint)(midi * 101 + t * 7));
        var f = new Svf();
        // The line is filled here, before Voice is called, because the lambda only recirculates
        // what it finds. Low-passing the noise softens the pluck.
        for (int i = 0; i < period; i++) { f.Process(n.Next(), 3500, 0.7f); line[i] = f.Low; }
        int pos = 0; float last = 0;
        m.Voice(t, length, pan, gain, [MethodImpl(Hot)] (float x) =>
        {
            float v = line[pos];
            // Averaging neighbouring samples wears away the high harmonics on each trip, and
            // damping sets the overall loss. With v = 0.8 and last = 0.4 the slot gets 0.5976,
            // heard one period later. High notes go round more often and so fade faster.
            float next = damping * 0.5f * (v + last);
            last = v;
            line[pos] = next;
            if (++pos >= period) pos = 0;
            // Fades linearly over the last 50 ms, as the string may still be ringing when the
            // voice ends.
            float release = x > length - 0.05f ? (length - x) / 0.05f : 1f;
            return v * 1.8f * release;
        });
    }

    /// <summary>Breathy flute: sine with delayed vibrato and a little filtered breath.</summary>
    public static void Flute(Mix m, float t, float dur, float midi, float gain = 1f, float pan = 0f)
    {
        float hz = MidiToHz(midi), phase = 0; var n = new Noise((uint)(midi * 31)); var f = new Svf();
        m.Voice(t, dur + 0.15f, pan, gain, [MethodImpl(Hot)] (float x) =>
        {
            // Vibrato reaches its full depth of 0.6 percent, about a tenth of a semitone, after a
            // quarter of a second.
            float vib = 1f + 0.006f * Sine(5.2f * x) * Math.Min(1f, x / 0.25f);
            phase += hz * vib * Dt;
            f.Process(n.Next(), hz * 2f, 3f);
            return (Sine(phase) + 0.18f * Sine(phase * 2f) + 0.25f * f.Band) * Adsr(x, dur, 0.04f, 0.1f, 0.85f, 0.12f);
        });
    }

    /// <summary>Bright chip lead: pulse wave with vibrato, filtered. A narrow pulse sits off centre (its mean is
    /// 2·width − 1), so that offset is taken out before the envelope can turn it into a thump.</summary>
    public static void Lead(Mix m, float t, float dur, float midi, float gain = 1f, float pan = 0f, float width = 0.3f)
    {
        float hz = MidiToHz(midi), phase = 0; var f = new Svf();
        m.Voice(t, dur + 0.1f, pan, gain, [MethodImpl(Hot)] (float x) =>
        {
            float vib = 1f + 0.005f * Sine(6f * x) * Math.Min(1f, x / 0.15f);
            float inc = hz * vib * Dt;
            phase += inc;
            // At width 0.3 the offset is −0.4, so levels of 1 and −1 become 1.4 and −0.6, which
            // average to zero over a cycle.
            f.Process(Square(phase, inc, width) - (2f * width - 1f), 4200, 0.8f);
            return f.Low * Adsr(x, dur, 0.005f, 0.1f, 0.7f, 0.08f);
        });
    }

    /// <summary>Warm pad: three detuned saws through a soft low-pass.</summary>
    public static void Pad(Mix m, float t, float dur, float midi, float gain = 1f, float pan = 0f, float cutoff = 1600f)
    {
        // Starting the saws a third of a cycle apart keeps their jumps from piling up at the
        // onset.
        float hz = MidiToHz(midi); float p1 = 0, p2 = 0.33f, p3 = 0.66f; var f = new Svf();
        m.Voice(t, dur + 0.5f, pan, gain, [MethodImpl(Hot)] (float x) =>
        {
            // Each outer saw drifts against the first at 0.6 percent of hz, a beat of about 2.6
            // per second at 440 Hz.
            p1 += hz * Dt; p2 += hz * 1.006f * Dt; p3 += hz * 0.994f * Dt;
            float s = Saw(p1, hz * Dt) + Saw(p2, hz * Dt) + Saw(p3, hz * Dt);
            f.Process(s, cutoff, 0.7f);
            return f.Low * 0.4f * Adsr(x, dur, 0.12f, 0.3f, 0.8f, 0.45f);
        });
    }

    /// <summary>Brassy stab for fanfares.</summary>
    public static void Brass(Mix m, float t, float dur, float midi, float gain = 1f, float pan = 0f)
    {
        float hz = MidiToHz(midi), phase = 0; var f = new Svf();
        m.Voice(t, dur + 0.2f, pan, gain, [MethodImpl(Hot)] (float x) =>
        {
            float vib = 1f + 0.004f * Sine(5.5f * x) * Math.Min(1f, x / 0.3f);
            phase += hz * vib * Dt;
            // Computed before the filter because it drives both cutoff and level: louder is
            // brighter, with 3600 Hz at full envelope and 3000 Hz at 0.8.
            float env = Adsr(x, dur, 0.03f, 0.15f, 0.8f, 0.15f);
            f.Process(Saw(phase, hz * Dt), 600 + 3000 * env, 1.1f);
            return f.Low * env;
        });
    }
}
