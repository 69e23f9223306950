/*
 * Measures the gain that StreamFade applies by sending a constant signal of 1 through it, so that
 * each output sample is the gain itself. Gains collects these values over a run of frames, and
 * LargestStep finds the biggest jump between neighbours, which is what would be heard as a click.
 * The fade keeps its place between Process calls, so successive calls to Gains continue one ramp.
 */
using ScoopNest.Platform.Raylib.Audio;

namespace ScoopNest.Platform.Tests.Audio;

/// <summary>The ramp that keeps voices from clicking when they start, pause or stop mid-waveform.</summary>
public sealed class StreamFadeTests
{
    private const int Rate = 44100;

    /// <summary>Runs a full-scale constant through the fade in audio-thread sized chunks; returns the gains applied.</summary>
    private static float[] Gains(StreamFade fade, int frames)
    {
        var gains = new float[frames];
        // Stereo, so 256 frames take 512 samples.
        var chunk = new float[2 * 256];
        for (int at = 0; at < frames; at += 256)
        {
            int n = Math.Min(256, frames - at);
            // Process works in place, so the ones must be put back before each chunk or the gains
            // would multiply up.
            Array.Fill(chunk, 1f);
            fade.Process(chunk.AsSpan(0, 2 * n));
            // Reads the left sample of each frame only.
            for (int i = 0; i < n; i++) gains[at + i] = chunk[2 * i];
        }
        return gains;
    }

    private static float LargestStep(float[] g)
    {
        float step = 0;
        for (int i = 1; i < g.Length; i++) step = MathF.Max(step, MathF.Abs(g[i] - g[i - 1]));
        return step;
    }

    [Fact]
    public void A_voice_glides_in_and_out_within_a_few_milliseconds_and_says_when_it_is_silent()
    {
        var fade = new StreamFade(Rate);
        fade.StartFromSilence();
        // 44100 / 50 is 882 frames, or 20 ms, long enough to hold the whole ramp and some steady
        // sound after it.
        var rise = Gains(fade, Rate / 50);
        Assert.InRange(rise[0], 0f, 0.01f);
        // The cast drops any part of a frame, so one more frame is allowed before full gain is
        // required.
        Assert.Equal(1f, rise[(int)(StreamFade.FadeInSeconds * Rate) + 1]);
        Assert.True(LargestStep(rise) < 0.01f, "fade-in steps like a click");

        fade.FadeOut();
        // FadeOut only begins the ramp; the voice is silent once enough frames have been
        // processed.
        Assert.False(fade.IsSilent);
        var fall = Gains(fade, Rate / 50);
        Assert.Equal(0f, fall[(int)(StreamFade.FadeOutSeconds * Rate) + 1]);
        Assert.Equal(0f, fall[^1]);
        Assert.True(LargestStep(fall) < 0.01f, "fade-out steps like a click");
        Assert.True(fade.IsSilent);
    }

    [Fact]
    public void A_pause_taken_back_halfway_glides_back_up_from_where_it_got_to()
    {
        var fade = new StreamFade(Rate);
        fade.FadeOut();
        // Stops halfway down the ramp, so the way back has to start from a gain between 0 and 1.
        var half = Gains(fade, (int)(StreamFade.FadeOutSeconds * Rate / 2));
        fade.FadeBackIn();
        var back = Gains(fade, Rate / 50);
        Assert.True(MathF.Abs(back[0] - half[^1]) < 0.01f, $"jumped from {half[^1]} to {back[0]}");
        Assert.Equal(1f, back[^1]);
        Assert.False(fade.IsSilent);
    }

    [Fact]
    public void A_voice_made_ready_while_paused_stays_silent()
    {
        var fade = new StreamFade(Rate);
        fade.StartFromSilence(audible: false);
        Assert.All(Gains(fade, 1000), g => Assert.Equal(0f, g));
        Assert.True(fade.IsSilent);
    }
}
