using System.Globalization;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Services;

/// <summary>
/// The online leaderboard: a board (every stand, or one background) this week or of all time, as its top rows or as
/// the rows around the player. The period and board tabs fetch again through the provider; the top / around-me
/// tabs switch what is shown of the board already fetched. In-data: [<see cref="RemoteBoardView"/>].
/// </summary>
public sealed class RemoteLeaderboardPopup : StillPopup, IPopupMainButton
{
    public const int AroundAbove = 3;

    /// <summary>Set when the run uses the server; the popup is built either way.</summary>
    [Optional] public RemoteGameServices? provider;
    public Image[] rowPlates = Array.Empty<Image>();
    public Text[] rankTexts = Array.Empty<Text>();
    public Text[] nameTexts = Array.Empty<Text>();
    public Text[] scoreTexts = Array.Empty<Text>();
    public Sprite? rowSprite, ownRowSprite;
    public Text? boardText, ownRankText, emptyText;
    public Button? weekButton, allTimeButton, topButton, aroundButton, closeButton;

    private static readonly Color Chosen = Color.White, NotChosen = new(1f, 1f, 1f, 0.45f);

    private readonly List<RemoteBoardRow> _shown = new();
    private RemoteBoardView _view = RemoteBoardView.Unavailable(RemoteBoards.Overall, RemoteBoards.Week);

    public Button? MainButton => closeButton;
    public bool ShowingAround { get; private set; }
    public RemoteBoardView View => _view;
    public IReadOnlyList<RemoteBoardRow> Shown => _shown;

    /// <param name="inData">[view] (see <see cref="RemoteLeaderboardRequest"/>); without one the boards show as unavailable</param>
    public override void OnShowing(object[]? inData) =>
        OnShowing(RemoteLeaderboardRequest.From(inData) ?? new RemoteLeaderboardRequest(RemoteBoardView.Unavailable(RemoteBoards.Overall, RemoteBoards.Week)));

    public void OnShowing(RemoteLeaderboardRequest request)
    {
        ShowingAround = false;
        Show(request.View);
    }

    public void Show(RemoteBoardView view)
    {
        _view = view;
        _shown.Clear();
        _shown.AddRange(ShowingAround ? AroundRows(view, rowPlates.Length) : TopRows(view, rowPlates.Length));
        for (int i = 0; i < rowPlates.Length; i++)
        {
            bool used = i < _shown.Count;
            rowPlates[i].GameObject.SetActive(used);
            if (!used) continue;
            var row = _shown[i];
            rowPlates[i].Sprite = row.Own ? ownRowSprite : rowSprite;
            rankTexts[i].Value = row.Rank.ToString(CultureInfo.InvariantCulture);
            nameTexts[i].Value = row.Name;
            scoreTexts[i].Value = row.Score.ToString(CultureInfo.InvariantCulture);
        }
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

    public void OnCloseButtonClicked()
    {
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public override void Close() => OnCloseButtonClicked();

    /// <summary>The top rows for <paramref name="capacity"/> places, the player's own row in the last place when it ranks below them.</summary>
    public static List<RemoteBoardRow> TopRows(RemoteBoardView view, int capacity)
    {
        var rows = new List<RemoteBoardRow>(capacity);
        for (int i = 0; i < view.Top.Count && rows.Count < capacity; i++) rows.Add(view.Top[i]);
        bool ownShown = rows.Exists(r => r.Own);
        if (!ownShown && capacity > 0 && rows.Count == capacity)
            foreach (var row in view.Around)
                if (row.Own) rows[capacity - 1] = row;
        return rows;
    }

    /// <summary>The rows around the player: <see cref="AroundAbove"/> above where the board has them, the rest below.</summary>
    public static List<RemoteBoardRow> AroundRows(RemoteBoardView view, int capacity)
    {
        int own = -1;
        for (int i = 0; i < view.Around.Count; i++)
            if (view.Around[i].Own) own = i;
        var rows = new List<RemoteBoardRow>(capacity);
        if (own < 0) return rows;
        int first = Math.Max(0, Math.Min(own - AroundAbove, view.Around.Count - capacity));
        for (int i = first; i < view.Around.Count && rows.Count < capacity; i++) rows.Add(view.Around[i]);
        return rows;
    }

    private void Switch(bool around)
    {
        Context.PlaySound(s => s.mnp_3);
        ShowingAround = around;
        Show(_view);
    }

    private void Fetch(string board, string period)
    {
        Context.PlaySound(s => s.mnp_3);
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
