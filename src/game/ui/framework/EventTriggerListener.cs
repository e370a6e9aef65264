/*
 * Bridges the platform's pointer and selection interfaces to assignable callback fields. Callers
 * obtain the listener through Get, set the fields they need, and the matching interface method
 * invokes them when the event arrives. Unset callbacks are skipped. Clicks alone have extra steps:
 * a check of the button's state and a sound.
 */
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>Turns the pointer events on one control into plain callbacks that receive the control's node.</summary>
public sealed class EventTriggerListener : Component,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler,
    ISelectHandler, IUpdateSelectedHandler, IDragHandler
{
    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;
    /// <summary>
    /// Unlike the other callbacks, this one receives the event data instead of the node.
    /// </summary>
    public VoidDelegateDrag? onDrag;

    /// <summary>
    /// Repeated calls for one node return the same listener, so assigning a callback with =
    /// replaces the one set earlier by other code.
    /// </summary>
    public static EventTriggerListener Get(Node go) => go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();

    public static EventTriggerListener Get(Component c) => Get(c.Node);

    public void OnPointerClick(PointerEventData eventData)
    {
        // A disabled button swallows the click; its press and release still reach the handlers.
        var button = Node.GetComponent<Button>();
        // A node without a Button passes this check, so plain graphics can be clicked too.
        if (button != null && !button.IsInteractable())
        {
            return;
        }

        // The sound belongs to the handler: a control with no click callback stays silent.
        if (onClick != null)
        {
            KR_AudioPlayback.Play(EAudioType.Button);
            onClick.Invoke(Node);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(Node);

    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(Node);

    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(Node);

    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(Node);

    public void OnSelect(EventSystem eventSystem) => onSelect?.Invoke(Node);

    public void OnUpdateSelected(EventSystem eventSystem) => onUpdateSelect?.Invoke(Node);

    public void OnDrag(PointerEventData eventData) => onDrag?.Invoke(eventData);
}
