/*
 * Spawns three rings of zombies, lets them emerge, and then updates and hits them frame by frame,
 * first to warm up and then under the allocation check. The third ring is made with isNumBlood
 * off, so the field mixes both settings.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Physics;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Zombies;

/// <summary>A field of zombies allocates nothing once warm.</summary>
[Collection(AllocationCollection.Name)]
public sealed class ZombieAllocationTests
{
    [Fact]
    public void AFieldThatWalksAndTakesHitsAllocatesNothing()
    {
        using var z = new ZombieWorld("9");
        z.Scene.CreateSurroundBrick();
        z.Scene.CreateSurroundBrick();
        KR_CoreData.instance.isNumBlood = false;
        z.Scene.CreateSurroundBrick();
        KR_CoreData.instance.isNumBlood = true;
        z.Seconds(1f);
        var field = z.Scene._brickList;
        // Steps of 1 and 7 through the list spread both kinds of hit over all 54 zombies; frame 10
        // hits 10 and 70 % 54 = 16. The tiny damage keeps the bullet hits from wearing them down.
        void Frame(int f)
        {
            z.Scene.DoUpdate(0.025f);
            field[f % field.Count].BulletCollisionEnter(0.01f);
            field[(f * 7) % field.Count].BrickCollisionEnter();
        }

        for (var f = 0; f < 200; f++)
        {
            Frame(f); // lists and caches reach their size
        }

        WarmFrames.AllocateNothing(400, f => Frame(200 + f));
    }
}
