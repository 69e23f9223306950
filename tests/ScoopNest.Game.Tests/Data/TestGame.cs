using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.Data;

/// <summary>A headless engine over a fresh data folder, with the shipped assets; quiet on stderr.</summary>
internal sealed class TestGame : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataDir { get; }

    public TestGame(string language = "en", string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "scoopnest-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Host = new HeadlessHost(new EngineOptions { DataFolder = DataDir, Language = language });
        Host.Engine.Log.WriteToStderr = false;
    }

    public string SavePath => Path.Combine(DataDir, GameMgr.PlayerDataFileName);

    /// <summary>A GameMgr scene object, awake (it has loaded the player and the texts).</summary>
    public GameMgr StartGameMgr() => new GameObject("GameMgr").AddComponent<GameMgr>();

    public string[] DamagedCopies() => Directory.GetFiles(DataDir, GameMgr.PlayerDataFileName + ".damaged-*");

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
