/*
 * Runs the real registered content through the game instead of fixtures: every arena with its day
 * and night looks, the scene icons, every battle effect, and the grenade and missile assets.
 * GameContent.RegisterAll fills the engine's templates, and the tests then reach the assets
 * through the scene manager, the effect manager or the object pool. In the scene tests
 * registration has to come before Init, which sets up the scene list from those templates.
 */
using System.Numerics;
using DataModule;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Effects;
using RingSiege.Platform.Rendering;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Battle.World;

public sealed class WorldContentTests
{
    /// <summary>
    /// Perceived brightness, with green weighted most and blue least, so that colours of different
    /// hue can be compared as brighter or darker.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    [Fact]
    public void EverySceneOfTheTableIsAnArenaWithTwoLooksAndGuardStands()
    {
        using var w = new GameWorld();
        var game = w.Start();
        GameContent.RegisterAll(w.Engine);
        w.Host.Step();
        game.Init();
        w.Host.Step();
        var scenes = KR_SceneManager.instance;
        Assert.True(scenes._sceneList.Count >= 4);
        foreach (var (id, info) in scenes._sceneList)
        {
            Assert.NotNull(info._sceneModel);
            Assert.Null(info._icon); // headless: no renderer, so no icon is rendered

            // Each pass ends at night, yet the next one starts by day, because loading another
            // scene shows its day look. The scene already in play is not reloaded, but it is still
            // at day when its turn comes.
            scenes.CurSceneID = id;
            var model = scenes._curSceneModel!;
            Assert.True(scenes.GetGuardPosition()!.Count >= 4, info._name);
            foreach (var stand in scenes.GetGuardPosition()!)
            {
                // Height is left out, so only the distance from the centre over the ground counts.
                var flat = new Vector2(stand.Position.X, stand.Position.Z).Length();
                Assert.InRange(flat, 1.5f, 6f); // inside the field, clear of the hero
            }

            var stands = scenes.GetGuardPosition()!;
            // The stands must not share a material, or recolouring one would recolour the other.
            Assert.NotSame(stands[0].GetComponentInChildren<MeshRenderer>()!.Material, stands[1].GetComponentInChildren<MeshRenderer>()!.Material);

            var day = model._dayInfo;
            var night = model._nightInfo;
            Assert.NotNull(day.Bullet?.Key);
            Assert.NotNull(night.Bullet);
            Assert.NotNull(day.EffectDead);
            Assert.NotNull(night.EffectDead);
            Assert.NotNull(day.LightmapData);
            // A look without captured renderers only logs and leaves the fog alone, so an empty
            // list would break the fog check further down.
            Assert.NotEmpty(day.LightmapData!.rendererList);

            // Day bright and warm, night dark with cool light.
            Assert.True(Luma(night.LightmapData!.fogColor) < Luma(day.LightmapData.fogColor) * 0.5f, info._name);
            Assert.True(night.MainLightIntensity < day.MainLightIntensity);
            Assert.True(night.MainLightColor.B > night.MainLightColor.R, info._name);
            Assert.True(day.MainLightColor.R >= day.MainLightColor.B, info._name);
            Assert.True(Luma(night.AmbientColor) < Luma(day.AmbientColor));

            scenes.SwitchDay();
            Assert.False(day.SceneObj!.ActiveSelf);
            Assert.Equal(night.LightmapData.fogColor, w.Engine.Render.Settings.FogColor);
            Assert.Equal(night.MainLightColor, scenes._mainLight!.Color);
            w.Host.Step(3); // the night look's weather and props run without faults
        }

        // Checked after every arena has been loaded and switched, so a missing asset in any of
        // them is caught here.
        Assert.DoesNotContain(w.Log, l => l.Contains("not found"));
    }

    /// <summary>A renderer that draws nothing: enough for the game to make its icon textures.</summary>
    private sealed class BlankRenderer : IRenderBackend
    {
        public void RenderFrame(Engine engine)
        {
        }

        public void RenderCamera(Camera camera)
        {
        }

        /// <summary>
        /// There are no pixels to return; the icon test compares texture objects, not their
        /// contents.
        /// </summary>
        public ImageData? ReadPixels(RenderTexture texture) => null;

        public ImageData? ReadScreen() => null;
    }

