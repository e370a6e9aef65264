using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.UI;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// One uniform scale at every window shape: the reference rectangle fits, a tall window gets more height, a wide
    /// one a centred column no wider than the cap with the rest left to the 3D view.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 540f)]
    [InlineData(360, 640, 1f / 3f, 360f)]
    [InlineData(540, 1200, 0.5f, 540f)]
    [InlineData(540, 700, 700f / 1920f, 525f)]
    [InlineData(800, 900, 900f / 1920f, 675f)]
    [InlineData(1280, 1024, 1024f / 1920f, 768f)]
    [InlineData(3840, 2160, 2160f / 1920f, 1620f)]
    public void ExpandFitsTheReferenceInAColumn(int width, int height, float scale, float column)
    {
        using var w = new UiWorld(width, height);
        var scaler = w.Canvas.Node.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = new(1080, 1920);
        scaler.ScaleMode = CanvasScaleMode.Expand;
        scaler.MaxAspect = 0.75f;
        w.Ui.UpdateLayout();

        Assert.Equal(scale, w.Canvas.RootScale, 4);
        var rect = w.Canvas.Node.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(column, rect.Width * scale, 1);
        Assert.Equal(height, rect.Height * scale, 1);
        Assert.True(rect.Width >= 1079 && rect.Height >= 1919, $"the reference must fit: {rect.Size}");

        // The column sits in the middle of the window.
        var centre = w.Canvas.Node.Position;
        Assert.Equal(width / 2f, centre.X, 1);
    }
}
