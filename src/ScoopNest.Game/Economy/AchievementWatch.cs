using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>
/// The achievements one grant may complete: taken before it (neither reached nor collected), then each one the grant
/// reached is announced with its banner.
/// </summary>
internal static class AchievementWatch
{
    public static List<string> Pending(string[] keys)
    {
        var pending = new List<string>(keys.Length);
        foreach (var key in keys)
            if (AchievementData.LockAndNotCompletedAchievement(key)) pending.Add(key);
        return pending;
    }

    public static void AnnounceReached(GameContext context, List<string> pending)
    {
        foreach (var key in pending)
            if (AchievementData.CompleteCheck(key))
                context.Popups.ShowResultPopup(context.Text(key));
    }
}
