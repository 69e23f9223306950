/*
 * Runs the end-of-play screen from a timed sequence. OnRewind hides every part, stops the tweens
 * of the last showing, credits the coins, then builds the sequence whose callbacks reveal the
 * parts one after another. The conditions in OnRewind are decided while the sequence is built, but
 * the callbacks read scoreData only when they run. With the special recipe, a callback raises
 * scoreData.score midway and settles best score and achievements there; otherwise the best score
 * is settled at once. The button handlers then pay the advert reward or lead to another screen.
 */
using System.Globalization;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Play;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>
/// The end of a play: credits its coins, reveals score and coins step by step, applies the special-recipe bonus,
/// keeps the best scores, and offers triple coins for an advert, the gacha, home or another play.
/// </summary>
public sealed class GameOverScreen : GameScreen
{
    public const string SpecialRecipe = "Space Revolution";
    public const long GetCatCoin = 300;

    public GameObject frame = null!;
    public GameObject scoreFrame = null!;
    public GameObject bestScore = null!;
    public Text scoreText = null!;
    public GameObject goldFrame = null!;
    public Text goldText = null!;
    public GameObject goldReward = null!;
    public GameObject getCatButton = null!;
    public GameObject homeButton = null!;
    public GameObject replayButton = null!;
    public GameObject watchButton = null!;
    public RawImage specialRecipeImage = null!;
    public ScoreData scoreData = new();
    public Sequence? sequence;
    /// <summary>
    /// Achievements still open just before the bonus score counts. UnLockAchievementInitialize
    /// fills the list and BestScoreCheck removes each one it announces.
    /// </summary>
    public readonly List<AchievementData.Data> achievementLists = new();

    /// <summary>Raised with the overall best when it is reported to the leaderboard (the game services listen).</summary>
    public event Action<long>? BestScoreReported;

    /// <summary>
    /// The number counts run outside the sequence, so stopping the sequence does not stop them;
    /// they are kept here to be killed on their own.
    /// </summary>
    private Tween? _scoreTween, _goldTween;
    private Action? _onReward;

    /// <summary>
    /// False before the first showing, and again once the home button has cleared the sequence.
    /// </summary>
    public bool IsRevealing => sequence != null && sequence.IsActive && !sequence.IsComplete;

    public override void OnRewind(object[]? objects)
    {
        SetActive(frame, false);
        SetActive(scoreFrame, false);
        specialRecipeImage.GameObject.SetActive(false);
        SetActive(bestScore, false);
        SetActive(goldFrame, false);
        SetActive(goldReward, false);
        SetActive(getCatButton, false);
        SetActive(homeButton, false);
        SetActive(replayButton, false);
        SetActive(watchButton, false);
        // A sequence left from the last showing would go on revealing the parts just hidden, and
        // its counts would write over the new numbers.
        Utility.SafeKillTween(sequence, false, false);
        Utility.SafeKillTween(_scoreTween, false, false);
        Utility.SafeKillTween(_goldTween, false, false);

        // Without a usable request an empty ScoreData takes its place, so the callbacks can read
        // it without a null check.
        scoreData = GameOverRequest.From(objects)?.Score ?? new ScoreData();
        var player = Context.Player;
        if (player == null) return;
        // Credited and saved at once, so the play's earnings survive whatever happens during the reveal.
        Transaction.Grant(Context, "the coins of a play", p => p.Coin += scoreData.coin);

        var s = Tweens.Sequence();
        s.AppendCallback(() => SetActive(frame, true));
        s.AppendInterval(0.5f);
        s.AppendCallback(() =>
        {
            SetActive(scoreFrame, true);
            _scoreTween = TweenNumber(scoreText, scoreData.score);
            Context.PlaySound(m => m.gsp_3);
        });
        // A score of zero touches neither the best score nor the leaderboard.
        if (scoreData.score > 0)
        {
            if (IsSpecialRecipe())
            {
                // The first count takes 0.5 seconds, so the wait of 0.6 lets the plain score
                // finish before the bonus starts a new count. The best score is left to that
                // callback, because the final score is not known until then.
                s.AppendInterval(0.6f);
                s.AppendCallback(SpecialRecipeBonus);
            }
            else if (scoreData.score >= player.BestScore)
            {
                // An equal score passes too: 500 against a best of 500 is reported again.
                player.BestScore = scoreData.score;
                BestScoreReported?.Invoke(player.BestScore);
            }
        }
        s.AppendInterval(0.6f);
        if (scoreData.newBestScore) s.AppendCallback(() => SetActive(bestScore, true));
        s.AppendCallback(() =>
        {
            SetActive(goldFrame, true);
            _goldTween = TweenNumber(goldText, scoreData.coin);
            Context.PlaySound(m => m.gsp_4);
        });
        s.AppendInterval(0.6f);
        if (scoreData.coin > 0)
        {
            s.AppendCallback(() => { SetActive(goldReward, true); Context.PlaySound(m => m.gsp_10); });
            s.AppendInterval(0.5f);
        }
        // The balance already holds this play's coins: 290 before and 15 earned make 305, so the
        // button is shown.
        if (player.Coin >= GetCatCoin)
        {
            s.AppendCallback(() => SetActive(getCatButton, true));
            s.AppendInterval(0.5f);
        }
        s.AppendCallback(() => { SetActive(homeButton, true); Context.PlaySound(m => m.gsp_10); });
        s.AppendInterval(0.3f);
        s.AppendCallback(() =>
        {
            SetActive(replayButton, true);
            // the play's replay can be watched once it was written
            SetActive(watchButton, scoreData.replayPath != null);
            Context.PlaySound(m => m.gsp_10);
        });
        s.AppendInterval(0.3f);
        sequence = s;
    }

