/*
 * Lists four selection states, from Normal at 0 to Disabled.
 */
namespace RingSiege.Platform.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
