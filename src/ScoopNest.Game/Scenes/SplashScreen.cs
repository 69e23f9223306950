using System.Collections;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>
/// Plays the studio clip while the Game scene is built, and switches it in on the first frame at which the load has
/// reached 0.9 and the clip has ended, whichever comes last. The clip cannot be skipped: taps and keys wait for it.
/// </summary>
public sealed class SplashScreen : Behaviour
{
    public VideoPlayer videoPlayer = null!;
    public CanvasScaler canvasScaler = null!;
    /// <summary>Shown when the load outlasts the clip.</summary>
    public Image progressBar = null!;
    public GameObject progressFrame = null!;
    public bool isVideoFinished;

    public SceneLoadOperation? Loading { get; private set; }

    protected override void Start()
    {
        isVideoFinished = false;
        if (canvasScaler != null) Utility.ScalerSetting(canvasScaler);
        if (videoPlayer != null)
        {
            videoPlayer.LoopPointReached += OnVideoEnded;
            videoPlayer.Play();
        }
        else isVideoFinished = true;
        StartCoroutine(LoadGameScene());
    }

    private void OnVideoEnded(VideoPlayer player)
    {
        isVideoFinished = true;
        player.Stop();
    }

    private IEnumerator LoadGameScene()
    {
        var op = Engine.Current.Scenes.LoadSceneAsync(GameScenes.GameSceneName);
        op.AllowSceneActivation = false;
        Loading = op;
        while (true)
        {
            if (op.IsDone) yield break;
            if (op.Progress >= 0.9f && isVideoFinished) op.AllowSceneActivation = true;
            if (progressBar != null)
            {
                (progressFrame ?? progressBar.GameObject).SetActive(isVideoFinished && op.Progress < 0.9f);
                progressBar.FillAmount = op.Progress / 0.9f;
            }
            yield return null;
        }
    }
}
