/*
 * Paints all music and effects once in memory, without the bake or its cache, and measures the
 * samples. The shared Sounds table is filled on first use and then only read by the tests, which
 * check names, peaks, loop seams, effect edges, standing offset and loudness. Two tests stand
 * apart from it: one compares a mix rendered in sections with one rendered whole, the other checks
 * the loudness meter on a known tone. Samples are interleaved by channel, so one channel is read
 * in steps of Channels.
 */
using ScoopNest.Art.Baking;
using ScoopNest.Art.Sound;
using ScoopNest.Platform.Audio;

namespace ScoopNest.Game.Tests.Art;

public class SoundTests
{
    public static readonly string[] Music = { "mainBgm", "cityBgm", "jungleBgm", "seaBgm", "feverTime" };
    /// <summary>
    /// Together with Music this must match the painted names exactly: a sound added to a painter
    /// but not listed here fails the name check.
    /// </summary>
    public static readonly string[] Effects =
    {
        "gsp_3", "gsp_4", "gsp_6", "gsp_7", "gsp_10", "gsp_11", "gsp_14", "mnp_2", "mnp_3", "mnp_5", "mnp_6",
        "feverTimeFuse", "playCat", "startWhistle", "cat_yes", "random",
    };

    /// <summary>
    /// Lazy runs the painting once and hands every test the same dictionary.
    /// </summary>
    private static readonly Lazy<Dictionary<string, BakedSound>> Sounds = new(() =>
    {
        var all = new Dictionary<string, BakedSound>();
        var painters = MusicPainter.All().Cast<IArtPainter>().Append(new EffectPainter()).ToArray();
        Parallel.ForEach(painters, p =>
        {
            var sink = new ArtSink();
            p.Paint(sink);
            // Each painter has its own sink, but the dictionary is shared by the parallel loop and
            // needs the lock. The key drops the folder, so "Sound/random" becomes "random"; a
            // repeated path would replace the earlier entry.
            lock (all) foreach (var s in sink.Sounds) all[s.Path["Sound/".Length..]] = s;
        });
        return all;
    });

