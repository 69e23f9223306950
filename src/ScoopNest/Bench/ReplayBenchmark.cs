using System.Diagnostics;
using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Play.Rules;

namespace ScoopNest.Bench;

/// <summary>
/// <c>--bench replay</c>: how long verifying a long play takes on one thread. A practised bot (a tap every 0.3 to
/// 0.45 s, 98.5 % right, one continue) plays the rules alone until a play of 150 s or more is found; its replay is
/// then verified again and again, and the median is reported.
/// </summary>
public static class ReplayBenchmark
{
    public const int MinSteps = 150 * PlayCore.StepsPerSecond;

    public static string Run(ulong seed, int runs = 41)
    {
        ReplayFile? file = null;
        for (ulong s = seed; file == null && s < seed + 200; s++)
        {
            var played = BotPlay(s);
            if (played.EndStep >= MinSteps) file = played;
        }
        if (file == null) return "no bot play of 150 s or more was found";
        var bytes = file.ToBytes();
        var times = new double[runs];
        ReplayVerification? result = null;
        for (int i = 0; i < runs; i++)
        {
            var watch = Stopwatch.StartNew();
            result = ReplayVerifier.Verify(bytes);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return $"replay verification, one thread: a play of {file.EndStep / (double)PlayCore.StepsPerSecond:0.0} s ({file.EndStep} steps, "
            + $"{file.Inputs.Count} inputs, score {file.Score}, {bytes.Length} bytes), {result!.Verdict}\n"
            + $"  median {times[runs / 2]:0.00} ms, fastest {times[0]:0.00} ms, slowest {times[^1]:0.00} ms over {runs} runs";
    }

    /// <summary>A bot's play of the rules alone, as a replay.</summary>
    public static ReplayFile BotPlay(ulong seed)
    {
        var core = new PlayCore(new PlaySetup(seed, new[] { "vanilla", "chocolate", "strawberry" }, PlayBoosters.None, "city"));
        var recorder = new ReplayRecorder(core);
        var hand = new PlayRandom(seed * 31 + 7);
        int next = 0;
        recorder.Apply(PlayInputKind.Start);
        while (!core.IsEnded && core.StepCount < ReplayFile.MaxSteps)
        {
            if (core.Phase == PlayPhase.ContinueAsked) recorder.Apply(PlayInputKind.Continue, (byte)(core.Chances > 0 ? 1 : 0));
            else if (core.Phase == PlayPhase.Ready) recorder.Apply(PlayInputKind.Start);
            else if (core.State == PlayState.Play && core.StepCount >= next)
            {
                int right = core.IsFeverTime ? 0 : core.OrderAt(0);
                recorder.Apply(PlayInputKind.Press, (byte)(hand.NextFloat() < 0.015f ? (right + 1) % 3 : right));
                next = core.StepCount + 72 + hand.Below(36);
            }
            core.Step();
        }
        return recorder.ToFile("bench");
    }
}
