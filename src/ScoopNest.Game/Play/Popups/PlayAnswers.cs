namespace ScoopNest.Game.Play.Popups;

/// <summary>The continue popup's answer: an advert paid out, or the player declined.</summary>
public enum ContinueAnswer { Yes, No }

/// <summary>The pause popup's answer: go on, or go home after the confirmation.</summary>
public enum PauseAnswer { Play, Home }

/// <summary>The back-to-main confirmation's answer.</summary>
public enum BackToMainAnswer { Yes, No }

/// <summary>The countdown's answer: it ran to "START".</summary>
public enum ReadyAnswer { Start }

/// <summary>
/// The play's popup answers in the manager's form, one word each. The lists are made once: the play's popups
/// close during a running play, which allocates nothing.
/// </summary>
public static class PlayAnswers
{
    private static readonly object[] YesWord = { ContinuePopup.YES }, NoWord = { ContinuePopup.NO };
    private static readonly object[] PlayWord = { PausePopup.Play }, HomeWord = { PausePopup.Home };
    private static readonly object[] StartWord = { ReadyPopup.START };

    public static object[] ToData(ContinueAnswer answer) => answer == ContinueAnswer.Yes ? YesWord : NoWord;
    public static object[] ToData(PauseAnswer answer) => answer == PauseAnswer.Play ? PlayWord : HomeWord;
    public static object[] ToData(BackToMainAnswer answer) => answer == BackToMainAnswer.Yes ? YesWord : NoWord;
    public static object[] ToData(ReadyAnswer answer) => StartWord;

    /// <summary>The answers in the manager's form; null for none or a word the popup never gives.</summary>
    public static ContinueAnswer? Continue(object[]? outData) => Word(outData) switch
    {
        ContinuePopup.YES => ContinueAnswer.Yes,
        ContinuePopup.NO => ContinueAnswer.No,
        _ => null,
    };

    public static PauseAnswer? Pause(object[]? outData) => Word(outData) switch
    {
        PausePopup.Play => PauseAnswer.Play,
        PausePopup.Home => PauseAnswer.Home,
        _ => null,
    };

    public static BackToMainAnswer? BackToMain(object[]? outData) => Word(outData) switch
    {
        BackToMainPopup.YES => BackToMainAnswer.Yes,
        BackToMainPopup.NO => BackToMainAnswer.No,
        _ => null,
    };

    public static ReadyAnswer? Ready(object[]? outData) => Word(outData) == ReadyPopup.START ? ReadyAnswer.Start : null;

    private static string? Word(object[]? outData) => outData is { Length: > 0 } ? outData[0] as string : null;
}
