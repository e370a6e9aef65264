/*
 * Chooses whether text lines break at the rectangle's width or run on.
 */
namespace RingSiege.Platform.UI;

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
