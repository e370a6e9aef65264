/*
 * Pins down the services the game stands on: the node pool and its prewarming, the generic object
 * and list pools, the two kinds of singleton, the service store and the clock. Tests of the node
 * pool, the singletons and the clock open a HeadlessHost first, because these are reached through
 * a static instance that belongs to the current engine. The generic pools and the store are plain
 * objects and need no host. The small nested classes serve only as things to pool or look up.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Game.Core;

public sealed class CoreServicesTests
{
    /// <summary>
    /// Counts its awakenings, which tells a fresh clone from a reused one: the count stays at 1
    /// however often the object is taken again.
    /// </summary>
    private sealed class Pooled : KR_ObjectBase
    {
        public int Awakened;

        public override void Resource_Awake() => Awakened++;
    }

    /// <summary>
    /// No node carries this component beforehand, so the first read of instance has to make one,
    /// named after the class.
    /// </summary>
    private sealed class Camera : SceneSingleton<Camera>
    {
    }

    private sealed class Director : PersistentSingleton<Director>
    {
    }

    [Fact]
    public void ThePoolClonesOnlyWhenEmptyAndReusesFirstReturnedFirst()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var t = e.Templates.Register("Prefab/Test/Bullet", eng =>
        {
            var n = eng.CreateNode("Bullet");
            n.AddComponent<Pooled>();
            return n;
        });
        var pool = KR_ResourcePool.instance;
        var a = pool.TakeObject<Pooled>(t)!;
        var b = pool.TakeObject<Pooled>(t)!;
        Assert.NotSame(a, b);
        // SaveObject is handed only the object, not the template, so the object itself carries its
        // template's key.
        Assert.Equal(t.Key, a._hashCode);
        Assert.True(a._isActivate && a.Node.ActiveSelf);

        // Returned as b then a, they must come out as b then a; a last-in, first-out pool would
        // give a first.
        pool.SaveObject(b);
        pool.SaveObject(a);
        pool.SaveObject(a); // a second return changes nothing
        Assert.False(b.Node.ActiveSelf);
        Assert.Same(pool.Node, b.Node.Parent);
        Assert.Same(b, pool.TakeObject<Pooled>(t));
        Assert.Same(a, pool.TakeObject<Pooled>(t));
        Assert.Equal(1, a.Awakened);

        // The factory makes a node without a Pooled component, so there is nothing to hand out and
        // the take gives null.
        var plain = e.Templates.Register("Prefab/Test/Plain", eng => eng.CreateNode("Plain"));
        Assert.Null(pool.TakeObject<Pooled>(plain));
    }

    [Fact]
    public void PrewarmMakesAtMostItsShareACallUntilThePoolHoldsTheCount()
    {
        using var host = new HeadlessHost();
        var made = 0;
        var t = host.Engine.Templates.Register("Prefab/Test/Zombie", eng =>
        {
            made++;
            var n = eng.CreateNode("Zombie");
            n.AddComponent<Pooled>();
            return n;
        });
        var pool = KR_ResourcePool.instance;
        var inUse = pool.TakeObject<Pooled>(t)!; // one out in the field does not count as waiting

        // Five are wanted idle, at most two a call. With one already made and out, the calls leave
        // (made, idle) at (3, 2), then (5, 4), then (6, 5). The third makes only the one still
        // missing and returns true, and the fourth finds the count reached and makes nothing, even
        // with an unlimited share.
        Assert.False(pool.Prewarm(t, 5, 2));
        Assert.Equal((3, 2), (made, pool.IdleCount(t)));
        Assert.False(pool.Prewarm(t, 5, 2));
        Assert.True(pool.Prewarm(t, 5, 2));
        Assert.True(pool.Prewarm(t, 5, int.MaxValue));
        Assert.Equal((6, 5), (made, pool.IdleCount(t)));

        // Each went through a take and a return: awake, hidden, parked under the pool, not yet active.
        var warm = pool.TakeObject<Pooled>(t)!;
        Assert.NotSame(inUse, warm);
        Assert.Equal(1, warm.Awakened);
        Assert.Equal(4, pool.IdleCount(t));
        Assert.Equal(6, made);

        var plain = host.Engine.Templates.Register("Prefab/Test/Plain", eng => eng.CreateNode("Plain"));
        Assert.True(pool.Prewarm(plain, 3, 3)); // nothing poolable to make: done, not stuck
    }

    [Fact]
    public void GenericPoolsCountAndResetTheirElements()
    {
        var gets = 0;
        var pool = new ObjectPool<List<int>>(_ => gets++, l => l.Clear());
        var l1 = pool.Get();
        l1.Add(5);
        pool.Release(l1);
        Assert.Same(l1, pool.Get());
        Assert.Empty(l1);
        // The first list is still out, so this get has to make a second one: two made, none idle,
        // two in use. The get callback has run three times, as it also counts the reuse.
        pool.Get();
        Assert.Equal((2, 0, 2), (pool.countAll, pool.countInactive, pool.countActive));
        Assert.Equal(3, gets);

        var pooled = ListPool<int>.Get();
        pooled.Add(1);
        ListPool<int>.Release(pooled);
        Assert.Same(pooled, ListPool<int>.Get());
        Assert.Empty(pooled);
    }

    [Fact]
    public void SceneSingletonsAreFoundOrMadeAndMadeAgainAfterTheirNodeIsDestroyed()
    {
        using var host = new HeadlessHost();
        var first = Camera.instance;
        Assert.Equal("Camera", first.Node.Name);
        Assert.Same(first, Camera.instance);
        host.Engine.DestroyImmediate(first.Node);
        var second = Camera.instance;
        Assert.NotSame(first, second);

        // Opening a second host makes its engine the current one, and the same static property now
        // answers for that engine.
        using var other = new HeadlessHost();
        Assert.NotSame(second, Camera.instance); // every engine has its own
    }

    private sealed class Service
    {
    }

    [Fact]
    public void ASlotFoundBeforehandSeesWhatEachStoreHoldsAndMakesOnlyWhatIsMissing()
    {
        // The slot belongs to the type, not to a store: found before either store exists, it works
        // for both, and it also sees what was put in through Set without it.
        var slot = ServiceStore.SlotOf<Service>();
        var a = new ServiceStore();
        var b = new ServiceStore();
        var made = 0;
        var held = new Service();
        a.Set(held);
        Assert.Same(held, a.GetOrAdd(slot, () => { made++; return new Service(); }));
        Assert.Equal(0, made);

        // A store that never held the type makes one, and keeps it.
        var fresh = b.GetOrAdd(slot, () => { made++; return new Service(); });
        Assert.Same(fresh, b.Get<Service>());
        Assert.Same(fresh, b.GetOrAdd(slot, () => { made++; return new Service(); }));
        Assert.Equal(1, made);

        // Removing empties the slot, so the next GetOrAdd runs its factory again instead of giving
        // back the old object.
        Assert.True(a.Remove<Service>());
        Assert.NotSame(held, a.GetOrAdd(slot, () => new Service()));
    }

    [Fact]
    public void PersistentSingletonsSurviveScenesAndStackTheirEnabledInstances()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var first = Director.instance;
        Assert.Same(e.Scenes.Persistent, first.Node.Scene);
        Assert.Equal(1, Director.InstanceCount);

        // Enabled instances form a linked stack with the newest on top, and instance reads the
        // top. Disabling the top one unlinks it and uncovers the one below.
        var second = e.CreateNode("Second").AddComponent<Director>();
        Assert.Same(second, Director.instance);
        Assert.Same(first, second.NextInstance);
        Assert.Same(second, first.PrevInstance);
        Assert.Equal(2, Director.InstanceCount);

        second.Enabled = false;
        Assert.Same(first, Director.instance);
        Assert.Null(first.PrevInstance);
        first.Enabled = false;
        Assert.Same(first, Director.instance); // the last one stays recorded
        Assert.Equal(0, Director.InstanceCount);

        // Loading a scene replaces the ordinary ones; the first director lives in the persistent
        // scene and outlasts this even while disabled.
        e.Scenes.Register("Next", (_, _) => { });
        e.Scenes.Load("Next");
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void TheClockCountsFrom1970InLocalTime()
    {
        // 03:00 UTC at three hours behind is local midnight on 2 January, exactly one day after
        // the start of 1970: 1440 minutes. The 12.9 seconds added later make 86400 + 12.9, which
        // the timestamp cuts to 86412 while CalculateSeconds keeps the fraction.
        var clock = new ManualClock(new DateTime(1970, 1, 2, 3, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(-3));
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, LogToFile = false, Clock = clock });
        var t = KR_Time.instance;
        t.Init();
        Assert.Equal(1440, t.CalculateMinute(), 6);
        clock.UtcNow = clock.UtcNow.AddSeconds(12.9);
        Assert.Equal(86412, t.GetTimestamp_10());
        Assert.Equal(86412.9, t.CalculateSeconds(), 3);
    }
}
