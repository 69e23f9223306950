/*
 * Checks how queued pointer input turns into enter, down, drag, up and click events on UI objects.
 * Probes write entries such as "Front.Down" into one shared log, so a test can compare the order
 * of events across several objects. Input is queued first and only takes effect when Run steps the
 * host, so assertions on the log or on click counts come after Run. Questions put to RaycastTop
 * and WouldTapReach are answered at once, without a frame.
 */
using System.Numerics;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tests.Ui;

public sealed class PointerEventTests : IDisposable
{
    private readonly UiTestScene _ui = new();
    private readonly List<string> _log = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Puts the probe on an image box because a pointer needs a graphic to hit. The name becomes
    /// the prefix of the log entries, so it should be unique within a test.
    /// </summary>
    private EventProbe Probe(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var image = _ui.ImageBox(name, x, y, w, h, parent);
        var probe = image.GameObject.AddComponent<EventProbe>();
        probe.Log = _log;
        return probe;
    }

    /// <summary>
    /// Queued input can spread over several frames, so the default steps four; a test with a longer
    /// gesture passes a larger count.
    /// </summary>
    private void Run(int frames = 4) => _ui.Host.Step(frames);

    [Fact]
    public void Tap_goes_down_up_click_to_the_topmost_target_only()
    {
        Probe("Back", 288, 512, 400, 400);
        Probe("Front", 288, 512, 100, 100); // later sibling: drawn on top
        _ui.Host.Input.Tap(new Vector2(288, 512));
        Run();
        // Back covers the same point but must log nothing. Exit closes the list because the tap's
        // pointer is gone after the release.
        Assert.Equal(new[] { "Front.Enter", "Front.Down", "Front.Up", "Front.Click", "Front.Exit" }, _log);

        _log.Clear();
        // Back spans x 88 to 488 and Front only 238 to 338.
        _ui.Host.Input.Tap(new Vector2(150, 512)); // only the back box is there
        Run();
        Assert.Contains("Back.Click", _log);
        Assert.DoesNotContain(_log, s => s.StartsWith("Front."));
    }

