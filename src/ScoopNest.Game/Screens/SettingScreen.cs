using ScoopNest.Game.Audio;
using ScoopNest.Game.Data;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;
using ScoopNest.Game.Economy.Arrangement;

namespace ScoopNest.Game.Screens;

/// <summary>
/// The cat arrangement: the plate of the play's three cats above the three shelves of every cat. The first visit
/// shows a hint, which goes at the first press.
/// </summary>
public sealed class SettingScreen : GameScreen
{
    public GameObject helpObject = null!;
    public SettingPlateBoard settingPlateBoard = null!;
    public PartController partController = null!;

    public override void OnRewind(object[]? objects)
    {
        var prefs = Context.Prefs;
        bool first = prefs.GetInt(PreferenceKeys.FIRST_SETTING_VISIT, 1) == 1;
        if (first) prefs.SetInt(PreferenceKeys.FIRST_SETTING_VISIT, 0);
        helpObject.SetActive(first);
    }

    public override void Escape() => OnBackButtonClicked();

    /// <summary>Tab switches shelves and Left/Right step the shown shelf; Up/Down still walk the focus ring.</summary>
    public override bool TakesKey(Key key) => key is Key.Tab or Key.Left or Key.Right;

    /// <summary>Left and right step the shelf on the pad too.</summary>
    public override bool TakesPadDirection(PadDirection direction) => direction is PadDirection.Left or PadDirection.Right;

    public void OnBackButtonClicked() => ShowHome();

    public void OnRecipeButtonClick()
    {
        Context.Popups.Show(PopupMgr.PopupId.Recipe, null, null, null);
        Context.PlaySound(s => s.mnp_5);
    }

    protected override void Update()
    {
        if (helpObject != null && helpObject.ActiveSelf && Core.Utility.MouseDown(0)) helpObject.SetActive(false);
    }
}
