using System.Text.Json.Nodes;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Services;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Server;

namespace ScoopNest.Game.Tests.Services;

/// <summary>
/// The player's own sign-in against a running server on loopback, typed into the game's fields: a new profile with
/// a password, the same profile from another data folder, a link code read off one machine and typed on another,
/// the server's refusals in the player's language, and signing a device out.
/// </summary>
public sealed class SignInTests : IAsyncLifetime
{
    private const string Password = "gelato-#42 secret";
    private LoopServer _server = null!;

    public async Task InitializeAsync() => _server = await LoopServer.StartAsync("signin", signInsPerMinute: 1000);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>A machine with no profile named on its command line: its first sign-in asks the player.</summary>
    private LoopGame Home(Action<Player>? setUp = null, string? language = null, string? url = null)
    {
        var game = _server.Add(new LoopGame(dataDir: _server.NewMachineFolder(), language: language, servicesUrl: url ?? _server.Url));
        game.GoHome(p => { p.PlayedHowTo = true; setUp?.Invoke(p); });
        return game;
    }

    private void Close(LoopGame game) => _server.Close(game);

    private static JsonNode? SignIn(LoopGame game) => game.State["services"]!["signIn"];

    private static string? Message(LoopGame game) => (string?)SignIn(game)?["message"];

    private static string Text(string key) => GameMgr.Instance!.GetLocalizationText(key);

    private static string? LastAlert(LoopGame game) => (string?)game.State["services"]!["lastAlert"];

    /// <summary>From home: the cloud-save popup's button, until the sign-in popup asks.</summary>
    private static void OpenSignIn(LoopGame game, string button) =>
        game.Run($"tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/{button}\nuntil popups contains SignIn 5");

    /// <summary>After a sign-in: answers the keep-which question with the cloud's progress when it comes, then closes the alert and the popup.</summary>
    private static void FinishCloud(LoopGame game)
    {
        game.Run("until services.signIn == null 16\nframes 2");
        for (int i = 0; i < 200 && (bool)game.State["services"]!["processing"]! && !game.Popups().Contains("SaveChoice"); i++) game.Run("frames 5");
        if (game.Popups().Contains("SaveChoice")) game.Run("tap SaveChoicePopup/KeepCloudButton");
        game.Run("until services.processing == false 16\nwait 0.7\ntap AlertPopup/OkButton\nwait 1\ntap SavePopup/CloseButton\nwait 1");
    }

    private HttpClient Api(string? token = null) => _server.Api(token);

    private static string TokenOf(LoopGame game) => LoopServer.TokenOf(game);

