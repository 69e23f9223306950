/*
 * Checks that components built with the Game scene can read their context by the time they wake. A
 * small section builds two readers, one awake and one asleep, and the first test compares what
 * they saw with the current ScreenMgr. It then starts a game without that section and lists any
 * component still lacking a context. The second test makes a reader by hand and expects reading to
 * throw.
 */
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.Framework;

/// <summary>The Game scene's builder hands one context to every component that reads it, before anything wakes.</summary>
public sealed class GameContextTests
{
    /// <summary>Reads the context the moment it wakes, as the scene's components do.</summary>
    private sealed class WakeReader : GameBehaviour
    {
        public ScreenMgr? Seen;
        protected override void Awake() => Read();
        public void Read() => Seen = Context.Screens;
    }

    private sealed class ReaderSection : Scenes.ISceneSection
    {
        public WakeReader? Awake, Asleep;

        public void Build(Scenes.SceneContext ctx)
        {
            Awake = new GameObject("AwakeReader", ctx.ScreensRoot).AddComponent<WakeReader>();
            var sleeper = new GameObject("AsleepReader", ctx.ScreensRoot);
            // Switched off before the component is added, so Awake does not run and Seen stays
            // null; the test therefore asks this reader for HasContext.
            sleeper.SetActive(false);
            Asleep = sleeper.AddComponent<WakeReader>();
        }
    }

    [Fact]
    public void Every_component_of_the_built_scene_has_the_one_context_before_it_wakes()
    {
        var section = new ReaderSection();
        using var game = TestGame.WithSections(section);
        Assert.Same(ScreenMgr.Instance, section.Awake!.Seen);
        // an object built inactive gets it too, and a copy of a built template keeps it
        Assert.True(section.Asleep!.HasContext);
        var copy = GameObject.Instantiate(section.Asleep);
        // Waking the copy runs its Awake, which fills Seen from the context the copy carries.
        copy.GameObject.SetActive(true);
        Assert.Same(ScreenMgr.Instance, copy.Seen);

        using var real = TestGame.Start();
        var users = GameObject.FindObjectsOfType<IUsesGameContext>(includeInactive: true);
        Assert.NotEmpty(users);
        var missing = users.OfType<GameBehaviour>().Where(b => !b.HasContext).Select(b => b.GetType().Name).ToArray();
        Assert.True(missing.Length == 0, "without the context: " + string.Join(", ", missing));
    }

    [Fact]
    public void A_component_made_outside_the_builder_fails_with_its_name_when_it_reads_the_context()
    {
        using var game = TestGame.WithSections();
        var holder = new GameObject("Stray");
        // Kept inactive so that Awake cannot throw inside AddComponent; the test calls Read itself
        // and catches the exception there.
        holder.SetActive(false);
        var stray = holder.AddComponent<WakeReader>();
        var e = Assert.Throws<InvalidOperationException>(stray.Read);
        Assert.Contains("WakeReader on Stray", e.Message);
        Assert.Null(stray.Seen);
    }
}
