namespace ScoopNest.Platform.Rendering;

/// <summary>A video as a flip-book: frames shown at a fixed rate.</summary>
public sealed class VideoClip
{
    private readonly Texture[] _textures;
    private readonly Sprite?[] _sprites;

    public VideoClip(string name, IReadOnlyList<Texture> frames, float frameRate, float pixelsPerUnit = 100f)
    {
        if (frames.Count == 0) throw new ArgumentException("A video clip needs at least one frame.", nameof(frames));
        if (!(frameRate > 0f)) throw new ArgumentOutOfRangeException(nameof(frameRate), "A video clip needs a positive frame rate.");
        Name = name;
        FrameRate = frameRate;
        PixelsPerUnit = pixelsPerUnit;
        _textures = frames.ToArray();
        _sprites = new Sprite?[_textures.Length];
    }

    public VideoClip(string name, IReadOnlyList<Sprite> frames, float frameRate)
        : this(name, TexturesOf(frames), frameRate, frames.Count > 0 ? frames[0].PixelsPerUnit : 100f)
    {
        for (int i = 0; i < frames.Count; i++) _sprites[i] = frames[i];
    }

    public string Name { get; }
    public float FrameRate { get; }
    public float PixelsPerUnit { get; }
    public int FrameCount => _textures.Length;
    /// <summary>Seconds from the first frame to the end of the last.</summary>
    public float Length => FrameCount / FrameRate;

    public Texture GetTexture(int frame) => _textures[frame];

    /// <summary>The frame as a sprite (made once per frame on first use when the clip was built from textures).</summary>
    public Sprite GetSprite(int frame) =>
        _sprites[frame] ??= new Sprite($"{Name}#{frame}", _textures[frame], pixelsPerUnit: PixelsPerUnit);

    private static Texture[] TexturesOf(IReadOnlyList<Sprite> frames)
    {
        var t = new Texture[frames.Count];
        for (int i = 0; i < t.Length; i++) t[i] = frames[i].Texture;
        return t;
    }

    public override string ToString() => $"{Name} ({FrameCount} frames at {FrameRate:0.##}/s)";
}
