/*
 * Tags UI events, one value for each method of the handler interfaces.
 */
namespace RingSiege.Platform.UI;

internal enum UiEventKind
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Drop,
    Scroll,
    Select,
    Deselect,
    UpdateSelected,
}
