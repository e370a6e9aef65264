/*
 * Logs select and deselect in call order but only counts the update callbacks, so a journal
 * comparison sees changes of selection and not the repeated updates between them.
 */
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Tests.UI;

/// <summary>Writes selection events into a journal.</summary>
internal sealed class SelectRecorder : Component, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    public List<string> Journal { get; set; } = new();
    public int Updates { get; private set; }

    public void OnSelect(EventSystem eventSystem) => Journal.Add(Name + ".select");
    public void OnDeselect(EventSystem eventSystem) => Journal.Add(Name + ".deselect");
    public void OnUpdateSelected(EventSystem eventSystem) => Updates++;
}
