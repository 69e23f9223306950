/*
 * Measures how many bytes the physics step allocates on the calling thread while three scoops fall
 * through a stack of sleeping ones. The test builds the scene, and its local Run moves the objects
 * by hand and calls Step, so no frame loop is involved. Run serves first as warm-up and then as
 * the measured stretch, and the byte counter is read directly around the second use. The contact
 * count at the end shows that the falling scoops really hit something.
 */
using System.Diagnostics;
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Physics;
using ScoopNest.Platform.Scene;
using Xunit.Abstractions;

namespace ScoopNest.Platform.Tests.Physics;

/// <summary>A tall stack of sleeping scoops with items above and a few falling ones: the step must not allocate.</summary>
public sealed class PhysicsCostTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ITestOutputHelper _output;

    public PhysicsCostTests(ITestOutputHelper output) => _output = output;
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts with a bare int, so the callback itself adds nothing to the measured bytes.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Contacts;
        protected override void OnTriggerEnter2D(Collider2D other) => Contacts++;
    }

    [Theory]
    [InlineData(500, 20)]
    [InlineData(21, 6)]   // what a play holds: the stack queue and the items above it
    public void Stepping_a_stack_with_items_allocates_nothing(int scoops, int items)
    {
        var container = new GameObject("Stack");
        var falling = new List<GameObject>();
        for (int i = 0; i < scoops; i++)
        {
            var scoop = new GameObject("scoop" + i, container.Transform);
            scoop.Transform.LocalPosition = new Vector3(i % 2 == 0 ? 0.2f : -0.25f, 1.6f + i, -0.001f * i);
            scoop.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 0.9f);
            var body = scoop.AddComponent<Rigidbody2D>();
            scoop.AddComponent<Counter>();
            // The last three scoops stay awake and are moved by Run; the rest sleep where they
            // were placed.
            if (i >= scoops - 3) falling.Add(scoop); else body.Sleep();
        }
        for (int i = 0; i < items; i++)
        {
            var item = new GameObject("item" + i, container.Transform) { Tag = "Item" };
            // Integer division spreads the items over the stack: 500 / 20 puts them 25 apart from
            // y = 10 up to 485, 21 / 6 puts them 3 apart.
            item.Transform.LocalPosition = new Vector3(0, 10 + i * (scoops / items), 0);
            item.AddComponent<CircleCollider2D>().Radius = 0.4f;
        }

        var physics = _host.Engine.Physics;
        void Run(int steps)
        {
            for (int s = 0; s < steps; s++)
            {
                container.Transform.LocalPosition = new Vector3(0, -0.01f * s, 0);
                // The fall restarts every scoops + 100 steps. With 21 scoops, y goes from 21 down
                // by 0.9 a step to -87 at step 120, then jumps back to 21, so contacts keep
                // starting and ending.
                for (int f = 0; f < falling.Count; f++)
                    falling[f].Transform.LocalPosition = new Vector3(0.2f, scoops - (s % (scoops + 100)) * 0.9f, 0);
                physics.Step(0.02f);
            }
        }

        // Warm up: sets and lists reach their size, and the JIT finishes optimising the hot paths.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) { Run(scoops + 100); Thread.Sleep(20); }   // a whole fall through the stack
        var watch = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        Run(2000);
        watch.Stop();
        // Read before the report line below, whose string formatting allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        _output.WriteLine($"physics step, {scoops + items} colliders, 3 awake: {watch.Elapsed.TotalMilliseconds * 1000 / 2000:0.0} µs/step, {physics.LastPairTests} pair tests in the last step");
        Assert.Equal(0, allocated);
        Assert.True(falling[0].GetComponent<Counter>()!.Contacts > 0);
    }
}
