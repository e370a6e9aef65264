namespace RingSiege.Game;

/// <summary>Stand-in until the skin system lands.</summary>
public enum ESkinType
{
    Head = 0,
    Body = 1,
}
