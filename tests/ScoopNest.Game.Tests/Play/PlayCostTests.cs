using ScoopNest.Game.Play;

namespace ScoopNest.Game.Tests.Play;

/// <summary>A running play creates nothing per frame, taps included (its time is the benchmark's business).</summary>
public sealed class PlayCostTests
{
    [Fact]
    public void A_long_running_play_allocates_nothing_per_frame()
    {
        using var play = new PlaySession();
        play.StartPlay();
        // warm up: pools of every scoop and item, sky and space sections, hearts, fever, wrong drops
        play.DropTo(900, frames: 3, afterDrop: n => { if (n % 7 == 0) { play.Gauge.SetGauge(1f); play.Press(play.WrongIndex); } });
        Window(play, 400);
        Window(play, 3000);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int score = play.Generator.GelatoCount;
        Window(play, 3000);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(GameController.GameState.Play, play.Controller.State);
        Assert.Equal(score + 45, play.Generator.GelatoCount);
        Assert.Equal(0, bytes);
    }

    /// <summary>A drop a second, every tenth one wrong, never a combo run into fever; the gauge is kept up.</summary>
    private static void Window(PlaySession play, int frames)
    {
        var plate = play.Controller.playPlateBoard!;
        var orderBoard = play.Controller.orderBoard!;
        var order = play.Player.CatOrder;
        var gauge = play.Gauge;
        for (int i = 0; i < frames; i++)
        {
            if (i % 60 == 0)
            {
                int right = order.IndexOf(orderBoard.GetFirstOrderName());
                plate.OnGelatoButtonClicked(i % 600 == 0 ? (right + 1) % 3 : right);
            }
            if (gauge.Gauge < 0.6f) gauge.SetGauge(1f);
            play.Frames(1);
        }
    }
}
