/*
 * Stacks its children in a column by making y the main axis.
 */
namespace RingSiege.Platform.UI;

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
