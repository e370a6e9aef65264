/*
 * Chooses which mesh Image builds; Simple, a single quad, is the default.
 */
namespace RingSiege.Platform.UI;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