    [Fact]
    public void Click_needs_the_release_over_the_pressed_object_but_up_always_reaches_it()
    {
        Probe("A", 100, 100, 100, 100);
        Probe("B", 400, 100, 100, 100);
        var input = _ui.Host.Input;
        input.PointerDown(new Vector2(100, 100));
        input.PointerUp(new Vector2(400, 100));
        Run();
        Assert.Contains("A.Down", _log);
        Assert.Contains("A.Up", _log);
        Assert.DoesNotContain("A.Click", _log);
        // B may well log an Enter as the pointer arrives, so only the press and click events are
        // ruled out.
        Assert.DoesNotContain(_log, s => s is "B.Down" or "B.Up" or "B.Click");
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_above_the_hit_graphic()
    {
        var button = _ui.ButtonBox("Button", 288, 512, 200, 80);
        int clicks = 0;
        button.OnClick += () => clicks++;
        // The label lies over the button and takes the hit, but has no click handler, so the click
        // has to travel up to the button.
        var label = _ui.Box("Label", button.Transform, 100, 40, 180, 60);
        label.GameObject.AddComponent<Text>().Value = "Play";
        _ui.Host.Input.Tap(new Vector2(288, 512));
        Run();
        Assert.Equal(1, clicks);
        // Proves that the label was the hit object; otherwise the click count would say nothing
        // about bubbling.
        Assert.Equal(label.GameObject, _ui.Host.Engine.Ui.RaycastTop(new Vector2(288, 512)));
    }

    [Fact]
    public void Raycast_target_off_and_non_blocking_groups_let_taps_through_while_a_blocking_cover_hides_what_is_under_it()
    {
        Probe("Under", 288, 512, 200, 200);
        var cover = _ui.ImageBox("Cover", 288, 512, 576, 1024);
        var hit = new Vector2(288, 512);
        var ui = _ui.Host.Engine.Ui;

        Assert.Equal("Cover", ui.RaycastTop(hit)?.Name);
        _ui.Host.Input.Tap(hit);
        Run();
        Assert.DoesNotContain(_log, s => s.StartsWith("Under."));

        cover.RaycastTarget = false;
        Assert.Equal("Under", ui.RaycastTop(hit)?.Name);

        cover.RaycastTarget = true;
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        // The graphic is a raycast target again, so only the group can be what lets the tap
        // through now.
        group.BlocksRaycasts = false;
        Assert.Equal("Under", ui.RaycastTop(hit)?.Name);

        // a group that blocks (its default) with an invisible graphic still hides what lies under it
        group.BlocksRaycasts = true;
        group.Alpha = 0f;
        Assert.Equal("Cover", ui.RaycastTop(hit)?.Name);
        // The same rule seen from the target's side: a tap on this point would end at the cover.
        Assert.False(ui.WouldTapReach(GameObject.Find("Under")!, hit));

        cover.GameObject.SetActive(false);
        Assert.True(ui.WouldTapReach(GameObject.Find("Under")!, hit));
    }

    [Fact]
    public void Non_interactable_group_stops_clicks_but_still_takes_the_tap()
    {
        var panel = _ui.Box("Panel", 288, 512, 576, 1024);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = _ui.ButtonBox("Buy", 288, 512, 200, 80, panel);
        int clicks = 0;
        button.OnClick += () => clicks++;

        group.Interactable = false;
        _ui.Host.Input.Tap(new Vector2(288, 512));
        Run();
        Assert.Equal(0, clicks);
        // The button's own flag is still on; the answer comes from the group on its parent.
        Assert.False(button.IsInteractable());

        group.Interactable = true;
        _ui.Host.Input.Tap(new Vector2(288, 512));
        Run();
        Assert.Equal(1, clicks);

        // Now the group allows clicks and the button itself refuses, so the count must stay at 1.
        button.Interactable = false;
        _ui.Host.Input.Tap(new Vector2(288, 512));
        Run();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_and_ends_at_release_on_the_dragged_object()
    {
        var probe = Probe("Handle", 288, 512, 200, 200);
        var input = _ui.Host.Input;
        input.PointerDown(new Vector2(288, 600));
        input.PointerMove(new Vector2(288, 595)); // 5 px: below the threshold
        Run(3);
        Assert.DoesNotContain("Handle.BeginDrag", _log);

        // 100 pixels from the press, so this move both begins the drag and delivers the first
        // Drag; the next move delivers the second.
        input.PointerMove(new Vector2(288, 500));
        input.PointerMove(new Vector2(288, 300)); // outside the box: the drag stays with it
        input.PointerUp();
        Run();
        // Hover entries are filtered out, as the pointer leaves the box on the way. Up comes
        // before EndDrag, and no Click follows.
        Assert.Equal(new[] { "Handle.Down", "Handle.BeginDrag", "Handle.Drag", "Handle.Drag", "Handle.Up", "Handle.EndDrag" },
            _log.Where(s => !s.EndsWith("Enter") && !s.EndsWith("Exit")));
        // The press position stays where the finger went down, not where the threshold was
        // crossed.
        Assert.Equal(new Vector2(288, 600), probe.Last!.PressPosition);
        Assert.Equal(new Vector2(288, 300), probe.Last.Position);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_cancels_the_pressed_childs_click()
    {
        var parent = Probe("Parent", 288, 512, 500, 300);
        // The parent starts at x 38, so the child is centred on x 288, under the start of the
        // drag.
        var button = _ui.ButtonBox("Child", 250, 150, 100, 100, parent.Transform);
        int clicks = 0;
        button.OnClick += () => clicks++;
        var input = _ui.Host.Input;
        // The press lands on the child, but the parent is the one that handles drags, so it takes
        // the gesture over. The end at x 200 is outside the child, which spans 238 to 338, and
        // still inside the parent.
        input.Drag(new Vector2(288, 512), new Vector2(200, 512), frames: 4);
        Run(10);
        Assert.Equal(0, clicks);
        Assert.Contains("Parent.BeginDrag", _log);
        Assert.Contains("Parent.EndDrag", _log);
        Assert.False(button.IsPointerDown);

        // A plain tap afterwards must click again, which shows that the cancelled press left no
        // state behind.
        input.Tap(new Vector2(288, 512));
        Run();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Enter_and_exit_follow_the_mouse_across_objects_and_spare_the_shared_parent()
    {
        var parent = Probe("Parent", 288, 512, 576, 400);
        var left = Probe("Left", 100, 200, 150, 150, parent.Transform);
        var right = Probe("Right", 450, 200, 150, 150, parent.Transform);
        var input = _ui.Host.Input;
        input.PointerMove(new Vector2(100, 512));
        input.PointerMove(new Vector2(450, 512));
        // The parent's top edge is at y 712, so this move leaves both Right and the parent.
        input.PointerMove(new Vector2(288, 900));
        Run();
        // The child enters before its parent and also exits before it. Moving from Left to Right
        // gives the parent no event, since the pointer never left its subtree.
        Assert.Equal(new[] { "Left.Enter", "Parent.Enter", "Left.Exit", "Right.Enter", "Right.Exit", "Parent.Exit" }, _log);
        _ = left; _ = right;
    }

    [Fact]
    public void Two_fingers_press_their_own_targets_and_touch_zero_is_the_mouse()
    {
        Probe("A", 100, 100, 100, 100);
        Probe("B", 400, 100, 100, 100);
        var input = _ui.Host.Input;
        input.Enqueue(s =>
        {
            s.SetTouch(0, new Vector2(100, 100), TouchPhase.Began);
            s.SetMouseButton(MouseButton.Left, true); // the window reports the mouse as touch 0 as well
            s.MousePosition = new Vector2(100, 100);
            s.SetTouch(7, new Vector2(400, 100), TouchPhase.Began);
        });
        // Keeps press and release in separate frames, so each touch is seen to begin before it
        // ends.
        input.NextFrame();
        input.Enqueue(s =>
        {
            s.SetTouch(0, new Vector2(100, 100), TouchPhase.Ended);
            s.SetMouseButton(MouseButton.Left, false);
            s.SetTouch(7, new Vector2(400, 100), TouchPhase.Ended);
        });
        Run();
        // Touch 0 and the left button describe the same press, so a count of 2 would mean it was
        // handled twice.
        Assert.Equal(1, _log.Count(s => s == "A.Click"));
        Assert.Equal(1, _log.Count(s => s == "B.Click"));
        Assert.Equal(1, _log.Count(s => s == "A.Down"));
    }

    [Fact]
    public void Disabled_handlers_are_skipped_and_a_throwing_handler_does_not_stop_the_frame()
    {
        var probe = Probe("A", 288, 512, 200, 200);
        // Only the probe component is off; its object stays a raycast target, so the Thrower
        // beside it still gets the press.
        probe.Enabled = false;
        var thrower = probe.GameObject.AddComponent<Thrower>();
        _ui.Host.Input.Tap(new Vector2(288, 512));
        // If the handler's exception escaped the step, it would surface here and fail the test.
        Run();
        Assert.Empty(_log);
        Assert.Equal(1, thrower.Downs);
    }

    /// <summary>
    /// Counts the call before throwing, so Downs shows that the handler ran even though it never
    /// returns normally.
    /// </summary>
    private sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public int Downs;
        public void OnPointerDown(PointerEventData e) { Downs++; throw new InvalidOperationException("handler fault"); }
    }
}
