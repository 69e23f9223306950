using ScoopNest.Game.Play.Replays;

namespace ScoopNest.Game.Services;

/// <summary>Why a board entry's replay cannot be watched; each has its own words for the player.</summary>
public enum ReplayDownloadProblem { None, Offline, Missing, TooLarge, Damaged, OtherVersion }

/// <summary>
/// A board entry's replay as the server sent it, read as untrusted input: no larger than the game's own files, then
/// every check of the replay reader. <see cref="File"/> is set only when it can be watched.
/// </summary>
public sealed record RemoteReplayDownload(ReplayFile? File, ReplayDownloadProblem Problem, string? Error)
{
    /// <summary>The text key of the message the player is shown for <see cref="Problem"/>.</summary>
    public string MessageKey => Problem switch
    {
        ReplayDownloadProblem.Offline => "replay_offline",
        ReplayDownloadProblem.Missing => "replay_missing",
        ReplayDownloadProblem.TooLarge => "replay_too_large",
        ReplayDownloadProblem.OtherVersion => "replay_other_version",
        _ => "replay_damaged",
    };

    public static RemoteReplayDownload From(RemoteAnswer answer)
    {
        if (answer.Status == 404) return Refused(ReplayDownloadProblem.Missing, answer.Error);
        // any other refusal or no answer: the server could not give it now, which trying again later may mend
        if (!answer.Ok) return Refused(ReplayDownloadProblem.Offline, answer.Error);
        var bytes = answer.Bytes ?? Array.Empty<byte>();
        if (bytes.Length > ReplayFile.MaxBytes) return Refused(ReplayDownloadProblem.TooLarge, $"more than {ReplayFile.MaxBytes} bytes");
        try { return new RemoteReplayDownload(ReplayFile.Read(bytes), ReplayDownloadProblem.None, null); }
        catch (ReplayFormatException e)
        {
            var problem = e.Problem switch
            {
                ReplayProblem.OtherVersion => ReplayDownloadProblem.OtherVersion,
                ReplayProblem.TooLarge => ReplayDownloadProblem.TooLarge,
                _ => ReplayDownloadProblem.Damaged,
            };
            return Refused(problem, e.Message);
        }
    }

    private static RemoteReplayDownload Refused(ReplayDownloadProblem problem, string? error) => new(null, problem, error);
}
