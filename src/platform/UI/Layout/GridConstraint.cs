/*
 * Chooses whether GridLayoutGroup's columns follow the width or a fixed count.
 */
namespace RingSiege.Platform.UI;

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
