/*
 * Drives a horizontal scroll view with simulated pointer input and checks where its content ends
 * up. The constructor builds a 400 wide view over a 1000 wide strip, so there are 600 units to
 * scroll, and the strip's X runs from 0 at the start to -600 at the end. The normalised position
 * is therefore -X / 600. Reported positions are collected in _values, and the tests queue input,
 * step the host and then read X, the list or the velocity.
 */
using System.Numerics;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tests.Ui;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiTestScene _ui = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty
    /// every time.
    /// </summary>
    private readonly List<Vector2> _values = new();

    public ScrollRectTests()
    {
        // a 400 × 200 view (x 88..488) over a 1000 wide strip that starts at the view's left edge
        var view = _ui.ImageBox("Shelf", 288, 512, 400, 200);
        view.GameObject.AddComponent<RectMask2D>();
        _content = _ui.Box("Content", view.Transform, 0, 0, 1000, 200);
        // Box anchors to the lower-left corner with the position as centre. Anchoring and pivoting
        // at the left middle instead makes X the plain distance between the strip's left edge and
        // the view's.
        _content.AnchorMin = _content.AnchorMax = new Vector2(0, 0.5f);
        _content.Pivot = new Vector2(0, 0.5f);
        _content.AnchoredPosition = Vector2.Zero;
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _scroll.Content = _content;
        _scroll.OnValueChanged += v => _values.Add(v);
    }

    public void Dispose() => _ui.Dispose();

    private float X => _content.AnchoredPosition.X;

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_reports_the_position()
    {
        // Without inertia the strip rests where the finger left it, so the steps after the drag
        // can't add to the expected -200.
        _scroll.Inertia = false;
        _ui.Host.Input.Drag(new Vector2(400, 512), new Vector2(200, 512), frames: 5);
        _ui.Host.Step(10);
        Assert.Equal(-200f, X, 2);
        Assert.NotEmpty(_values);
        Assert.Equal(200f / 600f, _values[^1].X, 3);
        Assert.Equal(200f / 600f, _scroll.HorizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, -150f)]
    [InlineData(1f, -600f)]
    public void Setting_the_normalised_position_scrolls_the_content_there(float value, float expectedX)
    {
        _scroll.HorizontalNormalizedPosition = value;
        Assert.Equal(expectedX, X, 2);
        Assert.Equal(value, _scroll.HorizontalNormalizedPosition, 3);
        _ui.Host.Step(5); // inside the bounds: the elastic edge leaves it alone
        Assert.Equal(expectedX, X, 2);
    }

    [Fact]
    public void Past_an_edge_the_content_stretches_less_than_the_finger_and_springs_back()
    {
        var input = _ui.Host.Input;
        input.PointerDown(new Vector2(200, 512));
        for (int i = 1; i <= 5; i++) input.PointerMove(new Vector2(200 + 30 * i, 512));
        _ui.Host.Step(8);
        // The lower limit proves that the strip follows the finger past the edge, the upper one
        // that it lags behind it. The finger is still down here, so it has not sprung back yet.
        Assert.InRange(X, 10f, 149f); // 150 px of finger past the left edge
        input.PointerUp();
        _ui.Host.RunSeconds(1f);
        Assert.Equal(0f, X, 1);
    }

    [Fact]
    public void A_flick_glides_on_after_release_and_stops_inside_the_bounds()
    {
        var input = _ui.Host.Input;
        input.Drag(new Vector2(450, 512), new Vector2(150, 512), frames: 3);
        _ui.Host.Step(5);
        // Read after the steps that play the drag, so the further 20 units expected below come
        // from gliding, not from the finger.
        float atRelease = X;
        _ui.Host.Step(10);
        Assert.True(X < atRelease - 20f, $"glided from {atRelease} to {X}");
        _ui.Host.RunSeconds(4f);
        Assert.InRange(X, -600.5f, 0.5f);
        // Exactly zero, so the glide has to come to a full stop and not just become very slow.
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void Buttons_on_the_strip_click_on_a_tap_but_not_on_a_drag_and_a_press_can_switch_the_scroll_off()
    {
        var button = _ui.ButtonBox("Cat", 100, 100, 150, 150, _content);
        int clicks = 0;
        button.OnClick += () => clicks++;
        // The button's centre is at (100, 100) in a strip whose lower-left corner is at (88, 412),
        // so it is at (188, 512) on screen.
        _ui.Host.Input.Tap(new Vector2(188, 512));
        _ui.Host.Step(3);
        Assert.Equal(1, clicks);

        _ui.Host.Input.Drag(new Vector2(188, 512), new Vector2(120, 512), frames: 4);
        _ui.Host.Step(8);
        Assert.Equal(1, clicks);
        Assert.True(X < -30f);

        // a press handler that disables the scroll view keeps the strip still during that press
        _content.AnchoredPosition = Vector2.Zero;
        // Clears the speed left from the drag above, which could otherwise move the strip during
        // the next check.
        _scroll.StopMovement();
        var stopper = button.GameObject.AddComponent<ScrollStopper>();
        stopper.Scroll = _scroll;
        _ui.Host.Input.Drag(new Vector2(188, 512), new Vector2(100, 512), frames: 4);
        _ui.Host.Step(8);
        Assert.Equal(0f, X, 3);
    }

    [Fact]
    public void Moving_the_content_from_outside_is_reported_once_in_the_next_frame()
    {
        _scroll.Inertia = false;
        // With no bounds to pull towards, the move below is the sole reason for the strip to
        // change.
        _scroll.MovementType = MovementType.Unrestricted;
        _ui.Host.Step();
        Assert.Empty(_values);
        _content.AnchoredPosition = new Vector2(-300, 0); // what a "centre this cell" call does
        // Three steps, so a change reported again in a later frame would fail the single-entry
        // check. -300 of 600 gives 0.5.
        _ui.Host.Step(3);
        Assert.Single(_values);
        Assert.Equal(0.5f, _values[0].X, 3);
    }

    /// <summary>
    /// Sits on the button and switches the scroll view off on the press, before the pointer has
    /// moved far enough to drag. Scroll must be set before the first press.
    /// </summary>
    private sealed class ScrollStopper : Behaviour, IPointerDownHandler
    {
        public ScrollRect? Scroll;
        public void OnPointerDown(PointerEventData e) => Scroll!.Enabled = false;
    }
}
