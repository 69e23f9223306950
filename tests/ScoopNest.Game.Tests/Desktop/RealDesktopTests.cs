namespace ScoopNest.Game.Tests.Desktop;

/// <summary>
/// The built game in a real window, driven by real X events (xdotool) at the display scales players have. The driver
/// only reads the state and runs frames; every click and key comes through the window system.
/// </summary>
public sealed class RealDesktopTests
{
    [RealDesktopTheory]
    [InlineData(96, 1.0)]
    [InlineData(144, 1.5)]
    [InlineData(192, 2.0)]
    public void Instant_clicks_and_keys_reach_the_game_and_the_pointer_lands_on_what_is_under_it(int dpi, double scale)
    {
        using var desk = new RealDesktop(dpi);
        var title = desk.State();
        Assert.Equal(scale, (double)title["input"]!["scale"]!, 2);

        // a touchpad's tap: press and release inside one frame
        var home = desk.InstantClick("TitleScreen/StartButton");
        Assert.Equal("Home", (string?)home["screen"]);
        Assert.Empty(home["popups"]!.AsArray());

        // the pointer over each corner of the home screen maps to the button under it, within a canvas unit
        foreach (var name in new[] { "HomeScreen/StartButton", "HomeScreen/ResultButton", "HomeScreen/ShopButton" })
        {
            var at = desk.Locate(name);
            var state = desk.PointAt(at);
            var seen = state["input"]!;
            Assert.True(name.EndsWith("/" + (string?)seen["under"]), $"{name} at {at}: {state.ToJsonString()}");
            Assert.InRange((double)seen["pointer"]![0]! - at.X, -1.0, 1.0);
            Assert.InRange((double)seen["pointer"]![1]! - at.Y, -1.0, 1.0);
        }

        // F11 pressed and released at once goes full screen, in the window manager's own state, and back
        Assert.DoesNotContain("FULLSCREEN", desk.WindowState());
        desk.InstantKey("F11");
        Assert.Contains("_NET_WM_STATE_FULLSCREEN", desk.WindowState());
        desk.InstantKey("F11");
        Assert.DoesNotContain("FULLSCREEN", desk.WindowState());

        var play = desk.InstantClick("HomeScreen/StartButton", 1.5f);
        Assert.Equal("Play", (string?)play["screen"]);
    }
}
