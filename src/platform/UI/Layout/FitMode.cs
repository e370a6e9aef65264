/*
 * Chooses the size ContentSizeFitter applies on an axis; Unconstrained leaves it alone.
 */
namespace RingSiege.Platform.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
