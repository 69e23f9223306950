/*
 * Checks how masks clip drawing and taps, and where a horizontal layout puts its children. The
 * mask tests record a stepped frame and compare the order of commands and the clip rectangles. The
 * layout test steps no frame: it asks for a layout pass directly and then reads the screen
 * centres. A child's x counts from its parent's left edge, which is how the expected numbers are
 * worked out.
 */
using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tests.Ui;

public sealed class MaskAndLayoutTests : IDisposable
{
    private readonly UiTestScene _ui = new();
    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Mask_wraps_its_children_in_a_clip_and_hides_taps_outside_it()
    {
        var frame = _ui.ImageBox("Frame", 288, 512, 200, 100); // x 188..388, y 462..562
        var mask = frame.GameObject.AddComponent<Mask>();
        var inside = _ui.ImageBox("Inside", 100, 50, 50, 50, frame.Transform);
        var sticking = _ui.ImageBox("Sticking", 200, 50, 100, 50, frame.Transform); // x 338..438
        _ = inside;
        _ui.Renderer.Record = true;
        _ui.Host.Step();
        var kinds = _ui.Renderer.Commands.Select(c => c.Kind).ToArray();
        // The frame's own graphic comes before the clip is pushed; its two children are drawn
        // between push and pop.
        Assert.Equal(new[] { HeadlessRenderer.CommandKind.Quad, HeadlessRenderer.CommandKind.PushClip, HeadlessRenderer.CommandKind.Quad,
            HeadlessRenderer.CommandKind.Quad, HeadlessRenderer.CommandKind.PopClip }, kinds);
        Assert.Equal(Rect.MinMax(188, 462, 388, 562), _ui.Renderer.Commands[1].Clip);
        Assert.Equal(0, _ui.Renderer.ClipDepth);

        var ui = _ui.Host.Engine.Ui;
        // Both points lie on Sticking, but only 360 is also inside the mask, which ends at x 388.
        Assert.Equal(sticking.GameObject, ui.RaycastTop(new Vector2(360, 512)));
        Assert.Null(ui.RaycastTop(new Vector2(420, 512)));

        // With its graphic hidden the mask must still clip, so the push becomes the first command.
        mask.ShowMaskGraphic = false;
        _ui.Renderer.Reset();
        _ui.Host.Step();
        Assert.Equal(HeadlessRenderer.CommandKind.PushClip, _ui.Renderer.Commands[0].Kind);
    }

    [Fact]
    public void Nested_masks_intersect_and_children_outside_the_clip_are_not_drawn()
    {
        var outer = _ui.Box("Outer", 288, 512, 200, 200);
        outer.GameObject.AddComponent<RectMask2D>();
        var innerMask = _ui.Box("Inner", outer, 200, 100, 200, 200); // overlaps the right half
        innerMask.GameObject.AddComponent<RectMask2D>();
        // Its centre lands at x 288 + 1000, far outside both clips, so no quad may be recorded for
        // it.
        _ui.ImageBox("FarAway", 1000, 100, 10, 10, innerMask);
        _ui.Renderer.Record = true;
        _ui.Host.Step();
        Assert.Equal(2, _ui.Renderer.MaxClipDepth);
        Assert.Equal(0, _ui.Renderer.QuadCount);
        // The second push carries the overlap, not the inner mask's own area: outer x 188 to 388
        // and inner x 288 to 488 leave 288 to 388.
        Assert.Equal(Rect.MinMax(288, 412, 388, 612), _ui.Renderer.Commands[1].Clip);
    }

    [Fact]
    public void Horizontal_layout_places_children_with_padding_spacing_and_alignment()
    {
        var row = _ui.Box("Row", 288, 512, 400, 100); // x 88..488
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new Padding(10, 10, 5, 5);
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        var a = _ui.Box("A", row, 0, 0, 50, 40);
        var b = _ui.Box("B", row, 0, 0, 60, 80);
        var hidden = _ui.Box("Hidden", row, 0, 0, 500, 80);
        // An inactive child must take neither width nor spacing; its 500 would otherwise show in
        // the preferred width.
        hidden.GameObject.SetActive(false);
        _ui.Host.Engine.Ui.RefreshLayout();
        Assert.Equal(88 + 10 + 25, a.ScreenCenter.X, 3);
        Assert.Equal(88 + 10 + 50 + 20 + 30, b.ScreenCenter.X, 3);
        Assert.Equal(512f, a.ScreenCenter.Y, 3);
        // Padding, children and one gap: 10 + 50 + 20 + 60 + 10 = 150.
        Assert.Equal(150f, layout.PreferredWidth, 3);

        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.SetLayoutNow();
        // The 150 wide block is centred on 288 and so starts at 213; A's centre follows at 213 +
        // 10 + 25 = 248.
        Assert.Equal(288f - 75f + 10f + 25f, a.ScreenCenter.X, 3);
        Assert.Equal(562f - 5f - 20f, a.ScreenCenter.Y, 3);

        layout.FitWidthToChildren = true;
        layout.SetLayoutNow();
        // The row itself shrinks from 400 to the preferred width of 150.
        Assert.Equal(150f, row.Rect.Width, 3);
    }
}