    [Fact]
    public void A_profile_registered_with_a_password_in_the_fields_signs_in_on_a_second_machine_and_loads_its_save()
    {
        var first = Home(p => p.Coin = 4321);
        OpenSignIn(first, "SaveButton");
        // the name field has the focus as the popup opens; Tab and Enter walk the fields
        first.Run($"expect services.signIn.mode == Register\nexpect input.textField.name contains NameField\ntype Mochi Cat\nkey tab\ntype \"{Password}\"\n"
            + "expect input.textField.masked == true\nexpect services.signIn.passwordLength == 17\nkey enter\nexpect input.textField.name contains RepeatField\n"
            + $"type \"{Password}\"\nkey enter");
        FinishCloud(first);
        Assert.Equal(Text("save_success_title"), LastAlert(first));
        Assert.Equal("Mochi Cat", (string?)first.State["services"]!["profile"]);
        string firstFolder = first.DataDir;
        var log = string.Join("\n", first.Session.Host.Engine.Log.Recent().Select(l => l.Text));
        Close(first);
        // the password went to the server and nowhere else: not the log, not a file of the data folder
        Assert.DoesNotContain(Password, log);
        foreach (var file in Directory.EnumerateFiles(firstFolder, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain(Password, File.ReadAllText(file));

        var second = Home(p => p.Coin = 5);
        OpenSignIn(second, "LoadButton");
        second.Run($"tap SignInPopup/ExistingTab\nexpect services.signIn.mode == Password\ntype mochi cat\nkey enter\ntype \"{Password}\"\nkey enter");
        FinishCloud(second);
        Assert.Equal(Text("read_success_title"), LastAlert(second));
        Assert.Equal("Mochi Cat", (string?)second.State["services"]!["profile"]);
        Assert.Equal(4321, second.Player.Coin);
    }

    [Fact]
    public void A_link_code_shown_on_one_machine_counts_down_and_signs_in_another_typed_by_hand()
    {
        var first = Home(p => p.Coin = 777);
        OpenSignIn(first, "SaveButton");
        first.Run($"type anna\nkey tab\ntype \"{Password}\"\nkey tab\ntype \"{Password}\"\ntap SignInPopup/SubmitButton");
        FinishCloud(first);
        first.Run("tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/AccountButton\nuntil popups contains Account\n"
            + "expect services.account.status contains anna\ntap AccountPopup/LinkButton\nuntil services.account.linkCode != null 5");
        var code = (string)first.State["services"]!["account"]!["linkCode"]!;
        Assert.Matches("^[A-Z2-9]{4}-[A-Z2-9]{4}$", code);
        long left = (long)first.State["services"]!["account"]!["secondsLeft"]!;
        Assert.InRange(left, 590, 600);
        first.Run("clock +60\nframes 2");
        Assert.InRange((long)first.State["services"]!["account"]!["secondsLeft"]!, left - 61, left - 59);
        Close(first);

        var second = Home();
        OpenSignIn(second, "LoadButton");
        // a code typed in small letters, without its dash, is the same code
        second.Run($"tap SignInPopup/CodeTab\nexpect input.textField.name contains CodeField\ntype {code.Replace("-", "").ToLowerInvariant()}\nkey enter");
        FinishCloud(second);
        Assert.Equal("anna", (string?)second.State["services"]!["profile"]);
        Assert.Equal(777, second.Player.Coin);

        // the code was good once
        var third = Home();
        OpenSignIn(third, "LoadButton");
        third.Run($"tap SignInPopup/CodeTab\ntype {code}\nkey enter\nuntil services.signIn.busy == false 16");
        Assert.Equal("signin_error_bad_code", Message(third));
    }

    [Fact]
    public void The_servers_refusals_and_the_fields_own_checks_are_said_in_the_players_language()
    {
        var owner = Home();
        OpenSignIn(owner, "SaveButton");
        owner.Run($"type taken\nkey tab\ntype \"{Password}\"\nkey tab\ntype \"{Password}\"\nkey enter");
        FinishCloud(owner);
        Close(owner);

        var game = Home(language: "ko");
        OpenSignIn(game, "SaveButton");
        // what the fields check before anything is sent, then what the server refuses
        (string Script, string Key)[] cases =
        {
            ($"type ab\nkey tab\ntype \"{Password}\"\nkey tab\ntype \"{Password}\"", "signin_error_name_invalid"),
            ($"type mochi\nkey tab\ntype short\nkey tab\ntype short", "signin_error_password_short"),
            ($"type mochi\nkey tab\ntype \"{Password}\"\nkey tab\ntype \"{Password}!\"", "signin_error_mismatch"),
            ($"type TAKEN\nkey tab\ntype \"{Password}\"\nkey tab\ntype \"{Password}\"", "signin_error_name_taken"),
        };
        foreach (var (script, key) in cases)
        {
            game.Run("tap SignInPopup/NewTab\ntap SignInPopup/NameField\nkey end\nhold backspace 1\n" + script + "\ntap SignInPopup/SubmitButton\nuntil services.signIn.busy == false 16");
            Assert.True(key == Message(game), $"{key}: {Message(game)}");
            Assert.Equal(Text(key), game.Find<SignInPopup>().messageText!.Value);
        }

        // five wrong passwords, then the server stops listening for a while
        game.Run("tap SignInPopup/ExistingTab\ntap SignInPopup/NameField\nkey end\nhold backspace 1\ntype taken");
        for (int i = 0; i < 5; i++)
        {
            game.Run("tap SignInPopup/PasswordField\ntype wrong-password\nkey enter\nuntil services.signIn.busy == false 16");
            Assert.Equal("signin_error_wrong_password", Message(game));
            // a refused password is typed again from scratch
            Assert.Equal(0, (int)SignIn(game)!["passwordLength"]!);
        }
        game.Run($"tap SignInPopup/PasswordField\ntype \"{Password}\"\nkey enter\nuntil services.signIn.busy == false 16");
        Assert.Equal("signin_error_too_many", Message(game));
        Assert.Equal(Text("signin_error_too_many"), game.Find<SignInPopup>().messageText!.Value);

        // Escape leaves the field first; Back then gives the sign-in up, and the save says the sign-in failed
        game.Run("tap SignInPopup/NameField\nkey escape\nexpect input.textField == null\nexpect popups contains SignIn\nkey escape\nuntil services.processing == false 5\nwait 0.7");
        Assert.Equal(Text("login_fail_title"), LastAlert(game));
        Assert.False(File.Exists(RemoteTokenFile.PathIn(game.DataDir)));
    }

    [Fact]
    public async Task Offline_the_sign_in_says_so_and_a_link_code_and_a_sign_out_wait_for_the_server()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var nowhere = Home(language: "ja", url: $"http://127.0.0.1:{port}");
        OpenSignIn(nowhere, "SaveButton");
        nowhere.Run($"type nobody\nkey tab\ntype \"{Password}\"\nkey tab\ntype \"{Password}\"\nkey enter\nuntil services.signIn.busy == false 16");
        Assert.Equal("signin_error_offline", Message(nowhere));
        Assert.Equal(Text("signin_error_offline"), nowhere.Find<SignInPopup>().messageText!.Value);
        Close(nowhere);

        // signed in, then the server goes away: no code is made up, and the device is not signed out behind its back
        var game = Home();
        OpenSignIn(game, "SaveButton");
        game.Run($"type stranded\nkey tab\ntype \"{Password}\"\nkey tab\ntype \"{Password}\"\nkey enter");
        FinishCloud(game);
        await _server.StopAsync();
        game.Run("tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/AccountButton\nuntil popups contains Account\ntap AccountPopup/LinkButton\n"
            + "until services.account.linkMessage == link_offline 16\nexpect services.account.linkCode == null\ntap LinkCodePopup/NewCodeButton\n"
            + "until services.account.linkMessage == link_offline 16\ntap LinkCodePopup/CloseButton\nwait 0.5\n"
            + "tap AccountPopup/SignOutButton\ntap AccountPopup/SignOutButton\nuntil services.account.message == account_sign_out_failed 16\nexpect services.signedIn == true");
        Assert.True(File.Exists(RemoteTokenFile.PathIn(game.DataDir)));
    }

    [Fact]
    public async Task Signing_a_device_out_revokes_it_on_the_server_and_asks_for_a_sign_in_again()
    {
        var game = Home();
        OpenSignIn(game, "SaveButton");
        game.Run($"type leaving\nkey tab\ntype \"{Password}\"\nkey tab\ntype \"{Password}\"\nkey enter");
        FinishCloud(game);
        var token = TokenOf(game);
        game.Run("tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/AccountButton\nuntil popups contains Account\n"
            + "tap AccountPopup/SignOutButton\nexpect services.account.confirmingSignOut == true\nexpect services.signedIn == true\n"
            + "tap AccountPopup/SignOutButton\nuntil services.account.message == account_signed_out_done 16\nexpect services.signedIn == false");
        Assert.False(File.Exists(RemoteTokenFile.PathIn(game.DataDir)));
        Assert.Equal(401, (int)(await Api(token).GetAsync("v1/me")).StatusCode);

        // signed out, the page offers the sign-in, which asks again
        game.Run("tap AccountPopup/SignInButton\nuntil popups contains SignIn 5\nexpect services.signIn.mode == Register");
    }
}
