using ScoopNest.Game.Tests.Loop;

namespace ScoopNest.Game.Tests.Desktop;

/// <summary>Real typing through the window system: xdotool's keys reach the sign-in popup's fields as characters.</summary>
public sealed class RealTypingTests : IAsyncLifetime
{
    private LoopServer? _server;

    public async Task InitializeAsync()
    {
        if (RealDesktop.MissingTool() != null || !OperatingSystem.IsLinux()) return;
        _server = await LoopServer.StartAsync("typing");
    }

    public async Task DisposeAsync()
    {
        if (_server != null) await _server.DisposeAsync();
    }

    [RealDesktopTheory]
    [InlineData(96, "1920x1200")]
    public void Keys_typed_in_the_window_go_into_the_focused_field_and_Backspace_and_a_click_elsewhere_work(int dpi, string screen)
    {
        using var desk = new RealDesktop(dpi, screen, gameArgs: new[] { "--services-url", _server!.Url });
        desk.State("tap TitleScreen/StartButton\nuntil screen == Home 10\nuntil fading == false\ntap HomeScreen/SaveButton\nuntil popups contains Save 5\n"
            + "tap SavePopup/SaveButton\nuntil popups contains SignIn 10\nwait 0.3");
        var focused = desk.InstantClick("SignInPopup/NameField", 0.3f)["input"]!["textField"]!;
        Assert.EndsWith("NameField", (string?)focused["name"]);

        desk.Xdo("type", "--window", desk.WindowId, "--delay", "40", "Mochi Cat!");
        var typed = desk.State("wait 0.5")["input"]!["textField"]!;
        // the name takes no '!': the field's rule drops it as it is typed
        Assert.Equal("Mochi Cat", (string?)typed["value"]);
        desk.InstantKey("BackSpace");
        desk.InstantKey("Home");
        desk.Xdo("type", "--window", desk.WindowId, "--delay", "40", "A");
        Assert.Equal("AMochi Ca", (string?)desk.State("wait 0.3")["input"]!["textField"]!["value"]);

        // Tab goes on to the password, which shows dots only, in the game and in its snapshot
        desk.InstantKey("Tab");
        desk.Xdo("type", "--window", desk.WindowId, "--delay", "40", "secret pass");
        var password = desk.State("wait 0.5")["input"]!["textField"]!;
        Assert.EndsWith("PasswordField", (string?)password["name"]);
        Assert.Equal(11, (int)password["length"]!);
        Assert.Equal(new string('\u2022', 11), (string?)password["value"]);

        // a click on the panel away from the fields leaves them
        var info = desk.Locate("SignInPopup/Info");
        desk.PointAt(info);
        desk.Xdo("click", "1");
        Assert.Null(desk.State("wait 0.4")["input"]!["textField"]);
        Assert.Contains("SignIn", desk.State()["popups"]!.AsArray().Select(p => (string?)p));
    }
}
