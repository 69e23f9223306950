using ScoopNest.Game.Audio;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Services;

/// <summary>
/// The desktop provider's leaderboard screen: rank, profile and best score of the top profiles, the player's own row
/// marked (and shown in the last row when it is below the top). Opened with a <see cref="LeaderboardRequest"/>.
/// </summary>
public sealed class LeaderboardPopup : StillPopup, IPopupMainButton
{
    public LeaderboardRows rows = null!;
    public GameObject emptyNote = null!;
    public Button closeButton = null!;

    private readonly List<Row> _shown = new();

    public Button? MainButton => closeButton;

    /// <summary>The rows on show, top first.</summary>
    public IReadOnlyList<Row> Shown => _shown;

    /// <param name="inData">[entries, own profile] (see <see cref="LeaderboardRequest"/>); without entries the board is empty</param>
    public override void OnShowing(object[]? inData) =>
        OnShowing(LeaderboardRequest.From(inData) ?? new LeaderboardRequest(Array.Empty<LeaderboardEntry>(), ""));

    public void OnShowing(LeaderboardRequest request)
    {
        var entries = request.Entries;
        string own = request.Own;
        _shown.Clear();
        _shown.AddRange(Rows(entries, own, rows!.Capacity));
        for (int i = 0; i < _shown.Count; i++)
        {
            var row = _shown[i];
            rows.Fill(i, row.Rank, row.Device == null ? row.Profile : row.Profile + " (" + row.Device + ")", row.Score, row.Own);
        }
        rows.HideFrom(_shown.Count);
        emptyNote.SetActive(_shown.Count == 0);
    }

    public void OnCloseButtonClicked()
    {
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public override void Close() => OnCloseButtonClicked();

    /// <summary>
    /// The rows for <paramref name="capacity"/> places: ranks as in sport (equal scores share a rank), and the own
    /// row in the last place when it would fall below the top.
    /// </summary>
    public static List<Row> Rows(IReadOnlyList<LeaderboardEntry> entries, string own, int capacity)
    {
        var rows = new List<Row>(capacity);
        bool ownShown = false;
        for (int i = 0, rank = 0; i < entries.Count; i++)
        {
            if (i == 0 || entries[i].Score != entries[i - 1].Score) rank = i + 1;
            // an entry shown apart (signed by another device than the name's owner) is never the own row
            var row = new Row(rank, entries[i].Profile, entries[i].Score, entries[i].Profile == own && entries[i].Device == null, entries[i].Device);
            if (rows.Count < capacity)
            {
                rows.Add(row);
                ownShown |= row.Own;
            }
            else if (row.Own && capacity > 0)
            {
                rows[capacity - 1] = row;
                ownShown = true;
            }
            // the rows below the own row fill the places left; once full and the own row is in, the rest is not needed
            if (rows.Count == capacity && (ownShown || string.IsNullOrEmpty(own))) break;
        }
        return rows;
    }

    public readonly record struct Row(int Rank, string Profile, long Score, bool Own, string? Device = null);
}
