using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Play.Rules;

namespace ScoopNest.Game.Tests.Play.Rules;

/// <summary>A play of the rules alone, driven by a seeded bot: it taps every few steps, now and then wrongly.</summary>
internal static class CoreBot
{
    public static readonly string[] Cats = { "vanilla", "chocolate", "strawberry" };

    public static PlayCore NewCore(ulong seed = 7, PlayBoosters boosters = PlayBoosters.None, string[]? cats = null) =>
        new(new PlaySetup(seed, cats ?? Cats, boosters, "city"));

    /// <summary>Taps the right button <paramref name="every"/> steps (wrong with chance <paramref name="miss"/>), answers the continue with a yes once, until the play ends.</summary>
    public static ReplayRecorder Play(ulong seed = 7, int every = 60, double miss = 0.05, PlayBoosters boosters = PlayBoosters.None, int maxSteps = 240 * 600)
    {
        var recorder = new ReplayRecorder(NewCore(seed, boosters));
        var core = recorder.Core;
        var hand = new Random((int)seed);
        recorder.Apply(PlayInputKind.Start);
        while (!core.IsEnded && core.StepCount < maxSteps)
        {
            if (core.Phase == PlayPhase.ContinueAsked) recorder.Apply(PlayInputKind.Continue, (byte)(core.Chances > 0 ? 1 : 0));
            else if (core.Phase == PlayPhase.Ready) recorder.Apply(PlayInputKind.Start);
            else if (core.State == PlayState.Play && core.StepCount % every == 0)
            {
                int right = core.IsFeverTime ? 0 : core.OrderAt(0);
                recorder.Apply(PlayInputKind.Press, (byte)(hand.NextDouble() < miss ? (right + 1) % 3 : right));
            }
            core.Step();
        }
        return recorder;
    }

    public static void Steps(PlayCore core, int n)
    {
        for (int i = 0; i < n; i++) core.Step();
    }

    public static void Right(PlayCore core) => Assert.True(core.Press(core.IsFeverTime ? 0 : core.OrderAt(0)));

    public static void Wrong(PlayCore core) => Assert.True(core.Press((core.OrderAt(0) + 1) % 3));
}
