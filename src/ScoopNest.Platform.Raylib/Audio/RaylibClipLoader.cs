using Raylib_cs;
using ScoopNest.Platform.Audio;
using RL = Raylib_cs.Raylib;

namespace ScoopNest.Platform.Raylib.Audio;

/// <summary>Decodes sound files Raylib understands (OGG, WAV, MP3, FLAC) into clips; needs no sound card.</summary>
public static unsafe class RaylibClipLoader
{
    /// <summary>The clip, or null with a reason when the file can't be decoded.</summary>
    public static AudioClip? Load(string name, string path, out string? error)
    {
        error = null;
        if (!File.Exists(path)) { error = $"{path} does not exist"; return null; }
        var wave = RL.LoadWave(path);
        try
        {
            if (!RL.IsWaveValid(wave) || wave.Channels is < 1 or > 2) { error = $"{path} is not a sound Raylib can decode (mono or stereo)"; return null; }
            int n = (int)(wave.SampleCount * wave.Channels);
            float* data = RL.LoadWaveSamples(wave);
            try
            {
                var samples = new float[n];
                new ReadOnlySpan<float>(data, n).CopyTo(samples);
                return new AudioClip(name, samples, (int)wave.Channels, (int)wave.SampleRate);
            }
            finally { RL.UnloadWaveSamples(data); }
        }
        finally { RL.UnloadWave(wave); }
    }
}
