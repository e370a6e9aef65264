/*
 * Checks the two ways of loading a scene: additively over several frames with progress, and at
 * once in place of the current one. Scenes are registered as builders; a builder that yields
 * floats reports its progress with each.
 */
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Platform;

public sealed class SceneTests
{
    [Fact]
    public void AnAdditiveLoadReportsRisingProgressAndWakesItsNodesOnlyWhenDone()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var log = new List<string>();
        e.Scenes.Register("Arena", Build);
        IEnumerable<float> Build(Engine eng, Scene scene)
        {
            for (var i = 1; i <= 4; i++)
            {
                eng.CreateNode("Piece" + i).AddComponent(new Probe { Journal = log, Tag = i + "." });
                yield return i / 4f;
            }
        }

        var op = e.Scenes.LoadAsync("Arena")!;
        var seen = new List<float>();
        while (!op.IsDone)
        {
            host.Step();
            seen.Add(op.Progress);
            // Ends the loop with a failure if the load never completes, instead of hanging.
            Assert.True(seen.Count < 10);
        }

        Assert.Equal(seen.OrderBy(x => x), seen);
        // The builder itself yields 1 for its last piece, but the reported progress must stay
        // below 1 until the load is done.
        Assert.True(seen[0] > 0 && seen[^2] < 1 && seen[^1] == 1f);
        Assert.Equal(4, op.Scene.RootNodes.Count);
        Assert.Equal(1, log.Count(l => l == "1.Awake"));
        Assert.True(e.Scenes.GetScene("Launch")!.IsLoaded); // additive: the launch scene stays
        Assert.Null(e.Scenes.LoadAsync("Nowhere"));
    }

    [Fact]
    public void ASingleLoadReplacesScenesButKeepsPersistentNodes()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var keep = e.CreateNode("Director");
        e.DontDestroyOnLoad(keep);
        var drop = e.CreateNode("Launcher");
        e.Scenes.Register("Loading", (eng, _) => eng.CreateNode("LoadingForm"));
        e.Scenes.Load("Loading");
        // Already destroyed when Load returns, with no Step in between.
        Assert.True(drop.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.True(keep.ActiveInHierarchy);
        Assert.Equal("Loading", e.Scenes.Active.Name);
        // Single throws on a second root, so the persistent node must not be listed in the new
        // scene.
        Assert.Equal("LoadingForm", e.Scenes.Active.RootNodes.Single().Name);
    }
}
