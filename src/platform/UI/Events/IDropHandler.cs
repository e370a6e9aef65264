namespace RingSiege.Platform.UI;

/// <summary>Receives the release of a drag over its node.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
