/*
 * Checks the helpers that turn a camera or a sprite renderer into world-unit sizes. Each test
 * builds its objects inside a headless host, whose screen size supplies the aspect ratio for the
 * camera case, and compares the result with sizes worked out by hand.
 */
using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.CoreUi;

public sealed class WorldSizeTests
{
    [Theory]
    [InlineData(576, 1024, 5f, 5.625f, 10f)]
    [InlineData(1080, 2400, 5f, 4.5f, 10f)]   // a taller phone sees less width
    [InlineData(1536, 2048, 2f, 3f, 4f)]
    public void OrthographicBounds_centres_on_the_camera_and_takes_the_screen_aspect(int w, int h, float size, float width, float height)
    {
        using var host = new HeadlessHost(new EngineOptions { ScreenWidth = w, ScreenHeight = h });
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.Transform.Position = new Vector3(1f, 7.5f, -10f);
        // The height is twice the orthographic size and the width is that height times the screen
        // aspect: 10 * 1080 / 2400 = 4.5. The centre keeps the camera's own z, and the depth is 0.
        var box = camera.OrthographicBounds();
        Assert.Equal(new Vector3(1f, 7.5f, -10f), box.Center);
        Assert.Equal(width, box.Size.X, 4);
        Assert.Equal((height, 0f), (box.Size.Y, box.Size.Z));
        Assert.Equal(7.5f + height / 2, box.Max.Y, 4);
    }

    [Fact]
    public void Height_and_Width_scale_the_sprite_size_by_the_local_scale_only()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Stack");
        parent.Transform.LocalScale = new Vector3(3f, 3f, 1f); // a parent's scale does not count
        var go = new GameObject("Scoop", parent.Transform);
        var renderer = go.AddComponent<SpriteRenderer>();
        // A renderer without a sprite measures zero instead of failing.
        Assert.Equal((0f, 0f), (renderer.Height(), renderer.Width()));

        var texture = new Texture("scoop", 200, 100);
        // 200 by 100 pixels at 100 per unit make 2 by 1 units, so the scale below yields a width
        // of 2 * 0.5 = 1 and a height of 1 * -2 = -2.
        renderer.Sprite = Sprite.Create(texture, new Rect(0, 0, 200, 100), new Vector2(0.5f, 0.5f), pixelsPerUnit: 100f);
        go.Transform.LocalScale = new Vector3(0.5f, -2f, 1f);
        Assert.Equal(-2f, renderer.Height(), 4);   // a mirrored scale keeps its sign
        Assert.Equal(1f, renderer.Width(), 4);
    }
}
