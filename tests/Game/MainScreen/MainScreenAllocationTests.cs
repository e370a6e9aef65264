using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.MainScreen;

/// <summary>The main screen's steady frames allocate nothing.</summary>
[Collection(AllocationCollection.Name)]
public sealed class MainScreenAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSteadyFrameUpdateAllocatesNothing(bool bagCoolingDown)
    {
        using var w = new MainScreenWorld();
        if (bagCoolingDown)
        {
            KR_ValueLevel.instance.CB_CoinBag(true);
        }

        w.Host.Step(3);
        var main = w.Main;
        var values = KR_ValueLevel.instance;
        main.onUpdate();
        values.DoUpdate(0.016f);

        // Over two seconds of frames, so the once-a-second question about the bag's video is among them.
        WarmFrames.AllocateNothing(150, _ =>
        {
            values.DoUpdate(0.016f);
            main.onUpdate();
        });
        Assert.Equal(bagCoolingDown, w.Active("TextCoinBagTime"));
    }
}
