namespace RingSiege.Game;

/// <summary>Stand-in until the analytics logic lands: only the event the gun depot sends.</summary>
public enum EAnalyticsType
{
    UnlockGun = 5,
}
