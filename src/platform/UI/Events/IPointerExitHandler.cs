namespace RingSiege.Platform.UI;

/// <summary>Receives the pointer leaving its node and its descendants.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
