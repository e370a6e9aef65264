/*
 * Offers two transition kinds, with None as the zero default.
 */
namespace RingSiege.Platform.UI;

public enum SelectionTransition
{
    None,
    ColorTint,
}
