using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>
/// Tells the player, once at start-up, that a damaged save was replaced by the previous one, or that this run cannot
/// be saved because the damaged save could not be kept aside.
/// </summary>
public sealed class SaveNoticePopup : StillPopup
{
    public const string RestoredKey = "save_restored";
    public const string NotSavingKey = "save_not_saving";

    public Text? noticeText;

    /// <summary>The text key for what loading found, or null when the player need not hear of it.</summary>
    public static string? KeyFor(SaveFiles.LoadOutcome outcome) => outcome switch
    {
        SaveFiles.LoadOutcome.RestoredPrevious => RestoredKey,
        SaveFiles.LoadOutcome.DamagedAndNotSaving => NotSavingKey,
        _ => null,
    };

    public override void OnShowing(object[]? inData)
    {
        var key = inData is { Length: > 0 } && inData[0] is string k ? k : NotSavingKey;
        if (noticeText != null) noticeText.Value = GameMgr.Instance?.GetLocalizationText(key) ?? key;
        SoundMgr.PlayIfPresent(s => s.mnp_6);
    }

    public void OnOkButtonClicked()
    {
        PopupMgr.Instance?.Hide(id, false, null);
        SoundMgr.PlayIfPresent(s => s.mnp_6);
    }

    public override void Close() => OnOkButtonClicked();
}
