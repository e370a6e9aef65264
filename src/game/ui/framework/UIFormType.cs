namespace RingSiege.Game;

/// <summary>The layer a form lives on.</summary>
public enum UIFormType
{
    Normal = 0,
    Fixed = 1,
    PopUp = 2,
}
