using System.Text;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Services;

/// <summary>
/// Copies the player's save to the cloud saved game and back, and restores saves from its history. While an
/// operation runs the waiting popup covers it and its buttons and Back do nothing; every outcome ends in an alert.
/// When this machine's progress and the cloud's differ in a way a save or load would lose, the choice popup shows
/// both side by side first. A load keeps the local save aside and takes only a copy that reads as a player record.
/// </summary>
public sealed class SavePopup : StillPopup
{
    public const string BeforeCloudTag = "before-cloud";

    private enum Operation { Save, Load, History }

    public bool isProcessing;
    public bool isSaveProcessing;

    private Operation _operation;
    private SaveSummary? _cloudSummary;
    private Action<bool>? _login, _opened, _written;
    private Action<bool, byte[]?>? _read;
    private Action<bool, CloudSaveState, SaveSummary?>? _compared;
    private Action<bool, IReadOnlyList<SaveHistoryEntry>>? _listed;
    private PopupClosed? _choiceClosed, _historyClosed;

    public override void OnShowing(object[]? inData)
    {
        isProcessing = false;
    }

    public void OnCloudSaveButton() => Begin(Operation.Save);

    public void OnCloudLoadButton() => Begin(Operation.Load);

    public void OnHistoryButton() => Begin(Operation.History);

    /// <summary>The online profile's page: who this machine is signed in as, a code for another device, sign-out.</summary>
    public void OnAccountButton()
    {
        if (isProcessing) return;
        Context.PlaySound(s => s.mnp_3);
        Context.Popups.Show(PopupMgr.PopupId.Account, null, null, null);
    }

