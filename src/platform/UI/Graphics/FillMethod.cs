/*
 * Chooses how Image cuts its mesh when its type is Filled.
 */
namespace RingSiege.Platform.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
