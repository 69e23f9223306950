/*
 * Checks the scene graph against a headless host that moves time on only when a test calls Step.
 * Probe writes its lifecycle hooks into one shared list, so tests can compare the exact order of
 * calls, while Runner supplies coroutines and a target for delayed calls. The other tests cover
 * cloning, destruction and world positions under changing parents.
 */
using System.Collections;
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Platform.Tests.Scene;

public sealed class SceneGraphTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Static so that each Probe and Runner can reach it without wiring; the constructor empties it
    /// because it outlives the test instance.
    /// </summary>
    private static readonly List<string> Calls = new();

    public SceneGraphTests() => Calls.Clear();
    public void Dispose() => _host.Dispose();

    private sealed class Probe : Behaviour
    {
        public string Label = "";
        public Probe? Partner;
        public int Updates;
        protected override void Awake() => Calls.Add(Label + ".Awake");
        protected override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected override void Start() => Calls.Add(Label + ".Start");
        /// <summary>
        /// Counted rather than logged, so that Calls holds just the hooks that mark a change of
        /// state.
        /// </summary>
        protected override void Update() => Updates++;
        protected override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    private static Probe Make(string label, Transform? parent = null, bool active = true)
    {
        var go = parent == null ? new GameObject(label) : new GameObject(label, parent);
        // Set before the component is added, so that an inactive object holds back Awake and
        // OnEnable until it is activated.
        go.SetActive(active);
        var p = go.AddComponent<Probe>();
        // The label arrives after AddComponent, so a hook that ran inside that call would log
        // without a name. Tests that compare Awake calls therefore build under an inactive root.
        p.Label = label;
        return p;
    }

    [Fact]
    public void Activation_runs_hooks_at_once_in_hierarchy_order_and_start_before_first_update()
    {
        var root = Make("root", active: false);
        var a = Make("a", root.Transform);
        Make("a1", a.Transform);
        Make("b", root.Transform);
        // The children are active themselves, but the inactive root holds back their hooks too.
        Assert.Empty(Calls);

        root.GameObject.SetActive(true);
        // Parents come before children and a whole branch before the next sibling; each object
        // gets both Awake and OnEnable before the next one is touched.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "a.Awake", "a.OnEnable", "a1.Awake", "a1.OnEnable", "b.Awake", "b.OnEnable" }, Calls);

        Calls.Clear();
        _host.Step();
        // Start waits for the first frame, and the same frame then runs Update, so Updates is
        // already 1 after one step.
        Assert.Equal(new[] { "root.Start", "a.Start", "a1.Start", "b.Start" }, Calls);
        Assert.Equal(1, a.Updates);

        Calls.Clear();
        root.GameObject.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable", "a.OnDisable", "a1.OnDisable", "b.OnDisable" }, Calls);
        _host.Step();
        Assert.Equal(1, a.Updates);
    }

    [Fact]
    public void Clone_copies_children_and_remaps_internal_references()
    {
        var template = Make("t", active: false);
        var child = Make("c", template.Transform);
        var outside = Make("outside");
        // One reference points inside the cloned tree and one outside it: the first must lead to
        // the copy's own child, the second must stay as it is.
        template.Partner = child;
        child.Partner = outside;
        child.Transform.LocalPosition = new Vector3(1, 2, 0);

        var copy = GameObject.Instantiate(template);
        // The copy takes over the template's inactive state, so a template can be kept switched
        // off and its copies set up before they wake.
        Assert.False(copy.GameObject.ActiveSelf);
        var copyChild = copy.Transform.GetChild(0).GameObject.GetComponent<Probe>()!;
        Assert.NotSame(child, copyChild);
        Assert.Same(copyChild, copy.Partner);
        Assert.Same(outside, copyChild.Partner);
        Assert.Equal(new Vector3(1, 2, 0), copyChild.Transform.LocalPosition);
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame()
    {
        var p = Make("p");
        _host.Step();
        Calls.Clear();
        GameObject.Destroy(p.GameObject);
        // Destroy only books the removal, so the object can still be used for the rest of the
        // frame.
        Assert.False(p.GameObject.IsDestroyed);
        _host.Step();
        Assert.True(p.GameObject.IsDestroyed);
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, Calls);
        Assert.Null(GameObject.FindObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void World_position_stays_when_reparented()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var obj = new GameObject("obj");
        obj.Transform.LocalPosition = new Vector3(4, 4, 0);

        obj.Transform.SetParent(parent.Transform, worldPositionStays: true);
        // The world position (4, 4) is turned into the parent's space: (4 - 10) / 2 = -3 and (4 -
        // 0) / 2 = 2.
        Assert.Equal(new Vector3(-3, 2, 0), obj.Transform.LocalPosition);
        Assert.Equal(new Vector3(4, 4, 0), obj.Transform.Position);

        var other = new GameObject("other");
        other.Transform.LocalPosition = new Vector3(1, 1, 0);
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Here the local position is kept instead, so the object moves in the world: 10 + 2 × 1 =
        // 12 and 0 + 2 × 1 = 2.
        Assert.Equal(new Vector3(12, 2, 0), other.Transform.Position);
    }

    [Fact]
    public void World_positions_read_before_a_change_up_the_chain_follow_it()
    {
        var root = new GameObject("root");
        var middle = new GameObject("middle", root.Transform);
        var leaf = new GameObject("leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        var other = new GameObject("other");
        other.Transform.LocalPosition = new Vector3(0, 100, 0);
        // This first read matters: world values kept from it would be stale after the changes
        // below, and the steps would show it.
        Assert.Equal(new Vector2(1, 0), leaf.Transform.Position2D);

        // Each step builds on the one before, so their order matters. With the root at 10 and
        // scale 2, the leaf is at 10 + 2 × 1 = 12; turning the middle by 90 degrees points its
        // offset upwards, giving (10, 2). Placing the leaf at (20, 4) makes its local position (5,
        // 2), which under the other parent at (0, 100) gives (5, 102).
        var steps = new (Action Change, Vector2 Expected)[]
        {
            (() => root.Transform.LocalPosition = new Vector3(10, 0, 0), new Vector2(11, 0)),
            (() => root.Transform.LocalScale = new Vector3(2, 2, 1), new Vector2(12, 0)),
            (() => middle.Transform.LocalRotationZ = 90, new Vector2(10, 2)),
            (() => middle.Transform.RotationZ = 0, new Vector2(12, 0)),
            (() => leaf.Transform.Position = new Vector3(20, 4, 0), new Vector2(20, 4)),
            (() => middle.Transform.SetParent(other.Transform, worldPositionStays: false), new Vector2(5, 102)),
            (() => other.Transform.LocalPosition = new Vector3(0, 0, 0), new Vector2(5, 2)),
        };
        foreach (var (change, expected) in steps)
        {
            change();
            var at = leaf.Transform.Position2D;
            Assert.True(Vector2.Distance(expected, at) < 1e-4f, $"expected {expected}, got {at}");
        }

        // a copy is placed under its new parent, not where the original's kept matrices were
        var copy = GameObject.Instantiate(middle, root.Transform);
        var copyLeaf = copy.Transform.GetChild(0);
        // The leaf's local (5, 2) under the root gives (10 + 2 × 5, 2 × 2) = (20, 4).
        Assert.True(Vector2.Distance(new Vector2(20, 4), copyLeaf.Position2D) < 1e-4f, $"got {copyLeaf.Position2D}");
    }

    private sealed class Runner : Behaviour
    {
        public int Steps;
        public IEnumerator Count()
        {
            // Counts before it yields, so the step number includes the part that runs when the
            // coroutine is started.
            while (true) { Steps++; yield return null; }
        }
        public IEnumerator WaitThenMark()
        {
            yield return new WaitForSeconds(0.5f);
            Calls.Add("waited");
        }
    }

    [Fact]
    public void Routines_wait_and_stop_when_their_object_is_deactivated()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.Count());
        // StartCoroutine runs up to the first yield at once; each of the three frames then adds
        // one, which makes 4.
        Assert.Equal(1, r.Steps);
        _host.Step(3);
        Assert.Equal(4, r.Steps);
        r.GameObject.SetActive(false);
        // Switching the object on again does not resume the coroutine: deactivation ended it, and
        // it would have to be started anew.
        r.GameObject.SetActive(true);
        _host.Step(3);
        Assert.Equal(4, r.Steps);

        r.StartCoroutine(r.WaitThenMark());
        // Half a second is 30 frames at 60 a second. 29 frames are too few, and the two after them
        // leave one spare for rounding.
        _host.Step(29);
        Assert.DoesNotContain("waited", Calls);
        _host.Step(2);
        Assert.Contains("waited", Calls);
    }

    [Fact]
    public void Delayed_calls_run_once_or_repeat_until_cancelled()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        int once = 0, repeat = 0;
        void Once() => once++;
        void Repeat() => repeat++;
        r.Invoke(Once, 0.1f);
        r.InvokeRepeating(Repeat, 0.0f, 0.25f);
        _host.Step(60);
        Assert.Equal(1, once);
        Assert.Equal(5, repeat);   // at 0, 0.25, 0.5, 0.75 and 1.0 (the 60th frame)
        // Passing Repeat again makes a new delegate, which equals the first because target and
        // method are the same, so the call is found by equality and not by reference.
        r.CancelInvoke(Repeat);
        _host.Step(60);
        Assert.Equal(5, repeat);
    }
}
