/*
 * Checks that copied UI objects work on their own and no longer act on the object they were copied
 * from. One test copies a button with a handler component and a label, changes the copy, then taps
 * it and reads both click counts and the drawn texts. The other copies a whole canvas and checks
 * drawing order and hit testing between the copy and the original. Both step the host after the
 * changes and before reading the results.
 */
using System.Numerics;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tests.Ui;

public sealed class UiTemplateTests : IDisposable
{
    private readonly UiTestScene _ui = new();
    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Counts clicks per instance, which shows whether the handler of the template or of the copy
    /// was called.
    /// </summary>
    private sealed class CatButton : Behaviour
    {
        public Button? Button;
        public int Clicks;
        protected override void Awake() { }
        public void OnClicked() => Clicks++;
    }

    [Fact]
    public void Copies_of_a_button_template_click_their_own_handlers_and_texts_lay_out_on_their_own()
    {
        var button = _ui.ButtonBox("Template", 100, 100, 80, 80);
        var cat = button.GameObject.AddComponent<CatButton>();
        cat.Button = button;
        // The handler is bound to the template's own component. The copy has to point it at its
        // own CatButton, or the tap below would count on cat.
        button.OnClick += cat.OnClicked;
        var label = _ui.Box("Label", button.Transform, 40, 40, 80, 30).GameObject.AddComponent<Text>();
        label.Value = "vanilla";
        // Lays out the template's label before it is copied, so the copy has to make a new layout
        // for its changed text.
        _ui.Host.Step();

        var copyGo = GameObject.Instantiate(button.GameObject, _ui.Root);
        ((RectTransform)copyGo.Transform).AnchoredPosition = new Vector2(400, 100);
        var copy = copyGo.GetComponent<CatButton>()!;
        copyGo.GetComponentInChildren<Text>()!.Value = "chocolate";

        _ui.Host.Input.Tap(new Vector2(400, 100));
        _ui.Host.Step(3);
        Assert.Equal(1, copy.Clicks);
        Assert.Equal(0, cat.Clicks);

        _ui.Renderer.Record = true;
        _ui.Host.Step();
        var texts = _ui.Renderer.Commands.Where(c => c.Kind == ScoopNest.Platform.Rendering.HeadlessRenderer.CommandKind.Text).Select(c => c.Text).ToList();
        Assert.Equal(new[] { "vanilla", "chocolate" }, texts);
    }

    [Fact]
    public void A_copied_canvas_draws_and_canvases_draw_in_sorting_order()
    {
        var popups = new GameObject("Popups", ui: true).AddComponent<Canvas>();
        popups.SortingOrder = Canvas.PopupsOrder;
        new GameObject("Dim", popups.Transform, ui: true).AddComponent<Image>();
        var overlayGo = GameObject.Instantiate(popups.GameObject);
        overlayGo.Name = "Overlay";
        overlayGo.GetComponent<Canvas>()!.SortingOrder = Canvas.OverlaysOrder;
        // The original is raised after copying, so the order must follow the current values and
        // not the order of creation.
        popups.SortingOrder = Canvas.OverlaysOrder + 1; // now above the copy
        _ui.Host.Step();
        var names = _ui.Host.Engine.Ui.Canvases.Select(c => c.Name).ToArray();
        Assert.Equal(new[] { "Canvas", "Overlay", "Popups" }, names);
        Assert.Equal("Dim", _ui.Host.Engine.Ui.RaycastTop(new Vector2(288, 512))?.Name);
        // Both canvases have a child named "Dim", so the name alone can't tell which was hit. The
        // parent shows that it is the one in front.
        Assert.Same(popups.GameObject, _ui.Host.Engine.Ui.RaycastTop(new Vector2(288, 512))!.Transform.Parent!.GameObject);
    }
}
