/*
 * Runs kit buttons and dialogs frame by frame in a UiWorld and checks how their scale and opacity
 * move. Button tests drive UiPressScale through presses, its Breathe amount and hiding, while the
 * dialog test plays the "show" and "hide" UIAnim components that AddDialogAnims puts on the form.
 * Motion exists only between host steps, so each test sets its state, steps, then reads LocalScale
 * or Alpha. Loops that sample each frame catch peaks and mid-fade values that the end state alone
 * would not reveal.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform.UI;
using RingSiege.Tests.UI;
using Xunit;

namespace RingSiege.Tests.Game.Look;

public sealed class UiAnimationTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a paused game still answers
    public void APressSquashesTheButtonAndTheReleaseSettlesItBackAtOne(float timeScale)
    {
        using var w = new UiWorld();
        w.Engine.Time.TimeScale = timeScale;
        var b = UiKit.Button(w.Canvas.Node, "BtnPlay", UiButtonStyle.Primary, new Vector2(400, 140), "PLAY");
        var press = b.GetComponent<UiPressScale>()!;
        var at = w.Center(b.GetComponent<RectTransform>()!);

        w.Press(at);
        // The button is still held here, so ten frames must bring it down to its squashed size,
        // about 0.92, equally on both axes.
        w.Host.Step(10);
        Assert.InRange(b.LocalScale.X, 0.9f, 0.94f);
        Assert.Equal(b.LocalScale.X, b.LocalScale.Y);

        w.Release();
        var peak = 0f;
        for (var i = 0; i < 40; i++)
        {
            w.Host.Step();
            peak = MathF.Max(peak, b.LocalScale.X);
        }

        // Exact equality is intended: the motion has to land on 1 within forty frames, not merely
        // approach it, or the button would stay slightly off size.
        Assert.Equal(1f, b.LocalScale.X);
        Assert.Equal(1f, press.CurrentScale);
        Assert.InRange(peak, 1f, 1.04f); // a small bounce, never a wobble
    }

    [Fact]
    public void ABreathingCallToActionSwellsWithinItsAmountAndRestsAtOneWhenStopped()
    {
        using var w = new UiWorld();
        // Forty steps of 0.05 s cover two seconds, enough to sample both the low and the high
        // point of the swell.
        w.Host.FrameDelta = 0.05f;
        var b = UiKit.Button(w.Canvas.Node, "BtnStart", UiButtonStyle.Primary, new Vector2(500, 160), "PLAY");
        var press = b.GetComponent<UiPressScale>()!;
        press.Breathe = 0.05f;
        var min = float.MaxValue;
        var max = 0f;
        for (var i = 0; i < 40; i++)
        {
            w.Host.Step();
            min = MathF.Min(min, b.LocalScale.X);
            max = MathF.Max(max, b.LocalScale.X);
        }

        Assert.InRange(min, 1f, 1.005f);
        // An amount of 0.05 puts the crest at 1.05. A sampled frame may fall just beside it, hence
        // the lower bound of 1.045.
        Assert.InRange(max, 1.045f, 1.05f);

        press.Breathe = 0f;
        w.Host.Step();
        Assert.Equal(Vector3.One, b.LocalScale);
    }

    [Fact]
    public void AButtonHiddenWhileHeldComesBackAtFullSize()
    {
        using var w = new UiWorld();
        var b = UiKit.Button(w.Canvas.Node, "BtnGo", UiButtonStyle.Secondary, new Vector2(300, 120), "GO");
        w.Press(w.Center(b.GetComponent<RectTransform>()!));
        w.Host.Step(5);
        Assert.True(b.LocalScale.X < 0.99f);
        b.SetActive(false);
        // The release arrives while the button is inactive. No frame runs between showing it again
        // and the check, so full size cannot depend on a later update.
        w.Host.MouseUp();
        w.Host.Step();
        b.SetActive(true);
        Assert.Equal(Vector3.One, b.LocalScale);
    }

    [Fact]
    public void DialogAnimsPopPastFullSizeOnShowAndShrinkWhileFadingOnHide()
    {
        using var w = new UiWorld();
        w.Host.FrameDelta = 0.01f;
        var form = UiKit.Rect(w.Canvas.Node, "UI_IF_Probe");
        var content = UiKit.Dialog(form, "Panel", new Vector2(800, 800), "PAUSE");
        UiKit.AddDialogAnims(form, content);
        var anims = new List<UIAnim>();
        form.GetComponents(anims);
        var show = anims.Single(a => a.str == "show");
        var hide = anims.Single(a => a.str == "hide");
        Assert.Same(content.GetComponent<RectTransform>(), show.list.Single().rectT);
        w.Host.Step();

        var done = 0;
        show.StyleMove_Play(() => done++);
        var peak = 0f;
        // NaN marks that no frame has been sampled yet, so only the scale after the first step is
        // kept.
        var first = float.NaN;
        for (var i = 0; i < 40; i++)
        {
            w.Host.Step();
            first = float.IsNaN(first) ? content.LocalScale.X : first;
            peak = MathF.Max(peak, content.LocalScale.X);
        }

        Assert.InRange(first, 0f, 0.2f);
        Assert.InRange(peak, 1.06f, 1.08f);
        Assert.Equal(1f, content.LocalScale.X);
        // The counter is shared by both plays: one here and two after the hide prove that each
        // callback ran exactly once.
        Assert.Equal(1, done);
        var group = content.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);

        var alphas = new List<float>();
        hide.StyleMove_Play(() => done++);
        for (var i = 0; i < 20; i++)
        {
            w.Host.Step();
            // Opacity is recorded per frame because a jump from 1 to 0 would pass the end check
            // too.
            alphas.Add(group.Alpha);
        }

        Assert.Equal(0.9f, content.LocalScale.X, 3);
        Assert.Equal(0f, group.Alpha);
        Assert.Contains(alphas, a => a is > 0.2f and < 0.8f); // a fade, not a cut
        Assert.Equal(2, done);

        // Showing again starts small but opaque.
        show.StyleMove_Play(null);
        w.Host.Step(3);
        Assert.Equal(1f, group.Alpha);
    }
}