    public override void Escape() => OnHomeButtonClicked();

    /// <summary>True when the arranged cats form the recipe whose bonus is paid here.</summary>
    public bool IsSpecialRecipe()
    {
        var order = Context.Player.CatOrder;
        return order != null && RecipeData.CheckRecipe(order, out var recipe) && recipe!.nameKey == SpecialRecipe;
    }

    /// <summary>A tenth of the score on top, the product in single precision and a half going to the even neighbour.</summary>
    public static long SpecialRecipeScore(long score)
    {
        // A score of 125 gives 12.5, which rounds to 12 and makes 137; 135 gives 13.5, which
        // rounds to 14 and makes 149.
        float tenth = score * 0.1f;
        return score + (long)MathF.Round(tenth, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Must run before the best score is raised: TryAdd takes only achievements not yet completed,
    /// so whatever is complete afterwards was reached by the bonus. Two candidates depend on the
    /// background in use, with the city pair as the fallback, and three are tried on every
    /// background.
    /// </summary>
    public void UnLockAchievementInitialize()
    {
        achievementLists.Clear();
        var kind = Context.Player.GetBGKind();
        string[] first = kind switch
        {
            Player.BGKind.Sea => new[] { AchievementData.MEET_MERMAID, AchievementData.MEET_PIRATE },
            Player.BGKind.Jungle => new[] { AchievementData.MEET_TAZAN, AchievementData.CONQUER_JUNGLE },
            _ => new[] { AchievementData.FAMUS_CITY, AchievementData.CONQUER_CITY },
        };
        foreach (var key in first) TryAdd(key);
        TryAdd(AchievementData.HIGHER_RAINBOW);
        TryAdd(AchievementData.HIGHER_SPACE);
        TryAdd(AchievementData.GELATO_GOD);
    }

    /// <summary>
    /// Raises the best of the current background and the overall best, then announces the listed
    /// achievements that are now complete. Either record is enough to go on: 600 points can be a
    /// record on this background while the overall best stays at 900. With neither, the list is
    /// left alone.
    /// </summary>
    public void BestScoreCheck(long score)
    {
        var player = Context.Player;
        if (player == null) return;
        bool record = player.RaiseBestScoreOn(player.GetBGKind(), score);
        if (player.BestScore < score) player.BestScore = score;
        else if (!record) return;
        // Runs backwards because RemoveAt shifts the later entries down; a forward loop would skip
        // the one after each removal.
        for (int i = achievementLists.Count - 1; i >= 0; i--)
        {
            var key = achievementLists[i].nameKey;
            if (!AchievementData.CompleteCheck(key)) continue;
            Context.Popups.ShowResultPopup(Context.Text(key));
            achievementLists.RemoveAt(i);
        }
    }

    /// <summary>No advert ready: nothing happens and the button stays.</summary>
    public void OnGoldRewardButtonClicked() => Context.Adverts.ShowRewardedAd(_onReward ??= OnReward);

    /// <summary>
    /// The play's coins were credited once in OnRewind, so two more shares make three: 40 coins
    /// then, 80 here, and the text counts to 120.
    /// </summary>
    public void OnReward()
    {
        var player = Context.Player;
        if (player == null) return;
        SetActive(goldReward, false);
        Transaction.Grant(Context, "the triple-coin reward", p => p.Coin += 2 * scoreData.coin);
        Context.PlaySound(m => m.gsp_4);
        // The first count may still be running, and two tweens would write to the same text.
        Utility.SafeKillTween(_goldTween, false, false);
        _goldTween = TweenNumber(goldText, 3 * scoreData.coin);
    }

    public void OnGetCatButtonClicked()
    {
        Context.PlaySound(m => m.mnp_5);
        Context.Screens.ShowScreenById(ScreenId.Shop, true, null, true, 0.5f);
        var sound = Context.Sound;
        sound?.PlayMusic(sound.mainBgm, true);
    }

    /// <summary>Watch again: the play just ended, on the play screen; afterwards this screen is shown as it was.</summary>
    public void OnWatchButtonClicked()
    {
        if (scoreData.replayPath == null) return;
        Context.PlaySound(m => m.mnp_5);
        ScoopNest.Game.Play.Replays.ReplayLauncher.Watch(Context, scoreData.replayPath, ScreenId.GameOver);
    }

    public void OnReplayButtonClicked()
    {
        Context.PlaySound(m => m.mnp_5);
        Context.Screens.ShowScreenById(ScreenId.Play, true, null, true, 0.5f);
    }

    public void OnHomeButtonClicked()
    {
        var screens = Context.Screens;
        if (screens == null) return;
        // a fade already running ignores the request: the reveal goes on under it
        if (!screens.ShowScreenById(ScreenId.Home, true, null, true, 0.5f) || screens.IsFading) return;
        Utility.SafeKillTween(sequence, true, false);
        // IsRevealing reads this field, so clearing it ends the reveal for callers as well.
        sequence = null;
        Context.PlaySound(m => m.mnp_6);
    }

    /// <summary>
    /// Called by the sequence once the plain score has been shown. The order matters: the open
    /// achievements are listed first, then the score is raised, and the old best is kept before
    /// BestScoreCheck overwrites it. With a best of 520, a score of 500 becomes 550 and is
    /// reported, though the plain score was no record.
    /// </summary>
    private void SpecialRecipeBonus()
    {
        UnLockAchievementInitialize();
        specialRecipeImage.GameObject.SetActive(true);
        scoreData.score = SpecialRecipeScore(scoreData.score);
        long bestBefore = Context.Player.BestScore;
        BestScoreCheck(scoreData.score);
        // a best reached through the bonus goes to the leaderboard as well
        if (Context.Player.BestScore > bestBefore) BestScoreReported?.Invoke(Context.Player.BestScore);
        Utility.SafeKillTween(_scoreTween, false, false);
        _scoreTween = TweenNumber(scoreText, scoreData.score);
        Context.PlaySound(m => m.gsp_3);
    }

    private void TryAdd(string key)
    {
        if (AchievementData.LockAndNotCompletedAchievement(key)) achievementLists.Add(new AchievementData.Data(key));
    }

    /// <summary>
    /// Counts the text to the value in half a second and returns the tween so that it can be
    /// stopped; a missing text gives null. With reduced motion the digits are not scrambled.
    /// </summary>
    private static Tween? TweenNumber(Text? text, long value)
    {
        if (text == null) return null;
        return Tweens.ToText(() => text.Value, v => text.Value = v, value.ToString(CultureInfo.InvariantCulture), 0.5f,
            richText: false, scramble: GameSettings.ReducedMotion ? ScrambleMode.None : ScrambleMode.Numerals);
    }

    private static void SetActive(GameObject? go, bool active) => go?.SetActive(active);
}
