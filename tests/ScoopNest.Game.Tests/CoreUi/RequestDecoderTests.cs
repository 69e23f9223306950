/*
 * Checks the decoders that turn loose object lists into typed popup requests, screen requests and
 * answers. In the table-driven tests a list goes through From, the result is compared, and a
 * decoded request is turned back with ToData and decoded again, which must give an equal value. A
 * list whose deciding element has the wrong type gives null and does not throw. PlayRequest
 * differs: it gives a request in any tested case, with a null Watch when the list holds none.
 */
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Play;
using ScoopNest.Game.Play.Popups;
using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Tests.CoreUi;

/// <summary>Popup and screen data arrive as loose lists: a decoder meets whatever a caller put there.</summary>
public sealed class RequestDecoderTests
{
    /// <summary>
    /// One shared delegate, so that a request carrying it can equal its round-tripped copy; two
    /// separate lambdas would not compare equal.
    /// </summary>
    private static readonly Action<Player> Mark = _ => { };

    /// <summary>
    /// The type of the first element picks the gift: an int or a long is gold, a string is a cat,
    /// and no element or an action means random. A second element counts only if it is an action on
    /// a Player; another type there is dropped without spoiling the gift, whereas a foreign first
    /// element spoils the list even with a good action behind it.
    /// </summary>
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

    /// <summary>
    /// Flattens a request to one text for the table: 300 gold with an extra action gives "Gold
    /// 300+", and a random gift without one gives "Random".
    /// </summary>
    private static string Describe(GiftRequest r) =>
        r.Kind + (r.Kind == GiftKind.Gold ? " " + r.Gold : r.Kind == GiftKind.Cat ? " " + r.Cat : "") + (r.Extra != null ? "+" : "");

    /// <summary>
    /// The rows and their expected values use these same instances, so the requests compare equal
    /// even where an array is compared by reference.
    /// </summary>
    private static readonly LeaderboardEntry[] Board = { new("kim", 900) };
    private static readonly SaveSummary Here = new("desk", DateTime.UnixEpoch, 10, 20, 3, 30, 4);
    private static readonly SaveHistoryEntry[] History = { new("cloud-1", Here) };

    /// <summary>
    /// Results are returned as object, so a decoder that finds nothing gives a plain null here
    /// whether its request is a class or a nullable struct.
    /// </summary>
    private static readonly Dictionary<string, Func<object[]?, object?>> Decoders = new()
    {
        ["shop"] = d => ShopRequest.From(d),
        ["alert"] = d => AlertRequest.From(d),
        ["board"] = d => LeaderboardRequest.From(d),
        ["choice"] = d => SaveChoiceRequest.From(d),
        ["history"] = d => SaveHistoryRequest.From(d),
        ["notice"] = d => SaveNoticeRequest.From(d),
        ["gameover"] = d => GameOverRequest.From(d),
        ["crash"] = d => CrashNoticeRequest.From(d),
    };

