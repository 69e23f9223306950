using System.Numerics;

namespace ScoopNest.Platform.Raylib.Bare;

/// <summary>
/// The render benchmark's picture: 40 sprites, 60 UI quads and 20 text lines at 576 × 1024, placed the same for the
/// window host and for the bare program. It needs nothing but the runtime, so the bare program compiles this file as
/// it is and loads nothing of the game.
/// </summary>
internal sealed class BenchPicture
{
    public const int Sprites = 40, UiQuads = 60, Texts = 20;
    public const int Width = 576, Height = 1024, TextureSize = 128, TextureCount = 4, TextPixels = 28;

    public static readonly string[] Lines =
    {
        "Score 12345", "Best 98765", "Combo x12", "FEVER!", "Tap to start", "점수 12345", "최고 기록", "고양이 젤라또",
        "スコア 12345", "ねこジェラート", "Coins 4200", "Level 7", "보너스", "ベスト", "Order: vanilla", "Gacha",
        "Daily gift", "설정", "設定", "Pause",
    };

    /// <summary>A rectangle in game-area pixels, origin bottom-left, y up.</summary>
    public readonly record struct Box(float X, float Y, float Width, float Height)
    {
        public float Top => Y + Height;
    }

    public readonly Box[] SpriteBoxes = new Box[Sprites], UiBoxes = new Box[UiQuads];
    public readonly Vector2[] TextAt = new Vector2[Texts];
    public readonly int AreaWidth, AreaHeight;

    public BenchPicture(int width, int height)
    {
        AreaWidth = width;
        AreaHeight = height;
        var random = new Random(7);
        for (int i = 0; i < Sprites; i++) SpriteBoxes[i] = new Box(random.Next(0, width - 96), random.Next(0, height - 96), 96, 96);
        for (int i = 0; i < UiQuads; i++) UiBoxes[i] = new Box(16 + (i % 6) * 92, 40 + (i / 6) * 96, 84, 64);
        for (int i = 0; i < Texts; i++) TextAt[i] = new Vector2(24 + (i % 2) * 280, height - 60 - (i / 2) * 44);
    }

    /// <summary>Lines with kana or kanji use the Japanese face (index 1).</summary>
    public static int FaceOf(int line)
    {
        foreach (char c in Lines[line])
            if (c is >= '\u3040' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF') return 1;
        return 0;
    }

    /// <summary>The RGBA pixels of texture <paramref name="t"/>: a red/green ramp with a blue share per texture.</summary>
    public static byte[] TexturePixels(int t)
    {
        var pixels = new byte[TextureSize * TextureSize * 4];
        for (int y = 0; y < TextureSize; y++)
        for (int x = 0; x < TextureSize; x++)
        {
            int i = (y * TextureSize + x) * 4;
            pixels[i] = (byte)(x * 2); pixels[i + 1] = (byte)(y * 2); pixels[i + 2] = (byte)(60 * t); pixels[i + 3] = 255;
        }
        return pixels;
    }
}
