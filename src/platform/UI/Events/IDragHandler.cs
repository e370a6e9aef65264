namespace RingSiege.Platform.UI;

/// <summary>Receives every movement of a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
