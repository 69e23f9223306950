using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Services;

/// <summary>The save choice's request: both sides' summaries and how they compare.</summary>
public readonly record struct SaveChoiceRequest(SaveSummary Local, SaveSummary Cloud, SaveComparison Comparison) : IPopupRequest
{
    public PopupMgr.PopupId Popup => PopupMgr.PopupId.SaveChoice;

    /// <summary>The manager's form: [local, cloud, comparison].</summary>
    public object[] ToData() => new object[] { Local, Cloud, Comparison };

    /// <summary>
    /// The request in the manager's form (a missing cloud side reads as empty, a missing comparison as both changed);
    /// null when it has no local side.
    /// </summary>
    public static SaveChoiceRequest? From(object[]? data) =>
        data is { Length: > 0 } && data[0] is SaveSummary local
            ? new SaveChoiceRequest(local,
                data.Length > 1 && data[1] is SaveSummary cloud ? cloud : default,
                data.Length > 2 && data[2] is SaveComparison comparison ? comparison : SaveComparison.BothChanged)
            : null;
}

/// <summary>Which side the player keeps.</summary>
public enum SaveChoiceAnswer { KeepLocal, KeepCloud }

public static class SaveChoiceAnswers
{
    /// <summary>The answer's word in the manager's form ("local", "cloud").</summary>
    public static string Word(SaveChoiceAnswer answer) =>
        answer == SaveChoiceAnswer.KeepLocal ? SaveChoicePopup.KeepLocal : SaveChoicePopup.KeepCloud;

    public static object[] ToData(SaveChoiceAnswer answer) => new object[] { Word(answer) };

    /// <summary>The answer in the manager's form; null for none or a word the popup never gives.</summary>
    public static SaveChoiceAnswer? From(object[]? outData) => (outData is { Length: > 0 } ? outData[0] as string : null) switch
    {
        SaveChoicePopup.KeepLocal => SaveChoiceAnswer.KeepLocal,
        SaveChoicePopup.KeepCloud => SaveChoiceAnswer.KeepCloud,
        _ => null,
    };
}
