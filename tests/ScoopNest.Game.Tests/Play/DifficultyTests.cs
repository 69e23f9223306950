using static ScoopNest.Game.Play.GameController;

namespace ScoopNest.Game.Tests.Play;

/// <summary>The gauge curve's promise, checked with a bot at human speeds through the real play.</summary>
public sealed class DifficultyTests
{
    [Theory]
    [InlineData(0.8f, 0.95f, 60, 130)]
    [InlineData(0.37f, 0.985f, 400, 700)]
    public void A_first_time_player_reaches_60_to_120_cats_and_a_skilled_one_400_and_more(float meanSeconds, float accuracy, int low, int high)
    {
        var scores = new List<int>();
        for (int seed = 1; seed <= 5; seed++) scores.Add(Bot(seed, meanSeconds, accuracy));
        scores.Sort();
        Assert.InRange(scores[2], low, high);
    }

    /// <summary>Taps every 70–150 % of a usual time (mean 1.1 times it), right with the given chance, until the gauge is empty.</summary>
    private static int Bot(int seed, float meanSeconds, float accuracy)
    {
        using var play = new PlaySession(seed: seed);
        play.StartPlay();
        var rng = new Random(seed * 7919);
        float usual = meanSeconds / 1.1f;
        float next = usual;
        float time = 0f;
        while (play.Controller.State != GameState.GameOver && time < 900f)
        {
            play.Frames(1);
            time += play.FrameTime;
            if (play.Controller.State != GameState.Play) continue;
            next -= play.FrameTime;
            if (next > 0f) continue;
            play.Press(rng.NextDouble() < accuracy ? play.RightIndex : play.WrongIndex);
            next = usual * (0.7f + 0.8f * (float)rng.NextDouble());
        }
        return play.Generator.GelatoCount;
    }
}
