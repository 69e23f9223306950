using System.Numerics;
using Raylib_cs;

namespace ScoopNest.Platform.Raylib.Bare;

/// <summary>
/// The benchmark's picture the plain Raylib way: a font baked for exactly these lines, DrawTexturePro and DrawTextEx,
/// raylib's own frame. What any Raylib-cs program would write; the yardstick the window host is held to.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    private readonly Texture2D[] _textures = new Texture2D[BenchPicture.TextureCount];
    private readonly Font[] _fonts;

    public BareScene(string[] fontFiles)
    {
        for (int i = 0; i < _textures.Length; i++)
        {
            fixed (byte* p = BenchPicture.TexturePixels(i))
            {
                var image = new Image { Data = p, Width = BenchPicture.TextureSize, Height = BenchPicture.TextureSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _textures[i] = Raylib_cs.Raylib.LoadTextureFromImage(image);
            }
            Raylib_cs.Raylib.SetTextureFilter(_textures[i], TextureFilter.Bilinear);
        }
        var codepoints = string.Concat(BenchPicture.Lines).EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        _fonts = fontFiles.Select(f => Raylib_cs.Raylib.LoadFontEx(f, 36, codepoints, codepoints.Length)).ToArray();
        foreach (var f in _fonts) Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
    }

    /// <summary>One frame; answers the game thread's CPU milliseconds spent before the present.</summary>
    public double Frame(BenchPicture l)
    {
        double from = ThreadClock.Seconds();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Color.Black);
        var white = Color.White;
        for (int i = 0; i < BenchPicture.Sprites; i++) Draw(_textures[i % 3], l.SpriteBoxes[i], l.AreaHeight, white);
        var ui = new Color(255, 255, 255, 230);
        for (int i = 0; i < BenchPicture.UiQuads; i++) Draw(_textures[3], l.UiBoxes[i], l.AreaHeight, ui);
        for (int i = 0; i < BenchPicture.Texts; i++)
        {
            var at = l.TextAt[i];
            Raylib_cs.Raylib.DrawTextEx(_fonts[BenchPicture.FaceOf(i)], BenchPicture.Lines[i],
                new Vector2(at.X, l.AreaHeight - at.Y - BenchPicture.TextPixels), BenchPicture.TextPixels, 0, white);
        }
        // what the loop itself costs: its batch handed to GL, as the host's renderer hands its own before the present
        Rlgl.DrawRenderBatchActive();
        double draw = (ThreadClock.Seconds() - from) * 1000;
        Raylib_cs.Raylib.EndDrawing();
        return draw;
    }

    private static void Draw(Texture2D t, BenchPicture.Box r, int height, Color tint) =>
        Raylib_cs.Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(r.X, height - r.Top, r.Width, r.Height), Vector2.Zero, 0, tint);

    public void Dispose()
    {
        foreach (var t in _textures) Raylib_cs.Raylib.UnloadTexture(t);
        foreach (var f in _fonts) Raylib_cs.Raylib.UnloadFont(f);
    }
}
