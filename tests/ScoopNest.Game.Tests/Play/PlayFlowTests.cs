namespace ScoopNest.Game.Tests.Play;

public sealed class PlayFlowTests
{
    [Fact]
    public void Smoke()
    {
        using var play = new PlaySession();
        Assert.Equal("Pause", (string)play.Play["state"]!);
        play.StartPlay();
        play.Frames(1);
        Assert.Equal("Play", (string)play.Play["state"]!);
        for (int i = 0; i < 10; i++) { play.TapRight(); play.Frames(5); }
        Assert.Equal(10, (int)play.Play["score"]!);
        Console.WriteLine(play.Play.ToJsonString());
        Console.WriteLine(play.Errors.ToString());
    }
}
