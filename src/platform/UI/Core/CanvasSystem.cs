/*
 * Takes the registered canvases through layout, hit testing and drawing. UpdateLayout sorts the
 * active roots, sizes each one and walks its nodes, which fills the layer list; Raycast reads that
 * list from the top down and BuildDrawList from the bottom up, so hits are only as current as the
 * last layout pass. A nested canvas that overrides sorting is skipped by the walk of the layer
 * around it and visited as a layer of its own, with InheritedState supplying the clip, alpha and
 * ray blocking from above it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using RingSiege.Platform.Rendering;

namespace RingSiege.Platform.UI;

/// <summary>
/// The engine's UI service: keeps the canvases, runs layout (early in the frame, so input sees this
/// frame's rectangles, and again when the frame is drawn), orders the canvas layers, ray-casts them and
/// turns them into a draw list. Created by the first canvas that is enabled.
/// </summary>
public sealed class CanvasSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<Canvas> _layers = new();
    /// <summary>
    /// Graphics that LateUpdate steps; one leaves the list when it is destroyed or its StepFade
    /// returns false.
    /// </summary>
    private readonly List<Graphic> _fading = new();
    private readonly Dictionary<FontAsset, UiFont> _fonts = new();
    /// <summary>
    /// Holds the fonts of _fonts plus the placeholder default, which has no dictionary entry, so
    /// that committing and disposing reach both.
    /// </summary>
    private readonly List<UiFont> _fontList = new();
    private UiFont? _defaultFont;
    private int _registrations;
    private int _sequence;
    /// <summary>
    /// Frame count at the last layout pass; starting at -1 lets a frame count of 0 still trigger
    /// the first one.
    /// </summary>
    private int _layoutFrame = -1;
    private int _previewSlots;
    /// <summary>
    /// Window rectangle in pixels, set by BuildDrawList before any node is emitted; the emit
    /// methods cull against it.
    /// </summary>
    private Rect _screen;

    /// <summary>The font texts use when they name none (by default the engine's <see cref="EngineOptions.UiFontPath"/>).</summary>
    public string? DefaultFontPath
    {
        // Setting null returns to the path from the engine options.
        get => _defaultFontPath ?? Engine.Options.UiFontPath;
        set => _defaultFontPath = value;
    }

    private string? _defaultFontPath;

    public UiDrawList DrawList { get; } = new();

    /// <summary>The canvas layers in drawing order (the last is on top); valid after a layout pass.</summary>
    public IReadOnlyList<Canvas> Layers => _layers;

    internal TextLayout ScratchLayout { get; } = new();

    /// <summary>
    /// Hands out 0, 1, 2 and so on; a number is not given out twice.
    /// </summary>
    internal int NextPreviewSlot() => _previewSlots++;

    private readonly UiParts _looseParts = new();

    /// <summary>The UI parts of a node; nodes without a rectangle share a scratch record (read it before recursing).</summary>
    private UiParts PartsOf(Node node, out RectTransform? rt)
    {
        rt = UiParts.RectOf(node);
        if (rt != null)
        {
            return rt.Parts;
        }

        _looseParts.Refresh(node);
        return _looseParts;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            // Unregister drops the canvas, so one that is disabled and enabled again gets a new,
            // higher number and sorts after roots that otherwise tie with it.
            canvas.RegistrationOrder = ++_registrations;
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddFade(Graphic g)
    {
        if (!_fading.Contains(g))
        {
            _fading.Add(g);
        }
    }

    public override void EarlyUpdate() => EnsureLayout();

    public override void LateUpdate()
    {
        var dt = Engine.Time.UnscaledDeltaTime;
        // Runs backwards so that RemoveAt does not shift an entry that is still to be stepped.
        for (var i = _fading.Count - 1; i >= 0; i--)
        {
            var g = _fading[i];
            if (g.IsDestroyed || !g.StepFade(dt))
            {
                _fading.RemoveAt(i);
            }
        }
    }

    /// <summary>Runs layout once per frame (the first caller of the frame does it).</summary>
    public void EnsureLayout()
    {
        if (_layoutFrame != Engine.Time.FrameCount)
        {
            UpdateLayout();
        }
    }

    /// <summary>Lays out every canvas for the current window size and rebuilds the layer order.</summary>
    public void UpdateLayout()
    {
        // Marked before the work, so an EnsureLayout call made during the pass returns at once
        // instead of starting another.
        _layoutFrame = Engine.Time.FrameCount;
        var input = Engine.Input;
        var w = input.ScreenWidth;
        var h = input.ScreenHeight;

        _roots.Clear();
        foreach (var c in _canvases)
        {
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                _roots.Add(c);
            }
        }

        // Roots are sorted before the walk because the walk hands out LayerSequence, which later
        // decides between layers of equal sorting order.
        SortCanvases(_roots, CompareRoots);
        _layers.Clear();
        _sequence = 0;
        foreach (var canvas in _roots)
        {
            var scaler = canvas.Node.GetComponent<CanvasScaler>();
            var scaled = scaler != null && scaler.IsActiveAndEnabled;
            var scale = scaled ? scaler!.ComputeScale(w, h) : 1f;
            var columnWidth = scaled ? scaler!.ColumnWidth(w, h) : w;
            canvas.RootScale = scale;
            var rt = UiParts.RectOf(canvas.Node) ?? canvas.Node.AddComponent<RectTransform>();
            // The size is given in canvas units and the centre in window pixels. In Expand mode
            // with a 1080 by 1920 reference and MaxAspect 0.5625, a 1920 by 960 window has a 540
            // pixel column and scale 0.5, so the root becomes 1080 by 1920 units centred at (960,
            // 480).
            rt.SetDrivenRoot(new Vector2(columnWidth / scale, h / scale), new Vector2(w / 2f, h / 2f), scale);
            LayoutNode(canvas.Node, true);
        }

        SortCanvases(_layers, CompareLayers);
    }

    /// <summary>
    /// Walks parents before children, because a child's rectangle is computed from its parent's
    /// finished one. On the way it numbers and collects the canvases that form layers.
    /// </summary>
    private void LayoutNode(Node node, bool isRoot)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var parts = PartsOf(node, out var rt);
        var canvas = parts.Canvas;
        if (canvas != null && canvas.IsActiveAndEnabled && (isRoot || canvas.OverrideSorting))
        {
            canvas.LayerSequence = _sequence++;
            _layers.Add(canvas);
        }

        if (rt != null)
        {
            // The root was just sized by SetDrivenRoot, and Recalculate does nothing on a
            // rectangle driven by its canvas.
            if (!isRoot)
            {
                rt.Recalculate();
            }

            var fitter = parts.Fitter;
            var group = parts.Layout;
            var hasFitter = fitter != null && fitter.IsActiveAndEnabled;
            var hasGroup = group != null && group.IsActiveAndEnabled;
            if (hasFitter || hasGroup)
            {
                // Axis 0 is x and axis 1 is y. Both components finish the width before either
                // handles the height, so a height can depend on the width; within an axis the
                // group runs after the fitter has applied its size.
                for (var axis = 0; axis < 2; axis++)
                {
                    if (hasFitter)
                    {
                        fitter!.Apply(rt, axis);
                    }

                    if (hasGroup)
                    {
                        group!.SetLayout(axis);
                    }
                }
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            LayoutNode(children[i], false);
        }
    }

    /// <summary>Insertion sort: stable, and the lists are short and mostly in order already.</summary>
    private static void SortCanvases(List<Canvas> list, Comparison<Canvas> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var x = list[i];
            var j = i - 1;
            // Strictly greater, so equal entries do not pass each other. With orders 0, 5, 2 the
            // last round moves 5 up one slot and puts 2 at index 1.
            while (j >= 0 && compare(list[j], x) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = x;
        }
    }

    /// <summary>Root canvases: by sorting order, then by their place among the scene's roots, then by age.</summary>
    private static int CompareRoots(Canvas a, Canvas b)
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
        {
            return c;
        }

        c = a.Node.Root.GetSiblingIndex().CompareTo(b.Node.Root.GetSiblingIndex());
        return c != 0 ? c : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    }

    /// <summary>
    /// Equal sorting orders fall back to walk order. A nested layer is numbered after the layer
    /// around it, so at the same order it draws on top.
    /// </summary>
    private static int CompareLayers(Canvas a, Canvas b)
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.LayerSequence.CompareTo(b.LayerSequence);
    }

    // ----- fonts -----

    /// <summary>The UI font for a font asset (none: the default font).</summary>
    public UiFont GetFont(FontAsset? asset)
    {
        if (asset == null)
        {
            // The default font is resolved on the first request, from the path in force then, and
            // reused afterwards.
            if (_defaultFont == null)
            {
                var path = DefaultFontPath;
                var def = path != null ? Engine.Resources.LoadFont(path) : null;
                // A loaded asset goes through GetFont again, so texts that name the same asset
                // share its font. Without one, a placeholder with empty data is made, so callers
                // still get a font.
                _defaultFont = def != null ? GetFont(def) : UiFont.Create(new FontAsset("(missing)", []), Engine.Log);
                if (def == null)
                {
                    // The placeholder bypasses the dictionary branch below, which is where other
                    // fonts enter the list.
                    _fontList.Add(_defaultFont);
                }
            }

            return _defaultFont;
        }

        if (!_fonts.TryGetValue(asset, out var font))
        {
            font = UiFont.Create(asset, Engine.Log);
            _fonts[asset] = font;
            _fontList.Add(font);
        }

        return font;
    }

    public override void Shutdown()
    {
        // Goes over the list rather than the dictionary, which lacks the placeholder font.
        foreach (var f in _fontList)
        {
            f.Dispose();
        }

        _fontList.Clear();
        _fonts.Clear();
    }

    // ----- ray casts -----

    /// <summary>Every graphic under a window point that accepts rays, top-most first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        for (var li = _layers.Count - 1; li >= 0; li--)
        {
            var layer = _layers[li];
            if (!layer.IsActiveAndEnabled)
            {
                continue;
            }

            var raycaster = PartsOf(layer.Node, out _).Raycaster;
            // A layer without a raycaster can still be hit; only one that is present but disabled
            // takes the layer out.
            if (raycaster != null && !raycaster.Enabled)
            {
                continue;
            }

            // Masks and groups above the layer are not met by the walk below it, so their effect
            // is gathered here and passed in.
            InheritedState(layer.Node, out var clipped, out var clip, out _, out var blocks);
            if (clipped && !UiMath.ContainsInclusive(clip, screenPoint))
            {
                continue;
            }

            RaycastNode(layer.Node, layer, true, screenPoint, clipped, clip, blocks, results);
        }
    }

    /// <summary>
    /// Visits nodes in the reverse of EmitNode's drawing order, last child first and the node
    /// itself after its children, so hits are added with the top-most first. The caller must
    /// already have checked the point against the clip it passes.
    /// </summary>
    private void RaycastNode(Node node, Canvas layer, bool isLayerRoot, Vector2 p, bool clipped, Rect clip, bool blocks, List<RaycastResult> results)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var parts = PartsOf(node, out var rt);
        var canvas = parts.Canvas;
        // An overriding canvas is in the layer list itself; entering it here would report its
        // graphics twice.
        if (!isLayerRoot && canvas != null && canvas.IsActiveAndEnabled && canvas.OverrideSorting)
        {
            return;
        }

        var group = parts.Group;
        if (group != null && group.IsActiveAndEnabled)
        {
            // Both the inherited flag and this group's must allow blocking, unless the group
            // ignores those above it, when only its own counts.
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        var g = parts.Graphic;
        var childClipped = clipped;
        var childClip = clip;
        var masked = rt != null && parts.HasMask;
        if (masked)
        {
            var r = rt!.ScreenRect;
            // Narrows the clip for the children only; the node's own graphic keeps the clip it was
            // given.
            childClip = clipped ? UiMath.Intersect(clip, r) : r;
            childClipped = true;
        }

        var children = node.ChildList;
        var inside = !childClipped || UiMath.ContainsInclusive(childClip, p);
        for (var i = children.Count - 1; i >= 0; i--)
        {
            // Under a mask an inverting child is hit outside the hole, everything else only inside it.
            if (masked && InvertsMask(children[i]))
            {
                if (!UiMath.ContainsInclusive(rt!.ScreenRect, p) && (!clipped || UiMath.ContainsInclusive(clip, p)))
                {
                    // The outer clip is passed on, not the mask's rectangle, which the point has
                    // just been found to lie outside.
                    RaycastNode(children[i], layer, false, p, clipped, clip, blocks, results);
                }

                continue;
            }

            if (inside)
            {
                RaycastNode(children[i], layer, false, p, childClipped, childClip, blocks, results);
            }
        }

        if (blocks && g != null && g.IsActiveAndEnabled && g.RaycastTarget && g.Raycast(p))
        {
            // The count before the add is this hit's index in the list, including hits from layers
            // above.
            results.Add(new RaycastResult(node, g, layer, layer.SortingOrder, results.Count, p));
        }
    }

    /// <summary>What a nested layer inherits from above it: clipping, alpha and whether rays are blocked.</summary>
    private void InheritedState(Node layerNode, out bool clipped, out Rect clip, out float alpha, out bool blocks)
    {
        clipped = false;
        clip = default;
        alpha = 1f;
        blocks = true;
        var groupsDone = false;
        // Starts at the parent because the layer node's own mask and group are applied by the walk
        // that follows.
        for (var n = layerNode.Parent; n != null; n = n.Parent)
        {
            var parts = PartsOf(n, out var rt);
            if (rt != null && parts.HasMask)
            {
                var r = rt.ScreenRect;
                clip = clipped ? UiMath.Intersect(clip, r) : r;
                clipped = true;
            }

            var g = parts.Group;
            if (!groupsDone && g != null && g.IsActiveAndEnabled)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
                // A group that ignores its parents ends the collecting of alpha and blocking, but
                // masks further up still clip. Alpha 0.5 under a group of 0.8 gives 0.4, or 0.5
                // when the inner group ignores its parents.
                groupsDone = g.IgnoreParentGroups;
            }
        }
    }

    // ----- drawing -----

    /// <summary>Lays out and converts every visible canvas into <see cref="DrawList"/>, bottom layer first.</summary>
    public UiDrawList BuildDrawList()
    {
        // Calls UpdateLayout because EnsureLayout would do nothing once the frame has had its
        // early pass; changes made since then are thus included.
        UpdateLayout();
        _screen = new Rect(0, 0, Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
        // If a font's generation changes while the list is built or the fonts are committed,
        // vertices already emitted may rest on its earlier state, so the list is built once more.
        // The second result is kept either way.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var generations = FontGenerations();
            DrawList.Clear();
            foreach (var layer in _layers)
            {
                InheritedState(layer.Node, out var clipped, out var clip, out var alpha, out _);
                EmitNode(layer.Node, true, layer.ScaleFactor, clipped, clip, alpha);
            }

            foreach (var f in _fontList)
            {
                f.Commit();
            }

            if (generations == FontGenerations())
            {
                break;
            }
        }

        return DrawList;
    }

    /// <summary>
    /// Folds the generations into one number, so a change in a single font, or a new font with a
    /// non-zero generation, makes the values before and after differ.
    /// </summary>
    private int FontGenerations()
    {
        var sum = 0;
        foreach (var f in _fontList)
        {
            sum += f.Generation;
        }

        return sum;
    }

    /// <summary>
    /// Emits a node before its children and the children in list order, so later ones cover earlier
    /// ones. Clip and alpha are passed by value, so what a node changes reaches its subtree but not
    /// its siblings.
    /// </summary>
    private void EmitNode(Node node, bool isLayerRoot, float scale, bool clipped, Rect clip, float alpha)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var parts = PartsOf(node, out var rt);
        var canvas = parts.Canvas;
        if (!isLayerRoot && canvas != null && canvas.IsActiveAndEnabled && canvas.OverrideSorting)
        {
            return;
        }

        var group = parts.Group;
        if (group != null && group.IsActiveAndEnabled)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }

        // Too faint to show: an opaque vertex at this alpha gives 255 * 0.001 + 0.5, which
        // truncates to 0 in EmitGraphic.
        if (alpha <= 0.001f)
        {
            return;
        }

        var mask = parts.Mask;
        var g = parts.Graphic;
        var masks = rt != null && parts.HasMask;
        // ShowMaskGraphic hides only the mask's own picture; the children are clipped regardless.
        if (g != null && g.IsActiveAndEnabled && (mask == null || !mask.IsActiveAndEnabled || mask.ShowMaskGraphic))
        {
            EmitGraphic(g, scale, clipped, clip, alpha);
        }

        var children = node.ChildList;
        if (children.Count == 0)
        {
            return;
        }

        if (!masks)
        {
            for (var i = 0; i < children.Count; i++)
            {
                EmitNode(children[i], false, scale, clipped, clip, alpha);
            }

            return;
        }

        // Clipping uses the bounding rectangle in window pixels, so a rotated mask clips to the
        // upright box around it.
        var hole = rt!.ScreenRect;
        var inner = clipped ? UiMath.Intersect(clip, hole) : hole;
        var innerVisible = inner.Width > 0 && inner.Height > 0;
        for (var i = 0; i < children.Count; i++)
        {
            // Tested before innerVisible, because an inverting child draws around the hole and can
            // show even when the inner rectangle is empty.
            if (InvertsMask(children[i]))
            {
                EmitOutside(children[i], scale, clipped, clip, hole, alpha);
            }
            else if (innerVisible)
            {
                EmitNode(children[i], false, scale, true, inner, alpha);
            }
        }
    }

    /// <summary>
    /// The direct child's graphic decides for its whole subtree. The lookup can refill the shared
    /// parts record, so a caller must have read its own parts first.
    /// </summary>
    private bool InvertsMask(Node child)
    {
        var g = PartsOf(child, out _).Graphic;
        return g != null && g.InvertsParentMask;
    }

    // Draws a subtree in the four bands of the outer clip that lie around the hole: below, above, left, right.
    private void EmitOutside(Node child, float scale, bool clipped, Rect clip, Rect hole, float alpha)
    {
        // For an outer area of 0 to 100 both ways and a hole of x 20 to 60, y 30 to 70, the bands
        // are y 0 to 30 and y 70 to 100 at full width, then x 0 to 20 and x 60 to 100 between y 30
        // and 70. They do not overlap, so translucent graphics are not blended twice.
        var outer = clipped ? clip : _screen;
        Span<Rect> bands = stackalloc Rect[4];
        bands[0] = Rect.FromMinMax(new Vector2(outer.XMin, outer.YMin), new Vector2(outer.XMax, MathF.Min(hole.YMin, outer.YMax)));
        bands[1] = Rect.FromMinMax(new Vector2(outer.XMin, MathF.Max(hole.YMax, outer.YMin)), new Vector2(outer.XMax, outer.YMax));
        // Limits the side bands to the height the hole shares with the outer area. If the hole
        // lies wholly above it, the first band covers everything and the others end up without
        // positive height.
        var yMin = MathF.Max(hole.YMin, outer.YMin);
        var yMax = MathF.Min(hole.YMax, outer.YMax);
        bands[2] = Rect.FromMinMax(new Vector2(outer.XMin, yMin), new Vector2(MathF.Min(hole.XMin, outer.XMax), yMax));
        bands[3] = Rect.FromMinMax(new Vector2(MathF.Max(hole.XMax, outer.XMin), yMin), new Vector2(outer.XMax, yMax));
        foreach (var band in bands)
        {
            if (band.Width > 0 && band.Height > 0)
            {
                // A draw takes one clip rectangle, so the subtree is emitted again for each
                // visible band.
                EmitNode(child, false, scale, true, band, alpha);
            }
        }
    }

    private void EmitGraphic(Graphic g, float scale, bool clipped, Rect clip, float alpha)
    {
        // The span looks straight into the list's storage, so the mesh must not grow or shrink
        // until the copy below is done.
        var mesh = CollectionsMarshal.AsSpan(g.GetMesh(scale));
        var n = mesh.Length;
        if (n == 0)
        {
            return;
        }

        var m = UiMath.ToAffine(g.Node.LocalToWorld);
        // Only the translation is rounded to whole pixels, for example 10.4 to 10. A rotated
        // graphic is left alone, since its edges would not follow the pixel grid anyway.
        if (g.SnapToPixels && UiMath.IsAxisAligned(m))
        {
            m.M31 = MathF.Round(m.M31);
            m.M32 = MathF.Round(m.M32);
        }

        // Whatever a clip rectangle hides entirely, or the window does not show, is not drawn at all.
        var b = g.MeshBounds;
        var c0 = Vector2.Transform(new Vector2(b.XMin, b.YMin), m);
        var c1 = Vector2.Transform(new Vector2(b.XMax, b.YMin), m);
        var c2 = Vector2.Transform(new Vector2(b.XMin, b.YMax), m);
        var c3 = Vector2.Transform(new Vector2(b.XMax, b.YMax), m);
        // Takes the box around all four corners, as rotation or a negative scale can make any of
        // them the extreme one.
        var bounds = Rect.FromMinMax(Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3)), Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3)));
        if ((clipped && !UiMath.Overlaps(bounds, clip)) || !UiMath.Overlaps(bounds, _screen))
        {
            return;
        }

        var tint = g.TintColor;
        var tr = tint.R;
        var tg = tint.G;
        var tb = tint.B;
        // Group alpha scales only the alpha channel; the colour channels take the tint alone.
        var ta = tint.A * alpha;
        // With a white, opaque tint the vertex colours are copied unchanged and the per-vertex
        // arithmetic is skipped.
        var plain = tr == 1f && tg == 1f && tb == 1f && ta == 1f;
        var list = DrawList;
        var start = list.Reserve(n);
        var dst = list.Vertices.AsSpan(start, n);
        for (var i = 0; i < n; i++)
        {
            var v = mesh[i];
            v.Position = Vector2.Transform(v.Position, m);
            if (!plain)
            {
                var c = v.Color;
                // Adding 0.5 makes the truncating cast round to nearest: 255 * 0.5 is 127.5 and
                // becomes 128.
                v.Color = new Rgba32((byte)(c.R * tr + 0.5f), (byte)(c.G * tg + 0.5f), (byte)(c.B * tb + 0.5f), (byte)(c.A * ta + 0.5f));
            }

            dst[i] = v;
        }

        // Must follow the fill loop: it hands over the run beginning at start together with its
        // texture and clip.
        list.Commit(g.MainTexture, start, clipped, clip);
    }
}
