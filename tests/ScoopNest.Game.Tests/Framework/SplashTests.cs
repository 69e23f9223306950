/*
 * Checks that the splash scene gives way to the Game scene when both the clip has ended and the
 * load is done, whichever comes first. SplashBootstrap registers both scenes with a SetProgress as
 * the load and opens the splash; each test then moves the load by hand and steps frames. Clip and
 * SplashScreen are looked up in the active scene, so they have to be fetched before the switch.
 * Timings are read from the game clock, which includes the frame TestGame runs on construction.
 */
using ScoopNest.Art.Baking;
using ScoopNest.Driver;
using ScoopNest.Game.Scenes;
using ScoopNest.Game.Ui;
using ScoopNest.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.Framework;

/// <summary>The splash scene in front of the Game scene, with a load whose progress the test sets.</summary>
public sealed class SplashTests
{
    /// <summary>A bake that is as far as the test says.</summary>
    private sealed class SetProgress : ILoadProgress
    {
        public float Progress { get; set; }
        public bool IsDone { get; set; }
    }

    /// <summary>
    /// Fonts and art go into the engine's resources before the splash is loaded, because
    /// ProbeSection asks for sprites when it is built. Load has no tie to that bake: it reports
    /// what the test sets and nothing else.
    /// </summary>
    private sealed class SplashBootstrap : IGameBootstrap
    {
        public readonly SetProgress Load = new();
        public void Build(GameSetup setup)
        {
            var engine = setup.Host.Engine;
            FontCatalog.RegisterDefaults(engine.Resources);
            ArtLibrary.Bake(engine.Resources, setup.CacheFolder);
            GameScenes.Register(engine, Load, new ISceneSection[] { new ProbeSection() });
            engine.Scenes.LoadScene(GameScenes.SplashSceneName);
        }
    }

    private static string ActiveScene(TestGame game) => game.Engine.Scenes.ActiveScene.Name;

    /// <summary>
    /// Searches the roots of the active scene and throws when none holds a player, so a missing
    /// clip fails with its reason and not as a null reference later.
    /// </summary>
    private static VideoPlayer Clip(TestGame game)
    {
        foreach (var root in game.Engine.Scenes.ActiveScene.Roots)
            if (root.GetComponentInChildren<VideoPlayer>() is { } player) return player;
        throw new InvalidOperationException("the splash has no clip");
    }

    [Fact]
    public void A_load_that_finishes_first_waits_for_the_end_of_the_clip()
    {
        var boot = new SplashBootstrap();
        // Set before the game starts, so the load counts as done from the first frame and the clip
        // is all that holds the splash.
        boot.Load.IsDone = true;
        using var game = TestGame.With(boot);
        var clip = Clip(game);
        float length = (float)clip.Clip!.Length;
        // Keeps the wait below meaningful: with a clip shorter than 0.1 s, length - 0.1f would be
        // negative.
        Assert.True(length > 0.5f);

        game.Wait(length - 0.1f);
        Assert.Equal(GameScenes.SplashSceneName, ActiveScene(game));
        Assert.True(game.StepUntil(() => ActiveScene(game) == GameScenes.GameSceneName, 0.5f));
        Assert.InRange(game.Time, length, length + 4f / 60);
        // The new scene needs a frame of its own for its managers to start and show the title.
        game.Step();
        Assert.Equal(ScreenId.Title, ScreenMgr.Instance!.ActiveScreen!.ID);
    }

    [Fact]
    public void A_clip_that_ends_first_switches_in_the_first_frames_after_the_load_reaches_its_end_showing_progress_meanwhile()
    {
        var boot = new SplashBootstrap();
        using var game = TestGame.With(boot);
        var clip = Clip(game);
        var splash = game.Engine.Scenes.ActiveScene.Roots.Select(r => r.GetComponentInChildren<SplashScreen>()).First(s => s != null)!;
        // One second past the end of the clip, with the load still unfinished, so from here the
        // load alone decides.
        game.Wait((float)clip.Clip!.Length + 1f);
        boot.Load.Progress = 0.5f;
        game.Step(2);
        Assert.Equal(GameScenes.SplashSceneName, ActiveScene(game));
        Assert.True(splash.progressFrame!.ActiveInHierarchy); // the load outlasts the clip
        // The range is loose around the 0.5 that was set: the test asks that the bar follows the
        // load, not that it equals it.
        Assert.InRange(splash.progressBar!.FillAmount, 0.3f, 0.6f);

        boot.Load.IsDone = true;
        float doneAt = game.Time;
        Assert.True(game.StepUntil(() => ActiveScene(game) == GameScenes.GameSceneName, 1f));
        // the builder's sections take a frame each, then the switch
        Assert.InRange(game.Time - doneAt, 0f, 5f / 60);
    }

    [Theory]
    [InlineData("click 288 512")]
    [InlineData("key Space")]
    [InlineData("key Enter")]
    public void Taps_and_keys_do_not_skip_the_studio_clip(string skip)
    {
        var boot = new SplashBootstrap();
        using var game = TestGame.With(boot);
        var clip = Clip(game);
        // Puts the input inside the clip. The load is then finished first, so a skip would have
        // nothing else to wait for and would show within the two frames stepped after it.
        game.Wait(0.3f);
        boot.Load.Progress = 1f;
        boot.Load.IsDone = true;
        Assert.Equal(ScriptStatus.Done, game.Run(skip));
        game.Step(2);
        Assert.Equal(GameScenes.SplashSceneName, ActiveScene(game)); // the load is done, the clip still plays
        Assert.True(clip.IsPlaying);

        // Part of the clip has already played, so its full length is ample as a timeout. The clock
        // check after it rules out an early switch.
        Assert.True(game.StepUntil(() => ActiveScene(game) == GameScenes.GameSceneName, clip.Clip!.Length));
        Assert.True(game.Time >= clip.Clip.Length);
    }
}
