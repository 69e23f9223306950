using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using ScoopNest.Platform.Raylib.Text;
using ScoopNest.Platform.Rendering;
using PColor = ScoopNest.Platform.Rendering.Color;

namespace ScoopNest.Platform.Raylib;

/// <summary>
/// Draws textured quads and text on the GPU through rlgl's batch, in game-area pixels with the origin at the
/// bottom-left and y up (the projection is set up that way, so nothing is flipped per vertex). State changes that
/// break the batch (blend, grayscale shader, clip) happen only when a draw actually needs a different state.
/// The host opens the frame (<see cref="BeginFrame"/>) and presents it; <see cref="Begin"/> clears the game area.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private const string GrayscaleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, c.a);
        }
        """;

    private readonly FontCache _fonts = new();
    private readonly List<GpuTexture> _uploaded = new();
    /// <summary>GPU-copy records of freed textures, reused by the next uploads so a re-upload allocates nothing.</summary>
    private readonly Stack<GpuTexture> _spareCopies = new();
    private readonly UploadBuffer _uploadBuffer = new();
    private long _lastUploadFrame;
    private readonly List<FontFileInfo?> _fallbackInfos = new();
    private readonly Rect[] _clips = new Rect[32];
    private int _clipDepth;
    private Shader _grayscale;
    private bool _grayscaleActive, _additiveActive;
    private uint _white;
    private GameArea _area;
    private int _framebufferWidth, _framebufferHeight;
    private bool _letterboxed;
    private long _frame;
    private bool _letGoPending;
    private uint _bound = uint.MaxValue;
    private int _pendingQuads, _quads, _binds, _flushes, _uploads, _fontShows;

    public RaylibRenderer()
    {
        _white = Rlgl.GetTextureIdDefault();
        _grayscale = Raylib_cs.Raylib.LoadShaderFromMemory(null, GrayscaleFragment);
        if (!Raylib_cs.Raylib.IsShaderValid(_grayscale)) Device.Log.Warning("[Render] The grayscale shader did not compile; grayscale draws in colour");
    }

    public int Width => _area.Width;
    public int Height => _area.Height;
    public GameArea Area => _area;
    /// <summary>Faces tried, in order, for characters the requested face lacks.</summary>
    public List<FontFace> FallbackFonts { get; } = new();

    /// <summary>Starts drawing into <paramref name="area"/> of a framebuffer of the given size (after BeginDrawing).</summary>
    public void BeginFrame(GameArea area, int framebufferWidth, int framebufferHeight, PColor backdropTop, PColor backdropBottom)
    {
        _area = area;
        _framebufferWidth = framebufferWidth;
        _framebufferHeight = framebufferHeight;
        _letterboxed = area.IsLetterboxedIn(framebufferWidth, framebufferHeight);
        if (area.IsLetterboxedIn(framebufferWidth, framebufferHeight))
        {
            SetViewport(0, 0, framebufferWidth, framebufferHeight);
            var q = Quad.Axis(new Rect(0, 0, framebufferWidth, framebufferHeight), Vector2.Zero, Vector2.One);
            Reserve();
            Bind(_white);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(q.BottomLeft, q.UvBottomLeft, backdropBottom);
            Vertex(q.BottomRight, q.UvBottomRight, backdropBottom);
            Vertex(q.TopRight, q.UvTopRight, backdropTop);
            Vertex(q.TopLeft, q.UvTopLeft, backdropTop);
            Rlgl.End();
        }
        SetViewport(area.X, area.Y, area.Width, area.Height);
        _clipDepth = 0;
    }

    private void SetViewport(int x, int y, int w, int h)
    {
        Flush();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, 0, h, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Clears the game area (a scissored clear: far cheaper than a full-screen quad on software GL).</summary>
    public void Begin(PColor clear)
    {
        SetState(DrawFlags.None);
        Flush();
        // a clear of the whole framebuffer is the driver's fast path; scissor only when the area is letterboxed
        if (_letterboxed)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(_area.X, _area.Y, _area.Width, _area.Height);
        }
        var c = ToBytes(clear);
        Rlgl.ClearColor(c.R, c.G, c.B, 255);
        Rlgl.ClearScreenBuffers();
        ApplyClip();
    }

    public void DrawQuad(Texture? texture, in Quad quad, PColor tint, DrawFlags flags = DrawFlags.None)
    {
        SetState(flags);
        uint id = texture == null ? _white : Upload(texture);
        Reserve();
        Bind(id);
        Rlgl.Begin(DrawMode.Quads);
        var c = ToBytes(tint);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // keep back-face culling on (cheaper fills on software GL): a mirrored quad is sent in the opposite order
        var a = quad.BottomRight - quad.BottomLeft;
        var b = quad.TopLeft - quad.BottomLeft;
        if (a.X * b.Y - a.Y * b.X >= 0)
        {
            Rlgl.TexCoord2f(quad.UvBottomLeft.X, quad.UvBottomLeft.Y); Rlgl.Vertex2f(quad.BottomLeft.X, quad.BottomLeft.Y);
            Rlgl.TexCoord2f(quad.UvBottomRight.X, quad.UvBottomRight.Y); Rlgl.Vertex2f(quad.BottomRight.X, quad.BottomRight.Y);
            Rlgl.TexCoord2f(quad.UvTopRight.X, quad.UvTopRight.Y); Rlgl.Vertex2f(quad.TopRight.X, quad.TopRight.Y);
            Rlgl.TexCoord2f(quad.UvTopLeft.X, quad.UvTopLeft.Y); Rlgl.Vertex2f(quad.TopLeft.X, quad.TopLeft.Y);
        }
        else
        {
            Rlgl.TexCoord2f(quad.UvBottomLeft.X, quad.UvBottomLeft.Y); Rlgl.Vertex2f(quad.BottomLeft.X, quad.BottomLeft.Y);
            Rlgl.TexCoord2f(quad.UvTopLeft.X, quad.UvTopLeft.Y); Rlgl.Vertex2f(quad.TopLeft.X, quad.TopLeft.Y);
            Rlgl.TexCoord2f(quad.UvTopRight.X, quad.UvTopRight.Y); Rlgl.Vertex2f(quad.TopRight.X, quad.TopRight.Y);
            Rlgl.TexCoord2f(quad.UvBottomRight.X, quad.UvBottomRight.Y); Rlgl.Vertex2f(quad.BottomRight.X, quad.BottomRight.Y);
        }
        Rlgl.End();
    }

    public void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, PColor color) =>
        DrawRun(font, text, baselineLeft, pixelSize, color, color, 0);

    public void DrawTextGradient(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, PColor top, PColor bottom) =>
        DrawRun(font, text, baselineLeft, pixelSize, top, bottom, 0);

    public void DrawTextOutline(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, float width, PColor color)
    {
        if (width > 0) DrawRun(font, text, baselineLeft, pixelSize, color, color, width);
    }

    /// <summary>
    /// One quad per glyph: the glyph itself, or with <paramref name="outline"/> its grown twin placed so the growth is
    /// even on every side. A gradient sets the colours of the quad's rows from the baseline up to the cap height.
    /// </summary>
    private void DrawRun(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, PColor top, PColor bottom, float outline)
    {
        if (text.IsEmpty || pixelSize <= 0 || (top.A <= 0 && bottom.A <= 0)) return;
        var face = _fonts.Face(font);
        if (face == null) return;
        SetState(DrawFlags.None);
        var atlas = face.AtSize(pixelSize);
        int steps = OutlineSteps(atlas, pixelSize, outline);
        if (steps > 0) atlas.EnsureOutlines(text, steps); else atlas.Ensure(text);
        bool flat = top == bottom;
        var flatBytes = ToBytes(top);
        float unitsToPixels = pixelSize / face.Info.UnitsPerEm;
        // snapping the baseline keeps small text from smearing across two pixel rows
        float baseline = MathF.Round(baselineLeft.Y);
        float capPixels = MathF.Max(1f, face.Info.CapHeight * unitsToPixels);
        float pen = baselineLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            var drawFace = face;
            var drawAtlas = atlas;
            int drawSteps = steps;
            if (!face.Info.HasCharacter(cp) && !Rune.IsWhiteSpace(rune) && FindFallback(font, cp, pixelSize, out var fb, out var fbAtlas))
            {
                drawFace = fb;
                drawAtlas = fbAtlas;
                drawSteps = OutlineSteps(fbAtlas, pixelSize, outline);
                if (drawSteps > 0) fbAtlas.EnsureOutlines(text, drawSteps); else fbAtlas.Ensure(text);
            }
            if (drawAtlas.TryGet(cp, out var g) && !g.IsEmpty)
            {
                float s = pixelSize / drawAtlas.EmPixels;
                float x0 = MathF.Round(pen + g.OffsetX * s), y1 = baseline + MathF.Round(g.Top * s);
                var src = g;
                // the outline hangs from the glyph's own snapped corner, so fill and outline never drift apart
                if (drawSteps > 0)
                {
                    if (!drawAtlas.TryGetOutline(cp, drawSteps, out src) || src.IsEmpty) src = default;
                    x0 += (src.OffsetX - g.OffsetX) * s;
                    y1 += (src.Top - g.Top) * s;
                }
                if (!src.IsEmpty)
                {
                    var page = drawAtlas.PageTexture(src.Page);
                    Reserve();
                    Bind(page.Id);
                    float x1 = x0 + src.Source.Width * s, y0 = y1 - src.Source.Height * s;
                    float u0 = src.Source.X / page.Width, u1 = (src.Source.X + src.Source.Width) / page.Width;
                    float v0 = src.Source.Y / page.Height, v1 = (src.Source.Y + src.Source.Height) / page.Height;
                    var low = flat ? flatBytes : ToBytes(PColor.Lerp(bottom, top, (y0 - baseline) / capPixels));
                    var high = flat ? flatBytes : ToBytes(PColor.Lerp(bottom, top, (y1 - baseline) / capPixels));
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(low.R, low.G, low.B, low.A);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y0);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y0);
                    Rlgl.Color4ub(high.R, high.G, high.B, high.A);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y1);
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y1);
                    Rlgl.End();
                }
            }
            pen += (drawFace == face ? face.Info.Advance(cp) * unitsToPixels : drawFace.Info.Advance(cp) * pixelSize / drawFace.Info.UnitsPerEm);
        }
    }

    /// <summary>An outline width in the atlas's own pixels (glyphs may be drawn slightly scaled from their bucket).</summary>
    private static int OutlineSteps(GlyphAtlas atlas, float pixelSize, float outline) =>
        outline > 0 ? GlyphAtlas.OutlineSteps(outline * atlas.EmPixels / pixelSize) : 0;

    private bool FindFallback(FontFace primary, int codepoint, float pixelSize, out FaceAtlases face, out GlyphAtlas atlas)
    {
        foreach (var f in FallbackFonts)
        {
            if (ReferenceEquals(f, primary)) continue;
            var candidate = _fonts.Face(f);
            if (candidate == null || !candidate.Info.HasCharacter(codepoint)) continue;
            face = candidate;
            atlas = candidate.AtSize(pixelSize);
            return true;
        }
        face = null!;
        atlas = null!;
        return false;
    }

    public Vector2 MeasureText(FontFace font, ReadOnlySpan<char> text, float pixelSize)
    {
        var face = _fonts.Face(font);
        if (face == null) return Vector2.Zero;
        if (_fallbackInfos.Count != FallbackFonts.Count)
        {
            _fallbackInfos.Clear();
            foreach (var f in FallbackFonts) _fallbackInfos.Add(_fonts.Face(f)?.Info);
        }
        return TextMetrics.Measure(face.Info, text, pixelSize, _fallbackInfos);
    }

    public void PushClip(Rect rect)
    {
        var clip = _clipDepth == 0 ? rect : _clips[Math.Min(_clipDepth, _clips.Length) - 1].Intersect(rect);
        if (_clipDepth < _clips.Length) _clips[_clipDepth] = clip;
        _clipDepth++;
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        ApplyClip();
    }

    private void ApplyClip()
    {
        Flush();
        if (_clipDepth == 0) { Rlgl.DisableScissorTest(); return; }
        var (x, y, w, h) = ScissorPixels(_clips[Math.Min(_clipDepth, _clips.Length) - 1]);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_area.X + x, _area.Y + y, w, h);
    }

    /// <summary>
    /// The pixels a clip rectangle keeps: those whose centres lie inside it, the same rule that fills a quad, so
    /// content never shows a pixel beyond the edge of the mask's own picture.
    /// </summary>
    public static (int X, int Y, int Width, int Height) ScissorPixels(Rect r)
    {
        int x0 = (int)MathF.Ceiling(r.XMin - 0.5f), y0 = (int)MathF.Ceiling(r.YMin - 0.5f);
        int x1 = (int)MathF.Ceiling(r.XMax - 0.5f), y1 = (int)MathF.Ceiling(r.YMax - 0.5f);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void End()
    {
        SetState(DrawFlags.None);
        if (_clipDepth > 0) { _clipDepth = 0; ApplyClip(); }
        Flush();
    }

    /// <summary>Flushes the batch and puts back Raylib's own viewport and y-down projection, so Raylib drawing after ours lands right.</summary>
    public void EndFrame()
    {
        End();
        int fontShows = _fonts.Rasterisations();
        LastFrameStats = new RenderStats(_quads, _binds, _flushes, _uploads + fontShows - _fontShows);
        _fontShows = fontShows;
        _quads = _binds = _flushes = _uploads = 0;
        // a texture let go of is freed at once, before the next frame uploads what replaces it
        if (++_frame % SweepEvery == 0 || _letGoPending) FreeUnused();
        Rlgl.Viewport(0, 0, _framebufferWidth, _framebufferHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _framebufferWidth, _framebufferHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Hands the batch to GL (raylib draws it with one draw call per run of quads on the same texture).</summary>
    private void Flush()
    {
        CountFlush();
        Rlgl.DrawRenderBatchActive();
    }

    private void CountFlush()
    {
        if (_pendingQuads > 0) _flushes++;
        _pendingQuads = 0;
        _bound = uint.MaxValue;
    }

    /// <summary>Room for one more quad: when the batch is full raylib draws it and starts afresh, with nothing bound.</summary>
    private void Reserve()
    {
        if (Rlgl.CheckRenderBatchLimit(4)) CountFlush();
        _pendingQuads++;
        _quads++;
    }

    /// <summary>Binds a texture for the next quads; the same texture again costs nothing.</summary>
    private void Bind(uint id)
    {
        if (id == _bound) return;
        Rlgl.SetTexture(id);
        _bound = id;
        _binds++;
    }

    /// <summary>What the last frame cost the batch: quads, texture changes and times the batch was handed to GL.</summary>
    public RenderStats LastFrameStats { get; private set; }

    private void SetState(DrawFlags flags)
    {
        bool additive = (flags & DrawFlags.Additive) != 0;
        bool gray = (flags & DrawFlags.Grayscale) != 0 && _grayscale.Id != 0;
        if (additive != _additiveActive || gray != _grayscaleActive) CountFlush();
        if (additive != _additiveActive)
        {
            if (additive) Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
            else Raylib_cs.Raylib.EndBlendMode();
            _additiveActive = additive;
        }
        if (gray != _grayscaleActive)
        {
            if (gray) Raylib_cs.Raylib.BeginShaderMode(_grayscale);
            else Raylib_cs.Raylib.EndShaderMode();
            _grayscaleActive = gray;
        }
    }

    private uint Upload(Texture texture)
    {
        if (texture.NativeHandle is GpuTexture gpu && gpu.Owner == this)
        {
            gpu.LastDrawnFrame = _frame;
            gpu.LetGoRequested = false; // drawn again after all
            if (gpu.Version != texture.Version)
            {
                Flush(); // draws already batched use the old pixels
                _uploads++;
                fixed (byte* p = UploadPixels(texture)) Rlgl.UpdateTexture(gpu.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
                gpu.Version = texture.Version;
                texture.ReleasePixels();
            }
            return gpu.Id;
        }
        uint id;
        _uploads++;
        fixed (byte* p = UploadPixels(texture)) id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        // the GPU has its copy: a texture that can read its pixels again need not keep them
        texture.ReleasePixels();
        var t2d = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(t2d, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(t2d, TextureWrap.Clamp);
        gpu = _spareCopies.Count > 0 ? _spareCopies.Pop() : new GpuTexture(this);
        gpu.Reset(id, texture, (long)texture.Width * texture.Height * 4, _frame);
        texture.NativeHandle = gpu;
        _uploaded.Add(gpu);
        UploadedBytes += gpu.Bytes;
        return id;
    }

    /// <summary>Bytes of texture memory the GPU holds for us (textures only, glyph atlases apart).</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>What the renderer holds: GPU textures (count, bytes), glyph atlases (count, pages, bytes) and its upload buffer.</summary>
    public string Footprint()
    {
        var (atlases, pages, atlasBytes) = _fonts.Footprint();
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "textures {0} ({1:0.0} MiB), glyph atlases {2} with {3} pages ({4:0.0} MiB), upload buffer {5:0.0} MiB, C heap trimmed {6} times ({7:0.0} ms in all)",
            _uploaded.Count, UploadedBytes / 1048576.0, atlases, pages, atlasBytes / 1048576.0, _uploadBuffer.Length / 1048576.0,
            NativeHeap.Trims, NativeHeap.TrimSeconds * 1000) + LargestTextures(6);
    }

    /// <summary>The largest textures on the GPU by name and size, for the footprint.</summary>
    private string LargestTextures(int count)
    {
        var largest = new List<(long Bytes, string Name)>();
        foreach (var gpu in _uploaded)
            largest.Add((gpu.Bytes, gpu.Texture.TryGetTarget(out var t) ? $"{t.Name} {t.Width}x{t.Height}" : "(collected)"));
        largest.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        var text = new StringBuilder(" (largest:");
        for (int i = 0; i < Math.Min(count, largest.Count); i++) text.Append(' ').Append(largest[i].Name).Append(';');
        return text.Append(')').ToString();
    }

    /// <summary>
    /// Frees the GPU copies nothing can draw any more (their texture was collected) and, of textures that can read
    /// their pixels again, those not drawn for <see cref="UnusedFrames"/> frames: the splash's, a screen left long
    /// ago. Runs every few hundred frames, between frames.
    /// </summary>
    private void FreeUnused()
    {
        _letGoPending = false;
        if (_uploadBuffer.Length > 0 && _frame - _lastUploadFrame > UploadBufferKeepFrames) _uploadBuffer.Release();
        int before = _uploaded.Count;
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            var gpu = _uploaded[i];
            bool alive = gpu.Texture.TryGetTarget(out var texture);
            if (alive && !gpu.LetGoRequested && !(texture!.Reloadable && _frame - gpu.LastDrawnFrame > UnusedFrames)) continue;
            Rlgl.UnloadTexture(gpu.Id);
            if (alive && ReferenceEquals(texture!.NativeHandle, gpu)) texture.NativeHandle = null;
            UploadedBytes -= gpu.Bytes;
            _uploaded[i] = _uploaded[^1];
            _uploaded.RemoveAt(_uploaded.Count - 1);
            gpu.Forget();
            _spareCopies.Push(gpu);
        }
        if (_uploaded.Count < before) NativeHeap.Trim();
    }

    /// <summary>How long a texture that can be read again stays on the GPU undrawn (a minute at 60 frames a second).</summary>
    public const int UnusedFrames = 3600;
    private const int SweepEvery = 300;

    /// <summary>
    /// The texture's pixels with edge colours bled into the empty texels: baked art held in memory as it is; baked art
    /// read from its pack decoded straight into a buffer reused between uploads (a first draw allocates nothing); any
    /// other texture bled into that buffer.
    /// </summary>
    private ReadOnlySpan<byte> UploadPixels(Texture texture)
    {
        _lastUploadFrame = _frame;
        int n = texture.Width * texture.Height * 4;
        if (texture.EdgesBled && !texture.ReadsIntoBuffers) return texture.Pixels;
        var buffer = _uploadBuffer.Span(n);
        if (texture.EdgesBled) texture.ReadPixelsInto(buffer);
        else EdgeBleed.Apply(texture.Pixels, buffer, texture.Width, texture.Height);
        return buffer;
    }

    /// <summary>Frames without an upload after which the upload buffer goes back to the system.</summary>
    private const int UploadBufferKeepFrames = 600;

    private static void Vertex(Vector2 p, Vector2 uv, PColor color)
    {
        var c = ToBytes(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static (byte R, byte G, byte B, byte A) ToBytes(PColor c) =>
        (Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        foreach (var t in _uploaded) Rlgl.UnloadTexture(t.Id);
        _uploaded.Clear();
        _uploadBuffer.Release();
        _fonts.Dispose();
        if (_grayscale.Id != 0) Raylib_cs.Raylib.UnloadShader(_grayscale);
        _grayscale = default;
    }

    private sealed class GpuTexture : IGpuCopy
    {
        public readonly RaylibRenderer Owner;
        public uint Id;
        public long Bytes;
        /// <summary>Weak, so a texture nobody holds can be collected and its GPU copy freed.</summary>
        public readonly WeakReference<Texture> Texture = new(null!);
        public int Version;
        public long LastDrawnFrame;
        public bool LetGoRequested;

        public void LetGo()
        {
            LetGoRequested = true;
            Owner._letGoPending = true;
        }

        public GpuTexture(RaylibRenderer owner) { Owner = owner; }

        public void Reset(uint id, Texture texture, long bytes, long frame)
        {
            Id = id;
            Texture.SetTarget(texture);
            Version = texture.Version;
            Bytes = bytes;
            LastDrawnFrame = frame;
            LetGoRequested = false;
        }

        /// <summary>Freed: holds nothing until it is reused (a late LetGo from a stale handle changes nothing).</summary>
        public void Forget()
        {
            Texture.SetTarget(null!);
            Id = 0;
            Bytes = 0;
        }
    }
}

/// <summary>
/// One frame's drawing as the GPU batch saw it; <paramref name="Uploads"/> counts the pictures uploaded (first or again) and the
/// glyph sets rasterised (a frame that draws only what the GPU holds has none).
/// </summary>
public readonly record struct RenderStats(int Quads, int TextureBinds, int Flushes, int Uploads = 0);
