using System.Globalization;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Services;

/// <summary>
/// The saves that can be restored, newest first, a page of rows at a time: the cloud's last saves of every device
/// and the copies this machine kept aside before loads. In-data [entries]; a row's restore button answers out-data
/// [that entry]; Back and the close button cancel.
/// </summary>
public sealed class SaveHistoryPopup : StillPopup
{
    public GameObject[] rows = Array.Empty<GameObject>();
    public Text[] deviceTexts = Array.Empty<Text>();
    public Text[] timeTexts = Array.Empty<Text>();
    public Text[] detailTexts = Array.Empty<Text>();
    public Text[] numberTexts = Array.Empty<Text>();
    public Button prevButton = null!, nextButton = null!;
    public Text pageText = null!;
    public GameObject emptyNote = null!;

    private readonly List<SaveHistoryEntry> _entries = new();
    private int _page;

    public IReadOnlyList<SaveHistoryEntry> Entries => _entries;
    public int Page => _page;

    /// <param name="inData">[entries] (see <see cref="SaveHistoryRequest"/>)</param>
    public override void OnShowing(object[]? inData) => OnShowing(SaveHistoryRequest.From(inData));

    public void OnShowing(SaveHistoryRequest? request)
    {
        _entries.Clear();
        if (request is { Entries: var list }) _entries.AddRange(list);
        _page = 0;
        ShowPage();
    }

    public int PageCount => Math.Max(1, (_entries.Count + rows.Length - 1) / Math.Max(1, rows.Length));

    public void OnNextButtonClicked() { if (_page + 1 < PageCount) { _page++; ShowPage(); Context.PlaySound(s => s.mnp_3); } }

    public void OnPrevButtonClicked() { if (_page > 0) { _page--; ShowPage(); Context.PlaySound(s => s.mnp_3); } }

    /// <summary>Restores the entry in row <paramref name="row"/> of the page shown.</summary>
    public void OnRestoreButtonClicked(int row)
    {
        int at = _page * rows.Length + row;
        if (at < 0 || at >= _entries.Count) return;
        Context.Popups.Hide(id, false, SaveHistoryAnswers.ToData(_entries[at]));
        Context.PlaySound(s => s.mnp_3);
    }

    public void OnCloseButtonClicked()
    {
        Context.Popups.Hide(id, true, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public override void Close() => OnCloseButtonClicked();

    private void ShowPage()
    {
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < rows.Length; i++)
        {
            int at = _page * rows.Length + i;
            bool used = at < _entries.Count;
            rows[i].SetActive(used);
            if (!used) continue;
            var s = _entries[at].Summary;
            deviceTexts[i].Value = s.Device;
            if (i < numberTexts.Length) numberTexts[i].Value = (at + 1).ToString(inv);
            timeTexts[i].Value = s.UtcText;
            detailTexts[i].Value = string.Format(inv, Context.Text("summary_coins"), s.Coins) + "  " + string.Format(inv, Context.Text("summary_best"), s.BestScore)
                + "  " + string.Format(inv, Context.Text("summary_cats"), s.CatsOwned, s.CatsTotal);
        }
        emptyNote.SetActive(_entries.Count == 0);
        prevButton.GameObject.SetActive(_page > 0);
        nextButton.GameObject.SetActive(_page + 1 < PageCount);
        if (pageText != null) pageText.Value = _entries.Count == 0 ? "" : (_page + 1).ToString(inv) + " / " + PageCount.ToString(inv);
    }
}