    public void OnCloseButtonClick()
    {
        if (isProcessing) return;
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public override void Close() => OnCloseButtonClick();

    public void StartProcessing()
    {
        isProcessing = true;
        Context.Popups.Show(PopupMgr.PopupId.WaitingPopup, null, null, null);
    }

    public void EndProcessing(string title, string message)
    {
        isProcessing = false;
        Context.Popups.Hide(PopupMgr.PopupId.WaitingPopup, false, null);
        if (message != "") message = Context.Text(message);
        AlertPopup.ShowAlert(Context.Popups, Context.Text(title), message);
    }

    /// <summary>A failure with its own message when the provider said which one it was, else the general one.</summary>
    private void EndFailure(string fallback)
    {
        string kind = Context.Services.LastErrorKind;
        string key = kind switch
        {
            GameServicesError.FolderMissing => "cloud_missing",
            GameServicesError.ReadOnly => "cloud_readonly",
            GameServicesError.Full => "cloud_full",
            GameServicesError.Unreadable => "cloud_unreadable",
            _ => fallback,
        };
        EndProcessing(key + "_title", key + "_message");
    }

    public void OnLoginCallBack(bool success)
    {
        if (!success) { EndFailure("login_fail"); return; }
        Context.Services.OpenSavedGame(_opened ??= OnOpenSavedGameCallBack);
    }

    public void OnOpenSavedGameCallBack(bool success)
    {
        if (!success) { EndFailure("login_fail"); return; }
        var services = Context.Services;
        if (_operation == Operation.Save && services.IsReadOnly) { EndProcessing("cloud_readonly_title", "cloud_readonly_message"); return; }
        if (_operation == Operation.History) services.ListSavedGameHistory(_listed ??= OnHistoryListed);
        else services.CompareSavedGame(_compared ??= OnCompared);
    }

    /// <summary>Goes on with the save or load, or asks first when it would replace progress the other side has.</summary>
    public void OnCompared(bool success, CloudSaveState state, SaveSummary? cloud)
    {
        if (!success) { EndFailure(isSaveProcessing ? "save_fail" : "read_fail"); return; }
        _cloudSummary = cloud;
        var services = Context.Services;
        if (state == CloudSaveState.Unknown) { Proceed(keepLocal: isSaveProcessing); return; }
        if (state == CloudSaveState.Empty && !isSaveProcessing) { EndProcessing("read_fail_title", "read_fail_message"); return; }
        var comparison = LocalProgress.Compare(state, LocalProgress.ChangedSince(Context, services.SaveScope));
        bool safe = isSaveProcessing ? comparison is SaveComparison.Same or SaveComparison.LocalNewer
            : comparison is SaveComparison.Same or SaveComparison.CloudNewer;
        if (safe || cloud == null) { Proceed(keepLocal: isSaveProcessing); return; }
        Context.Popups.Hide(PopupMgr.PopupId.WaitingPopup, false, null);
        Context.Popups.Show(new SaveChoiceRequest(LocalProgress.CurrentSummary(Context), cloud.Value, comparison), _choiceClosed ??= SaveChoiceClosed);
    }

    public void SaveChoiceClosed(bool cancelled, object[]? outData)
    {
        var answer = SaveChoiceAnswers.From(outData);
        if (cancelled || answer == null) { isProcessing = false; return; }
        bool keepLocal = answer == SaveChoiceAnswer.KeepLocal;
        if (keepLocal && Context.Services.IsReadOnly) { EndProcessing("cloud_readonly_title", "cloud_readonly_message"); return; }
        Context.Popups.Show(PopupMgr.PopupId.WaitingPopup, null, null, null);
        Proceed(keepLocal);
    }

    /// <summary>Keeping this machine's progress writes it to the cloud; keeping the cloud's reads it in.</summary>
    private void Proceed(bool keepLocal)
    {
        var services = Context.Services;
        var player = Context.Player;
        if (keepLocal)
        {
            isSaveProcessing = true;
            SaveSummary? summary = LocalProgress.Summary(Context, player, DateTime.UtcNow);
            services.WriteSavedGame(Context.Game.PlayerDataToBytes(), summary, _written ??= OnWriteSavedGameCallBack);
        }
        else
        {
            isSaveProcessing = false;
            services.ReadSavedGame(_read ??= OnReadSavedGameCallBack);
        }
    }

    public void OnWriteSavedGameCallBack(bool success)
    {
        if (success)
        {
            LocalProgress.MarkSynced(Context, Context.Services.SaveScope);
            EndProcessing("save_success_title", "save_success_message");
        }
        else EndFailure("save_fail");
    }

    public void OnReadSavedGameCallBack(bool success, byte[]? bytes)
    {
        if (!success) { EndFailure("read_fail"); return; }
        TakeAndRestart(bytes, _cloudSummary);
    }

    private void OnHistoryListed(bool success, IReadOnlyList<SaveHistoryEntry> entries)
    {
        if (!success) { EndFailure("read_fail"); return; }
        isProcessing = false;
        Context.Popups.Hide(PopupMgr.PopupId.WaitingPopup, false, null);
        var all = new List<SaveHistoryEntry>(entries);
        all.AddRange(LocalProgress.AsideCopies(Context.Game, Context.Text("history_before_load")));
        Context.Popups.Show(new SaveHistoryRequest(all), _historyClosed ??= SaveHistoryClosed);
    }

    /// <summary>The history answers the entry to restore: a cloud save by its id, or a copy kept aside here.</summary>
    public void SaveHistoryClosed(bool cancelled, object[]? outData)
    {
        if (cancelled || SaveHistoryAnswers.From(outData) is not { } entry) return;
        StartProcessing();
        isSaveProcessing = false;
        if (LocalProgress.IsAsideCopy(Context.Game, entry.Id))
        {
            byte[]? bytes = null;
            try { bytes = BoundedFile.ReadAllBytes(entry.Id, Data.SaveFiles.MaxSaveBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"[SavePopup] {entry.Id} cannot be read ({e.Message})"); }
            // the copy restored stays where it is; the record it replaces goes aside beside it
            TakeAndRestart(bytes, null, markSynced: false);
            return;
        }
        Context.Services.ReadSavedGameFromHistory(entry.Id, (ok, bytes) =>
        {
            if (!ok) { EndFailure("read_fail"); return; }
            TakeAndRestart(bytes, entry.Summary);
        });
    }

    private void TakeAndRestart(byte[]? bytes, SaveSummary? summary, bool markSynced = true)
    {
        if (bytes is not { Length: > 0 } || !LocalProgress.Take(Context.Game, Encoding.UTF8.GetString(bytes), summary))
        {
            EndProcessing("read_fail_title", "read_fail_message");
            return;
        }
        if (markSynced) LocalProgress.MarkSynced(Context, Context.Services.SaveScope);
        Context.Screens.RestartScreen(true, null, true, 0.25f);
        EndProcessing("read_success_title", "read_success_message");
    }

    private void Begin(Operation operation)
    {
        if (isProcessing) return;
        StartProcessing();
        _operation = operation;
        isSaveProcessing = operation == Operation.Save;
        _cloudSummary = null;
        Context.PlaySound(s => s.mnp_3);
        Context.Services.Initialized(_login ??= OnLoginCallBack);
    }
}
