namespace RingSiege.Game;

/// <summary>The two kinds of skin the character wears.</summary>
public enum ESkinType
{
    Head = 0,
    Body = 1,
}
