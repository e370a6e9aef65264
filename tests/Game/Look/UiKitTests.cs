/*
 * Checks what the UiKit builders produce and how it behaves in a running UI: named children,
 * sprites, clicks, raycast flags and redrawing after a resize. Each test builds controls under the
 * canvas of its own UiWorld, then reads components back by child name, since other code finds the
 * parts the same way. Tests about size or drawing must step the host or call UpdateLayout first,
 * because rectangles and textures are only brought up to date there. Sizes are given in reference
 * units, which equal window pixels at a width of 1080.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using RingSiege.Tests.UI;
using Xunit;

namespace RingSiege.Tests.Game.Look;

public sealed class UiKitTests
{
    [Fact]
    public void AButtonHasItsImageControlPressScaleLabelAndIcon()
    {
        using var w = new UiWorld();
        var b = UiKit.Button(w.Canvas.Node, "BtnBuy", UiButtonStyle.Primary, new Vector2(300, 120), "1.2K", UiIcons.Coin);
        Assert.Equal("BtnBuy", b.Name);
        Assert.Same(w.Canvas.Node, b.Parent);
        Assert.Equal(new Vector2(300, 120), b.GetComponent<RectTransform>()!.SizeDelta);
        Assert.NotNull(b.GetComponent<Button>());
        Assert.NotNull(b.GetComponent<UiPressScale>());
        Assert.NotNull(b.GetComponent<Image>()!.Sprite);
        Assert.Equal("1.2K", b.FindChild("Text")!.GetComponent<Text>()!.Value);
        Assert.NotNull(b.FindChild("Icon")!.GetComponent<Image>()!.Sprite);

        // A caption can be set later on a button built without one; an icon-only button has no room left for it.
        var gear = UiKit.Button(w.Canvas.Node, "BtnSet", UiButtonStyle.Secondary, new Vector2(120, 120), "", UiIcons.Gear);
        // The Text child exists even for an empty caption, so code that sets a caption later need
        // not check for it.
        Assert.Equal("", gear.FindChild("Text")!.GetComponent<Text>()!.Value);
        Assert.NotNull(gear.FindChild("Icon"));
        Assert.Null(UiKit.Button(w.Canvas.Node, "BtnOk", UiButtonStyle.Primary, new Vector2(300, 120), "OK").FindChild("Icon"));
        // No icon was passed here, unlike for the gear: the Video style brings its own, while the
        // Primary button above stays without one.
        Assert.NotNull(UiKit.Button(w.Canvas.Node, "BtnAd", UiButtonStyle.Video, new Vector2(300, 120), "FREE").FindChild("Icon"));
    }

    [Fact]
    public void AButtonClicksThroughItsLabelAndIcon()
    {
        using var w = new UiWorld();
        var b = UiKit.Button(w.Canvas.Node, "BtnPlay", UiButtonStyle.Primary, new Vector2(400, 140), "PLAY", UiIcons.Star);
        var clicks = 0;
        b.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        // The presses land on the children, not on the bare face, so this fails if the label or
        // the icon keeps a press from reaching the button.
        w.Click(w.Center(b.FindChild("Text")!.GetComponent<RectTransform>()!));
        w.Click(w.Center(b.FindChild("Icon")!.GetComponent<RectTransform>()!));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void SetButtonStyleSwapsTheFaceAndTheLabelOutline()
    {
        using var w = new UiWorld();
        var b = UiKit.Button(w.Canvas.Node, "BtnUp", UiButtonStyle.Primary, new Vector2(300, 120), "UP");
        var img = b.GetComponent<Image>()!;
        var outline = b.FindChild("Text")!.GetComponent<Outline>()!;
        // The first face and ink are kept so that the way back can be checked against them, not
        // just the way out.
        var green = img.Sprite;
        var greenInk = outline.EffectColor;

        UiKit.SetButtonStyle(b, UiButtonStyle.Disabled);
        Assert.NotSame(green, img.Sprite);
        Assert.Same(UiKit.ButtonSprite(w.Engine, UiButtonStyle.Disabled), img.Sprite);
        Assert.NotEqual(greenInk, outline.EffectColor);
        // A swapped face must still be drawn sliced, or its corners would stretch with the button.
        Assert.Equal(ImageType.Sliced, img.Type);

        UiKit.SetButtonStyle(b, UiButtonStyle.Primary);
        // Same, not equal: returning to a style must reuse the earlier sprite instead of drawing
        // another.
        Assert.Same(green, img.Sprite);
        Assert.Equal(greenInk, outline.EffectColor);

        // Each style has its own face.
        var faces = Enum.GetValues<UiButtonStyle>().Select(s => UiKit.ButtonSprite(w.Engine, s)).ToList();
        // Sprites are compared by reference or equality here, so two styles sharing one face would
        // lower the distinct count.
        Assert.Equal(faces.Count, faces.Distinct().Count());
    }

    [Fact]
    public void SlicedFramesKeepTheirBordersInReferenceUnitsAtAnyScreenSize()
    {
        foreach (var width in new[] { 540, 1080, 1440 })
        {
            // The height follows the width at 16:9, giving 540x960, 1080x1920 and 1440x2560, so
            // only the scale changes between rounds.
            using var w = new UiWorld(width, width * 16 / 9);
            var sprite = UiKit.ButtonSprite(w.Engine, UiButtonStyle.Primary)!;
            // Pixels per unit varies with the window, so dividing a border in texture pixels by it
            // gives reference units, in which layouts are written.
            var ppu = sprite.PixelsPerUnit;
            // Texture pixels follow the screen (about one per window pixel) ...
            Assert.InRange(sprite.Texture.Width, 160 * width / 1080f - 1, 160 * width / 1080f + 41);
            // ... and the border, read in units, stays the same.
            Assert.Equal(50f, sprite.Border.X / ppu, 2);
            // The vertical border differs from the horizontal 50, so mixing up the two axes would
            // show here.
            Assert.Equal(62f, sprite.Border.Y / ppu, 2);
        }
    }

    [Fact]
    public void DialogBarRingAndBadgesCarryTheNamedChildren()
    {
        using var w = new UiWorld();
        var root = w.Canvas.Node;
        var dialog = UiKit.Dialog(root, "Panel", new Vector2(800, 900), "SETTINGS");
        Assert.Equal("SETTINGS", dialog.FindDeep("TextTitle")!.GetComponent<Text>()!.Value);
        Assert.Equal(ImageType.Sliced, dialog.GetComponent<Image>()!.Type);
        Assert.Equal("BtnClose", UiKit.CloseButton(dialog).Name);
        Assert.NotNull(dialog.FindChild("BtnClose")!.GetComponent<Button>());

        var bar = UiKit.Bar(root, "Loading", new Vector2(600, 60), UiPalette.BarFill, "ImageFill");
        var fill = bar.FindChild("ImageFill")!.GetComponent<Image>()!;
        // Filled with a horizontal direction from the left is what lets FillAmount act as
        // progress; another image type would show the whole bar.
        Assert.Equal(ImageType.Filled, fill.Type);
        Assert.Equal(FillMethod.Horizontal, fill.FillMethod);
        Assert.Equal(FillOrigin.Left, fill.FillOrigin);

        var ring = UiKit.Ring(root, "Count", 200, UiPalette.Gold, "Sweep");
        var sweep = ring.FindChild("Sweep")!.GetComponent<Image>()!;
        Assert.Equal(ImageType.Filled, sweep.Type);
        // The ring is swept around its full circle, so the same FillAmount works as a round
        // countdown.
        Assert.Equal(FillMethod.Radial360, sweep.FillMethod);
        Assert.Equal(new Vector2(200, 200), ring.GetComponent<RectTransform>()!.SizeDelta);

        // Decorations never swallow a press meant for the control under them.
        Assert.False(UiKit.RedDot(bar, "Dot").GetComponent<Image>()!.RaycastTarget);
        Assert.False(UiKit.VideoBadge(bar, "Badge").GetComponent<Image>()!.RaycastTarget);
        Assert.False(UiKit.Label(bar, "Text", "50%", 30, UiPalette.TextLight).GetComponent<Text>()!.RaycastTarget);
    }

    [Fact]
    public void ThePillWellAndBackdropAddOnsCarryTheirParts()
    {
        using var w = new UiWorld();
        var root = w.Canvas.Node;
        var pill = UiKit.Pill(root, "Coins", new Vector2(300, 80), UiIcons.Coin, "12.4K");
        Assert.Equal("12.4K", pill.FindChild("Text")!.GetComponent<Text>()!.Value);
        Assert.NotNull(pill.FindChild("Icon")!.GetComponent<Image>()!.Sprite);
        Assert.Equal(ImageType.Sliced, UiKit.Well(root, "Slot", new Vector2(200, 80)).GetComponent<Image>()!.Type);

        // The dimming covers the whole parent, reaching past the layout column to the window's sides, and catches
        // the presses meant for what is behind it.
        var behind = UiKit.Button(root, "BtnBehind", UiButtonStyle.Primary, new Vector2(300, 120), "X");
        var clicks = 0;
        behind.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        // The mask is created after the button under the same parent, which places it on top,
        // where it must take the press.
        var mask = UiKit.Backdrop(root, "Mask");
        // Rectangles are read right after building, with no frame in between, so the layout has to
        // be brought up to date by hand.
        w.Ui.UpdateLayout();
        var canvasRect = w.Canvas.Node.GetComponent<RectTransform>()!.Rect;
        var maskRect = mask.GetComponent<RectTransform>()!.Rect;
        Assert.Equal((canvasRect.YMin, canvasRect.YMax), (maskRect.YMin, maskRect.YMax));
        // The extra unit on either side allows for rounding. Vertically the mask matches the
        // canvas exactly, as checked above.
        Assert.True(maskRect.XMin <= canvasRect.XMin - UICanvasTemplate.BeyondColumnUnits + 1 && maskRect.XMax >= canvasRect.XMax + UICanvasTemplate.BeyondColumnUnits - 1);
        w.Click(w.Center(behind.GetComponent<RectTransform>()!));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AnIconIsRasterisedAgainWhenItIsDrawnMuchLargerOrSmallerButAFormsOwnSpriteStays()
    {
        using var w = new UiWorld(1080, 1920);
        var icon = UiKit.Icon(w.Canvas.Node, "Icon", UiIcons.Gift, new Vector2(64, 64));
        var img = icon.GetComponent<Image>()!;
        w.Host.Step();
        // At a window width of 1080 a 64-unit icon covers 64 pixels, and the texture may be up to
        // 16 pixels larger.
        Assert.InRange(img.Sprite!.Texture.Width, 64, 80);

        icon.GetComponent<RectTransform>()!.SizeDelta = new Vector2(420, 420);
        // The new size needs frames to pass before the icon's texture has followed it.
        w.Host.Step(2);
        Assert.InRange(img.Sprite!.Texture.Width, 420, 448);

        // Half the window is still within reach of bilinear sampling; a third is not, and the texture follows.
        w.Host.Resize(540, 960);
        w.Host.Step(2);
        // The icon now covers 210 pixels, half of its texture, and the old picture is kept instead
        // of being drawn anew.
        Assert.InRange(img.Sprite!.Texture.Width, 420, 448);
        w.Host.Resize(360, 640);
        w.Host.Step(2);
        // A 360-pixel window shows the 420-unit icon at 420 / 3 = 140 pixels, so a smaller texture
        // must have replaced the old one.
        Assert.InRange(img.Sprite!.Texture.Width, 140, 160);

        // A 32-pixel sprite drawn at 900 units would be the clearest case for redrawing, yet one
        // assigned from outside must be left alone.
        var own = UiKit.Sprite(UiIcons.Star, 32)!;
        img.Sprite = own;
        icon.GetComponent<RectTransform>()!.SizeDelta = new Vector2(900, 900);
        w.Host.Step(2);
        Assert.Same(own, img.Sprite);
    }

    [Fact]
    public void ASwitchFlipsOnAClickAndShowsItsOnFaceOnlyWhileOn()
    {
        using var w = new UiWorld();
        var sw = UiKit.Switch(w.Canvas.Node, "ToggleSound", new Vector2(170, 90), isOn: false);
        var toggle = sw.GetComponent<Toggle>()!;
        var on = sw.FindChild("On")!.GetComponent<Image>()!;
        Assert.NotNull(sw.FindChild("Off")!.GetComponent<Image>()!.Sprite);
        Assert.False(toggle.IsOn);
        // The On picture is switched through Enabled while its node stays in place, so code has to
        // look at the component and not at ActiveSelf.
        Assert.False(on.Enabled);

        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        w.Click(w.Center(sw.GetComponent<RectTransform>()!));
        Assert.True(toggle.IsOn);
        Assert.True(on.Enabled);
        w.Click(w.Center(sw.GetComponent<RectTransform>()!));
        // The list shows that each click raised one change, in order, and that building the switch
        // in the off state raised none here.
        Assert.Equal([true, false], changes);
        Assert.False(on.Enabled);
    }

    [Fact]
    public void FramesAreRedrawnForAResizedWindowAndBarFillsFollowTheirRectangle()
    {
        using var w = new UiWorld(540, 960);
        var b = UiKit.Button(w.Canvas.Node, "BtnPlay", UiButtonStyle.Primary, new Vector2(400, 140), "PLAY");
        var bar = UiKit.Bar(w.Canvas.Node, "Hp", new Vector2(400, 60), UiPalette.Danger, "Fill");
        var face = b.GetComponent<Image>()!;
        var fill = bar.FindChild("Fill")!.GetComponent<Image>()!;
        w.Host.Step();
        var smallFace = face.Sprite!;
        var smallFill = fill.Sprite!;
        // The face is 160 pixels wide at a window width of 1080, so half the window gives 80.
        Assert.Equal(80, smallFace.Texture.Width);

        w.Host.Resize(1080, 1920);
        w.Host.Step(2);
        Assert.Equal(160, face.Sprite!.Texture.Width);
        // The texture doubled, but border divided by pixels per unit must not, or the frame's
        // corners would change size on screen.
        Assert.Equal(smallFace.Border / smallFace.PixelsPerUnit, face.Sprite.Border / face.Sprite.PixelsPerUnit);
        // The fill picture is sized from its rectangle and may round, hence one pixel of tolerance
        // around the doubled width.
        Assert.InRange(fill.Sprite!.Texture.Width, 2 * smallFill.Texture.Width - 1, 2 * smallFill.Texture.Width + 1);

        // A longer bar gets a longer fill picture, not the old one stretched.
        bar.GetComponent<RectTransform>()!.SizeDelta = new Vector2(800, 60);
        w.Host.Step(2);
        // At this window size one unit is one pixel, so texture width and rectangle width can be
        // compared directly.
        Assert.InRange(fill.Sprite!.Texture.Width, fill.RectTransform.Rect.Width - 1, fill.RectTransform.Rect.Width + 1);
        // The button has to show the very sprite the kit hands out now, not a private copy left
        // from the resize.
        Assert.Same(face.Sprite, UiKit.ButtonSprite(w.Engine, UiButtonStyle.Primary));
    }

    [Fact]
    public void ABarFillDrawsOnlyItsShareOfTheTrack()
    {
        using var w = new UiWorld(1080, 1920);
        var bar = UiKit.Bar(w.Canvas.Node, "Hp", new Vector2(600, 60), UiPalette.Danger, "Fill");
        var fill = bar.FindChild("Fill")!.GetComponent<Image>()!;
        fill.FillAmount = 0.25f;
        w.Ui.UpdateLayout();
        var list = w.Ui.BuildDrawList();
        // The draw list holds the whole UI, so the fill's own texture is used to pick out its
        // commands.
        var tex = fill.MainTexture!;
        var xs = new List<float>();
        foreach (var cmd in list.Commands)
        {
            if (cmd.Texture == tex)
            {
                for (var i = 0; i < cmd.Count; i++)
                {
                    // Only the horizontal extent matters, so X is gathered over the vertices of
                    // every matching command.
                    xs.Add(list.Vertices[cmd.Start + i].Position.X);
                }
            }
        }

        Assert.NotEmpty(xs);
        var inner = fill.GetComponent<RectTransform>()!.ScreenRect;
        // A quarter fill must span a quarter of the fill's screen width. Measuring the vertices
        // proves the geometry is cut, not just that FillAmount was stored.
        Assert.Equal(inner.Width * 0.25f, xs.Max() - xs.Min(), 1);
    }
}