    [Fact]
    public void EveryNamedSoundExistsPeaksAtMinusOneDbfsAndIsNotSilent()
    {
        var sounds = Sounds.Value;
        Assert.Equal(Music.Concat(Effects).OrderBy(x => x), sounds.Keys.OrderBy(x => x));
        // Minus one decibel as a linear level: 10^(-1/20) is about 0.89125.
        const float minusOneDb = 0.891251f;
        foreach (var (name, s) in sounds)
        {
            Assert.Equal(44100, s.SampleRate);
            // Judge the clip as the game hears it: after the cache's 16-bit rounding.
            var stored = Array.ConvertAll(s.Samples, x => WavCodec.ToPcm16(x) / 32767f);
            float peak = stored.Max(MathF.Abs);
            Assert.True(peak <= minusOneDb, $"{name} peaks at {20 * MathF.Log10(peak):0.00} dBFS");
            // The limit of 0.01 is about -40 dBFS. Squares are summed as doubles, so long tracks
            // lose no precision.
            double rms = Math.Sqrt(stored.Average(x => (double)x * x));
            Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:0.0000})");
        }
    }

    [Fact]
    public void MusicLoopsLastSixteenToFortySecondsAndJoinWithoutAClick()
    {
        foreach (var name in Music)
        {
            var s = Sounds.Value[name];
            int frames = s.Samples.Length / s.Channels;
            float seconds = frames / (float)s.SampleRate;
            Assert.InRange(seconds, 16f, 40f);
            for (int ch = 0; ch < s.Channels; ch++)
            {
                float maxInside = 0;
                for (int f = 1; f < frames; f++)
                    maxInside = MathF.Max(maxInside, MathF.Abs(s.Samples[f * s.Channels + ch] - s.Samples[(f - 1) * s.Channels + ch]));
                // The step heard when the track loops, from the last frame of this channel back to
                // its first. It is judged against the largest step between neighbouring frames
                // inside the same channel.
                float seam = MathF.Abs(s.Samples[ch] - s.Samples[(frames - 1) * s.Channels + ch]);
                Assert.True(seam <= maxInside, $"{name} channel {ch}: seam step {seam:0.0000} > largest inner step {maxInside:0.0000}");
                // Stricter than the rule: the seam is an ordinary step, not one of the loudest transients.
                Assert.True(seam <= maxInside * 0.5f, $"{name} channel {ch}: seam step {seam:0.0000} is a transient");
            }
        }
    }

    [Fact]
    public void AScoreRenderedInSectionsIsTheSameMixOnEveryRunAndMatchesOneVoiceAtATime()
    {
        // voices that start anywhere, some before the start or past the end, with state of their own (phase, noise)
        static float[] Render(int sections)
        {
            var mix = new Mix(4f, sections);
            // The fixed seed makes every Render ask for the same 400 voices, so differences can
            // come only from the mixing.
            var rng = new Random(5);
            for (int k = 0; k < 400; k++)
            {
                // Starts run from -0.2 to just under 4.2 on a mix made with 4, so some voices are
                // cut at either end.
                float start = (float)rng.NextDouble() * 4.4f - 0.2f, hz = 100 + rng.Next(2000), phase = 0;
                var noise = new Noise((uint)k + 1);
                // The callback advances its phase and noise at each call, so its result depends on
                // the calls before it. A mix that skipped, repeated or reordered calls within a
                // voice would change the sound.
                mix.Voice(start, 0.05f + (float)rng.NextDouble(), (float)rng.NextDouble() * 2 - 1, 0.05f, t =>
                {
                    phase += hz * Synth.Dt;
                    return MathF.Sin(phase * 2 * MathF.PI) * (1 - t) + 0.1f * noise.Next();
                });
            }
            return mix.Buffer;
        }

        var once = Render(1);
        var sectioned = Render(Song.ScoreSections);
        // Two runs with the same sections must agree exactly, whatever the thread timing.
        Assert.Equal(sectioned, Render(Song.ScoreSections));
        Assert.Contains(once, v => v != 0);
        // Against the single section a small tolerance is needed, because float sums taken in
        // another order round differently.
        for (int i = 0; i < once.Length; i++) Assert.True(MathF.Abs(once[i] - sectioned[i]) < 1e-5f, $"sample {i}: {once[i]} and {sectioned[i]}");
    }

    [Fact]
    public void EffectsRiseFromSilenceAndEndInSilence()
    {
        foreach (var name in Effects)
        {
            var s = Sounds.Value[name];
            // The last two samples are the final stereo frame, and both must round to zero at
            // three decimals. The onset check below likewise reads 22 samples as 11 stereo frames,
            // 11 / 44100 s or about 0.25 ms.
            Assert.Equal(0f, s.Samples[^1], 3);
            Assert.Equal(0f, s.Samples[^2], 3);
            // a sound that is at full level within a quarter of a millisecond clicks as it starts
            float onset = s.Samples.AsSpan(0, 2 * 11).ToArray().Max(MathF.Abs);
            Assert.True(onset < 0.05f, $"{name} is already at {onset:0.000} 0.25 ms in");
        }
    }

    [Fact]
    public void NoSoundCarriesAStandingOffset()
    {
        foreach (var (name, s) in Sounds.Value)
            for (int ch = 0; ch < s.Channels; ch++)
            {
                double sum = 0;
                // The sum is signed, so a wave that swings evenly around zero cancels out and only
                // a constant shift remains.
                for (int i = ch; i < s.Samples.Length; i += s.Channels) sum += s.Samples[i];
                double mean = sum / (s.Samples.Length / s.Channels);
                Assert.True(Math.Abs(mean) < 0.005, $"{name} channel {ch} sits at {mean:0.0000} off centre");
            }
    }

    [Fact]
    public void LoudnessMeterReadsTheReferenceToneAtItsLevel()
    {
        // A 997 Hz tone peaking at 0.1 in both channels is −20 LUFS by the broadcast definition.
        var tone = new float[2 * Synth.Rate];
        for (int f = 0; f < Synth.Rate; f++) tone[2 * f] = tone[2 * f + 1] = 0.1f * MathF.Sin(MathF.Tau * 997f * f / Synth.Rate);
        // On a steady tone the mean and the loudest moment must agree, which ties the two measures
        // used in the next test to one scale.
        Assert.Equal(-20f, Loudness.Mean(tone), 0.1f);
        Assert.Equal(-20f, Loudness.MaxMomentary(tone), 0.1f);
    }

    [Fact]
    public void EffectsSitWithTheMusicAndTheMusicTracksMatchEachOther()
    {
        var music = Music.ToDictionary(n => n, n => Loudness.Mean(Sounds.Value[n].Samples));
        // Compares the loudest track with the quietest, so every pair lies within 2 LU.
        Assert.True(music.Values.Max() - music.Values.Min() <= 2f,
            "music tracks differ in loudness: " + string.Join(", ", music.Select(m => $"{m.Key} {m.Value:0.0}")));
        // An effect may stand out from the music, but not shout over it.
        float ceiling = music.Values.Min() + 4f;
        // The ceiling comes from the quietest track: with music between -20 and -18.5 LUFS, no
        // effect may pass -16. Effects are judged by their loudest moment, since a quiet tail
        // would pull down a mean.
        foreach (var name in Effects)
        {
            float loudest = Loudness.MaxMomentary(Sounds.Value[name].Samples);
            Assert.True(loudest <= ceiling, $"{name} peaks at {loudest:0.0} LUFS, over {ceiling:0.0} beside the music");
        }
    }
}
