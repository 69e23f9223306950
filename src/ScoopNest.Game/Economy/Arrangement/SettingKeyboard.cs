using ScoopNest.Game.Audio;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Economy.Arrangement;

/// <summary>
/// The arrangement on the keyboard: Left/Right step the shown shelf, Tab moves to the next shelf (Shift+Tab back), 1/2/3 put the
/// centred cat (when owned) on that slot by the plate's own drop rules. Quiet while a popup is up or a screen fades.
/// </summary>
public sealed class SettingKeyboard : Behaviour
{
    private static readonly Key[] SLOT_KEYS = { Key.Alpha1, Key.Alpha2, Key.Alpha3 };

    public SettingPlateBoard? plateBoard;
    public PartController? partController;

    protected override void Update()
    {
        var parts = partController;
        var plate = plateBoard;
        if (parts == null || plate == null || plate.IsPressing) return;
        if ((PopupMgr.Instance?.GetOpenPopupCount() ?? 0) > 0 || (ScreenMgr.Instance?.IsFading ?? false)) return;
        var input = Engine.Current.Input;
        if (input.GetKeyDown(Key.Tab))
        {
            if (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift)) parts.OnPreviousPart();
            else parts.OnNextPart();
            return;
        }
        var rail = parts.VisibleRail;
        if (rail == null) return;
        if (input.GetKeyDown(Key.Left)) rail.Step(-1);
        else if (input.GetKeyDown(Key.Right)) rail.Step(1);
        for (int i = 0; i < SLOT_KEYS.Length; i++)
        {
            if (!input.GetKeyDown(SLOT_KEYS[i])) continue;
            if (rail.onInfoButton is { isMoveable: true } centred)
            {
                plate.DropCat(centred.GetCatDataKey(), i);
                SoundMgr.PlayIfPresent(s => s.gsp_14);
            }
            break;
        }
    }
}
