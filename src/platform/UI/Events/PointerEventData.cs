using System.Numerics;

namespace RingSiege.Platform.UI;

/// <summary>
/// The state of one pointer (a finger, or a mouse button) as the event system tracks it: positions in
/// window pixels from the bottom-left, and the nodes it pressed, drags and hovers.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    public EventSystem? EventSystem { get; }

    /// <summary>Touches: the finger id; mouse: -1 left, -2 right, -3 middle.</summary>
    public int PointerId { get; set; }

    public PointerButton Button { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The top-most node under the pointer that the pointer has entered.</summary>
    public Node? PointerEnter { get; set; }

    /// <summary>The node that handled the press (and receives the release).</summary>
    public Node? PointerPress { get; set; }

    /// <summary>The node the press hit, whether or not it handles presses.</summary>
    public Node? RawPointerPress { get; set; }

    /// <summary>The node that would receive a click if the release happens over it.</summary>
    public Node? PointerClick { get; set; }

    public Node? PointerDrag { get; set; }
    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }
    public bool EligibleForClick { get; set; }
    public bool Dragging { get; set; }
    public bool IsPressed { get; internal set; }
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }

    /// <summary>Nodes the pointer is inside, from the hit upwards.</summary>
    public List<Node> Hovered { get; } = new(16);

    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    /// <summary>Forgets everything (the record is reused for another event system or pointer).</summary>
    public void Reset()
    {
        Position = Delta = PressPosition = ScrollDelta = default;
        PointerEnter = PointerPress = RawPointerPress = PointerClick = PointerDrag = null;
        PointerCurrentRaycast = PointerPressRaycast = default;
        EligibleForClick = Dragging = IsPressed = false;
        Hovered.Clear();
        Used = false;
    }
}
