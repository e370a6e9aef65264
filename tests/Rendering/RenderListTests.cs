/*
 * Checks the per-type lists that engine.Render keeps of active components. Both tests run a
 * headless engine with logging off, build nodes with components, switch those nodes through
 * SetActive and read the lists back with Render.Of. One fixes the order in which entries come
 * back, the other which kinds of component are listed under the ListDrawnParts option.
 */
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.Rendering;
using Xunit;

namespace RingSiege.Tests.Rendering;

public sealed class RenderListTests
{
    [Fact]
    public void RenderersStayInTheOrderTheyWereEnabledWhateverSwitchesOff()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, LogToFile = false });
        var engine = host.Engine;
        var nodes = Enumerable.Range(0, 8).Select(i => engine.CreateNode("R" + i)).ToList();
        foreach (var n in nodes)
        {
            n.AddComponent<MeshRenderer>();
        }

        // Reads the list by index and by enumerator and asserts that both agree before returning
        // the order.
        string Names()
        {
            var list = engine.Render.Of<MeshRenderer>();
            var byIndex = string.Join(' ', Enumerable.Range(0, list.Count).Select(i => list[i].Node.Name));
            var byWalk = new List<string>();
            foreach (var r in list)
            {
                byWalk.Add(r.Node.Name);
            }

            Assert.Equal(byIndex, string.Join(' ', byWalk));
            return byIndex;
        }

        nodes[1].SetActive(false);
        nodes[5].SetActive(false);
        nodes[6].SetActive(false);
        Assert.Equal("R0 R2 R3 R4 R7", Names());
        // Coming back on puts a node at the end, not in its old slot, so R5 now follows R7, while
        // R0 leaving just closes the gap.
        nodes[5].SetActive(true);
        nodes[0].SetActive(false);
        Assert.Equal("R2 R3 R4 R7 R5", Names());
        // A node switched on, off and on again must be listed once; a stale entry would show up as
        // a second R0.
        nodes[0].SetActive(true);
        nodes[0].SetActive(false);
        nodes[0].SetActive(true);
        Assert.Equal("R2 R3 R4 R7 R5 R0", Names());
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void DrawnPartsEnterTheListsOnlyWhereARendererWouldDrawThem(bool listed, int expected)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, LogToFile = false, ListDrawnParts = listed });
        var engine = host.Engine;
        var node = engine.CreateNode("Parts");
        node.AddComponent<MeshRenderer>();
        node.AddComponent<TextMesh>();
        node.AddComponent<RingSiege.Platform.Effects.ParticleSystem>();
        var camera = engine.CreateNode("Camera").AddComponent<Camera>();
        int Count() => engine.Render.Of<MeshRenderer>().Count + engine.Render.Of<TextMesh>().Count + engine.Render.Of<RingSiege.Platform.Effects.ParticleSystem>().Count;

        Assert.Equal(expected, Count());
        // Switching the node must not let parts in by another route: with listing off the count
        // stays 0.
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(expected, Count());
        node.SetActive(false);
        Assert.Equal(0, Count());

        // Cameras are read by game code and always listed.
        Assert.Equal(1, engine.Render.Of<Camera>().Count);
        Assert.True(camera.IsActiveAndEnabled);
    }
}