    private static readonly ScoreData Score = new() { score = 120 };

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
        { "choice", new object[] { Here, Here, SaveComparison.CloudNewer }, new SaveChoiceRequest(Here, Here, SaveComparison.CloudNewer) },
        { "choice", new object[] { Here, "cloud", 2 }, new SaveChoiceRequest(Here, default, SaveComparison.BothChanged) },
        { "choice", new object[] { SaveComparison.Same }, null },
        { "history", new object[] { History }, new SaveHistoryRequest(History) },
        { "history", new object[] { History[0] }, null },
        { "notice", new object[] { "save_damaged", "player_data.dat" }, new SaveNoticeRequest("save_damaged", "player_data.dat") },
        { "notice", new object[] { "save_damaged", null! }, new SaveNoticeRequest("save_damaged", "") },
        { "notice", new object[] { 3 }, null },
        { "gameover", new object[] { Score }, new GameOverRequest(Score) },
        { "gameover", new object[] { 120 }, null },
        { "gameover", null, null },
        { "crash", new object[] { "/var/log/scoopnest" }, new CrashNoticeRequest("/var/log/scoopnest") },
        { "crash", new object[] { 5 }, null },
    };

    /// <summary>
    /// The first element must fit or the whole list gives null; later ones fall back. Thus {
    /// "Saved", 42 } gives an alert with an empty second text, and { Here, "cloud", 2 } gives a
    /// choice with a default second summary and BothChanged. The shop takes the int 0 but not 0L,
    /// though a gift takes either type.
    /// </summary>
    [Theory, MemberData(nameof(Requests))]
    public void A_small_request_decodes_its_fields_and_a_foreign_list_to_null(string popup, object[]? data, object? expected)
    {
        var decoded = Decoders[popup](data);
        Assert.Equal(expected, decoded);
        // Popup and screen requests have separate interfaces; a null result matches neither, so
        // the round trip is skipped for it.
        var back = decoded switch
        {
            IPopupRequest r => r.ToData(),
            IScreenRequest r => r.ToData(),
            _ => null,
        };
        if (back != null) Assert.Equal(decoded, Decoders[popup](back));   // and back again
    }

    [Fact]
    public void The_play_screen_finds_a_watch_anywhere_in_its_list_and_plays_its_own_without_one()
    {
        // Only the identity of the watch is checked, so its parts can be null.
        var watch = new ReplayWatch(null!, null, ScreenId.Home, null);
        Assert.Same(watch, PlayRequest.From(new object[] { "noise", watch }).Watch);
        Assert.Same(watch, PlayRequest.From(new PlayRequest(watch).ToData()).Watch);
        foreach (var own in new[] { null, new object[0], new object[] { 3, "x" } })
            Assert.Null(PlayRequest.From(own).Watch);
    }

    [Fact]
    public void Answers_decode_only_the_words_their_popups_give()
    {
        // Going through the enum's values means that a member added later fails here unless its
        // word decodes back to it.
        foreach (var answer in Enum.GetValues<GetCatAnswer>()) Assert.Equal(answer, GetCatAnswers.From(GetCatAnswers.ToData(answer)));
        foreach (var answer in Enum.GetValues<SaveChoiceAnswer>()) Assert.Equal(answer, SaveChoiceAnswers.From(SaveChoiceAnswers.ToData(answer)));
        foreach (var outcome in Enum.GetValues<HouseAdvertOutcome>()) Assert.Equal(outcome, HouseAdvertOutcomes.From(HouseAdvertOutcomes.ToData(outcome)));
        foreach (var answer in Enum.GetValues<ContinueAnswer>()) Assert.Equal(answer, PlayAnswers.Continue(PlayAnswers.ToData(answer)));
        foreach (var answer in Enum.GetValues<PauseAnswer>()) Assert.Equal(answer, PlayAnswers.Pause(PlayAnswers.ToData(answer)));
        foreach (var answer in Enum.GetValues<BackToMainAnswer>()) Assert.Equal(answer, PlayAnswers.BackToMain(PlayAnswers.ToData(answer)));
        Assert.Equal(ReadyAnswer.Start, PlayAnswers.Ready(PlayAnswers.ToData(ReadyAnswer.Start)));
        Assert.Equal(GiftAnswer.Home, GiftAnswers.From(GiftAnswers.ToData(GiftAnswer.Home)));
        Assert.Same(History[0], SaveHistoryAnswers.From(SaveHistoryAnswers.ToData(History[0])));
        // the pause's "home" is no continue answer, and a continue's "yes" no pause answer
        Assert.Null(PlayAnswers.Continue(PlayAnswers.ToData(PauseAnswer.Home)));
        Assert.Null(PlayAnswers.Pause(PlayAnswers.ToData(ContinueAnswer.Yes)));
        // Case counts: "HOME" is refused although "home" is a word the pause gives. An int or a
        // null element must give null too, not a cast error.
        foreach (var foreign in new[] { null, new object[0], new object[] { 7 }, new object[] { "HOME" }, new object[] { null! } })
        {
            Assert.Null(GiftAnswers.From(foreign));
            Assert.Null(GetCatAnswers.From(foreign));
            Assert.Null(SaveChoiceAnswers.From(foreign));
            Assert.Null(HouseAdvertOutcomes.From(foreign));
            Assert.Null(SaveHistoryAnswers.From(foreign));
            Assert.Null(PlayAnswers.Continue(foreign));
            Assert.Null(PlayAnswers.Pause(foreign));
            Assert.Null(PlayAnswers.BackToMain(foreign));
            Assert.Null(PlayAnswers.Ready(foreign));
        }
    }
}
