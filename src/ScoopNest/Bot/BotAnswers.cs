using ScoopNest.Game.Ui;

namespace ScoopNest.Bot;

/// <summary>
/// What the bot taps on each popup and screen, by the stable button names; the first that a tap can reach wins.
/// An empty answer waits (the countdown runs by itself).
/// </summary>
public static class BotAnswers
{
    private static readonly string[] None = Array.Empty<string>();
    private static readonly string[] Play = { "PlayButton" };
    private static readonly string[] No = { "NoButton" };
    private static readonly string[] Yes = { "YesButton" };
    private static readonly string[] Next = { "NextButton" };
    private static readonly string[] Guided = { "GuideButton0", "GuideButton1", "GuideButton2", "NextButton" };
    private static readonly string[] Start = { "StartButton" };
    private static readonly string[] Replay = { "ReplayButton" };
    private static readonly string[] Leave = { "CloseButton", "BackButton", "NoButton", "OkButton", "HomeButton", "YesButton" };
    private static readonly string[] Back = { "BackButton" };

    /// <param name="continueWithAdvert">Whether the continue popup is answered yes (watch the advert) or no.</param>
    public static string[] ForPopup(PopupMgr.PopupId id, bool continueWithAdvert) => id switch
    {
        PopupMgr.PopupId.Ready => None,
        PopupMgr.PopupId.Pause => Play,
        PopupMgr.PopupId.BackToMain => No,
        PopupMgr.PopupId.Continue => continueWithAdvert ? Yes : No,
        PopupMgr.PopupId.MainHowTo => Next,
        // only the wanted guided button takes taps; the others are refused as covered
        PopupMgr.PopupId.PlayHowTo => Guided,
        PopupMgr.PopupId.WaitingPopup => None,
        _ => Leave,
    };

    private static readonly string[] GetCatOrReplay = { "GetCatButton", "ReplayButton" };

    /// <summary>The same, for a bot that draws cats: the game-over screen's get-cat button comes first when it shows.</summary>
    public static string[] ForScreenDrawingCats(ScreenId id) => id == ScreenId.GameOver ? GetCatOrReplay : ForScreen(id);

    public static string[] ForScreen(ScreenId id) => id switch
    {
        ScreenId.Title or ScreenId.Home => Start,
        ScreenId.GameOver => Replay,
        ScreenId.Play or ScreenId.Empty => None,
        _ => Back,
    };
}
