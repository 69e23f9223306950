using ScoopNest.Game.Audio;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Game.Screens;

/// <summary>The first screen: the logo comes in, the cat waits on its cone, and a tap anywhere goes home.</summary>
public sealed class TitleScreen : GameScreen
{
    public const string CatClickState = "CatClick";
    /// <summary>Taps count only once the title animation has run this much of its length.</summary>
    public const float TapReadyTime = 0.5f;

    public Animator titleAnimator = null!;
    public Animator catAnimator = null!;

    public override void OnRewind(object[]? objects)
    {
        var sound = Context.Sound;
        sound?.PlayMusic(sound.mainBgm, true);
    }

    /// <summary>Back on the title asks whether to leave the game, as it does at home.</summary>
    public override void Escape()
    {
        Context.Popups.Show(PopupMgr.PopupId.Review, null, null, null);
        Context.PlaySound(s => s.mnp_6);
    }

    public void OnStartButtonClick()
    {
        if (titleAnimator == null || titleAnimator.GetCurrentStateInfo(0).NormalizedTime < TapReadyTime) return;
        catAnimator.Play(CatClickState);
        Context.PlaySound(s => s.cat_yes);
        Context.Screens.ShowScreenById(ScreenId.Home, true, null, true, 0.5f);
    }
}
