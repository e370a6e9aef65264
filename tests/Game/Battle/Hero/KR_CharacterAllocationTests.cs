using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform.Mathematics;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Hero;

/// <summary>The hero's frame step allocates nothing once warm.</summary>
[Collection(AllocationCollection.Name)]
public sealed class KR_CharacterAllocationTests
{
    [Fact]
    public void TheHerosFrameStepAllocatesNothingOnceThePoolIsWarm()
    {
        using var w = new HeroWorld();
        w.PressToPlay(new Vector2(100, 400));
        w.World.Host.MoveMouse(new Vector2(400, 300));
        w.World.Host.RunSeconds(2f); // the pool now holds every bullet a second of fire needs
        var manager = KR_BulletManager.instance;
        void Frame(int _)
        {
            KR_Import.instance.DoUpdate();
            w.Hero.DoUpdate(0.025f);
            manager.DoFixedUpdate(0.02f);
            manager.RemoveAllBullet();
        }

        for (var i = 0; i < 40; i++)
        {
            Frame(i); // lets the pool's own lists reach their size
        }

        WarmFrames.AllocateNothing(200, Frame);
    }
}
