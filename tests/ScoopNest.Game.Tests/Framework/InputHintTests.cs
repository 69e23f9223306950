/*
 * Walks one game through home, a play and a pause while switching between keyboard, pad and mouse,
 * and checks the key hints beside the buttons. Hint reads them from the live scene, so a check
 * sees what the last input left behind. The order of the steps matters, since the device used last
 * decides what is shown.
 */
using System.Numerics;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Framework;

public sealed class InputHintTests
{
    private static (bool Shown, string Legend, string? Picture) Hint(string path)
    {
        // Shown also turns false when a parent is hidden, while Legend is read as empty when its
        // own object is off, so text left over in a switched-off legend is not reported.
        var holder = ScoopNest.Driver.TargetFinder.FindVisible(path) ?? throw new Xunit.Sdk.XunitException("no " + path);
        var hint = holder.GetComponent<Game.Ui.InputHint>()!;
        return (hint.body!.GameObject.ActiveInHierarchy, hint.legend!.GameObject.ActiveSelf ? hint.legend.Value : "", hint.glyph!.Sprite?.Name);
    }

    [Fact]
    public void The_buttons_show_their_key_with_the_keyboard_their_pad_button_with_a_pad_and_nothing_with_the_mouse()
    {
        using var game = new LoopGame();
        game.GoHome(p => p.PlayedHowTo = true);
        // Nothing here depends on what W does; the press makes the keyboard the device last used,
        // and the wait gives the hints time to follow.
        game.Run("key w\nwait 0.1");
        Assert.Equal((true, "Enter"), (Hint("Overlay/DefaultButtonHint").Shown, Hint("Overlay/DefaultButtonHint").Legend)); // on START
        Assert.Equal((true, "Esc"), (Hint("HomeScreen/BackButton/InputHint").Shown, Hint("HomeScreen/BackButton/InputHint").Legend));

        game.Run("key enter\nuntil screen == Play 5\nuntil play.state == Play 10\nkey w\nwait 0.1");
        var table = new[] { ("CatButton0", "1"), ("CatButton1", "2"), ("CatButton2", "3"), ("PauseButton", "P") };
        foreach (var (button, legend) in table) Assert.Equal((true, legend), (Hint($"PlayScreen/{button}/InputHint").Shown, Hint($"PlayScreen/{button}/InputHint").Legend));
        Assert.False(Hint("Overlay/DefaultButtonHint").Shown);   // the play keeps Enter and A to itself

        // a rebound key shows at once
        Engine.Current.Input.Bindings.SetKey(GameAction.Cat0, Key.Q);
        game.Run("wait 0.1");
        Assert.Equal("Q", Hint("PlayScreen/CatButton0/InputHint").Legend);

        game.Run("pad lb\nwait 0.1");
        // An empty letter means the hint must be visible but carry no legend text.
        foreach (var (button, letter) in new[] { ("CatButton0", "X"), ("CatButton1", "A"), ("CatButton2", "B"), ("PauseButton", "") })
        {
            var h = Hint($"PlayScreen/{button}/InputHint");
            Assert.True(h.Shown && h.Legend == letter, $"{button}: {h}");
        }

        game.Run("pad start\nuntil popups contains Pause 2");   // a popup in front: the play's keys rest, and so do their hints
        Assert.All(table, t => Assert.False(Hint($"PlayScreen/{t.Item1}/InputHint").Shown));
        // Back in the running play, so that the hidden hints checked next come from the mouse and
        // not from the popup.
        game.Run("pad a\nuntil play.state == Play 10");

        game.Session.Host.Input.Enqueue(s => s.MousePosition = new Vector2(200, 300));
        game.Run("wait 0.1");
        Assert.All(table, t => Assert.False(Hint($"PlayScreen/{t.Item1}/InputHint").Shown));
    }
}
