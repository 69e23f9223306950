using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Play.Rules;

namespace ScoopNest.Server.Tests;

/// <summary>Real replays from the game's rules: a seeded hand taps the lowest order every few steps, now and then wrongly.</summary>
public static class ReplayBot
{
    private static readonly string[] Cats = { "vanilla", "chocolate", "strawberry" };

    public static ReplayFile Play(ulong seed, string background = "city", int every = 50, double miss = 0.04)
    {
        var recorder = new ReplayRecorder(new PlayCore(new PlaySetup(seed, Cats, PlayBoosters.None, background)));
        var core = recorder.Core;
        var hand = new Random((int)seed);
        recorder.Apply(PlayInputKind.Start);
        while (!core.IsEnded && core.StepCount < PlayCore.StepsPerSecond * 600)
        {
            if (core.Phase == PlayPhase.ContinueAsked) recorder.Apply(PlayInputKind.Continue, 0);
            else if (core.Phase == PlayPhase.Ready) recorder.Apply(PlayInputKind.Start);
            else if (core.State == PlayState.Play && core.StepCount % every == 0)
            {
                int right = core.IsFeverTime ? 0 : core.OrderAt(0);
                recorder.Apply(PlayInputKind.Press, (byte)(hand.NextDouble() < miss ? (right + 1) % 3 : right));
            }
            core.Step();
        }
        return recorder.ToFile("test");
    }
}
