namespace RingSiege.Game;

/// <summary>The gift's state; the numbers are stored in the save file.</summary>
public enum EGiftState
{
    Inactive = 0,
    Countdown = 1,
    Openable = 2,
}
