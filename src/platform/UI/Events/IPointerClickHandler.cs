namespace RingSiege.Platform.UI;

/// <summary>Receives a press and release over the same control.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
