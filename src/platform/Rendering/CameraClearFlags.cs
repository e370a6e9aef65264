/*
 * Choices for Camera.ClearFlags, which starts as SolidColor, the enum's zero value.
 */
namespace RingSiege.Platform.Rendering;

public enum CameraClearFlags
{
    SolidColor,
    DepthOnly,
    Nothing,
}
