using ScoopNest.Game.Play.Rules;

namespace ScoopNest.Game.Play.Replays;

/// <summary>
/// Real replays made by the rules core alone, for the server's tests and the load tool: a seeded hand taps the
/// lowest order every few steps, now and then wrongly, with the starting cats, and says no to the continue, until the
/// play ends (or ten minutes pass).
/// </summary>
public static class SeededHand
{
    private static readonly string[] StartingCats = { "vanilla", "chocolate", "strawberry" };

    /// <param name="every">Steps between taps.</param>
    /// <param name="miss">The chance that a tap takes the wrong button.</param>
    public static ReplayFile Play(ulong seed, string background, Random hand, int every, double miss, string gameVersion)
    {
        var recorder = new ReplayRecorder(new PlayCore(new PlaySetup(seed, StartingCats, PlayBoosters.None, background)));
        var core = recorder.Core;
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
        return recorder.ToFile(gameVersion);
    }
}
