/*
 * Plays short games through a headless PlaySession and checks where scoops drop, how many are
 * kept, and how the cone and the order board move. The tests call StartPlay, drop scoops with
 * Press on the right or wrong index or with DropTo, then let time pass through Frames or Seconds
 * before they read positions, faces and counts. What must happen at once is read straight after
 * the press, and what is animated only after enough time has passed. The Last and First helpers
 * pick scoops from the generator's queue, so they must be called while the wanted scoop is still
 * at that end.
 */
using System.Numerics;
using ScoopNest.Game.Play;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Game.Tests.Play;

/// <summary>Right and wrong drops on the stack, the bounded queue, the cone and the order board.</summary>
public sealed class StackTests
{
    [Fact]
    public void Scoops_start_two_above_their_landing_alternating_sides_and_a_wrong_one_takes_the_next_place()
    {
        using var play = new PlaySession();
        play.StartPlay();
        play.Press(play.RightIndex);
        var first = Last(play);
        // The scoop starts at 3.6 and lands at 1.6, two units lower. The next place is one higher:
        // it lands at 2.6, so it starts at 4.6, on the other side and mirrored, with z one
        // thousandth further down.
        Assert.Equal(new Vector3(0.2f, 3.6f, -0.001f), first.Transform.LocalPosition);
        Assert.False(first.animation2DManager!.SpriteRenderer!.FlipX);

        // on its way down and landing it never shows the dizzy or the game-over face
        var renderer = first.GetComponent<SpriteRenderer>()!;
        // The sprite is read after every single frame, because a wrong face shown for just one
        // frame would be missed by a check at the end.
        for (int f = 0; f < 30; f++)
        {
            play.Frames(1);
            Assert.NotSame(first.bounceFace, renderer.Sprite);
            Assert.NotSame(first.gameOverFace, renderer.Sprite);
        }
        Assert.Equal(1.6f, first.Transform.LocalPosition.Y, 3);

        play.Press(play.WrongIndex);
        var wrong = Last(play);
        Assert.Equal(new Vector3(-0.25f, 4.6f, -0.002f), wrong.Transform.LocalPosition);
        Assert.True(wrong.animation2DManager!.SpriteRenderer!.FlipX);
        // The wrong scoop leaves the count at 1 and the top at 2.6. That is why the next right
        // scoop starts at the very same spot, 2.6 + 2 = 4.6.
        Assert.Equal((1, 2.6f), (play.Generator.GelatoCount, play.Generator.TopHeight));
        Assert.True(play.Controller.wrongOrderEffect!.IsFlashing);

        play.Press(play.RightIndex);
        var second = Last(play);
        Assert.Equal(new Vector3(-0.25f, 4.6f, -0.002f), second.Transform.LocalPosition);

        // the wrong scoop lands, bounces up and to the right (it is mirrored) and is gone after 0.7 s
        play.Seconds(0.45f);
        Assert.True(wrong.IsBouncing);
        Assert.True(wrong.Transform.LocalPosition.X > -0.25f);
        play.Seconds(0.8f);
        Assert.False(wrong.GameObject.ActiveSelf);
        Assert.False(play.Controller.wrongOrderEffect!.IsFlashing);
        Assert.Contains("mnp_6", play.Play.Root["audio"]!["recent"]!.ToJsonString());
        // The first, the wrong and the second scoop are all still queued: a wrong scoop that has
        // been hidden keeps its entry.
        Assert.Equal(3, play.Generator.QueueCount);
    }

    [Fact]
    public void The_queue_keeps_twenty_scoops_and_drops_the_oldest_before_the_listeners_hear_of_the_next()
    {
        using var play = new PlaySession();
        play.StartPlay();
        play.DropTo(20);
        // DropTo takes the total to reach, not a number to add, so DropTo(21) drops one more
        // scoop. The oldest must be fetched before that, since the drop pushes it out of the
        // queue.
        var oldest = First(play);
        int seen = -1;
        // The count is taken inside the listener, at the moment of the call. If the oldest were
        // removed after the listeners ran, seen would be 21, although a check after the drop would
        // still find 20.
        play.Generator.CatGenerateHandler.Add(() => seen = play.Generator.QueueCount);
        play.DropTo(21);
        Assert.Equal(20, seen);
        Assert.False(oldest.GameObject.ActiveSelf);
        Assert.NotSame(oldest, First(play));

        play.Press(play.WrongIndex);
        // A wrong scoop takes a queue entry as well, so an older one has to go to keep the limit
        // of 20, while the score stays at the 21 right drops.
        Assert.Equal(20, play.Generator.QueueCount);
        Assert.Equal(21, (int)play.Play["score"]!);
        Assert.Equal(20, (int)play.Play["stack"]!);
    }

    [Fact]
    public void The_cone_sinks_on_the_first_three_right_drops_only()
    {
        using var play = new PlaySession();
        play.StartPlay();
        var cone = play.Controller.gelatoCorn!.Transform;
        Assert.Equal(new Vector3(0, -2.3f, 0.1f), cone.LocalPosition);
        // Each of the first three drops lowers the cone by 0.6, from -2.3 to -2.9, -3.5 and -4.1.
        // The two further drops show that it then stays put.
        var expected = new[] { -2.9f, -3.5f, -4.1f, -4.1f, -4.1f };
        for (int i = 0; i < expected.Length; i++)
        {
            play.DropTo(i + 1, frames: 40);
            Assert.Equal(expected[i], cone.LocalPosition.Y, 3);
        }
        Assert.Single(play.Generator.CatGenerateHandler);
    }

