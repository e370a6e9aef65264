namespace RingSiege.Platform.UI;

/// <summary>Called once a frame, in the event system's update, while its node is selected.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(EventSystem eventSystem);
}
