namespace RingSiege.Platform.UI;

/// <summary>Told at the press that a drag may follow (scroll views stop their motion here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
