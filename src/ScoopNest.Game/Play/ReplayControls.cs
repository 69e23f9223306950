using ScoopNest.Game.Play.Replays;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>
/// The watch controls over a replay on the play screen: pause, the speed (1x, 2x, 4x) and skip (back to where the
/// replay was started). The speed is the engine's time scale, so the rules and every picture run faster together.
/// </summary>
public sealed class ReplayControls : Core.GameBehaviour
{
    public static readonly int[] Speeds = { 1, 2, 4 };

    public GameController gameController = null!;
    public Text speedText = null!;
    /// <summary>The resume look laid over the pause button while paused.</summary>
    public GameObject playIcon = null!;
    /// <summary>The play's own pause button, hidden while a replay is watched.</summary>
    public GameObject playPauseButton = null!;
    /// <summary>Whose play a board entry's replay is: a plate with the name, the entry's score and the board.</summary>
    public GameObject ownerPlate = null!;
    public Text ownerNameText = null!, ownerDetailText = null!;

    private int _speedIndex;

    public bool IsPaused { get; private set; }
    public int Speed => Speeds[_speedIndex];
    public bool IsShowing => GameObject.ActiveSelf;

    public void Show(ReplayWatch? watch)
    {
        _speedIndex = 0;
        IsPaused = false;
        GameObject.SetActive(watch != null);
        playPauseButton.SetActive(watch == null);
        ShowOwner(watch?.Owner);
        Apply();
    }

    private void ShowOwner(ReplayOwner? owner)
    {
        ownerPlate.SetActive(owner != null);
        if (owner == null) return;
        if (ownerNameText != null) ownerNameText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, Context.Text("replay_whose"), owner.Name);
        if (ownerDetailText != null)
            ownerDetailText.Value = Context.Text("leaderboard_board_" + owner.Board) + " · " + owner.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Hide()
    {
        _speedIndex = 0;
        IsPaused = false;
        Time.TimeScale = 1f;
        ownerPlate.SetActive(false);
        GameObject.SetActive(false);
        playPauseButton.SetActive(true);
    }

    public void TogglePause()
    {
        IsPaused = !IsPaused;
        Apply();
    }

    public void CycleSpeed()
    {
        _speedIndex = (_speedIndex + 1) % Speeds.Length;
        Apply();
    }

    public void Skip() => gameController.LeaveWatch();

    private void Apply()
    {
        bool watching = GameObject.ActiveSelf;
        Time.TimeScale = !watching ? 1f : IsPaused ? 0f : Speed;
        if (speedText != null) speedText.Value = Speed + "x";
        playIcon.SetActive(IsPaused);
    }

    protected override void OnDisable()
    {
        if (Time.TimeScale != 1f) Time.TimeScale = 1f;
    }
}
