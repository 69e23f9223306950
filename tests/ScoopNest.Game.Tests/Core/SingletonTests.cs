/*
 * Checks MonoSingleton, which keeps one registered component per type, and Singleton, which serves
 * plain classes. MonoSingleton's Instance answers with the registered component, creates one if
 * there is none, and gives null once the application has quit. Registration and the closing flag
 * are kept per type, which is why the quit tests use a manager type of their own. Both are reached
 * through static members, so the tests also check that a new HeadlessHost begins without them.
 */
using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    public sealed class SampleMgr : MonoSingleton<SampleMgr>
    {
        public int Awakened;
        /// <summary>
        /// The counter shows that Awake runs once, whether the component was added by hand or
        /// created by the lookup.
        /// </summary>
        protected override void Awake()
        {
            base.Awake();
            Awakened++;
        }
    }

    public sealed class QuittingMgr : MonoSingleton<QuittingMgr>
    {
        public static bool SawClosing;
        /// <summary>
        /// The flag is read after the base call, so SawClosing tells whether AppIsClosing is
        /// already up while the quit hooks run.
        /// </summary>
        protected override void OnApplicationQuit()
        {
            base.OnApplicationQuit();
            SawClosing = AppIsClosing;
        }
    }

    [Fact]
    public void The_scene_object_registers_itself_and_a_second_one_only_warns()
    {
        var first = new GameObject("Sound").AddComponent<SampleMgr>();
        Assert.Same(first, SampleMgr.Instance);
        Assert.Equal(1, first.Awakened);

        var second = new GameObject("Sound (2)").AddComponent<SampleMgr>();
        Assert.True(_host.Engine.Log.Contains("[SingletonComponent] Instance already set for type " + typeof(SampleMgr).FullName));
        Assert.Same(first, SampleMgr.Instance);
        Assert.False(second.IsDestroyed);   // left alone, not registered
        // SetInstance reports whether the caller is the registered instance; repeating it on the
        // registered one changes nothing and returns true.
        Assert.False(second.SetInstance());
        Assert.True(first.SetInstance());
    }

    [Fact]
    public void Without_a_scene_object_the_first_lookup_creates_one_named_after_the_type()
    {
        var created = SampleMgr.Instance!;
        Assert.Equal(typeof(SampleMgr).FullName, created.Name);
        Assert.Equal(1, created.Awakened);
        Assert.Same(created, SampleMgr.Instance);
        Assert.Single(GameObject.FindObjectsOfType<SampleMgr>());
    }

    [Fact]
    public void A_scene_object_with_the_type_name_receives_the_component()
    {
        var holder = new GameObject(typeof(SampleMgr).FullName!);
        var created = SampleMgr.Instance!;
        Assert.Same(holder, created.GameObject);
    }

    [Fact]
    public void A_destroyed_manager_no_longer_answers()
    {
        var first = SampleMgr.Instance!;
        // The immediate form is needed because the next lookup follows in the same frame. That
        // lookup must notice that its registered component is dead and create another.
        GameObject.DestroyImmediate(first.GameObject);
        var next = SampleMgr.Instance!;
        Assert.NotSame(first, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void After_quit_the_lookup_answers_none_with_an_error_and_creates_nothing()
    {
        var mgr = QuittingMgr.Instance!;
        Assert.False(QuittingMgr.AppIsClosing);
        _host.Quit();
        Assert.True(QuittingMgr.SawClosing);
        Assert.True(QuittingMgr.AppIsClosing);

        Assert.Null(QuittingMgr.Instance);
        Assert.True(_host.Engine.Log.Contains("[Singleton<" + typeof(QuittingMgr).FullName + ">] : already destroyed on application quit"));
        // Inactive objects are counted too, so the single hit is the manager from before the quit
        // and the refused lookup has left nothing behind.
        Assert.Single(GameObject.FindObjectsOfType<QuittingMgr>(includeInactive: true));
        Assert.False(SampleMgr.AppIsClosing);   // per type
    }

    [Fact]
    public void A_new_engine_starts_without_registrations()
    {
        var old = SampleMgr.Instance;
        Assert.NotNull(QuittingMgr.Instance);
        // Quitting raises the closing flag of QuittingMgr. If the new host did not clear it, the
        // lookup below would still answer null.
        _host.Quit();
        using var next = new HeadlessHost();
        Assert.False(QuittingMgr.AppIsClosing);
        Assert.NotNull(QuittingMgr.Instance);
        Assert.NotSame(old, SampleMgr.Instance);
    }

    public sealed class Hidden : Singleton<Hidden>
    {
        private Hidden() { }
    }

    public sealed class Open : Singleton<Open>
    {
        public Open() { }
    }

    [Fact]
    public void Plain_singletons_need_hidden_constructors()
    {
        Assert.Same(Hidden.Instance, Hidden.Instance);
        // Assert.Throws accepts the exact type only, so the error must reach the caller unwrapped.
        // Raised inside a static initialiser, it would arrive as a TypeInitializationException.
        var error = Assert.Throws<InvalidOperationException>(() => Open.Instance);
        Assert.Equal("Open has at least one accesible ctor making it impossible to enforce singleton behaviour", error.Message);
    }
}
