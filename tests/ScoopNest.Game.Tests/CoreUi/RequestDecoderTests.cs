using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;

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
