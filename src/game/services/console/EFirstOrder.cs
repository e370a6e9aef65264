namespace RingSiege.Game;

/// <summary>The command word of a console line.</summary>
public enum EFirstOrder
{
    none = 0,
    DeleteCharacterData = 1,
    DeleteSkinData = 2,
    DeleteTaskData = 3,
    Test = 4,
}
