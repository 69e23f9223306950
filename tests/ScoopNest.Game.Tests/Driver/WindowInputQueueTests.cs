/*
 * Checks how scripted input is laid over the real mouse when the game runs in a window. Script
 * actions are queued and applied by Poll, and a scripted press must hold over later frames, even
 * though each frame first reports the real button as up. Once the script lets go, the real mouse
 * takes over again.
 */
using System.Numerics;
using ScoopNest.Hosting;
using ScoopNest.Platform.Input;

namespace ScoopNest.Game.Tests.Driver;

public sealed class WindowInputQueueTests
{
    /// <summary>One window frame: the real mouse (up, resting at the corner) is read first, then the script's layer.</summary>
    private static void Frame(InputState state, WindowInputQueue queue)
    {
        // The order is the point of this helper: BeginFrame opens the new frame, the real values
        // are written, and Poll comes last so that it can override them.
        state.BeginFrame();
        state.MousePosition = new Vector2(1, 1);
        state.SetMouseButton(MouseButton.Left, false);
        queue.Poll(state);
    }

    [Fact]
    public void A_scripted_press_stays_held_where_the_script_put_it_over_a_real_mouse_that_is_up()
    {
        var state = new InputState();
        var queue = new WindowInputQueue();
        var at = new Vector2(200, 300);
        queue.Script.Enqueue(s => { s.MousePosition = at; s.SetMouseButton(MouseButton.Left, true); });
        Frame(state, queue);
        Assert.True(state.GetMouseButtonDown(MouseButton.Left));

        // No new action is queued in these frames, so the queue itself must restore the press and
        // its position without causing a second down or an early up.
        for (int i = 0; i < 3; i++)
        {
            Frame(state, queue);
            Assert.True(state.GetMouseButton(MouseButton.Left) && !state.GetMouseButtonUp(MouseButton.Left) && !state.GetMouseButtonDown(MouseButton.Left));
            Assert.Equal(at, state.MousePosition);
        }

        queue.Script.Enqueue(s => s.SetMouseButton(MouseButton.Left, false));
        Frame(state, queue);
        Assert.True(state.GetMouseButtonUp(MouseButton.Left));
        Frame(state, queue);
        Assert.False(state.GetMouseButton(MouseButton.Left) || state.GetMouseButtonUp(MouseButton.Left));
        Assert.Equal(new Vector2(1, 1), state.MousePosition);   // the real mouse has the pointer back
    }
}
