using System.Text;
using ScoopNest.Game.Play.Replays;
using ScoopNest.Server.Replays;

namespace ScoopNest.Server.Tests;

/// <summary>
/// Replays for the endpoint tests that need many plays of chosen scores: "background claimed simulated nonce" as
/// text. The server's path from a real replay file through the rules core is tested apart, on a bot's play.
/// </summary>
public sealed class StandInReplays : IReplayCheck
{
    public static byte[] File(string background, long score, long? simulated = null, string? nonce = null) =>
        Encoding.UTF8.GetBytes($"{background} {score} {simulated ?? score} {nonce ?? Guid.NewGuid().ToString("N")}");

    public ReplayCheckResult Check(ReadOnlySpan<byte> file)
    {
        var parts = Encoding.UTF8.GetString(file).Split(' ');
        if (parts.Length != 4 || !long.TryParse(parts[1], out var claimed) || !long.TryParse(parts[2], out var simulated))
            return new ReplayCheckResult(ReplayVerdict.Bad, "", 0, 0, "not a replay");
        return new ReplayCheckResult(claimed == simulated ? ReplayVerdict.Match : ReplayVerdict.Mismatch, parts[0], claimed, simulated, null);
    }
}
