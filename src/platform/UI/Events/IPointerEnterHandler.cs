namespace RingSiege.Platform.UI;

/// <summary>Receives the pointer entering its node or a descendant.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
