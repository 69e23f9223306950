/*
 * Plays a headless game through scripted taps and keys to check the store link behind the review
 * popup, the quit, the no-money notice and the waiting popup. Tests of the first class begin on
 * the home screen with the tutorial marked as played, and a recorder in LinkOpener.Override
 * collects the addresses handed to it. That override is static, so it is set before the game goes
 * home and cleared when the test ends. The second class has its own game because the language is
 * given at construction, and it lets the tutorial open to check its text too.
 */
using ScoopNest.Game.Core;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;

namespace ScoopNest.Game.Tests.Loop;

public sealed class NoticeTests : IDisposable
{
    private readonly LoopGame _game = new();
    private readonly List<Uri> _opened = new();

    public NoticeTests()
    {
        LinkOpener.Override = uri => { _opened.Add(uri); return true; };
        // With PlayedHowTo unset the main tutorial would open over the home screen, and Back does
        // nothing while a tutorial is open.
        _game.GoHome(p => p.PlayedHowTo = true);
    }

    public void Dispose()
    {
        // Static state outlives the test: left in place, it would go on recording into this
        // instance's list.
        LinkOpener.Override = null;
        _game.Dispose();
    }

    [Fact]
    public void The_review_button_opens_only_a_real_https_page_and_leaves_the_question_open()
    {
        var info = AppInfo.Instance!;
        Assert.Equal(AppInfo.StorePlatform.None, info.platform);   // headless: no store
        // Back on the home screen raises the review popup; the 0.4 s lets it settle before the
        // tap.
        _game.Run("key escape\nwait 0.4\ntap ReviewPopup/Container/Panel/ReviewButton");
        info.platform = AppInfo.StorePlatform.Desktop;              // the shipped setting names no page: nothing opens
        _game.Run("tap ReviewPopup/Container/Panel/ReviewButton");
        // All three are https, so only the host can get them refused: a .example name, example.com
        // and localhost.
        foreach (var refused in new[] { "https://purrfectscoops.example/games/scoopnest", "https://example.com/rate", "https://localhost/rate" })
        {
            info.desktopLink = refused;
            _game.Run("tap ReviewPopup/Container/Panel/ReviewButton");
        }
        // Covers five taps: one with no platform, one with an empty link and three with refused
        // hosts.
        Assert.Empty(_opened);
        Assert.True(_game.Session.Host.Engine.Log.Contains("[AppInfo] The store link names a placeholder domain"));

        info.desktopLink = "https://purrfectscoops.games/scoopnest";
        _game.Run("tap ReviewPopup/Container/Panel/ReviewButton\nwait 0.4");
        Assert.Equal(new[] { new Uri("https://purrfectscoops.games/scoopnest") }, _opened);
        // The popup has to stay open, as the taps below go to the same button.
        Assert.Equal(new[] { "Review" }, _game.Popups());

        info.desktopLink = "http://purrfectscoops.games/scoopnest";   // not https: refused
        _game.Run("tap ReviewPopup/Container/Panel/ReviewButton");
        info.PLAYSTORE_LINK = "file:///etc/passwd";
        // On Android the link comes from PLAYSTORE_LINK instead of desktopLink, so this tap tests
        // the file address.
        info.platform = AppInfo.StorePlatform.Android;
        _game.Run("tap ReviewPopup/Container/Panel/ReviewButton");
        Assert.Single(_opened);
        Assert.True(_game.Session.Host.Engine.Log.Contains("[AppInfo] The store link is not an https link"));
    }

    [Fact]
    public void The_store_links_are_completed_from_the_setting_only_when_set_and_a_missing_setting_leaves_them_off()
    {
        var info = AppInfo.Instance!;
        Assert.Equal("", info.PLAYSTORE_LINK);   // the shipped setting names no store page
        Assert.Equal("", info.desktopLink);

        // The folder does not exist, and loading still returns settings, with a null link. Text
        // that parses to JSON null throws instead.
        var empty = AppInfoSettings.Load(Path.Combine(_game.DataDir, "no-assets-here"));
        Assert.Null(empty.PlayStoreLink);
        Assert.Throws<System.Text.Json.JsonException>(() => AppInfoSettings.Parse("null"));
    }

