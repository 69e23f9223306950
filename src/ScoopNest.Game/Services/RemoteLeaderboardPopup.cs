using System.Globalization;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Services;

/// <summary>
/// The online leaderboard: a board (every stand, or one background) this week or of all time, as its top rows or as
/// the rows around the player. The period and board tabs fetch again through the provider; the top / around-me
/// tabs switch what is shown of the board already fetched; the wheel and Up / Down scroll the rows. A row's watch button downloads that entry's replay and
/// watches it; afterwards the board comes back as it was. In-data: [<see cref="RemoteBoardView"/>, around, scroll].
/// </summary>
public sealed class RemoteLeaderboardPopup : StillPopup, IPopupMainButton
{
    public const int AroundAbove = 3;

    /// <summary>Set when the run uses the server; the popup is built either way.</summary>
    [Optional] public RemoteGameServices? provider;
    public LeaderboardRows rows = null!;
    public Text boardText = null!, ownRankText = null!, emptyText = null!;
    /// <summary>Shown in the own rank's place while a replay downloads: a turning spinner and its words.</summary>
    public GameObject loadingNote = null!;
    public Image loadingSpinner = null!;
    public Text loadingText = null!;
    public Button weekButton = null!, allTimeButton = null!, topButton = null!, aroundButton = null!, closeButton = null!;

    private static readonly Color Chosen = Color.White, NotChosen = new(1f, 1f, 1f, 0.45f);

    private readonly List<RemoteBoardRow> _shown = new();
    private RemoteBoardView _view = RemoteBoardView.Unavailable(RemoteBoards.Overall, RemoteBoards.Week);

    public Button? MainButton => closeButton;
    public bool ShowingAround { get; private set; }
    /// <summary>Rows scrolled down from where the view starts (the top, or the rows just above the player); negative scrolls up from there.</summary>
    public int Scroll { get; private set; }
    /// <summary>True while a row's replay is being downloaded.</summary>
    public bool IsFetchingReplay { get; private set; }
    public RemoteBoardView View => _view;
    public IReadOnlyList<RemoteBoardRow> Shown => _shown;

    /// <param name="inData">[view] (see <see cref="RemoteLeaderboardRequest"/>); without one the boards show as unavailable</param>
    public override void OnShowing(object[]? inData) =>
        OnShowing(RemoteLeaderboardRequest.From(inData) ?? new RemoteLeaderboardRequest(RemoteBoardView.Unavailable(RemoteBoards.Overall, RemoteBoards.Week)));

    public void OnShowing(RemoteLeaderboardRequest request)
    {
        ShowingAround = request.Around;
        Scroll = request.Scroll;
        SetFetching(false);
        Show(request.View);
    }

    public void Show(RemoteBoardView view)
    {
        _view = view;
        _shown.Clear();
        var rowSet = rows!;
        var (least, most) = ScrollRange(view, rowSet.Capacity, ShowingAround);
        Scroll = Math.Clamp(Scroll, least, most);
        _shown.AddRange(ShowingAround ? AroundRows(view, rowSet.Capacity, Scroll) : TopRows(view, rowSet.Capacity, Scroll));
        for (int i = 0; i < _shown.Count; i++)
        {
            var row = _shown[i];
            rowSet.Fill(i, row.Rank, row.Name, row.Score, row.Own, watchable: row.ReplayId > 0);
        }
        rowSet.HideFrom(_shown.Count);
        if (boardText != null) boardText.Value = Context.Text("leaderboard_board_" + view.Board);
        if (emptyText != null)
        {
            emptyText.GameObject.SetActive(_shown.Count == 0);
            emptyText.Value = Context.Text(!view.Available ? "leaderboard_offline" : ShowingAround ? "leaderboard_unranked" : "leaderboard_empty");
        }
        if (ownRankText != null)
            ownRankText.Value = view.OwnRank is { } rank ? string.Format(CultureInfo.InvariantCulture, Context.Text("leaderboard_your_rank"), rank)
                : view.Available ? Context.Text("leaderboard_unranked") : "";
        Tint(weekButton, view.Period == RemoteBoards.Week);
        Tint(allTimeButton, view.Period == RemoteBoards.AllTime);
        Tint(topButton, !ShowingAround);
        Tint(aroundButton, ShowingAround);
    }

    public void OnWeekButtonClicked() => Fetch(_view.Board, RemoteBoards.Week);

    public void OnAllTimeButtonClicked() => Fetch(_view.Board, RemoteBoards.AllTime);

    public void OnNextBoardButtonClicked() => Fetch(Step(_view.Board, 1), _view.Period);

    public void OnPrevBoardButtonClicked() => Fetch(Step(_view.Board, -1), _view.Period);

    public void OnTopButtonClicked() => Switch(around: false);

    public void OnAroundButtonClicked() => Switch(around: true);

    /// <summary>Downloads the row's replay and watches it; the board reopens as it is now when the watch ends.</summary>
    public void OnWatchButtonClicked(int index)
    {
        if (IsFetchingReplay || provider == null || index < 0 || index >= _shown.Count || _shown[index].ReplayId <= 0) return;
        var row = _shown[index];
        Context.PlaySound(s => s.mnp_3);
        SetFetching(true);
        provider.FetchReplay(row.ReplayId, download =>
        {
            SetFetching(false);
            // closed while it downloaded: the player went elsewhere
            if (!IsShowing) return;
            if (download.File == null)
            {
                AlertPopup.ShowAlert(Context.Popups, Context.Text("replay_watching"), Context.Text(download.MessageKey));
                return;
            }
            var view = _view;
            bool around = ShowingAround;
            int scroll = Scroll;
            var returnTo = Context.Screens.ActiveScreen?.ID ?? ScreenId.Home;
            Context.Popups.Hide(id, false, null);
            var owner = new ReplayOwner(row.Name, row.Score, view.Board);
            Play.Replays.ReplayLauncher.Watch(Context, download.File, returnTo, owner, () => Context.Popups.Show(new RemoteLeaderboardRequest(view, around, scroll)));
        });
    }

