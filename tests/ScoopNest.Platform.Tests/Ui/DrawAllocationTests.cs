using System.Numerics;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tests.Ui;

public sealed class DrawAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_busy_canvas_allocate_nothing()
    {
        using var ui = new UiTestScene(1080, 1920);
        for (int i = 0; i < 20; i++)
        {
            var image = ui.ImageBox("Img" + i, 20 + i * 25, 300, 40, 40);
            image.Type = ImageType.Filled;
            image.FillAmount = 0.3f + i * 0.03f;
            var button = image.GameObject.AddComponent<Button>();
            button.OnClick += () => { };
            var label = ui.Box("Label" + i, image.Transform, 20, 20, 40, 20);
            var text = label.GameObject.AddComponent<Text>();
            text.Value = "<color=red>Score</color> " + i + " バニラ";
            text.OutlineWidth = i % 2 == 0 ? 2 : 0;
            text.UseGradient = i % 3 == 0;
        }
        var view = ui.Box("View", 288, 700, 300, 100);
        view.GameObject.AddComponent<Mask>();
        view.GameObject.AddComponent<Image>();
        var content = ui.Box("Content", view, 0, 50, 900, 100);
        content.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 4;
        for (int i = 0; i < 10; i++) ui.ImageBox("Cell" + i, 0, 0, 80, 80, content);
        view.GameObject.AddComponent<ScrollRect>().Content = content;

        ui.Host.Input.PointerMove(new Vector2(100, 100));
        ui.Host.Step(30); // warm up: layouts cached, lists grown
        // A steady per-frame allocation shows in every window; a one-off of the runtime (code being re-jitted on a
        // busy machine) in one at most, so the quietest of three windows is the frame's own figure.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3 && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            ui.Host.Step(120);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        Assert.True(ui.Renderer.TextCount > 0 && ui.Renderer.TextOutlineCount > 0 && ui.Renderer.QuadCount > 0);
    }
}
