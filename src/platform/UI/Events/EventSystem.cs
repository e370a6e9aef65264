using System.Numerics;

namespace RingSiege.Platform.UI;

/// <summary>
/// Turns the frame's pointers into UI events: it ray-casts the canvases under each pointer (top-most
/// first) and raises down, up, click, enter, exit and the drag events on the handler interfaces of the
/// nodes' components. It runs in the systems' early update, before any component's Update, so game code
/// can ask in the same frame whether a pointer is over the UI. One per engine: see <see cref="GetCurrent"/>.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    public const int MouseLeftId = -1;
    public const int MouseRightId = -2;
    public const int MouseMiddleId = -3;

    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<RaycastResult> _hits = new(16);
    private readonly List<int> _liveTouches = new(10);
    private readonly List<int> _staleTouches = new(10);
    private CanvasSystem? _canvases;

    /// <summary>Switched off, the system raises nothing and is not the current one.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels a pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The engine's event system when there is one and it is enabled.</summary>
    public static EventSystem? GetCurrent(Engine engine)
    {
        var s = engine.GetSystem<EventSystem>();
        return s != null && s.Enabled ? s : null;
    }

    private CanvasSystem Canvases => _canvases ??= Engine.GetOrAddSystem<CanvasSystem>();

    /// <summary>Every UI graphic under the event's position that accepts rays, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        Canvases.EnsureLayout();
        Canvases.Raycast(eventData.Position, results);
    }

    /// <summary>True when the pointer (default: the mouse) was over a UI graphic in this frame's processing.</summary>
    public bool IsPointerOverGameObject(int pointerId = MouseLeftId) =>
        _pointers.TryGetValue(pointerId, out var d) && d.PointerCurrentRaycast.IsValid;

    /// <summary>The selected node: the last one pressed that handles selection, or one chosen by code.</summary>
    public Node? CurrentSelected { get; private set; }

    /// <summary>Selects a node (none: nothing), telling the old one and the new one.</summary>
    public void SetSelected(Node? node)
    {
        if (node == CurrentSelected)
        {
            return;
        }

        var old = CurrentSelected;
        CurrentSelected = node;
        if (old != null)
        {
            Dispatch(old, UiEventKind.Deselect);
        }

        if (node != null)
        {
            Dispatch(node, UiEventKind.Select);
        }
    }

    /// <summary>The tracked state of a pointer, or none if it was never seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.TryGetValue(pointerId, out var d) ? d : null;

    public override void EarlyUpdate()
    {
        if (!Enabled)
        {
            return;
        }

        Canvases.EnsureLayout();
        var input = Engine.Input;
        if (input.TouchCount > 0)
        {
            ProcessTouches(input);
        }
        else
        {
            ReleaseStaleTouches();
            ProcessMouse(input);
        }

        var selected = CurrentSelected;
        if (selected != null)
        {
            if (selected.IsDestroyed)
            {
                CurrentSelected = null;
            }
            else
            {
                Dispatch(selected, UiEventKind.UpdateSelected);
            }
        }
    }

    private PointerEventData GetOrCreate(int id, PointerButton button)
    {
        if (!_pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData(this) { PointerId = id, Button = button };
            _pointers[id] = d;
        }

        return d;
    }

    private void ProcessMouse(InputState input)
    {
        var pos = input.MousePosition;
        var left = GetOrCreate(MouseLeftId, PointerButton.Left);
        var inside = input.MouseInWindow;
        UpdatePosition(left, pos, inside);
        ProcessButton(left, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0) || (!input.GetMouseButton(0) && left.IsPressed));
        HandleEnterExit(left, inside ? left.PointerCurrentRaycast.Node : null);
        ProcessDrag(left);
        if (input.MouseWheel != 0 && left.PointerCurrentRaycast.IsValid)
        {
            left.ScrollDelta = new Vector2(0, input.MouseWheel);
            var target = FindHandler(left.PointerCurrentRaycast.Node, UiEventKind.Scroll);
            if (target != null)
            {
                Dispatch(target, UiEventKind.Scroll, left);
            }
        }

        left.ScrollDelta = Vector2.Zero;

        // Right and middle buttons press and click but neither hover nor drag.
        for (var b = 1; b <= 2; b++)
        {
            var down = input.GetMouseButtonDown(b);
            var d = GetOrCreate(-1 - b, b == 1 ? PointerButton.Right : PointerButton.Middle);
            if (!down && !d.IsPressed)
            {
                continue;
            }

            d.PointerCurrentRaycast = left.PointerCurrentRaycast;
            d.Delta = pos - d.Position;
            d.Position = pos;
            ProcessButton(d, down, input.GetMouseButtonUp(b) || (!input.GetMouseButton(b) && d.IsPressed));
        }
    }

    private void ProcessTouches(InputState input)
    {
        _liveTouches.Clear();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var d = GetOrCreate(t.FingerId, PointerButton.Left);
            var ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            // A finger that came and went between two frames is reported ended only: a tap all the same.
            var began = !d.IsPressed && t.Phase != TouchPhase.Canceled;
            if (!ended)
            {
                _liveTouches.Add(t.FingerId);
            }

            UpdatePosition(d, t.Position, true);
            ProcessButton(d, began, ended && (began || d.IsPressed));
            HandleEnterExit(d, ended ? null : d.PointerCurrentRaycast.Node);
            ProcessDrag(d);
        }

        ReleaseStaleTouches();
    }

    // A finger that is no longer reported at all is released where it was last seen.
    private void ReleaseStaleTouches()
    {
        _staleTouches.Clear();
        foreach (var (id, d) in _pointers)
        {
            if (id >= 0 && d.IsPressed && !_liveTouches.Contains(id))
            {
                _staleTouches.Add(id);
            }
        }

        foreach (var id in _staleTouches)
        {
            var d = _pointers[id];
            ProcessButton(d, false, true);
            HandleEnterExit(d, null);
        }

        _liveTouches.Clear();
    }

    private void UpdatePosition(PointerEventData d, Vector2 pos, bool inside)
    {
        d.Delta = pos - d.Position;
        d.Position = pos;
        _hits.Clear();
        if (inside)
        {
            Canvases.Raycast(pos, _hits);
        }

        d.PointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
    }

    private void ProcessButton(PointerEventData d, bool pressed, bool released)
    {
        var current = d.PointerCurrentRaycast.Node;
        if (pressed)
        {
            d.IsPressed = true;
            d.EligibleForClick = true;
            d.Dragging = false;
            d.Delta = Vector2.Zero;
            d.PressPosition = d.Position;
            d.PointerPressRaycast = d.PointerCurrentRaycast;
            d.ResetUsed();

            // A press on a node that is not hovered yet (a touch) enters it first.
            HandleEnterExit(d, current);
            // Pressing elsewhere than on the selection moves it (pressing empty space clears it).
            SetSelected(FindHandler(current, UiEventKind.Select));
            var pressTarget = FindHandler(current, UiEventKind.Down);
            var clickTarget = FindHandler(current, UiEventKind.Click);
            if (pressTarget != null)
            {
                Dispatch(pressTarget, UiEventKind.Down, d);
            }

            d.PointerPress = pressTarget ?? clickTarget;
            d.RawPointerPress = current;
            d.PointerClick = clickTarget;
            d.PointerDrag = d.Button == PointerButton.Left ? FindHandler(current, UiEventKind.Drag) : null;
            if (d.PointerDrag != null)
            {
                Dispatch(d.PointerDrag, UiEventKind.InitializePotentialDrag, d);
            }
        }

        if (!released)
        {
            return;
        }

        d.IsPressed = false;
        if (d.PointerPress != null)
        {
            Dispatch(d.PointerPress, UiEventKind.Up, d);
        }

        var clickUnder = FindHandler(current, UiEventKind.Click);
        if (d.EligibleForClick && clickUnder != null && clickUnder == d.PointerClick)
        {
            var now = (float)Engine.Time.RealtimeSinceStartup;
            d.ClickCount = now - d.ClickTime < 0.3f ? d.ClickCount + 1 : 1;
            d.ClickTime = now;
            Dispatch(clickUnder, UiEventKind.Click, d);
        }

        if (d.Dragging)
        {
            var drop = FindHandler(current, UiEventKind.Drop);
            if (drop != null)
            {
                Dispatch(drop, UiEventKind.Drop, d);
            }

            if (d.PointerDrag != null)
            {
                Dispatch(d.PointerDrag, UiEventKind.EndDrag, d);
            }
        }

        d.EligibleForClick = false;
        d.Dragging = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerClick = null;
        d.PointerDrag = null;
    }

    private void ProcessDrag(PointerEventData d)
    {
        if (!d.IsPressed || d.PointerDrag == null)
        {
            return;
        }

        if (!d.Dragging && (d.Position - d.PressPosition).LengthSquared() >= DragThreshold * DragThreshold)
        {
            Dispatch(d.PointerDrag, UiEventKind.BeginDrag, d);
            d.Dragging = true;

            // Dragging something else than what was pressed cancels the press: no click follows.
            if (d.PointerPress != null && d.PointerPress != d.PointerDrag)
            {
                Dispatch(d.PointerPress, UiEventKind.Up, d);
                d.EligibleForClick = false;
                d.PointerPress = null;
                d.RawPointerPress = null;
            }
        }

        if (d.Dragging && d.Delta != Vector2.Zero && d.PointerDrag != null)
        {
            Dispatch(d.PointerDrag, UiEventKind.Drag, d);
        }
    }

    private void HandleEnterExit(PointerEventData d, Node? target)
    {
        if (target == d.PointerEnter && (target == null || !target.IsDestroyed))
        {
            return;
        }

        if (target == null || d.PointerEnter == null)
        {
            // Innermost first, as when leaving them one by one; then any that moved elsewhere meanwhile.
            for (var t = d.PointerEnter; t != null; t = t.Parent)
            {
                if (d.Hovered.Remove(t))
                {
                    Dispatch(t, UiEventKind.Exit, d);
                }
            }

            for (var i = d.Hovered.Count - 1; i >= 0; i--)
            {
                Dispatch(d.Hovered[i], UiEventKind.Exit, d);
            }

            d.Hovered.Clear();
            d.PointerEnter = null;
            if (target == null)
            {
                return;
            }
        }

        var common = CommonAncestor(d.PointerEnter, target);
        for (var t = d.PointerEnter; t != null && t != common; t = t.Parent)
        {
            Dispatch(t, UiEventKind.Exit, d);
            d.Hovered.Remove(t);
        }

        d.PointerEnter = target;
        for (var t = target; t != null && t != common; t = t.Parent)
        {
            Dispatch(t, UiEventKind.Enter, d);
            d.Hovered.Add(t);
        }
    }

    private static Node? CommonAncestor(Node? a, Node? b)
    {
        if (a == null || b == null)
        {
            return null;
        }

        for (var x = a; x != null; x = x.Parent)
        {
            for (var y = b; y != null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }

        return null;
    }

    /// <summary>The node itself or the nearest ancestor with a live component handling the event.</summary>
    private static Node? FindHandler(Node? node, UiEventKind kind)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind))
                {
                    return n;
                }
            }
        }

        return null;
    }

    private static bool Handles(Component c, UiEventKind kind) => kind switch
    {
        UiEventKind.Down => c is IPointerDownHandler,
        UiEventKind.Up => c is IPointerUpHandler,
        UiEventKind.Click => c is IPointerClickHandler,
        UiEventKind.Enter => c is IPointerEnterHandler,
        UiEventKind.Exit => c is IPointerExitHandler,
        UiEventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        UiEventKind.BeginDrag => c is IBeginDragHandler,
        UiEventKind.Drag => c is IDragHandler,
        UiEventKind.EndDrag => c is IEndDragHandler,
        UiEventKind.Drop => c is IDropHandler,
        UiEventKind.Select => c is ISelectHandler,
        UiEventKind.Deselect => c is IDeselectHandler,
        UiEventKind.UpdateSelected => c is IUpdateSelectedHandler,
        _ => c is IScrollHandler,
    };

    /// <summary>Calls the handlers on one node; a failing handler is logged and the others still run.
    /// Selection events carry no pointer data.</summary>
    private void Dispatch(Node node, UiEventKind kind, PointerEventData? d = null)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        var comps = node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (d == null)
                {
                    InvokeSelection(c, kind);
                }
                else
                {
                    InvokePointer(c, kind, d);
                }
            }
            catch (Exception ex) when (!Engine.Options.RethrowComponentExceptions)
            {
                Engine.Log.Exception(ex, $"UI {kind} handler of {c}");
            }

            if (node.IsDestroyed || i >= comps.Count)
            {
                return;
            }
        }
    }

    private void InvokeSelection(Component c, UiEventKind kind)
    {
        switch (kind)
        {
            case UiEventKind.Select when c is ISelectHandler h: h.OnSelect(this); break;
            case UiEventKind.Deselect when c is IDeselectHandler h: h.OnDeselect(this); break;
            case UiEventKind.UpdateSelected when c is IUpdateSelectedHandler h: h.OnUpdateSelected(this); break;
        }
    }

    private static void InvokePointer(Component c, UiEventKind kind, PointerEventData d)
    {
        switch (kind)
        {
            case UiEventKind.Down when c is IPointerDownHandler h: h.OnPointerDown(d); break;
            case UiEventKind.Up when c is IPointerUpHandler h: h.OnPointerUp(d); break;
            case UiEventKind.Click when c is IPointerClickHandler h: h.OnPointerClick(d); break;
            case UiEventKind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(d); break;
            case UiEventKind.Exit when c is IPointerExitHandler h: h.OnPointerExit(d); break;
            case UiEventKind.InitializePotentialDrag when c is IInitializePotentialDragHandler h: h.OnInitializePotentialDrag(d); break;
            case UiEventKind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(d); break;
            case UiEventKind.Drag when c is IDragHandler h: h.OnDrag(d); break;
            case UiEventKind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(d); break;
            case UiEventKind.Drop when c is IDropHandler h: h.OnDrop(d); break;
            case UiEventKind.Scroll when c is IScrollHandler h: h.OnScroll(d); break;
        }
    }
}
