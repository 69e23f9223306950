/*
 * Checks how a rectangle's anchors, pivot, offsets, scale and rotation turn into screen pixels,
 * and how a canvas gets its scale and size from the game area. The first class builds scenes with
 * UiTestScene, whose default 576 × 1024 area gives a scale of 1, so canvas units and pixels are
 * then the same numbers. Placement is set through one property and read back through others, so
 * both directions of the conversion are covered. The second class builds its own host, because it
 * needs a canvas whose root is inactive before the canvas component is added.
 */
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tests.Ui;

public sealed class RectTransformTests
{
    /// <summary>
    /// Match 0 scales by width over 576, match 1 by height over 1024, and the canvas size is the
    /// screen divided by that scale: 1080 / 576 = 1.875 and 2400 / 1.875 = 1280. At 0.5 the two
    /// ratios mix as a geometric mean, so ratios of 2 and 1 give √2, not 1.5.
    /// </summary>
    [Theory]
    [InlineData(576, 1024, 0f, 1f, 576f, 1024f)]
    [InlineData(1080, 1920, 0f, 1.875f, 576f, 1024f)]
    [InlineData(1080, 2400, 0f, 1.875f, 576f, 1280f)]
    [InlineData(1536, 2048, 1f, 2f, 768f, 1024f)]
    [InlineData(1152, 1024, 0.5f, 1.41421f, 814.6f, 724.1f)]
    public void Canvas_follows_the_game_area_through_the_scaler(int w, int h, float match, float scale, float cw, float ch)
    {
        using var ui = new UiTestScene(w, h, match);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(cw, ui.Canvas.Size.X, 0);
        Assert.Equal(ch, ui.Canvas.Size.Y, 0);
        // world space of a canvas is screen pixels
        var corners = new Vector3[4];
        ui.Root.GetWorldCorners(corners);
        Assert.Equal(0f, corners[0].X, 2);
        Assert.Equal(0f, corners[0].Y, 2);
        Assert.Equal(w, corners[2].X, 1);
        Assert.Equal(h, corners[2].Y, 1);
    }

    [Fact]
    public void Canvas_resizes_when_the_game_area_changes()
    {
        using var ui = new UiTestScene();
        var device = ui.Host.Engine.Device;
        device.ScreenWidth = 1152;
        device.ScreenHeight = 2048;
        // The canvas picks up the changed device size during a step, so the assertions come after
        // one.
        ui.Host.Step();
        Assert.Equal(2f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(576, 1024), ui.Canvas.Size);
    }

    [Fact]
    public void Anchors_pivot_and_anchored_position_place_the_rectangle_and_local_position_agrees()
    {
        using var ui = new UiTestScene();
        var parent = ui.Box("Parent", 288, 512, 400, 200); // x 88..488, y 412..612
        var go = new GameObject("Child", parent, ui: true);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = new Vector2(1, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(1, 1);
        rt.SizeDelta = new Vector2(50, 20);
        rt.AnchoredPosition = new Vector2(-10, -5);
        // The anchor is the parent's top-right corner (488, 612), so the pivot lands on (478,
        // 607). The pivot is the child's own top-right corner, which puts its centre half a size
        // further in, at (453, 597).
        Assert.Equal(new Vector2(488 - 10 - 25, 612 - 5 - 10), rt.ScreenCenter);
        // local position is relative to the parent's pivot (its centre)
        Assert.Equal(new Vector3(190, 95, 0), rt.LocalPosition);

        // Putting the pivot on the parent's centre leaves it 200 left of and 100 below the anchor
        // corner, which is the anchored position expected next. The depth of 3 has no effect on
        // that.
        rt.LocalPosition = new Vector3(0, 0, 3);
        Assert.Equal(new Vector2(-200, -100), rt.AnchoredPosition);
        Assert.Equal(new Vector2(288 - 25, 512 - 10), rt.ScreenCenter);

        rt.Position = new Vector3(100, 100, 0);
        Assert.Equal(new Vector2(100 - 25, 100 - 10), rt.ScreenCenter);
    }

    [Fact]
    public void Stretched_rectangles_follow_the_parent_and_offsets_move_edges()
    {
        using var ui = new UiTestScene();
        var parent = ui.Box("Parent", 288, 512, 400, 200);
        var go = new GameObject("Fill", parent, ui: true);
        var rt = (RectTransform)go.Transform;
        rt.Stretch();
        Assert.Equal(new Vector2(400, 200), rt.Rect.Size);
        // Offsets are measured from the stretched edges: the left edge moves to 88 + 10 = 98 and
        // the right one to 488 - 30 = 458, which leaves 360 of the 400 width.
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(360, 140), rt.Rect.Size);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
        var box = rt.ScreenRect;
        Assert.Equal(98f, box.XMin, 3);
        Assert.Equal(458f, box.XMax, 3);
        Assert.Equal(432f, box.YMin, 3);
        Assert.Equal(572f, box.YMax, 3);

        // The offsets stay fixed while the parent grows, so the width becomes 500 - 10 - 30 = 460.
        parent.SizeDelta = new Vector2(500, 200);
        Assert.Equal(460f, rt.Rect.Width, 3);
    }

    [Fact]
    public void Scale_and_rotation_carry_into_world_corners_and_hit_tests()
    {
        using var ui = new UiTestScene();
        var rt = ui.Box("Spin", 288, 512, 100, 20);
        rt.GameObject.AddComponent<Image>();
        rt.LocalRotationZ = 90;
        rt.LocalScale = new Vector3(2, 2, 1);
        var box = rt.ScreenRect;
        Assert.Equal(40f, box.Width, 2);
        Assert.Equal(200f, box.Height, 2);
        var ui2 = ui.Host.Engine.Ui;
        // Turned and doubled, the box covers x 268..308 and y 412..612. The second point, x 380,
        // would be inside if the rotation were ignored, since the unturned box would reach x 388.
        Assert.Equal(rt.GameObject, ui2.RaycastTop(new Vector2(288, 600)));
        Assert.Null(ui2.RaycastTop(new Vector2(380, 512)));
        rt.LocalScale = Vector3.Zero; // a popup growing from nothing can't be hit
        Assert.Null(ui2.RaycastTop(new Vector2(288, 512)));
    }
}

public sealed class InactiveCanvasTests
{
    [Fact]
    public void A_canvas_built_inactive_already_has_the_screen_size()
    {
        using var host = new HeadlessHost(new EngineOptions { ScreenWidth = 1536, ScreenHeight = 2048 });
        var root = new GameObject("Screens", ui: true);
        // Switched off before the canvas is added, and no step follows, so the size must be right
        // without activation or a frame.
        root.SetActive(false);
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 1f;
        root.AddComponent<Canvas>();
        var panel = new GameObject("Panel", root.Transform, ui: true);
        ((RectTransform)panel.Transform).Stretch();
        Assert.Equal(new Vector2(768, 1024), ((RectTransform)panel.Transform).Rect.Size);
        // The same numbers in another unit: the panel is 768 × 1024 canvas units at scale 2, while
        // its centre is in pixels, half of 1536 × 2048.
        Assert.Equal(new Vector2(768, 1024), ((RectTransform)panel.Transform).ScreenCenter);
    }
}