    [Fact]
    public void The_order_board_advances_at_once_and_recycles_its_pictures()
    {
        using var play = new PlaySession();
        var board = play.Controller.orderBoard!;
        // ToList keeps these three pictures at hand after the board has moved on, so visible[0]
        // can still be checked once it has left the row.
        var visible = board.VisibleOrders.ToList();
        Assert.Equal(new[] { 6f, 98f, 190f }, visible.Select(o => o.AnchoredY));
        Assert.Equal(0, board.WaitingCount);
        play.StartPlay();

        string next = visible[1].GetSpriteName();
        play.Press(play.RightIndex);
        // No frame has run since the press, so the order data must advance inside the press itself
        // and not when the slide ends.
        Assert.Equal(next, board.GetFirstOrderName());
        Assert.Same(visible[1], board.VisibleOrders.First());
        play.Seconds(0.3f);
        Assert.Equal(new[] { 6f, 98f, 190f }, board.VisibleOrders.Select(o => o.AnchoredY));
        // The slots are 92 apart, so the leaver ends one slot below the first: 6 - 92 = -86.
        Assert.Equal(-86f, visible[0].AnchoredY);

        // the first leaver is still sliding when the second advance needs a picture; from the third on they are reused
        int Pictures() => board.Transform.GetComponentsInChildren<OrderItem>(includeInactive: true).Length;
        Assert.Equal(1 + 4, Pictures());
        play.Press(play.RightIndex);
        play.Seconds(0.2f);
        // Hidden pictures are counted too, so one that waits for reuse does not lower the number
        // and a newly made one raises it. Six more advances must leave it unchanged.
        var made = Pictures();
        Assert.Equal(1 + 5, made);
        for (int i = 0; i < 6; i++) { play.Press(play.RightIndex); play.Seconds(0.2f); }
        Assert.Equal(made, Pictures());
        foreach (var name in play.Play["orders"]!.AsArray()) Assert.Contains((string)name!, play.Player.CatOrder);
    }

    [Fact]
    public void The_next_play_reuses_the_order_pictures_still_and_shown_even_when_left_mid_slide_and_mid_deal()
    {
        using var play = new PlaySession();
        play.StartPlay();
        var board = play.Controller.orderBoard!;
        play.Press(play.RightIndex);
        play.Press(play.RightIndex);
        // Two frames are too short for the slides to finish, which leaves pictures in motion when
        // the new deal begins.
        play.Frames(2);
        // a fresh deal hides the pictures, and the play is left before they slide out and show again
        board.OnFeverTimeEnd();
        play.Frames(2);
        var made = board.Transform.GetComponentsInChildren<OrderItem>(includeInactive: true);

        ScreenMgr.Instance!.ShowScreenById(ScreenId.GameOver, false, null, false, 0f);
        ScreenMgr.Instance!.ShowScreenById(ScreenId.Play, true, null, false, 0f);
        play.Frames(1);
        play.StartPlay();
        play.Seconds(1f);

        Assert.False(board.IsRefilling);
        var visible = board.VisibleOrders.ToList();
        Assert.Equal(new[] { 6f, 98f, 190f }, visible.Select(o => o.AnchoredY));
        Assert.All(visible, o => Assert.True(o.GameObject.ActiveSelf && o.image!.Enabled && !o.IsMoving));
        // Compares the pictures themselves, in order, so a new one made to replace a stuck one
        // would fail here even if the row looked right.
        Assert.Equal(made, board.Transform.GetComponentsInChildren<OrderItem>(includeInactive: true));
    }

    [Fact]
    public void Game_over_faces_skip_wrong_scoops_and_a_continue_changes_every_scoop()
    {
        using var play = new PlaySession();
        play.StartPlay();
        play.DropTo(3, frames: 30);
        play.Press(play.WrongIndex);
        var wrong = Last(play);
        // The wait has to end while the wrong scoop is bouncing: earlier it has no dizzy face yet,
        // later it is gone. The next assert guards that timing.
        play.Frames(24);
        Assert.True(wrong.IsBouncing);
        play.Controller.DelayGameOver();
        // The three right scoops come first in the queue and the wrong one is at index 3, which
        // the asserts below rely on.
        var sprites = play.Generator.Queue.Select(c => c.GetComponent<SpriteRenderer>()!.Sprite).ToList();
        var queue = play.Generator.Queue.ToList();
        for (int i = 0; i < 3; i++) Assert.Same(queue[i].gameOverFace, sprites[i]);
        Assert.Equal("2", sprites[0]!.Name);
        // the wrong scoop keeps its dizzy bounce face
        Assert.Same(wrong.bounceFace, sprites[3]);

        // Unlike the game-over face, this change reaches the wrong scoop too. The expected sprite
        // is frame 2 of the second Animation2D on the scoop, so the check depends on the order of
        // those components.
        play.Generator.OnUseChance();
        foreach (var cat in play.Generator.Queue)
            Assert.Same(cat.GameObject.GetComponents<ScoopNest.Game.Presentation.Animation2D>()[1].frames[2], cat.GetComponent<SpriteRenderer>()!.Sprite);
    }

    private static DropCat Last(PlaySession play) => play.Generator.Queue.Last();
    private static DropCat First(PlaySession play) => play.Generator.Queue.First();
}
