/*
 * Checks the countdown, pause, back-to-main and continue popups by themselves, without dropping a
 * scoop. Tests open a popup by id through PopupGame, feed it taps and keys as driver lines and let
 * time pass. They then read Popups() for what is still open and Heard for the reported answers,
 * written like "Pause:play". An answer is reported only after a close delay of 0.35 s, so many
 * waits are chosen to end just before or after it.
 */
using ScoopNest.Game.Play.Popups;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Play;

public sealed class PlayPopupsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so Heard starts empty every time
    /// and Dispose ends that test's game.
    /// </summary>
    private readonly PopupGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_countdown_shows_3_2_1_START_with_its_cats_ignores_Back_and_reports_start_once()
    {
        var ready = _game.Find<ReadyPopup>();
        var shown = new List<string>();
        var peaks = new Dictionary<string, float>();
        var times = new List<float>();
        var cats = new List<Texture?>();
        string? last = null;
        float opened = _game.Time;
        _game.Open(PopupMgr.PopupId.Ready);
        // Samples about one frame at a time and stops at the first report, expected near 2.9 s;
        // 240 frames (4 s) is the limit if none comes.
        for (int i = 0; i < 240 && _game.Heard.Count == 0; i++)
        {
            if (i == 30 || i == 100) _game.Run("key escape");   // the countdown cannot be skipped
            else _game.Seconds(1f / 60f);
            var text = ready.countText!;
            // Hidden text reads as "-", so a count that vanished and came back would be listed
            // twice and fail the comparison.
            string now = text.GameObject.ActiveSelf ? text.Value : "-";
            if (now != "-")
                peaks[now] = MathF.Max(peaks.GetValueOrDefault(now), text.Transform.LocalScale.X);
            // The peak is taken before this check because the scale keeps changing while the text
            // stays the same; the lists below need only a count's first frame.
            if (now == last) continue;
            last = now;
            if (now == "-") continue;
            shown.Add(now);
            cats.Add(ready.catImage!.Texture);
            times.Add(_game.Time - opened);
        }
        // real times are the sequence's divided by 1.5; each cat comes with its count
        Assert.Equal(new[] { "3", "2", "1", "START" }, shown);
        // The textures are indexed by count: "3" goes with catTextures[3] and START with
        // catTextures[0].
        for (int i = 0; i < 4; i++) Assert.Same(ready.catTextures[3 - i], cats[i]);
        // In the sequence's own time these are 0.4, 1.4, 2.4 and 3.4 s; for example 0.4 / 1.5 =
        // 0.267.
        float[] expected = { 0.267f, 0.933f, 1.6f, 2.267f };
        for (int i = 0; i < 4; i++) Assert.InRange(times[i], expected[i] - 0.02f, expected[i] + 0.04f);
        Assert.Equal(1.2f, peaks["3"], 1);
        Assert.Equal(1.2f, peaks["1"], 1);
        Assert.Equal(0.7f, peaks["START"], 3);
        Assert.Equal(new[] { "Ready:start" }, _game.Heard);
        // the report comes after the close delay of 0.35 s
        Assert.InRange(_game.Time - opened, 2.533f + 0.35f - 0.02f, 2.533f + 0.35f + 0.05f);
        Assert.Empty(_game.Popups());

        // every opening replays the same countdown from "3"
        _game.Open(PopupMgr.PopupId.Ready);
        // 0.3 s lies between the first count at 0.267 s and the second at 0.933 s, so "3" must be
        // showing.
        _game.Seconds(0.3f);
        Assert.Equal("3", ready.countText!.Value);
        Assert.Same(ready.catTextures[3], ready.catImage!.Texture);
        Assert.True(ready.catTextures.All(t => t != null));
        _game.Seconds(3f);
        Assert.Equal(new[] { "Ready:start", "Ready:start" }, _game.Heard);
    }

    [Fact]
    public void Pause_resumes_on_play_or_Back_and_goes_home_only_after_a_yes()
    {
        _game.Open(PopupMgr.PopupId.Pause);
        _game.Run("tap PausePopup/PlayButton\ntap PausePopup/PlayButton\nwait 0.5");
        Assert.Equal(new[] { "Pause:play" }, _game.Heard);   // a second tap in the close delay reports nothing

        _game.Open(PopupMgr.PopupId.Pause);
        _game.Run("key escape\nwait 0.5");
        Assert.Equal("Pause:play", _game.Heard[^1]);

        // home asks first; Back on the question answers no and leaves the pause open
        _game.Open(PopupMgr.PopupId.Pause);
        _game.Run("tap PausePopup/HomeButton\nexpect popups contains BackToMain\nkey escape\nwait 0.5");
        Assert.Equal(new[] { "Pause" }, _game.Popups());
        _game.Run("tap PausePopup/HomeButton\ntap BackToMainPopup/NoButton\nwait 0.5");
        Assert.Equal(new[] { "Pause" }, _game.Popups());
        Assert.Equal(2, _game.Heard.Count);

        // yes: the question closes first (0.35 s), then the pause with "home" (another 0.35 s)
        _game.Run("tap PausePopup/HomeButton\ntap BackToMainPopup/YesButton\nwait 0.4");
        // 0.4 s covers only the question's close. The pause popup's own delay follows it, so
        // "home" is due at about 0.7 s, inside the second wait.
        Assert.Equal(2, _game.Heard.Count);
        _game.Run("wait 0.4");
        Assert.Equal("Pause:home", _game.Heard[^1]);
        Assert.Empty(_game.Popups());
    }

    [Fact]
    public void A_held_pill_sits_down_on_its_lip_and_a_locked_answer_stays_down()
    {
        _game.Open(PopupMgr.PopupId.Pause);
        // The press is held without a release, so the button's pressed look can be read in
        // between.
        _game.Run("tap PausePopup/HomeButton\nwait 0.5\npress BackToMainPopup/NoButton\nframes 2");
        var no = GameObject.Find("BackToMainPopup")!.Transform.Find("NoButton")!.GetComponent<Button>()!;
        Assert.Equal(SelectionState.Pressed, no.CurrentState(true));
        Assert.Equal("NoPillPressed", no.SpriteState.PressedSprite?.Name);
        _game.Run("release\nwait 0.5");

        // the continue question keeps the tapped answer pressed while it holds the tap
        var popup = _game.Find<ContinuePopup>();
        // The continue popup is not opened here; only the sprites assigned to its two buttons are
        // read.
        Assert.Equal("YesPillPressed", popup.yesButtonSpriteSwap!.deadtivatedSprite?.Name);
        Assert.Equal("NoPillPressed", popup.noButtonSpriteSwap!.deadtivatedSprite?.Name);
    }

    [Fact]
    public void The_sound_and_music_switches_store_the_setting_and_show_it_when_the_pause_opens_again()
    {
        var pause = _game.Find<PausePopup>();
        _game.Open(PopupMgr.PopupId.Pause);
        Assert.Same(pause.soundButtonSpriteSwap!.adtivatedSprite, pause.soundButtonSpriteSwap.Image!.Sprite);
        _game.Run("tap PausePopup/SoundButton\ntap PausePopup/BgmButton\nexpect prefs.SoundPreference == 0\nexpect prefs.MusicPreference == 0");
        Assert.Same(pause.soundButtonSpriteSwap.deadtivatedSprite, pause.soundButtonSpriteSwap.Image!.Sprite);
        Assert.Same(pause.bgmButtonSpriteSwap!.deadtivatedSprite, pause.bgmButtonSpriteSwap.Image!.Sprite);
        _game.Run("key escape\nwait 0.5");
        _game.Open(PopupMgr.PopupId.Pause);
        Assert.Same(pause.soundButtonSpriteSwap.deadtivatedSprite, pause.soundButtonSpriteSwap.Image!.Sprite);
        _game.Run("tap PausePopup/SoundButton\nexpect prefs.SoundPreference == 1");
        Assert.Same(pause.soundButtonSpriteSwap.adtivatedSprite, pause.soundButtonSpriteSwap.Image!.Sprite);
    }

    [Fact]
    public void Space_or_Enter_answers_the_newest_popup_through_its_main_button_but_never_skips_the_countdown()
    {
        _game.Open(PopupMgr.PopupId.Pause);
        // The two waits of 0.4 s cover two close delays in turn, the question's and then the pause
        // popup's.
        _game.Run("tap PausePopup/HomeButton\nkey space\nwait 0.4");   // the question's main answer is yes
        _game.Run("wait 0.4");
        Assert.Equal(new[] { "Pause:home" }, _game.Heard);

        // Alt+Enter is the window's full-screen switch, not an answer
        _game.Open(PopupMgr.PopupId.Pause);
        var input = _game.Session.Host.Input;
        // Alt is queued ahead of Enter and let go only after the frame, so Enter arrives while Alt
        // is held.
        input.Enqueue(s => s.SetKey(Key.LeftAlt, true));
        input.PressKey(Key.Enter);
        input.NextFrame();
        input.Enqueue(s => s.SetKey(Key.LeftAlt, false));
        // Half a second outlasts the close delay, so a pause popup still open shows that Enter was
        // not taken as an answer.
        _game.Seconds(0.5f);
        Assert.Equal(new[] { "Pause" }, _game.Popups());
        _game.Run("key enter\nwait 0.5");
        Assert.Equal("Pause:play", _game.Heard[^1]);

        _game.Open(PopupMgr.PopupId.Ready);
        // After 1 s the countdown is still well short of its end, so a missing popup would mean
        // that a key had closed it.
        _game.Run("key space\nkey enter\nwait 1");
        Assert.Equal(new[] { "Ready" }, _game.Popups());
    }
}
