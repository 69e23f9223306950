using System.Globalization;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Services;

/// <summary>
/// The rows of a leaderboard screen, the folder's and the online one alike: each a plate (the own row's look swapped
/// in) with its rank, name and score, and on the online board a watch button. The popups fill them; this keeps how a
/// row looks in one place.
/// </summary>
public sealed class LeaderboardRows : Component
{
    public Image[] plates = Array.Empty<Image>();
    public Text[] ranks = Array.Empty<Text>();
    public Text[] names = Array.Empty<Text>();
    public Text[] scores = Array.Empty<Text>();
    public Sprite? rowSprite, ownRowSprite;
    /// <summary>One per row where a row's play can be watched (the online board); none on the folder's board.</summary>
    [Optional] public Button[] watchButtons = Array.Empty<Button>();

    public int Capacity => plates.Length;

    /// <summary>Shows row <paramref name="i"/>; its watch button only when it has a play to watch.</summary>
    public void Fill(int i, long rank, string name, long score, bool own, bool watchable = false)
    {
        plates[i].GameObject.SetActive(true);
        plates[i].Sprite = own ? ownRowSprite : rowSprite;
        ranks[i].Value = rank.ToString(CultureInfo.InvariantCulture);
        names[i].Value = name;
        scores[i].Value = score.ToString(CultureInfo.InvariantCulture);
        if (i < watchButtons.Length) watchButtons[i].GameObject.SetActive(watchable);
    }

    /// <summary>Hides every row from <paramref name="used"/> on.</summary>
    public void HideFrom(int used)
    {
        for (int i = used; i < plates.Length; i++) plates[i].GameObject.SetActive(false);
    }

    /// <summary>Lets the watch buttons take taps or not (not while a play is being fetched).</summary>
    public void SetWatchInteractable(bool interactable)
    {
        foreach (var button in watchButtons) button.Interactable = interactable;
    }
}
