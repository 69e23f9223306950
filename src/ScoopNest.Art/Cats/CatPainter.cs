using System.Numerics;
using ScoopNest.Art.Baking;
using ScoopNest.Art.Drawing;
using SkiaSharp;

namespace ScoopNest.Art.Cats;

/// <summary>
/// Every picture of one cat: face and smiling face (160 px icons, drawn at twice the order board's 80 units), the
/// whole cat, and the scoop's "Drop" and "Landing" frames for the world (scoop body 1.0 unit wide).
/// </summary>
public sealed class CatPainter : IArtPainter
{
    public const int FaceSize = 160;
    public const int FrameSize = 176;
    /// <summary>Design units (the scoop is 100 wide) to frame pixels; with <see cref="WorldPixelsPerUnit"/> the body is 1.0 unit wide.</summary>
    public const float FrameScale = 1.2f;
    public const float WorldPixelsPerUnit = 120f;
    public const int IdleWidth = 256, IdleHeight = 320;
    // Shared version of the cat drawing code; a cat's own look version is added on top.
    private const int ArtVersion = 3;

    private readonly CatLook _look;

    public CatPainter(CatLook look) { _look = look; }

    public string Id => "cat/" + _look.Key;
    public int Version => ArtVersion * 1000 + _look.Version;
    public float Cost => 20f;

    /// <summary>Drop frames: falling stretch, bounced (dizzy), game over.</summary>
    public static readonly Pose[] DropPoses =
    {
        new(Expression.Surprised, 0.9f, 1.12f),
        new(Expression.Dizzy, 1f, 1f, -8f),
        new(Expression.GameOver, 1.02f, 0.97f),
    };

    /// <summary>Landing frames: squash, rebound, relieved (shown after a continue), settled.</summary>
    public static readonly Pose[] LandingPoses =
    {
        new(Expression.Squeeze, 1.16f, 0.84f),
        new(Expression.Normal, 0.95f, 1.06f),
        new(Expression.Relieved, 1.0f, 1.0f),
        new(Expression.Normal, 1.0f, 1.0f),
    };

    public void Paint(ArtSink sink)
    {
        string key = _look.Key;
        sink.Add(Face($"CatFace/{key}", Expression.Normal));
        sink.Add(Face($"CatSmileFace/{key}", Expression.Smile));
        if (key == "fever") return;
        sink.Add(Idle($"CatIdle/{key}"));
        for (int i = 0; i < DropPoses.Length; i++) sink.Add(Frame($"CatDrop/{key}/{i}", DropPoses[i]));
        for (int i = 0; i < LandingPoses.Length; i++) sink.Add(Frame($"CatLanding/{key}/{i}", LandingPoses[i]));
    }

    public BakedPicture Face(string path, Expression e)
    {
        using var pc = new PictureCanvas(FaceSize, FaceSize);
        pc.Canvas.Translate(FaceSize / 2f, 98);
        pc.Canvas.Scale(1.08f);
        CatArtist.Paint(pc.Canvas, _look, Pose.Face(e));
        return pc.Finish(path, FaceSize / 0.8f);
    }

    private BakedPicture Frame(string path, Pose pose)
    {
        using var pc = new PictureCanvas(FrameSize, FrameSize);
        // The body's bottom stays at the same pixel row in every frame, so squash and stretch pivot on the contact.
        pc.Canvas.Translate(FrameSize / 2f, FrameSize / 2f + 12);
        pc.Canvas.Scale(FrameScale);
        CatArtist.Paint(pc.Canvas, _look, pose);
        return pc.Finish(path, WorldPixelsPerUnit);
    }

    private BakedPicture Idle(string path)
    {
        using var pc = new PictureCanvas(IdleWidth, IdleHeight);
        pc.Canvas.Translate(IdleWidth / 2f, 132);
        pc.Canvas.Scale(1.55f);
        CatArtist.PaintIdle(pc.Canvas, _look);
        return pc.Finish(path, 200f, new Vector2(0.5f, 0.5f));
    }
}
