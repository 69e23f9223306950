using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;

namespace ScoopNest.Game.Services;

/// <summary>
/// Copies the player's save to the cloud saved game and back. While an operation runs the waiting popup covers it
/// and its buttons and Back do nothing; every outcome ends in an alert. A load keeps the local save aside first and
/// replaces the player only with a copy that reads as a player record.
/// </summary>
public sealed class SavePopup : StillPopup
{
    public const string BeforeCloudTag = "before-cloud";

    public bool isProcessing;
    public bool isSaveProcessing;

    private Action<bool>? _login, _opened, _written;
    private Action<bool, byte[]?>? _read;

    public override void OnShowing(object[]? inData)
    {
        isProcessing = false;
    }

    public void OnCloudSaveButton() => Begin(save: true);

    public void OnCloudLoadButton() => Begin(save: false);

    public void OnCloseButtonClick()
    {
        if (isProcessing) return;
        PopupMgr.Instance?.Hide(id, false, null);
        SoundMgr.PlayIfPresent(s => s.mnp_3);
    }

    public override void Close() => OnCloseButtonClick();

    public void StartProcessing()
    {
        isProcessing = true;
        PopupMgr.Instance?.Show(PopupMgr.PopupId.WaitingPopup, null, null, null);
    }

    public void EndProcessing(string title, string message)
    {
        isProcessing = false;
        PopupMgr.Instance?.Hide(PopupMgr.PopupId.WaitingPopup, false, null);
        if (message != "") message = Text(message);
        AlertPopup.ShowAlert(Text(title), message);
    }

    public void OnLoginCallBack(bool success)
    {
        if (!success) { EndProcessing("login_fail_title", "login_fail_message"); return; }
        GPGSMgr.Instance!.OpenSavedGame(_opened ??= OnOpenSavedGameCallBack);
    }

    public void OnOpenSavedGameCallBack(bool success)
    {
        if (!success) { EndProcessing("login_fail_title", "login_fail_message"); return; }
        var services = GPGSMgr.Instance!;
        if (isSaveProcessing) services.WriteSavedGame(GameMgr.Instance?.PlayerDataToBytes(), _written ??= OnWriteSavedGameCallBack);
        else services.ReadSavedGame(_read ??= OnReadSavedGameCallBack);
    }

    public void OnWriteSavedGameCallBack(bool success)
    {
        if (success) EndProcessing("save_success_title", "save_success_message");
        else EndProcessing("save_fail_title", "save_fail_message");
    }

    public void OnReadSavedGameCallBack(bool success, byte[]? bytes)
    {
        if (!success || !TryTakeCloudPlayer(bytes))
        {
            EndProcessing("read_fail_title", "read_fail_message");
            return;
        }
        ScreenMgr.Instance?.RestartScreen(true, null, true, 0.25f);
        EndProcessing("read_success_title", "read_success_message");
    }

    /// <summary>
    /// The local save goes aside as player_data.dat.before-cloud-&lt;UTC&gt;, then the cloud copy replaces the player.
    /// A copy that cannot be deciphered or read, or a save that cannot be kept aside, leaves everything as it was.
    /// </summary>
    private static bool TryTakeCloudPlayer(byte[]? bytes)
    {
        var game = GameMgr.Instance;
        if (game == null || bytes == null || bytes.Length == 0) return false;
        // read before anything is touched: an unreadable copy costs nothing
        Player cloud;
        try { cloud = Player.LoadDataFromString(System.Text.Encoding.UTF8.GetString(bytes)); }
        catch (SaveDataException e)
        {
            Log.Warning("[SavePopup] The cloud copy is not a readable save: " + e.Message);
            return false;
        }
        if (game.Player != null)
        {
            // the copy kept aside is the record as it stands now, not as it was last written
            game.SavePlayer();
            if (File.Exists(game.PlayerDataFilePath) && SaveFileCopy.KeepAside(game.PlayerDataFilePath, BeforeCloudTag) == null) return false;
        }
        game.SetCloudPlayer(cloud);
        game.SavePlayer();
        return true;
    }

    private void Begin(bool save)
    {
        if (isProcessing) return;
        StartProcessing();
        isSaveProcessing = save;
        SoundMgr.PlayIfPresent(s => s.mnp_3);
        var services = GPGSMgr.Instance;
        if (services == null) { EndProcessing("login_fail_title", "login_fail_message"); return; }
        services.Initialized(_login ??= OnLoginCallBack);
    }

    private static string Text(string key) => GameMgr.HasInstance ? GameMgr.Instance!.GetLocalizationText(key) : key;
}
