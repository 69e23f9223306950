using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Services;

/// <summary>The save history's request: the entries to list, cloud saves and the copies kept aside here.</summary>
public readonly record struct SaveHistoryRequest(IEnumerable<SaveHistoryEntry> Entries) : IPopupRequest
{
    public PopupMgr.PopupId Popup => PopupMgr.PopupId.SaveHistory;

    /// <summary>The manager's form: [entries].</summary>
    public object[] ToData() => new object[] { Entries };

    /// <summary>The request in the manager's form; null when it holds no entries.</summary>
    public static SaveHistoryRequest? From(object[]? data) =>
        data is { Length: > 0 } && data[0] is IEnumerable<SaveHistoryEntry> entries ? new SaveHistoryRequest(entries) : null;
}

/// <summary>The history's answer is the entry the player restores.</summary>
public static class SaveHistoryAnswers
{
    public static object[] ToData(SaveHistoryEntry chosen) => new object[] { chosen };

    /// <summary>The entry in the manager's form; null for none or anything else.</summary>
    public static SaveHistoryEntry? From(object[]? outData) => outData is { Length: > 0 } ? outData[0] as SaveHistoryEntry : null;
}
