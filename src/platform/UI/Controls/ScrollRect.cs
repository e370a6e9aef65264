/*
 * Moves a content rectangle by changing its anchored position, with all limits worked out in the
 * viewport's local units. UpdateBounds measures both rectangles, CalculateOffset tells from them
 * how far the content has left its limits, and SetContentPosition applies the result on the
 * enabled axes. Drag and wheel handlers move the content directly, while LateUpdate does the
 * coasting and springing back, samples the drag speed and raises the change event. The cached
 * bounds go stale whenever the content moves, so they must be refreshed before the next
 * calculation.
 */
using System.Numerics;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Platform.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging (with inertia and elastic edges) and by the
/// mouse wheel. Put a <see cref="RectMask2D"/> on the viewport to clip the content's drawing and hits.
/// Normalized positions run from 0 (left / bottom) to 1 (right / top).
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Pointer and content positions at the start of the drag. OnDrag measures from this pair
    /// rather than from the previous event, so edge resistance and rounding do not build up.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// Content position at the end of the last LateUpdate, kept up to date outside drags too, so
    /// that the first speed sample of a drag spans one frame.
    /// </summary>
    private Vector2 _prevPosition;
    private Rect _viewBounds;
    private Rect _contentBounds;
    /// <summary>
    /// NaN differs from every value, so the first LateUpdate always stores a position; it also
    /// marks that pass as the first, which raises no event.
    /// </summary>
    private Vector2 _lastNormalized = new(float.NaN);
    private Vector2 _velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area (by default the scroll view's own rectangle).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool Dragging { get; private set; }

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// Reading this can change the node: without a viewport or a RectTransform of its own, one is
    /// added.
    /// </summary>
    private RectTransform ViewRect => Viewport ?? Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            return Normalized(0);
        }
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            return Normalized(1);
        }
        set => SetNormalized(1, value);
    }

    /// <summary>
    /// Share of the hidden length that lies before the view's lower edge. With a view of 0..100 and
    /// content of -50..250, 50 of 200 hidden units give 0.25. Content pulled past an edge gives
    /// values outside 0..1. The bounds must be current.
    /// </summary>
    private float Normalized(int axis)
    {
        var contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        // With nothing hidden the division would be by zero or nearly so, so the answer is one of
        // the two ends.
        if (contentSize <= viewSize + 0.001f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverse of Normalized: for a view of 0..100 and content 300 long, 0.25 puts the content's
    /// lower edge at 0 - 0.25 * 200 = -50. The value is not clamped, and the Horizontal and
    /// Vertical switches are not consulted. OnValueChanged is not raised here; the next LateUpdate
    /// notices the difference.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        var content = Content;
        if (content == null)
        {
            return;
        }

        UpdateBounds();
        var contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var hidden = contentSize - viewSize;
        var wantedMin = viewMin - value * hidden;
        var delta = wantedMin - contentMin;
        if (MathF.Abs(delta) < 0.001f)
        {
            return;
        }

        var pos = content.AnchoredPosition;
        content.AnchoredPosition = axis == 0 ? pos with { X = pos.X + delta } : pos with { Y = pos.Y + delta };
        // Leftover speed on this axis would carry the content away from the position just set.
        _velocity = axis == 0 ? _velocity with { X = 0 } : _velocity with { Y = 0 };
        UpdateBounds();
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Stops coasting before the drag itself begins, so moving content can be caught.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled)
        {
            return;
        }

        UpdateBounds();
        ViewRect.ScreenPointToLocal(eventData.Position, out _pointerStartLocal);
        _contentStartPosition = Content.AnchoredPosition;
        Dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var content = Content;
        if (!Dragging || content == null || !IsActiveAndEnabled || !ViewRect.ScreenPointToLocal(eventData.Position, out var local))
        {
            return;
        }

        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The bounds describe the content where it is now, so the limit check takes the distance
        // from there, not the distance from the start of the drag.
        var offset = CalculateOffset(position - content.AnchoredPosition);
        // This puts the content exactly at its limit. Clamped movement stays there; elastic
        // movement is then let out again by a reduced share of the overshoot.
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0)
            {
                // The offset points back towards the limit, so subtracting moves outwards. Pulled
                // 100 units past the edge of a 100-unit view, the content shows about 35 units of
                // overshoot.
                position.X -= RubberDelta(offset.X, _viewBounds.Width);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
            }
        }

        SetContentPosition(position);
    }

    /// <summary>
    /// The speed gathered during the drag is kept, and LateUpdate coasts on it from here.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => Dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        var content = Content;
        if (content == null || !IsActiveAndEnabled)
        {
            return;
        }

        UpdateBounds();
        var delta = eventData.ScrollDelta;

        // Wheel up shows what is above: the content moves down. A lone vertical wheel scrolls sideways views too.
        var step = new Vector2(delta.X, -delta.Y) * ScrollSensitivity;
        if (!Vertical && Horizontal && delta.X == 0)
        {
            step = new Vector2(delta.Y * ScrollSensitivity, 0);
        }

        var position = content.AnchoredPosition + step;
        // Only clamped content is held at the edge here. Elastic content may overshoot by a notch
        // and is pulled back in LateUpdate.
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += CalculateOffset(position - content.AnchoredPosition);
        }

        SetContentPosition(position);
        UpdateBounds();
    }

    protected internal override void LateUpdate()
    {
        var content = Content;
        if (content == null)
        {
            return;
        }

        UpdateBounds();
        // Unscaled time keeps scrolling alive while the game's time scale is zero.
        var dt = Engine.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!Dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                // Outside the limits the spring replaces coasting, and it works with Inertia off
                // too. It starts from the current speed, so a fling past the edge slows down and
                // returns without a jolt.
                if (MovementType == ScrollMovementType.Elastic && o != 0)
                {
                    p = MathUtil.SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to the frame time makes the slowdown independent of frame
                    // rate: at 0.135, a speed of 1000 falls to about 961 after 0.02 s and to 135
                    // after a full second.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // Exponential decay never reaches zero by itself; below one unit per second
                    // the motion is ended.
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                if (axis == 0)
                {
                    position.X = p;
                    _velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    _velocity.Y = v;
                }
            }

            if (MovementType == ScrollMovementType.Clamped)
            {
                // The coasting step may have crossed an edge, so the limits are checked again for
                // the new position.
                offset = CalculateOffset(position - content.AnchoredPosition);
                position += offset;
            }

            SetContentPosition(position);
        }

        if (Dragging && Inertia && dt > 0)
        {
            var newVelocity = (content.AnchoredPosition - _prevPosition) / dt;
            // Blends samples to smooth out uneven pointer movement: a 0.02 s frame counts for 20
            // percent, and one of 0.1 s or longer replaces the old speed entirely.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1, dt * 10));
        }

        _prevPosition = content.AnchoredPosition;
        UpdateBounds();
        // Comparing once per frame catches every cause of movement, including code that sets the
        // content's position directly, and raises at most one event per frame.
        var normalized = new Vector2(Normalized(0), Normalized(1));
        if (normalized != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = normalized;
            if (!first)
            {
                OnValueChanged.Invoke(normalized);
            }
        }
    }

    /// <summary>
    /// An axis that is switched off keeps its current coordinate, whatever was calculated for it.
    /// Callers must have checked Content for null.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        content.AnchoredPosition = position;
    }

    /// <summary>
    /// Resistance grows with the pull: the result keeps the sign of the overshoot and approaches
    /// the view size without reaching it.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0)
        {
            return 0;
        }

        return (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>How far the content must move (after a move by delta) to be back inside its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted)
        {
            return offset;
        }

        // For a view of 0..100 and content of 0..300, a delta of 20 opens a gap of 20 at the left,
        // so the offset is -20. Content never counts as smaller than the view, so only one edge
        // can have a gap.
        if (Horizontal)
        {
            var min = _contentBounds.XMin + delta.X;
            var max = _contentBounds.XMax + delta.X;
            var minOffset = _viewBounds.XMin - min;
            var maxOffset = _viewBounds.XMax - max;
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        if (Vertical)
        {
            var min = _contentBounds.YMin + delta.Y;
            var max = _contentBounds.YMax + delta.Y;
            var maxOffset = _viewBounds.YMax - max;
            var minOffset = _viewBounds.YMin - min;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    /// <summary>The viewport and the content in the viewport's local units; content smaller than the view counts as the view's size.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        var content = Content;
        if (content == null)
        {
            // Equal bounds make the normalized position 0 and the offset zero when there is no
            // content.
            _contentBounds = _viewBounds;
            return;
        }

        // Row-vector order: content units go to world space first, then into the view's space.
        var toView = content.Node.LocalToWorld * view.Node.WorldToLocal;
        var r = content.Rect;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), toView);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), toView);
        // A negative scale swaps the corners, so they are sorted again.
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var size = max - min;
        var center = (min + max) / 2;
        var pivot = content.Pivot;
        var excess = _viewBounds.Size - size;
        // Padding grows away from the pivot: content of 0..60 with pivot 0 in a 100-unit view has
        // its centre moved from 30 to 50 and counts as 0..100. Short content therefore rests
        // against its pivot side.
        if (excess.X > 0)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }

        if (excess.Y > 0)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }

        _contentBounds = new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }
}
