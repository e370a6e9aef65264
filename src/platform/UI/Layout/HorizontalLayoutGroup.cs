/*
 * Lays its children out in a row by making x the main axis.
 */
namespace RingSiege.Platform.UI;

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
