/*
 * Measures how much managed memory a frame of a rainy night costs while effects and camera shakes
 * keep starting. Frame starts one effect and one shake and steps the host. A long run of such
 * frames must come before the first counter reading, so that filling the pools is not counted.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Battle.World;

// Holds an allocation check, so the class runs apart from the parallel tests.
[Collection(AllocationCollection.Name)]
public sealed class WorldSteadyFrameTests
{
    [Fact]
    public void ANightOfRainEffectsAndShakesAllocatesNothingOnceThePoolIsWarm()
    {
        using var w = new GameWorld();
        var game = w.Start();
        GameContent.RegisterAll(w.Engine);
        w.Host.Step();
        game.Init();
        w.Host.Step();
        KR_SceneManager.instance.SwitchDay(); // night, with rain splashes of its own
        var fx = Kr_EffectManager.instance;
        var t = w.Engine.Templates;
        var assets = new[] { EffectContent.BulletHit, EffectContent.DeadGreen, EffectContent.Blood, EffectContent.BrickSpawn, EffectContent.MuzzleFlash }
            .Select(p => t.Find(p)!).ToArray();
        var camera = KR_Camera.instance;

        void Frame(int i)
        {
            fx.PlayEffect(assets[i % assets.Length], null, new Vector3(i % 7, 0, i % 5));
            camera.CameraShake("BrickDead2");
            w.Host.Step();
        }

        for (var i = 0; i < 3000; i++)
        {
            Frame(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 400; i++)
        {
            Frame(i);
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 400.0;
        // Guards the measurement: a low figure means nothing unless many effects were really
        // alive.
        Assert.True(fx._lifeEffectList.Count > 10);
        // The smallest object takes 24 bytes in a 64-bit process, so even one allocation per frame
        // would exceed 16. A rare one spread over 400 frames still passes.
        Assert.True(perFrame < 16, $"{perFrame:0.0} bytes a frame");
    }
}
