using ScoopNest.Game.Audio;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Input;

namespace ScoopNest.Game.Economy;

/// <summary>The gacha screen: the machine, the coin count (a <see cref="CoinCounter"/>) and the way back home, not while a draw runs.</summary>
public sealed class ShopScreen : GameScreen
{
    public Machine? machine;
    public CoinCounter? coinCounter;

    public override void OnRewind(object[]? objects) => machine?.SetUp();

    public override void Escape() => OnBackButtonClicked();

    /// <summary>Down held pulls the handle.</summary>
    public override bool TakesKey(Key key) => key is Key.Down;

    public void OnBackButtonClicked()
    {
        if (machine != null && machine.IsProcessing) return;
        var screens = ScreenMgr.Instance;
        if (screens == null || screens.IsFading) return;
        if (!screens.ShowScreenById(ScreenId.Home, true, null, true, 0.5f)) return;
        var sound = SoundMgr.Instance;
        sound?.PlayOneShot(sound.mnp_6);
    }
}