    [Fact]
    public void SceneIconsComeWithARendererAttachedAfterTheContentWasRegistered()
    {
        // The game registers its content on a start-up thread while the window opens, so the window's renderer
        // comes after: the catalogue still holds an icon for every arena, and the arena in play gets drawn.
        using var w = new GameWorld();
        var game = w.Start();
        GameContent.RegisterAll(w.Engine);
        w.Engine.Renderer = new BlankRenderer();
        try
        {
            w.Host.Step();
            game.Init();
            w.Host.Step();
            var scenes = KR_SceneManager.instance;
            var icons = scenes._sceneList.Values.Select(s => s._icon).ToList();
            Assert.All(icons, i => Assert.IsType<RenderTexture>(i));
            // Each scene needs a texture of its own, otherwise drawing one icon would overwrite
            // another.
            Assert.Equal(icons.Count, icons.Distinct().Count());

            var inPlay = scenes.GetSceneInfo(scenes.CurSceneID)!._icon;
            // Counts the cameras that draw into the icon of the scene in play. Zero would leave
            // the icon blank, and two would draw it twice.
            var drawing = 0;
            foreach (var camera in w.Engine.Render.Of<Camera>())
            {
                drawing += camera.TargetTexture == inPlay ? 1 : 0;
            }

            Assert.Equal(1, drawing);
        }
        finally
        {
            // Detached even when a check fails, so the world is disposed without the blank
            // renderer.
            w.Engine.Renderer = null;
        }
    }

    /// <summary>
    /// Collects the test cases by reflection: each public constant of EffectContent except Folder
    /// is taken as an asset path. A new effect is tested without touching this code, but a constant
    /// that is not a string would make the cast throw.
    /// </summary>
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (var f in typeof(EffectContent).GetFields())
        {
            if (f.IsLiteral && f.Name != nameof(EffectContent.Folder))
            {
                data.Add((string)f.GetRawConstantValue()!);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectPlaysFromThePoolAndEndsByItself(string path)
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        GameContent.RegisterAll(w.Engine);
        var asset = w.Engine.Templates.Find(path)!;
        var fx = Kr_EffectManager.instance;
        // PlayEffect gives null for an asset it does not play, and PlayEffectAnimator then gets
        // its turn. The cast gives the two results a common type for the ?? operator.
        var played = (KR_ObjectBase?)fx.PlayEffect(asset, null, new Vector3(1, 0, 1)) ?? fx.PlayEffectAnimator(asset, null, new Vector3(1, 0, 1));
        Assert.NotNull(played);
        w.Host.Step();
        var systems = new List<ParticleSystem>();
        played!.Node.GetComponentsInChildren(systems);
        Assert.Contains(systems, p => p.ParticleCount > 0);
        // Stops as soon as the effect leaves the live list, or after 200 updates of 0.05, which is
        // 10 seconds of effect time.
        for (var i = 0; i < 200 && fx._lifeEffectList.Contains(played); i++)
        {
            fx.DoUpdate(0.05f);
        }

        Assert.DoesNotContain(played, fx._lifeEffectList); // no effect of the battle lives forever
        // An ended effect must be hidden as well as off the list.
        Assert.False(played.Node.ActiveSelf);
    }

    [Fact]
    public void GrenadeAndMissileAssetsCarryTheirBlastAndABodyToTurn()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        GameContent.RegisterAll(w.Engine);
        var pool = KR_ResourcePool.instance;
        // Taken from the pool by template, so the checks see the registered asset and not a bare
        // component.
        var g = pool.TakeObject<MC_Grenade>(w.Engine.Templates.Find(BulletContent.Grenade)!)!;
        var m = pool.TakeObject<MC_Missile>(w.Engine.Templates.Find(BulletContent.Missile)!)!;
        Assert.NotNull(g._bombEffect);
        Assert.NotNull(m._bombEffect);
        Assert.Equal("Body", g.Node.GetChild(0).Name);
        Assert.Equal("Body", m.Node.GetChild(0).Name);
        Assert.Equal(GameLayers.Bullet, g.Node.Layer);

        g.Init(Vector3.One, new Vector3(6, 0.5f, 6), 2f);
        // Flies until DoUpdate returns false at the explosion; 200 steps of 0.02 allow 4 seconds.
        for (var i = 0; i < 200 && g.DoUpdate(0.02f); i++)
        {
        }

        Assert.Single(Kr_EffectManager.instance._lifeEffectList); // the blast
    }
}