    [Fact]
    public void Yes_quits_through_the_orderly_quit_which_saves_the_record()
    {
        _game.Player.Coin = 1234;
        // The review popup is also the quit question: its Yes button asks the host to quit.
        _game.Run("tap HomeScreen/BackButton\nwait 0.4\ntap ReviewPopup/YesButton");
        Assert.True(_game.Session.Host.QuitRequested);
        _game.Session.Dispose();
        // Read back from disk after the session has ended, so 1234 can only come from what the
        // quit saved.
        var saved = ScoopNest.Game.Data.Player.LoadDataFromFile(Path.Combine(_game.DataDir, GameMgr.PlayerDataFileName));
        Assert.Equal(1234, saved.Coin);
    }

    [Fact]
    public void The_no_money_notice_says_so_with_its_sound_and_Back_closes_it()
    {
        PopupMgr.Instance!.Show(PopupMgr.PopupId.NoMoney, null, null, null);
        var popup = _game.Find<NoMoneyPopup>();
        Assert.Equal("Gold is not enough", popup.noMoneyText!.Value);
        Assert.Equal("mnp_6", _game.RecentSounds()[^1]);
        _game.Run("key escape\nwait 0.4");
        Assert.Empty(_game.Popups());
        // One sound from opening and one from closing with Back, with no third from elsewhere.
        Assert.Equal(2, _game.RecentSounds().Count(s => s == "mnp_6"));

        PopupMgr.Instance.Show(PopupMgr.PopupId.NoMoney, null, null, null);
        _game.Run("tap NoMoneyPopup/Container/Panel/CloseButton\nwait 0.4");
        Assert.Empty(_game.Popups());
    }

    [Fact]
    public void Back_while_waiting_does_nothing_at_all()
    {
        // Without this popup, Back on the home screen would bring up the review popup.
        PopupMgr.Instance!.Show(PopupMgr.PopupId.WaitingPopup, null, null, null);
        _game.Run("key escape\nwait 0.5\nkey escape\nwait 0.5");
        Assert.Equal(new[] { "WaitingPopup" }, _game.Popups());   // and no review popup from the home screen
        PopupMgr.Instance.Hide(PopupMgr.PopupId.WaitingPopup, false, null);
        _game.Run("wait 0.4");
        Assert.Empty(_game.Popups());
    }
}

public sealed class JapaneseNoticeTests
{
    [Fact]
    public void In_Japanese_the_notice_and_the_tutorial_use_their_own_text_and_line_spacing()
    {
        using var game = new LoopGame(language: "ja");
        // PlayedHowTo is left unset here, so the main tutorial opens and its text can be checked
        // below.
        game.GoHome();
        PopupMgr.Instance!.Show(PopupMgr.PopupId.NoMoney, null, null, null);
        Assert.Equal(GameMgr.Instance!.localizationData!.GetLocalizedData("no_money"), game.Find<NoMoneyPopup>().noMoneyText!.Value);
        // The check above would also pass if the lookup itself fell back to English; this one
        // rules that out.
        Assert.NotEqual("Gold is not enough", game.Find<NoMoneyPopup>().noMoneyText!.Value);
        game.Run("wait 2.5");   // the text shows once the panel and the cat have faded in
        var info = game.Find<MainHowToPopup>().infoText!;
        Assert.True(info.GameObject.ActiveSelf);
        Assert.Equal(ScoopNest.Game.Scenes.TutorialSection.JapaneseLineSpacing, info.LineSpacing);
        var japanese = ScoopNest.Platform.Hosting.Engine.Current.Resources.Load<ScoopNest.Platform.Rendering.FontFace>("Fonts/Japanese");
        // Compares references, so it relies on the resource loader giving the same font object for
        // the same path.
        Assert.Same(japanese, info.Font);
        Assert.Same(japanese, game.Find<NoMoneyPopup>().noMoneyText!.Font);

        PopupMgr.Instance.Show(PopupMgr.PopupId.Review, null, null, null);
        game.Run("wait 0.5");
        var title = game.Find<ReviewPopup>().GetComponentsInChildren<ScoopNest.Platform.Ui.Text>().First(t => t.Name == "Title");
        Assert.Equal("ゲームをやめますか？", title.Value);
        Assert.Same(japanese, title.Font);
    }
}
