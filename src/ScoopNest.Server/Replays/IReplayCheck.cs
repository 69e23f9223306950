using ScoopNest.Game.Play.Replays;

namespace ScoopNest.Server.Replays;

/// <summary>What re-simulating a submitted replay found: the score it claims and the one the rules reach.</summary>
public sealed record ReplayCheckResult(ReplayVerdict Verdict, string Background, long ClaimedScore, long SimulatedScore, string? Error);

/// <summary>Re-simulates a replay file with the game's rules, headless and in process.</summary>
public interface IReplayCheck
{
    ReplayCheckResult Check(ReadOnlySpan<byte> file);
}
