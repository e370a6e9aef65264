/*
 * Checks the layout groups, the content size fitter and the preview view by building a small tree,
 * running a frame and reading the resulting rectangles. Layout happens during Host.Step, so a
 * change to a group or a child is followed by a step before its effect is read. The layout tests
 * use a 1080 x 1920 window, while the preview test uses the default half scale to tell canvas
 * units from pixels.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.UI;

public sealed class LayoutTests
{
    [Fact]
    public void GridsFillRowsFromTheTopLeftAndFittersGrowWithTheirContent()
    {
        using var ui = new UiWorld(1080, 1920);
        var content = ui.Rect("Content", ui.Canvas.Node, Vector2.Zero, new Vector2(1020, 0));
        var grid = content.Node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(300, 300);
        grid.Spacing = new Vector2(30, 30);
        grid.Padding = new RectOffset(15, 15, 20, 20);
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 7; i++)
        {
            cells.Add(ui.Rect("Cell" + i, content.Node, Vector2.Zero, new Vector2(10, 10)));
        }

        var hidden = ui.Rect("Hidden", content.Node, Vector2.Zero, new Vector2(10, 10));
        hidden.Node.SetActive(false);
        ui.Host.Step();

        // Three cells need 3 * 300 + 2 * 30 = 960 of the 990 units inside the padding and a fourth
        // would need 1290, so seven cells make three rows. The inactive eighth takes no slot.
        Assert.Equal(3, grid.ColumnCount);
        Assert.Equal(3, grid.RowCount);
        Assert.Equal(20 + 3 * 300 + 2 * 30 + 20, content.Rect.Height, 2);
        // Read after the step, because the fitter has changed the height by then. Y points up, so
        // a cell's lower edge is the top edge minus the padding, the rows above and its own
        // height.
        var top = content.CanvasRect;
        RectTransformTests.AssertRect(new Rect(top.X + 15, top.YMax - 20 - 300, 300, 300), cells[0].CanvasRect);
        RectTransformTests.AssertRect(new Rect(top.X + 15 + 2 * 330, top.YMax - 20 - 300, 300, 300), cells[2].CanvasRect);
        RectTransformTests.AssertRect(new Rect(top.X + 15, top.YMax - 20 - 330 - 300, 300, 300), cells[3].CanvasRect);

        // An entry switched on joins the flow on the next pass.
        hidden.Node.SetActive(true);
        ui.Host.Step();
        Assert.Equal(3, grid.RowCount);
        // As the eighth entry it lands in the third row's second column. The row count has not
        // changed, so neither has the content's height, and the top read earlier still holds.
        RectTransformTests.AssertRect(new Rect(top.X + 15 + 330, top.YMax - 20 - 660 - 300, 300, 300), hidden.CanvasRect);
    }

    [Fact]
    public void RowsShareOutTheirWidthWhenTheyControlAndExpandTheirChildren()
    {
        using var ui = new UiWorld(1080, 1920);
        var row = ui.Rect("Row", ui.Canvas.Node, Vector2.Zero, new Vector2(640, 100));
        var h = row.Node.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20;
        h.Padding = RectOffset.All(10);
        var a = ui.Rect("A", row.Node, Vector2.Zero, new Vector2(100, 40));
        var b = ui.Rect("B", row.Node, Vector2.Zero, new Vector2(200, 40));
        b.Node.AddComponent<LayoutElement>().PreferredWidth = 150;
        ui.Host.Step();

        // Placement only: the children keep their own sizes, from the left.
        Assert.Equal(new Vector2(100, 40), a.Rect.Size);
        Assert.Equal(row.CanvasRect.X + 10 + 100 + 20, b.CanvasRect.X, 2);

        // Control lets the group set the children's sizes, and force expand makes it hand out the
        // space left over.
        h.ChildControlWidth = h.ChildForceExpandWidth = true;
        h.ChildControlHeight = h.ChildForceExpandHeight = true;
        ui.Host.Step();
        var extra = (640 - 20 - 20 - 0 - 150) / 2f; // A prefers 0, B 150; the rest is split evenly
        // (640 - 20 - 20 - 150) / 2 = 225, so A gets 225 and B 375; with the gap of 20 they fill
        // the 620 units inside the padding.
        Assert.Equal(extra, a.Rect.Width, 2);
        Assert.Equal(150 + extra, b.Rect.Width, 2);
        Assert.Equal(80, b.Rect.Height, 2);
    }

    [Fact]
    public void APreviewShowsItsSubjectOnThePreviewLayerThroughItsOwnCamera()
    {
        using var ui = new UiWorld();
        var view = ui.Rect("Preview", ui.Canvas.Node, Vector2.Zero, new Vector2(400, 600));
        var preview = view.Node.AddComponent<PreviewView>();
        var subject = ui.Engine.CreateNode("Hero");
        ui.Engine.CreateNode("Arm", subject).AddComponent<MeshRenderer>();
        // Moves the subject under the preview's stage and puts its descendants on the preview
        // layer, the one layer the preview camera draws. Arm is checked below because it is a
        // child, which a change to the root alone would miss.
        preview.SetSubject(subject);
        ui.Host.Step();

        var image = view.Node.GetComponent<RawImage>()!;
        Assert.Same(preview.Texture, image.Texture);
        Assert.Same(preview.Texture, preview.Camera!.TargetTexture);
        Assert.Equal(Layers.Mask(GameLayers.Preview), preview.Camera.CullingMask);
        Assert.Equal(GameLayers.Preview, subject.Find("Arm")!.Layer);
        Assert.True(subject.IsChildOf(preview.Stage!));

        // The texture follows the on-screen size (200 x 300 pixels at half scale); hiding the view stops its camera.
        Assert.Equal((200, 300), (preview.Texture!.Width, preview.Texture.Height));
        view.Node.SetActive(false);
        Assert.False(preview.Camera.IsActiveAndEnabled);
    }
}
