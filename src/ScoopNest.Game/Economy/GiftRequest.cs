using ScoopNest.Game.Data;
using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>
/// The gift popup's request: a random gift, an amount of gold, or a cat, and the opener's action granted in the
/// same transaction.
/// </summary>
public readonly record struct GiftRequest(GiftKind Kind, long Gold, string? Cat, Action<Player>? Extra) : IPopupRequest
{
    public PopupMgr.PopupId Popup => PopupMgr.PopupId.Gift;

    public static GiftRequest Random(Action<Player>? extra = null) => new(GiftKind.Random, 0, null, extra);
    public static GiftRequest OfGold(long gold, Action<Player>? extra = null) => new(GiftKind.Gold, gold, null, extra);
    public static GiftRequest OfCat(string cat, Action<Player>? extra = null) => new(GiftKind.Cat, 0, cat, extra);

    /// <summary>The manager's form: [gift, action], [action] alone for a random gift, or nothing.</summary>
    public object[] ToData()
    {
        object? gift = Kind switch { GiftKind.Gold => Gold, GiftKind.Cat => Cat, _ => null };
        if (gift == null) return Extra == null ? Array.Empty<object>() : new object[] { Extra };
        return Extra == null ? new[] { gift } : new[] { gift, Extra };
    }

    /// <summary>The request in the manager's form; null when the gift is of a kind the popup never gives.</summary>
    public static GiftRequest? From(object[]? data)
    {
        if (data is not { Length: > 0 }) return Random();
        if (data[0] is Action<Player> alone) return Random(alone);
        var extra = data.Length > 1 ? data[1] as Action<Player> : null;
        return data[0] switch
        {
            int gold => OfGold(gold, extra),
            long gold => OfGold(gold, extra),
            string cat => OfCat(cat, extra),
            _ => null,
        };
    }
}

public enum GiftKind { Random, Gold, Cat }

/// <summary>How the gift popup closes: its one button goes home.</summary>
public enum GiftAnswer { Home }

public static class GiftAnswers
{
    /// <summary>The answer's word in the manager's form.</summary>
    public static string Word(GiftAnswer answer) => "home";

    public static object[] ToData(GiftAnswer answer) => new object[] { Word(answer) };

    /// <summary>The answer in the manager's form; null for none or a word the popup never gives.</summary>
    public static GiftAnswer? From(object[]? outData) =>
        outData is { Length: > 0 } && outData[0] is "home" ? GiftAnswer.Home : null;
}
