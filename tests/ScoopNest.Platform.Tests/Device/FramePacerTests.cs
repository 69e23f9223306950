using ScoopNest.Platform.Hosting;

namespace ScoopNest.Platform.Tests.Device;

public class FramePacerTests
{
    /// <summary>A clock that moves only when the pacer sleeps or a frame "works".</summary>
    private sealed class FakeTime
    {
        public double Now, Oversleep;
        public readonly List<double> Sleeps = new();
        public FramePacer Pacer(double fps) => new(fps, () => Now, d => { Sleeps.Add(d.TotalSeconds); Now += d.TotalSeconds + Oversleep; });
    }

    [Theory]
    [InlineData(null, 144, 144)]
    [InlineData(null, 0, 60)]   // the monitor does not say: 60
    [InlineData(30, 144, 30)]   // --fps wins over the monitor
    [InlineData(0, 60, 0)]      // --fps 0 (the benchmarks): unlimited
    public void TheRateIsTheOneAskedForElseTheMonitorsElseSixty(int? requested, int monitor, int expected) =>
        Assert.Equal(expected, FramePacer.RateFor(requested, monitor));

    [Fact]
    public void SleepsOutTheRestOfEachFrameAndMakesUpALateWake()
    {
        var t = new FakeTime();
        var pacer = t.Pacer(50); // 20 ms frames
        pacer.Wait();            // the first frame sets the deadlines going
        for (int frame = 0; frame < 4; frame++)
        {
            t.Now += 0.005;      // 5 ms of work
            pacer.Wait();
        }
        Assert.Equal(4, t.Sleeps.Count);
        Assert.All(t.Sleeps, s => Assert.Equal(0.015, s, 6));

        // a sleep that wakes 3 ms late is taken from the next frame's, so the frames keep to their deadlines
        t.Oversleep = 0.003;
        t.Now += 0.005;
        pacer.Wait();
        t.Oversleep = 0;
        t.Now += 0.005;
        pacer.Wait();
        Assert.Equal(0.012, t.Sleeps[^1], 6);
        Assert.Equal(0.12, t.Now, 6);
    }

    [Fact]
    public void AfterAStallItStartsAfreshInsteadOfRushingFrames()
    {
        var t = new FakeTime();
        var pacer = t.Pacer(50);
        pacer.Wait();
        t.Now += 0.5; // a long load
        pacer.Wait();
        Assert.Empty(t.Sleeps);
        t.Now += 0.005;
        pacer.Wait();
        Assert.Equal(0.015, Assert.Single(t.Sleeps), 6);
    }

    [Fact]
    public void UnlimitedNeverSleeps()
    {
        var t = new FakeTime();
        var pacer = t.Pacer(0);
        for (int i = 0; i < 3; i++) pacer.Wait();
        Assert.False(pacer.Limited);
        Assert.Empty(t.Sleeps);
    }
}
