using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Play.Rules;

namespace ScoopNest.Load;

public readonly record struct PreparedPlay(byte[] Bytes, string Background, long Score);

/// <summary>Distinct real plays (each its own seed), made on every core before a phase starts.</summary>
public static class Replays
{
    private static readonly string[] Cats = { "vanilla", "chocolate", "strawberry" };

    public static PreparedPlay[] Make(string run, int count, int offset)
    {
        var plays = new PreparedPlay[count];
        ulong salt = (ulong)run.GetHashCode() << 32;
        Parallel.For(0, count, i =>
        {
            string background = PlaySetup.Backgrounds[i % 3];
            var file = Play(salt ^ (ulong)(offset + i), background);
            plays[i] = new PreparedPlay(file.ToBytes(), background, file.Score);
        });
        return plays;
    }

    /// <summary>A seeded hand taps the lowest order every 0.2 s or so and misses now and then, till the gauge is out.</summary>
    private static ReplayFile Play(ulong seed, string background)
    {
        var recorder = new ReplayRecorder(new PlayCore(new PlaySetup(seed, Cats, PlayBoosters.None, background)));
        var core = recorder.Core;
        var hand = new Random((int)(seed ^ (seed >> 32)));
        int every = 40 + hand.Next(30);
        recorder.Apply(PlayInputKind.Start);
        while (!core.IsEnded && core.StepCount < PlayCore.StepsPerSecond * 600)
        {
            if (core.Phase == PlayPhase.ContinueAsked) recorder.Apply(PlayInputKind.Continue, 0);
            else if (core.Phase == PlayPhase.Ready) recorder.Apply(PlayInputKind.Start);
            else if (core.State == PlayState.Play && core.StepCount % every == 0)
            {
                int right = core.IsFeverTime ? 0 : core.OrderAt(0);
                recorder.Apply(PlayInputKind.Press, (byte)(hand.NextDouble() < 0.05 ? (right + 1) % 3 : right));
            }
            core.Step();
        }
        return recorder.ToFile("load");
    }
}
