/*
 * Checks the plain object pool and the pool built on it for scene components. Items are made by a
 * factory on demand, queue up when released and are handed out again oldest first. The maximum
 * size limits the idle queue, not the number of items in use. The tests follow items by identity,
 * by ids given in order of creation and by a log of the hooks, so the order of steps inside Get
 * and Release is checked too.
 */
namespace Cogwain.Engine.Tests.Util;

public sealed class ObjectPoolTests
{
    private sealed class Item
    {
        public int Id;
    }

    [Fact]
    public void EmptyPoolCreatesEachTimeAndReleasedItemsComeBackOldestFirst()
    {
        var made = 0;
        // Ids count up from 1 in order of creation, so an Id tells which factory call made the
        // item.
        var pool = new ObjectPool<Item>(() => new Item { Id = ++made });
        var a = pool.Get();
        var b = pool.Get();
        Assert.Equal(2, made);
        Assert.NotSame(a, b);

        pool.Release(a);
        pool.Release(b);
        Assert.Equal(2, pool.CountInactive);
        Assert.Same(a, pool.Get());
        Assert.Same(b, pool.Get());
        // Four Gets have run but the factory only twice; reuse doesn't raise the created count.
        Assert.Equal(2, pool.CountCreated);
        Assert.Equal(0, pool.CountInactive);

        pool.Release(a);
        pool.Clear();
        Assert.Equal(0, pool.CountInactive);
        Assert.NotSame(a, pool.Get());
    }

    [Fact]
    public void HooksRunOnGetReleaseAndDropAndPrewarmFillsTheQueue()
    {
        var log = new List<string>();
        var made = 0;
        var pool = new ObjectPool<Item>(() => new Item { Id = ++made },
            onGet: i => log.Add("get " + i.Id), onRelease: i => log.Add("release " + i.Id),
            onDrop: i => log.Add("drop " + i.Id), maxSize: 2);

        // Prewarmed items pass through the release hook and not the get hook. The surplus three
        // are not made at all, as the next new item gets Id 3.
        pool.Prewarm(5);
        Assert.Equal(2, pool.CountInactive); // capped by the maximum size
        Assert.Equal(new[] { "release 1", "release 2" }, log);
        log.Clear();

        var first = pool.Get();
        var second = pool.Get();
        var third = pool.Get();
        Assert.Equal(new[] { 1, 2, 3 }, new[] { first.Id, second.Id, third.Id });
        Assert.Equal(3, made);
        pool.Release(first);
        pool.Release(second);
        pool.Release(third);
        // The third release finds the queue full at two. Its release hook still runs first, then
        // the drop hook, so cleanup in onRelease also reaches items that are not kept.
        Assert.Equal(new[] { "get 1", "get 2", "get 3", "release 1", "release 2", "release 3", "drop 3" }, log);
        Assert.Equal(2, pool.CountInactive);
    }

    [Fact]
    public void DoubleReleaseQueuesTwiceUnlessCheckedThenItIsRefused()
    {
        // Without the check, releasing once per Get is the caller's duty: the item now sits in the
        // queue twice, and two later Gets would share it.
        var loose = new ObjectPool<Item>(() => new Item());
        var item = loose.Get();
        loose.Release(item);
        loose.Release(item);
        Assert.Equal(2, loose.CountInactive);

        var strict = new ObjectPool<Item>(() => new Item(), collectionCheck: true);
        var x = strict.Get();
        strict.Release(x);
        Assert.Throws<InvalidOperationException>(() => strict.Release(x));
        // The refused release leaves the queue as it was, with the item in it once.
        Assert.Equal(1, strict.CountInactive);
        Assert.Same(x, strict.Get());
        strict.Release(x); // handed out again, so it may come back
        Assert.Equal(1, strict.CountInactive);
    }

    /// <summary>
    /// Counts enable and disable callbacks, which shows that the pool really switches the scene
    /// object's active state.
    /// </summary>
    private sealed class Puff : Component
    {
        public int Enables;
        public int Disables;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable() => Disables++;
    }

    [Fact]
    public void SceneObjectPoolDeactivatesOnReleaseReactivatesOnGetAndSkipsDestroyedItems()
    {
        var world = new World();
        var parent = new SceneObject("Effects", world: world);
        var pool = new SceneObjectPool<Puff>(() => new SceneObject("Puff", parent.Transform).AddComponent<Puff>(), maxSize: 1);

        var a = pool.Get();
        Assert.True(a.SceneObject.ActiveSelf);
        pool.Release(a);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal(1, a.Disables);

        Assert.Same(a, pool.Get());
        Assert.True(a.SceneObject.ActiveInHierarchy);
        // The first enable came when the component was added to its active object, the second from
        // reactivation. Get must therefore not enable a new item once more.
        Assert.Equal(2, a.Enables);

        // The pool's one item is already out, so this has to be a new one.
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b); // over the maximum: destroyed
        Assert.True(b.SceneObject.IsDestroyed);

        // The item is destroyed while it lies idle in the pool. The next Get has to discard it and
        // make another, which leaves the queue empty.
        SceneObject.Destroy(a.SceneObject);
        var c = pool.Get();
        Assert.NotSame(a, c);
        Assert.False(c.SceneObject.IsDestroyed);
        Assert.Equal(0, pool.CountInactive);
    }
}
