/*
 * Checks when the physics step reports trigger contacts, and separately whether two collider
 * shapes overlap. The contact tests place boxes with Box, run fixed steps through the host, and
 * compare what the Ear behaviours wrote to the static Heard list. That list is shared by the tests
 * here, so the constructor empties it before each one. The overlap table needs no steps: Shapes
 * builds a named pair of colliders and Overlaps is asked directly, in both directions.
 */
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Physics;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.02f };   // one fixed step per frame
    /// <summary>
    /// Static because the nested behaviours are created by AddComponent and have no reference to
    /// the test instance.
    /// </summary>
    private static readonly List<string> Heard = new();

    public TriggerTests() => Heard.Clear();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Writes listener&lt;other:tag, so "coin&lt;scoop:Untagged" means that the coin was told about
    /// the scoop.
    /// </summary>
    private sealed class Ear : Behaviour
    {
        protected override void OnTriggerEnter2D(Collider2D other) => Heard.Add($"{Name}<{other.Name}:{other.Tag}");
    }

    /// <summary>
    /// A second listener on the same object, marked with a 2, to show that each behaviour there
    /// gets the call.
    /// </summary>
    private sealed class SecondEar : Behaviour
    {
        protected override void OnTriggerEnter2D(Collider2D other) => Heard.Add($"{Name}2<{other.Name}");
    }

    /// <summary>
    /// Makes a square collider centred on (x, y), so with the default size two boxes on one axis
    /// meet when their centres are 1 apart. Without a body it acts as a static wall; with one it
    /// can start contacts.
    /// </summary>
    private static GameObject Box(string name, float x, float y, bool body, string tag = "Untagged", float size = 1f)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        if (body) go.AddComponent<Rigidbody2D>();
        go.AddComponent<Ear>();
        return go;
    }

    [Fact]
    public void A_contact_is_reported_once_to_both_sides_and_again_after_separating()
    {
        var scoop = Box("scoop", 0, 3, body: true);
        scoop.AddComponent<SecondEar>();
        var coin = Box("coin", 0, 0, body: false, tag: "Item");

        _host.Step();
        Assert.Empty(Heard);

        scoop.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        // Three steps with the boxes half overlapping, yet one entry per listener is expected: a
        // lasting contact is not reported again.
        _host.Step(3);
        // Sorted because the order of the callbacks is not part of the check. In ordinal order '2'
        // comes before '<', which puts scoop2 ahead of scoop.
        Assert.Equal(new[] { "coin<scoop:Untagged", "scoop2<coin", "scoop<coin:Item" }, Heard.Order(StringComparer.Ordinal));
        Assert.True(scoop.GetComponent<Collider2D>()!.IsTouching(coin.GetComponent<Collider2D>()!));

        Heard.Clear();
        scoop.Transform.LocalPosition = new Vector3(0, 3, 0);
        // The separation has to be seen by a step. Moving away and back between two steps would
        // look like one unbroken contact.
        _host.Step();
        scoop.Transform.LocalPosition = new Vector3(0.4f, 0.2f, 0);
        _host.Step(2);
        Assert.Equal(new[] { "coin<scoop:Untagged", "scoop2<coin", "scoop<coin:Item" }, Heard.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Contacts_need_an_awake_body_and_a_sleeper_starts_them_when_woken()
    {
        Box("wallA", 0, 0, body: false);
        // Overlaps wallA by half, so a contact between two bodiless colliders would show up in
        // Heard.
        Box("wallB", 0.5f, 0, body: false);
        var sleeper = Box("sleeper", 5, 0, body: true);
        var body = sleeper.GetComponent<Rigidbody2D>()!;
        body.Sleep();
        sleeper.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        _host.Step(3);
        Assert.Empty(Heard);   // two static walls never, a sleeper does not start contacts

        body.WakeUp();
        _host.Step();
        // Two pairs, sleeper with wallA and sleeper with wallB, each heard on both sides: 2 × 2 =
        // 4.
        Assert.Equal(4, Heard.Count);
        Assert.Contains("sleeper<wallA:Untagged", Heard);
        Assert.Contains("wallB<sleeper:Untagged", Heard);

        // Falling asleep keeps what it touches: waking up again while still touching reports nothing new.
        Heard.Clear();
        body.Sleep();
        _host.Step(2);
        body.WakeUp();
        _host.Step(2);
        Assert.Empty(Heard);

        // A body that is not simulated takes no part.
        body.Simulated = false;
        // This step runs without the body, which ends its contacts. Switching it back on therefore
        // reports both pairs afresh, four entries again, where sleeping and waking gave none.
        _host.Step();
        body.Simulated = true;
        _host.Step();
        Assert.Equal(4, Heard.Count);
    }

    [Fact]
    public void Two_scoops_on_one_coin_in_the_same_step_each_report_once_and_colliders_of_one_body_ignore_each_other()
    {
        Box("coin", 0, 0, body: false, tag: "Item");
        var a = Box("a", 0.3f, 0, body: true);
        Box("b", -0.3f, 0, body: true);
        // The child has a collider but neither a body nor an Ear of its own: others hear about it
        // by name, while no line starts with "aChild<".
        var child = new GameObject("aChild", a.Transform);
        child.AddComponent<CircleCollider2D>().Radius = 0.5f;   // belongs to a's body
        _host.Step();
        // Five pairs touch: a-b, a-coin, b-coin, aChild-b and aChild-coin. That makes ten sides,
        // less the two of the silent aChild, so eight lines. The pair a-aChild is missing because
        // both colliders belong to a's body.
        Assert.Equal(new[] { "a<b:Untagged", "a<coin:Item", "b<a:Untagged", "b<aChild:Untagged", "b<coin:Item", "coin<a:Untagged", "coin<aChild:Untagged", "coin<b:Untagged" },
            Heard.Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(1, Heard.Count(h => h == "coin<b:Untagged"));
    }

    [Fact]
    public void Disabling_a_collider_forgets_its_contacts_and_callbacks_may_deactivate_objects()
    {
        var coin = Box("coin", 0, 0, body: false, tag: "Item");
        coin.AddComponent<Collector>();
        var scoop = Box("scoop", 0, 0.5f, body: true);
        _host.Step();
        Assert.Contains("scoop<coin:Item", Heard);
        Assert.False(coin.ActiveSelf);   // the collector hid the coin during the step: nothing broke

        Heard.Clear();
        // No step has run in between that could have found the two apart, so a new report means
        // that hiding the coin dropped the old contact.
        coin.SetActive(true);
        _host.Step();
        Assert.Contains("scoop<coin:Item", Heard);   // a new contact after re-enabling
        Assert.Equal(new[] { "coin<scoop:Untagged", "scoop<coin:Item" }, Heard.Order(StringComparer.Ordinal));   // once: no duplicate entry
        Assert.Equal(1, _host.Engine.Physics.ColliderCount);   // the coin hid itself again
        GameObject.DestroyImmediate(scoop);
        // Checked without another step: destroying the scoop must remove its contacts at once.
        Assert.Equal(0, _host.Engine.Physics.ContactCount);
    }

    /// <summary>
    /// Switches its own object off from inside the callback, so the step has to cope with a
    /// collider vanishing while contacts are being reported.
    /// </summary>
    private sealed class Collector : Behaviour
    {
        protected override void OnTriggerEnter2D(Collider2D other) => GameObject.SetActive(false);
    }

    /// <summary>
    /// Rows carry names rather than colliders, since xUnit reads this static property without a
    /// test instance and so without that test's host. Each name must have a case in Shapes, which
    /// throws on an unknown one.
    /// </summary>
    public static TheoryData<string, bool> OverlapCases => new()
    {
        { "boxes apart", false },
        { "boxes overlapping", true },
        { "boxes touching edges", true },
        { "rotated box reaching a corner", true },
        { "rotated box missing", false },
        { "scaled box reaching", true },
        { "box offset away", false },
        { "circles overlapping", true },
        { "circles apart", false },
        { "circle scaled by parent", true },
        { "circle near box corner", false },
        { "circle touching box side", true },
        { "circle inside box", true },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void Overlap_table(string name, bool expected)
    {
        var (a, b) = Shapes(name);
        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
    }

    /// <summary>
    /// Builds the pair for one row, with a at the origin. Boxes keep their default size, which the
    /// distances here take as 1 × 1, so a's sides lie at ±0.5. Touching exactly counts as
    /// overlapping.
    /// </summary>
    private static (Collider2D, Collider2D) Shapes(string name)
    {
        var ga = new GameObject("a");
        var gb = new GameObject("b");
        BoxCollider2D BoxA() => ga.AddComponent<BoxCollider2D>();
        BoxCollider2D BoxB() => gb.AddComponent<BoxCollider2D>();
        CircleCollider2D CircleA(float r) { var c = ga.AddComponent<CircleCollider2D>(); c.Radius = r; return c; }
        CircleCollider2D CircleB(float r) { var c = gb.AddComponent<CircleCollider2D>(); c.Radius = r; return c; }
        void At(GameObject g, float x, float y) => g.Transform.LocalPosition = new Vector3(x, y, 0);
        switch (name)
        {
            case "boxes apart": At(gb, 1.1f, 0); return (BoxA(), BoxB());
            case "boxes overlapping": At(gb, 0.9f, 0.9f); return (BoxA(), BoxB());
            case "boxes touching edges": At(gb, 1f, 0.3f); return (BoxA(), BoxB());
            // Turned by 45°, b points a corner at a: 0.5 + 0.707 = 1.207 reaches across 1.2, but
            // not across the 1.25 of the next case.
            case "rotated box reaching a corner": At(gb, 1.2f, 0); gb.Transform.LocalRotationZ = 45; return (BoxA(), BoxB());   // half-diagonal 0.707
            case "rotated box missing": At(gb, 1.25f, 0); gb.Transform.LocalRotationZ = 45; return (BoxA(), BoxB());
            // Scaled by 3, b is 1.5 wide to each side, and 1.5 + 0.5 = 2 covers the distance of
            // 1.9.
            case "scaled box reaching": At(gb, 1.9f, 0); gb.Transform.LocalScale = new Vector3(3, 1, 1); return (BoxA(), BoxB());
            // The offset moves the collider, not the object: its centre lies at 0.5 + 3 = 3.5,
            // although the two objects are only 0.5 apart.
            case "box offset away": { var b = BoxB(); b.Offset = new Vector2(3, 0); At(gb, 0.5f, 0); return (BoxA(), b); }
            case "circles overlapping": At(gb, 0.9f, 0); return (CircleA(0.5f), CircleB(0.5f));
            case "circles apart": At(gb, 1.01f, 0); return (CircleA(0.5f), CircleB(0.5f));
            case "circle scaled by parent":
            {
                var parent = new GameObject("p");
                parent.Transform.LocalScale = new Vector3(2, 2, 1);
                gb.Transform.SetParent(parent.Transform, false);
                At(gb, 0.7f, 0);   // world x 1.4, radius 1
                // The radii add up to 1.5, more than 1.4; with the parent's scale left out of the
                // radius they would reach only 1.
                return (CircleA(0.5f), CircleB(0.5f));
            }
            // The bounding squares of the two overlap here, so a test of bounds alone would
            // wrongly say yes.
            case "circle near box corner": At(gb, 0.9f, 0.9f); return (BoxA(), CircleB(0.5f));   // corner distance 0.566
            case "circle touching box side": At(gb, 1f, 0.2f); return (BoxA(), CircleB(0.5f));
            // The outlines do not cross, so containment has to count as overlap whichever shape is
            // asked.
            case "circle inside box": At(gb, 0.1f, 0); return (BoxA(), CircleB(0.1f));
            default: throw new ArgumentException(name);
        }
    }
}
