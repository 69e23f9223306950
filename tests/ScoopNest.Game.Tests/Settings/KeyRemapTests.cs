/*
 * Drives key remapping through the keys popup and then checks the bindings in play, in the
 * preferences and after a restart. Both tests dispose the game and build another on the same data
 * folder, which is how they show what was stored. The folder therefore belongs to the test object
 * and is deleted only after the last game is disposed.
 */
using ScoopNest.Game.Core;
using ScoopNest.Game.Screens.Settings;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;

namespace ScoopNest.Game.Tests.Settings;

/// <summary>Key remapping from the settings: the new key drives the play, a taken key is refused, the choice is kept.</summary>
public sealed class KeyRemapTests : IDisposable
{
    /// <summary>
    /// The random name keeps stored bindings from leaking between tests, while games built one
    /// after another in a test share it.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "scoopnest-keys-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because tests swap in a second game; Dispose then closes whichever is current.
    /// </summary>
    private LoopGame _game;

    public KeyRemapTests() { _game = new LoopGame(_dataDir, language: "en"); }

    public void Dispose()
    {
        _game.Dispose();
        LoopGame.DeleteFolder(_dataDir);
    }

    private void OpenKeys() =>
        _game.Run("tap HomeScreen/SettingsButton\nuntil popups contains Settings\nwait 0.5\ntap SettingsPopup/KeysButton\nuntil popups contains Keys\nwait 0.5");

    [Fact]
    public void A_remapped_cat_key_drops_that_cat_and_its_old_key_no_longer_does()
    {
        _game.GoHome(p => p.PlayedHowTo = true);
        OpenKeys();
        _game.Run("tap KeysPopup/KeyCat1\nkey q\nexpect settings.keys.Cat1 == Q");
        // a key another cat (or pause) already answers to is refused, and the wait goes on until Escape gives it up
        _game.Run("tap KeysPopup/KeyCat0\nkey q\nexpect settings.keys.Cat0 == Alpha1");
        var page = _game.Find<KeysPopup>();
        Assert.Equal(GameAction.Cat0, page.Waiting);
        Assert.Contains("already used", page.messageText!.Value);
        // The first Escape only ends the wait for a key and leaves the popup open; the later ones
        // close the popups on the way home.
        _game.Run("key escape\nexpect popups contains Keys");
        Assert.Null(page.Waiting);

        // in a play, Q drops the middle cat and 2 does nothing any more
        _game.Run("key escape\nwait 0.5\nkey escape\nwait 0.5\ntap HomeScreen/StartButton\nuntil play.state == Play 20");
        int middle = 1;
        var order = _game.Player.CatOrder;
        // Serves orders until the next one wants the middle cat, so that a working Q must score.
        // The middle index never enters the body, so index 0 presses alpha1 and the remaining
        // case, index 2, presses alpha3.
        while (_game.FirstOrder != order[middle])
        {
            _game.Run($"key {Array.IndexOf(order.ToArray(), _game.FirstOrder) switch { 0 => "alpha1", _ => "alpha3" }}\nwait 0.3");
        }
        // Taken with the middle cat on order: if alpha2 still dropped it, the score would move
        // before Q is tried.
        long score = _game.PlayNumber("score");
        _game.Run("key alpha2\nwait 0.3");
        Assert.Equal(score, _game.PlayNumber("score"));
        _game.Run("key q\nwait 0.3");
        Assert.Equal(score + 1, _game.PlayNumber("score"));

        // kept for the next run
        _game.Dispose();
        _game = new LoopGame(_dataDir, language: "en");
        Assert.Equal(Key.Q, Engine.Current.Input.Bindings.KeyFor(GameAction.Cat1));
    }

    [Fact]
    public void Reset_brings_the_default_keys_back_and_a_damaged_stored_line_falls_back_with_a_log_line()
    {
        _game.GoHome(p => p.PlayedHowTo = true);
        OpenKeys();
        _game.Run("tap KeysPopup/KeyPause\nkey k\nexpect settings.keys.Pause == K\ntap KeysPopup/ResetButton\nexpect settings.keys.Pause == P");
        // Reset removes the stored entry instead of writing the defaults into it.
        Assert.False(Engine.Current.Prefs.HasKey(KeyBindingSettings.PrefKey));

        _game.Dispose();
        // Written between two games, so the next one reads it as it starts. Q stands for two
        // actions, which rejects the line as a whole: neither keeps Q, Cat0 returns to Alpha1 and
        // Cat2 to Alpha3.
        File.WriteAllText(Path.Combine(_dataDir, "prefs.json"), """{ "KeyBindings": { "text": "Cat0=Q;Cat2=Q" } }""");
        _game = new LoopGame(_dataDir, language: "en");
        Assert.Equal(Key.Alpha1, Engine.Current.Input.Bindings.KeyFor(GameAction.Cat0));
        Assert.Equal(Key.Alpha3, Engine.Current.Input.Bindings.KeyFor(GameAction.Cat2));
        Assert.True(Engine.Current.Log.Contains("[KeyBindings] The stored keys"));
    }
}
