/*
 * Checks how a scene turns into draw calls and how the camera maps between world and screen. The
 * constructor attaches a recording renderer to the headless host, DrawFrame runs one frame and
 * returns the texture names in drawing order, and the tests look up single quads for their
 * geometry. MakeCamera and MakeSprite supply the usual objects. The camera tests compute points
 * directly and draw nothing.
 */
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Tests.Rendering;

public sealed class WorldDrawingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CountingRenderer _renderer = new();

    public WorldDrawingTests() => _host.AttachedRenderer = _renderer;
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The size is half the height of the view in world units, so 5 shows 10 units from bottom to
    /// top.
    /// </summary>
    private static Camera MakeCamera(float size = 5f)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>
    /// The texture is 100 pixels at 100 pixels per unit, one world unit square, and carries the
    /// object's name so that the draw order can be read from it. The z given is local, so a parent
    /// shifts the depth.
    /// </summary>
    private static SpriteRenderer MakeSprite(string name, int order, float z, Transform? parent = null, float x = 0)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, 0, z);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(name, Texture.Solid(name, Color.White, 100), pixelsPerUnit: 100);
        sr.SortingOrder = order;
        return sr;
    }

    private List<string> DrawFrame()
    {
        // Cleared here as well as by the renderer, so that a frame in which nothing is drawn
        // cannot return the quads of an earlier one.
        _renderer.Quads.Clear();
        _host.Step();
        return _renderer.TextureOrder;
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_then_farther_z_first_then_creation_order()
    {
        var cam = MakeCamera();
        cam.BackgroundColor = Color.Red;
        var parent = new GameObject("Container");
        parent.Transform.LocalPosition = new Vector3(0, 0, 5);
        MakeSprite("front", 0, -1f);
        MakeSprite("back", 0, 2f);
        MakeSprite("inParent", 0, -2f, parent.Transform);   // world z 3: behind "back"
        // Its z of 50 would put it behind everything else, but the sorting order is compared
        // first; underAll shows the same the other way round.
        MakeSprite("onTop", 1, 50f);
        MakeSprite("underAll", -1, -50f);
        MakeSprite("tieA", 0, 0f);
        MakeSprite("tieB", 0, 0f);

        Assert.Equal(new[] { "underAll", "inParent", "back", "tieA", "tieB", "front", "onTop" }, DrawFrame());
        // The background comes first, as a quad without texture in the camera's colour. Sprites
        // therefore start at index 1.
        Assert.Null(_renderer.Quads[0].Texture);
        Assert.Equal(Color.Red, _renderer.Quads[0].Tint);

        // Order follows changes of z and order at the next frame; hidden and transparent renderers are skipped.
        GameObject.Find("front")!.Transform.LocalPosition = new Vector3(0, 0, 10);
        GameObject.Find("onTop")!.SetActive(false);
        GameObject.Find("tieA")!.GetComponent<SpriteRenderer>()!.Color = Color.White.WithAlpha(0);
        GameObject.Find("tieB")!.GetComponent<SpriteRenderer>()!.Enabled = false;
        // At z = 10 "front" is now the farthest sprite of order 0 and is drawn before the others.
        // Three sprites are missing, each for a different reason: inactive object, alpha of zero,
        // disabled renderer.
        Assert.Equal(new[] { "underAll", "front", "inParent", "back" }, DrawFrame());
    }

    [Fact]
    public void Quads_follow_pivot_pixels_per_unit_transform_and_flip()
    {
        MakeCamera(5f);   // 1024 px over 10 units: 102.4 px per unit
        var go = new GameObject("s");
        go.Transform.LocalPosition = new Vector3(1, 2, 0);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var sr = go.AddComponent<SpriteRenderer>();
        var tex = new Texture("t", 200, 100);
        // Takes the left 100 × 100 pixels of a 200-pixel-wide texture, which is why u runs only
        // from 0 to 0.5 below.
        sr.Sprite = new Sprite("half", tex, new Rect(0, 0, 100, 100), new Vector2(0, 0), pixelsPerUnit: 50);   // 2×2 units, pivot bottom-left

        DrawFrame();
        var q = _renderer.Quads[1].Quad;
        float ppu = 102.4f;
        // World (0, 0) lies at the screen centre (288, 512) and y grows upwards. The pivot is the
        // corner at (1, 2), and 2 × 2 units scaled by (2, 1) reach to (5, 4).
        AssertNear(new Vector2(288 + 1 * ppu, 512 + 2 * ppu), q.BottomLeft);
        AssertNear(new Vector2(288 + 5 * ppu, 512 + 4 * ppu), q.TopRight);
        AssertNear(new Vector2(0, 1), q.UvBottomLeft);      // left half of the texture, v from the top
        AssertNear(new Vector2(0.5f, 0), q.UvTopRight);
        Assert.Equal(new Rect(1, 2, 4, 2), sr.Bounds);

        sr.FlipX = true;   // mirrored about the pivot: now extends to the left
        DrawFrame();
        q = _renderer.Quads[1].Quad;
        // The four units of width now run from the pivot at x = 1 left to -3. The corners keep
        // their places on screen and u is swapped instead, so the bottom left gets 0.5.
        AssertNear(new Vector2(288 - 3 * ppu, 512 + 2 * ppu), q.BottomLeft);
        AssertNear(new Vector2(0.5f, 1), q.UvBottomLeft);
    }

    [Fact]
    public void Sprites_outside_the_view_and_frames_without_camera_draw_nothing()
    {
        MakeSprite("lonely", 0, 0);
        Assert.Empty(DrawFrame());
        // Without a camera even the background quad is left out.
        Assert.Empty(_renderer.Quads);

        MakeCamera();
        MakeSprite("far", 0, 0, x: 100);
        // The view is 10 × 576 / 1024 = 5.625 units wide, so a sprite at x = 100 is far outside
        // and is culled.
        Assert.Equal(new[] { "lonely" }, DrawFrame());
    }

    [Fact]
    public void Camera_converts_world_and_screen_both_ways()
    {
        var cam = MakeCamera(5f);
        cam.Transform.LocalPosition = new Vector3(0.5f, 3f, -10f);
        Assert.Equal(576f / 1024f, cam.Aspect, 5);
        Assert.Same(cam, Camera.Main);

        var view = cam.WorldView;
        AssertNear(Vector2.Zero, Flat(cam.WorldToScreenPoint(new Vector3(view.XMin, view.YMin, 0))));
        AssertNear(new Vector2(576, 1024), Flat(cam.WorldToScreenPoint(new Vector3(view.XMax, view.YMax, 0))));
        AssertNear(new Vector2(288, 512), Flat(cam.WorldToScreenPoint(new Vector3(0.5f, 3f, 0))));
        // Screen z is the distance in front of the camera: 0 - (-10) = 10.
        Assert.Equal(10f, cam.WorldToScreenPoint(new Vector3(0, 0, 0)).Z, 5);

        // Going to the screen and back must return the same point, also with the camera away from
        // the origin.
        foreach (var p in new[] { new Vector3(-2.3f, 7.1f, 0), new Vector3(0, 0, 0), new Vector3(1.5f, -1.25f, 0) })
            AssertNear(Flat(p), Flat(cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p))));
        AssertNear(new Vector2(0.5f, 3f), Flat(cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0))));

        // The aspect follows the game area.
        _host.Engine.Device.ScreenWidth = 1024;
        // The height is still 1024, so the ratio becomes 1 without touching the camera.
        Assert.Equal(1f, cam.Aspect, 5);
    }

    [Fact]
    public void Main_camera_prefers_the_tag_and_is_null_without_cameras()
    {
        Assert.Null(Camera.Main);
        var plain = new GameObject("plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main);
        var tagged = MakeCamera();
        Assert.Same(tagged, Camera.Main);
        tagged.GameObject.SetActive(false);
        // An inactive camera does not count even with the tag, so the untagged one takes over
        // again.
        Assert.Same(plain, Camera.Main);
    }

    [Fact]
    public void Copied_renderers_are_registered_separately()
    {
        MakeCamera();
        var template = MakeSprite("tpl", 0, 0);
        // Switched off before copying, so the copies start inactive and the template itself is not
        // among the sprites counted below.
        template.GameObject.SetActive(false);
        var a = GameObject.Instantiate(template.GameObject);
        var b = GameObject.Instantiate(template.GameObject);
        a.SetActive(true);
        b.SetActive(true);
        Assert.Equal(2, DrawFrame().Count);
        a.SetActive(false);
        // Hiding one copy must leave the other registered and drawn.
        Assert.Single(DrawFrame());
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Allows a distance of 0.001, since the projection works in floats and exact equality would
    /// fail on rounding.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
