using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Tests.Hostile;

/// <summary>A save that fails (a full or read-only disk) is told to the player once, and again when saving works.</summary>
public sealed class SaveFailureNoticeTests : IDisposable
{
    private readonly LoopGame _game = new();
    public void Dispose() => _game.Dispose();

    private string Sidecar => Path.Combine(_game.DataDir, GameMgr.PlayerDataFileName + SaveFiles.HashesSuffix);
    private SaveNoticePopup Notice => _game.Find<SaveNoticePopup>();

    private void Flip()
    {
        // every screen change saves
        _game.Show(ScreenId.Result);
        _game.Show(ScreenId.Home);
    }

    [Fact]
    public void A_failing_save_is_told_once_a_run_and_its_return_once()
    {
        _game.GoHome(p => p.PlayedHowTo = true);
        Assert.DoesNotContain("SaveNotice", _game.Popups());

        File.Delete(Sidecar);
        Directory.CreateDirectory(Sidecar);   // the next writes fail as on a read-only disk
        Flip();
        Assert.Contains("SaveNotice", _game.Popups());
        Assert.Equal(SaveHealth.FailingKey, Notice.ShownKey);
        Assert.Equal(GameMgr.Instance!.GetLocalizationText(SaveHealth.FailingKey), Notice.noticeText!.Value);
        _game.Run("tap SaveNoticePopup/OkButton\nframes 30");

        Flip();   // still failing: not told again
        Assert.DoesNotContain("SaveNotice", _game.Popups());

        Directory.Delete(Sidecar);
        Flip();
        Assert.Contains("SaveNotice", _game.Popups());
        Assert.Equal(SaveHealth.WorkingAgainKey, Notice.ShownKey);
        _game.Run("tap SaveNoticePopup/OkButton\nframes 30");
        Flip();
        Assert.DoesNotContain("SaveNotice", _game.Popups());
    }
}
