/*
 * Checks that the depot draws one icon per gun by rendering its model on a separate preview layer.
 * A recording renderer takes the place of the real one and notes, at the moment of each camera
 * render, what was on stage. It must be attached while the world is still loading, because the
 * icons are drawn then.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Hero;

public sealed class WeaponIconTests
{
    /// <summary>Records what each icon camera would draw: the layers it sees and the gun parts on them.</summary>
    private sealed class RecordingRenderer : IRenderBackend
    {
        public readonly List<(int Mask, RenderTexture? Target, int PreviewParts, bool HasMuzzle)> Shots = new();

        public void RenderFrame(Engine engine)
        {
        }

        public void RenderCamera(Camera camera)
        {
            // Counted during the render because the stage is removed straight afterwards, as the
            // test checks later.
            var parts = PreviewParts(camera.Engine);
            // The icon camera must be a child of its stage: the muzzle is searched for below the
            // camera's parent.
            var stage = camera.Node.Parent!;
            Shots.Add((camera.CullingMask, camera.TargetTexture, parts, stage.FindDeep("Muzzle") != null));
        }

        public static int PreviewParts(Engine engine)
        {
            var n = 0;
            foreach (var r in engine.Render.Of<MeshRenderer>())
            {
                n += r.Node.Layer == GameLayers.Preview ? 1 : 0;
            }

            return n;
        }

        /// <summary>
        /// Reading pixels back gives nothing here; the icon is the render texture itself, so none
        /// are needed.
        /// </summary>
        public ImageData? ReadPixels(RenderTexture texture) => null;

        public ImageData? ReadScreen() => null;
    }

    [Fact]
    public void EveryGunGetsAnIconDrawnOnceFromItsModelOnThePreviewLayer()
    {
        var renderer = new RecordingRenderer();
        using var w = new HeroWorldWithRenderer(renderer);
        var guns = w.Depot._weaponList.Values.ToList();
        Assert.Equal(guns.Count, renderer.Shots.Count);
        Assert.All(renderer.Shots, s =>
        {
            Assert.Equal(1 << GameLayers.Preview, s.Mask);
            Assert.True(s.PreviewParts >= 4);
            Assert.True(s.HasMuzzle);
        });
        Assert.All(guns, g => Assert.IsType<RenderTexture>(g._icon));
        // Distinct textures show that guns do not share one target, which would leave them all
        // with the picture drawn last.
        Assert.Equal(guns.Count, guns.Select(g => g._icon).Distinct().Count());

        // The stages are gone once drawn; asking again reuses the texture.
        Assert.Equal(0, RecordingRenderer.PreviewParts(w.Hero.Engine));
        // Parsing the table again must find the existing icons, so the number of renders stays the
        // same.
        w.Depot.ParseTable();
        Assert.Equal(guns.Count, renderer.Shots.Count);
    }

    /// <summary>The hero world, with a renderer attached before loading finishes.</summary>
    private sealed class HeroWorldWithRenderer : IDisposable
    {
        private readonly HeroWorld _w;

        public HeroWorldWithRenderer(IRenderBackend renderer)
        {
            // The archive callback serves as a hook: it runs once the engine is current but before
            // the depot loads. Setting the renderer after the constructor returned would be too
            // late for the icons.
            _w = new HeroWorld(a => RingSiege.Platform.Engine.Current.Renderer = renderer);
        }

        public KR_WeaponsDepot Depot => _w.Depot;
        public KR_Character Hero => _w.Hero;

        public void Dispose() => _w.Dispose();
    }
}
