/*
 * Draws a fixed frame through IRenderer and publishes the rectangles where each feature lands, so
 * a pixel check can look there. Draw begins the frame itself and then issues quads, clips and text
 * in a set order. Positions count upwards from the bottom left. The two textures are built in
 * memory, so apart from the optional font faces the scene needs no assets.
 */
using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;

namespace ScoopNest.Platform.Tests.Window;

/// <summary>
/// A frame drawn straight through IRenderer with known colours in known places, so pixel checks can find them:
/// sprites, flat shapes, a clipped band, a grayscale and an additive quad, and text in three languages.
/// </summary>
internal sealed class TestScene
{
    public static readonly Color Background = Color.FromBytes(30, 40, 90);
    public readonly Texture Checker = MakeChecker();
    public readonly Texture Ball = MakeBall();
    /// <summary>
    /// Set these before Draw; the text lines of a face left null are skipped.
    /// </summary>
    public FontFace? Main, Japanese;

    public static Rect RedBox => new(20, 20, 80, 60);          // flat red, bottom-left
    public static Rect GrayBox => new(120, 20, 80, 60);        // red drawn grayscale
    public static Rect ClipBox => new(220, 20, 60, 60);        // a green quad twice as big, clipped to this
    public static Rect CheckerBox => new(20, 110, 64, 64);     // 2x2 checker: yellow top-left, blue top-right
    public static Rect AdditiveBox => new(120, 110, 80, 60);   // background + additive dark red
    public static Vector2 TextBaseline => new(20, 300);

    public void Draw(IRenderer r)
    {
        r.Begin(Background);
        r.DrawQuad(null, Quad.Axis(RedBox, Vector2.Zero, Vector2.One), Color.Red);
        r.DrawQuad(null, Quad.Axis(GrayBox, Vector2.Zero, Vector2.One), Color.Red, DrawFlags.Grayscale);
        r.PushClip(ClipBox);
        // If the inner push replaced the clip instead of intersecting with it, the green quad
        // would spill out of ClipBox.
        r.PushClip(new Rect(0, 0, 1000, 1000)); // intersection keeps the inner clip
        // The quad spans x 190 to 310 and y -10 to 110, so it overhangs the 60-pixel clip by 30 on
        // each side.
        r.DrawQuad(null, Quad.Axis(new Rect(ClipBox.X - 30, ClipBox.Y - 30, 120, 120), Vector2.Zero, Vector2.One), new Color(0, 1, 0));
        // One pop for each push, or the quads and text below would be clipped as well.
        r.PopClip();
        r.PopClip();
        r.DrawQuad(Checker, Quad.Axis(CheckerBox, Vector2.Zero, Vector2.One), Color.White);
        r.DrawQuad(null, Quad.Axis(AdditiveBox, Vector2.Zero, Vector2.One), new Color(0.5f, 0, 0), DrawFlags.Additive);
        for (int i = 0; i < 6; i++)
        {
            // Balls 48 wide at steps of 18 overlap, so their 0.85 alpha blends over earlier balls
            // as well as the background.
            var at = new Rect(220 + i * 18, 120 + (i % 2) * 20, 48, 48);
            r.DrawQuad(Ball, Quad.Axis(at, Vector2.Zero, Vector2.One), new Color(1, 1, 1, 0.85f));
        }
        if (Main != null)
        {
            r.DrawText(Main, "Scoop Nest 123", TextBaseline, 28, Color.White);
            r.DrawText(Main, "고양이 젤라또 쌓기!", TextBaseline + new Vector2(0, 50), 24, new Color(1, 0.85f, 0.4f));
            r.DrawText(Main, "Small 14px text", TextBaseline + new Vector2(0, -30), 14, Color.White);
        }
        if (Japanese != null)
        {
            r.DrawText(Japanese, "ねこジェラートを積もう", TextBaseline + new Vector2(0, 100), 24, new Color(0.6f, 1, 0.8f));
            r.DrawText(Japanese, "大", TextBaseline + new Vector2(0, 160), 60, Color.White);
        }
    }

    private static Texture MakeChecker()
    {
        var t = new Texture("checker", 2, 2);
        void Set(int x, int y, byte r, byte g, byte b) { int i = (y * 2 + x) * 4; t.Pixels[i] = r; t.Pixels[i + 1] = g; t.Pixels[i + 2] = b; t.Pixels[i + 3] = 255; }
        // Row 0 is the top of the picture: yellow and blue above, magenta and cyan below.
        Set(0, 0, 255, 255, 0); Set(1, 0, 0, 0, 255); Set(0, 1, 255, 0, 255); Set(1, 1, 0, 255, 255);
        return t;
    }

    private static Texture MakeBall()
    {
        const int n = 64;
        var t = new Texture("ball", n, n);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // Distances run from pixel centres to the middle of the picture, which keeps the ball
            // symmetric.
            float dx = x - n / 2f + 0.5f, dy = y - n / 2f + 0.5f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // Alpha is 1 up to 30 pixels from the middle and falls to 0 at 31, giving a one-pixel
            // soft edge inside the 64-pixel picture.
            float a = Math.Clamp(n / 2f - 1 - d, 0, 1);
            int i = (y * n + x) * 4;
            // Green rises by row from 180 to 243, which still fits a byte and makes a vertical
            // flip visible.
            t.Pixels[i] = 250; t.Pixels[i + 1] = (byte)(180 + y); t.Pixels[i + 2] = 200; t.Pixels[i + 3] = (byte)(a * 255);
        }
        return t;
    }
}
