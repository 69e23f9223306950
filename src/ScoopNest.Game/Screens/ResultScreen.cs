using ScoopNest.Game.Audio;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Input;
using ScoopNest.Game.Core;
using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Play.Rules;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Ui;
using ScoopNest.Game.Economy.Achievements;

namespace ScoopNest.Game.Screens;

/// <summary>The achievements screen: the list of entries, the way back home and the leaderboard.</summary>
public sealed class ResultScreen : GameScreen
{
    private Action<bool>? _signedInForBoard;

    /// <summary>The best play of each background (city, jungle, sea), shown when its replay is there.</summary>
    public Button[] bestPlayButtons = Array.Empty<Button>();
    public Text[] bestPlayTexts = Array.Empty<Text>();

    public override void OnRewind(object[]? objects)
    {
        Context.PlaySound(s => s.gsp_6);
        ShowBestPlays();
    }

    private void ShowBestPlays()
    {
        var store = ReplayStore.ForDataFolder(Context.DataFolder);
        var keys = PlaySetup.Backgrounds;
        for (int i = 0; i < bestPlayButtons.Length && i < keys.Length; i++)
        {
            int score = store.BestScore(keys[i]);
            bestPlayButtons[i].GameObject.SetActive(score >= 0);
            if (score < 0 || i >= bestPlayTexts.Length) continue;
            string name = Context.Text("replay_bg_" + keys[i]);
            bestPlayTexts[i].Value = name + " " + score;
        }
    }

    /// <summary>Watches the best play of a background; back here afterwards.</summary>
    public void OnWatchBestClicked(string background)
    {
        Context.PlaySound(s => s.mnp_3);
        ReplayLauncher.Watch(Context, ReplayStore.ForDataFolder(Context.DataFolder).BestPath(background), ScreenId.Result);
    }

    public override void Escape() => OnBackButtonClicked();

    /// <summary>Up/Down scroll the list; Tab walks the focus ring over its buttons.</summary>
    public override bool TakesKey(Key key) => key is Key.Up or Key.Down;

    public void OnBackButtonClicked() => ShowHome();

    public void OnRankButtonClicked()
    {
        var services = Context.Services;
        if (services != null)
        {
            if (services.IsInitialized()) services.ShowLeaderBoard();
            else services.Initialized(_signedInForBoard ??= ShowBoardWhenSignedIn);
        }
        Context.PlaySound(s => s.mnp_3);
    }

    private void ShowBoardWhenSignedIn(bool success)
    {
        if (success) Context.Services.ShowLeaderBoard();
    }
}
