using System.Text;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Data;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Core;

/// <summary>Owns the current player record and the text table; saves the record on pause, on quit and on request.</summary>
public sealed class GameMgr : MonoSingleton<GameMgr>
{
    public const string PlayerDataFileName = "player_data.dat";

    public LocalizationData? localizationData;

    /// <summary>The current player; a cloud load replaces the object, so read it afresh each time.</summary>
    public Player? Player { get; set; }

    private SaveFiles? _saveFiles;
    private readonly SaveHealth _saveHealth = new();

    /// <summary>Raised with a notice text key when saving stops or starts working again (once each per run).</summary>
    public event Action<string>? SaveHealthChanged;

    /// <summary>What loading the save found (a damaged file, the previous save restored, a run that cannot save).</summary>
    public SaveFiles.LoadOutcome SaveOutcome => _saveFiles?.Outcome ?? SaveFiles.LoadOutcome.Fresh;

    /// <summary>Where loading kept an unreadable save aside, or null.</summary>
    public string? SaveKeptAsidePath => _saveFiles?.KeptAsidePath;

    public string PlayerDataFilePath => Path.Combine(Engine.Current.DataFolder, PlayerDataFileName);

    protected override void Awake()
    {
        base.Awake();
        Engine.Current.Device.NeverSleep = true;
        localizationData = new LocalizationData(LocalizationData.ResourcePath);
        if (Engine.Current.DataFolderInUse)
        {
            // another game owns the folder: read and write nothing of it; the notice tells the player, then we quit
            Player = Player.BasicPlayer();
            return;
        }
        try
        {
            _saveFiles = new SaveFiles(PlayerDataFilePath);
            Player = _saveFiles.Load();
            _saveFiles.RecoverJournal(Engine.Current.Prefs);
            MendPlayer(Player, "the save file");
        }
        catch (SaveKeyConfigurationException e)
        {
            // Without the key the save can be neither read nor written: stop rather than play a run that is lost.
            Log.Error("[GameMgr] " + e.Message);
            Engine.Current.Device.Quit();
        }
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) SavePlayer();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        SavePlayer();
    }

    /// <summary>Writes the save file now (screen changes call this too); false when there is no player or the write failed (logged).</summary>
    public bool SavePlayer() => SavePlayer(null);

    /// <summary>
    /// Writes the save file with preference changes journalled beside it (see <see cref="PreferenceJournal"/>); the
    /// caller writes the preferences after a true answer and then calls <see cref="PreferencesWritten"/>.
    /// </summary>
    public bool SavePlayer(IReadOnlyDictionary<string, string?>? preferenceChanges)
    {
        if (Player == null || _saveFiles == null) return false;
        // a journal still waiting for the preference file: try the file again first, so the journal can go
        if (_saveFiles.HasPendingPreferences && !Engine.Current.Prefs.InBatch && Engine.Current.Prefs.Save()) _saveFiles.PreferencesWritten();
        bool saved = _saveFiles.Save(Player, preferenceChanges);
        // a run that may not save (its damaged save could not be kept aside) has said so at start-up already
        if (_saveFiles.CanSave && _saveHealth.Report(saved) is { } notice) SaveHealthChanged?.Invoke(notice);
        return saved;
    }

    /// <summary>The preference file holds what the last journalled save carried.</summary>
    public void PreferencesWritten() => _saveFiles?.PreferencesWritten();

    public string GetLocalizationText(string key) => localizationData != null ? localizationData.GetLocalizedData(key) : key;

    /// <summary>The save text of the current player as UTF-8 bytes (the cloud form), or null.</summary>
    public byte[]? PlayerDataToBytes()
    {
        if (Player == null || !Player.PlayerDataToString(out var text) || string.IsNullOrEmpty(text)) return null;
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>
    /// Replaces the current player with the one in <paramref name="bytes"/> (the cloud form); nothing for none or empty.
    /// Unreadable bytes throw <see cref="SaveDataException"/> and leave the current player in force.
    /// The file is written at the next save.
    /// </summary>
    public void SetPlayerSavedData(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return;
        SetCloudPlayer(Player.LoadDataFromString(Encoding.UTF8.GetString(bytes)));
    }

    /// <summary>Replaces the current player with one already read from the cloud form, mended first.</summary>
    public void SetCloudPlayer(Player loaded)
    {
        MendPlayer(loaded, "the cloud");
        Player = loaded;
    }

    /// <summary>Every loaded record is mended against the catalogue before a screen reads it.</summary>
    private static void MendPlayer(Player player, string source)
    {
        var catKeys = CatCatalogue.KeysInOrder(CatCatalogue.Load(CatCatalogue.ResourcePath));
        PlayerRecordMender.MendAndReport(player, catKeys, BackgroundPrices.Build().Keys, source);
    }
}
