using ScoopNest.Art.Baking;
using ScoopNest.Art.Sound;

namespace ScoopNest.Game.Tests.Art;

public class SoundTests
{
    public static readonly string[] Music = { "mainBgm", "cityBgm", "jungleBgm", "seaBgm", "feverTime" };
    public static readonly string[] Effects =
    {
        "gsp_3", "gsp_4", "gsp_6", "gsp_7", "gsp_10", "gsp_11", "gsp_14", "mnp_2", "mnp_3", "mnp_5", "mnp_6",
        "feverTimeFuse", "playCat", "startWhistle", "cat_yes", "random",
    };

    private static readonly Lazy<Dictionary<string, BakedSound>> Sounds = new(() =>
    {
        var all = new Dictionary<string, BakedSound>();
        var painters = MusicPainter.All().Cast<IArtPainter>().Append(new EffectPainter()).ToArray();
        Parallel.ForEach(painters, p =>
        {
            var sink = new ArtSink();
            p.Paint(sink);
            lock (all) foreach (var s in sink.Sounds) all[s.Path["Sound/".Length..]] = s;
        });
        return all;
    });

    [Fact]
    public void EveryNamedSoundExistsPeaksAtMinusOneDbfsAndIsNotSilent()
    {
        var sounds = Sounds.Value;
        Assert.Equal(Music.Concat(Effects).OrderBy(x => x), sounds.Keys.OrderBy(x => x));
        const float minusOneDb = 0.891251f;
        foreach (var (name, s) in sounds)
        {
            Assert.Equal(44100, s.SampleRate);
            // Judge the clip as the game hears it: after the cache's 16-bit rounding.
            var stored = Pcm16.ToFloat(Pcm16.FromFloat(s.Samples));
            float peak = stored.Max(MathF.Abs);
            Assert.True(peak <= minusOneDb, $"{name} peaks at {20 * MathF.Log10(peak):0.00} dBFS");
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
                float seam = MathF.Abs(s.Samples[ch] - s.Samples[(frames - 1) * s.Channels + ch]);
                Assert.True(seam <= maxInside, $"{name} channel {ch}: seam step {seam:0.0000} > largest inner step {maxInside:0.0000}");
                // Stricter than the rule: the seam is an ordinary step, not one of the loudest transients.
                Assert.True(seam <= maxInside * 0.5f, $"{name} channel {ch}: seam step {seam:0.0000} is a transient");
            }
        }
    }

    [Fact]
    public void EffectsEndInSilence()
    {
        foreach (var name in Effects)
        {
            var s = Sounds.Value[name];
            Assert.Equal(0f, s.Samples[^1], 3);
            Assert.Equal(0f, s.Samples[^2], 3);
        }
    }
}
