namespace RingSiege.Platform.UI;

/// <summary>Truncate drops the lines that do not fit in the rectangle; Overflow draws them beyond it.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
