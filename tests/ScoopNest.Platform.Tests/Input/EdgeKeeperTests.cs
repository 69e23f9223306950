using ScoopNest.Platform.Input;

namespace ScoopNest.Platform.Tests.Input;

public sealed class EdgeKeeperTests
{
    /// <summary>
    /// Each frame: the device's state and the presses it saw ("1+1" = held now, one press); the expected states the
    /// game sees frame by frame.
    /// </summary>
    [Theory]
    [InlineData("0+1 0+0 0+0", "1 0 0")]            // tap inside one frame: down now, up next
    [InlineData("1+1 1+0 0+0", "1 1 0")]            // an ordinary press and release
    [InlineData("1+1 1+1 1+0", "1 0 1")]            // released and pressed again between two frames
    [InlineData("0+2 0+0 0+0 0+0 0+0", "1 0 1 0 0")] // two taps inside one frame: two clicks
    [InlineData("0+1 0+1 0+0 0+0", "1 0 1 0")]      // taps in two frames running: both show, one frame late
    [InlineData("0+0 1+0 1+0", "0 1 1")]            // a state change without a press seen (a pad, a focus return)
    public void Every_press_and_release_shows_once_in_order(string frames, string expected)
    {
        var keeper = new EdgeKeeper(1);
        var seen = new List<string>();
        foreach (var f in frames.Split(' '))
        {
            var parts = f.Split('+');
            seen.Add(keeper.Report(0, parts[0] == "1", int.Parse(parts[1])) ? "1" : "0");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void A_flood_of_presses_is_capped_and_still_ends_where_the_device_is()
    {
        var keeper = new EdgeKeeper(2);
        keeper.Report(1, false, 100);
        int changes = 0;
        bool last = keeper.Report(1, false, 0);
        for (int i = 0; i < 20; i++)
        {
            bool now = keeper.Report(1, false, 0);
            if (now != last) changes++;
            last = now;
        }
        Assert.False(last);
        Assert.True(changes <= EdgeKeeper.MaxOwed);
        Assert.False(keeper.Report(0, false, 0)); // channels are apart
    }

    [Fact]
    public void Input_state_sees_a_tap_inside_one_frame_as_a_click()
    {
        var keeper = new EdgeKeeper(1);
        var state = new InputState();
        var downs = new List<bool>();
        var ups = new List<bool>();
        foreach (int presses in new[] { 1, 0, 0 })
        {
            state.BeginFrame();
            state.SetKey(Key.F11, keeper.Report(0, false, presses));
            state.LatchBack();
            downs.Add(state.GetKeyDown(Key.F11));
            ups.Add(state.GetKeyUp(Key.F11));
        }
        Assert.Equal(new[] { true, false, false }, downs);
        Assert.Equal(new[] { false, true, false }, ups);
        Assert.Equal(InputDevice.Keyboard, state.LastDevice);
    }
}
