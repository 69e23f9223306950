/*
 * Checks the quads an Image emits for its fill, sliced and aspect settings, its size rules, and
 * the flags and alpha that reach the renderer. The drawing tests place an image in a UiTestScene,
 * set its properties and step a frame, most of them through Draw, which hands back the recorded
 * quads and their summed area. Expected coordinates follow from a box's centre and size, with y
 * growing upward. xUnit builds a new instance for each test case, so scenes are not shared and
 * Dispose ends each one.
 */
using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tests.Ui;

public sealed class ImageGeometryTests : IDisposable
{
    private readonly UiTestScene _ui = new();
    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The summed cross products give twice the area, 40000 for a 200 by 100 box, hence the final
    /// halving. A quad that repeats a corner to form a triangle still measures right, because the
    /// zero-length edge adds nothing.
    /// </summary>
    private static float Area(in Quad q)
    {
        // shoelace over the four corners in drawing order
        var p = new[] { q.BottomLeft, q.BottomRight, q.TopRight, q.TopLeft };
        float a = 0;
        for (int i = 0; i < 4; i++) { var u = p[i]; var v = p[(i + 1) % 4]; a += u.X * v.Y - v.X * u.Y; }
        // The sign depends on the winding direction, so the absolute value lets either winding
        // count as positive area.
        return MathF.Abs(a) * 0.5f;
    }

    /// <summary>
    /// Steps one frame and keeps only the quad commands. The area is a plain sum, so overlapping
    /// quads would count twice and push it above the expected share.
    /// </summary>
    private (int Quads, float Area, List<Quad> List) Draw(Image image)
    {
        // A test may draw several times; without the reset, quads of the earlier frame would stay
        // in the list and break the Single() calls.
        _ui.Renderer.Reset();
        _ui.Renderer.Record = true;
        _ui.Host.Step();
        var quads = _ui.Renderer.Commands.Where(c => c.Kind == HeadlessRenderer.CommandKind.Quad).Select(c => c.Quad).ToList();
        return (quads.Count, quads.Sum(q => Area(q)), quads);
    }

