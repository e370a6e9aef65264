/*
 * Measures the bytes the current thread allocates while a button is given the style it already
 * has, 200 times over.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using RingSiege.Tests.UI;
using Xunit;

namespace RingSiege.Tests.Game.Look;

/// <summary>Restyling the kit's controls allocates nothing.</summary>
[Collection(AllocationCollection.Name)]
public sealed class UiKitAllocationTests
{
    [Fact]
    public void RestylingWithTheSameStyleEveryFrameAllocatesNothing()
    {
        using var w = new UiWorld();
        var b = UiKit.Button(w.Canvas.Node, "BtnBuy", UiButtonStyle.Disabled, new Vector2(300, 120), "9.9K", UiIcons.Coin);
        // One call before the baseline keeps first-use costs out of the measurement. The byte
        // counter only grows, so equal readings mean nothing was allocated.
        UiKit.SetButtonStyle(b, UiButtonStyle.Disabled);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            UiKit.SetButtonStyle(b, UiButtonStyle.Disabled);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
