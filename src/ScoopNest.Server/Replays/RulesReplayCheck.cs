using ScoopNest.Game.Play.Replays;

namespace ScoopNest.Server.Replays;

/// <summary>The game's own rules core re-simulates the replay: no engine, scene or window, safe on any thread.</summary>
public sealed class RulesReplayCheck : IReplayCheck
{
    public ReplayCheckResult Check(ReadOnlySpan<byte> file)
    {
        var v = ReplayVerifier.Verify(file);
        return new ReplayCheckResult(v.Verdict, v.Background, v.FileScore, v.SimulatedScore, v.Error);
    }
}
