namespace RingSiege.Game;

/// <summary>
/// The formations a level's plan releases, by the code the plan stores: the stage table's entry minus one
/// (-1 in the table draws one at random by the refresh weights, whose row is the code plus one).
/// </summary>
public static class FormationCode
{
    /// <summary>A group of ordinary zombies of a size drawn when the plan is made.</summary>
    public const int Normal = -1;

    public const int Long = 0;
    public const int Surround = 1;
    public const int DoubleSurround = 2;
    public const int TripleSurround = 3;
    public const int JiuGong = 4;
    public const int Pyramid = 5;
    public const int FourSides = 6;
    public const int Around = 7;
    public const int HighBlood = 8;
    public const int Bomb = 9;

    /// <summary><see cref="HighBloodPackSize"/> strong zombies at once.</summary>
    public const int HighBloodPack = 10;

    public const int HighBloodPackSize = 5;

    /// <summary>The last code; the refresh table has a row for each code from <see cref="Long"/> to it.</summary>
    public const int Last = HighBloodPack;

    /// <summary>The code of a row of the refresh table (and of a stage's entry).</summary>
    public static int OfRefreshRow(int row) => row - 1;

    /// <summary>The refresh table's row of a formation: its weight, health share, speed and size.</summary>
    public static int RefreshRow(int code) => code + 1;
}
