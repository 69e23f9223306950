using ScoopNest.Game.Play.Rules;

namespace ScoopNest.Game.Play.Replays;

public enum ReplayVerdict { Match, Mismatch, Bad }

/// <summary>
/// What re-simulating a replay gave: the score and end-state hash the file claims and those the rules give.
/// For <see cref="ReplayVerdict.Bad"/> only <see cref="Error"/> is meaningful.
/// </summary>
public sealed record ReplayVerification(
    ReplayVerdict Verdict,
    int FileScore,
    int SimulatedScore,
    ulong FileHash,
    ulong SimulatedHash,
    string Background,
    ulong Seed,
    int Steps,
    string? Error)
{
    public bool IsMatch => Verdict == ReplayVerdict.Match;
}

/// <summary>
/// Checks a replay by playing it again: it matches when the rules end at the score and state hash the file says.
/// Needs no engine, scene, art or window, and keeps no shared state, so any number of threads may verify at once.
/// </summary>
public static class ReplayVerifier
{
    public static ReplayVerification Verify(ReadOnlySpan<byte> file)
    {
        ReplayFile replay;
        try { replay = ReplayFile.Read(file); }
        catch (ReplayFormatException e) { return Bad(e.Message); }
        return Verify(replay);
    }

    public static ReplayVerification Verify(ReplayFile replay)
    {
        var core = ReplaySimulation.Run(replay);
        ulong hash = core.StateHash();
        bool match = core.Score == replay.Score && hash == replay.EndHash && core.IsEnded && core.End == replay.End;
        return new ReplayVerification(match ? ReplayVerdict.Match : ReplayVerdict.Mismatch, replay.Score, core.Score,
            replay.EndHash, hash, replay.Setup.Background, replay.Setup.Seed, replay.EndStep, null);
    }

    private static ReplayVerification Bad(string error) => new(ReplayVerdict.Bad, 0, 0, 0, 0, "", 0, 0, error);
}
