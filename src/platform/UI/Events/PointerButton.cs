/*
 * Names the button a pointer event carries; Left is the default value.
 */
namespace RingSiege.Platform.UI;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
