using System.Numerics;
using RingSiege.Game;
using RingSiege.Tests.Game.Battle.World;
using RingSiege.Tests.Game.Spine;
using Xunit;
using static RingSiege.Tests.Game.Progression.Guarding.GuardWorld;

namespace RingSiege.Tests.Game.Progression.Guarding;

/// <summary>Allocation is measured on the test's own thread, with no other test running beside it.</summary>
[Collection(SteadyFramesCollection.Name)]
public sealed class GuardSteadyFrameTests
{
    [Fact]
    public void FourGuardsFightingAllocateNothingOnceThePoolsAreWarm()
    {
        using var w = new GameWorld();
        Start(w);
        for (var id = 1; id <= 4; id++)
        {
            Manager.SetLevelForTesting(id, 30);
        }

        // Fighting on the main menu: no spawner, no hero to lose, only the guards and a standing crowd.
        Manager.PartnerPlaying();
        var rnd = new Random(5);
        for (var i = 0; i < 40; i++)
        {
            var a = rnd.NextSingle() * MathF.Tau;
            var r = 3.5f + rnd.NextSingle() * 5f;
            WorldFixtures.Brick(w.Engine, new Vector3(MathF.Sin(a) * r, 0.5f, MathF.Cos(a) * r));
        }

        // The director drives the guards once loading is over; here the test does.
        void Frame()
        {
            Manager.DoUpdate(w.Engine.Time.DeltaTime);
            w.Host.Step();
        }

        for (var i = 0; i < 2000; i++)
        {
            Frame();
        }

        var shots = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 400; i++)
        {
            Frame();
            shots += KR_BulletManager.instance._lifeBulletList.Count;
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 400.0;
        Assert.True(shots > 0);
        Assert.True(perFrame < 16, $"{perFrame:0.0} bytes a frame");
    }
}
