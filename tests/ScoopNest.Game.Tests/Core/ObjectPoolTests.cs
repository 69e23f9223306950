/*
 * Exercises the component pool MonoObjPool and its scene-object counterpart ObjPool on a headless
 * engine. A pool clones a template into copies that wait inactive under a holder. Pop activates
 * one and lists it in UseObjs; Push, CollectionAll or Dispose on a linked copy sends it back. Pop
 * leaves the parent alone, so the holder's child count gives the number of copies, waiting and in
 * use together. The host field is initialised before the constructor body creates the holder and
 * the template.
 */
using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.Core;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Transform _holder;
    private readonly PoolableObject _template;

    public ObjectPoolTests()
    {
        _holder = new GameObject("Holder").Transform;
        var template = new GameObject("Scoop");
        // The template is switched off and given unusual local values, so a copy that lost them,
        // or that was recomputed when it was put under the holder, shows up in the first test.
        template.SetActive(false);
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        template.Transform.LocalRotationZ = 15;
        template.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        _template = template.AddComponent<PoolableObject>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Tests that pass no sizes start with five waiting copies and grow by five.
    /// </summary>
    private MonoObjPool<PoolableObject> NewPool(int size = 5, int increase = 5) => new(_template, size, increase, _holder);

    [Fact]
    public void Copies_wait_inactive_under_the_holder_with_the_templates_local_values()
    {
        NewPool();
        Assert.Equal(5, _holder.ChildCount);
        foreach (var child in _holder.Children)
        {
            Assert.False(child.GameObject.ActiveSelf);
            // The template itself must stay out of the pool; otherwise a user changing a popped
            // object would change what later copies are cloned from.
            Assert.NotSame(_template.GameObject, child.GameObject);
            Assert.Equal(new Vector3(1, 2, 3), child.LocalPosition);
            Assert.Equal(15, child.LocalRotationZ);
            Assert.Equal(new Vector3(0.5f, 0.5f, 1), child.LocalScale);
        }
    }

    [Theory]
    [InlineData(5, 5, 5, 5)]
    [InlineData(5, 5, 6, 10)]   // the sixth Pop grows the pool by five at once
    [InlineData(5, 5, 11, 15)]
    [InlineData(2, 3, 3, 5)]
    [InlineData(0, 1, 4, 4)]
    public void The_pool_grows_by_its_increase_only_when_it_runs_dry(int size, int increase, int pops, int copies)
    {
        var pool = NewPool(size, increase);
        // An empty pool adds a whole batch before it hands one out. With size 2 and increase 3,
        // two pops use the first copies and the third adds three: 5 copies, 3 in use, 2 waiting.
        // With size 0 and increase 1, each of the four pops adds one.
        for (int i = 0; i < pops; i++) Assert.True(pool.Pop().GameObject.ActiveSelf);
        Assert.Equal(copies, _holder.ChildCount);
        Assert.Equal(pops, pool.UseObjs.Count);
        Assert.Equal(copies - pops, pool.WaitingCount);
    }

    [Fact]
    public void The_copy_returned_last_is_handed_out_next()
    {
        var pool = NewPool();
        var x = pool.Pop();
        pool.Pop();
        // Waiting copies behave as a stack. Three untouched copies are also waiting here, and a
        // queue would hand out one of those instead of x.
        pool.Push(x);
        Assert.Same(x, pool.Pop());
    }

    [Fact]
    public void In_use_list_reads_most_recent_first_and_collection_returns_in_that_order()
    {
        var pool = NewPool();
        var a = pool.Pop();
        var b = pool.Pop();
        var c = pool.Pop();
        Assert.Equal(new[] { c, b, a }, pool.UseObjs);

        var disabledOrder = new List<PoolableObject>();
        // The recorders go on after the pops and before the collection, so the log holds just the
        // order in which CollectionAll switches the copies off.
        foreach (var p in new[] { a, b, c }) p.GameObject.AddComponent<DisableRecorder>().Log = disabledOrder;
        pool.CollectionAll();
        Assert.Empty(pool.UseObjs);
        Assert.Equal(new[] { c, b, a }, disabledOrder);

        // Collection pushed c, then b, then a onto the stack, so a lies on top and the next pops
        // repeat the original order.
        Assert.Same(a, pool.Pop());
        Assert.Same(b, pool.Pop());
        Assert.Same(c, pool.Pop());
    }

    /// <summary>
    /// Logs the PoolableObject on its own object whenever that object is disabled. While Log is
    /// null the argument is not evaluated either, so the recorder also works on an object without a
    /// PoolableObject, as the scene-object test needs.
    /// </summary>
    private sealed class DisableRecorder : Behaviour
    {
        public List<PoolableObject>? Log;
        protected override void OnDisable() => Log?.Add(GetComponent<PoolableObject>()!);
    }

    [Fact]
    public void A_returned_copy_is_inactive_under_the_holder_with_its_locals_unchanged()
    {
        var pool = NewPool();
        var user = new GameObject("Stack").Transform;
        user.LocalPosition = new Vector3(10, 20, 0);
        user.LocalScale = new Vector3(3, 3, 1);

        var x = pool.Pop();
        // Dispose takes no argument, so this link is how the copy knows which pool to return to.
        x.LinkPool(pool);
        // The user is moved and scaled so that a return that keeps world values would be noticed.
        // Local (0, 4, -1) under it is world (10, 32, -1), and that is what the copy would hold
        // under the holder at the origin.
        x.Transform.SetParent(user, worldPositionStays: false);
        x.Transform.LocalPosition = new Vector3(0, 4, -1);
        x.Transform.LocalRotationZ = -30;
        x.Transform.LocalScale = new Vector3(2, 1.5f, 1);

        x.Dispose();
        Assert.False(x.GameObject.ActiveSelf);
        Assert.Same(_holder, x.Transform.Parent);
        Assert.Equal(new Vector3(0, 4, -1), x.Transform.LocalPosition);
        Assert.Equal(-30, x.Transform.LocalRotationZ);
        Assert.Equal(new Vector3(2, 1.5f, 1), x.Transform.LocalScale);
        Assert.Empty(pool.UseObjs);
    }

    [Fact]
    public void A_copy_returned_twice_is_still_handed_out_once()
    {
        var pool = NewPool(size: 2, increase: 1);
        var x = pool.Pop();
        x.LinkPool(pool);
        // This already puts x back among the waiting copies, so the Dispose below is a second
        // return. If x were stored twice, both pops would give the same object to two users.
        pool.CollectionAll();
        x.Dispose();   // a late return after the pool took everything back
        var first = pool.Pop();
        var second = pool.Pop();
        Assert.NotSame(first, second);
        Assert.Equal(2, _holder.ChildCount);
    }

    [Fact]
    public void A_copy_from_elsewhere_pushed_into_the_pool_joins_the_waiting_copies()
    {
        // Starting empty makes the stranger the only waiting object, so Pop has to return it
        // rather than clone the template.
        var pool = NewPool(size: 0, increase: 1);
        var stranger = new GameObject("Stranger").AddComponent<PoolableObject>();
        pool.Push(stranger);
        Assert.False(stranger.GameObject.ActiveSelf);
        Assert.Same(stranger, pool.Pop());
        Assert.Equal(new[] { stranger }, pool.UseObjs);
    }

    [Fact]
    public void Popping_and_returning_after_the_pool_has_grown_allocates_nothing()
    {
        var pool = NewPool();
        var held = new PoolableObject[5];
        // The warm-up lets start hooks and first-call costs happen before the measurement. It
        // holds exactly five copies, the size of the pool, so no round forces a growth.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < held.Length; i++) held[i] = pool.Pop();
            _host.Step();   // the copies get their start hooks, as in a running play
            for (int i = 0; i < held.Length; i++) pool.Push(held[i]);
        }
        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it and an exact zero can be demanded.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 100; round++)
        {
            for (int i = 0; i < held.Length; i++) held[i] = pool.Pop();
            pool.CollectionAll();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_scene_object_pool_hands_out_objects_and_components()
    {
        var template = new GameObject("Coin");
        template.AddComponent<DisableRecorder>();
        // One copy to start with and a step of two: the first Pop takes the only copy and the
        // generic Pop adds two more, which gives three children. All three are waiting again after
        // the final collection.
        var pool = new ObjPool(template, 1, 2, _holder);
        var first = pool.Pop();
        Assert.True(first.ActiveSelf);
        var recorder = pool.Pop<DisableRecorder>();
        Assert.NotNull(recorder);
        Assert.Equal(3, _holder.ChildCount);
        pool.Push(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(first, pool.Pop());
        pool.CollectionAll();
        Assert.Equal(3, pool.WaitingCount);
    }
}
