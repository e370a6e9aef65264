namespace RingSiege.Game;

/// <summary>One slide of a part: towards a side, over seconds, by a distance in canvas units.</summary>
public sealed class UI_MoveData
{
    public EDirection dir;
    public float timer;
    public float offset;
}
