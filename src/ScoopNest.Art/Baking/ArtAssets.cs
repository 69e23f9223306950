using System.Numerics;

namespace ScoopNest.Art.Baking;

/// <summary>A painted picture before it becomes a texture: RGBA8, straight alpha, rows from the top.</summary>
public sealed record BakedPicture(string Path, int Width, int Height, byte[] Pixels, float PixelsPerUnit, Vector2 Pivot, Vector4 Border);

/// <summary>A synthesised sound before it becomes a clip: interleaved float PCM.</summary>
public sealed record BakedSound(string Path, float[] Samples, int Channels, int SampleRate);

/// <summary>Collects what one painter makes. A painter runs on one worker thread, so this needs no locking.</summary>
public sealed class ArtSink
{
    public List<BakedPicture> Pictures { get; } = new();
    public List<BakedSound> Sounds { get; } = new();

    public void Add(BakedPicture picture) => Pictures.Add(picture);
    public void Add(BakedSound sound) => Sounds.Add(sound);
}

/// <summary>
/// One unit of baking and caching. <see cref="Version"/> is bumped whenever the painter's output changes; the cache
/// keys its entries by id and version, so a bump repaints only this painter.
/// </summary>
public interface IArtPainter
{
    string Id { get; }
    int Version { get; }
    /// <summary>Relative cost, used to start expensive painters first and to weigh progress.</summary>
    float Cost => 1f;
    void Paint(ArtSink sink);
}
