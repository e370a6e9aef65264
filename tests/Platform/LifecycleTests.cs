/*
 * Pins down when the engine calls a component's callbacks: on adding, activating, disabling,
 * destroying and instantiating from a template. Probe components write their callbacks into a
 * shared list, and a HeadlessHost advances frames only when Step is called, so the list can be
 * compared exactly between steps. Two small components supply what Probe can't: one looks for its
 * child in Awake, the other destroys a node in the middle of an update.
 */
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Platform;

public sealed class LifecycleTests
{
    [Fact]
    public void CallbacksRunInOrderOverAComponentsLife()
    {
        // The lists below expect one FixedUpdate per Step; a different frame length could yield
        // none or several.
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var e = host.Engine;
        var log = new List<string>();
        var node = e.CreateNode("n");
        // Journal is set before AddComponent because Awake and OnEnable run inside that call, as
        // the next assertion shows.
        var p = new Probe { Journal = log };
        node.AddComponent(p);
        Assert.Equal(["Awake", "OnEnable"], log);

        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], log);

        log.Clear();
        node.SetActive(false);
        host.Step();
        node.SetActive(true);
        // Both entries come from the SetActive calls themselves. The Step between them adds
        // nothing, since an inactive node gets no updates.
        Assert.Equal(["OnDisable", "OnEnable"], log);

        log.Clear();
        e.Destroy(node);
        Assert.False(node.IsDestroyed); // deferred to the end of the frame's updates
        host.Step();
        Assert.True(node.IsDestroyed);
        // The node still gets its full last frame before it goes, and Start is absent although the
        // node was switched off and on again: it runs once in a lifetime.
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], log);
        host.Step();
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void InactiveNodesWakeOnFirstActivationAndDisabledComponentsGetNoUpdates()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var log = new List<string>();
        var parent = e.CreateNode("parent");
        // Switched off before the child exists, so the child is never live while the component is
        // added. Its own flag stays on; ActiveInHierarchy is false because of the parent.
        parent.SetActive(false);
        var child = e.CreateNode("child", parent);
        child.AddComponent(new Probe { Journal = log });
        host.Step();
        Assert.Empty(log);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], log);

        var p = child.GetComponent<Probe>()!;
        log.Clear();
        // Disabled before its first frame, so Start is still owed and must not be lost.
        p.Enabled = false;
        host.Step();
        Assert.Equal(["OnDisable"], log);

        // Start waits for the first frame in which the component is live.
        p.Enabled = true;
        host.Step();
        Assert.Equal(["OnDisable", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], log);
    }

    [Fact]
    public void InstantiatedTreeAwakesOnlyOnceItIsComplete()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var seen = new List<string>();
        var t = e.Templates.Register("Prefab/Test/Pair", eng =>
        {
            var root = eng.CreateNode("Pair");
            // Added before Child exists. If Awake ran inside AddComponent here, as it does on a
            // live node, the lookup would report the sibling missing.
            root.AddComponent(new SeesSibling { Seen = seen });
            eng.CreateNode("Child", root).AddComponent(new Probe { Journal = seen, Tag = "child." });
            return root;
        });

        var a = e.Instantiate(t);
        Assert.Equal(["sibling found", "child.Awake", "child.OnEnable"], seen);
        Assert.Same(t, a.Template);
    }

    [Fact]
    public void DestroyingInsideAnUpdateLeavesTheOthersRunning()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var log = new List<string>();
        var victim = e.CreateNode("victim");
        victim.AddComponent(new Probe { Journal = log, Tag = "v." });
        // Created between the two probes, so the victim vanishes while the update pass is under
        // way and the bystander's turn is still to come.
        e.CreateNode("killer").AddComponent(new Killer { Victim = victim });
        e.CreateNode("bystander").AddComponent(new Probe { Journal = log, Tag = "b." });
        host.Step(2);
        Assert.True(victim.IsDestroyed);
        // One update per frame, neither skipped nor doubled by the removal. In the second frame
        // Killer runs again on a node that is already destroyed, and that must not disturb the
        // others either.
        Assert.Equal(2, log.Count(l => l == "b.Update"));
        Assert.Contains("v.OnDestroy", log);
    }

    [Fact]
    public void UpdatesKeepTheOrderComponentsWentLiveInWhateverHolesAreLeft()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var log = new List<string>();
        var probes = new List<Probe>();
        for (var i = 0; i < 12; i++)
        {
            probes.Add(e.CreateNode("n" + i).AddComponent(new Probe { Journal = log, Tag = i + "." }));
        }

        List<string> Updates()
        {
            log.Clear();
            host.Step();
            // The dot in ".Update" keeps out FixedUpdate and LateUpdate; cutting at the first dot
            // then leaves the tag, so "12.Update" becomes "12".
            return log.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)).Select(l => l[..l.IndexOf('.')]).ToList();
        }

        host.Step();

        // One hole, too few to close: the others run in their order and a newcomer runs last.
        probes[2].Enabled = false;
        probes.Add(e.CreateNode("n12").AddComponent(new Probe { Journal = log, Tag = "12." }));
        host.Step();
        Assert.Equal(["0", "1", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12"], Updates());

        // Back on, it goes to the end; enough holes at the front and the back make the list close them up.
        probes[2].Enabled = true;
        foreach (var i in new[] { 0, 1, 5, 10, 11 })
        {
            probes[i].Enabled = false;
        }

        host.Step();
        // The order before was 0, 1, 3 to 12, 2. Taking out 0, 1, 5, 10 and 11 leaves this list,
        // with 2 still behind 12 because it came back later.
        Assert.Equal(["3", "4", "6", "7", "8", "9", "12", "2"], Updates());
        probes[0].Enabled = true;
        host.Step();
        Assert.Equal(["3", "4", "6", "7", "8", "9", "12", "2", "0"], Updates());
    }

    private sealed class SeesSibling : Component
    {
        public List<string> Seen { get; set; } = new();

        /// <summary>
        /// The null-conditional call makes a missing node and a missing Probe give the same entry.
        /// </summary>
        protected internal override void Awake() => Seen.Add(Node.Find("Child")?.GetComponent<Probe>() != null ? "sibling found" : "sibling missing");
    }

    private sealed class Killer : Component
    {
        public Node? Victim { get; set; }

        /// <summary>
        /// DestroyImmediate, not Destroy: the deferred form would wait until the updates are over
        /// and never touch the list during the pass.
        /// </summary>
        protected internal override void Update() => Engine.DestroyImmediate(Victim);
    }
}
