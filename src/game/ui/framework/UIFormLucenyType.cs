namespace RingSiege.Game;

/// <summary>The modal mask behind a pop-up.</summary>
public enum UIFormLucenyType
{
    Lucency = 0,
    Translucence = 1,
    ImPenetrable = 2,
    Pentrate = 3,
}
