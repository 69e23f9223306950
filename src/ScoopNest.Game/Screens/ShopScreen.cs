using ScoopNest.Game.Audio;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Input;
using ScoopNest.Game.Economy;

namespace ScoopNest.Game.Screens;

/// <summary>The gacha screen: the machine, the coin count (a <see cref="CoinCounter"/>) and the way back home, not while a draw runs.</summary>
public sealed class ShopScreen : GameScreen
{
    public Machine machine = null!;
    public CoinCounter coinCounter = null!;

    public override void OnRewind(object[]? objects) => machine.SetUp();

    public override void Escape() => OnBackButtonClicked();

    /// <summary>Down held pulls the handle, on the keyboard, the D-pad and the stick.</summary>
    public override bool TakesKey(Key key) => key is Key.Down;

    public override bool TakesPadDirection(PadDirection direction) => direction is PadDirection.Down;

    public void OnRatesButtonClicked()
    {
        if (machine.IsProcessing == true) return;
        Context.Popups.Show(PopupMgr.PopupId.Rates, null, null, null);
        Context.PlaySound(s => s.mnp_5);
    }

    public void OnBackButtonClicked()
    {
        if (machine != null && machine.IsProcessing) return;
        // unlike the other screens, a press during a fade is not passed on at all
        if (Context.Screens.IsFading) return;
        ShowHome();
    }
}
