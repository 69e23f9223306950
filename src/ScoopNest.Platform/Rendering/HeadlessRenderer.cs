using System.Numerics;

namespace ScoopNest.Platform.Rendering;

/// <summary>
/// A renderer that draws nothing: it counts calls, tracks the clip stack and, when <see cref="Record"/> is on, keeps
/// every command for tests to inspect. Text is measured with a fixed approximate metric.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    public enum CommandKind { Quad, Text, TextOutline, PushClip, PopClip }

    public struct Command
    {
        public CommandKind Kind;
        public Texture? Texture;
        public Quad Quad;
        public Color Color;
        /// <summary>A text fill's colour at the baseline (the same as <see cref="Color"/> unless it is a gradient).</summary>
        public Color BottomColor;
        /// <summary>How far an outline grows the glyphs, in pixels.</summary>
        public float OutlineWidth;
        public DrawFlags Flags;
        public string? Text;
        public Vector2 Position;
        public float PixelSize;
        /// <summary>The clip in force when the command was issued (null: none).</summary>
        public Rect? Clip;
    }

    private readonly List<Rect> _clips = new();

    public HeadlessRenderer(int width = 576, int height = 1024) { Width = width; Height = height; }

    public int Width { get; set; }
    public int Height { get; set; }

    public int QuadCount { get; private set; }
    public int TextCount { get; private set; }
    public int TextOutlineCount { get; private set; }
    public int PushClipCount { get; private set; }
    public int PopClipCount { get; private set; }
    public int MaxClipDepth { get; private set; }
    public int ClipDepth => _clips.Count;
    public Rect? CurrentClip => _clips.Count > 0 ? _clips[^1] : null;

    /// <summary>Keep every command in <see cref="Commands"/> (allocates; for tests).</summary>
    public bool Record { get; set; }
    public List<Command> Commands { get; } = new();

    public void Reset()
    {
        QuadCount = TextCount = TextOutlineCount = PushClipCount = PopClipCount = MaxClipDepth = 0;
        Commands.Clear();
    }

    public void Begin(Color clear) { }
    public void End() { }

    public void DrawQuad(Texture? texture, in Quad quad, Color tint, DrawFlags flags = DrawFlags.None)
    {
        QuadCount++;
        if (Record) Commands.Add(new Command { Kind = CommandKind.Quad, Texture = texture, Quad = quad, Color = tint, Flags = flags, Clip = CurrentClip });
    }

    public void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, Color color) =>
        DrawTextGradient(font, text, baselineLeft, pixelSize, color, color);

    public void DrawTextGradient(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, Color top, Color bottom)
    {
        TextCount++;
        if (Record) Commands.Add(new Command { Kind = CommandKind.Text, Text = text.ToString(), Position = baselineLeft, PixelSize = pixelSize, Color = top, BottomColor = bottom, Clip = CurrentClip });
    }

    public void DrawTextOutline(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, float width, Color color)
    {
        TextOutlineCount++;
        if (Record) Commands.Add(new Command { Kind = CommandKind.TextOutline, Text = text.ToString(), Position = baselineLeft, PixelSize = pixelSize, Color = color, BottomColor = color, OutlineWidth = width, Clip = CurrentClip });
    }

    public Vector2 MeasureText(FontFace font, ReadOnlySpan<char> text, float pixelSize) => ApproximateMeasure(text, pixelSize);

    /// <summary>Advance of 0.55 em per Latin character, 1 em per wide (CJK, Hangul) character, 0.3 em per space; line height 1.2 em.</summary>
    public static Vector2 ApproximateMeasure(ReadOnlySpan<char> text, float pixelSize)
    {
        float em = 0;
        foreach (char c in text)
        {
            if (char.IsLowSurrogate(c)) continue;
            em += c == ' ' ? 0.3f : IsWide(c) ? 1f : 0.55f;
        }
        return new Vector2(em * pixelSize, pixelSize * 1.2f);
    }

    private static bool IsWide(char c) => c >= '\u1100' && (c <= '\u115F' || c >= '\u2E80') && !(c >= '\uFF61' && c <= '\uFFDC');

    public void PushClip(Rect rect)
    {
        var r = _clips.Count > 0 ? _clips[^1].Intersect(rect) : rect;
        _clips.Add(r);
        PushClipCount++;
        MaxClipDepth = Math.Max(MaxClipDepth, _clips.Count);
        if (Record) Commands.Add(new Command { Kind = CommandKind.PushClip, Clip = r });
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        _clips.RemoveAt(_clips.Count - 1);
        PopClipCount++;
        if (Record) Commands.Add(new Command { Kind = CommandKind.PopClip, Clip = CurrentClip });
    }
}
