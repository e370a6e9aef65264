namespace RingSiege.Platform.UI;

/// <summary>Told that its node stopped being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(EventSystem eventSystem);
}
