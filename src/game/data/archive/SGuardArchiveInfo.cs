namespace RingSiege.Game;

/// <summary>One guard's stored state; a level of -1 is locked (the guard manager uses other negative marks too).</summary>
public sealed class SGuardArchiveInfo
{
    public int _id;
    public int _guardLevel = -1;
}
