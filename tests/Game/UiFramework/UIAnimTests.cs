/*
 * Checks UIAnim, which plays move and scale entries on parts of a form and calls back when they
 * finish. Each test fills the component's list, starts it with StyleMove_Play and then steps the
 * host, since the animation advances with frames. Form and Move build the shared scene and the
 * move entries, and the tests read the part's position or scale afterwards.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform.UI;
using RingSiege.Tests.UI;
using Xunit;

namespace RingSiege.Tests.Game.UiFramework;

public sealed class UIAnimTests
{
    /// <summary>
    /// The component sits on the form while the entries move its child, so the form itself stays
    /// put.
    /// </summary>
    private static UIAnim Form(UiWorld w, out RectTransform part)
    {
        var form = w.Rect("Form", w.Canvas.Node, Vector2.Zero, new Vector2(1080, 1920));
        part = w.Rect("Panel", form.Node, Vector2.Zero, new Vector2(600, 400));
        return form.Node.AddComponent<UIAnim>();
    }

    /// <summary>
    /// Each tuple becomes one segment, in the order given; a single tuple makes a one-segment move.
    /// </summary>
    private static UI_AnimData Move(RectTransform rt, bool hide, params (EDirection dir, float timer, float offset)[] segs) => new()
    {
        rectT = rt,
        style = UI_Anim_Style.move,
        isHide = hide,
        MoveData = segs.Select(s => new UI_MoveData { dir = s.dir, timer = s.timer, offset = s.offset }).ToList(),
    };

    /// <summary>
    /// A hiding move ends at the offset along its direction, such as Left 300 at x = -300. None has
    /// no axis and a showing move ends at home, so both give zero.
    /// </summary>
    [Theory]
    [InlineData(EDirection.Left, true, -300f, 0f)]
    [InlineData(EDirection.Right, true, 300f, 0f)]
    [InlineData(EDirection.Top, true, 0f, 300f)]
    [InlineData(EDirection.Bottom, true, 0f, -300f)]
    [InlineData(EDirection.None, true, 0f, 0f)]
    [InlineData(EDirection.Bottom, false, 0f, 0f)]
    public void MoveSegmentsEndAtTheHideOffsetOrAtHome(EDirection dir, bool hide, float x, float y)
    {
        using var w = new UiWorld();
        var anim = Form(w, out var part);
        Assert.Equal(new Vector2(x, y), anim.AnimReturnEndPos(Move(part, hide, (dir, 0.2f, 300f)), 0));
    }

    [Fact]
    public void HideSlidesOffAndShowSlidesBackAlongTheAxis()
    {
        using var w = new UiWorld();
        var anim = Form(w, out var part);
        // Starts off the axis at x = 25 so that the reset of the cross axis can be seen.
        part.AnchoredPosition = new Vector2(25, 0);
        anim.str = "hide";
        anim.list.Add(Move(part, true, (EDirection.Bottom, 0.2f, 800f)));
        var calls = 0;
        anim.StyleMove_Play(() => calls++);
        // Stops part way through the 0.2 s slide, to tell a gradual move from a jump straight to
        // -800.
        w.Host.Step(4);
        Assert.InRange(part.AnchoredPosition.Y, -700f, -100f);
        Assert.Equal(0f, part.AnchoredPosition.X); // the cross axis is set to 0
        w.Host.RunSeconds(0.3f);
        Assert.Equal(new Vector2(0, -800), part.AnchoredPosition);
        Assert.Equal(1, calls);

        // Replaces the entry rather than adding one, so the second play has one entry and adds one
        // callback.
        anim.list[0] = Move(part, false, (EDirection.Bottom, 0.2f, 800f));
        anim.StyleMove_Play(() => calls++);
        w.Host.RunSeconds(0.3f);
        Assert.Equal(Vector2.Zero, part.AnchoredPosition);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ScaleBouncesOverItsSegmentsAndGetAllTimeSumsThem()
    {
        using var w = new UiWorld();
        // Frames of 0.01 s are fine enough to land close to the 1.2 peak between the two segments.
        w.Host.FrameDelta = 0.01f;
        var anim = Form(w, out var part);
        anim.list.Add(new UI_AnimData
        {
            rectT = part,
            style = UI_Anim_Style.scale,
            ScaleData = [new UI_ScaleData { timer = 0.2f, startScale = 0f, targetScale = 1.2f }, new UI_ScaleData { timer = 0.1f, startScale = 1.2f, targetScale = 1f }],
            MoveData = [new UI_MoveData { timer = 5f }], // not counted: this is a scale entry
        });
        Assert.Equal(0.3f, anim.GetAllTime(), 5);

        float? doneAt = null;
        var peak = 0f;
        // The ??= keeps the time of the first callback, so a later one could not shift the
        // measured duration.
        anim.StyleMove_Play(() => doneAt ??= w.Host.Engine.Time.TimeSinceStart);
        var start = w.Host.Engine.Time.TimeSinceStart;
        // 50 frames of 0.01 s cover 0.5 s, well past the 0.3 s animation, so the final scale is
        // read at rest.
        for (var i = 0; i < 50; i++)
        {
            w.Host.Step();
            peak = MathF.Max(peak, part.Node.LocalScale.X);
        }

        Assert.Equal(1.2f, peak, 3);
        Assert.Equal(Vector3.One, part.Node.LocalScale);
        Assert.NotNull(doneAt);
        // The segments last 0.2 + 0.1 = 0.3 s; the window leaves room for a few frames at either
        // end.
        Assert.InRange(doneAt!.Value - start, 0.28f, 0.34f);
    }

    [Fact]
    public void EveryEntryCallsBackAndAReplayStopsTheRunningOnes()
    {
        using var w = new UiWorld();
        var anim = Form(w, out var part);
        var other = w.Rect("Title", anim.Node, new Vector2(0, 500), new Vector2(300, 100));
        // A second UIAnim on the same node moves the same title, so the two components compete for
        // one target.
        var second = anim.Node.AddComponent<UIAnim>();
        second.list.Add(Move(other, true, (EDirection.Top, 1f, 400f)));
        anim.str = "show";
        anim.list.Add(Move(part, false, (EDirection.Left, 0.1f, 900f)));
        anim.list.Add(Move(other, false, (EDirection.Top, 0.2f, 400f)));

        var secondCalls = 0;
        second.StyleMove_Play(() => secondCalls++);
        w.Host.Step(2);
        var calls = 0;
        anim.StyleMove_Play(() => calls++);
        // Longer than the second component's 1 s move, so if that move were still running it would
        // have called back by now.
        w.Host.RunSeconds(1.5f);
        // One play of two entries gives two calls: the callback belongs to the entry, not to the
        // play.
        Assert.Equal(2, calls);
        Assert.Equal(0, secondCalls); // stopped by the other component's play
        Assert.Equal(Vector2.Zero, other.AnchoredPosition);
    }

    [Fact]
    public void AZeroLengthSegmentJumpsToItsEnd()
    {
        using var w = new UiWorld();
        var anim = Form(w, out var part);
        anim.list.Add(Move(part, true, (EDirection.Right, 0f, 500f)));
        // A null callback is accepted, and the zero duration must not spoil the position through a
        // division by zero.
        anim.StyleMove_Play(null);
        w.Host.Step(3);
        Assert.Equal(new Vector2(500, 0), part.AnchoredPosition);
    }
}
