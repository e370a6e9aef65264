namespace RingSiege.Game;

/// <summary>Stand-in for the guard manager until the guards land: moving guards to a new scene's stands.</summary>
public sealed class KR_GuardManager : PersistentSingleton<KR_GuardManager>
{
    public void RefreshAllGuardPosition()
    {
    }
}
