/*
 * Takes a dialog built from the kit through the UI manager's whole life cycle: registered as a
 * template, shown, closed through its fade, and shown again. The ProbeForm on the root counts the
 * pop-ups, while the panel's scale and CanvasGroup show how far the animations have come.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform.UI;
using RingSiege.Tests.Game.Forms;
using Xunit;

namespace RingSiege.Tests.Game.Look;

public sealed class UiDialogFormTests
{
    [Fact]
    public void AKitDialogPopsInClosesThroughItsFadeAndOpensAgainWhole()
    {
        using var f = new FormFixture();
        // Frames of 0.01 s make the step counts below readable as time: 40 steps are 0.4 s for the
        // pop, 4 steps are 0.04 s into the fade.
        f.Host.FrameDelta = 0.01f;
        f.Engine.Templates.Register("UIForms/UI_IF_Gift", e =>
        {
            var root = e.CreateNode("UI_IF_Gift");
            root.AddComponent<RectTransform>().Stretch();
            root.AddComponent(new ProbeForm(UIFormType.PopUp, UIFormShowMode.Normal, UIFormLucenyType.Translucence));
            var panel = UiKit.Dialog(root, "Panel", new Vector2(800, 900), "GIFT");
            UiKit.CloseButton(panel);
            UiKit.AddDialogAnims(root, panel);
            return root;
        });

        // The second round matters most: the closing fade left the panel shrunken and clear, and
        // opening must restore scale and alpha to exactly 1.
        for (var round = 0; round < 2; round++)
        {
            f.Ui.ShowUIForms("Gift", null);
            f.Host.Step(40);
            var form = f.Form("Gift");
            var panel = form.Node.FindChild("Panel")!;
            Assert.True(form.IsShow());
            Assert.Equal(Vector3.One, panel.LocalScale);
            Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
            Assert.Equal(round + 1, form.Popped);

            f.Ui.CloseUIForms("Gift");
            f.Host.Step(4);
            Assert.True(form.IsShow()); // still fading out
            Assert.InRange(panel.GetComponent<CanvasGroup>()!.Alpha, 0.05f, 0.95f);
            f.Host.Step(30);
            Assert.False(form.IsShow());
        }

        // The headless fixture has no UI camera, which the mask manager reports once; nothing else may fail.
        var errors = f.Errors.Where(e => !e.Contains("UI_Camera", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
