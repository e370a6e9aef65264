using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.BattleScreens;

/// <summary>The battle HUD allocates nothing in a run.</summary>
[Collection(AllocationCollection.Name)]
public sealed class HudAllocationTests
{
    [Fact]
    public void ARunsHudUpdateAllocatesNothingEvenAsItsNumbersChange()
    {
        using var w = new BattleWorld();
        KR_NewbieGuide.instance._guideInfo._guideGrenade = -1;
        var level = KR_CoreData.instance.LevelNumber;
        var hud = w.Hud();
        w.Play();
        w.Host.MouseDown(new Vector2(270, 300));
        w.Step(2);
        w.Host.MoveMouse(new Vector2(330, 340));
        w.Step(2);
        Assert.True(hud._rockerBG!.Node.ActiveSelf);
        Assert.True(hud._btnBigSkill!.Node.ActiveSelf);
        var bombs = KR_BombSystem.instance;

        // Only the HUD's own update is counted: the changes to the stock and level are the archive's. A call
        // that allocates is counted as one, so a one-off runtime hiccup on the thread doesn't fail the test
        // while a string made per change (every seventh call) or per frame does.
        int Frames(int n)
        {
            var allocating = 0;
            for (var i = 0; i < n; i++)
            {
                // The stock and the level move as they do in a run; the texts follow from cached strings.
                bombs.BombNumber = 3 + (i / 7 % 3);
                KR_CoreData.instance.LevelNumber = level + (i / 50 % 2);
                var before = GC.GetAllocatedBytesForCurrentThread();
                hud.onUpdate();
                allocating += GC.GetAllocatedBytesForCurrentThread() > before ? 1 : 0;
            }

            return allocating;
        }

        Frames(400);
        Assert.InRange(Frames(2000), 0, 2);
        Assert.Equal(KR_CoreData.instance.LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), hud._textCurrLevel!.Value);
        Assert.Equal(bombs.BombNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), hud._textBombNum!.Value);

        // Whole frames of the run with the HUD up (its kit frames and icons included), once the pools are warm.
        KR_CoreData.instance.LevelNumber = level;
        w.Step(60);
        var allocatingFrames = 0;
        for (var i = 0; i < 40; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            w.Step();
            allocatingFrames += GC.GetAllocatedBytesForCurrentThread() > before ? 1 : 0;
        }

        Assert.Equal(EGameState.Playing, w.Game.GameState);
        Assert.True(hud._rockerBG.Node.ActiveSelf);
        Assert.InRange(allocatingFrames, 0, 2);

    }
}
