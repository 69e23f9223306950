using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>The get-cat card's request: the drawn cat and whether the draw made it the player's for the first time.</summary>
public readonly record struct GetCatRequest(string Cat, bool IsNew) : IPopupRequest
{
    public PopupMgr.PopupId Popup => PopupMgr.PopupId.GetCat;

    /// <summary>The manager's form: [cat key, is new].</summary>
    public object[] ToData() => new object[] { Cat, IsNew };

    /// <summary>The request in the manager's form; null when it names no cat.</summary>
    public static GetCatRequest? From(object[]? data) =>
        data is { Length: > 0 } && data[0] is string cat ? new GetCatRequest(cat, data.Length > 1 && data[1] is true) : null;
}

/// <summary>Where the player goes from the card: the arrangement, home, or another draw.</summary>
public enum GetCatAnswer { Setting, Home, Replay }

public static class GetCatAnswers
{
    /// <summary>The answer's word in the manager's form ("setting", "home", "replay").</summary>
    public static string Word(GetCatAnswer answer) => answer switch
    {
        GetCatAnswer.Setting => "setting",
        GetCatAnswer.Home => "home",
        _ => "replay",
    };

    public static object[] ToData(GetCatAnswer answer) => new object[] { Word(answer) };

    /// <summary>The answer in the manager's form; null for none or a word the card never gives.</summary>
    public static GetCatAnswer? From(object[]? outData) => (outData is { Length: > 0 } ? outData[0] as string : null) switch
    {
        "setting" => GetCatAnswer.Setting,
        "home" => GetCatAnswer.Home,
        "replay" => GetCatAnswer.Replay,
        _ => null,
    };
}
