/*
 * Fills in its message and plays a sound when shown; the close button and Close share one path
 * that hides it.
 */
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>Tells the player the coins do not pay a gacha draw.</summary>
public sealed class NoMoneyPopup : StillPopup
{
    public Text noMoneyText = null!;

    public override void OnShowing(object[]? inData)
    {
        // Looked up at each showing, so a language changed in the meantime takes effect.
        if (noMoneyText != null) noMoneyText.Value = Context.Text("no_money");
        Context.PlaySound(s => s.mnp_6);
    }

    public void OnCloseButtonClicked()
    {
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_6);
    }

    public override void Close() => OnCloseButtonClicked();
}
