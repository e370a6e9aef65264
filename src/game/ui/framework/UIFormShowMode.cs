namespace RingSiege.Game;

/// <summary>How showing a form affects the other forms.</summary>
public enum UIFormShowMode
{
    Normal = 0,
    ReverseChange = 1,
    HideOther = 2,
}
