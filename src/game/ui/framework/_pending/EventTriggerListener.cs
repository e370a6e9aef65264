using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>Stand-in until the pointer listener lands: holds the handlers the forms bind.</summary>
public sealed class EventTriggerListener : Component
{
    public Action<Node>? onClick;
    public Action<Node>? onDown;
    public Action<Node>? onUp;
    public Action<PointerEventData>? onDrag;

    public static EventTriggerListener Get(Node go) => go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();
}
