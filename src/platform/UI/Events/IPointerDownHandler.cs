namespace RingSiege.Platform.UI;

/// <summary>Receives a press on its node or a child without a press handler of its own.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