    /// <summary>
    /// Each started quarter turn costs one quad: 0.375 is one and a half quarters, so two quads,
    /// covering 0.375 * 20000 = 7500 square pixels.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 4, 1.0f)]
    [InlineData(0.5f, 2, 0.5f)]
    [InlineData(0.25f, 1, 0.25f)]
    [InlineData(0.125f, 1, 0.125f)]
    [InlineData(0.375f, 2, 0.375f)]
    [InlineData(0f, 0, 0f)]
    public void Radial_fill_covers_the_swept_share_of_the_rectangle(float amount, int quads, float share)
    {
        var image = _ui.ImageBox("Gauge", 288, 512, 200, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        var drawn = Draw(image);
        Assert.Equal(quads, drawn.Quads);
        Assert.Equal(share * 200 * 100, drawn.Area, 1f);
    }

    [Fact]
    public void Radial_half_from_the_bottom_fills_the_left_half_clockwise_and_the_right_half_counter_clockwise()
    {
        var image = _ui.ImageBox("Gauge", 288, 512, 200, 100); // spans x 188..388
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.RadialBottom;
        image.FillAmount = 0.5f;
        var cw = Draw(image).List;
        // Clockwise from the bottom the sweep climbs the left side, so no corner may pass the
        // centre at x 288; the extra 0.01 absorbs rounding.
        Assert.All(cw, q => Assert.True(MaxX(q) <= 288.01f));
        image.FillClockwise = false;
        var ccw = Draw(image).List;
        Assert.All(ccw, q => Assert.True(MinX(q) >= 287.99f));
    }

    private static float MaxX(Quad q) => MathF.Max(MathF.Max(q.BottomLeft.X, q.BottomRight.X), MathF.Max(q.TopRight.X, q.TopLeft.X));
    private static float MinX(Quad q) => MathF.Min(MathF.Min(q.BottomLeft.X, q.BottomRight.X), MathF.Min(q.TopRight.X, q.TopLeft.X));

    [Fact]
    public void Linear_fills_shrink_from_their_origin_with_matching_texture_coordinates()
    {
        var texture = new Texture("bar", 100, 10);
        var image = _ui.ImageBox("Bar", 288, 512, 200, 20);
        image.Sprite = new Sprite("bar", texture);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        var q = Draw(image).List.Single();
        // The box starts at 288 - 100 = 188 and a quarter of its 200 width is 50, so the bar ends
        // at 238 with u cut at the same quarter.
        Assert.Equal(188f, q.BottomLeft.X, 3);
        Assert.Equal(238f, q.BottomRight.X, 3);
        Assert.Equal(0.25f, q.UvBottomRight.X, 3);

        image.FillOrigin = FillOrigin.Right;
        q = Draw(image).List.Single();
        // Filling from the right keeps the last 50 pixels, 338 to 388, and so the last quarter of
        // the texture.
        Assert.Equal(338f, q.BottomLeft.X, 3);
        Assert.Equal(0.75f, q.UvBottomLeft.X, 3);

        image.FillMethod = FillMethod.Vertical;
        image.FillOrigin = FillOrigin.Bottom;
        image.FillAmount = 0.5f;
        q = Draw(image).List.Single();
        // The box spans y 502 to 522; half of its 20 height leaves 502 to 512.
        Assert.Equal(502f, q.BottomLeft.Y, 3);
        Assert.Equal(512f, q.TopLeft.Y, 3);
        Assert.Equal(0.5f, q.UvTopLeft.Y, 3); // v runs from the top: the upper half of the picture is cut
    }

    [Fact]
    public void Fill_amount_is_clamped_and_native_size_follows_pixels_per_unit()
    {
        var image = _ui.ImageBox("Img", 288, 512, 10, 10);
        image.FillAmount = 3f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);

        image.Sprite = new Sprite("s", new Texture("t", 64, 32), pixelsPerUnit: 100f);
        // Both results fit texture pixels * 100 / pixels per unit: 64 stays 64 at 100 and becomes
        // 32 at 200.
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.RectTransform.Rect.Size);
        image.Sprite = new Sprite("s2", new Texture("t2", 64, 32), pixelsPerUnit: 200f);
        image.SetNativeSize();
        Assert.Equal(new Vector2(32, 16), image.RectTransform.Rect.Size);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_and_sliced_draws_nine_pieces()
    {
        var image = _ui.ImageBox("Img", 288, 512, 200, 100);
        image.Sprite = new Sprite("sq", new Texture("sq", 50, 50), border: new Vector4(10, 10, 10, 10));
        image.PreserveAspect = true;
        var q = Draw(image).List.Single();
        // The square sprite is limited by the 100 height, so it draws 100 wide and centred,
        // starting at 288 - 50 = 238.
        Assert.Equal(100f, q.BottomRight.X - q.BottomLeft.X, 3);
        Assert.Equal(238f, q.BottomLeft.X, 3);

        // PreserveAspect is still on here, yet the nine pieces, a three by three grid cut by the
        // borders, cover the full 200 by 100.
        image.Type = ImageType.Sliced;
        var sliced = Draw(image);
        Assert.Equal(9, sliced.Quads);
        Assert.Equal(200f * 100f, sliced.Area, 1f);
    }

    [Fact]
    public void Grayscale_material_and_group_alpha_reach_the_renderer()
    {
        var panel = _ui.Box("Panel", 288, 512, 576, 1024);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        // A second group on the same object with its settings untouched; it must leave the
        // resulting alpha unchanged.
        var inner = panel.GameObject.AddComponent<CanvasGroup>();
        var image = _ui.ImageBox("Img", 288, 512, 100, 100, panel);
        image.Color = new Color(1, 1, 1, 0.5f);
        image.Material = Material.GrayscaleMaterial;
        _ui.Renderer.Record = true;
        _ui.Host.Step();
        var cmd = _ui.Renderer.Commands.Single(c => c.Kind == HeadlessRenderer.CommandKind.Quad);
        Assert.Equal(DrawFlags.Grayscale, cmd.Flags);
        // Group alpha and image alpha multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, cmd.Color.A, 4);
        _ = inner;
    }
}
