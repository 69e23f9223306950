/*
 * Checks which button the play tutorial guides the player to when its wanted cat matches none of
 * the arranged cats. The game is brought from the home screen into play with the how-to still
 * unplayed, then the tutorial board is put by hand into that state and asked to choose its target
 * again.
 */
using ScoopNest.Game.Screens;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Loop;

public sealed class TutorialTests
{
    [Fact]
    public void When_the_wanted_cat_is_not_arranged_the_first_guided_button_is_the_one_to_tap()
    {
        using var game = new LoopGame();
        game.GoHome(p => p.PlayedHowTo = false);
        // straight into the play tutorial, as the last page of the main one does
        game.Find<MainHowToPopup>().GameObject.SetActive(true);
        ScoopNest.Game.Ui.PopupMgr.Instance!.Hide(ScoopNest.Game.Ui.PopupMgr.PopupId.MainHowTo, false, null);
        // The script waits out the screen change and the fade, then 3.3 s more, because the board
        // has to be active before its buttons are touched.
        game.Run("until screen == Play\nuntil fading == false\nwait 3.3");
        var board = game.Find<HowToPlateBoard>();
        Assert.True(board.GameObject.ActiveInHierarchy);

        board.orderBoard = null;   // no first order matches any arranged cat
        board.SetButtonRaycastTarget();
        Assert.Equal(0, board.GetOrderIndex());
        Assert.Equal(new[] { true, false, false }, board.gelatoButtons.Select(b => b.GetComponent<Image>()!.RaycastTarget));
        Assert.Same(board.gelatoButtons[0].Transform, board.arrow!.Parent);
        // With X at 0 under its new parent, the arrow sits on the button and keeps no offset from
        // an earlier target.
        Assert.Equal(0f, board.arrow.AnchoredPosition.X);
    }
}
