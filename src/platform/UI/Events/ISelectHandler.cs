namespace RingSiege.Platform.UI;

/// <summary>Told that its node became the selected one (pressed, or chosen by code).</summary>
public interface ISelectHandler
{
    void OnSelect(EventSystem eventSystem);
}
