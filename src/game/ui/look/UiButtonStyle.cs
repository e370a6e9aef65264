/*
 * Selects a kit button's face, lip and label outline colours.
 */
namespace RingSiege.Game;

public enum UiButtonStyle
{
    Primary,
    Secondary,
    /// <summary>
    /// Brings its own icon when the caller passes none.
    /// </summary>
    Video,
    Disabled,
}