    private void SetFetching(bool fetching)
    {
        IsFetchingReplay = fetching;
        rows.SetWatchInteractable(!fetching);
        loadingNote.SetActive(fetching);
        // the spinner stands just before the words, however long they are in this language
        if (fetching)
        {
            loadingText.Value = Context.Text("replay_loading");
            var at = loadingText.RectTransform.AnchoredPosition;
            float half = Math.Min(loadingText.PreferredWidth, loadingText.RectTransform.SizeDelta.X) / 2f;
            loadingSpinner.RectTransform.AnchoredPosition = new System.Numerics.Vector2(at.X - half - 28f, at.Y);
        }
        ownRankText.GameObject.SetActive(!fetching);
    }

    public void OnCloseButtonClicked()
    {
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public override void Close() => OnCloseButtonClicked();

    /// <summary>
    /// The top rows for <paramref name="capacity"/> places from row <paramref name="scroll"/> on, the player's own row
    /// in the last place when it ranks below them.
    /// </summary>
    public static List<RemoteBoardRow> TopRows(RemoteBoardView view, int capacity, int scroll = 0)
    {
        var rows = new List<RemoteBoardRow>(capacity);
        int first = Math.Clamp(scroll, 0, Math.Max(0, view.Top.Count - capacity));
        for (int i = first; i < view.Top.Count && rows.Count < capacity; i++) rows.Add(view.Top[i]);
        bool ownShown = rows.Exists(r => r.Own);
        if (!ownShown && capacity > 0 && rows.Count == capacity)
            foreach (var row in view.Around)
                if (row.Own && row.Rank > rows[capacity - 1].Rank) rows[capacity - 1] = row;
        return rows;
    }

    /// <summary>
    /// The rows around the player: <see cref="AroundAbove"/> above where the board has them, the rest below, moved
    /// <paramref name="scroll"/> rows down (or up) within what the server sent.
    /// </summary>
    public static List<RemoteBoardRow> AroundRows(RemoteBoardView view, int capacity, int scroll = 0)
    {
        var rows = new List<RemoteBoardRow>(capacity);
        int first = AroundFirst(view, capacity);
        if (first < 0) return rows;
        first = Math.Clamp(first + scroll, 0, Math.Max(0, view.Around.Count - capacity));
        for (int i = first; i < view.Around.Count && rows.Count < capacity; i++) rows.Add(view.Around[i]);
        return rows;
    }

    /// <summary>Where the rows around the player start unscrolled; -1 when the player is not on the board.</summary>
    private static int AroundFirst(RemoteBoardView view, int capacity)
    {
        int own = -1;
        for (int i = 0; i < view.Around.Count; i++)
            if (view.Around[i].Own) own = i;
        return own < 0 ? -1 : Math.Max(0, Math.Min(own - AroundAbove, view.Around.Count - capacity));
    }

    /// <summary>How far the rows can scroll up (negative) and down from where the view starts.</summary>
    public static (int Least, int Most) ScrollRange(RemoteBoardView view, int capacity, bool around)
    {
        if (!around) return (0, Math.Max(0, view.Top.Count - capacity));
        int first = AroundFirst(view, capacity);
        return first < 0 ? (0, 0) : (-first, Math.Max(0, view.Around.Count - capacity) - first);
    }

    /// <summary>Moves the rows by <paramref name="by"/> within the board; nothing is fetched.</summary>
    public void ScrollBy(int by)
    {
        var (least, most) = ScrollRange(_view, rows!.Capacity, ShowingAround);
        int next = Math.Clamp(Scroll + by, least, most);
        if (next == Scroll) return;
        Scroll = next;
        Show(_view);
    }

    /// <summary>The wheel and Up / Down scroll the rows while this popup is in front and not waiting for a replay.</summary>
    protected override void Update()
    {
        if (!IsShowing || IsFetchingReplay) return;
        var opened = Context.Popups.OpenedPopups;
        if (opened.Count == 0 || opened[opened.Count - 1] != this) return;
        var input = Context.Input;
        int by = input.GetKeyDown(Key.Down) ? 1 : input.GetKeyDown(Key.Up) ? -1 : input.ScrollDelta < 0 ? 1 : input.ScrollDelta > 0 ? -1 : 0;
        if (by != 0) ScrollBy(by);
    }

    /// <summary>Up and Down scroll the rows; Tab and the other arrows walk the focus ring.</summary>
    public override bool TakesKey(Key key) => key is Key.Up or Key.Down;

    private void Switch(bool around)
    {
        Context.PlaySound(s => s.mnp_3);
        ShowingAround = around;
        Scroll = 0;
        Show(_view);
    }

    private void Fetch(string board, string period)
    {
        Context.PlaySound(s => s.mnp_3);
        Scroll = 0;
        provider?.ShowBoard(board, period);
    }

    private static string Step(string board, int by)
    {
        int at = Array.IndexOf(RemoteBoards.All, board);
        int n = RemoteBoards.All.Length;
        return RemoteBoards.All[((at < 0 ? 0 : at) + by + n) % n];
    }

    private static void Tint(Button? button, bool chosen)
    {
        if (button?.Image != null) button.Image.Color = chosen ? Chosen : NotChosen;
    }
}
