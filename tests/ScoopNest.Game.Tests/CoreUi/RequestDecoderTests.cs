using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Services;

namespace ScoopNest.Game.Tests.CoreUi;

/// <summary>Popup and screen data arrive as loose lists: a decoder meets whatever a caller put there.</summary>
public sealed class RequestDecoderTests
{
    private static readonly Action<Player> Mark = _ => { };

    public static TheoryData<object[]?, string?> Gifts => new()
    {
        { null, "Random" },
        { new object[0], "Random" },
        { new object[] { Mark }, "Random+" },
        { new object[] { 300 }, "Gold 300" },
        { new object[] { 300L, Mark }, "Gold 300+" },
        { new object[] { "gold", Mark }, "Cat gold+" },
        { new object[] { "gold", "not an action" }, "Cat gold" },
        { new object[] { 1.5 }, null },
        { new object[] { true, Mark }, null },
        { new object[] { null! }, null },
    };

    [Theory, MemberData(nameof(Gifts))]
    public void A_gift_list_decodes_to_its_gift_and_a_foreign_one_to_null(object[]? data, string? expected)
    {
        var request = GiftRequest.From(data);
        Assert.Equal(expected, request is { } r ? Describe(r) : null);
        if (request is { } decoded) Assert.Equal(decoded, GiftRequest.From(decoded.ToData()));   // and back again
    }

    private static string Describe(GiftRequest r) =>
        r.Kind + (r.Kind == GiftKind.Gold ? " " + r.Gold : r.Kind == GiftKind.Cat ? " " + r.Cat : "") + (r.Extra != null ? "+" : "");

    private static readonly LeaderboardEntry[] Board = { new("kim", 900) };

    /// <summary>Each small request: what it reads from a list, or null where the list holds something else.</summary>
    public static TheoryData<string, object[]?, object?> Requests => new()
    {
        { "shop", new object[] { 0 }, new ShopRequest(0) },
        { "shop", new object[] { 0L }, null },
        { "shop", new object[] { "0" }, null },
        { "shop", null, null },
        { "alert", new object[] { "Saved", "All is well" }, new AlertRequest("Saved", "All is well") },
        { "alert", new object[] { "Saved" }, new AlertRequest("Saved", "") },
        { "alert", new object[] { "Saved", 42 }, new AlertRequest("Saved", "") },
        { "alert", new object[] { 42, "All is well" }, null },
        { "alert", new object[0], null },
        { "board", new object[] { Board, "kim" }, new LeaderboardRequest(Board, "kim") },
        { "board", new object[] { Board }, new LeaderboardRequest(Board, "") },
        { "board", new object[] { "kim", Board }, null },
        { "board", new object[] { new List<string>() }, null },
    };

    [Theory, MemberData(nameof(Requests))]
    public void A_small_request_decodes_its_fields_and_a_foreign_list_to_null(string popup, object[]? data, object? expected)
    {
        object? decoded = popup switch
        {
            "shop" => ShopRequest.From(data),
            "alert" => AlertRequest.From(data),
            _ => LeaderboardRequest.From(data),
        };
        Assert.Equal(expected, decoded);
        if (decoded is Ui.IPopupRequest request)
            Assert.Equal(decoded, popup switch   // and back again
            {
                "shop" => ShopRequest.From(request.ToData()),
                "alert" => AlertRequest.From(request.ToData()),
                _ => (object?)LeaderboardRequest.From(request.ToData()),
            });
    }

    [Fact]
    public void Answers_decode_only_the_words_their_popups_give()
    {
        Assert.Equal(GiftAnswer.Home, GiftAnswers.From(GiftAnswers.ToData(GiftAnswer.Home)));
        foreach (var answer in Enum.GetValues<GetCatAnswer>())
            Assert.Equal(answer, GetCatAnswers.From(new object[] { GetCatAnswers.Word(answer) }));
        foreach (var foreign in new[] { null, new object[0], new object[] { 7 }, new object[] { "HOME" }, new object[] { null! } })
        {
            Assert.Null(GiftAnswers.From(foreign));
            Assert.Null(GetCatAnswers.From(foreign));
        }
    }
}
