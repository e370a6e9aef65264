/*
 * Turns each pointer callback into a journal entry of the component's name, a dot and the event,
 * such as "Ok.down". Entries keep the order of the calls, and recorders given the same Journal
 * list show the order of events across nodes.
 */
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Tests.UI;

/// <summary>Writes the pointer events its node receives into a journal.</summary>
internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Journal { get; set; } = new();

    private void Note(string what) => Journal.Add(Name + "." + what);

    public void OnPointerDown(PointerEventData eventData) => Note("down");
    public void OnPointerUp(PointerEventData eventData) => Note("up");
    public void OnPointerClick(PointerEventData eventData) => Note("click");
    public void OnPointerEnter(PointerEventData eventData) => Note("enter");
    public void OnPointerExit(PointerEventData eventData) => Note("exit");
}
